/*
 * Checks route finding on the static grid of Map: paths, cost labels, the nearest squad and memory
 * use. A path search labels cells outwards from the destination, then walks from the start down
 * those labels, taking the first suitable neighbour in direction order. Labels stay in shared
 * state until the next search, so a test reads Map.GetLabel right after the search it is about.
 * Battlefield lays the ground and Squad places units on it beforehand. ReferenceLabels is a plain
 * second search whose result the map's own must match.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

public class PathTests : GameTest
{
    [Fact]
    public void ANeighbourIsOneStepItselfNoStepAndTheUnreachableNone()
    {
        var field = new Battlefield(9, 9);
        // Water rings (6, 6), so a squad on foot can stand next to the ring but not get inside it.
        foreach (var c in Map.HexesInRange(C(6, 6), 1))
            if (c != C(6, 6)) field.Cell((int)c.x, (int)c.y, eMapObject.water);
        var u = Squad(3, 3);
        Assert.Equal(new[] { C(4, 3) }, Map.GetPath(u.pos, C(4, 3), u.type, u.party, u));
        // An empty path means the squad is already there; null means there is no way, or that an
        // end lies off the map.
        Assert.Empty(Map.GetPath(u.pos, u.pos, u.type, u.party, u)!);
        Assert.Null(Map.GetPath(u.pos, C(6, 6), u.type, u.party, u));
        Assert.Null(Map.GetPath(u.pos, C(9, 3), u.type, u.party, u));
        Assert.Null(Map.GetPath(C(-1, 3), u.pos, u.type, u.party, u));
        // the destination's own cost and squad are not looked at: the move itself stops short of them
        Squad(5, 3);
        Assert.Equal(new[] { C(4, 3), C(5, 3) }, Map.GetPath(u.pos, C(5, 3), u.type, u.party, u));
        Assert.Equal(C(6, 5), Map.GetPath(u.pos, C(6, 5), u.type, u.party, u)![^1]);
    }

    [Fact]
    public void OfTwoEquallyCheapRoutesThePathTakesTheNeighbourFirstInDirectionOrder()
    {
        new Battlefield(9, 9);
        var u = Squad(3, 5);
        // (4, 4) lies in direction 0 from the squad, (4, 5) in direction 1; both are one step from (5, 4)
        Assert.Equal(new[] { C(4, 4), C(5, 4) }, Map.GetPath(u.pos, C(5, 4), u.type, u.party, u));
        // The start receives a marker, not a cost. Both middle cells have label 3, the cost of one
        // open cell, because the destination's own cost is not counted.
        Assert.Equal(Map.startLabel, Map.GetLabel(u.pos));
        Assert.Equal(3, Map.GetLabel(C(4, 4)));
        Assert.Equal(3, Map.GetLabel(C(4, 5)));
        // the reverse walk meets the same tie the other way round: direction 3 before direction 4
        var v = Squad(5, 4);
        // Dropping HP to 0 takes the first squad out of play, so its cell is free as a
        // destination.
        u.HP = 0f;
        Assert.Equal(new[] { C(4, 5), C(3, 5) }, Map.GetPath(v.pos, C(3, 5), v.type, v.party, v));
    }

    [Fact]
    public void ALongerTieIsDecidedAtEveryStep()
    {
        new Battlefield(12, 12);
        var u = Squad(2, 6);
        var path = Map.GetPath(u.pos, C(6, 4), u.type, u.party, u)!;
        // The offset (4, -2, -2) is four steps long: two in direction 0 use up the -2 in y, and
        // two in direction 1 do the rest.
        Assert.Equal(4, path.Length);
        // at each step direction 0, (1, -1), as long as it still leads down the labels, then direction 1, (1, 0)
        Assert.Equal(new[] { C(3, 5), C(4, 4), C(5, 4), C(6, 4) }, path);
    }

    [Fact]
    public void ThePathGoesRoundAZoneOfControlWhileTheDetourCostsAtMostEightMore()
    {
        MUI_data.Set(eCheck.controlField, true);
        new Battlefield(12, 9);
        Squad(6, 1, eParty.enemy);
        var u = Squad(2, 2);
        var path = Map.GetPath(u.pos, C(10, 2), u.type, u.party, u)!;
        // The straight line of 8 steps crosses the zone at (5, 2) and (6, 2), which adds 9 each.
        // Going round takes one extra step of cost 3, so the path has 9 cells.
        Assert.DoesNotContain(path, c => Map.Distance(c, C(6, 1)) <= 1);
        Assert.Equal(9, path.Length);

        // walled in to a one-cell gap next to the enemy, the only way passes through the zone
        for (int y = 0; y < 9; y++)
            if (y != 2) Map.Set(6, y, (int)eMapObject.noMove);
        // The enemy moves off the new rock to (7, 1), from where its zone still covers the gap at
        // (6, 2).
        UnitManager.GetUnitAt(C(6, 1))!.pos = C(7, 1);
        path = Map.GetPath(u.pos, C(10, 2), u.type, u.party, u)!;
        Assert.Contains(C(6, 2), path);
    }

    [Fact]
    public void AFlyerPathCrossesCliffsAWalkerCannot()
    {
        new Battlefield(9, 5, eMapObject.noMove).Row(2, 1, 7, eMapObject.empty).Height(4, 2, 6f);
        var walker = Squad(1, 2);
        // The step up to height 6 at (4, 2) stops the walker, and the rock on both sides of the
        // row leaves no way round.
        Assert.Null(Map.GetPath(walker.pos, C(7, 2), walker.type, walker.party, walker));
        var flyer = Squad(2, 2, type: eUnitType.flying);
        walker.HP = 0f;
        var path = Map.GetPath(flyer.pos, C(7, 2), flyer.type, flyer.party, flyer)!;
        Assert.Equal(5, path.Length);
        Assert.Contains(C(4, 2), path);
    }

    [Fact]
    public void TheStartNeedsNeitherAFreeNorAPassableCell()
    {
        new Battlefield(5, 5).Cell(1, 2, eMapObject.water);
        var u = Squad(1, 2);
        // The squad stands on water it could not enter. The search recognises the start before it
        // looks at cost or occupancy, so the path is still found.
        Assert.Equal(new[] { C(2, 2), C(3, 2) }, Map.GetPath(u.pos, C(3, 2), u.type, u.party, u));
    }

    [Fact]
    public void TheCostMapWithoutSquadsSumsTheCellsLeft()
    {
        new Battlefield(8, 3, eMapObject.noMove).Row(1, 1, 6, eMapObject.empty).Cell(2, 1, eMapObject.forest).Cell(3, 1, eMapObject.road);
        Squad(4, 1, eParty.enemy);
        // This search runs from the start and ignores squads, so the enemy at (4, 1) blocks
        // nothing. A label sums the cells left on the way, without the cell reached: (3, 1) is 3
        // for open ground plus 4 for forest.
        Map.FillLabelsNoUnits(C(1, 1), eUnitType.infantry, false);
        Assert.Equal(0, Map.GetLabel(C(1, 1)));
        Assert.Equal(3, Map.GetLabel(C(2, 1)));
        Assert.Equal(3 + 4, Map.GetLabel(C(3, 1)));
        Assert.Equal(3 + 4 + 2, Map.GetLabel(C(4, 1)));
        Assert.Equal(3 + 4 + 2 + 3 + 3, Map.GetLabel(C(6, 1)));
        // the rock around is labelled from its open neighbour, but nothing is labelled through it
        Assert.Equal(3, Map.GetLabel(C(1, 0)));
        Assert.Equal(Map.maxL + 1, Map.GetLabel(C(0, 0)));
        Assert.Equal(Map.maxL + 2, Map.GetLabel(C(-1, 1)));
    }

    [Fact]
    public void TheNearestSquadIsFoundByMoveCostNotByDistance()
    {
        var field = new Battlefield(10, 8);
        for (int y = 0; y <= 5; y++) field.Cell(3, y, eMapObject.water);
        var near = Squad(4, 2, eParty.enemy);
        var far = Squad(1, 6, eParty.enemy);
        Squad(2, 2);
        // on foot round the water the near squad is 9 cells away, the far one 4; a rider wades across
        Assert.Same(far, UnitManager.FindNearestUnit(C(2, 2), eUnitType.infantry, eParty.player, true, false));
        // Four open cells at 3 each make 12. The label must be read now, because the next search
        // overwrites it.
        Assert.Equal(12, Map.GetLabel(far.pos));
        Assert.Same(near, UnitManager.FindNearestUnit(C(2, 2), eUnitType.calvary, eParty.player, true, false));
        Assert.Equal(3 + 4, Map.GetLabel(near.pos));
        // the squad on the start cell has label 0 and does not count
        Assert.Null(UnitManager.FindNearestUnit(C(2, 2), eUnitType.infantry, eParty.player, false, false));
        near.HP = far.HP = 0f;
        Assert.Null(UnitManager.FindNearestUnit(C(2, 2), eUnitType.calvary, eParty.player, true, false));
    }

    /// <summary>
    /// The label search as written: a plain list, scanned from the front with a strict comparison, the chosen
    /// entry swapped to the front and the front removed. The map's search keeps the same discipline in a reused
    /// buffer; on maps with costs, cliffs, squads and zones of control both must label every cell alike.
    /// </summary>
    static Dictionary<Cube, int> ReferenceLabels(Cube start, Cube end, Unit mover)
    {
        var labels = new Dictionary<Cube, int>();
        // Outside cells rank above unlabelled ones, and both rank above Map.maxL, so a cost below
        // maxL always counts as an improvement on them.
        int Label(Cube c) => !Map.IsValid(c) ? Map.maxL + 2 : labels.TryGetValue(c, out var l) ? l : Map.maxL + 1;
        labels[end] = 0;
        // The end is expanded once directly and again when it is taken from the list. The second
        // pass sets no label, because an equal cost is not an improvement.
        var open = new List<Cube> { end };
        var current = end;
        while (true)
        {
            int b = Label(current);
            for (int d = 0; d < 6; d++)
            {
                var n = current + Map.Direction(d);
                int c = Map.GetMoveCost(n, mover);
                bool z = UnitManager.IsEnemyArmedUnitAround(mover, n, mover.party);
                float e = Map.MoveHeigthDiff(current, n);
                bool step = mover.IsFlying() || e <= Map.maxHDiff;
                // This test comes before those for cost and squads, since the mover itself
                // occupies the start. Returning here leaves cells that were not yet reached
                // unlabelled, and the map's search must stop at the same point.
                if (n == start && step)
                {
                    labels[start] = Map.startLabel;
                    return labels;
                }
                int dd = b + c + (z ? 9 : 0);
                // The comparison is strict, so an equal route does not replace an earlier one. A
                // cell whose label improves is added again, and its older entry then reads the new
                // label as well.
                if (dd < Map.maxL && dd < Label(n) && UnitManager.GetUnitAt(n) is null && step)
                {
                    // A cell outside the map gets no label even if it enters the list. Its value
                    // of maxL + 2 then keeps dd from falling below maxL, so no labels spread from
                    // it.
                    if (Map.IsValid(n)) labels[n] = dd;
                    open.Add(n);
                }
            }
            if (open.Count == 0) return labels;
            int best = 0;
            // The first of several equal labels wins, and the swap changes the order of later
            // ties: labels 6, 3, 3 pick the second entry and leave 6, 3 behind.
            for (int i = 1; i < open.Count; i++)
                if (Label(open[i]) < Label(open[best])) best = i;
            (open[0], open[best]) = (open[best], open[0]);
            current = open[0];
            open.RemoveAt(0);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheLabelSearchFollowsTheOpenListAsWritten(int seed)
    {
        MUI_data.Set(eCheck.controlField, true);
        // A fixed seed repeats the same map on each run, so a mismatch can be reproduced.
        var random = new Random(seed);
        new Battlefield(16, 14);
        var kinds = new[] { eMapObject.empty, eMapObject.empty, eMapObject.road, eMapObject.forest, eMapObject.water, eMapObject.wall };
        for (int x = 0; x < 16; x++)
            for (int y = 0; y < 14; y++)
            {
                Map.Set(x, y, (int)kinds[random.Next(kinds.Length)]);
                // Heights are stored row by row, here 16 to a row. About one cell in four stands
                // at 3, which makes steps between neighbours.
                Map.mapH![x + y * 16] = random.Next(4) == 0 ? 3f : 0f;
            }
        // Squads 0 and 3 have no attack, so the enemies include both an unarmed squad and armed
        // ones with a zone of control.
        for (int i = 0; i < 6; i++) Squad(random.Next(16), random.Next(14), i % 2 == 0 ? eParty.enemy : eParty.player, attack: i % 3 == 0 ? 0f : 20f);
        var mover = Squad(1, 1, type: seed % 2 == 0 ? eUnitType.flying : eUnitType.infantry);
        // The start and the destination are cleared after the random fill, so neither is left as
        // water or wall.
        Map.Set(1, 1, (int)eMapObject.empty);
        var end = C(14, 12);
        Map.Set(14, 12, (int)eMapObject.empty);
        var expected = ReferenceLabels(mover.pos, end, mover);
        Map.FillLabels(mover.pos, end, mover.type, mover.party, mover);
        for (int x = 0; x < 16; x++)
            for (int y = 0; y < 14; y++)
            {
                var c = C(x, y);
                // A cell missing from the reference counts as maxL + 1, the value GetLabel gives
                // for an unlabelled cell.
                Assert.True((expected.TryGetValue(c, out var l) ? l : Map.maxL + 1) == Map.GetLabel(c), $"label of {c}");
            }
    }

    [Fact]
    public void SearchesIntoTheCallersListAllocateNothingOnceWarm()
    {
        new Battlefield(30, 30);
        var u = Squad(1, 1);
        var path = new List<Cube>(256);
        // The first round lets the reused buffers and the list reach their size. The same calls
        // are then measured, counting only what this thread allocates.
        Assert.True(Map.GetPath(u.pos, C(28, 20), u.type, u.party, u, path));
        Assert.True(Map.HexesToMove(u.pos, u.type, 30, u.party, u, path));
        Assert.True(Map.IsVisible(u.pos, C(28, 20)));
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(Map.GetPath(u.pos, C(28, 20), u.type, u.party, u, path));
        Assert.True(Map.HexesToMove(u.pos, u.type, 30, u.party, u, path));
        Assert.True(Map.IsVisible(u.pos, C(28, 20)));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
