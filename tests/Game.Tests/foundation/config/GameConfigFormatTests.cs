/*
 * Pins down the text format of the configuration: how a line splits into key and value, which of
 * several equal keys counts, and how a version string becomes one comparable number. The line
 * tests pass a literal text to GameConfig.ReadConfigValues and look keys up in the list it
 * returns, while the version tests call the two converters directly. The error list is part of
 * most results, so a case passes only if it logs exactly the expected messages. Tests with a
 * developer file must write it first and then call Platform.CheckDevMode, before any text is read.
 */
namespace Tessarune.Game.Tests.foundation;

public class GameConfigFormatTests : GameTest
{
    static string ValueOf(string text, string key) => GameConfig.GetConfigValue(GameConfig.ReadConfigValues(text), key);

    /// <summary>
    /// A slash ends the value, so 3/4 reads as 3 and data:/x/y as data:, but a value with :// is
    /// kept whole, even with a // comment behind it. Only the first = splits, so a=b=c gives b=c,
    /// and outer blanks go while inner ones stay.
    /// </summary>
    [Theory]
    [InlineData("ShowBannerInMainMenu = 1 // banner in the main menu", "ShowBannerInMainMenu", "1")]
    [InlineData("GuideLink = https://example.org/guide/page.html", "GuideLink", "https://example.org/guide/page.html")]
    [InlineData("GuideLink = https://example.org/a // comment kept", "GuideLink", "https://example.org/a // comment kept")]
    [InlineData("Mirror = HTTP://Example.org/x/y", "Mirror", "HTTP://Example.org/x/y")]
    [InlineData("Files = ftp://files.example.org/pub", "Files", "ftp://files.example.org/pub")]
    [InlineData("Ratio = 3/4", "Ratio", "3")]
    [InlineData("Path = data:/x/y", "Path", "data:")]
    [InlineData("Equation = =x", "Equation", "=x")]
    [InlineData("a=b=c", "a", "b=c")]
    [InlineData("   Spaced   =   value with  blanks   ", "Spaced", "value with  blanks")]
    [InlineData("Empty =", "Empty", "")]
    public void LinesReadAsKeyAndValue(string line, string key, string value)
    {
        Assert.Equal(value, ValueOf(line, key));
        Assert.Empty(Errors);
    }

    [Fact]
    public void CommentAndEmptyLinesAreSkipped()
    {
        // The first line holds an = on purpose: it would become an entry if the comment were not
        // cut before the split.
        var list = GameConfig.ReadConfigValues("// GameID = Other\n\n   \n  // indented comment\nGameID = Tessarune\n");

        Assert.Equal(new[] { new ConfigEntry("GameID", "Tessarune") }, list);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ALineWithoutEqualsIsSkippedWithAnError()
    {
        // The cut at the slash comes before the search for =, so "half/ = 4" shrinks to "half" and
        // is reported in that form.
        var list = GameConfig.ReadConfigValues("First = 1\nno equals here\nSecond = 2 / 3\nhalf/ = 4");

        Assert.Equal(new[] { new ConfigEntry("First", "1"), new ConfigEntry("Second", "2") }, list);
        Assert.Equal(new[]
        {
            "GameConfig - incorrect line without = : no equals here",
            "GameConfig - incorrect line without = : half",
        }, Errors);
    }

    [Fact]
    public void AByteOrderMarkAndWindowsLineEndsAreDropped()
    {
        // A mark left in place would become part of the first key, and GameID would not be found.
        var list = GameConfig.ReadConfigValues("\uFEFFGameID = Tessarune\r\nConfigVersion = 1.2\r\n");

        Assert.Equal(new[] { new ConfigEntry("GameID", "Tessarune"), new ConfigEntry("ConfigVersion", "1.2") }, list);
    }

    [Fact]
    public void TheFirstOfDuplicateKeysIsInForce()
    {
        // Both entries stay in the list in file order; the single lookup takes the first match,
        // ignoring case.
        var list = GameConfig.ReadConfigValues("Key = first\nKEY = second");

        Assert.Equal("first", GameConfig.GetConfigValue(list, "key"));
        Assert.Equal(new[] { "first", "second" }, GameConfig.GetConfigValues(list, "Key"));
    }

    [Fact]
    public void TheDeveloperFileIsLaidOverAndItsLastLineWins()
    {
        File.WriteAllText(Path.Combine(Application.persistentDataPath, "dev_mode"), "Key = dev1\nKey = dev2\nOnlyDev = yes\n");
        Platform.CheckDevMode();

        var list = GameConfig.ReadConfigValues("Key = main\nOther = main");

        Assert.Equal("dev2", GameConfig.GetConfigValue(list, "Key"));
        Assert.Equal("yes", GameConfig.GetConfigValue(list, "OnlyDev"));
        Assert.Equal("main", GameConfig.GetConfigValue(list, "Other"));
        // Each developer line goes in at the front, which reverses their order: dev2 stands before
        // dev1, and both before main. The lookup that takes the first match thus finds the last
        // developer line.
        Assert.Equal(new[] { "OnlyDev", "Key", "Key", "Key", "Other" }, list.Select(e => e.key));
    }

    [Fact]
    public void ADeveloperFileSavedWithAByteOrderMarkStillOverridesItsFirstKey()
    {
        // The file begins with two marks, one written by the encoding and one from the text, so
        // dropping a single one would still spoil the first key.
        File.WriteAllText(Path.Combine(Application.persistentDataPath, "dev_mode"), "\uFEFFShowBannerInMainMenu = 0\n", new System.Text.UTF8Encoding(true));
        Platform.CheckDevMode();

        Assert.Equal("0", ValueOf("ShowBannerInMainMenu = 1", "ShowBannerInMainMenu"));
    }

    /// <summary>
    /// The parts weigh 1000000, 10000, 100 and 1, and missing ones count as zero: 1.2.3 is 1000000
    /// + 20000 + 300 = 1020300.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("2", 2000000)]
    [InlineData("1.2", 1020000)]
    [InlineData("1.2.3", 1020300)]
    [InlineData("1.2.3.4", 1020304)]
    [InlineData(" 1 . 20 . 3 ", 1200300)]
    [InlineData("0.0.0.99", 99)]
    public void VersionNumbersWeighFourParts(string version, int number)
    {
        Assert.Equal(number, GameConfig.GetVersionNumber(version));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// 3000 is a proper number, but 3000 × 1000000 does not fit an int.
    /// </summary>
    [Theory]
    [InlineData("1.2.3.4.5", "GetVersionNumber - too many parts in version (max 4): 1.2.3.4.5")]
    [InlineData("1.x", "GetVersionNumber - part is not a number in version: 1.x")]
    [InlineData("1..2", "GetVersionNumber - part is not a number in version: 1..2")]
    [InlineData("3000", "GetVersionNumber - version number out of range: 3000")]
    public void AnUnreadableVersionIsZeroWithAnError(string version, string error)
    {
        Assert.Equal(0, GameConfig.GetVersionNumber(version));
        Assert.Equal(new[] { error }, Errors);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("1", 1000)]
    [InlineData("1.2", 1200)]
    [InlineData("1.2.3.4", 1234)]
    [InlineData("32.7.6.7", 32767)]
    public void ShortVersionNumbersWeighFourParts(string version, short number)
    {
        Assert.Equal(number, GameConfig.GetVersionNumberShort(version));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// A version that is too big is held at 32767 and still ranks as high, while an unreadable one
    /// falls to 0.
    /// </summary>
    [Theory]
    [InlineData("32.7.6.8", 32767, "GetVersionNumberShort - version number too big")]
    [InlineData("40", 32767, "GetVersionNumberShort - version number too big")]
    [InlineData("1.2.3.4.5", 0, "GetVersionNumberShort - too many parts in version (max 4): 1.2.3.4.5")]
    [InlineData("v1", 0, "GetVersionNumberShort - part is not a number in version: v1")]
    public void ShortVersionNumbersReportWhatTheyCannotHold(string version, short number, string error)
    {
        Assert.Equal(number, GameConfig.GetVersionNumberShort(version));
        Assert.Equal(new[] { error }, Errors);
    }
}
