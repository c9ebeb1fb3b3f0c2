/*
 * Checks how GameConfig's typed readers turn the lines of a configuration text into values, and
 * what they answer when a key is missing or a value does not parse. The constructor installs one
 * built-in text for all tests, with good, malformed and repeated entries. Readers do not throw on
 * a bad value: they answer zero, false or an empty result, and the tests read the logged errors to
 * tell a malformed value from a missing key.
 */
namespace Tessarune.Game.Tests.foundation;

public class GameConfigAccessorTests : GameTest
{
    public GameConfigAccessorTests()
    {
        // The order of the lines matters to the list tests, and so does the double space in Gap.
        // MultiplayerServer appears twice to give a key with several values, and Other stands
        // between the two promo keys to show that it is skipped.
        UseContent(("Localization/GameConfig.txt", string.Join('\n',
            "GameID = Tessarune",
            "ConfigVersion = 1.2",
            "ApplicationVersion = 2.1.0",
            "MultiplayerVersion = 3.1",
            "Count = 42",
            "Negative = -7",
            "Flag = 1",
            "Off = 0",
            "Word = true",
            "Ratio = 0.75",
            "Big = 1e3",
            "Bad = 1.5.5",
            "Numbers = 4 5 6",
            "Gap = 1  2",
            "Mixed = 1 x 3",
            "ManyBad = 1 x y 4 z",
            "MultiplayerServer = one.example:1",
            "MultiplayerServer = two.example:2",
            "GamesPromo_A = a",
            "Other = o",
            "gamespromo_B = b")));
    }

    [Theory]
    [InlineData("configversion")]
    [InlineData("CONFIGVERSION")]
    [InlineData("ConfigVersion")]
    public void KeysIgnoreLetterCase(string key)
    {
        Assert.True(GameConfig.HaveConfigValue(key));
        Assert.Equal("1.2", GameConfig.GetConfigValue(key));
    }

    [Fact]
    public void AMissingKeyReadsEmpty()
    {
        Assert.False(GameConfig.HaveConfigValue("Missing"));
        Assert.Equal("", GameConfig.GetConfigValue("Missing"));
        Assert.Equal(0, GameConfig.GetConfigValueAsInt("Missing"));
        Assert.False(GameConfig.GetConfigValueAsBool("Missing"));
        Assert.Equal(0f, GameConfig.GetConfigValueAsFloat("Missing"));
        Assert.Empty(GameConfig.GetConfigValueAsIntArray("Missing"));
        Assert.Empty(GameConfig.GetConfigValues("Missing"));
        // A missing key is an ordinary case and logs nothing, unlike a value that cannot be
        // parsed.
        Assert.Empty(Errors);
    }

    [Fact]
    public void NumbersReadInTheirTypes()
    {
        Assert.Equal(42, GameConfig.GetConfigValueAsInt("count"));
        Assert.Equal(-7, GameConfig.GetConfigValueAsInt("Negative"));
        Assert.True(GameConfig.GetConfigValueAsBool("Flag"));
        Assert.False(GameConfig.GetConfigValueAsBool("Off"));
        Assert.Equal(0.75f, GameConfig.GetConfigValueAsFloat("Ratio"));
        Assert.Equal(1000f, GameConfig.GetConfigValueAsFloat("Big"));
        Assert.Equal(new[] { 4, 5, 6 }, GameConfig.GetConfigValueAsIntArray("Numbers"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ValuesThatAreNotNumbersReadZeroWithAnError()
    {
        // A flag is read as an integer, so the word true does not parse, counts as 0 and gives
        // false. That is why the error below names GetConfigValueAsInt.
        Assert.False(GameConfig.GetConfigValueAsBool("Word"));
        // A fraction is refused as a whole and gives 0 with an error; it is not rounded or cut.
        Assert.Equal(0, GameConfig.GetConfigValueAsInt("Ratio"));
        Assert.Equal(0f, GameConfig.GetConfigValueAsFloat("Bad"));

        Assert.Equal(new[]
        {
            "GetConfigValueAsInt(Word) - value is not int: true",
            "GetConfigValueAsInt(Ratio) - value is not int: 0.75",
            "GetConfigValueAsFloat(Bad) - value is not float: 1.5.5",
        }, Errors);
    }

    [Fact]
    public void IntArraysKeepAZeroForEachPieceThatIsNotANumber()
    {
        // The value is split at every single space, so the double one yields an empty piece
        // between 1 and 2. It keeps its place as 0, and the later numbers do not move up.
        Assert.Equal(new[] { 1, 0, 2 }, GameConfig.GetConfigValueAsIntArray("Gap"));
        Assert.Equal(new[] { "GetConfigValueAsIntArr(Gap) - value is not int: 1  2" }, Errors);

        Assert.Equal(new[] { 1, 0, 3 }, GameConfig.GetConfigValueAsIntArray("Mixed"));
    }

    [Fact]
    public void AValueWithManyBadPiecesIsReportedOnce()
    {
        Assert.Equal(new[] { 1, 0, 0, 4, 0 }, GameConfig.GetConfigValueAsIntArray("ManyBad"));
        // Three pieces fail here, but the error quotes the whole value and is logged once per
        // read.
        Assert.Equal(new[] { "GetConfigValueAsIntArr(ManyBad) - value is not int: 1 x y 4 z" }, Errors);
    }

    [Fact]
    public void MultiValuedKeysAndPrefixesKeepListOrder()
    {
        Assert.Equal(new[] { "one.example:1", "two.example:2" }, GameConfig.GetConfigValues("multiplayerserver"));

        var promo = GameConfig.GetConfigKeysAndValuesStartingWith("GAMESPROMO_");
        // The prefix is matched without regard to case, while the keys come back as they are
        // spelled in the text. The two arrays run in parallel: the value at an index belongs to
        // the key at that index.
        Assert.Equal(new[] { "GamesPromo_A", "gamespromo_B" }, promo.array1);
        Assert.Equal(new[] { "a", "b" }, promo.array2);
    }

    [Fact]
    public void VersionsComeFromTheBuiltInConfiguration()
    {
        Assert.Equal("2.1.0", GameConfig.GetApplicationVersion());
        Assert.Equal("3.1", GameConfig.GetMultiplayerVersion());
    }

    [Fact]
    public void ExplicitListFormsAnswerEmptyWithoutAList()
    {
        // The overloads that take a list accept null and answer as if the list had no entries.
        Assert.Equal("", GameConfig.GetConfigValue(null, "GameID"));
        Assert.Empty(GameConfig.GetConfigValues(null, "GameID"));
        Assert.Empty(GameConfig.GetConfigKeysAndValuesStartingWith(null, "G").array1);
    }
}
