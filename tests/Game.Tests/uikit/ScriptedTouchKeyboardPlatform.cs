namespace Tessarune.Game.Tests.uikit;

/// <summary>A touch keyboard of the system that a test drives: it remembers how it was opened.</summary>
public sealed class ScriptedTouchKeyboardPlatform : ITouchKeyboardPlatform
{
    public readonly List<ScriptedTouchKeyboard> opened = new();

    public bool supported { get; set; } = true;

    public bool hideInput { get; set; }

    public ScriptedTouchKeyboard last => opened[^1];

    public ITouchKeyboard? Open(string text, bool emailLayout, bool autocorrection, bool multiline, bool secure, string placeholder)
    {
        var k = new ScriptedTouchKeyboard(text, emailLayout, autocorrection, multiline, secure, placeholder, hideInput);
        opened.Add(k);
        return k;
    }
}
