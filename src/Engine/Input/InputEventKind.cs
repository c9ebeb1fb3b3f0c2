namespace Tessarune.Engine;

public enum InputEventKind
{
    /// <summary>A key or a mouse button (<see cref="KeyCode.Mouse0"/> …) went down.</summary>
    KeyDown,
    KeyUp,
    /// <summary>A held key repeats: only the typed text sees it (a held Backspace keeps deleting).</summary>
    KeyRepeat,
    MouseMove,
    Scroll,
    Character,
    /// <summary>The window lost the keyboard and mouse: whatever is held is let go (the mouse touch is cancelled).</summary>
    ReleaseAll,
}
