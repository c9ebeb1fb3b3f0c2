/*
 * Builds the Maps/Meadow texture as a battle map and checks its landmarks by cell: the kinds of
 * ground, the hill, the plateau with its ramp, and the road. The constructor does the building,
 * and xUnit creates a new instance for each test, so each one reads a newly built static grid.
 */
using static Tessarune.Game.Tests.Battle.MapFixture;

namespace Tessarune.Game.Tests.Battle;

/// <summary>The shipped battle map builds into the ground it promises.</summary>
public class MeadowMapTests : GameTest
{
    readonly Texture2D texture;

    public MeadowMapTests()
    {
        texture = Resources.Load<Texture2D>("Maps/Meadow")!;
        var f = new MapFixture(1, 1);
        // The texture is swapped before the first frame, so the grid takes Meadow's size and not 1
        // by 1. The second frame adds the rock that the cliff check needs.
        f.map.tex = texture;
        f.Build(2);
    }

    [Fact]
    public void ItHoldsEveryKindOfGround()
    {
        Assert.Equal((24, 24), (texture.width, texture.height));
        var counts = Enumerable.Range(0, 24 * 24).GroupBy(i => (eMapObject)Map.map![i]).ToDictionary(g => g.Key, g => g.Count());
        foreach (var kind in new[] { eMapObject.empty, eMapObject.forest, eMapObject.road, eMapObject.water, eMapObject.noMove, eMapObject.noMoveNoShoot })
            Assert.True(counts.GetValueOrDefault(kind) > 0, kind + " is missing");
        // With integer division this asks for at least 193 open cells of 576, since 193 > 383 / 2
        // = 191.
        Assert.True(counts[eMapObject.empty] > counts.Where(c => c.Key != eMapObject.empty).Sum(c => c.Value) / 2);
    }

    [Fact]
    public void TheHillRisesAndCanBeClimbed()
    {
        float top = Map.GetHCube(C(15, 10));
        Assert.True(top - Map.GetHCube(C(8, 8)) > 2f);
        for (int x = 9; x < 15; x++)
            Assert.True(Map.MoveHeigthDiff(C(x, 10), C(x + 1, 10)) <= Map.maxHDiff);
    }

    [Fact]
    public void ThePlateauIsWalledByCliffsAndReachedByItsRamp()
    {
        Assert.True(Map.GetHCube(C(19, 19)) - Map.GetHCube(C(19, 14)) > 4f);
        Assert.Equal(eMapObject.noMove, Cell(19, 17));
        Assert.True(Map.MoveHeigthDiff(C(19, 16), C(19, 17)) > Map.maxHDiff);
        for (int x = 11; x < 17; x++)
        {
            Assert.True(Map.MoveHeigthDiff(C(x, 19), C(x + 1, 19)) <= Map.maxHDiff, "ramp step at " + x);
            Assert.Equal(eMapObject.empty, Cell(x, 19));
        }
    }

    [Fact]
    public void TheRoadCrossesTheMap()
    {
        // Columns 0 and 23 are the impassable ring, so the road can span 1 to 22 at most.
        for (int x = 1; x <= 22; x++)
            Assert.Equal(eMapObject.road, Cell(x, 11));
        Assert.Equal(eMapObject.water, Cell(4, 4));
        Assert.Equal(eMapObject.noMoveNoShoot, Cell(12, 5));
    }
}
