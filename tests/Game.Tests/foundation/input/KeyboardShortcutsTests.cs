/*
 * Checks the shortcut table: its defaults, remapping, storage as JSON in the preferences, the back
 * key it feeds to MUI_Input, and the names it displays. The table is static, so persistence is
 * proved by Restart, which shuts the engine down, starts it on the same data directory and calls
 * Init to read the preferences again. A remap lives only in memory until SaveCustomChanges is
 * called, so the tests save before they restart.
 */
namespace Tessarune.Game.Tests.foundation;

public class KeyboardShortcutsTests : GameTest
{
    readonly ScriptedInput input = new();

    public KeyboardShortcutsTests() => Input.source = input;

    // a later start of the game: the same preferences, fresh statics
    void Restart()
    {
        // The input source is attached again once the new engine is up, and Init comes last so
        // that it reads the stored preferences into the fresh table.
        Engine.Engine.Shutdown();
        Engine.Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        UseEdition(Edition.LinuxDesktop);
        Input.source = input;
        KeyboardShortcuts.Init();
    }

    /// <summary>
    /// GetKeyDown is asked in the very frame of the press, before the release. The second step lets
    /// the release register, so a following call with another key starts with nothing held.
    /// </summary>
    bool FiresOn(KbdShortcut s, KeyCode key)
    {
        input.Press(key);
        Engine.Engine.Step(1f / 60f);
        bool down = KeyboardShortcuts.GetKeyDown(s);
        input.Release(key);
        Engine.Engine.Step(1f / 60f);
        return down;
    }

    [Fact]
    public void AFreshInstallationHasTheDefaultKeysAndEscapeAsBack()
    {
        KeyboardShortcuts.Init();

        // Init on its own must not write: with no stored entry, the defaults are simply used.
        Assert.False(Prefs.HasKey(KeyboardShortcuts.shortcutsSaveName));
        Assert.Equal(32, KeyboardShortcuts.GetKeyCode(KbdShortcut.EndTurn));
        Assert.Equal(27, MUI_Input.backKeyCode);
        // Only the rows a player may change are listed, in table order; fixed rows such as
        // Testing_FreeCamera are absent.
        Assert.Equal(
            new[] { "Back", "MissionsMap", "SkirmishMap", "AlchemistsGuild", "MagesGuild", "ScrollsAndPotions", "EndTurn", "UndoMove", "RestartTurn", "RotateCompass", "ShowMultiplayerChat" },
            KeyboardShortcuts.GetCustomShortcutKeys().Select(c => c.shortcut.ToString()));
        Assert.Equal(40, KeyboardShortcuts.defaultShortcutKeys.Length);
        // Skip(1) drops the enum's lowest value. Comparing the two sorted lists then proves that
        // each remaining shortcut has exactly one default row, so a new enum member without a row
        // fails here.
        Assert.Equal(Enum.GetValues<KbdShortcut>().Skip(1).Order(), KeyboardShortcuts.defaultShortcutKeys.Select(d => d.shortcut).Order());
    }

    [Fact]
    public void TheDefaultsSurviveARestartWithoutWritingAnything()
    {
        KeyboardShortcuts.Init();
        // Saving an unchanged table stores nothing, so an installation that was never customised
        // keeps following the defaults.
        KeyboardShortcuts.SaveCustomChanges();
        Restart();

        Assert.False(Prefs.HasKey(KeyboardShortcuts.shortcutsSaveName));
        foreach (var d in KeyboardShortcuts.defaultShortcutKeys)
            Assert.Equal(d.key, KeyboardShortcuts.GetKeyCode(d.shortcut));
    }

    [Fact]
    public void ARemappedKeyIsStoredInTableOrderAndSurvivesARestart()
    {
        KeyboardShortcuts.SetCustomShortcutKey(KbdShortcut.EndTurn, (int)KeyCode.E);
        KeyboardShortcuts.SaveCustomChanges();

        // One changed key writes out all the changeable rows, not just the changed one. Letters
        // are stored as their lowercase character codes, so E becomes 101 and M stays 109.
        Assert.Equal(
            "{\"shortcuts\":{\"Back\":27,\"MissionsMap\":109,\"SkirmishMap\":115,\"AlchemistsGuild\":97,\"MagesGuild\":113,\"ScrollsAndPotions\":112," +
            "\"EndTurn\":101,\"UndoMove\":8,\"RestartTurn\":114,\"RotateCompass\":99,\"ShowMultiplayerChat\":96}}",
            Prefs.GetString(KeyboardShortcuts.shortcutsSaveName));

        Restart();

        Assert.Equal(101, KeyboardShortcuts.GetKeyCode(KbdShortcut.EndTurn));
        Assert.True(FiresOn(KbdShortcut.EndTurn, KeyCode.E));
        Assert.False(FiresOn(KbdShortcut.EndTurn, KeyCode.Space));
        Assert.Equal(8, KeyboardShortcuts.GetKeyCode(KbdShortcut.UndoMove));
    }

    [Fact]
    public void AKeyTakenFromAnotherRowLeavesThatRowWithoutAKeyAfterARestart()
    {
        KeyboardShortcuts.SetCustomShortcutKey(KbdShortcut.MissionsMap, (int)KeyCode.S);
        // A key serves one changeable row at a time: when MissionsMap takes S, SkirmishMap drops
        // to 0. That zero is stored explicitly; if it were left out, the restart would bring back
        // the default 115 and both rows would fire on S.
        Assert.Equal(0, KeyboardShortcuts.GetKeyCode(KbdShortcut.SkirmishMap));
        KeyboardShortcuts.SaveCustomChanges();
        Assert.Contains("\"SkirmishMap\":0", Prefs.GetString(KeyboardShortcuts.shortcutsSaveName));

        Restart();

        Assert.Equal(115, KeyboardShortcuts.GetKeyCode(KbdShortcut.MissionsMap));
        Assert.Equal(0, KeyboardShortcuts.GetKeyCode(KbdShortcut.SkirmishMap));
        Assert.True(FiresOn(KbdShortcut.MissionsMap, KeyCode.S));
        Assert.False(FiresOn(KbdShortcut.SkirmishMap, KeyCode.S));
        Assert.Equal("None", KeyboardShortcuts.GetKeyName(KbdShortcut.SkirmishMap));
    }

    [Fact]
    public void AFixedRowKeepsItsKeyWhenAChangeableOneTakesIt()
    {
        // F10 belongs to a fixed row, and the rule that strips a key from its former owner doesn't
        // reach fixed rows, so both end up holding it.
        KeyboardShortcuts.SetCustomShortcutKey(KbdShortcut.RotateCompass, (int)KeyCode.F10);

        Assert.Equal((int)KeyCode.F10, KeyboardShortcuts.GetKeyCode(KbdShortcut.Testing_FreeCamera));
        Assert.Equal((int)KeyCode.F10, KeyboardShortcuts.GetKeyCode(KbdShortcut.RotateCompass));
    }

    [Fact]
    public void TheBackKeyFollowsTheBackShortcutAtOnceAndCanBeBlockedWhileChoosing()
    {
        KeyboardShortcuts.SetCustomShortcutKey(KbdShortcut.Back, (int)KeyCode.B);
        Assert.Equal(98, MUI_Input.backKeyCode);

        // Blocking zeroes only the code MUI_Input listens to and leaves the shortcut itself at 98,
        // which is why UpdateBackShortcut can restore it.
        KeyboardShortcuts.BlockBackShortcut();
        Assert.Equal(0, MUI_Input.backKeyCode);
        KeyboardShortcuts.UpdateBackShortcut();
        Assert.Equal(98, MUI_Input.backKeyCode);

        KeyboardShortcuts.ResetCustomShortcuts();
        Assert.Equal(27, MUI_Input.backKeyCode);
        // Saving after the reset makes sure the restart doesn't bring the remapped 98 back.
        KeyboardShortcuts.SaveCustomChanges();
        Restart();
        Assert.Equal(27, MUI_Input.backKeyCode);
    }

    /// <summary>
    /// Text that can't be read as an object with a shortcuts entry leaves the defaults 32 and 8.
    /// Inside a valid document each row is judged alone: the string "e" and the fraction 101.5 are
    /// skipped while UndoMove beside them is still taken, and 0 is accepted as "no key". The fixed
    /// Testing_FreeCamera row keeps F10 even when the document names it.
    /// </summary>
    [Theory]
    [InlineData("", 32, 8)]
    [InlineData("{\"keys\":{\"EndTurn\":101}}", 32, 8)]
    [InlineData("not json", 32, 8)]
    [InlineData("[1,2]", 32, 8)]
    [InlineData("{\"shortcuts\":{\"EndTurn\":\"e\",\"UndoMove\":117}}", 32, 117)]
    [InlineData("{\"shortcuts\":{\"Testing_FreeCamera\":1,\"EndTurn\":101.5,\"UndoMove\":0}}", 32, 0)]
    [InlineData("{\"shortcuts\":{\"EndTurn\":101}}", 101, 8)]
    public void AStoredDocumentChangesOnlyTheRowsItNamesWithWholeNumbers(string stored, int endTurn, int undo)
    {
        Prefs.SetString(KeyboardShortcuts.shortcutsSaveName, stored);
        KeyboardShortcuts.Init();

        Assert.Equal(endTurn, KeyboardShortcuts.GetKeyCode(KbdShortcut.EndTurn));
        Assert.Equal(undo, KeyboardShortcuts.GetKeyCode(KbdShortcut.UndoMove));
        Assert.Equal((int)KeyCode.F10, KeyboardShortcuts.GetKeyCode(KbdShortcut.Testing_FreeCamera));
        Assert.Equal(27, MUI_Input.backKeyCode);
    }

    [Fact]
    public void AnUnknownShortcutHasNoKeyAndIsLogged()
    {
        // An enum value outside the table gives key 0 and a log line rather than an exception, and
        // it never counts as pressed.
        Assert.Equal(0, KeyboardShortcuts.GetKeyCode((KbdShortcut)99));
        Assert.Contains("KeyboardShortcuts.GetKey - unknown shortcut 99", Lines);
        Assert.False(KeyboardShortcuts.GetKeyDown((KbdShortcut)99));
    }

    [Fact]
    public void KeyNamesAreTranslatedWhenTheTableHasThemAndDigitsLoseAlpha()
    {
        KeyboardShortcuts.SetCustomShortcutKey(KbdShortcut.MagesGuild, (int)KeyCode.Alpha5);

        Assert.Equal("", KeyboardShortcuts.GetKeyName(KbdShortcut.None));
        Assert.Equal("5", KeyboardShortcuts.GetKeyName(KbdShortcut.MagesGuild));
        Assert.Equal("M", KeyboardShortcuts.GetKeyName(KbdShortcut.MissionsMap));
        Assert.Equal("Backspace", KeyboardShortcuts.GetKeyName(KbdShortcut.UndoMove));
        Assert.Equal("F10", KeyboardShortcuts.GetKeyName(KbdShortcut.Testing_FreeCamera));
        // The language changes after names were already read, so names must be looked up at each
        // call and not kept from the first one.
        Trl.SetLanguage("DE");
        Assert.Equal("Rücktaste", KeyboardShortcuts.GetKeyName(KbdShortcut.UndoMove));
        Assert.Equal("Leertaste", KeyboardShortcuts.GetKeyName(KbdShortcut.EndTurn));
    }
}
