/*
 * Runs the GameConfig component against a fake download server and checks which configuration is
 * in force afterwards. The constructor installs a built-in version 1.2 and puts the server in
 * place of the network; a test then decides what is served, registers callbacks if it needs them,
 * and calls StartComponent, which returns once the download attempt has ended. The outcome shows
 * in the configuration values, the stored preference, the log and the connection flag. That flag
 * reports whether the server was reached, not whether its file was used.
 */
namespace Tessarune.Game.Tests.foundation;

public class GameConfigDownloadTests : GameTest
{
    readonly FakeDownloadServer server = new();

    /// <summary>
    /// The version is what decides whether a served text replaces the built-in one; the extra
    /// lines, such as Source, tell the tests which of the two is being read.
    /// </summary>
    static string Config(string version, params string[] more) =>
        string.Join('\n', new[] { "GameID = Tessarune", "ConfigVersion = " + version, "ApplicationVersion = 1.0" }.Concat(more));

    public GameConfigDownloadTests()
    {
        UseContent(
            ("Localization/GameConfig.txt", Config("1.2", "Source = built-in", "loc = locEN.txt 1.0 English English?")),
            ("Localization/locEN.txt", "tA = english"));
        WebRequest.transport = server;
    }

    /// <summary>
    /// The server address is set before the scene loads, so it is there when the component starts
    /// its download. Tests must arrange files and callbacks before this call, because the attempt
    /// is over when it returns.
    /// </summary>
    GameConfig StartComponent(bool withServer = true)
    {
        if (withServer) GameConfig.downloadServerAddress = FakeDownloadServer.address;
        GameConfig? config = null;
        LoadScene("start", _ => config = new GameObject("GameConfig").AddComponent<GameConfig>());
        Wait(() => GameConfig.IsConfigDownloadAttemptFinished());
        return config!;
    }

    /// <summary>
    /// Steps frames until the condition holds, at most 500 of them, or about 8.3 seconds of game
    /// time. The short sleep gives work on other threads time to finish between frames; running out
    /// of steps fails the test.
    /// </summary>
    static void Wait(Func<bool> done)
    {
        for (int i = 0; i < 500 && !done(); i++)
        {
            Engine.Engine.Step(1f / 60f);
            if (!done()) Thread.Sleep(1);
        }
        Assert.True(done(), "timed out");
    }

    [Fact]
    public void WithoutAServerAddressTheDownloadFailsAtOnceAndTheBuiltInServes()
    {
        StartComponent(withServer: false);

        Assert.True(GameConfig.IsConfigDownloadAttemptFinished());
        Assert.False(GameConfig.IsCurrentConfigDownloadConnectionSucceeded());
        Assert.Equal("built-in", GameConfig.GetConfigValue("Source"));
        Assert.Empty(server.requested);
        // every start without a server says so: a note for the log file, not news for the console
        lock (log) Assert.Contains((LogType.Debug, "GameConfig: Download GameConfig failed with error: no download server address is set"), log);
    }

    [Fact]
    public void ANewerConfigurationIsStoredPutInForceAndAnnounced()
    {
        server.Serve("GameConfig.txt", Config("1.3", "Source = download"));
        int called = 0;
        GameConfig.RegisterConfigValuesDownloadedCallback(() => called++);

        StartComponent();

        Assert.Equal(FakeDownloadServer.folder + "GameConfig.txt", server.requested[0]);
        Assert.Contains("GameConfig: Downloading GameConfig from: " + FakeDownloadServer.folder + "GameConfig.txt", Lines);
        Assert.Contains("GameConfig: Downloaded newer GameConfig with version=1.3", Lines);
        Assert.Equal("download", GameConfig.GetConfigValue("Source"));
        // The whole text is stored, not just the changed values.
        Assert.Equal(Config("1.3", "Source = download"), Prefs.GetString("GameConfig"));
        Assert.True(GameConfig.IsCurrentConfigDownloadConnectionSucceeded());
        Assert.Equal(1, called);
    }

    [Fact]
    public void TheSameVersionChangesNothing()
    {
        server.Serve("GameConfig.txt", Config("1.2", "Source = download"));
        int called = 0;
        GameConfig.RegisterConfigValuesDownloadedCallback(() => called++);

        StartComponent();

        Assert.Equal("built-in", GameConfig.GetConfigValue("Source"));
        // Version 1.2 against 1.2 is not newer, so the served text is neither stored nor
        // announced, though the connection counts as a success.
        Assert.False(Prefs.HasKey("GameConfig"));
        Assert.Equal(0, called);
        Assert.True(GameConfig.IsCurrentConfigDownloadConnectionSucceeded());
    }

    /// <summary>
    /// Version 9.0 would win on its number, so the game's ID alone keeps these texts out. A wrong
    /// ID is logged as an error; a missing one is passed over silently.
    /// </summary>
    [Theory]
    [InlineData("GameID = Other\nConfigVersion = 9.0", "GameConfig: !!! invalid gameID=Other on server !!!!")]
    [InlineData("ConfigVersion = 9.0", null)]
    public void AConfigurationOfAnotherGameIsIgnored(string text, string? error)
    {
        server.Serve("GameConfig.txt", text);

        StartComponent();

        Assert.Equal("built-in", GameConfig.GetConfigValue("Source"));
        Assert.False(Prefs.HasKey("GameConfig"));
        Assert.True(GameConfig.IsCurrentConfigDownloadConnectionSucceeded());
        Assert.Equal(error is null ? Array.Empty<string>() : new[] { error }, Errors);
    }

    [Fact]
    public void NoFileOnTheServerStillCountsAsConnected()
    {
        // Nothing was served, so the server answers without a file. That differs from a server
        // that cannot be reached, which leaves the connection flag false.
        StartComponent();

        Assert.True(GameConfig.IsCurrentConfigDownloadConnectionSucceeded());
        Assert.Contains("GameConfig: Download GameConfig connection succeeded but there is no file on server.", Lines);
    }

    [Fact]
    public void AnUnreachableServerCountsAsFailed()
    {
        server.failure = "Cannot connect to destination host";

        StartComponent();

        Assert.True(GameConfig.IsConfigDownloadAttemptFinished());
        Assert.False(GameConfig.IsCurrentConfigDownloadConnectionSucceeded());
        // a server that was set and not reached is worth a line on the console
        lock (log) Assert.Contains((LogType.Log, "GameConfig: Download GameConfig failed with error: Cannot connect to destination host"), log);
    }

    [Fact]
    public void ANewerApplicationVersionIsReported()
    {
        // The configuration version equals the built-in one, so this text is not put in force. Its
        // application version is still compared, and 1.1 is above the built-in 1.0.
        server.Serve("GameConfig.txt", "GameID = Tessarune\nConfigVersion = 1.2\nApplicationVersion = 1.1");

        StartComponent();

        Assert.Equal("1.1", GameConfig.GetNewerApplicationVersionAvailable());
    }

    [Fact]
    public void AnUnregisteredCallbackIsNotRun()
    {
        // A newer version is served so that a callback still registered would run and be counted.
        server.Serve("GameConfig.txt", Config("1.3"));
        int called = 0;
        Action callback = () => called++;
        GameConfig.RegisterConfigValuesDownloadedCallback(callback);
        GameConfig.RegisterConfigValuesDownloadedCallback(callback);
        // One call undoes both registrations of the same callback, so callers need not keep count.
        GameConfig.UnregisterConfigValuesDownloadedCallback(callback);

        StartComponent();

        Assert.Equal(0, called);
    }

    [Fact]
    public void ASecondComponentDestroysItself()
    {
        var first = StartComponent(withServer: false);
        var second = new GameObject("again").AddComponent<GameConfig>();
        // The step lets the destruction take effect before the object is checked.
        Engine.Engine.Step(0.1f);

        Assert.Same(first, GameConfig.instance);
        // A destroyed engine object converts to false, though the variable still refers to it.
        Assert.False(second);
        Assert.Contains("GameConfig - duplicated object", Lines);
        // A single failure line shows that the duplicate went away without a download attempt of
        // its own.
        Assert.Single(Lines, l => l.StartsWith("GameConfig: Download GameConfig failed", StringComparison.Ordinal));
    }

    [Fact]
    public void EditionsUseTheirOwnDownloadFolder()
    {
        // The edition must be chosen before the component starts, as the first request already
        // uses its folder.
        UseEdition(Edition.LinuxSteam);
        var config = StartComponent();

        // The edition adds its own folder to the base address. GetServerUrl answers with the http
        // form, while the request itself goes out over https.
        Assert.Equal("http://downloads.test/Tessarune/Steam", config.GetServerUrl());
        Assert.Equal("https://downloads.test/Tessarune/Steam/GameConfig.txt", server.requested[0]);
    }
}
