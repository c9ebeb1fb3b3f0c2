/*
 * Answers which key an action uses and whether it is pressed, from two tables: a fixed one of
 * defaults and an array of copies that the player's changes go into. Every public lookup or edit
 * passes through Init, which builds the copies, overlays the stored keys and hands the back key to
 * MUI_Input. Edits change the copies in memory and set changedCustom; SaveCustomChanges writes
 * them out only when that flag is set. An edit made without a later save lasts only for the run.
 */
namespace Tessarune.Game;

/// <summary>
/// The game's keyboard shortcuts: the default key of every action, and the player's own keys for the eleven
/// that can be changed, kept in the preference store under "shortcuts". The UI kit's back key follows the key
/// of <see cref="KbdShortcut.Back"/>.
/// </summary>
public static partial class KeyboardShortcuts
{
    public const string shortcutsSaveName = "shortcuts";

    /// <summary>
    /// The last argument of a row decides whether it is copied into the player's table. The copies
    /// keep this order, and lookups return the first match, so each shortcut should have one row.
    /// </summary>
    public static readonly KbdShortcutCode[] defaultShortcutKeys =
    {
        Row(KbdShortcut.Back, KeyCode.Escape, true),
        Row(KbdShortcut.MissionsMap, KeyCode.M, true),
        Row(KbdShortcut.SkirmishMap, KeyCode.S, true),
        Row(KbdShortcut.AlchemistsGuild, KeyCode.A, true),
        Row(KbdShortcut.MagesGuild, KeyCode.Q, true),
        Row(KbdShortcut.ScrollsAndPotions, KeyCode.P, true),
        Row(KbdShortcut.EndTurn, KeyCode.Space, true),
        Row(KbdShortcut.UndoMove, KeyCode.Backspace, true),
        Row(KbdShortcut.RestartTurn, KeyCode.R, true),
        Row(KbdShortcut.RotateCompass, KeyCode.C, true),
        Row(KbdShortcut.ShowMultiplayerChat, KeyCode.BackQuote, true),
        Row(KbdShortcut.FreeCameraLeft, KeyCode.LeftArrow, false),
        Row(KbdShortcut.FreeCameraRight, KeyCode.RightArrow, false),
        Row(KbdShortcut.FreeCameraForward, KeyCode.UpArrow, false),
        Row(KbdShortcut.FreeCameraBackward, KeyCode.DownArrow, false),
        Row(KbdShortcut.FreeCameraUp, KeyCode.KeypadPlus, false),
        Row(KbdShortcut.FreeCameraDown, KeyCode.KeypadMinus, false),
        Row(KbdShortcut.FreeCameraFastSwitch, KeyCode.LeftControl, false),
        Row(KbdShortcut.FreeCameraFastHold, KeyCode.RightControl, false),
        Row(KbdShortcut.FreeCameraLookUp, KeyCode.PageUp, false),
        Row(KbdShortcut.FreeCameraLookDown, KeyCode.PageDown, false),
        Row(KbdShortcut.FreeCameraLookLeft, KeyCode.KeypadDivide, false),
        Row(KbdShortcut.FreeCameraLookRight, KeyCode.KeypadMultiply, false),
        Row(KbdShortcut.FreeCameraSpeedMulLower, KeyCode.Keypad0, false),
        Row(KbdShortcut.FreeCameraSpeedMulHigher, KeyCode.Keypad1, false),
        Row(KbdShortcut.Testing_FreeCamera, KeyCode.F10, false),
        Row(KbdShortcut.Testing_ReloadTrl, KeyCode.O, false),
        Row(KbdShortcut.Testing_NextResolution, KeyCode.F5, false),
        Row(KbdShortcut.Testing_TakeScreenshot, KeyCode.F6, false),
        Row(KbdShortcut.Testing_ShowHideUI, KeyCode.F7, false),
        Row(KbdShortcut.Testing_ShowHideUnitIcons, KeyCode.F11, false),
        Row(KbdShortcut.Testing_TakeScreenshotAllRes, KeyCode.F9, false),
        Row(KbdShortcut.Testing_MobileScaling, KeyCode.F8, false),
        Row(KbdShortcut.Testing_PlayCameraPath, KeyCode.F1, false),
        Row(KbdShortcut.Testing_SetCameraPathPoint0, KeyCode.Home, false),
        Row(KbdShortcut.Testing_SetCameraPathPoint1, KeyCode.End, false),
        Row(KbdShortcut.Testing_SetCameraPathTime, KeyCode.Insert, false),
        Row(KbdShortcut.Testing_ShowHideHexes, KeyCode.F3, false),
        Row(KbdShortcut.Testing_SwitchHoldActions, KeyCode.H, false),
        Row(KbdShortcut.Testing_ReleaseAction, KeyCode.T, false),
    };

    /// <summary>
    /// Replaced as a whole by Init and by a reset, so fetch it again after a reset; an array kept
    /// from before holds rows that no longer count.
    /// </summary>
    public static KbdShortcutCode[] customShortcutKeys = Array.Empty<KbdShortcutCode>();
    public static bool initialized;
    /// <summary>
    /// Set by an edit or a reset and cleared by SaveCustomChanges; loading stored keys does not set
    /// it.
    /// </summary>
    public static bool changedCustom;

    static KbdShortcutCode Row(KbdShortcut s, KeyCode key, bool customizable) => new(s, (int)key, customizable);

    /// <summary>Once per run: the player's keys from the defaults and the stored document, and the back key.</summary>
    public static void Init()
    {
        if (initialized) return;
        // Must be set before the steps below: UpdateBackShortcut calls GetKeyCode, which calls
        // Init again and would otherwise recurse without end.
        initialized = true;
        // The order matters: loading only overwrites keys of rows that exist, and the back key
        // must be read after the stored keys are in.
        CopyCustomShortcutsFromDefault();
        LoadCustomShortcuts();
        UpdateBackShortcut();
    }

    static void CopyCustomShortcutsFromDefault()
    {
        var rows = new List<KbdShortcutCode>();
        // New row objects are made because edits write to a row's key in place; sharing the rows
        // would change the defaults and leave a reset nothing to restore.
        foreach (var d in defaultShortcutKeys)
            if (d.customizable) rows.Add(new KbdShortcutCode(d.shortcut, d.key, true));
        customShortcutKeys = rows.ToArray();
    }

    public static int GetKeyCode(KbdShortcut shortcut)
    {
        Init();
        // The player's row wins even when its key is 0, so a shortcut that lost its key stays
        // without one and does not fall back to its default.
        foreach (var c in customShortcutKeys)
            if (c.shortcut == shortcut) return c.key;
        foreach (var d in defaultShortcutKeys)
            if (d.shortcut == shortcut) return d.key;
        // Reached only by a shortcut that is in neither table; 0 stands for no key here, as in the
        // rows.
        Debug.Log("KeyboardShortcuts.GetKey - unknown shortcut " + shortcut);
        return 0;
    }

    /// <summary>The shortcut's key went down in this frame; a shortcut without a key never fires.</summary>
    public static bool GetKeyDown(KbdShortcut shortcut)
    {
        int key = GetKeyCode(shortcut);
        return key != 0 && Input.GetKeyDown((KeyCode)key);
    }

    public static bool GetKey(KbdShortcut shortcut)
    {
        int key = GetKeyCode(shortcut);
        return key != 0 && Input.GetKey((KeyCode)key);
    }

    /// <summary>The key's name for display: its translation when the table has one; digit keys without "Alpha".</summary>
    public static string GetKeyName(KbdShortcut shortcut)
    {
        if (shortcut == KbdShortcut.None) return "";
        // Uses the enum member's name as text: a key named Alpha1 is looked up as
        // "tKeyName_Alpha1" and, without a translation, is shown as "1".
        var n = ((KeyCode)GetKeyCode(shortcut)).ToString();
        if (Trl.Has("tKeyName_" + n)) return Trl.Get("tKeyName_" + n);
        if (n.StartsWith("Alpha", StringComparison.Ordinal)) return n[5..];
        return n;
    }

    public static KbdShortcutCode[] GetCustomShortcutKeys()
    {
        Init();
        // Hands out the live rows, not copies. Change keys through SetCustomShortcutKey, since
        // writing to a row directly neither updates the back key nor marks the change for saving.
        return customShortcutKeys;
    }

    /// <summary>Gives the key to the shortcut, taking it away from any other changeable shortcut that had it.</summary>
    public static void SetCustomShortcutKey(KbdShortcut shortcut, int key)
    {
        Init();
        // Clearing comes before assigning, since the shortcut may already hold this key. Giving
        // EndTurn the M key, for example, first sets MissionsMap from M to 0, then EndTurn from
        // Space to M.
        foreach (var c in customShortcutKeys)
            if (c.key == key) c.key = 0;
        foreach (var c in customShortcutKeys)
            if (c.shortcut == shortcut) c.key = key;
        // Needed whichever shortcut was edited, because the loop above may have just taken the key
        // away from Back.
        UpdateBackShortcut();
        changedCustom = true;
    }

    public static void ResetCustomShortcuts()
    {
        // Initialising first keeps the reset in force: otherwise the lookup in UpdateBackShortcut
        // would run Init afterwards and load the stored keys over the fresh defaults.
        Init();
        CopyCustomShortcutsFromDefault();
        UpdateBackShortcut();
        changedCustom = true;
    }

    public static void UpdateBackShortcut() => MUI_Input.backKeyCode = GetKeyCode(KbdShortcut.Back);

    /// <summary>No key acts as back, so the back key itself can be chosen.</summary>
    public static void BlockBackShortcut()
    {
        // Run before the key is cleared, because a first Init later on would set the back key
        // again.
        Init();
        // Lasts until UpdateBackShortcut runs, either directly or through an edit or a reset. Only
        // the UI kit's copy is cleared; the Back row keeps its key.
        MUI_Input.backKeyCode = 0;
    }

    public static void SaveCustomChanges()
    {
        Init();
        // Without an edit or a reset since the last save, the preference store is not touched.
        if (!changedCustom) return;
        changedCustom = false;
        SaveCustomShortcuts();
    }

    internal static void ResetForTests()
    {
        // The next lookup runs Init again and reads the preference store afresh; the stored
        // document and MUI_Input's back key are left as they are.
        customShortcutKeys = Array.Empty<KbdShortcutCode>();
        initialized = false;
        changedCustom = false;
    }
}
