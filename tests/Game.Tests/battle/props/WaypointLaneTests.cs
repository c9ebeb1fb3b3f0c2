using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>Which point of its lane a computer squad heads for, and where the lane ends for each side.</summary>
public class WaypointLaneTests : ComputerPlayTest
{
    // a lane west to east along row 7: first point (2, 7), then (6, 7), last (10, 7)
    static WaypointManager Row7() => Lane((2, 7), (6, 7), (10, 7));

    [Theory]
    [InlineData(eParty.friend, 5, 8, 10, 7)]
    [InlineData(eParty.enemy, 5, 8, 2, 7)]
    [InlineData(eParty.creatureUnprovoked, 7, 6, 2, 7)]
    [InlineData(eParty.creatureAggressive, 11, 7, 6, 7)]
    [InlineData(eParty.friend, 1, 7, 6, 7)]
    // the end of the lane for the side: it stays
    [InlineData(eParty.friend, 11, 8, 11, 8)]
    [InlineData(eParty.enemy, 1, 8, 1, 8)]
    // neither side of a lane
    [InlineData(eParty.neutral, 5, 8, 5, 8)]
    [InlineData(eParty.player, 5, 8, 5, 8)]
    public void ASquadHeadsForTheNeighbourOfItsNearestPointInItsSidesDirection(eParty side, int x, int y, int toX, int toY)
    {
        Row7();
        var u = Squad(x, y, side);

        Assert.Equal(C(toX, toY), WaypointManager.FindBestMovePos(u));
    }

    [Theory]
    [InlineData(eParty.friend, 11, 8, true)]
    [InlineData(eParty.enemy, 1, 8, true)]
    [InlineData(eParty.friend, 1, 8, false)]
    [InlineData(eParty.enemy, 11, 8, false)]
    [InlineData(eParty.neutral, 6, 8, false)]
    public void AtTheEndOfItsLaneASquadSeesTheWholeFieldWhenTheLaneSaysSo(eParty side, int x, int y, bool atEnd)
    {
        var lane = Row7();
        lane.extendViewRangeAtEnd = true;
        var u = Squad(x, y, side);
        u.viewRange = 4;

        var best = lane.FindBestWaypoint(u);

        Assert.Equal(atEnd, WaypointManager.IsEndWaypoint(best, u));
        Assert.Equal(atEnd ? WaypointManager.endViewRange : 4, u.viewRange);
    }

    [Fact]
    public void WithoutTheLanesSayTheEndKeepsTheSquadsViewRange()
    {
        Row7();
        var u = Squad(11, 8, eParty.friend);
        u.viewRange = 4;

        Assert.Equal(C(11, 8), WaypointManager.FindBestMovePos(u));
        Assert.Equal(4, u.viewRange);
    }

    [Fact]
    public void APointSwitchedOffOrGoneIsPassedOverAndOfTwoAsNearTheFirstCounts()
    {
        var lane = Row7();
        var u = Squad(6, 8, eParty.enemy);
        lane.waypoints[1].gameObject.SetActive(false);
        // the first and the last point as far from the squad: the first in the list wins
        u.transform.position = new Vector3(40f, 1f, 30f);
        lane.waypoints[0].transform.position = new Vector3(45f, 0f, 30f);
        lane.waypoints[2].transform.position = new Vector3(35f, 0f, 30f);
        Assert.Same(lane.waypoints[0], lane.FindBestWaypoint(u));

        EngineObject.Destroy(lane.waypoints[0].gameObject);
        Step();
        Assert.Same(lane.waypoints[2], lane.FindBestWaypoint(u));
        // its previous point is still (6, 7), switched off or not
        Assert.Equal(C(6, 7), WaypointManager.FindBestMovePos(u));
    }

    [Fact]
    public void TheManagerCollectsItsSwitchedOffPointsTooAndWithoutAManagerASquadStays()
    {
        var u = Squad(5, 8, eParty.enemy);
        Assert.Equal(C(5, 8), WaypointManager.FindBestMovePos(u));
        Assert.True(WaypointManager.IsEndWaypoint(null, u));

        var manager = new GameObject("Waypoints").AddComponent<WaypointManager>();
        var off = new GameObject("Off");
        off.transform.SetParent(manager.transform, false);
        off.AddComponent<Waypoint>();
        off.SetActive(false);
        Step();

        Assert.Same(manager, WaypointManager.instance);
        Assert.Single(manager.waypoints);
        Assert.Null(manager.FindBestWaypoint(u));
        Assert.Equal(C(5, 8), WaypointManager.FindBestMovePos(u));
    }
}
