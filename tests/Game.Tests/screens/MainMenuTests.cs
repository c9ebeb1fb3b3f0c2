/*
 * Runs the real main menu while the scenes it can lead to are replaced by empty ones, and records
 * the name of each scene that loads. A test first sets the edition, the save records and the won
 * missions, then calls Open, and then checks captions and objects or sends a menu function through
 * Press and compares the scene it ends in. Where one test needs two menus, StartOver comes between
 * them and the preparation is done again.
 */
namespace Tessarune.Game.Tests.Screens;

/// <summary>
/// The main menu headless: where starting leads for new and returning players in each edition, the captions,
/// the version lines, the edition notice, the cloud indicator, the way out, and every button dead once a
/// scene change has begun.
/// </summary>
public sealed class MainMenuTests : GameTest
{
    const float dt = 1f / 60f;

    // every scene the menu may lead to, as an empty scene, so a test sees where it went and nothing else runs
    static readonly string[] targets =
    {
        TutorialScene.name, "TutorialDwarf", LoadingLevel.levelChooseRace, CloudSave_Config.cloudSaveSceneName,
        "base_human", "base_elf", "base_dwarf", "map_human", "map_dwarf",
    };

    /// <summary>
    /// The first entry is the main menu itself, which is why the checks skip one.
    /// </summary>
    readonly List<string> loaded = new();

    MainMenu Open()
    {
        GameScenes.RegisterAll();
        // A later registration replaces an earlier one of the same name, so the empty scenes must
        // be registered after the game's own.
        foreach (var t in targets) SceneManager.Register(t, _ => { });
        // Subscribed before the load, so that the menu's own scene is recorded as the first entry.
        SceneManager.sceneLoaded += s => loaded.Add(s.name);
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMainMenu);
        Engine.Engine.StepFrames(2, dt);
        return EngineObject.FindObjectsOfType<MainMenu>().Single();
    }

    /// <summary>Presses a button's function and lets the fade run out; the scene it ended in.</summary>
    string Press(MainMenu menu, string function)
    {
        menu.SendMessage(function);
        // the scene waits under the cover before it changes; the loading scene then loads the next one
        Engine.Engine.StepFrames(4, dt);
        // Four frames after the press the menu must still be the active scene, which proves that
        // the change waits for the fade.
        Assert.Equal(LoadingLevel.levelMainMenu, SceneManager.activeScene.name);
        // This has to span both the fade and, where there is one, the pass through the loading
        // scene, because the result is taken as the final destination.
        Engine.Engine.StepSeconds(0.6f, dt);
        return SceneManager.activeScene.name;
    }

    static string Caption(string path) => GameObject.Find(path)!.GetComponentInChildren<TextMesh>()!.text;

    /// <summary>
    /// Makes the tutorial scene the first mission of the given race and gives it a star, so that
    /// this race's first mission counts as won. Any race but the dwarves sets the human mission.
    /// </summary>
    static void WinFirstMission(eRace race)
    {
        // the profile, once read, holds the stars
        Player.Init();
        // Has to run before the lines below, which use the manager's instance.
        MissionManager.Init();
        if (race == eRace.dwarf) MissionManager.instance!.dwarfFirstMission = TutorialScene.name;
        else MissionManager.instance!.humanFirstMission = TutorialScene.name;
        MissionManager.AddStar(TutorialScene.name);
    }

    [Fact]
    public void ANewPlayerStartsTheHumansTutorialThroughTheLoadingScene()
    {
        var menu = Open();
        Assert.Equal("Start", Caption("MainScreen/StartButton"));

        Assert.Equal(TutorialScene.name, Press(menu, nameof(MainMenu.OnStartGame)));

        Assert.Equal(new[] { LoadingLevel.levelLoading, TutorialScene.name }, loaded.Skip(1));
        Assert.Equal((eRace.human, eRace.human, -1, ""), (Player.currentRace, Player.raceAfterTutorial, Player.overwrittenDifficulty, Player.currentMission));
        Assert.Equal("Loading...", MUI_Fade.text);
    }

    [Fact]
    public void AReturningPlayerSeesContinueAndStartingContinuesTheSuspendedMission()
    {
        WinFirstMission(eRace.human);
        // A suspended mission takes two records: one key names the mission, and the prefixed key
        // holds its saved state.
        SaveWrapper.SetString(SaveLoadManager.lastSaveMission, TutorialScene.name);
        SaveWrapper.SetString(SaveLoadManager.prefix + TutorialScene.name, "b#1");
        var menu = Open();
        Assert.Equal("Continue", Caption("MainScreen/StartButton"));

        Assert.Equal(TutorialScene.name, Press(menu, nameof(MainMenu.OnStartGame)));

        // straight into the mission, which restores its record as it starts
        Assert.Equal(new[] { TutorialScene.name }, loaded.Skip(1));
        Assert.True(SaveLoadManager.loadOnStart);
        Assert.Equal(TutorialScene.name, Player.currentMission);
    }

    [Fact]
    public void ASuspendedRecordWhoseSquadCountOverflowsStillLeadsIntoTheMission()
    {
        WinFirstMission(eRace.human);
        SaveWrapper.SetString(SaveLoadManager.lastSaveMission, TutorialScene.name);
        // The squad count is int.MaxValue, 2147483647, so adding even one to it wraps round to a
        // negative number.
        SaveWrapper.SetString(SaveLoadManager.prefix + TutorialScene.name, "b#1@0@0@0@#0@##0@#2147483647#0#1#0#");
        var menu = Open();
        Assert.Equal(TutorialScene.name, Press(menu, nameof(MainMenu.OnStartGame)));
        // Reaching the scene is not enough, since an exception might be caught and logged on the
        // way, so the log is searched too.
        Assert.DoesNotContain(log, l => l.type == LogType.Exception);
    }

    [Fact]
    public void ACaptionSwitchesLanguageWithTheRest()
    {
        // A won first mission is enough for the continue caption, without a suspended record. The
        // language changes only after the menu is open, so the caption has to be replaced on a
        // running menu.
        WinFirstMission(eRace.human);
        var menu = Open();
        menu.SetLanguage("DE");
        Assert.Equal("Fortsetzen", Caption("MainScreen/StartButton"));
    }

    /// <summary>
    /// A stored race that the edition includes opens its base even with the tutorial unfinished.
    /// One it lacks is passed over and progress decides: with an elf stored, the dwarf edition
    /// opens map_dwarf after the tutorial, and base_dwarf once the first mission is won too. The
    /// value eRace.num makes the test store no race.
    /// </summary>
    public static TheoryData<string, eRace, bool, bool, string> BaseRaces => new()
    {
        // edition, stored base race, tutorial finished, first edition race mission won, scene
        { "races_3", eRace.elf, false, false, "base_elf" },
        { "races_all", eRace.dwarf, false, false, "base_dwarf" },
        { "races_dwarf", eRace.elf, true, false, "map_dwarf" },
        { "races_dwarf", eRace.elf, true, true, "base_dwarf" },
        { "races_3", eRace.dwarf, true, false, "map_human" },
        { "races_all", eRace.num, false, false, TutorialScene.name },
    };

    /// <summary>
    /// The desktop edition serves as the one with all races, so the narrower editions are copies
    /// with that flag switched off. Any other name gives the desktop edition unchanged.
    /// </summary>
    static Edition Races(string races) => races switch
    {
        "races_3" => Edition.LinuxDesktop with { races_all = false, races_3 = true },
        "races_dwarf" => Edition.LinuxDesktop with { races_all = false, races_dwarf = true },
        _ => Edition.LinuxDesktop,
    };

    [Theory]
    [MemberData(nameof(BaseRaces))]
    public void AStoredBaseOpensWhereTheEditionAllowsIt(string races, eRace stored, bool tutorialDone, bool firstWon, string scene)
    {
        // Set first, because the choice of the first mission's race below reads the platform
        // flags.
        UseEdition(Races(races));
        if (stored != eRace.num) SaveWrapper.SetInt(SaveLoadManager.lastRaceKey, (int)stored);
        if (tutorialDone) Player.SetTutorialFinished(eRace.human);
        if (firstWon) WinFirstMission(Platform.races_dwarf ? eRace.dwarf : eRace.human);
        var menu = Open();

        Assert.Equal(scene, Press(menu, nameof(MainMenu.OnStartGame)));
    }

    [Fact]
    public void InTheDwarfOnlyEditionTheRaceButtonStartsTheGameAndANewPlayerHasNone()
    {
        UseEdition(Races("races_dwarf"));
        // The caption's parent is the button itself, so its own active flag tells whether a new
        // player is offered it.
        Assert.False(Open().selectRaceText!.transform.parent!.gameObject.activeSelf);
        StartOver();
        // The edition is chosen again after StartOver, before the records are written and the
        // second menu opens.
        UseEdition(Races("races_dwarf"));
        Player.SetTutorialFinished(eRace.dwarf);
        WinFirstMission(eRace.dwarf);
        // a suspended mission is not what the race button continues
        SaveWrapper.SetString(SaveLoadManager.lastSaveMission, TutorialScene.name);
        SaveWrapper.SetString(SaveLoadManager.prefix + TutorialScene.name, "b#1");
        var menu = Open();
        Assert.Equal("Continue", Caption("MainScreen/RaceButton"));

        Assert.Equal("base_dwarf", Press(menu, nameof(MainMenu.OnSelectRace)));
        // The suspended record exists, yet the flag that would restore it stays off, so the button
        // led to the base and not into the mission.
        Assert.False(SaveLoadManager.loadOnStart);
    }

    [Fact]
    public void TheRaceButtonOpensTheRaceChoiceWhoseBackButtonReturnsToTheMenu()
    {
        var menu = Open();
        Assert.Equal(LoadingLevel.levelChooseRace, Press(menu, nameof(MainMenu.OnSelectRace)));
        // the race choice is the game's own, not the test's empty one
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(LoadingLevel.levelChooseRace);
        Engine.Engine.StepFrames(2, dt);
        // The message goes straight to the button's object, without mouse or camera.
        GameObject.Find("ChooseRace/BackButton")!.SendMessage("Click");
        Engine.Engine.StepSeconds(0.6f, dt);
        Assert.Equal(LoadingLevel.levelMainMenu, SceneManager.activeScene.name);
    }

    static readonly string[] buttons =
    {
        nameof(MainMenu.OnStartGame), nameof(MainMenu.OnSelectRace), nameof(MainMenu.OnCloud), nameof(MainMenu.OnExit),
    };

    public static TheoryData<string> Buttons => new(buttons);

    [Theory]
    [MemberData(nameof(Buttons))]
    public void OnceAButtonHasStartedASceneChangeEveryOtherPressDoesNothing(string first)
    {
        var menu = Open();
        menu.SendMessage(first);
        // Taken right after the first press, so that the later comparison shows whether another
        // press redirected the change.
        string target = LoadingLevel.levelToLoad;
        Engine.Engine.StepFrames(3, dt);
        // The list includes the first button too, so a repeated press is covered as well.
        // SetLanguage needs an argument and is therefore called directly.
        foreach (var again in buttons.Append(nameof(MainMenu.SetLanguage)))
        {
            if (again == nameof(MainMenu.SetLanguage)) menu.SetLanguage("DE");
            else menu.SendMessage(again);
        }
        Engine.Engine.StepSeconds(0.35f, dt);

        Assert.Equal("EN", Trl.GetLanguage());
        Assert.Equal(target, LoadingLevel.levelToLoad);
        // The exit test finds the quit between 0.9 and 1.1 seconds after the press. Here 1.35
        // seconds and three frames have passed, so a quit would have happened by now.
        Engine.Engine.StepSeconds(1f, dt);
        Assert.Equal(first == nameof(MainMenu.OnExit), Application.quitRequested);
        // Only starting the game passes through the loading scene; the race choice and the cloud
        // screen load directly, and leaving loads nothing.
        var expected = first switch
        {
            nameof(MainMenu.OnStartGame) => new[] { LoadingLevel.levelLoading, TutorialScene.name },
            nameof(MainMenu.OnSelectRace) => new[] { LoadingLevel.levelChooseRace },
            nameof(MainMenu.OnCloud) => new[] { CloudSave_Config.cloudSaveSceneName },
            _ => Array.Empty<string>(),
        };
        Assert.Equal(expected, loaded.Skip(1));
    }

    [Fact]
    public void ExitSavesTheInterfaceSettingsAtOnceAndQuitsOnceTheScreenIsDark()
    {
        var menu = Open();
        MUI_data.Set(eCheck.effects, false);
        MUI_data.Set(eCheck.lowEndPlatform, true);
        // Changing a setting alone does not write the record, so what is found after the exit was
        // written by the exit.
        Assert.False(Prefs.HasKey("MUI_data2"));

        menu.OnExit();

        // written to the disk before the fade begins, so nothing is lost if the quit is cut short
        var record = Prefs.GetString("MUI_data2");
        // The record holds one character for each setting, at the position given by its enum
        // value, with 0 for off and 1 for on.
        Assert.Equal('0', record[(int)eCheck.effects]);
        Assert.Equal('1', record[(int)eCheck.lowEndPlatform]);
        // The preferences could answer from memory, so the file itself is searched.
        Assert.Contains("\"MUI_data2\"", File.ReadAllText(Prefs.filePath!));
        Assert.False(Application.quitRequested);
        // The two steps bracket the quit: not yet after 0.9 seconds, but done after 1.1.
        Engine.Engine.StepSeconds(0.9f, dt);
        Assert.False(Application.quitRequested);
        Engine.Engine.StepSeconds(0.2f, dt);
        Assert.True(Application.quitRequested);
        Assert.Equal(0, Application.quitExitCode);
    }

    [Fact]
    public void TheVersionLineIsUnderlinedToItsWidth()
    {
        Open();
        var version = GameObject.Find("Anchor Lower Left/Version")!.GetComponent<TextMesh>()!;
        var underline = GameObject.Find("Anchor Lower Left/VersionUnderscore")!.GetComponent<TextMesh>()!;
        Assert.Equal("Version 1.0.0", version.text);
        float Width(TextMesh t) => t.GetComponent<Renderer>()!.bounds.size.X;
        int n = underline.text.Length;
        Assert.Matches("^_{2,16}$", underline.text);
        // as long as the version, and not one mark longer
        Assert.True(Width(underline) >= Width(version), $"{Width(underline)} < {Width(version)}");
        // Takes one mark off the width. Ten marks 2.0 wide leave 1.8 for nine, which is right for
        // a version 1.9 wide but one mark too many for one 1.7 wide.
        Assert.True(Width(underline) * (n - 1) / n < Width(version), $"{n} marks are more than needed");
    }

    /// <summary>
    /// All rows filter the same five-line source. Untagged lines stay in every edition, the order
    /// is kept, and a tagged line appears only where its condition holds, so the store edition
    /// loses the net line.
    /// </summary>
    public static TheoryData<Edition, bool, string> Notes => new()
    {
        { Edition.LinuxDesktop, false, "First\nNet line\nLast" },
        // the Google edition on a PC has a keyboard
        { Edition.GoogleAndroid, true, "First\nKeys line\nNet line\nTouch line\nLast" },
        { Edition.GoogleAndroid, false, "First\nNet line\nTouch line\nLast" },
        { Edition.LinuxDesktop with { winStore = true }, false, "First\nLast" },
    };

    [Theory]
    [MemberData(nameof(Notes))]
    public void TheVersionNotesKeepTheLinesForThisDevice(Edition edition, bool keyboard, string shown)
    {
        UseEdition(edition);
        // Answers every feature query with the same value, so the keyboard can be present or
        // absent whatever machine runs the test.
        Platform.systemFeatureProbe = _ => keyboard;
        Trl.SetLanguageFromText("tVersionInfo2.0 = First\n <kbd>Keys line\n <net>Net line\n <android>Touch line\n Last", false, false);

        Assert.Equal(shown, MainMenu.VersionNotes("2.0"));
        // A version without notes of its own falls back to its bare number.
        Assert.Equal("Ver. 2.1", MainMenu.VersionNotes("2.1"));
    }

    [Fact]
    public void TheShippedNotesHideTheKeyboardLineOnThisDesktop()
    {
        Open();
        var notes = GameObject.Find("Anchor Lower Left/VersionInfo")!.GetComponent<TextMesh>()!.text;
        Assert.StartsWith("Four races", notes);
        // The tags have to go from the lines that are kept, not just from those that are dropped.
        Assert.DoesNotContain("<", notes);
        Assert.DoesNotContain("Space ends the turn", notes);
    }

    [Fact]
    public void TheTestEditionSaysSoAndHasNoCloudAccount()
    {
        UseEdition(Edition.TestWithoutSaves);
        var menu = Open();
        Assert.Equal("INTERNAL TESTING VERSION", GameObject.Find("MainScreen/EditionNotice")!.GetComponent<TextMesh>()!.text);
        Assert.True(GameObject.Find("Anchor Lower Right/CloudButton")!.GetComponent<MUI_click_Effect>()!.IsDisabled());
        // Calls the function directly, going past the disabled button, so the menu itself must
        // also refuse to start a scene change.
        menu.OnCloud();
        Assert.False(menu.loading);
        StartOver();
        Open();
        Assert.Null(GameObject.Find("MainScreen/EditionNotice"));
    }

    [Fact]
    public void TheCloudIndicatorFollowsTheLogin()
    {
        var menu = Open();
        Assert.Equal((false, true), (menu.cloudLoggedOn!.activeSelf, menu.cloudLoggedOff!.activeSelf));
        // Only the account id is changed, and one frame later the two indicators must have
        // swapped.
        CloudSave_UserSession.logged_account_id = 12;
        Engine.Engine.StepFrames(1, dt);
        Assert.Equal((true, false), (menu.cloudLoggedOn.activeSelf, menu.cloudLoggedOff.activeSelf));
        // Opening the menu also sets up the promotion settings and gives them a function that
        // reports the current language.
        Assert.True(GamesPromoConfig.initialized);
        Assert.Equal("EN", GamesPromoConfig.Trl_GetCurrentLanguageCode!());
    }

    [Fact]
    public void TheMenuFadesInAndItsCameraSwaysSlowly()
    {
        Open();
        Assert.True(MUI_Fade.instance!.fadeIn);
        Assert.Equal(2f, MUI_Fade.instance.duration);
        var camera = EngineObject.FindObjectsOfType<MainMenuCamera>().Single().transform;
        var y = camera.localPosition.Y;
        Engine.Engine.StepSeconds(5f, dt);
        // The sway is a sine with an amplitude of 0.25 and a period of about 63 seconds; at 5
        // seconds it stands near -0.12. The engine's clock is used instead of 5 because Open has
        // already stepped some frames.
        Assert.Equal(-0.25f * MathF.Sin(Time.time / 10f), camera.localPosition.X, 3);
        Assert.Equal(y, camera.localPosition.Y);
    }
}
