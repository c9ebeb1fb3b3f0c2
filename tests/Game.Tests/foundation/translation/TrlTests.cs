/*
 * Covers how `Trl` picks a language, lays its texts over those already loaded, fills formats and
 * adapts English wording to desktop editions. The first call that needs a text or the language
 * settles the choice from the device and the stored preferences, so tests set
 * `Application.systemLanguage`, `Prefs` or the edition before that call. Later calls to
 * `SetLanguage` add to the loaded table, and tests depend on which languages came before.
 */
namespace Tessarune.Game.Tests.foundation;

public class TrlTests : GameTest
{
    public TrlTests()
    {
        // The Polish file is listed in the configuration but not supplied, which gives the tests a
        // language without data. `tGerman` exists in English and German but not in French, and
        // `tBroken` has a malformed placeholder on purpose.
        UseContent(
            ("Localization/GameConfig.txt", string.Join('\n',
                "ConfigVersion = 1.0",
                "loc = locEN.txt 1.0 English English?",
                "loc = locDE.txt 1.0 Deutsch Deutsch?",
                "loc = locFR.txt 1.0 Francais Francais?",
                "loc = locZH.txt 1.0 Chinese Chinese?",
                "loc = locPL.txt 1.0 Polski Polski?")),
            ("Localization/locEN.txt", string.Join('\n',
                "tHello = Hello",
                "tOnlyEnglish = English only",
                "tGerman = English for German",
                "tGold = {0} gold",
                "tUnit = Militia",
                "tBuy = Buy {0} for {1}",
                "tBroken = {0 gold}",
                "tTap = Tap the squad, press Move. Express moves: tap twice.",
                "tD_Dialog = Tap the banner. Press on!")),
            ("Localization/locDE.txt", "tHello = Hallo\ntGerman = Deutsch\ntOnlyGerman = nur Deutsch\ntTap = Tap das Feld"),
            ("Localization/locFR.txt", "tHello = Bonjour"),
            ("Localization/locZH.txt", "tHello = ni hao"));
    }

    /// <summary>
    /// The code is the part after "loc" in file names and preference keys. Both Chinese scripts
    /// share ZH, while Hindi and Unknown fall back to EN.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "EN")]
    [InlineData(SystemLanguage.German, "DE")]
    [InlineData(SystemLanguage.Thai, "MS")]
    [InlineData(SystemLanguage.Hindi, "EN")]
    [InlineData(SystemLanguage.Unknown, "EN")]
    [InlineData(SystemLanguage.ChineseTraditional, "ZH")]
    [InlineData(SystemLanguage.ChineseSimplified, "ZH")]
    [InlineData(SystemLanguage.Hebrew, "IL")]
    [InlineData(SystemLanguage.Japanese, "JP")]
    [InlineData(SystemLanguage.Basque, "BS")]
    [InlineData(SystemLanguage.Danish, "DN")]
    [InlineData(SystemLanguage.Vietnamese, "VT")]
    [InlineData(SystemLanguage.Swedish, "SE")]
    public void DeviceLanguagesMapToGameCodes(SystemLanguage language, string code)
    {
        Application.systemLanguage = language;
        Assert.Equal(code, Trl.GetSystemLanguageID());
    }

    [Fact]
    public void TranslationsLayerOverEnglishAndOverEachOther()
    {
        Trl.SetLanguage("DE");
        Assert.Equal("Hallo", Trl.Get("tHello"));
        Assert.Equal("English only", Trl.Get("tOnlyEnglish"));

        // French lacks `tGerman`, and the German text stays rather than the English one: a switch
        // does not return to the English table first.
        Trl.SetLanguage("FR");
        Assert.Equal("Bonjour", Trl.Get("tHello"));
        Assert.Equal("Deutsch", Trl.Get("tGerman"));
        Assert.Equal("FR", Trl.GetLanguage());
        Assert.Equal("FR", Prefs.GetString("Language"));
    }

    [Fact]
    public void ALanguageWithoutDataChangesNothing()
    {
        // This first read loads English, so there is a current language for the failed switch to
        // leave in place.
        Assert.Equal("Hello", Trl.Get("tHello"));

        Trl.SetLanguage("PL");

        Assert.Equal("EN", Trl.GetLanguage());
        Assert.Equal("Hello", Trl.Get("tHello"));
        Assert.Contains("Trl.SetLanguage PL no langauge data -> not changing", Lines);
    }

    [Fact]
    public void TheFirstUseFollowsTheDeviceAndStoresItAsTheChoice()
    {
        Application.systemLanguage = SystemLanguage.German;

        Assert.Equal("Hallo", Trl.Get("tHello"));
        Assert.Equal("DE", Trl.GetLanguage());
        Assert.Equal("DE", Prefs.GetString("Language"));
    }

    [Theory]
    [InlineData(SystemLanguage.French, "FR")]
    [InlineData(SystemLanguage.Polish, "EN")]
    public void AChangedDeviceLanguageReplacesTheStoredChoice(SystemLanguage device, string used)
    {
        // The first `GetLanguage` stores German as the choice. After the device language changes,
        // the next one must drop that choice and remove the check marks of the old and the new
        // device language. In the Polish row the language used falls back to EN, yet the mark
        // removed is the one for the device's own code.
        Application.systemLanguage = SystemLanguage.German;
        Assert.Equal("DE", Trl.GetLanguage());
        Prefs.SetInt("locDE_syschecked", 1);
        Prefs.SetInt("locFR_syschecked", 1);
        Prefs.SetInt("locPL_syschecked", 1);

        UseEdition(Edition.LinuxDesktop);
        Application.systemLanguage = device;

        Assert.Equal(used, Trl.GetLanguage());
        Assert.Equal(used, Prefs.GetString("Language"));
        Assert.False(Prefs.HasKey("locDE_syschecked"));
        Assert.False(Prefs.HasKey("loc" + Trl.GetSystemLanguageID() + "_syschecked"));
    }

    [Fact]
    public void TheStoredChoiceWinsOverTheDevice()
    {
        Application.systemLanguage = SystemLanguage.English;
        // The last seen code equals the device's, so the device counts as unchanged and the stored
        // FR stands.
        Prefs.SetString("LastSystemLanguageID", "EN");
        Prefs.SetString("Language", "FR");

        Assert.Equal("FR", Trl.GetCurrentLanguageCode());
        Assert.Equal("Bonjour", Trl.Get("tHello"));
    }

    [Fact]
    public void FormatsTranslateParametersThatAreKeys()
    {
        // Each parameter is looked up as a key first: "tUnit" becomes "Militia", while "120 gold",
        // an unknown key and an empty text go in as they are.
        Assert.Equal("Buy Militia for 120 gold", Trl.GetFormat("tBuy", "tUnit", "120 gold"));
        Assert.Equal("Buy tNotAKey for ", Trl.GetFormat("tBuy", "tNotAKey", ""));
        Assert.Equal("5 gold", Trl.GetFormat("tGold", "5"));
    }

    [Fact]
    public void AFormatThatDoesNotFitIsShownUnformatted()
    {
        // Two ways to fail, one error each: a placeholder that cannot be parsed, and a `{1}` with
        // only one parameter given.
        Assert.Equal("{0 gold}", Trl.GetFormat("tBroken", "5"));
        Assert.Equal("Buy {0} for {1}", Trl.GetFormat("tBuy", "only one"));
        Assert.Equal(2, Errors.Count());
    }

    [Fact]
    public void DesktopEnglishSpeaksOfClicksInWholeWordsOnly()
    {
        // "press" inside "Express" must survive, while "press Move" becomes "click Move". The
        // capitalised "Press on!" in the dialogue text stays.
        Assert.Equal("Click the squad, click Move. Express moves: click twice.", Trl.Get("tTap"));
        Assert.Equal("Click the banner. Press on!", Trl.Get("tD_Dialog"));
    }

    [Fact]
    public void TouchEditionsAndOtherLanguagesKeepTheirWords()
    {
        // The edition is set before the first read, so the English table is loaded under the touch
        // edition.
        UseEdition(Edition.GoogleAndroid);
        Assert.Equal("Tap the squad, press Move. Express moves: tap twice.", Trl.Get("tTap"));

        UseEdition(Edition.LinuxDesktop);
        // Back on a desktop edition the German "Tap" is still kept, since the rewording is for
        // English alone.
        Trl.SetLanguage("DE");
        Assert.Equal("Tap das Feld", Trl.Get("tTap"));
    }

    /// <summary>
    /// A match counts at the start of the text or after a blank or bracket, but not after a digit,
    /// as in "3Tap". The searched word carries its trailing blank, and in "Tap Tap x" the second
    /// match begins right where the first ended.
    /// </summary>
    [Theory]
    [InlineData("Tap ", "Click ")]
    [InlineData("Tap Tap x", "Click Click x")]
    [InlineData("(Tap here)", "(Click here)")]
    [InlineData("Retap here", "Retap here")]
    [InlineData("3Tap here", "3Tap here")]
    [InlineData("no match", "no match")]
    public void WordsAreReplacedOnlyWhereTheyBegin(string text, string expected) =>
        Assert.Equal(expected, Trl.ReplaceWord(text, "Tap ", "Click "));

    [Theory]
    [InlineData("ZH", true)]
    [InlineData("DE", false)]
    public void ChineseBreaksLinesPerCharacter(string lan, bool perCharacter)
    {
        // Both flags start at the opposite of the expected value, so the test also proves that
        // German resets what Chinese would set.
        MUI_data.lineBreakCH = !perCharacter;
        MUI_setup_LineBreak.dontRemoveLineBreaks = !perCharacter;

        Trl.SetLanguage(lan);

        Assert.Equal(perCharacter, MUI_data.lineBreakCH);
        Assert.Equal(perCharacter, MUI_setup_LineBreak.dontRemoveLineBreaks);
    }

    [Fact]
    public void ReloadSetsUpTheCurrentLanguageAgain()
    {
        Trl.SetLanguage("DE");
        // Overwrites one entry of the loaded table without touching the German file, so "Hallo"
        // can only return through the reload.
        Trl.SetLanguageFromText("tHello = changed", false, false);

        Trl.Reload();

        Assert.Equal("Hallo", Trl.Get("tHello"));
        Assert.Equal("DE", Trl.GetLanguage());
        Assert.Contains("Trl.Reload()", Lines);
    }

    [Fact]
    public void ADownloadedLanguageLoadsEvenWhenCurrent()
    {
        Trl.SetLanguage("DE");
        // The stored text has version 1.1 against 1.0 in the configuration. German is already
        // current, and the call must still read the new text.
        Prefs.SetString("locDE", "tHello = Servus");
        Prefs.SetString("locDE_ver", "1.1");

        Trl.SetDownloadedLanguage("DE", false);

        Assert.Equal("Servus", Trl.Get("tHello"));
    }

    [Fact]
    public void TheCompletenessCheckListsExtraAndMissingKeys()
    {
        Trl.Test("DE");

        Assert.Contains("----------- loc" + "DE - 1 extra keys:\ntOnlyGerman\n", Lines);
        // The heading for missing keys has a blank after "loc" and the one for extra keys has
        // none, so `Single` finds just this one. English has nine keys and German shares three of
        // them, `tHello`, `tGerman` and `tTap`, which leaves six missing.
        var missing = Lines.Single(l => l.StartsWith("----------- loc DE - ", StringComparison.Ordinal));
        Assert.StartsWith("----------- loc DE - 6 missing keys:\ntOnlyEnglish\n", missing);
        Assert.Contains("\n\n----------- Full\ntOnlyEnglish=English only\n", missing);
        // The check reads German but must leave the current language as it was.
        Assert.Equal("Hello", Trl.Get("tHello"));
    }

    [Theory]
    [InlineData(SystemLanguage.Arabic)]
    [InlineData(SystemLanguage.Thai)]
    [InlineData(SystemLanguage.English)]
    public void CalendarsArePreparedWithoutErrors(SystemLanguage language)
    {
        Application.systemLanguage = language;
        Trl.InitCalendars();
        Assert.Empty(Errors);
    }
}
