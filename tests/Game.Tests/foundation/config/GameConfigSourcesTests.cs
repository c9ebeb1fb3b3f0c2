/*
 * Checks which configuration is in force when a built-in one, a stored download and a developer
 * file compete. The higher ConfigVersion wins between the first two, and a built-in one that is at
 * least as new also clears out the stored downloads. The developer file is laid over whichever was
 * chosen. The choice is made when a value is first read, so each test prepares its files and
 * preferences before its first call to GameConfig.
 */
namespace Tessarune.Game.Tests.foundation;

public class GameConfigSourcesTests : GameTest
{
    static string Config(string version, params string[] more) =>
        string.Join('\n', new[] { "GameID = Tessarune", "ConfigVersion = " + version }.Concat(more));

    void BuiltIn(string text) => UseContent(("Localization/GameConfig.txt", text), ("Localization/locDE.txt", "tA = a"));

    [Fact]
    public void ANewerStoredDownloadIsInForce()
    {
        // 1.2 against 1.3: the stored configuration wins, and the stored German text must stay
        // with it.
        BuiltIn(Config("1.2", "Source = built-in", "loc = locDE.txt 1.0 Deutsch Deutsch?"));
        Prefs.SetString("GameConfig", Config("1.3", "Source = download"));
        Prefs.SetString("locDE", "tA = downloaded");

        Assert.Equal("download", GameConfig.GetConfigValue("Source"));
        Assert.True(Prefs.HasKey("GameConfig"));
        Assert.True(Prefs.HasKey("locDE"));
    }

    /// <summary>
    /// The equal version 1.3 is the edge case: a tie goes to the built-in configuration.
    /// </summary>
    [Theory]
    [InlineData("1.3")]
    [InlineData("1.4")]
    public void AnUpdateAtLeastAsNewDiscardsTheDownloads(string builtIn)
    {
        BuiltIn(Config(builtIn, "Source = built-in", "loc = locDE.txt 1.0 Deutsch Deutsch?", "loc = locFR.txt 1.0 Francais Francais?"));
        Prefs.SetString("GameConfig", Config("1.3", "Source = download"));
        Prefs.SetString("locDE", "tA = downloaded");
        Prefs.SetString("locDE_ver", "1.1");
        Prefs.SetString("locFR_ver", "1.1");
        // The clearing follows the languages listed in the built-in configuration. Polish is not
        // among them, so its text survives, while French is cleared although only its version is
        // stored.
        Prefs.SetString("locPL", "tA = other");

        Assert.Equal("built-in", GameConfig.GetConfigValue("Source"));
        Assert.False(Prefs.HasKey("GameConfig"));
        Assert.False(Prefs.HasKey("locDE") || Prefs.HasKey("locDE_ver") || Prefs.HasKey("locFR_ver"));
        Assert.True(Prefs.HasKey("locPL"));
        Assert.Equal(new[]
        {
            "GameConfig: GameConfig: Deleted old downloaded GameConfig",
            "GameConfig: Deleted old downloaded localization locDE",
            "GameConfig: Deleted old downloaded localization locFR",
        }, Lines);
    }

    /// <summary>
    /// The first text would beat 1.2 if the 9 of 9.x were taken alone; an unreadable version must
    /// not win. The second has no entries at all.
    /// </summary>
    [Theory]
    [InlineData("GameID = Tessarune\nConfigVersion = 9.x\nSource = damaged")]
    [InlineData("<html>not a configuration</html>")]
    public void AStoredDownloadThatCannotBeReadIsIgnoredAndKept(string damaged)
    {
        BuiltIn(Config("1.2", "Source = built-in"));
        Prefs.SetString("GameConfig", damaged);

        Assert.Equal("built-in", GameConfig.GetConfigValue("Source"));
        // The damaged text is left as it was, so reading the configuration does not alter the
        // preferences here.
        Assert.Equal(damaged, Prefs.GetString("GameConfig"));
        Assert.Contains("GameConfig: the stored downloaded GameConfig cannot be read; it is ignored", Errors);
    }

    [Fact]
    public void WithoutABuiltInConfigurationEveryKeyReadsEmpty()
    {
        // With no files at all, missing keys read as empty text or 0 and are not logged as errors.
        UseContent();

        Assert.Equal("", GameConfig.GetConfigValue("GameID"));
        Assert.Equal(0, GameConfig.GetConfigValueAsInt("ConfigVersion"));
        Assert.Empty(GameConfig.GetLocalizationsInfo());
        Assert.Equal("", GameConfig.GetApplicationVersion());
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheDeveloperFileOverridesTheBuiltInAndTheStoredConfiguration()
    {
        File.WriteAllText(Path.Combine(Application.persistentDataPath, "dev_mode"), "ShowBannerInMainMenu = 0\n");
        BuiltIn(Config("1.2", "ShowBannerInMainMenu = 1"));
        Prefs.SetString("GameConfig", Config("1.3", "ShowBannerInMainMenu = 1"));

        Assert.False(GameConfig.GetConfigValueAsBool("ShowBannerInMainMenu"));
        // The version is missing from the developer file and reads 1.3, which proves that the
        // stored configuration lies beneath it.
        Assert.Equal("1.3", GameConfig.GetConfigValue("ConfigVersion"));
    }

    [Fact]
    public void TheGamesOwnConfigurationNamesTheGameAndItsVersions()
    {
        // No content is set up here, so this reads the configuration of the game itself and fails
        // when an edit there breaks it.
        Assert.Equal(CloudSave_Game.gameID, GameConfig.GetConfigValue("GameID"));
        Assert.NotEqual(0, GameConfig.GetVersionNumber(GameConfig.GetConfigValue("ConfigVersion")));
        Assert.NotEqual("", GameConfig.GetApplicationVersion());
        Assert.NotEqual(0, GameConfig.GetVersionNumberShort(GameConfig.GetMultiplayerVersion()));
        Assert.Equal(new[] { "EN", "DE" }, GameConfig.GetLocalizationsInfo().Select(l => l.languageCode));
        // A multiplayer version that is too big would still give 32767, which is not 0; only the
        // empty error list rules that out.
        Assert.Empty(Errors);
    }

    [Fact]
    public void InitialisingNotesTheDeviceLanguageAndReadsTheDeveloperFile()
    {
        Application.systemLanguage = SystemLanguage.German;

        GameConfig.Initialize();

        // Initialize has to look for the developer file by itself, as nothing else in this test
        // does.
        Assert.True(Platform.devModeChecked);
        Assert.Equal("DE", Prefs.GetString("LastSystemLanguageID"));
    }
}
