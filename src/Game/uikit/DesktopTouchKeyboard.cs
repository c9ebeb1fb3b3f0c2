namespace Tessarune.Game;

/// <summary>A desktop has no touch keyboard of the system: fields take the physical keyboard and the kit's own keyboard.</summary>
public sealed class DesktopTouchKeyboard : ITouchKeyboardPlatform
{
    public bool supported => false;

    public bool hideInput { get; set; }

    public ITouchKeyboard? Open(string text, bool emailLayout, bool autocorrection, bool multiline, bool secure, string placeholder)
    {
        Debug.LogError("DesktopTouchKeyboard: this device has no touch keyboard to open");
        return null;
    }
}
