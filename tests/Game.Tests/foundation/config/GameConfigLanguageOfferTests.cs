/*
 * Plays complete starts of the game against a fake download server, to check when a language is
 * fetched and applied silently, when it is only offered, and when nothing is asked. The
 * constructor lays out the built-in files and the served ones, Run loads a scene with a GameConfig
 * and steps the engine until downloads have had time to end, and Restart begins a new session on
 * the same data directory. What one start remembers for the next lies in the preferences, under
 * keys such as locFR_syschecked and locFR_available. The device language has to be set again after
 * each Restart.
 */
namespace Tessarune.Game.Tests.foundation;

public class GameConfigLanguageOfferTests : GameTest
{
    readonly FakeDownloadServer server = new();

    static string Config(string version, params string[] languages) =>
        string.Join('\n', new[] { "GameID = Tessarune", "ConfigVersion = " + version, "loc = locEN.txt 1.0 English English?" }.Concat(languages));

    const string german = "loc = locDE.txt 1.0 Deutsch Auf Deutsch spielen?";
    const string french = "loc = locFR.txt 1.0 Francais Jouer en francais ?";

    /// <summary>
    /// German is listed in the built-in configuration but has no built-in file, so its text can
    /// only come from the server. No newer GameConfig.txt is served here; tests that need one serve
    /// it themselves.
    /// </summary>
    public GameConfigLanguageOfferTests()
    {
        UseContent(
            ("Localization/GameConfig.txt", Config("1.0", german)),
            ("Localization/locEN.txt", "tHello = Hello\ntOnlyEnglish = English"));
        WebRequest.transport = server;
        server.Serve("locDE.txt", "tHello = Hallo");
        server.Serve("locFR.txt", "tHello = Bonjour");
    }

    static GameConfig Run()
    {
        GameConfig.downloadServerAddress = FakeDownloadServer.address;
        GameConfig? config = null;
        SceneManager.Register("start", _ => config = new GameObject("GameConfig").AddComponent<GameConfig>());
        SceneManager.LoadSceneImmediate("start");
        // The downloads run over several frames, so the loop gives them 100 frames and at least a
        // millisecond of real time in each.
        for (int i = 0; i < 100; i++)
        {
            Engine.Engine.Step(1f / 60f);
            Thread.Sleep(1);
        }
        return config!;
    }

    // a later start of the game: the same preferences, fresh statics
    void Restart()
    {
        // Passing the same dataDir is what carries the preferences over; the edition and the
        // server address are set anew for the new session.
        Engine.Engine.Shutdown();
        Engine.Engine.Initialize(new EngineOptions { dataDir = dataDir, contentDir = Application.contentPath, logToFile = false });
        UseEdition(Edition.LinuxDesktop);
        GameConfig.downloadServerAddress = FakeDownloadServer.address;
    }

    [Fact]
    public void AListedDeviceLanguageIsFetchedAndAppliedOnTheFirstRunWithoutAQuestion()
    {
        Application.systemLanguage = SystemLanguage.German;
        // Reading a text before the run shows that English is in use first, so the run has to
        // switch the language and not merely choose it.
        Assert.Equal("Hello", Trl.Get("tHello"));

        Run();

        Assert.Equal("DE", Trl.GetLanguage());
        Assert.Equal("Hallo", Trl.Get("tHello"));
        // The German file lacks this key, so the English text stands in for it.
        Assert.Equal("English", Trl.Get("tOnlyEnglish"));
        Assert.Equal("tHello = Hallo", Prefs.GetString("locDE"));
        Assert.Equal("1.0", Prefs.GetString("locDE_ver"));
        Assert.Equal(1, Prefs.GetInt("locDE_available"));
        Assert.Equal(1, Prefs.GetInt("locDE_syschecked"));
        Assert.Contains("GameConfig: Download localization file locDE with version 1.0 succeeded.", Lines);
        Assert.False(GameConfig.HaveNewLanguageInfo());
    }

    [Fact]
    public void AFailedFirstFetchIsNeverAskedAbout()
    {
        Application.systemLanguage = SystemLanguage.German;
        server.failure = "Cannot connect to destination host";
        Run();
        Assert.Contains("GameConfig: Download localization file failed with error: Cannot connect to destination host", Lines);

        Restart();
        Application.systemLanguage = SystemLanguage.German;
        Run();

        // The device still speaks a listed language, yet the second start must neither offer it
        // nor leave English.
        Assert.False(GameConfig.HaveNewLanguageInfo());
        Assert.Equal("EN", Trl.GetCurrentLanguageCode());
    }

    [Fact]
    public void ALanguageSeenUnlistedIsOfferedOnceWhenANewerConfigurationListsIt()
    {
        Application.systemLanguage = SystemLanguage.French;
        Run();
        // French is noted as seen although no configuration lists it yet. When version 1.1 lists
        // it later, it therefore counts as new and is offered instead of being applied at once.
        Assert.Equal(1, Prefs.GetInt("locFR_syschecked"));
        Assert.False(GameConfig.HaveNewLanguageInfo());

        Restart();
        Application.systemLanguage = SystemLanguage.French;
        server.Serve("GameConfig.txt", Config("1.1", german, french));
        var config = Run();

        Assert.True(GameConfig.HaveNewLanguageInfo());
        // Fetching the question uses the offer up, which is why the same check is true before this
        // line and false after it.
        Assert.Equal("Jouer en francais ?", GameConfig.GetNewLanguageInfoMessage());
        Assert.False(GameConfig.HaveNewLanguageInfo());
        Assert.Equal(1, Prefs.GetInt("locFR_available"));
        Assert.Equal("EN", Trl.GetLanguage());

        // This stands for the player's consent; the loop then steps only until the download has
        // been applied, 100 frames at most.
        config.OnApplyNewLanguageChange();
        for (int i = 0; i < 100 && Trl.GetLanguage() != "FR"; i++) { Engine.Engine.Step(1f / 60f); Thread.Sleep(1); }

        Assert.Equal("FR", Trl.GetLanguage());
        Assert.Equal("Bonjour", Trl.Get("tHello"));
        Assert.Equal("FR", Prefs.GetString("Language"));

        Restart();
        Application.systemLanguage = SystemLanguage.French;
        Run();
        Assert.False(GameConfig.HaveNewLanguageInfo());
        Assert.Equal("FR", Trl.GetLanguage());
    }

    [Fact]
    public void TheCurrentLanguageIsFetchedAgainWhenTheConfigurationListsANewerVersion()
    {
        UseContent(
            ("Localization/GameConfig.txt", Config("1.0", german)),
            ("Localization/locEN.txt", "tHello = Hello"),
            ("Localization/locDE.txt", "tHello = Hallo alt"));
        Application.systemLanguage = SystemLanguage.German;
        server.Serve("GameConfig.txt", Config("1.1", "loc = locDE.txt 1.1 Deutsch Deutsch?"));
        server.Serve("locDE.txt", "tHello = Hallo neu");
        // The old text is loaded before the run, so the download must also replace what is already
        // in memory.
        Assert.Equal("Hallo alt", Trl.Get("tHello"));

        Run();

        // 1.0 weighs 1000000 and 1.1 weighs 1010000, so the listed version is the newer one and
        // the file is fetched.
        lock (log) Assert.Contains((LogType.Debug, "GameConfig: CheckDownloadNewerLanguage curr=DE verCurr=1.0 verCurrNum=1000000 verNew=1.1 verNewNum=1010000"), log);
        Assert.Equal("Hallo neu", Trl.Get("tHello"));
        Assert.Equal("1.1", Prefs.GetString("locDE_ver"));
    }
}
