namespace Tessarune.Game;

/// <summary>Where an opened touch keyboard stands.</summary>
public enum TouchKeyboardStatus
{
    Visible = 0,
    Done = 1,
    Canceled = 2,
    LostFocus = 3,
}
