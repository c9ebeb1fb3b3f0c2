/*
 * Builds one text line per customizable shortcut in Start and keeps shortcutLines in the order of
 * KeyboardShortcuts.GetCustomShortcutKeys, so one index serves both. OnClickShortcut sets
 * selectedIndex and blocks the back shortcut; Update then stores the next key pressed for that
 * index. Waiting ends by a key, another click on a line or closing the window, and each of these
 * sets selectedIndex back to -1 and calls UpdateBackShortcut. Changes are saved when the window is
 * disabled.
 */
namespace Tessarune.Game;

/// <summary>
/// The list of changeable shortcuts with their keys. A double click on a line waits for the next key, which
/// then belongs to that shortcut (taken away from any other); Escape too can be chosen, since the back key is
/// blocked while waiting.
/// </summary>
public sealed class Window_KeyboardCustomization : Behaviour
{
    public const float doubleClickSeconds = 0.5f;

    /// <summary>The next opening comes from the in-game control, so its close button goes back to the game.</summary>
    public static bool openingFromShortcut;

    public TextMesh? firstLine;
    public TextMesh? nextLine;
    public GameObject? buttonCloseToSettings;
    public GameObject? buttonCloseToIngame;

    public readonly List<TextMesh> shortcutLines = new();
    public int selectedIndex = -1;
    public int firstClickIndex = -1;
    public float firstClickTime;

    /// <summary>
    /// Ascending codes settle ties: of several keys pressed in one frame, Update takes the lowest.
    /// Distinct drops enum names that share a value.
    /// </summary>
    static readonly KeyCode[] keysAscending = Enum.GetValues<KeyCode>().Distinct().OrderBy(k => (int)k).ToArray();

    protected override void Start()
    {
        if (!firstLine) return;
        var step = nextLine ? nextLine!.transform.localPosition - firstLine!.transform.localPosition : default;
        var keys = KeyboardShortcuts.GetCustomShortcutKeys();
        for (int i = 0; i < keys.Length; i++)
        {
            var line = Instantiate(firstLine!.gameObject, firstLine.transform.parent).GetComponent<TextMesh>()!;
            line.gameObject.name = "Shortcut" + i;
            line.transform.localPosition = firstLine.transform.localPosition + step * i;
            line.gameObject.SendMessage("MUI_SetParam", i, SendMessageOptions.DontRequireReceiver);
            // Added before Redraw, which ignores an index beyond the list.
            shortcutLines.Add(line);
            Redraw(i);
        }
        firstLine!.gameObject.SetActive(false);
        if (nextLine) nextLine!.gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (buttonCloseToIngame) buttonCloseToIngame!.SetActive(openingFromShortcut);
        if (buttonCloseToSettings) buttonCloseToSettings!.SetActive(!openingFromShortcut);
    }

    protected override void OnDisable()
    {
        // Cleared on closing, so the next opening shows the settings button unless
        // OnOpeningFromShortcut runs before it.
        openingFromShortcut = false;
        selectedIndex = -1;
        KeyboardShortcuts.UpdateBackShortcut();
        KeyboardShortcuts.SaveCustomChanges();
    }

    public static void OnOpeningFromShortcut() => openingFromShortcut = true;

    public static string LineText(KbdShortcutCode code, bool editing) =>
        (editing ? Trl.Get("tKeyboardEditingKey") : KeyboardShortcuts.GetKeyName(code.shortcut)) + "  -  " + Trl.Get("tKbdShortcut_" + code.shortcut);

    public void OnClickShortcut(int idx)
    {
        if (idx < 0 || idx >= shortcutLines.Count) return;
        if (selectedIndex >= 0)
        {
            // A click while waiting only cancels. The index is cleared before Redraw so the line
            // shows its key again, not the editing prompt.
            int was = selectedIndex;
            selectedIndex = -1;
            KeyboardShortcuts.UpdateBackShortcut();
            Redraw(was);
            return;
        }
        float now = Time.realtimeSinceStartup;
        // Clicks at 10.0 and 10.3 seconds start the waiting; with the second at 10.7 it becomes a
        // new first click instead.
        if (firstClickIndex >= 0 && now - firstClickTime < doubleClickSeconds)
        {
            selectedIndex = firstClickIndex;
            firstClickIndex = -1;
            KeyboardShortcuts.BlockBackShortcut();
            Redraw(selectedIndex);
        }
        else if (firstClickIndex >= 0 && now - firstClickTime == doubleClickSeconds) firstClickIndex = -1;
        else (firstClickIndex, firstClickTime) = (idx, now);
    }

    public void OnClickReset()
    {
        KeyboardShortcuts.ResetCustomShortcuts();
        RedrawAll();
    }

    protected override void Update()
    {
        if (selectedIndex < 0 || !Input.anyKeyDown) return;
        foreach (var key in keysAscending)
        {
            // The left button cannot be bound; pressed alone it leaves the waiting on, for
            // OnClickShortcut to cancel.
            if (key == KeyCode.Mouse0 || !Input.GetKeyDown(key)) continue;
            KeyboardShortcuts.SetCustomShortcutKey(KeyboardShortcuts.GetCustomShortcutKeys()[selectedIndex].shortcut, (int)key);
            selectedIndex = -1;
            KeyboardShortcuts.UpdateBackShortcut();
            // Redraws all lines, as the key may have been taken from another shortcut.
            RedrawAll();
            return;
        }
    }

    void RedrawAll()
    {
        for (int i = 0; i < shortcutLines.Count; i++) Redraw(i);
    }

    void Redraw(int i)
    {
        var keys = KeyboardShortcuts.GetCustomShortcutKeys();
        if (i < 0 || i >= shortcutLines.Count || i >= keys.Length) return;
        shortcutLines[i].text = LineText(keys[i], i == selectedIndex);
        shortcutLines[i].SendMessage("TextChanged", SendMessageOptions.DontRequireReceiver);
    }
}
