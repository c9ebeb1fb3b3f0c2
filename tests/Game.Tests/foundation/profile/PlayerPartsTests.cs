/*
 * Checks three pieces of the profile record apart from the whole: the scroll stock, the mission
 * stars and the team colours, each of which writes its own JSON object and reads it back.
 * Missions, colours and the change counter are static, so Player.Init runs before each test. Input
 * is raw JSON text, and output is mostly compared as printed text, so order and number format
 * count as part of the result.
 */
using System.Text.Json.Nodes;

namespace Tessarune.Game.Tests.Foundation;

/// <summary>The parts of the profile record that the scroll stock, the mission catalogue and the team colours keep.</summary>
public class PlayerPartsTests : PlayerTest
{
    public PlayerPartsTests() => Player.Init();

    static JsonObject Json(string text) => JsonNode.Parse(text)!.AsObject();

    /// <summary>
    /// Storm gets 2 and later 1 more, which makes 3 and keeps its first place. Rage at -1 and
    /// healing_50 at 0 are left out of the saved part.
    /// </summary>
    [Fact]
    public void TheScrollPartHoldsPositiveAmountsInOrderOfFirstAddition()
    {
        var s = new Scrolls();
        s.AddScroll(eScroll.storm, 2, true);
        s.AddScroll(eScroll.rage, -1, true);
        s.AddScroll(eScroll.healing_50, 0, true);
        s.AddScroll(eScroll.freeze, 1, true);
        s.AddScroll(eScroll.storm, 1, true);
        Assert.Equal("""{"aSD":[{"e":"storm","v":3},{"e":"freeze","v":1}]}""", SaveJson.Print(s.GetSave()));
    }

    /// <summary>
    /// Loading adds to what is there: storm had 1 and gets 2 and 4, so 7. A name in the wrong case,
    /// a number as a name and an entry without a name are dropped, which leaves two entries.
    /// </summary>
    [Fact]
    public void LoadingTheScrollPartAddsKnownNamesWithoutCountingAChange()
    {
        var s = new Scrolls();
        s.AddScroll(eScroll.storm, 1, true);
        int c = Player.changesCounter;
        s.LoadSave(Json("""{"aSD":[{"e":"storm","v":2},{"e":"storm","v":4},{"e":"Storm","v":9},{"e":"8","v":9},{"v":3},{"e":"reg_5","v":1}]}"""));
        Assert.Equal(7, s.GetScrollAmount(eScroll.storm));
        Assert.Equal(1, s.GetScrollAmount(eScroll.reg_5));
        Assert.Equal(2, s.aSD.Count);
        Assert.Equal(c, Player.changesCounter);
        // Without the third argument the same kind of addition does count as a change, which shows
        // that the silence above belongs to loading.
        s.AddScroll(eScroll.storm, 1);
        Assert.Equal(c + 1, Player.changesCounter);
    }

    [Fact]
    public void CopyingAMissionStockIntoThePlayersAddsEntryByEntry()
    {
        var mission = new Scrolls();
        mission.AddScroll(eScroll.storm, -2, true);
        mission.AddScroll(eScroll.golem_lava, 1, true);
        var own = new Scrolls();
        own.AddScroll(eScroll.storm, 1, true);
        // Storm becomes 1 - 2 = -1 here, and RemoveNegativeScrolls then brings it to 0.
        own.CopyScrollsFrom(mission, true);
        own.RemoveNegativeScrolls();
        Assert.Equal((0, 1), (own.GetScrollAmount(eScroll.storm), own.GetScrollAmount(eScroll.golem_lava)));
        // A null source is allowed and leaves the stock as it is.
        own.CopyScrollsFrom(null, true);
        Assert.Equal(2, own.aSD.Count);
    }

    /// <summary>
    /// The array alternates save id and stars. Id 999 is unknown and skipped with its 3, and the
    /// 401 at the end has no stars to pair with, so it is ignored. The tutorial, id 0, is written
    /// before human_1 although it was won later.
    /// </summary>
    [Fact]
    public void TheMissionPartPairsSaveIdsAndStars()
    {
        Assert.Equal("""{"m":[]}""", SaveJson.Print(MissionManager.GetSave()));
        MissionManager.LoadSave(Json("""{"m":[1,2,999,3,401]}"""));
        Assert.Equal(2, MissionOf("human_1").GetStars());
        Assert.Equal(0, MissionOf("green_1").GetStars());
        MissionOf("tutorial").SetStars(1, true);
        Assert.Equal("""{"m":[0,1,1,2]}""", SaveJson.Print(MissionManager.GetSave()));
    }

    /// <summary>
    /// 2 + 1 = 3 is counted as one change. At 3 the next star is refused and the counter stays, so
    /// no save is due.
    /// </summary>
    [Fact]
    public void AStarAboveThreeIsNotAddedNorCounted()
    {
        var m = MissionOf("human_1");
        m.SetStars(2, true);
        int c = Player.changesCounter;
        MissionManager.AddStar("human_1");
        Assert.Equal((3, c + 1), (m.GetStars(), Player.changesCounter));
        MissionManager.AddStar("human_1");
        Assert.Equal((3, c + 1), (m.GetStars(), Player.changesCounter));
    }

    /// <summary>
    /// Reads the JSON without loading it. The first row gives 3 + 2 = 5 because the unknown id 999
    /// adds nothing, the second 3 + 1 = 4, and a part without "m" gives 0.
    /// </summary>
    [Theory]
    [InlineData("""{"m":[1,3,301,2,999,3]}""", true, 5)]
    [InlineData("""{"m":[1,3,101,1]}""", false, 4)]
    [InlineData("""{"m":[]}""", true, 0)]
    [InlineData("""{"x":1}""", true, 0)]
    public void StarsInASavedMissionPart(string json, bool allRaces, int stars)
    {
        Assert.Equal(stars, MissionManager.GetStarsFromSave(Json(json), allRaces));
    }

    /// <summary>
    /// Each channel is scaled to 0–99 and packed as decimal digits with blue first, then green,
    /// then red. The text is a plain number without leading zeros, so pure red is "99" and "0" is
    /// black. Alpha is not stored and reads back as 1.
    /// </summary>
    [Fact]
    public void ColourTextHoldsTwoDigitsAChannel()
    {
        Assert.Equal("999999", TeamColorManager.Color2String(Color.white));
        // each channel to its nearest step: 49.5 → 50, 24.75 → 25, 98.9 → 99
        Assert.Equal("992550", TeamColorManager.Color2String(new Color(0.5f, 0.25f, 1f)));
        Assert.Equal("99", TeamColorManager.Color2String(new Color(0.999f, 0f, 0f)));
        Assert.Equal(new Color(49 / 99f, 24 / 99f, 1f, 1f), TeamColorManager.String2Color("992449"));
        Assert.Equal(new Color(0, 0, 0, 1), TeamColorManager.String2Color("0"));
    }

    /// <summary>
    /// Red runs up, green down and blue at half speed: n = 7 gives 7 + 9200 + 30000 = 39207.
    /// Rounding must return the same digits, or colours would drift with every load and save.
    /// </summary>
    [Fact]
    public void EveryChannelValueReadBackWritesTheSameText()
    {
        for (int n = 0; n < 100; n++)
        {
            var text = (n + 100 * (99 - n) + 10000 * (n / 2)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(text, TeamColorManager.Color2String(TeamColorManager.String2Color(text)));
        }
    }

    /// <summary>
    /// The text starts with the number of races, then has four fields for each race, three colours
    /// and a number, and ends with a separator.
    /// </summary>
    [Fact]
    public void TheColourPartRoundTripsTheFourRaces()
    {
        const string fs = "4@10203@40506@70809@2@111111@222222@333333@3@444444@555555@666666@5@777777@888888@99@7@";
        TeamColorManager.LoadSave(Json("{\"FS\":\"" + fs + "\",\"ver\":1}"));
        Assert.Equal("{\"FS\":\"" + fs + "\",\"ver\":1}", SaveJson.Print(TeamColorManager.GetSave()));
    }

    [Fact]
    public void AColourPartWithoutVersionRestoresOnlyTheHumanColours()
    {
        var before = SaveJson.GetString(TeamColorManager.GetSave(), "FS").Split('@');
        TeamColorManager.LoadSave(Json("""{"FS":"4@10203@40506@70809@2@111111@222222@333333@3@444444@555555@666666@5@777777@888888@99@7@"}"""));
        var after = SaveJson.GetString(TeamColorManager.GetSave(), "FS").Split('@');
        // Index 0 is the count, so fields 1 to 4 are the human ones; everything from 5 on must
        // equal the text from before the load.
        Assert.Equal(new[] { "10203", "40506", "70809", "2" }, after[1..5]);
        Assert.Equal(before[5..], after[5..]);
    }

    /// <summary>
    /// Too few fields, an empty text and a missing one are all refused as a whole, so no race is
    /// left half restored.
    /// </summary>
    [Theory]
    [InlineData("""{"FS":"4@","ver":1}""")]
    [InlineData("""{"FS":"","ver":1}""")]
    [InlineData("""{"ver":1}""")]
    public void AShortColourPartChangesNothing(string json)
    {
        var before = SaveJson.Print(TeamColorManager.GetSave());
        TeamColorManager.LoadSave(Json(json));
        Assert.Equal(before, SaveJson.Print(TeamColorManager.GetSave()));
    }

    /// <summary>
    /// The count in the text is not followed beyond four: the fifth group of ones is ignored, and
    /// the part is written back with a count of 4.
    /// </summary>
    [Fact]
    public void ACountAboveFourReadsFourEntries()
    {
        const string four = "10203@40506@70809@2@111111@222222@333333@3@444444@555555@666666@5@777777@888888@99@7@";
        TeamColorManager.LoadSave(Json("{\"FS\":\"9@" + four + "1@1@1@1@\",\"ver\":1}"));
        Assert.Equal("4@" + four, SaveJson.GetString(TeamColorManager.GetSave(), "FS"));
    }
}
