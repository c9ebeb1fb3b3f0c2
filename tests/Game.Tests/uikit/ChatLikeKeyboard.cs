namespace Tessarune.Game.Tests.uikit;

/// <summary>Sends its line instead of filling a field, and stays open, as the chat window does.</summary>
public sealed class ChatLikeKeyboard : MUI_ScreenKeyboard
{
    public readonly List<string> sent = new();

    public override void CloseKeyboard()
    {
        sent.Add(TrimEndLineCharacters(inputText!.textVal));
        inputText.SetText("", 0);
    }
}
