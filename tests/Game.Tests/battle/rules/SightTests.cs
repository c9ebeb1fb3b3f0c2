/*
 * Works out by example when one cell sees another. A sight line runs 2.5 above the ground of both
 * ends, and a cell between them blocks when its ground plus whatever stands on it rises above that
 * line. Neighbouring cells have nothing between them and follow a step limit instead. Each test
 * builds a Battlefield, which fills the static Map that IsVisible reads, and some then edit
 * Map.mapH to move a single cell across the limit.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

public class SightTests : GameTest
{
    /// <summary>A row of cells (1..8, 2) on flat ground with one cell between the two ends of another type.</summary>
    public static TheoryData<eMapObject, float, bool> Between => new()
    {
        { eMapObject.empty, 0f, true },
        { eMapObject.forest, 0f, false },
        { eMapObject.house, 0f, false },
        { eMapObject.noMoveNoShoot, 0f, false },
        { eMapObject.water, 0f, true },
        { eMapObject.noMove, 0f, true },
        { eMapObject.wall, 0f, true },
        { eMapObject.wall, 2.4f, true },
        { eMapObject.wall, 2.6f, false },
        { eMapObject.forest, -2.6f, true },
    };

    /// <summary>
    /// Both ends lie at height 0, so the line is level at 2.5 and both directions must agree. A
    /// wall adds nothing to its ground: 2.4 passes and 2.6 blocks. A forest adds 5, so sunk to -2.6
    /// its top is at 2.4 and the view is free.
    /// </summary>
    [Theory]
    [MemberData(nameof(Between))]
    public void ForestsHousesAndRockBlockSightAWallOnlyByItsOwnHeight(eMapObject middle, float height, bool seen)
    {
        new Battlefield(10, 5).Cell(4, 2, middle).Height(4, 2, height);
        Assert.Equal(seen, Map.IsVisible(C(1, 2), C(8, 2)));
        Assert.Equal(seen, Map.IsVisible(C(8, 2), C(1, 2)));
    }

    [Fact]
    public void OnFlatOpenGroundEverySquadSeesEveryOtherAndSquadsBlockNothing()
    {
        new Battlefield(30, 30);
        // This squad stands exactly on both diagonals tested below, so it would block them if
        // squads counted as obstacles.
        Squad(10, 10);
        Assert.True(Map.IsVisible(C(0, 0), C(29, 29)));
        Assert.True(Map.IsVisible(C(5, 5), C(15, 15)));
        Assert.True(Map.IsVisible(C(3, 3), C(3, 3)));
    }

    [Fact]
    public void TheViewerAndTheTargetAreNotInterchangeable()
    {
        new Battlefield(8, 3).Height(1, 1, 8f).Cell(3, 1, eMapObject.forest);
        // from the high cell the sight line passes the forest at 6.5, over its top of 5; the other way at 4.5
        Assert.True(Map.IsVisible(C(1, 1), C(4, 1)));
        Assert.False(Map.IsVisible(C(4, 1), C(1, 1)));
    }

    [Fact]
    public void AnObstacleExactlyAtTheSightLineDoesNotBlock()
    {
        new Battlefield(8, 3).Height(2, 1, 2.5f);
        Assert.True(Map.IsVisible(C(1, 1), C(4, 1)));
        // Heights are stored row by row, so x + y * sizeX addresses cell (2, 1). A hundredth above
        // the line is enough to block, while equality is not.
        Map.mapH![2 + Map.sizeX] = 2.51f;
        Assert.False(Map.IsVisible(C(1, 1), C(4, 1)));
    }

    /// <summary>
    /// Columns are the two cell types, the height step, allowWall and the result. A step of 2.5 is
    /// seen across and 3 is not. Between walls or stairs, allowWall stretches this to 10 but not
    /// 10.5; one end on open ground is enough to lose that allowance.
    /// </summary>
    public static TheoryData<eMapObject, eMapObject, float, bool, bool> Neighbours => new()
    {
        { eMapObject.empty, eMapObject.empty, 2.5f, false, true },
        { eMapObject.empty, eMapObject.empty, 3f, false, false },
        { eMapObject.empty, eMapObject.empty, 3f, true, false },
        { eMapObject.wall, eMapObject.wall, 3f, false, false },
        { eMapObject.wall, eMapObject.wall, 3f, true, true },
        { eMapObject.wall, eMapObject.stairs, 10f, true, true },
        { eMapObject.stairs, eMapObject.stairs, 10.5f, true, false },
        { eMapObject.wall, eMapObject.empty, 4f, true, false },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void NeighboursSeeEachOtherAcrossSmallStepsAndConnectedWallsAcrossHighOnes(eMapObject a, eMapObject b, float step, bool allowWall, bool seen)
    {
        new Battlefield(5, 3).Cell(1, 1, a).Cell(2, 1, b).Height(2, 1, step);
        Assert.Equal(seen, Map.IsVisible(C(1, 1), C(2, 1), allowWall));
        Assert.Equal(seen, Map.IsVisible(C(2, 1), C(1, 1), allowWall));
    }

    [Fact]
    public void TheShareAlongTheLineIsCountedInCellsNotSteps()
    {
        // three cells: the middle one is measured at a third of the way (not half), where the line is at 2.5 + 6 / 3
        new Battlefield(5, 3).Height(3, 1, 6f).Height(2, 1, 4.4f);
        Assert.True(Map.IsVisible(C(1, 1), C(3, 1)));
        // The line is at 4.5 here, so 4.6 blocks. Measured at half way it would be at 5.5 and this
        // cell would wrongly pass.
        Map.mapH![2 + Map.sizeX] = 4.6f;
        Assert.False(Map.IsVisible(C(1, 1), C(3, 1)));
    }

    [Fact]
    public void OutsideTheMapTheGroundStandsFiftyHigh()
    {
        new Battlefield(6, 6);
        Assert.False(Map.IsVisible(C(2, 2), C(-4, 2)));
        // the two ends never block, only the cells between them
        Assert.True(Map.IsVisible(C(2, 2), C(-1, 2)));
        // From 60 down to 50 over seven cells, the line at the last cell between, five steps
        // along, is 60 - 50 / 7 + 2.5, about 55.4. That clears the 50 outside the map.
        Map.mapH![2 + 2 * 6] = 60f;
        Assert.True(Map.IsVisible(C(2, 2), C(-4, 2)));
    }
}
