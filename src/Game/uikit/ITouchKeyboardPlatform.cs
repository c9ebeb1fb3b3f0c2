namespace Tessarune.Game;

/// <summary>
/// The operating system's touch keyboard, where the device has one. Text fields open it through this seam so
/// that a desktop, which has none, and tests, which script one, can stand in.
/// </summary>
public interface ITouchKeyboardPlatform
{
    /// <summary>The device offers a touch keyboard.</summary>
    bool supported { get; }

    /// <summary>Hide the keyboard's own input line, so the field shows the text while it is typed.</summary>
    bool hideInput { get; set; }

    /// <summary>Opens the keyboard on <paramref name="text"/>; null when there is none to open.</summary>
    ITouchKeyboard? Open(string text, bool emailLayout, bool autocorrection, bool multiline, bool secure, string placeholder);
}
