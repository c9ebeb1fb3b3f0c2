namespace Tessarune.Game;

/// <summary>One opened touch keyboard of the operating system.</summary>
public interface ITouchKeyboard
{
    /// <summary>What the keyboard holds; setting it replaces the text being typed.</summary>
    string text { get; set; }

    /// <summary>Still shown and taking input.</summary>
    bool active { get; }

    TouchKeyboardStatus status { get; }

    void Close();
}
