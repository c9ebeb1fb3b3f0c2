/*
 * Checks the hex-grid arithmetic of Map: world points to cells, rounding, distance, neighbours,
 * lines and areas. A cell is a Cube whose x, y and z sum to zero, with x as the column and y as
 * the row. Theories take their rows from the static TheoryData property above them, while facts
 * spell out their cells in the body. Two tests write the static Map.sizeX and Map.sizeY that
 * Map.IsValid reads; the rest leave the map size alone.
 */
namespace Tessarune.Game.Tests.Battle;

public class HexCoordinateTests
{
    static Cube C(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// A column step is 5 units along X; a row step is 2.5 along X and 4.330127 along Z. So X 5, Z
    /// 0 is cell (1, 0, -1), and X 2.5, Z 4.330127 is (0, 1, -1).
    /// </summary>
    public static TheoryData<float, float, float, Cube> WorldPoints => new()
    {
        // cell centres
        { 0f, 0f, 0f, C(0, 0, 0) },
        { 5f, 17f, 0f, C(1, 0, -1) },
        { 2.5f, -3f, 4.330127f, C(0, 1, -1) },
        { -2.5f, 0f, -4.330127f, C(0, -1, 1) },
        // points on an edge or a corner: halves to even, then the largest error is recomputed (ties to the later component)
        { 2.5f, 0f, 0f, C(0, 0, 0) },
        { -2.5f, 0f, 0f, C(0, 0, 0) },
        { 1.25f, 0f, 2.1650635f, C(0, 0, 0) },
        { 3.75f, 0f, 2.1650635f, C(1, 0, -1) },
        { 2.5f, 0f, 1.4433756f, C(0, 0, 0) },
        { 0f, 0f, 2.8867512f, C(0, 1, -1) },
        // single-precision error pushes this midpoint over to the right-hand cell
        { 7.5f, 0f, 0f, C(2, 0, -2) },
    };

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void World2CubeFindsTheCell(float x, float y, float z, Cube expected)
    {
        var first = Map.World2Cube(new Vector3(x, y, z));
        Assert.Equal(expected, first);
        // Height must not matter: the same point raised by 40 has to give the same cell.
        Assert.Equal(first, Map.World2Cube(new Vector3(x, y + 40f, z)));
    }

    /// <summary>
    /// Components are rounded one by one, then the one with the largest error is replaced by minus
    /// the sum of the other two. (0.4, 0.3, -0.7) rounds to (0, 0, -1) with errors 0.4, 0.3 and
    /// 0.3, so x becomes 1.
    /// </summary>
    public static TheoryData<Cube, Cube> Roundings => new()
    {
        { C(2.5f, -2.5f, 0f), C(2, -2, 0) },
        { C(3.5f, -3.5f, 0f), C(4, -4, 0) },
        { C(0.4f, 0.3f, -0.7f), C(1, 0, -1) },
        // equal errors: x and z tie, so z is recomputed; x and y tie, so y is
        { C(-0.5f, 0f, 0.5f), C(0, 0, 0) },
        { C(1.5f, -0.5f, -1f), C(2, -1, -1) },
        // in single precision y's error is the largest of the three
        { C(1f / 3f, 1f / 3f, -2f / 3f), C(0, 1, -1) },
    };

    [Theory]
    [MemberData(nameof(Roundings))]
    public void CubeRoundKeepsTheSumZero(Cube fractional, Cube expected)
    {
        var r = Map.CubeRound(fractional);
        Assert.Equal(expected, r);
        // An exact comparison works here because the rounded components are small whole numbers,
        // which floats add without error.
        Assert.Equal(0f, r.x + r.y + r.z);
    }

    /// <summary>
    /// The distance equals the largest absolute difference of a component: (2, 3, -5) and (-4, 1,
    /// 3) differ by 6, 2 and 8, so they are 8 steps apart.
    /// </summary>
    public static TheoryData<Cube, Cube, int> Distances => new()
    {
        { C(0, 0, 0), C(0, 0, 0), 0 },
        { C(4, 2, -6), C(4, 2, -6), 0 },
        { C(0, 0, 0), C(1, -1, 0), 1 },
        { C(0, 0, 0), C(-1, 0, 1), 1 },
        { C(0, 0, 0), C(3, -1, -2), 3 },
        { C(2, 3, -5), C(-4, 1, 3), 8 },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void DistanceCountsSteps(Cube a, Cube b, int expected)
    {
        Assert.Equal(expected, Map.Distance(a, b));
        Assert.Equal(expected, Map.Distance(b, a));
    }

    [Fact]
    public void NeighboursFollowTheFixedDirectionOrder()
    {
        // Direction(i) and entry i of Neighbours must agree on this order. Path searches break
        // ties by it, so reordering the directions changes which of two equal routes is taken.
        var expected = new[] { C(1, -1, 0), C(1, 0, -1), C(0, 1, -1), C(-1, 1, 0), C(-1, 0, 1), C(0, -1, 1) };
        var centre = C(3, 4, -7);
        var n = Map.Neighbours(centre);
        Assert.Equal(6, n.Length);
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(expected[i], Map.Direction(i));
            Assert.Equal(centre + expected[i], n[i]);
            Assert.Equal(1, Map.Distance(centre, n[i]));
        }
    }

    [Fact]
    public void NeighboursOfACornerLeaveTheMapAndIsValidRejectsThem()
    {
        // Neighbours does not clip at the map edge, so IsValid has to filter, and it needs the
        // sizes first. From (0, 0) only directions 1 and 2, (1, 0) and (0, 1), keep x and y from
        // going negative.
        Map.sizeX = 25;
        Map.sizeY = 25;
        var valid = Map.Neighbours(C(0, 0, 0)).Select(Map.IsValid).ToArray();
        Assert.Equal(new[] { false, true, true, false, false, false }, valid);
    }

    /// <summary>
    /// Valid means 0 &lt;= x &lt; sizeX and 0 &lt;= y &lt; sizeY, compared without truncation:
    /// -0.25 fails although it would truncate to 0, and 29.5 passes in a width of 30.
    /// </summary>
    public static TheoryData<Cube, bool> Bounds => new()
    {
        { C(0, 0, 0), true },
        { C(29, 0, -29), true },
        { C(30, 0, -30), false },
        { C(0, 19, -19), true },
        { C(0, 20, -20), false },
        { C(-1, 5, -4), false },
        { C(3, -1, -2), false },
        { C(-0.25f, 1, 0), false },
        { C(29.5f, 19.5f, 0), true },
        // z is never looked at
        { C(5, 5, 1000), true },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void IsValidTestsColumnAndRow(Cube pos, bool expected)
    {
        Map.sizeX = 30;
        Map.sizeY = 20;
        // The sizes are static and outlive the test, so they return to 25 by 25 even when the
        // assertion throws.
        try
        {
            Assert.Equal(expected, Map.IsValid(pos));
        }
        finally
        {
            Map.sizeX = 25;
            Map.sizeY = 25;
        }
    }

    /// <summary>
    /// A line over distance n has n + 1 cells with both ends included, so equal ends give one cell.
    /// Halfway to (2, -1, -1) lies (1, -0.5, -0.5), which rounds to (1, 0, 0); y and z tie, so z is
    /// recomputed to -1.
    /// </summary>
    public static TheoryData<Cube, Cube, Cube[]> Lines => new()
    {
        { C(2, 2, -4), C(2, 2, -4), new[] { C(2, 2, -4) } },
        { C(0, 0, 0), C(1, 0, -1), new[] { C(0, 0, 0), C(1, 0, -1) } },
        { C(0, 0, 0), C(4, 0, -4), new[] { C(0, 0, 0), C(1, 0, -1), C(2, 0, -2), C(3, 0, -3), C(4, 0, -4) } },
        { C(0, 0, 0), C(0, 4, -4), new[] { C(0, 0, 0), C(0, 1, -1), C(0, 2, -2), C(0, 3, -3), C(0, 4, -4) } },
        // along a cell edge: the halfway cell comes from the rounding rule, not from a nudge
        { C(0, 0, 0), C(2, -1, -1), new[] { C(0, 0, 0), C(1, 0, -1), C(2, -1, -1) } },
        { C(0, 0, 0), C(-2, 1, 1), new[] { C(0, 0, 0), C(-1, 0, 1), C(-2, 1, 1) } },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void CubeLineRunsFromAToB(Cube a, Cube b, Cube[] expected)
    {
        Assert.Equal(expected, Map.CubeLine(a, b));
    }

    [Fact]
    public void CubeLineOfCellsFourApartHasFiveStepsOfOne()
    {
        var a = C(1, 1, -2);
        var b = C(5, -2, -3);
        var line = Map.CubeLine(a, b);
        Assert.Equal(4, Map.Distance(a, b));
        Assert.Equal(5, line.Length);
        Assert.Equal(a, line[0]);
        Assert.Equal(b, line[^1]);
        // The offset (4, -3, -1) follows no single direction, so inner cells come from rounding;
        // they must still be one step apart, without a gap or a repeat.
        for (int i = 1; i < line.Length; i++) Assert.Equal(1, Map.Distance(line[i - 1], line[i]));
    }

    /// <summary>
    /// For a range r from zero up the count is 1 + 3r(r + 1), so 4 gives 1 + 3 × 4 × 5 = 61. A
    /// negative range counts as zero.
    /// </summary>
    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 7)]
    [InlineData(2, 19)]
    [InlineData(4, 61)]
    [InlineData(10, 331)]
    public void AreaCountsTheCellsInRange(int range, int expected)
    {
        Assert.Equal(expected, Map.Area(range));
    }

    [Fact]
    public void HexesInRangeZeroIsTheCentreAlone()
    {
        Assert.Equal(new[] { C(5, 6, -11) }, Map.HexesInRange(C(5, 6, -11), 0));
    }

    [Fact]
    public void HexesInRangeOneIsOrderedByXThenY()
    {
        var h = C(5, 6, -11);
        var expected = new[]
        {
            C(4, 6, -10), C(4, 7, -11),
            C(5, 5, -10), C(5, 6, -11), C(5, 7, -12),
            C(6, 5, -11), C(6, 6, -12),
        };
        Assert.Equal(expected, Map.HexesInRange(h, 1));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void HexesInRangeHoldsEveryCellWithinRangeOnce(int range)
    {
        // The negative x puts the centre off any map, so the full 19 or 61 cells also show that
        // the area is not clipped to the grid.
        var h = C(-3, 7, -4);
        var cells = Map.HexesInRange(h, range);
        Assert.Equal(Map.Area(range), cells.Length);
        Assert.Equal(cells.Length, cells.Distinct().Count());
        Assert.All(cells, c => Assert.InRange(Map.Distance(h, c), 0, range));
        Assert.All(cells, c => Assert.Equal(0f, c.x + c.y + c.z));
        var order = cells.Select(c => (c.x, c.y)).ToArray();
        Assert.Equal(order.OrderBy(o => o.x).ThenBy(o => o.y), order);
    }

    [Fact]
    public void HexesInRangesOfTwoToTwoIsTheRing()
    {
        var h = C(2, 2, -4);
        var ring = Map.HexesInRanges(h, 2, 2);
        // Range 2 holds 19 cells and range 1 holds 7, which leaves 12 for the ring. The ring also
        // keeps the order of HexesInRange, as the sequence comparison below requires.
        Assert.Equal(12, ring.Length);
        Assert.All(ring, c => Assert.Equal(2, Map.Distance(h, c)));
        Assert.Equal(Map.HexesInRange(h, 2).Where(c => Map.Distance(h, c) == 2), ring);
    }

    /// <summary>
    /// A minimum above the maximum and a negative maximum both give an empty array, whereas Area
    /// still answers 1 for a negative range.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(0, -1)]
    public void HexesInRangesIsEmptyWhenNothingQualifies(int rangeMin, int range)
    {
        Assert.Empty(Map.HexesInRanges(C(0, 0, 0), rangeMin, range));
    }

    [Fact]
    public void HexesInRangesFromZeroIsTheWholeArea()
    {
        var h = C(1, 1, -2);
        Assert.Equal(Map.HexesInRange(h, 3), Map.HexesInRanges(h, 0, 3));
    }
}
