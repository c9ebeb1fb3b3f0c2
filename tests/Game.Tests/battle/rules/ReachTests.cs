/*
 * Checks the movement and spawn searches of the static Map against small hand-built battlefields.
 * A test builds a Battlefield, whose cells and heights are then seen through Map, places squads on
 * it, and compares the cells returned by HexesToMove, HexesSpawnable or HexesEmpty with a list
 * worked out by hand. HexesToMove also leaves the unspent points of its flood in Map, so GetAP is
 * read right after the search it belongs to. A search that finds no cell answers null, not an
 * empty array.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

public class ReachTests : GameTest
{
    /// <summary>
    /// Counts the cells within k rings without the centre: ring i holds 6i cells, so the sum is
    /// 3k(k + 1). Two rings give 6 + 12 = 18, three give 36.
    /// </summary>
    static int Ring(int k) => 3 * k * (k + 1);

    /// <summary>
    /// A field of one cell type all round a squad: how many hex rings its move points cover, by the movement
    /// class's cost of that cell (0 rings: none).
    /// </summary>
    public static TheoryData<eUnitType, eMapObject, int, int> Classes => new()
    {
        { eUnitType.infantry, eMapObject.empty, 6, 2 },
        { eUnitType.infantry, eMapObject.empty, 7, 2 },
        { eUnitType.infantry, eMapObject.road, 6, 3 },
        { eUnitType.infantry, eMapObject.forest, 8, 2 },
        { eUnitType.infantry, eMapObject.water, 9, 0 },
        { eUnitType.infantry, eMapObject.house, 9, 0 },
        { eUnitType.infantry, eMapObject.wall, 4, 2 },
        { eUnitType.calvary, eMapObject.forest, 9, 0 },
        { eUnitType.calvary, eMapObject.water, 8, 2 },
        { eUnitType.calvary, eMapObject.stairs, 9, 0 },
        { eUnitType.vehicle, eMapObject.road, 3, 3 },
        { eUnitType.vehicle, eMapObject.forest, 9, 0 },
        { eUnitType.pikeman, eMapObject.enforced, 6, 2 },
        { eUnitType.wolf, eMapObject.forest, 6, 2 },
        { eUnitType.bigMonster, eMapObject.forest, 9, 0 },
        { eUnitType.crossbow, eMapObject.road, 4, 2 },
        { eUnitType.elf, eMapObject.forest, 6, 3 },
        { eUnitType.ship, eMapObject.water, 6, 2 },
        { eUnitType.ship, eMapObject.empty, 9, 0 },
        { eUnitType.unicorn, eMapObject.forest, 4, 2 },
        { eUnitType.unicorn, eMapObject.lift, 9, 0 },
        { eUnitType.civil, eMapObject.road, 6, 2 },
        { eUnitType.civil, eMapObject.wall, 9, 0 },
        { eUnitType.flying, eMapObject.empty, 6, 3 },
        { eUnitType.flying2, eMapObject.road, 6, 2 },
        { eUnitType.spirit, eMapObject.water, 6, 2 },
        { eUnitType.spirit, eMapObject.noMove, 9, 0 },
        { eUnitType.elfGhost, eMapObject.water, 4, 2 },
    };

    [Theory]
    [MemberData(nameof(Classes))]
    public void EachMovementClassReachesByItsCostOfTheCells(eUnitType type, eMapObject cell, int points, int rings)
    {
        // The new object is dropped because its effect is on the static Map. From (6, 6) on a 13
        // by 13 field the nearest edge is six cells off, so the widest case, three rings, is not
        // cut short.
        new Battlefield(13, 13, cell);
        var u = Squad(6, 6, type: type);
        var reach = Map.HexesToMove(u.pos, type, points, u.party, u);
        // Zero rings has its own branch because a squad that cannot enter any neighbour gets null,
        // even with 9 points to spend.
        if (rings == 0)
        {
            Assert.Null(reach);
            return;
        }
        Assert.NotNull(reach);
        Assert.Equal(Ring(rings), reach!.Length);
        // The lower bound of 1 keeps the squad's own cell out of the answer; with the count above
        // and the distinct check below, the result must be exactly the full rings.
        Assert.All(reach, c => Assert.InRange(Map.Distance(c, u.pos), 1, rings));
        Assert.Equal(reach.Length, reach.Distinct().Count());
    }

    [Fact]
    public void TheFirstRingComesInDirectionOrderAndTheFloodLeavesItsPointsBehind()
    {
        new Battlefield(9, 9);
        var u = Squad(4, 4);
        var reach = Map.HexesToMove(u.pos, u.type, 6, u.party, u)!;
        var first = Enumerable.Range(0, 6).Select(d => u.pos + Map.Direction(d)).ToArray();
        Assert.Equal(first, reach.Take(6));
        // An empty cell costs infantry 3, so 6 points leave 3 after one step and 0 after two, at
        // (6, 4). The cell three steps away keeps the untouched marker, and a cell off the map
        // reads -1.
        Assert.Equal(3, Map.GetAP(first[0]));
        Assert.Equal(0, Map.GetAP(C(6, 4)));
        Assert.Equal(Map.untouchedAP, Map.GetAP(C(7, 4)));
        Assert.Equal(-1, Map.GetAP(C(-1, 4)));
    }

    [Fact]
    public void ARoadCarriesInfantryThreeCellsOnSixPoints()
    {
        // Water closes both sides of the road, so the answer is a single line. At 2 points a road
        // cell, 6 points end at (4, 2), although the road runs on to column 10.
        new Battlefield(12, 5, eMapObject.water).Row(2, 1, 10, eMapObject.road);
        var u = Squad(1, 2);
        Assert.Equal(new[] { C(2, 2), C(3, 2), C(4, 2) }, Map.HexesToMove(u.pos, u.type, 6, u.party, u));
    }

    /// <summary>A corridor along row 5 with an armed enemy off it at (5, 4), next to (4, 5) and (5, 5).</summary>
    public static TheoryData<bool, bool, float, eParty, eUnitIdentifier, int> Control => new()
    {
        { true, false, 30f, eParty.enemy, eUnitIdentifier.none, 4 },
        { false, false, 30f, eParty.enemy, eUnitIdentifier.none, 6 },
        { true, true, 30f, eParty.enemy, eUnitIdentifier.none, 6 },
        { true, false, 0f, eParty.enemy, eUnitIdentifier.none, 6 },
        { true, false, 30f, eParty.creatureUnprovoked, eUnitIdentifier.none, 6 },
        { true, false, 30f, eParty.creatureAggressive, eUnitIdentifier.none, 4 },
        { true, false, 30f, eParty.friend, eUnitIdentifier.none, 6 },
        { true, false, 30f, eParty.enemy, eUnitIdentifier.WyvernBoss, 6 },
    };

    [Theory]
    [MemberData(nameof(Control))]
    public void AZoneOfControlStopsAWalkOnItsEdge(bool option, bool match, float attack, eParty side, eUnitIdentifier mover, int farthest)
    {
        MUI_data.Set(eCheck.controlField, option);
        // The mere presence of a MultiplayerGame component switches the zone of control off,
        // whatever the option says.
        if (match) new GameObject("Match").AddComponent<MultiplayerGame>();
        // With 12 points at 3 a cell, the walk from (2, 5) ends at column 6 when nothing holds it.
        // An active zone ends it at column 4, the first corridor cell next to the enemy.
        new Battlefield(12, 10, eMapObject.noMove).Row(5, 1, 10, eMapObject.empty);
        Squad(5, 4, side, attack: attack);
        var u = Squad(2, 5);
        u.uIdentifier = mover;
        var reach = Map.HexesToMove(u.pos, u.type, 12, u.party, u)!;
        Assert.Equal(farthest, reach.Max(c => (int)c.x));
        Assert.Equal(1, reach.Min(c => (int)c.x));
        // The cell can be entered, but entering takes all remaining points. Without the zone, two
        // steps would leave 12 - 6 = 6.
        if (farthest == 4) Assert.Equal(0, Map.GetAP(C(4, 5)));
    }

    [Fact]
    public void SquadsBlockTheirCellsAndEnemiesOutsideTheMapStillHoldTheCellsNextToThem()
    {
        MUI_data.Set(eCheck.controlField, true);
        new Battlefield(8, 3, eMapObject.noMove).Row(1, 0, 7, eMapObject.empty);
        Squad(4, 1, eParty.player, attack: 0f);
        // The squad is created on the map and then moved to column 8, one past the last column,
        // yet (7, 1) is still its neighbour.
        Squad(7, 0, eParty.enemy).pos = C(8, 0);
        var u = Squad(1, 1);
        // The squad on (4, 1) belongs to the mover's own side and still blocks the corridor, so 30
        // points reach only column 3. Sorting by x removes the flood's order, which spreads both
        // ways from column 1.
        Assert.Equal(new[] { C(0, 1), C(2, 1), C(3, 1) }, Map.HexesToMove(u.pos, u.type, 30, u.party, u)!.OrderBy(c => c.x));
        var v = Squad(5, 1);
        var reach = Map.HexesToMove(v.pos, v.type, 30, v.party, v)!;
        Assert.Equal(new[] { C(6, 1), C(7, 1) }, reach);
        // Two steps would leave 24 of the 30 points; the zero shows that the enemy beyond the edge
        // holds this cell.
        Assert.Equal(0, Map.GetAP(C(7, 1)));
    }

    [Fact]
    public void AFlyerCrossesWaterForestAndRockButLandsOnlyBeyondThem()
    {
        new Battlefield(12, 3, eMapObject.noMove)
            .Row(1, 1, 1, eMapObject.empty).Row(1, 2, 2, eMapObject.water).Row(1, 3, 3, eMapObject.forest)
            .Row(1, 4, 4, eMapObject.noMove).Row(1, 5, 6, eMapObject.empty);
        var u = Squad(1, 1, type: eUnitType.flying);
        // The flood passes over water, forest and rock, and cells the flyer cannot land on are
        // left out of the answer. This search runs before the walker takes (6, 1).
        var reach = Map.HexesToMove(u.pos, u.type, 10, u.party, u)!;
        Assert.Contains(C(5, 1), reach);
        Assert.DoesNotContain(reach, c => Map.Get(c) is (int)eMapObject.water or (int)eMapObject.forest or (int)eMapObject.noMove);
        Assert.Equal(8, Map.GetAP(C(2, 1)));

        var walker = Squad(6, 1);
        Assert.Equal(new[] { C(5, 1) }, Map.HexesToMove(walker.pos, walker.type, 10, walker.party, walker));
    }

    [Fact]
    public void AFlyerThatReachesOnlyCellsItCannotLandOnHasNoMove()
    {
        new Battlefield(9, 9, eMapObject.water);
        var u = Squad(4, 4, type: eUnitType.flying2);
        Assert.Null(Map.HexesToMove(u.pos, u.type, 9, u.party, u));
        // The null comes from the landing rule, not from a lack of points: the flood did enter the
        // neighbour and left 9 - 3 = 6 there.
        Assert.Equal(6, Map.GetAP(u.pos + Map.Direction(0)));
    }

    public static TheoryData<eMapObject, float, eUnitType, bool> Steps => new()
    {
        { eMapObject.empty, 2.5f, eUnitType.infantry, true },
        { eMapObject.empty, 2.6f, eUnitType.infantry, false },
        { eMapObject.empty, 8f, eUnitType.flying, true },
        { eMapObject.stairs, 8f, eUnitType.infantry, true },
        { eMapObject.lift, 8f, eUnitType.infantry, true },
        { eMapObject.wall, 8f, eUnitType.infantry, false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void ACliffSeparatesCellsForWalkersButNotOverStairsLiftsOrForFlyers(eMapObject upper, float rise, eUnitType type, bool reached)
    {
        // Only the step from (1, 1) to the raised cell (2, 1) is open to a walker. A rise of 2.5
        // is still climbed and 2.6 is not. The wall row fails by height, since 3 points would pay
        // for a wall on level ground.
        new Battlefield(5, 3, eMapObject.noMove).Row(1, 1, 1, eMapObject.empty).Cell(2, 1, upper).Height(2, 1, rise);
        var u = Squad(1, 1, type: type);
        var reach = Map.HexesToMove(u.pos, type, 3, u.party, u);
        Assert.Equal(reached, reach?.Contains(C(2, 1)) ?? false);
    }

    [Fact]
    public void AForceFieldLetsOnlyEnemiesThrough()
    {
        new Battlefield(6, 3, eMapObject.noMove).Row(1, 1, 4, eMapObject.forceField);
        var player = Squad(1, 1);
        Assert.Null(Map.HexesToMove(player.pos, player.type, 9, player.party, player));
        var enemy = Squad(4, 1, eParty.enemy);
        Assert.Equal(new[] { C(3, 1), C(2, 1) }, Map.HexesToMove(enemy.pos, enemy.type, 6, enemy.party, enemy));
    }

    [Fact]
    public void NoPointsNoMove()
    {
        new Battlefield(5, 5);
        var u = Squad(2, 2);
        Assert.Null(Map.HexesToMove(u.pos, u.type, 0, u.party, u));
        Assert.Null(Map.HexesToMove(u.pos, u.type, -1, u.party, u));
        // Two points are fewer than the 3 an empty cell costs, so the answer is the same null as
        // for zero or negative points.
        Assert.Null(Map.HexesToMove(u.pos, u.type, 2, u.party, u));
    }

    [Fact]
    public void SpawnCellsAreTheFreeOpenNeighboursInDirectionOrder()
    {
        new Battlefield(9, 9).Cell(5, 3, eMapObject.forest).Cell(4, 5, eMapObject.water).Cell(3, 5, eMapObject.wall);
        Squad(3, 4);
        var summoner = C(4, 4);
        var cells = Map.HexesSpawnable(summoner, 1)!;
        // Of the six neighbours, forest, water and the squad's cell drop out, while the wall at
        // (3, 5) counts as open ground.
        Assert.Equal(new[] { C(5, 4), C(3, 5), C(4, 3) }, cells);
        var two = Map.HexesSpawnable(summoner, 2)!;
        // Two rings hold 18 cells. The three blocked ones go, and 12 means three more are missing,
        // among them (6, 2), which touches the first ring only at the forest on (5, 3).
        Assert.Equal(12, two.Length);
        Assert.Equal(cells, two.Take(3));
        Assert.DoesNotContain(summoner, two);
        Assert.DoesNotContain(C(6, 2), two);
        // A force field is refused by default and accepted only when the third argument is true.
        Map.Set(4, 3, (int)eMapObject.forceField);
        Assert.DoesNotContain(C(4, 3), Map.HexesSpawnable(summoner, 1)!);
        Assert.Contains(C(4, 3), Map.HexesSpawnable(summoner, 1, true)!);
    }

    [Fact]
    public void NoSpawnCellsIsNone()
    {
        new Battlefield(5, 5, eMapObject.forest);
        Assert.Null(Map.HexesSpawnable(C(2, 2), 2));
        Assert.Null(Map.HexesSpawnable(C(2, 2), 0));
    }

    [Fact]
    public void EmptyPlacesAreOpenFreeGround()
    {
        new Battlefield(5, 5).Cell(1, 1, eMapObject.wall).Cell(3, 1, eMapObject.road).Cell(2, 3, eMapObject.forest);
        var dead = Squad(2, 2);
        Squad(3, 2);
        Assert.True(Map.IsEmptyPlace(C(3, 1), false));
        Assert.False(Map.IsEmptyPlace(C(1, 1), false));
        // The last argument admits walls, but not forest, as the next check shows.
        Assert.True(Map.IsEmptyPlace(C(1, 1), true));
        Assert.False(Map.IsEmptyPlace(C(2, 3), true));
        Assert.False(Map.IsEmptyPlace(C(3, 2), false));
        Assert.False(Map.NoUnitHere(C(2, 2)));
        // A squad with no HP stops occupying its cell even though it has not been removed.
        dead.HP = 0f;
        Assert.True(Map.NoUnitHere(C(2, 2)));
        var around = Map.HexesEmpty(C(2, 2), 1, false)!;
        Assert.Equal(Map.HexesInRange(C(2, 2), 1).Where(c => c != C(3, 2) && c != C(2, 3) && c != C(1, 1) && Map.IsValid(c)), around);
        Assert.Null(Map.HexesEmpty(C(2, 3), 0, false));
    }
}
