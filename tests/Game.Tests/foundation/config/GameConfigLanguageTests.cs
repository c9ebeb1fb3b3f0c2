/*
 * Checks how the loc lines of the configuration become language entries and where the data of a
 * language comes from. The constructor sets up one set of files for all tests: three good entries,
 * two faulty ones, and German text spread over locDE.txt and two numbered continuations. The list
 * decides whether a language exists at all, and a text stored in the preferences can take the
 * place of the built-in file. One test replaces the files to show a language that has a file but
 * no entry.
 */
namespace Tessarune.Game.Tests.foundation;

public class GameConfigLanguageTests : GameTest
{
    public GameConfigLanguageTests()
    {
        // Polish is listed without a file, and locDE3.txt begins with a blank that must survive
        // the joining.
        UseContent(
            ("Localization/GameConfig.txt", string.Join('\n',
                "GameID = Tessarune",
                "ConfigVersion = 1.0",
                "loc = locEN.txt 1.0 English Play in English?",
                "loc = locDE.txt 1.2 Deutsch_Sprache Auf   Deutsch    spielen?",
                "loc = locPL.txt 2.0 Polski Po polsku?",
                "loc = locXX.txt 1.0 Short",
                "loc = locLONG.txt 1.0 Long Name?")),
            ("Localization/locEN.txt", "tA = english"),
            ("Localization/locDE.txt", "tA = deutsch"),
            ("Localization/locDE2.txt", "tB = zwei"),
            ("Localization/locDE3.txt", " continued"));
    }

    [Fact]
    public void LanguageEntriesReadTheirWords()
    {
        var list = GameConfig.GetLocalizationsInfo();

        // Faulty entries are left out and do not shift the good ones. locXX has three words where
        // a question is needed as the fourth, and locLONG.txt has 11 characters where locDE.txt
        // has 9.
        Assert.Equal(new[] { "EN", "DE", "PL" }, list.Select(l => l.languageCode));
        var de = list[1];
        Assert.Equal("locDE.txt", de.fileName);
        Assert.Equal("1.2", de.version);
        // Blanks separate the words of an entry, so a name writes its own blank as an underscore.
        // The question is put together from the remaining words, which turns runs of blanks into
        // single ones.
        Assert.Equal("Deutsch Sprache", de.name);
        Assert.Equal("Auf Deutsch spielen?", de.changeLanguageQuestion);
        Assert.Equal(new[]
        {
            "GetLocalizationsInfo - not enough params in GameConfig loc=locXX.txt 1.0 Short",
            "GetLocalizationsInfo - invalid file name length in GameConfig loc=locLONG.txt 1.0 Long Name?",
        }, Errors);
    }

    [Theory]
    [InlineData("de", 1)]
    [InlineData("PL", 2)]
    [InlineData("FR", -1)]
    public void LanguagesAreFoundIgnoringCase(string code, int index) =>
        Assert.Equal(index, GameConfig.FindLanguageInConfig(GameConfig.GetLocalizationsInfo(), code));

    [Fact]
    public void BuiltInDataHasTheListedVersionAndItsContinuations()
    {
        Assert.Equal("1.2", GameConfig.GetLanguageDataVersion("DE"));
        Assert.True(GameConfig.HaveLanguageData("DE"));
        Assert.Equal("tA = deutsch\ntB = zwei\n continued", GameConfig.GetLanguageData("DE"));
    }

    [Fact]
    public void AListedLanguageWithoutAFileHasNoData()
    {
        // The version is taken from the list alone, so it does not prove that there is data;
        // HaveLanguageData has to be asked for that.
        Assert.Equal("2.0", GameConfig.GetLanguageDataVersion("PL"));
        Assert.False(GameConfig.HaveLanguageData("PL"));
        Assert.Equal("", GameConfig.GetLanguageData("PL"));
    }

    [Fact]
    public void AnUnlistedLanguageHasNoDataEvenWithAFile()
    {
        UseContent(("Localization/GameConfig.txt", "ConfigVersion = 1.0"), ("Localization/locDE.txt", "tA = deutsch"));

        Assert.Equal("0", GameConfig.GetLanguageDataVersion("DE"));
        Assert.False(GameConfig.HaveLanguageData("DE"));
    }

    [Fact]
    public void ADownloadTakesThePlaceOfTheBuiltInFileButNotOfItsContinuations()
    {
        GameConfig.Initialize();
        Prefs.SetString("locDE", "tA = heruntergeladen");
        Prefs.SetString("locDE_ver", "1.5");
        // This text is stored without a locPL_ver, so Polish drops from its listed 2.0 to version
        // 0 and counts as having no data.
        Prefs.SetString("locPL", "tA = polski");

        Assert.Equal("1.5", GameConfig.GetLanguageDataVersion("DE"));
        Assert.Equal("tA = heruntergeladen\ntB = zwei\n continued", GameConfig.GetLanguageData("DE"));
        Assert.Equal("0", GameConfig.GetLanguageDataVersion("PL"));
        Assert.False(GameConfig.HaveLanguageData("PL"));
    }

    /// <summary>
    /// Only the length of the name matters, not the extension itself, so .bin passes as well as
    /// .txt.
    /// </summary>
    [Theory]
    [InlineData("locDE.txt", "locDE")]
    [InlineData("locPL.bin", "locPL")]
    public void FileNamesLoseTheirExtension(string fileName, string stripped)
    {
        Assert.Equal(stripped, GameConfig.StripExtFromLanguageFileName(fileName));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AFileNameOfAnotherLengthGivesEnglish()
    {
        // With 10 characters the name is refused, and the result is the bare code EN, without the
        // loc prefix that good names keep.
        Assert.Equal("EN", GameConfig.StripExtFromLanguageFileName("locDE.json"));
        Assert.Equal(new[] { "StripExtFromLanguageFileName - invalid file name length: locDE.json" }, Errors);
    }
}
