/*
 * Drives Mission.GetSaveString and Mission.LoadFromString against a mission whose nodes are made
 * through the base class. A record is a row of fields closed by @: turn, step, gold, the scroll
 * stock, then a 1 or 0 for each logic node in order. Loading either applies the record or returns
 * false with nothing changed. The mission's numbers and scrolls are static, so tests overwrite
 * them by hand between writing and reading.
 */
namespace Tessarune.Game.Tests.Missions;

/// <summary>The mission's field of the suspend save: what it writes, what it restores, and the records it refuses whole.</summary>
public class MissionRecordTests : MissionTest
{
    MissionLogic[] ThreeNodes() => new[] { Node("A"), Node("B"), Node("C") };

    [Fact]
    public void TheWorkedExampleIsWrittenAndReadBack()
    {
        var nodes = ThreeNodes();
        (Mission.turn, Mission.step, Mission.gold) = (3, 2, 150);
        Mission.AddScroll((eScroll)5, 2);
        Mission.AddScroll((eScroll)101, 1);
        nodes[1].isActive = false;
        var record = Mission.GetSaveString();
        // The stock is id and amount pairs, each value closed by a semicolon: 2 of scroll 5, then
        // 1 of scroll 101. The last three flags are A, B and C, with B off.
        Assert.Equal("3@2@150@5;2;101;1;@1@0@1@", record);

        (Mission.turn, Mission.step, Mission.gold) = (9, 9, 9);
        Mission.scrolls = new Scrolls();
        foreach (var n in nodes) n.isActive = false;
        Assert.True(Mission.LoadFromString(record));
        Assert.Equal((3, 2, 150), (Mission.turn, Mission.step, Mission.gold));
        Assert.Equal(new[] { (5, 2), (101, 1) }, Mission.scrolls.aSD.Select(s => (s.id, s.amount)));
        Assert.Equal(new[] { true, false, true }, nodes.Select(n => n.isActive));
        Assert.Equal(3, UI_ScrollsWindow.updateRequest);
    }

    [Fact]
    public void NodesTheRecordLacksKeepTheScenesState()
    {
        var nodes = ThreeNodes();
        nodes[0].isActive = false;
        nodes[2].isActive = false;
        // Two flags for three nodes: A is switched on, B off, and C keeps the off state set above.
        Assert.True(Mission.LoadFromString("3@2@150@0@1@0@"));
        Assert.Equal(new[] { true, false, false }, nodes.Select(n => n.isActive));
        Assert.Empty(Mission.scrolls.aSD);
    }

    [Fact]
    public void AnEmptyStockIsZeroAndAnEntryOfNoAmountStays()
    {
        Assert.Equal("0@0@0@0@", Mission.GetSaveString());
        Mission.AddScroll((eScroll)7, 0);
        Assert.Equal("0@0@0@7;0;@", Mission.GetSaveString());
        Mission.scrolls = new Scrolls();
        Assert.True(Mission.LoadFromString("0@0@0@7;0;@"));
        Assert.Equal(new[] { (7, 0) }, Mission.scrolls.aSD.Select(s => (s.id, s.amount)));
        // Entry 7 is still in stock here, so this shows that a 0 field clears the stock instead of
        // leaving it alone.
        Assert.True(Mission.LoadFromString("0@0@0@0@"));
        Assert.Empty(Mission.scrolls.aSD);
    }

    /// <summary>
    /// In order: too few fields, a step that is no number, an id without its amount, an amount that
    /// is no number, a stock without its closing semicolon, a flag other than 0 or 1, and four
    /// flags for three nodes.
    /// </summary>
    [Theory]
    [InlineData("3@2@150")]
    [InlineData("3@x@150@0@1@0@1@")]
    [InlineData("3@2@150@5;2;101;@1@0@1@")]
    [InlineData("3@2@150@5;two;@1@0@1@")]
    [InlineData("3@2@150@5;2@1@0@1@")]
    [InlineData("3@2@150@0@1@yes@1@")]
    [InlineData("3@2@150@0@1@0@1@1@")]
    public void ABadRecordIsRefusedBeforeAnythingChanges(string record)
    {
        var nodes = ThreeNodes();
        (Mission.turn, Mission.step, Mission.gold) = (7, 1, 20);
        Mission.AddScroll((eScroll)3, 4);
        Assert.False(Mission.LoadFromString(record));
        Assert.Equal((7, 1, 20), (Mission.turn, Mission.step, Mission.gold));
        Assert.Equal(new[] { (3, 4) }, Mission.scrolls.aSD.Select(s => (s.id, s.amount)));
        // Nodes start active, so a 0 flag applied before the record was refused would show here.
        Assert.All(nodes, n => Assert.True(n.isActive));
        Assert.Single(Errors, e => e.StartsWith("Mission: refused the mission record"));
    }

    [Fact]
    public void ScrollsFoundInTheMissionDoNotMarkTheProfileChanged()
    {
        Player.Init();
        int before = Player.changesCounter;
        Mission.AddScroll(eScroll.storm, 2);
        Mission.AddGold(30);
        Mission.AddGold(-10);
        Assert.Equal(before, Player.changesCounter);
        Assert.Equal(20, Mission.gold);
        Assert.Equal(2, Mission.GetScrolls().GetScrollAmount(eScroll.storm));
    }
}
