/*
 * Checks the drawn world by its seed and the map mesh by its vertices, triangles and colours. The
 * layout tests read plain arrays of fields and nations without building objects, while the mesh
 * tests attach a MapGenerator and call Init themselves. Both store cells row by row, at x + y *
 * width.
 */
namespace Tessarune.Game.Tests.Worldmaps;

/// <summary>The world drawn from a seed, and the mesh that shows it.</summary>
public sealed class WorldmapGenerationTests : GameTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    [InlineData(123456)]
    public void TheSameSeedDrawsTheSameWorld(int seed)
    {
        var a = WorldmapLayout.Generate(seed, 32, 20);
        // draws from the shared generators meanwhile change nothing
        GameRandom.Shared.Range(0, 100);
        var b = WorldmapLayout.Generate(seed, 32, 20);
        Assert.Equal(a.fields, b.fields);
        Assert.Equal(a.nations, b.nations);
        // Without this a generator that ignored its seed would pass the comparisons above.
        var other = WorldmapLayout.Generate(seed + 1, 32, 20);
        Assert.NotEqual(a.fields, other.fields);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(2024)]
    public void EveryNationHasOneCapitolAmongItsOwnLandAndTheSeaIsNobodys(int seed)
    {
        var w = WorldmapLayout.Generate(seed, 32, 20);
        // Counting starts at 1 because entry 0 is the neutral one, which has no capitol.
        for (int n = 1; n < (int)eNation.num; n++)
        {
            var own = Enumerable.Range(0, w.fields.Length).Where(i => w.nations[i] == (eNation)n).ToArray();
            // The capitol is counted too, so each nation holds between one and six fields besides
            // it.
            Assert.InRange(own.Length, 2, 7);
            Assert.Single(own, i => w.fields[i] == eField.capitol);
            Assert.All(own, i => Assert.True(Worldmap.IsEnterable(w.fields[i])));
        }
        Assert.All(Enumerable.Range(0, w.fields.Length).Where(i => w.fields[i] == eField.lake), i => Assert.Equal(eNation.none, w.nations[i]));
        // the rim of the map is sea
        Assert.Equal(eField.lake, w.Field(Worldmap.At(0, 0)));
        Assert.Equal(eField.lake, w.Field(Worldmap.At(31, 19)));
        // Of 32 * 20 = 640 cells at least 214 must be land, which catches a world drowned by its
        // sea.
        Assert.True(w.fields.Count(f => f != eField.lake) > w.fields.Length / 3);
    }

    [Fact]
    public void ATwentyByTwentyMeshHasAVertexPerCellAnd722Triangles()
    {
        var go = new GameObject("Map");
        go.AddComponent<MeshFilter>();
        var g = go.AddComponent<MapGenerator>();
        g.Init();
        Assert.Equal(400, g.mesh!.vertexCount);
        // The array holds three vertex indices for each triangle, so 722 triangles make 2166
        // entries.
        Assert.Equal(722 * 3, g.mesh.triangles.Length);
        // each vertex stands on its hex's centre, as the battle map places it
        Assert.True(Vector3.Distance(Map.CellCentre(Worldmap.At(7, 5)), g.mesh.vertices[7 + 5 * 20]) < 1e-3f);
        g.SetColor(new Vector2(7, 5), Color.red);
        Assert.Equal(Color.red, g.mesh.colors[7 + 5 * 20]);
        Assert.Equal(Color.white, g.mesh.colors[8 + 5 * 20]);
    }

    /// <summary>
    /// Four columns have three gaps between them. Three rows give 3 triangles in each gap, so 9
    /// triangles or 27 indices; two rows have no inner row and give none.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1 * 3)]
    public void SmallMeshesHaveTrianglesOnlyWithAnInnerRow(int rows, int trianglesPerColumn)
    {
        var go = new GameObject("Map");
        go.AddComponent<MeshFilter>();
        var g = go.AddComponent<MapGenerator>();
        // The size has to be set before Init, which builds the mesh from it.
        g.vertX = 4;
        g.vertZ = rows;
        g.Init();
        Assert.Equal(3 * trianglesPerColumn * 3, g.mesh!.triangles.Length);
    }

    [Fact]
    public void AMapWithoutAMeshHolderSaysSo()
    {
        var g = new GameObject("Map").AddComponent<MapGenerator>();
        g.Init();
        Assert.Contains(log, l => l.type == LogType.Error && l.text.Contains("has no mesh holder", StringComparison.Ordinal));
    }
}
