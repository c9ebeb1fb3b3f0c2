/*
 * Checks what a squad's walk does to its position, points, charge and timing. A test places squads
 * on the map, hands Move a path written as text and parsed by Hexes, and lets RunToEnd drive the
 * coroutine until it finishes, returning the seconds it took. Each hex normally costs 3 move
 * points, which is where the expected remainders come from. Scripted walks and teleports go
 * through MoveTo and TeleportTo instead, so those tests step the engine themselves.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>Walking a path: its points, charge, what stops it, flyers' landing, its timing, and placing at once.</summary>
public class SquadMoveTests : ActionTest
{
    /// <summary>
    /// Turns "2,5 3,5" into the cells (2,5) and (3,5). A path leaves out the squad's own cell, so
    /// its first entry is the first step.
    /// </summary>
    static Cube[] Hexes(string list) =>
        list.Split(' ').Select(h => h.Split(',')).Select(p => C(int.Parse(p[0]), int.Parse(p[1]))).ToArray();

    /// <summary>
    /// The first step gives 1.8 and each further step in the same direction adds 0.4. A turn adds
    /// nothing but loses nothing: two straight steps, a turn and one more straight step give 1.8 +
    /// 0.4 + 0 + 0.4 = 2.6.
    /// </summary>
    [Theory]
    [InlineData("3,5", 1.8f)]
    [InlineData("3,5 4,5", 2.2f)]
    [InlineData("3,5 4,5 5,5", 2.6f)]
    [InlineData("3,5 4,5 4,6", 2.2f)]
    [InlineData("3,5 4,5 4,6 4,7", 2.6f)]
    public void AChargeGrowsWithStraightStepsAndATurnKeepsIt(string path, float mul)
    {
        var u = Squad(2, 5, move: 30);
        u.charge = true;
        var hexes = Hexes(path);
        RunToEnd(u, u.Move(hexes));
        Assert.Equal(mul, u.chargeMul, 4);
        Assert.Equal(hexes[^1], u.pos);
        Assert.Equal(30 - 3 * hexes.Length, u.moveRange);
        // The charge points along the last step only; a path of one hex has no earlier entry, so
        // the starting cell (2,5) stands in for it.
        var last = Vector3.Normalize(Map.CellCentre(hexes[^1]) - Map.CellCentre(hexes.Length > 1 ? hexes[^2] : C(2, 5)));
        Assert.Equal(last.X, u.chargeDir.X, 4);
        Assert.Equal(last.Z, u.chargeDir.Z, 4);
        Assert.False(u.moving);
    }

    [Fact]
    public void OnlyChargersBuildACharge()
    {
        var u = Squad(2, 5, move: 30);
        // A multiplier left from before must fall back to 1 when a squad without charge walks.
        u.chargeMul = 2f;
        RunToEnd(u, u.Move(Hexes("3,5 4,5 5,5")));
        Assert.Equal(1f, u.chargeMul);
    }

    [Fact]
    public void TheWalkEndsWhereTheNextStepCannotBePaidAndThePointsStaySpent()
    {
        var u = Squad(1, 5, move: 12);
        // Four steps use up the 12 points. The fifth is charged before it is refused, which leaves
        // -3 and the squad on the fourth hex; MoveRange reports any such state as -1.
        RunToEnd(u, u.Move(Hexes("2,5 3,5 4,5 5,5 6,5 7,5")));
        Assert.Equal(C(5, 5), u.pos);
        Assert.Equal(-3, u.moveRange);
        Assert.Equal(-1, u.MoveRange());
        Assert.Equal(Map.CellCentre(C(5, 5)) + Vector3.UnitY, u.transform.position);
    }

    [Fact]
    public void ASquadInTheWayEndsTheWalkBeforeItWithNoPointsLeft()
    {
        var u = Squad(1, 5, move: 30);
        Squad(4, 5);
        // Two steps cost 6 and would leave 24, but running into the squad on (4,5) sets the rest
        // to zero.
        RunToEnd(u, u.Move(Hexes("2,5 3,5 4,5 5,5")));
        Assert.Equal(C(3, 5), u.pos);
        Assert.Equal(0, u.moveRange);
    }

    /// <summary>
    /// Stopping needs an enemy side, an attack above zero and the control option together; each of
    /// the last three cases drops one of them.
    /// </summary>
    [Theory]
    [InlineData(eParty.enemy, 10f, true, true)]
    [InlineData(eParty.enemy, 0f, true, false)]
    [InlineData(eParty.player, 10f, true, false)]
    [InlineData(eParty.enemy, 10f, false, false)]
    public void AnArmedEnemyNextToAHexStopsTheSquadThere(eParty side, float attack, bool zoneOfControl, bool stops)
    {
        MUI_data.Set(eCheck.controlField, zoneOfControl);
        var u = Squad(1, 5, move: 30);
        Squad(3, 6, side, attack: attack);
        RunToEnd(u, u.Move(Hexes("2,5 3,5 4,5 5,5")));
        if (!stops)
        {
            Assert.Equal(C(5, 5), u.pos);
            // Not stopped, the squad pays for all four hexes: 30 - 4 * 3 = 18.
            Assert.Equal(18, u.moveRange);
            return;
        }
        Assert.Equal(C(3, 5), u.pos);
        // The points left before the stop, 30 - 2 * 3, are kept here, while moveRange drops to
        // noMoveLeft or lower.
        Assert.Equal(24, u.moveRangeBeforeAction);
        Assert.True(u.moveRange <= Unit.noMoveLeft);
        Assert.Equal(-1, u.MoveRange());
    }

    [Fact]
    public void AWalkEndingNextToAnEnemyLeavesTheSquadAtMinusHundred()
    {
        MUI_data.Set(eCheck.controlField, true);
        var u = Squad(1, 5, move: 30);
        Squad(3, 6, eParty.enemy);
        RunToEnd(u, u.Move(Hexes("2,5 3,5")));
        // Here the guarded hex is the last of the path, and the value is exactly noMoveLeft.
        Assert.Equal(Unit.noMoveLeft, u.moveRange);
        Assert.Equal(24, u.moveRangeBeforeAction);
    }

    [Fact]
    public void AScriptedWalkCostsNoPoints()
    {
        var u = Squad(1, 5, move: 12);
        u.MoveTo(Map.CellCentre(C(4, 5)), true);
        Assert.True(u.moving);
        // Capped at 600 steps, so a walk that never ends fails on the position below instead of
        // hanging the run.
        for (int i = 0; i < 600 && u.moving; i++) Step();
        Assert.Equal(C(4, 5), u.pos);
        // Three hexes would have cost 9 of the 12 points.
        Assert.Equal((12, 12), (u.moveRange, u.moveRangeBeforeAction));
    }

    [Theory]
    [InlineData(eMapObject.water)]
    [InlineData(eMapObject.forest)]
    [InlineData(eMapObject.noMove)]
    public void AFlyerEndsItsMoveOnlyWhereItCanLand(eMapObject end)
    {
        // The water on (3,5) lies in mid-path and is flown over; the two cells at the end are of
        // the kind under test, so the landing has to fall back to (4,5).
        var u = Squad(1, 5, type: eUnitType.flying, move: 30);
        Map.Set(3, 5, (int)eMapObject.water);
        Map.Set(5, 5, (int)end);
        Map.Set(6, 5, (int)end);
        RunToEnd(u, u.Move(Hexes("2,5 3,5 4,5 5,5 6,5")));
        // over the water and on to the last cell it may land on before the end it may not
        Assert.Equal(C(4, 5), u.pos);
        // The flyer ends three hexes from its start, but only two steps are charged.
        Assert.Equal(30 - 3 * 2, u.moveRange);
    }

    [Fact]
    public void AFlyerStoppedNextToAnEnemyOverWaterLandsBeforeIt()
    {
        MUI_data.Set(eCheck.controlField, true);
        var u = Squad(1, 5, type: eUnitType.flying, move: 30);
        Map.Set(3, 5, (int)eMapObject.water);
        Squad(3, 6, eParty.enemy);
        // The enemy on (3,6) stops the flight at (3,5), which is water, so the squad lands one hex
        // earlier.
        RunToEnd(u, u.Move(Hexes("2,5 3,5 4,5")));
        Assert.Equal(C(2, 5), u.pos);
    }

    public static TheoryData<bool, bool, bool, float> Timings => new()
    {
        // visible, animations, fast: two hexes, each three figures 0.05 apart and the step time, then a settle
        { true, true, false, 2 * (3 * 0.05f + (5f * 0.85f / 3f - 0.15f)) + 0.5f },
        { true, false, false, 2 * 0.3f },
        { true, true, true, 0f },
        { false, true, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void AWalkTakesItsStepsTimeAndTheFiguresEndInFormation(bool visible, bool animations, bool fast, float seconds)
    {
        MUI_data.Set(eCheck.animations, animations);
        MUI_data.Set(eCheck.fastMoves, fast);
        var u = Fighter(1, 5, count: 3);
        u.SetVisible(visible);
        float took = RunToEnd(u, u.Move(Hexes("2,5 3,5")));
        // Time advances in whole steps, so the walk may run slightly over the computed length.
        Assert.InRange(took, seconds - 0.01f, seconds + 0.1f);
        // the last figures sent off finish their steps
        StepSeconds(1f);
        var centre = Map.CellCentre(C(3, 5));
        for (int i = 0; i < 3; i++)
        {
            var p = u.soldier![i]!.transform.position;
            var expected = centre + u.Offset(i);
            Assert.Equal(expected.X, p.X, 3);
            Assert.Equal(expected.Z, p.Z, 3);
        }
        Assert.Equal(90f, u.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void PlacingTheSquadElsewhereBreaksItsWalkOff()
    {
        var u = Fighter(1, 5, count: 3, move: 8);
        var walk = u.StartCoroutine(u.Move(Hexes("2,5 3,5 4,5 5,5")))!;
        // while the figures set off one after another on the first hex
        Step();
        // The position already names the first hex although its figures are still setting off: pos
        // changes at the beginning of a step.
        Assert.Equal(C(2, 5), u.pos);
        u.TeleportTo(C(8, 8), 150f);
        // Two steps give the broken-off coroutine time to notice and finish, after which both
        // flags must be down again.
        Step(2);
        Assert.True(walk.isDone);
        Assert.False(u.moving || u.breakMoving);
        Assert.Equal(C(8, 8), u.pos);
        Assert.Equal(150f, u.transform.eulerAngles.Y, 2);
        // no figure is sent back to the hex the walk left
        for (int i = 0; i < 3; i++)
            Assert.Equal(Map.CellCentre(C(8, 8)).X + u.Offset(i).X, u.soldier![i]!.transform.position.X, 3);
        // the animations option is back as it was
        Assert.True(MUI_data.Get(eCheck.animations));
    }

    [Fact]
    public void ALiftComesToMeetTheSquadAndGoesToTheNextCellsHeightAfterIt()
    {
        MUI_data.Set(eCheck.fastMoves, true);
        Map.Set(3, 5, (int)eMapObject.lift);
        var lift = new GameObject("Lift").AddComponent<Lift>();
        // Starts the lift 4 below its cell, so that only the arriving squad can account for the
        // height checked after the walk.
        lift.transform.position = Map.CellCentre(C(3, 5)) + new Vector3(0f, -4f, 0f);
        Step();
        var u = Squad(1, 5, move: 30);
        RunToEnd(u, u.Move(Hexes("2,5 3,5")));
        Assert.Equal(0.1f, lift.transform.position.Y, 4);
        // Raised to 3.1 by hand; walking off to (4,5) must bring the lift back to that cell's
        // height.
        lift.transform.position += new Vector3(0f, 3f, 0f);
        RunToEnd(u, u.Move(Hexes("4,5")));
        Assert.Equal(0.1f, lift.transform.position.Y, 4);
        Assert.Equal(C(4, 5), u.pos);
    }
}
