/*
 * Checks how Player.CompareSave ranks two saved profiles as Better, Worse, Equal or Conflict, seen
 * from the first one. Its rules are tried in order: uid, change counter, mission stars, upgrade
 * levels, gems, gold; the first that finds a difference decides. Record builds small JSON saves
 * with just the compared fields, and Cases pairs them so that each rule is reached. The remaining
 * tests cover records that cannot be read and records exported by Player itself.
 */
using System.Text.Json.Nodes;
using static Tessarune.Game.CloudSave_GameInterface.CompareSaveResult;

namespace Tessarune.Game.Tests.Foundation;

public class PlayerCompareSaveTests : PlayerTest
{
    /// <summary>A record with what the comparison reads; null leaves a field out.</summary>
    internal static string Record(uint? uid = 7, int? counter = 3, int[]? missions = null, (string e, int v)[]? upgrades = null, int? gems = 1, int? gold = 0)
    {
        var o = new JsonObject();
        // A missing field and a field holding zero are different inputs, so null skips the
        // property altogether.
        if (uid is not null) o["uid"] = uid.Value;
        o["ver"] = 5;
        if (counter is not null) o["changesCounter"] = counter.Value;
        if (gems is not null) o["gems"] = gems.Value;
        if (gold is not null) o["gold"] = gold.Value;
        // The upgrade and mission lists are written even when empty; just the plain fields can be
        // missing.
        o["upgrade"] = new JsonObject
        {
            ["u"] = new JsonArray((upgrades ?? Array.Empty<(string, int)>()).Select(u => (JsonNode?)new JsonObject { ["e"] = u.e, ["v"] = u.v, ["c"] = 0 }).ToArray()),
        };
        // The list is flat, with each mission number followed by its stars: 1, 3, 2, 1 means three
        // stars for mission 1 and one star for mission 2.
        o["missions"] = new JsonObject { ["m"] = new JsonArray((missions ?? Array.Empty<int>()).Select(m => (JsonNode?)m).ToArray()) };
        return SaveJson.Print(o);
    }

    /// <summary>
    /// Many losing records are richer in a later field, which proves the order: counter 4 beats
    /// counter 3 with 90 gems. Two different uids other than zero give Conflict even at counter 90
    /// against 1, while a zero or missing uid simply loses. In the star row with 999 the unknown
    /// mission's three stars are dropped, leaving 1 against 2. A lone elf_Race counts as nothing
    /// and loses to one level of human_Crossbow. Missing gems and gold equal zero.
    /// </summary>
    public static TheoryData<string, string, CloudSave_GameInterface.CompareSaveResult> Cases => new()
    {
        // different lines of saves
        { Record(uid: 0), Record(uid: 5), Worse },
        { Record(uid: null), Record(uid: 5), Worse },
        { Record(uid: 5), Record(uid: 0), Better },
        { Record(uid: 5, counter: 90, gems: 500), Record(uid: 6, counter: 1), Conflict },
        { Record(uid: 6, counter: 1), Record(uid: 5, counter: 90), Conflict },
        // the same line: the change counter first
        { Record(counter: 4), Record(counter: 3, missions: new[] { 1, 3 }, gems: 90), Better },
        { Record(counter: 3, gold: 900), Record(counter: 4), Worse },
        { Record(counter: null, gems: 50), Record(counter: 1), Worse },
        // then stars, counted over catalogue missions only
        { Record(missions: new[] { 1, 3, 2, 1 }), Record(missions: new[] { 1, 3 }, gems: 90), Better },
        { Record(missions: new[] { 1, 1, 999, 3 }), Record(missions: new[] { 1, 2 }), Worse },
        // then upgrade levels above their start, race unlocks left out
        { Record(upgrades: new[] { ("human_Militia", 3) }), Record(upgrades: new[] { ("human_Crossbow", 1) }, gems: 90), Better },
        { Record(upgrades: new[] { ("human_Militia", 1), ("elf_Race", 1) }, gems: 2), Record(upgrades: new[] { ("human_Militia", 1) }), Better },
        { Record(upgrades: new[] { ("elf_Race", 1) }), Record(upgrades: new[] { ("human_Crossbow", 1) }), Worse },
        // then gems, then gold
        { Record(gems: 5, gold: 0), Record(gems: 4, gold: 900), Better },
        { Record(gems: 5, gold: 10), Record(gems: 5, gold: 11), Worse },
        { Record(gems: null, gold: null), Record(gems: 0, gold: 0), Equal },
        { Record(missions: new[] { 1, 3 }, upgrades: new[] { ("human_Militia", 2) }, gems: 5, gold: 7), Record(missions: new[] { 1, 3 }, upgrades: new[] { ("human_Militia", 2) }, gems: 5, gold: 7), Equal },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheFirstRuleThatTellsThemApartDecides(string save1, string save2, CloudSave_GameInterface.CompareSaveResult expected)
    {
        Assert.Equal(expected, Player.CompareSave(save1, save2));
    }

    /// <summary>
    /// A repeated key, an escape with half a surrogate pair, and a repeated key inside a nested
    /// object. Such text can pass a first parse and fail when its values are read, so the
    /// comparison has to cope with both.
    /// </summary>
    [Theory]
    [InlineData("""{"uid":7,"ver":5,"gold":1,"gold":2}""")]
    [InlineData("""{"uid":7,"ver":5,"startApp":"\ud800"}""")]
    [InlineData("""{"uid":7,"ver":5,"missions":{"m":[1,3],"m":[2,3]}}""")]
    public void AnUnreadableRecordComparesAsAnEmptyOne(string unreadable)
    {
        // Read as empty, the record has no uid and loses to uid 7 by the first rule. Two
        // unreadable records have nothing to tell them apart and are Equal.
        Assert.Equal(Better, Player.CompareSave(Record(), unreadable));
        Assert.Equal(Worse, Player.CompareSave(unreadable, Record()));
        Assert.Equal(Equal, Player.CompareSave(unreadable, "not json"));
    }

    [Fact]
    public void ARecordWithoutUidLosesAgainstTheProfileItCameFrom()
    {
        Player.Init();
        // With true the record is written without its uid, so the same profile differs from itself
        // in the first rule alone.
        var emptyUid = Player.GetSaveString(true);
        var own = Player.GetSaveString();
        Assert.Equal(Worse, Player.CompareSave(emptyUid, own));
        Assert.Equal(Better, Player.CompareSave(own, emptyUid));
        Assert.Equal(Equal, Player.CompareSave(own, own));
    }
}
