namespace Tessarune.Game.Tests.Scenes;

/// <summary>
/// "Rampart", headless, after its first second: the rampart's walk along row 14 (cells 4 to 9) is reached only by
/// its two lifts at (5, 13) and (9, 13), and the greenskins' lane runs from the humans' camp at (7, 11) up the
/// road to (12, 21) in the north.
/// </summary>
public class RampartSceneTests : GameTest
{
    static Cube C(int x, int y) => new(x, y, -x - y);

    public RampartSceneTests()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(RampartScene.name);
        for (int i = 0; i < 60; i++) Engine.Engine.Step(1f / 60f);
    }

    static Unit Squad(int x, int y) => UnitManager.GetUnitAt(C(x, y))!;

    [Fact]
    public void TheWalkStandsOnItsCellsAboveTheGroundAndOnlyTheLiftsLeadUpToIt()
    {
        Assert.Empty(Errors);
        float ground = Map.GetHCube(C(6, 12));
        for (int x = 4; x <= 9; x++)
        {
            Assert.Equal((int)eMapObject.wall, Map.Get(C(x, 14)));
            Assert.Equal(ground + BattlePropShape.wallTop, Map.GetHCube(C(x, 14)), 3);
            Assert.True(Map.MoveHeigthDiff(C(x, 13), C(x, 14)) > Map.maxHDiff || Map.Get(C(x, 13)) == (int)eMapObject.lift);
        }
        Assert.Equal((int)eMapObject.lift, Map.Get(C(5, 13)));
        Assert.Equal((int)eMapObject.lift, Map.Get(C(9, 13)));
        var west = Lift.GetLift(Map.CellCentre(C(5, 13)));
        var east = Lift.GetLift(Map.CellCentre(C(9, 13)));
        Assert.NotNull(west);
        Assert.NotNull(east);
        Assert.NotSame(west, east);
        Assert.Equal(ground + 0.1f, west!.platform!.position.Y, 3);

        // the militia below the walk goes up by the nearer lift
        var path = Map.GetPath(C(6, 12), C(6, 14), eUnitType.infantry, eParty.player, Squad(6, 12));
        Assert.NotNull(path);
        Assert.Contains(C(5, 13), path!);
        // and the crossbowmen stand on the walk
        Assert.Equal(ground + BattlePropShape.wallTop + 1f, Squad(7, 14).transform.position.Y, 2);
    }

    [Fact]
    public void TheGreenskinsOfTheLaneMarchItDownTowardsTheCamp()
    {
        var lane = WaypointManager.instance!;
        Assert.Equal(5, lane.waypoints.Length);
        Assert.Null(lane.waypoints[0].prev);
        Assert.Null(lane.waypoints[^1].next);
        Assert.Equal(C(7, 11), Map.World2Cube(lane.waypoints[0].transform.position));
        Assert.Equal(C(12, 21), Map.World2Cube(lane.waypoints[^1].transform.position));

        var onLane = UnitManager.units!.Where(u => u && u!.party == eParty.enemy && u.AIsetting == eAIType.lane).ToArray();
        Assert.Equal(4, onLane.Length);
        Assert.Equal(eAIType.standard, Squad(13, 19).AIsetting);

        // the squad nearest (11, 19) heads for the point before it, (11, 16), and gets nearer the camp
        var u = Squad(10, 19);
        Assert.Equal(C(11, 16), WaypointManager.FindBestMovePos(u));
        var fight = EngineObject.FindObjectOfType<FightManager>()!;
        MUI_data.Set(eCheck.fastMoves, true);
        var turn = fight.StartCoroutine(fight.UnitTurn(u))!;
        for (int i = 0; i < 600 && !turn.isDone; i++) Engine.Engine.Step(1f / 60f);
        Assert.True(turn.isDone);
        Assert.True(Map.Distance(u.pos, C(7, 11)) < Map.Distance(C(10, 19), C(7, 11)));
        Assert.Empty(Errors);
    }
}
