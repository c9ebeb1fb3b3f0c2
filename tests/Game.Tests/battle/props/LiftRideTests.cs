using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>
/// A squad riding the battle maps' lift between the ground and a rampart's walk, on the game's own prop templates:
/// a rampart along row 5 (cells 5 to 7, its walk 4 up), and the lift at (6, 4) below cells (5, 5) and (6, 5).
/// </summary>
public class LiftRideTests : ActionTest
{
    readonly Lift lift;
    readonly Transform platform;
    static readonly Cube liftCell = C(6, 4);

    public LiftRideTests()
    {
        var wall = Resources.Load<GameObject>("Props/Wall")!;
        for (int x = 5; x <= 7; x++)
        {
            EngineObject.Instantiate(wall, Map.CellCentre(C(x, 5)), Quaternion.Identity);
            // the cells as the map reads them from the ground after the props stand
            Map.mapH![x + 5 * Map.sizeX] = BattlePropShape.wallTop;
        }
        lift = EngineObject.Instantiate(Resources.Load<GameObject>("Props/Lift")!, Map.CellCentre(liftCell), Quaternion.Identity).GetComponent<Lift>()!;
        platform = lift.platform!;
        MUI_data.Set(eCheck.fastMoves, false);
        MUI_data.Set(eCheck.animations, true);
        // the props mark their cells a few frames after they start
        Step(6);
    }

    static float Lowest(Unit u) => u.soldier!.Take(u.count).Min(f => f!.transform.position.Y);

    [Fact]
    public void ThePropsMarkTheirCellsAndTheLiftRestsAtTheFootOfTheRampart()
    {
        Assert.Equal((int)eMapObject.lift, Map.Get(liftCell));
        for (int x = 5; x <= 7; x++) Assert.Equal((int)eMapObject.wall, Map.Get(C(x, 5)));
        Assert.Same(lift, Lift.GetLift(Map.CellCentre(liftCell)));
        Assert.Equal(0.1f, platform.position.Y, 4);
        Assert.Equal(BattlePropShape.wallTop, Map.GetH(Map.CellCentre(C(6, 5))), 4);
        // without the lift the walk is out of a walker's reach
        Assert.True(Map.MoveHeigthDiff(C(6, 6), C(6, 5)) > Map.maxHDiff);
    }

    [Fact]
    public void ALiftCarriesASquadUpToTheWalkAndBackDown()
    {
        var u = Fighter(6, 3, count: 3, move: 10);
        Assert.Equal(0f, Lowest(u), 3);

        // up: on to the lift, then off it on to the walk; the figures ride the deck while it rises
        float highestOnTheLift = 0f;
        var deck = Map.CellCentre(liftCell);
        var walk = u.StartCoroutine(u.Move(Path((6, 4), (5, 5))))!;
        Watch(6f, _ =>
        {
            // over the deck, clear of the rampart's face 2.33 north of the lift's centre
            foreach (var f in u.soldier!.Take(u.count))
            {
                var d = f!.transform.position - deck;
                if (MathF.Abs(d.X) < 2f && d.Z < 2.2f) highestOnTheLift = MathF.Max(highestOnTheLift, f.transform.position.Y);
            }
        });
        Assert.True(walk.isDone);
        Assert.Equal(C(5, 5), u.pos);
        Assert.Equal(BattlePropShape.wallTop + 0.1f, platform.position.Y, 4);
        Assert.InRange(highestOnTheLift, BattlePropShape.wallTop - 0.5f, BattlePropShape.wallTop + 0.11f);
        Assert.Equal(BattlePropShape.wallTop, Lowest(u), 3);
        Assert.Equal(BattlePropShape.wallTop + 1f, u.transform.position.Y, 3);

        // down: the lift is still up where the squad left it, and takes it to the ground beside the rampart
        u.moveRange = u.maxMoveRange;
        u.endTurn = false;
        RunToEnd(u, u.Move(Path((6, 4), (7, 3))));
        Assert.Equal(C(7, 3), u.pos);
        Assert.Equal(0.1f, platform.position.Y, 4);
        Assert.Equal(0f, Lowest(u), 3);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ALiftLeftUpComesDownToMeetASquadOnTheGround()
    {
        platform.position = new Vector3(platform.position.X, BattlePropShape.wallTop + 0.1f, platform.position.Z);
        var u = Fighter(6, 3, count: 3, move: 10);

        RunToEnd(u, u.Move(Path((6, 4))));

        Assert.Equal(liftCell, u.pos);
        Assert.Equal(0.1f, platform.position.Y, 4);
        // on the deck, not left floating at the height the deck had when the squad stepped on
        Assert.Equal(0.1f, Lowest(u), 3);
    }
}
