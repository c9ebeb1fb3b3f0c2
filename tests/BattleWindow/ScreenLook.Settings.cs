namespace Tessarune.BattleWindow;

// The window's size and the settings windows as the player sees them.
internal static partial class ScreenLook
{
    public static (int width, int height, bool fullScreen) WindowSize() => (Screen.width, Screen.height, Screen.fullScreen);

    /// <summary>The screen settings' resolution as the window writes it ("1280 x 720"), while the window is open.</summary>
    public static string? ResolutionShown()
    {
        var w = EngineObject.FindObjectOfType<WindowSettingsResolution>();
        return w && w!.resolutionValue ? w.resolutionValue!.text : null;
    }

    /// <summary>Whether the screen settings' box (named "FullScreen" or "VSync") is ticked.</summary>
    public static bool Ticked(string box) =>
        GameObject.Find("ResolutionScreen/" + box)?.GetComponent<CloudSave_Checkbox>() is { isChecked: true };

    static GameObject? KeyLineObject(KbdShortcut shortcut)
    {
        int i = Array.FindIndex(KeyboardShortcuts.GetCustomShortcutKeys(), k => k.shortcut == shortcut);
        return i < 0 ? null : GameObject.Find("KeyboardScreen/Shortcut" + i);
    }

    /// <summary>The shortcut's line in the keyboard window, where a tap reaches it.</summary>
    public static ScreenPoint? KeyLine(KbdShortcut shortcut) => Button(KeyLineObject(shortcut));

    public static string? KeyLineText(KbdShortcut shortcut) => KeyLineObject(shortcut)?.GetComponent<TextMesh>()?.text;

    public static int KeyCodeOf(KbdShortcut shortcut) => KeyboardShortcuts.GetKeyCode(shortcut);
}
