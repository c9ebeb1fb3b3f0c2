/*
 * Runs the shortcut window with scripted key presses and direct calls to its click handlers.
 * Open() builds and activates the window, Line() finds the row of a shortcut, and Tap() plays one
 * key through two frames. A double click on a row makes the window wait, and the next key pressed
 * becomes that shortcut's key. The tests follow the change through the row texts,
 * KeyboardShortcuts and the back key in MUI_Input.
 */
namespace Tessarune.Game.Tests.Screens;

/// <summary>The shortcut list: its lines, the double click that starts waiting for a key, and the key taken.</summary>
public class KeyboardCustomizationTests : GameTest
{
    readonly ScriptedInput input = new();
    Window_KeyboardCustomization window = null!;
    GameObject toSettings = null!, toGame = null!;

    public KeyboardCustomizationTests() => Input.source = input;

    /// <summary>
    /// The lines and buttons are assigned while the window is inactive, because it builds its list
    /// on activation. The 0.5 between the two template lines sets the spacing of the rows.
    /// </summary>
    void Open()
    {
        var go = new GameObject("Keyboard");
        go.SetActive(false);
        window = go.AddComponent<Window_KeyboardCustomization>();
        window.firstLine = new GameObject("First").AddComponent<TextMesh>();
        window.firstLine.transform.SetParent(go.transform, false);
        window.firstLine.transform.localPosition = new Vector3(0f, 5f, 0f);
        window.nextLine = new GameObject("Next").AddComponent<TextMesh>();
        window.nextLine.transform.SetParent(go.transform, false);
        window.nextLine.transform.localPosition = new Vector3(0f, 4.5f, 0f);
        window.buttonCloseToSettings = toSettings = new GameObject("ToSettings");
        window.buttonCloseToIngame = toGame = new GameObject("ToGame");
        go.SetActive(true);
        Step();
    }

    static void Step(float dt = 0.02f) => Engine.Engine.Step(dt);

    /// <summary>
    /// Rows follow the order of the custom shortcuts, so the array index is also what
    /// OnClickShortcut expects; -1 if the shortcut cannot be changed.
    /// </summary>
    int Line(KbdShortcut s) => Array.FindIndex(KeyboardShortcuts.GetCustomShortcutKeys(), c => c.shortcut == s);

    /// <summary>
    /// Press and release each get a frame of their own, or the key would never be seen held down.
    /// </summary>
    void Tap(KeyCode key)
    {
        input.Press(key);
        Step();
        input.Release(key);
        Step();
    }

    [Fact]
    public void EveryChangeableShortcutHasALineBelowThePreviousOne()
    {
        Open();
        var keys = KeyboardShortcuts.GetCustomShortcutKeys();
        Assert.Equal(keys.Length, window.shortcutLines.Count);
        Assert.Equal(11, keys.Length);
        Assert.Equal(Trl.Get("tKeyName_Escape") + "  -  " + Trl.Get("tKbdShortcut_Back"), window.shortcutLines[0].text);
        // Row 3 lies three spacings below the first, at 3.5.
        Assert.Equal(5f - 0.5f * 3, window.shortcutLines[3].transform.localPosition.Y, 3);
        Assert.False(window.firstLine!.gameObject.activeSelf);
        Assert.False(window.nextLine!.gameObject.activeSelf);
        Assert.True(toSettings.activeSelf);
        Assert.False(toGame.activeSelf);
    }

    /// <summary>
    /// 0.3 s between clicks makes a double click and 0.7 s does not, so the limit lies somewhere
    /// between.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.7f, false)]
    public void TwoClicksCloseTogetherStartWaitingForAKey(float apart, bool editing)
    {
        Open();
        int end = Line(KbdShortcut.EndTurn);
        window.OnClickShortcut(end);
        Step(apart);
        window.OnClickShortcut(end);
        Assert.Equal(editing ? end : -1, window.selectedIndex);
        Assert.Equal(editing, window.shortcutLines[end].text.StartsWith(Trl.Get("tKeyboardEditingKey"), StringComparison.Ordinal));
        // While waiting, the back key is switched off with 0; otherwise Escape would close the
        // window instead of being taken as the new key.
        Assert.Equal(editing ? 0 : (int)KeyCode.Escape, MUI_Input.backKeyCode);
    }

    [Fact]
    public void EscapeWhileWaitingBecomesTheKeyAndBackLosesIt()
    {
        Open();
        int end = Line(KbdShortcut.EndTurn);
        window.OnClickShortcut(end);
        Step(0.1f);
        window.OnClickShortcut(end);
        Tap(KeyCode.Escape);
        Assert.Equal(-1, window.selectedIndex);
        Assert.Equal((int)KeyCode.Escape, KeyboardShortcuts.GetKeyCode(KbdShortcut.EndTurn));
        // A key serves one shortcut at a time, so Back, which had Escape, is left with 0, no key.
        Assert.Equal(0, KeyboardShortcuts.GetKeyCode(KbdShortcut.Back));
        Assert.StartsWith(Trl.Get("tKeyName_Escape") + "  -  ", window.shortcutLines[end].text);
        Assert.False(window.shortcutLines[Line(KbdShortcut.Back)].text.StartsWith(Trl.Get("tKeyName_Escape"), StringComparison.Ordinal));
    }

    [Fact]
    public void ANewKeyForEndTurnIsKeptAndFiresAfterARestart()
    {
        Open();
        int end = Line(KbdShortcut.EndTurn);
        window.OnClickShortcut(end);
        window.OnClickShortcut(end);
        Tap(KeyCode.E);
        window.gameObject.SetActive(false);

        StartOver();
        // The scripted input is installed again after StartOver, before any key is pressed.
        Input.source = input;
        input.Press(KeyCode.E);
        Step();
        Assert.True(KeyboardShortcuts.GetKeyDown(KbdShortcut.EndTurn));
        input.Release(KeyCode.E);
        // Space was the default for ending the turn; the stored key must replace it, not stand
        // beside it.
        input.Press(KeyCode.Space);
        Step();
        Assert.False(KeyboardShortcuts.GetKeyDown(KbdShortcut.EndTurn));
    }

    [Fact]
    public void AClickWhileWaitingStopsWaitingAndResetBringsTheDefaultsBack()
    {
        Open();
        window.OnClickShortcut(2);
        window.OnClickShortcut(2);
        // A click on another row while waiting only cancels; row 5 is not selected, and the back
        // key returns to Escape.
        window.OnClickShortcut(5);
        Assert.Equal(-1, window.selectedIndex);
        Assert.Equal((int)KeyCode.Escape, MUI_Input.backKeyCode);
        KeyboardShortcuts.SetCustomShortcutKey(KbdShortcut.EndTurn, (int)KeyCode.E);
        window.OnClickReset();
        Assert.Equal((int)KeyCode.Space, KeyboardShortcuts.GetKeyCode(KbdShortcut.EndTurn));
        Assert.StartsWith(Trl.Get("tKeyName_Space"), window.shortcutLines[Line(KbdShortcut.EndTurn)].text);
    }

    [Fact]
    public void OpenedFromTheGameItClosesBackToTheGameOnce()
    {
        // Must come before Open(), since the window reads this note on activation. The note is
        // used up by that opening, so the second activation no longer offers the way back to the
        // game.
        Window_KeyboardCustomization.OnOpeningFromShortcut();
        Open();
        Assert.True(toGame.activeSelf);
        Assert.False(toSettings.activeSelf);
        window.gameObject.SetActive(false);
        window.gameObject.SetActive(true);
        Assert.False(toGame.activeSelf);
    }
}
