/*
 * Gives each test a fresh engine, a data folder of its own and cleared game statics, and puts back
 * the process-wide settings afterwards. The constructor starts the engine, attaches the log
 * recorder and runs ResetGame; StartOver repeats those steps inside a test, and Dispose undoes
 * them. Log lines go into one shared list, read through Lines and Errors under the same lock that
 * guards the writes. UseContent and LoadScene let a test supply its own resources and scenes once
 * that setup has run.
 */
namespace Tessarune.Game.Tests;

/// <summary>
/// Every test starts a fresh engine on the headless backend with its own data folder, the default edition
/// and the game's statics as at the start of a run.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected readonly string dataDir;
    protected readonly List<(LogType type, string text)> log = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this and contentBefore hold the
    /// values from before the engine starts; Dispose puts them back.
    /// </summary>
    readonly IWebTransport transportBefore = WebRequest.transport;
    readonly string contentBefore = Application.contentPath;

    protected GameTest()
    {
        // The GUID gives every test instance its own folder, so saves from one test cannot be read
        // by the next.
        dataDir = Path.Combine(Path.GetTempPath(), "tessarune-tests", Guid.NewGuid().ToString("N"));
        Debug.consoleEnabled = false;
        Engine.Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        Debug.ClearListeners();
        // The handler locks the list because a line may be logged from another thread while a test
        // reads it.
        Debug.logged += (t, s) => { lock (log) log.Add((t, s)); };
        Application.systemLanguage = SystemLanguage.English;
        ResetGame(Edition.LinuxDesktop);
    }

    /// <summary>A second run within the test, as a second device would start it: a fresh engine and fresh statics.</summary>
    protected void StartOver()
    {
        // The same dataDir is passed again, so whatever the first run saved is there for the
        // second. The log list is not emptied: Lines and Errors cover both runs. The edition goes
        // back to LinuxDesktop even if UseEdition chose another one earlier.
        Engine.Engine.Shutdown();
        Engine.Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        // Drops the handler the constructor added before an equal one is attached; with both in
        // place each line would be recorded twice.
        Debug.ClearListeners();
        Debug.logged += (t, s) => { lock (log) log.Add((t, s)); };
        ResetGame(Edition.LinuxDesktop);
    }

    /// <summary>Starts the run over in another edition (an edition never changes inside a run).</summary>
    protected static void UseEdition(Edition edition) => ResetGame(edition);

    /// <summary>
    /// Statics outlive a test because all tests of the process share them. A class that gains
    /// static state needs its reset added to this list, or a value set in one test shows up in a
    /// later one. The engine is not restarted here, so UseEdition keeps the running engine, its
    /// data folder and the log.
    /// </summary>
    static void ResetGame(Edition edition)
    {
        // The edition is set first, so the resets that follow already run under it.
        Platform.ResetForTests(edition);
        SaveWrapper.ResetForTests();
        GameConfig.ResetForTests();
        Trl.ResetForTests();
        MUI_data.ResetForTests();
        MUI_Input.ResetForTests();
        MUI_InputText.ResetForTests();
        MUI_ClippedScroll.ResetForTests();
        MUI_Fade.ResetForTests();
        MUI_backButton.ResetForTests();
        AdsManager.testLog = false;
        AdsManager.fullScreenAdVisible = false;
        SoundManager.ResetForTests();
        MusicManagerOld.ResetForTests();
        ShowRewardedInterstitialAd.show = false;
        LoadingLevel.ResetForTests();
        FPSSetup.ResetForTests();
        Player.ResetForTests();
        Upgrades.ResetForTests();
        MissionManager.ResetForTests();
        Mission.ResetForTests();
        Tutorial.ResetForTests();
        Skirmish.ResetForTests();
        SkirmishArmyManager.ResetForTests();
        Map.ResetForTests();
        Worldmap.ResetForTests();
        WorldManager.ResetForTests();
        WorldmapHex.ResetForTests();
        ZoomMap.ResetForTests();
        CameraMove.ResetForTests();
        LockCameraMove.ResetForTests();
        Dialogue.ResetForTests();
        CutsceneManager.ResetForTests();
        UI_ScrollsWindow.ResetForTests();
        BuildBaseWindow.ResetForTests();
        ChangeMaterial.ResetForTests();
        BaseLayout.ClearAllMembers();
        WaypointManager.ResetForTests();
        TeamColorManager.ResetForTests();
        TeamColors.ResetForTests();
        HorseMaterial.ResetForTests();
        ChangeTerrainTexture.ResetForTests();
        ForestBuilder.ResetForTests();
        ColorSetup.ResetForTests();
        MapLightFogSetup.ResetForTests();
        VoiceManager.ResetForTests();
        MusicManager.ResetForTests();
        MissionRules.ResetForTests();
        TutorialDwarfStance.ResetForTests();
        UI_UnitsWindow.ResetForTests();
        EnemyInfoWindow.ResetForTests();
        UI_Missions.ResetForTests();
        OneDigitDisplay.ResetForTests();
        MultiplayerConfig.ResetForTests();
        ScrollsParam.ResetForTests();
        ScrollManager.ResetForTests();
        FightManager.ResetForTests();
        UnitWindow.ResetForTests();
        UI_Ingame.ResetForTests();
        UI_Victory.ResetForTests();
        InfoWindow.ResetForTests();
        Unit.ResetForTests();
        UnitManager.ResetForTests();
        AnimatedCharacter.ResetForTests();
        Teleport.ResetForTests();
        FigureParts.ResetForTests();
        FigureClips.ResetForTests();
        FxTextures.ResetForTests();
        BlobShadow.ResetForTests();
        MissileModel.ResetForTests();
        MissileTrail.ResetForTests();
        SetupUnits.ResetForTests();
        Missile.ResetForTests();
        Lift.ResetForTests();
        Chest.ResetForTests();
        UI_Chest.ResetForTests();
        BlockableSpawnerManager.ResetForTests();
        FlyingNumber.ResetForTests();
        MultiplayerMission.ResetForTests();
        MultiplayerGame.ResetForTests();
        SaveLoadManager.ResetForTests();
        Gate.ResetForTests();
        Message.ResetForTests();
        MessageBox.ResetForTests();
        CloudSave_UserSession.logged_account_id = 0;
        CloudSave_UserSession.newsletter_agree = false;
        Tessarune.Net.NetConfig.ResetForTests();
        KeyboardShortcuts.ResetForTests();
        Window_KeyboardCustomization.openingFromShortcut = false;
        DevConsole.ResetForTests();
        TestingHelper.ResetForTests();
        UI_Base.ResetForTests();
        UI_Multiplayer.ResetForTests();
        MUI_setup_Scaler.ResetForTests();
        GamesPromoConfig.ResetForTests();
        CloudSave_Controller.ResetForTests();
        MainMenuCamera.ResetForTests();
    }

    protected IEnumerable<string> Lines
    {
        // ToArray copies inside the lock; a lazy query would be enumerated after the lock is
        // released, while the handler may still be adding.
        get { lock (log) return log.Select(l => l.text).ToArray(); }
    }

    protected IEnumerable<string> Errors
    {
        // Warnings and plain lines are left out; only the Error and Exception types count.
        get { lock (log) return log.Where(l => l.type is LogType.Error or LogType.Exception).Select(l => l.text).ToArray(); }
    }

    /// <summary>
    /// Serves the resources from a folder of the test's own, holding these files (paths under Resources/,
    /// extension included); nothing of the game's content is visible then.
    /// </summary>
    protected void UseContent(params (string path, string text)[] files)
    {
        // Paths must be relative: "Units/a.json" ends up in content/Resources/Units/a.json under
        // dataDir. A second call writes into the same folder, so earlier files stay visible unless
        // they are overwritten.
        var content = Path.Combine(dataDir, "content");
        foreach (var (path, text) in files)
        {
            var file = Path.Combine(content, "Resources", path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }
        // Needed when no files are given: the loop then creates nothing, and the content path
        // would point at a folder that does not exist.
        Directory.CreateDirectory(Path.Combine(content, "Resources"));
        Application.contentPath = content;
        // Comes after the path has changed, so unused assets from the former folder can be let go
        // before the test loads again.
        Resources.UnloadUnusedAssets();
    }

    /// <summary>Builds a scene from code and makes it the active one now.</summary>
    protected static void LoadScene(string name, Action<Scene> build)
    {
        SceneManager.Register(name, build);
        SceneManager.LoadSceneImmediate(name);
    }

    public virtual void Dispose()
    {
        // The engine stops before its data folder is deleted. A subclass that overrides Dispose
        // must call this one, or the engine, the transport and the content path carry over into
        // the next test.
        Engine.Engine.Shutdown();
        Debug.ClearListeners();
        WebRequest.transport = transportBefore;
        Application.contentPath = contentBefore;
        // A folder that is missing or still in use raises an IOException, which must not fail a
        // test that has already passed.
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
