namespace Tessarune.Game;

/// <summary>One row of the shortcut table: the action, its key code (0 for none) and whether the player may change it.</summary>
public sealed class KbdShortcutCode
{
    public KbdShortcut shortcut;
    public int key;
    public bool customizable;

    public KbdShortcutCode(KbdShortcut shortcut, int key, bool customizable)
    {
        this.shortcut = shortcut;
        this.key = key;
        this.customizable = customizable;
    }
}
