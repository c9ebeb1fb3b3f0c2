/*
 * Stands in for one opened system keyboard. It keeps the options it was opened with and every text
 * set on it afterwards, and its status moves from visible to whatever Finish or Close makes of it.
 */
namespace Tessarune.Game.Tests.uikit;

/// <summary>One opened scripted touch keyboard: the test types into it and closes it with done or cancel.</summary>
public sealed class ScriptedTouchKeyboard : ITouchKeyboard
{
    public ScriptedTouchKeyboard(string text, bool emailLayout, bool autocorrection, bool multiline, bool secure, string placeholder, bool hideInput)
    {
        // Writes the backing field, so the opening text does not appear in textsSet.
        value = text;
        this.emailLayout = emailLayout;
        this.autocorrection = autocorrection;
        this.multiline = multiline;
        this.secure = secure;
        this.placeholder = placeholder;
        this.hideInput = hideInput;
    }

    public readonly bool emailLayout, autocorrection, multiline, secure, hideInput;
    public readonly string placeholder;
    public readonly List<string> textsSet = new();
    string value = "";

    public string text
    {
        get => value;
        set
        {
            this.value = value;
            textsSet.Add(value);
        }
    }

    public bool active => status == TouchKeyboardStatus.Visible;

    public TouchKeyboardStatus status { get; private set; }

    public bool closedByField { get; private set; }

    public void Finish(TouchKeyboardStatus how) => status = how;

    /// <summary>
    /// The call is noted even when the keyboard has already finished, but a status such as done is
    /// kept; only a visible keyboard becomes cancelled.
    /// </summary>
    public void Close()
    {
        closedByField = true;
        if (status == TouchKeyboardStatus.Visible) status = TouchKeyboardStatus.Canceled;
    }
}
