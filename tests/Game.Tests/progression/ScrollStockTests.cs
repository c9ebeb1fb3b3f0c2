/*
 * Pins down how a stock of scrolls counts, stores and filters its amounts. Most tests build their
 * own Scrolls, change it through AddScroll or LoadSave, then read it back through GetScrollAmount,
 * the aSD entries or the saved JSON. One goes through Mission.LoadFromString instead, whose text
 * format follows its own rule for negative amounts. Errors gathers the logged error lines, so a
 * test can tell an entry that is dropped silently from one that is clamped with a report.
 */
using System.Text.Json.Nodes;

namespace Tessarune.Game.Tests.Progression;

public class ScrollStockTests : GameTest
{
    static JsonObject Json(string text) => SaveJson.ParseObject(text)!;

    [Fact]
    public void TheProfilePartKeepsOnlyPositiveAmountsAndReadsBackWhatItWrote()
    {
        var s = new Scrolls();
        s.AddScroll(eScroll.fireRain, 2, true);
        s.AddScroll(eScroll.storm, -1, true);
        s.AddScroll(eScroll.healing_50, 0, true);
        s.AddScroll(eScroll.haste_3, 7, true);
        var text = s.GetSave().ToJsonString();
        // The -1 of storm and the 0 of healing_50 are held in memory but left out of the text, so
        // a reload sees just the two positive entries.
        Assert.Equal("""{"aSD":[{"e":"fireRain","v":2},{"e":"haste_3","v":7}]}""", text);

        var back = new Scrolls();
        back.LoadSave(Json(text));
        Assert.Equal(new[] { (7, 2), (107, 7) }, back.aSD.Select(e => (e.id, e.amount)));
    }

    [Fact]
    public void LoadingAddsTwiceNamedScrollsAndSkipsNamesOfAnotherCase()
    {
        var s = new Scrolls();
        s.AddScroll(eScroll.storm, 1, true);
        // The one storm already held stays and both matching entries add to it: 1 + 2 + 3 = 6. The
        // entry in another case, the one without a name and the unknown name are passed over
        // without an error line.
        s.LoadSave(Json("""{"aSD":[{"e":"storm","v":2},{"e":"Storm","v":5},{"e":"storm","v":3},{"v":4},{"e":"nothing","v":1}]}"""));
        Assert.Equal(new[] { (8, 6) }, s.aSD.Select(e => (e.id, e.amount)));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("-5", 0)]
    [InlineData("100000", Scrolls.stockLimit)]
    [InlineData("1e12", Scrolls.stockLimit)]
    [InlineData("99999", 99999)]
    [InlineData("0", 0)]
    public void AStoredCountTheStockCannotHoldIsClampedWithOneLine(string stored, int amount)
    {
        var s = new Scrolls();
        // The count is spliced in as a bare JSON number, so 1e12 reaches the loader as a value no
        // int can hold.
        s.LoadSave(Json("""{"aSD":[{"e":"freeze","v":""" + stored + "}]}"));
        Assert.Equal(amount, s.GetScrollAmount(eScroll.freeze));
        int lines = Errors.Count(e => e.Contains("freeze", StringComparison.Ordinal));
        // A stored text equal to the resulting amount means nothing was clamped and no line is
        // due; -5 read as 0 must log one.
        Assert.Equal(amount.ToString() == stored ? 0 : 1, lines);
    }

    [Fact]
    public void SumsStopAtTheLimitInsteadOfWrapping()
    {
        var s = new Scrolls();
        s.AddScroll(eScroll.rage, int.MaxValue, true);
        // In plain int arithmetic this second sum would wrap to -2. The petrify pair below tests
        // the lower end, where int.MinValue - 1 would wrap to a large positive number.
        s.AddScroll(eScroll.rage, int.MaxValue, true);
        Assert.Equal(Scrolls.stockLimit, s.GetScrollAmount(eScroll.rage));
        s.AddScroll(eScroll.petrify, int.MinValue, true);
        s.AddScroll(eScroll.petrify, -1, true);
        Assert.Equal(-Scrolls.stockLimit, s.GetScrollAmount(eScroll.petrify));
    }

    [Fact]
    public void TheMissionRecordClampsItsStockButKeepsNegativeAmounts()
    {
        new GameObject("Mission").AddComponent<Mission>();
        // The last filled field holds id;amount pairs: id 7 is fireRain with -2, id 8 is storm
        // with int.MaxValue.
        Assert.True(Mission.LoadFromString("1@0@0@7;-2;8;2147483647;@"));
        Assert.Equal(-2, Mission.scrolls.GetScrollAmount(eScroll.fireRain));
        Assert.Equal(Scrolls.stockLimit, Mission.scrolls.GetScrollAmount(eScroll.storm));
        Assert.Single(Errors, e => e.Contains("storm", StringComparison.Ordinal));
    }

    [Fact]
    public void AnotherRacesScrollsYieldNone()
    {
        UseContent(("_PARAMETERS/ScrollsParam.json", """
            {"name": "ScrollsParam", "components": [{"type": "ScrollsParam"}], "children": [
              {"name": "a", "components": [{"$type": "ScrollParam", "id": "rage", "race": "greenskin"}]}]}
            """));
        Player.Init();
        Player.currentRace = eRace.elf;
        var s = new Scrolls();
        s.AddScroll(eScroll.rage, 3, true);
        s.AddScroll(eScroll.storm, 3, true);
        // Rage belongs to greenskins here and storm has no entry in this catalogue, so an elf gets
        // null, not an empty array. Passing true returns both.
        Assert.Null(s.GetScrollsArray(false));
        Assert.Equal(2, s.GetScrollsArray(true)!.Length);
    }

    [Fact]
    public void AGreatShieldDescribesItselfAsTheMatchsWeakerOneOnlyInAMatch()
    {
        var p = ScrollsParam.Get(eScroll.shield_100)!;
        Assert.Equal(Trl.GetFormat("tScrollD_15", "0", "2", "100", "0", "0", "0", "0", "0", "0"), p.Descr());
        new GameObject("Match").AddComponent<MultiplayerGame>();
        Assert.Equal(Trl.GetFormat("tScrollD_15m", "0", "2", "85", "0", "0", "0", "0", "0", "0"), p.Descr());
    }
}
