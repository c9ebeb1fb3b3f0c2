/*
 * Walks through the settings, resolution and keyboard screens by clicking their buttons, and
 * checks which screen is active after each step. Screen finds a screen by name and Click presses a
 * named button below it; both also look at inactive objects, since the screens are switched on and
 * off. The main menu tests load that scene directly, while the battle tests first choose a race
 * and mission and play up to the player's turn, when the menu button is used.
 */
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Scenes;

/// <summary>The settings open from the main menu and from the battle's menu, and close back to where they were opened.</summary>
public sealed class SettingsScreensTests : GameTest
{
    public SettingsScreensTests()
    {
        GameScenes.RegisterAll();
        Player.Init();
    }

    /// <summary>
    /// Inactive objects are included because a closed screen must be found as well, for instance to
    /// assert that it is closed. First throws when no object has the name, so a renamed screen
    /// fails the test here.
    /// </summary>
    static GameObject Screen(string name) => EngineObject.FindObjectsOfType<Transform>(true).Select(t => t.gameObject).First(g => g.name == name);

    /// <summary>
    /// The search stays below the given parent because several screens have a button of the same
    /// name, such as "BackButton".
    /// </summary>
    static void Click(GameObject parent, string button) =>
        parent.GetComponentsInChildren<Transform>(true).First(t => t.gameObject.name == button).gameObject.SendMessage("Click");

    [Fact]
    public void TheMainMenuOpensTheSettingsAndTheirBackButtonKeepsTheFlags()
    {
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMainMenu);
        Step(3);
        var main = Screen("MainScreen");
        Click(main, "SettingsButton");
        var settings = Screen("SettingsScreen");
        Assert.True(settings.activeSelf);
        Assert.False(main.activeSelf);
        // This flag is the one for fast moves, as the next line shows; it is checked again at the
        // end of the test.
        Click(settings, "Flag1");
        Assert.True(MUI_data.Get(eCheck.fastMoves));
        Click(settings, "ScreenButton");
        Assert.True(Screen("ResolutionScreen").activeSelf);
        Assert.Equal("1280 x 720", Screen("ResolutionScreen").GetComponent<WindowSettingsResolution>()!.resolutionValue!.text);
        Click(Screen("ResolutionScreen"), "BackButton");
        Click(settings, "BackButton");
        Assert.True(main.activeSelf);
        Assert.False(settings.activeSelf);
        StartOver();
        // The flags are initialised anew after StartOver, so the flag set by the click has to come
        // back from what was kept.
        MUI_data.Init();
        Assert.True(MUI_data.Get(eCheck.fastMoves));
        Assert.DoesNotContain(log, l => l.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void AfterAMonitorChangeTheNextStartOpensTheSettingsOnce()
    {
        // The key has to be set before the menu loads, because the menu acts on it while starting.
        // It must be gone afterwards, or each later start would open the settings again.
        Prefs.SetInt(WindowSettingsResolution.openSettingsOnStartKey, 1);
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMainMenu);
        Step(2);
        Assert.True(Screen("SettingsScreen").activeSelf);
        Assert.False(Screen("MainScreen").activeSelf);
        Assert.False(Prefs.HasKey(WindowSettingsResolution.openSettingsOnStartKey));
    }

    [Fact]
    public void TheBattlesMenuOpensTheSettingsAndTheShortcutList()
    {
        Player.SetCurrentRace(eRace.greenskin);
        Player.SetCurrentMission("G_Raid");
        SceneManager.LoadSceneImmediate("G_Raid");
        UntilNewTurnWindow();
        BeginTurn();
        GameObject.Find("MenuButton")!.SendMessage("Click");
        var menu = EngineObject.FindObjectOfType<UI_Menu>()!.gameObject;
        Click(menu, "SettingsButton");
        var settings = Screen("SettingsScreen");
        Assert.True(settings.activeSelf);
        Click(settings, "KeyboardButton");
        var keyboard = Screen("KeyboardScreen").GetComponent<Window_KeyboardCustomization>()!;
        Step(1);
        // One line is expected for each customisable shortcut, so a new shortcut needs no change
        // here.
        Assert.Equal(KeyboardShortcuts.GetCustomShortcutKeys().Length, keyboard.shortcutLines.Count);
        Click(keyboard.gameObject, "BackButton");
        Click(settings, "BackButton");
        Assert.True(menu.activeSelf);
        Assert.DoesNotContain(log, l => l.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void TheKeysOpenedFromTheBattleCloseBackToTheGameAndFromTheSettingsBackToThem()
    {
        Player.SetCurrentRace(eRace.greenskin);
        Player.SetCurrentMission("G_Raid");
        SceneManager.LoadSceneImmediate("G_Raid");
        UntilNewTurnWindow();
        BeginTurn();
        var ingame = FightManager.instance!.ingameUI!;
        GameObject.Find("MenuButton")!.SendMessage("Click");
        var menu = EngineObject.FindObjectOfType<UI_Menu>()!.gameObject;
        Click(menu, "KeysButton");
        var keyboard = Screen("KeyboardScreen");
        // The same window object serves both halves of the test, so its close buttons have to be
        // switched over each time it is opened.
        var window = keyboard.GetComponent<Window_KeyboardCustomization>()!;
        Step(1);
        Assert.True(keyboard.activeSelf);
        Assert.False(menu.activeSelf);
        // Just one of the two close buttons shows, depending on where the keys were opened from:
        // here the one back to the game, later the one back to the settings.
        Assert.True(window.buttonCloseToIngame!.activeSelf);
        Assert.False(window.buttonCloseToSettings!.activeSelf);
        Click(keyboard, "BackToGameButton");
        Assert.False(keyboard.activeSelf);
        Assert.True(ingame.activeSelf);
        // The flag is static and outlives the closed window. It has to be down before the keys are
        // opened from the settings below.
        Assert.False(Window_KeyboardCustomization.openingFromShortcut);

        GameObject.Find("MenuButton")!.SendMessage("Click");
        Click(menu, "SettingsButton");
        Click(Screen("SettingsScreen"), "KeyboardButton");
        Assert.False(window.buttonCloseToIngame.activeSelf);
        Assert.True(window.buttonCloseToSettings.activeSelf);
        Click(keyboard, "BackButton");
        Assert.True(Screen("SettingsScreen").activeSelf);
        Assert.DoesNotContain(log, l => l.type is LogType.Error or LogType.Exception);
    }
}
