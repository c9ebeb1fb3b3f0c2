namespace Tessarune.Game;

/// <summary>The mouse tooltip of the widget it sits on (the widget needs a collider).</summary>
public class TooltipText : Behaviour
{
    /// <summary>The translation key of the tooltip.</summary>
    public string text = "";

    /// <summary>The shortcut named on a second line; none for no line.</summary>
    public KbdShortcut kbdShortcut;
}
