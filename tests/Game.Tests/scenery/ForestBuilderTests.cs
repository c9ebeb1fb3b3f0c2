/*
 * Checks how forest and rock cells of a map become tree objects, grouped under chunk parents and
 * later merged into one mesh per chunk. A test builds a MapFixture first, then marks cells,
 * creates a builder over code-made templates and sends it Init, which reads the static Map. Trees
 * lists what stands under the chunks, and positions are turned back into cells with
 * Map.World2Cube. Anything read from single trees has to be read before frames are stepped,
 * because merging removes them.
 */
using Tessarune.Game.Tests.Battle;
using static Tessarune.Game.Tests.Battle.MapFixture;

namespace Tessarune.Game.Tests.Scenery;

public class ForestBuilderTests : GameTest
{
    /// <summary>
    /// Shared by all templates, which is why a merged chunk ends up with a single material named
    /// Bark.
    /// </summary>
    static readonly Material bark = new("Lit") { name = "Bark" };

    /// <summary>Tree templates "T0", "T1", … made in code: a quad on the root and one on a child a unit to the side.</summary>
    static GameObject[] Templates(int count, bool forest = false)
    {
        var list = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            var t = new GameObject("T" + i);
            t.transform.position = new Vector3(-500f, 0f, -500f);
            var child = new GameObject("Leaf");
            child.transform.SetParent(t.transform, false);
            child.transform.localPosition = new Vector3(1f, 0f, 0f);
            // The child holds the tree's only mesh, so each tree adds one quad of four vertices to
            // its chunk.
            child.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Quad();
            child.AddComponent<MeshRenderer>().sharedMaterial = bark;
            if (forest) t.AddComponent<Forest>();
            list[i] = t;
        }
        return list;
    }

    static ForestBuilder Builder(params GameObject[] forest)
    {
        var b = new GameObject("Forests").AddComponent<ForestBuilder>();
        b.forest = forest;
        return b;
    }

    static IEnumerable<Transform> Trees(ForestBuilder b) => b.parents.SelectMany(c => c.Cast<Transform>());

    /// <summary>
    /// The expected chunk is x / 8 + perRow * (y / 8) in whole numbers, with the chunk counts
    /// rounded up. For a 20 × 12 map that is 3 chunks a row and 2 rows, so cell (19, 11) falls in 2
    /// + 3 * 1 = 5. The 9 × 9 map needs a second chunk for a single column and row.
    /// </summary>
    [Theory]
    [InlineData(16, 16, 4, 2, 8, 0, 1)]
    [InlineData(16, 16, 4, 2, 0, 8, 2)]
    [InlineData(20, 12, 6, 3, 19, 11, 5)]
    [InlineData(9, 9, 4, 2, 8, 8, 3)]
    public void EveryCellHasAChunkAlsoWhenTheMapIsNoWholeNumberOfChunks(int w, int h, int chunks, int perRow, int x, int y, int chunk)
    {
        new MapFixture(w, h).Build();
        var b = Builder(Templates(1));
        b.gameObject.SendMessage("Init");
        Assert.Equal(chunks, b.parents.Length);
        Assert.Equal(perRow, b.parentX);
        Assert.Same(b.parents[chunk], b.Chunk(x, y));
        Assert.All(b.parents, p => Assert.Equal("Chunk", p.name));
        Assert.All(b.parents, p => Assert.NotNull(p.GetComponent<MergeMesh>()));
    }

    [Fact]
    public void TreesTakeTheirTemplateAndTurnFromTheCell()
    {
        new MapFixture(10, 10).Build();
        // Cells are marked after Build and before Init, since Init is what reads them. The last
        // entry is column 9, the edge of the map.
        foreach (var (x, y) in new[] { (0, 0), (1, 0), (0, 1), (19 % 10, 3) }) Map.Set(x, y, (int)eMapObject.forest);
        var b = Builder(Templates(3));
        b.gameObject.SendMessage("Init");
        // The "is var" pattern matches whatever the value is; it only names the result so both
        // coordinates can be used in one expression.
        var trees = Trees(b).ToDictionary(t => Map.World2Cube(t.position) is var c ? ((int)c.x, (int)c.y) : default);
        // With k = x + 2y, the template is k mod 3 and the turn is 10k degrees: (1, 0) gives k =
        // 1, T1 and 10°, while (0, 1) gives k = 2, T2 and 20°.
        Assert.Equal(("T0(Clone)", 0f), (trees[(0, 0)].name, trees[(0, 0)].eulerAngles.Y));
        Assert.Equal(("T1(Clone)", 10f), (trees[(1, 0)].name, MathF.Round(trees[(1, 0)].eulerAngles.Y, 3)));
        Assert.Equal(("T2(Clone)", 20f), (trees[(0, 1)].name, MathF.Round(trees[(0, 1)].eulerAngles.Y, 3)));
        // k = 9 + 6 = 15, and 15 mod 3 = 0
        Assert.Equal(("T0(Clone)", 150f), (trees[(9, 3)].name, MathF.Round(trees[(9, 3)].eulerAngles.Y, 3)));
        Assert.Same(b.Chunk(9, 3), trees[(9, 3)].parent);
    }

    [Fact]
    public void AForestCellUnderARemoveObjectStaysEmptyAndItsNeighbourDoesNot()
    {
        new MapFixture(10, 10).Build();
        Map.Set(3, 3, (int)eMapObject.forest);
        Map.Set(4, 3, (int)eMapObject.forest);
        var house = new GameObject("House");
        // The house stands off the cell's centre, so the cell must be found from the position and
        // not by comparing centres.
        house.transform.position = Map.Cube2World(C(3, 3)) + new Vector3(0.5f, 0f, 0.3f);
        var b = Builder(Templates(1));
        b.removeOnObjects = new[] { house };
        b.gameObject.SendMessage("Init");
        var cells = Trees(b).Select(t => Map.World2Cube(t.position)).Select(c => ((int)c.x, (int)c.y)).ToArray();
        Assert.Equal(new[] { (4, 3) }, cells);
    }

    [Fact]
    public void ChosenCellsAndZonesTakeTheManuallyPlacedTrees()
    {
        new MapFixture(12, 10).Build();
        // Cell (3, 2) is chosen by position and (8, 6) by the zone; (2, 2) and (5, 2) are controls
        // that must keep the ordinary template.
        foreach (var (x, y) in new[] { (2, 2), (3, 2), (8, 6), (5, 2) }) Map.Set(x, y, (int)eMapObject.forest);
        var b = Builder(Templates(1));
        var manual = new GameObject("M0");
        b.manuallyPlacedForest = new[] { manual };
        b.manuallyPlacedPos = new[] { new Vector2(3, 2) };
        var zone = new GameObject("Zone");
        // The zone's centre lies one unit beside the cell's, so the cell is only caught because
        // the zone is four units wide.
        zone.transform.position = Map.Cube2World(C(8, 6)) + new Vector3(1f, 0f, 0f);
        zone.transform.localScale = new Vector3(4f, 1f, 1f);
        b.manuallyPlacedZones = new[] { zone };
        b.gameObject.SendMessage("Init");
        var names = Trees(b).ToDictionary(t => Map.World2Cube(t.position) is var c ? ((int)c.x, (int)c.y) : default, t => t.name);
        Assert.Equal("M0(Clone)", names[(3, 2)]);
        Assert.Equal("M0(Clone)", names[(8, 6)]);
        Assert.Equal("T0(Clone)", names[(2, 2)]);
        Assert.Equal("T0(Clone)", names[(5, 2)]);
    }

    [Fact]
    public void RocksTakeTheirShapeAndWeatherFromTheCellAndSitOnTheLowestGroundAroundThem()
    {
        var f = new MapFixture(10, 10, ground: 0.2f);
        // The ground rises by 0.03 a column, so the points around a rock differ in height. The
        // condition reads as x == 4 and (y is 3 or 5), which puts a high third value on just two
        // cells.
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                f.Pixel(x, y, 0.2f + 0.03f * x, 0f, x == 4 && y is 3 or 5 ? 0.9f : 0f);
        f.Build();
        var b = Builder(Templates(1));
        b.weather = 2;
        b.rockOffset = 1;
        b.gameObject.SendMessage("Init");
        var rocks = Trees(b).ToDictionary(t => Map.World2Cube(t.position) is var c ? ((int)c.x, (int)c.y) : default);
        Assert.Equal(2, rocks.Count);
        // k = y + 2x + offset: 3 + 8 + 1 = 12 → rock 1; 5 + 8 + 1 = 14 → rock 3
        Assert.Equal("WD_Rock_01(Clone)", rocks[(4, 3)].name);
        Assert.Equal("WD_Rock_03(Clone)", rocks[(4, 5)].name);
        Assert.Equal("Rock_Desert", rocks[(4, 3)].GetComponent<Renderer>()!.sharedMaterial!.name);
        // The turn is 20 degrees a row plus 15 a column, here 60 + 60 = 120.
        Assert.Equal(20f * 3 + 15f * 4, MathF.Round(rocks[(4, 3)].eulerAngles.Y, 3));
        var centre = Map.Cube2World(C(4, 3));
        // These four points around the centre are the ones sampled for the lowest ground; the last
        // is a diagonal, so the set is not symmetric.
        float lowest = new[] { new Vector3(2.5f, 0, 0), new Vector3(-2.5f, 0, 0), new Vector3(0, 0, 2.5f), new Vector3(-2.5f, 0, -2.5f) }
            .Min(o => Map.GetH(centre + o));
        // Makes sure the slope really separates the lowest point from the centre; on flat ground
        // the height check below would prove nothing.
        Assert.True(lowest < centre.Y - 0.1f);
        Assert.Equal(lowest, rocks[(4, 3)].position.Y, 4);
    }

    [Fact]
    public void TwoFramesLaterTheChunksAreMergedOneAFrameAndTheSingleTreesRemoved()
    {
        new MapFixture(16, 10).Build();
        foreach (var (x, y) in new[] { (3, 3), (4, 3), (10, 3), (4, 9) }) Map.Set(x, y, (int)eMapObject.forest);
        var b = Builder(Templates(2));
        b.gameObject.SendMessage("Init");
        // Counts chunks with at least one vertex. A missing mesh and an empty one both fail the
        // pattern, so a chunk without trees does not count.
        int Merged() => b.parents.Count(c => c.GetComponent<MeshFilter>()!.sharedMesh is { vertexCount: > 0 });
        Engine.Engine.StepFrames(1);
        Assert.Equal(0, Merged());
        Engine.Engine.StepFrames(1);
        Assert.Equal(1, Merged());
        Assert.Equal(0, b.parents[0].childCount);
        // The second chunk still holds its single tree, which shows that just one chunk was merged
        // in this frame.
        Assert.Equal(1, b.parents[1].childCount);
        Engine.Engine.StepFrames(3);
        // Cells (3, 3) and (4, 3) share the first chunk, giving 2 * 4 = 8 vertices; (10, 3) and
        // (4, 9) give 4 each. The last chunk has no trees but still gets a mesh, with no vertices.
        Assert.Equal(new[] { 8, 4, 4, 0 }, b.parents.Select(c => c.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount));
        Assert.All(b.parents, c => Assert.Equal(0, c.childCount));
        Assert.Equal(new[] { "Bark" }, b.parents[0].GetComponent<Renderer>()!.sharedMaterials.Select(m => m!.name));
    }

    [Fact]
    public void TreesOfAForestStandOnTheGroundBeforeTheirChunkIsMerged()
    {
        var f = new MapFixture(10, 10);
        // Ground sloping along both axes gives the leaf, which stands beside the cell's centre, a
        // different height from the centre.
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                f.Pixel(x, y, 0.2f + 0.04f * y + 0.02f * x, 0f, 0f);
        f.Build();
        Map.Set(3, 3, (int)eMapObject.forest);
        var b = Builder(Templates(1, forest: true));
        b.gameObject.SendMessage("Init");
        // Must be read now, as the tree is gone once its chunk is merged. Only its place on the
        // ground is needed for the height lookup.
        var leafAt = Trees(b).Single().Find("Leaf")!.position;
        Engine.Engine.StepFrames(3);
        var merged = b.parents[0].GetComponent<MeshFilter>()!.sharedMesh!;
        float leafCentre = merged.vertices.Average(v => v.Y);
        Assert.Equal(Map.GetH(leafAt), leafCentre, 3);
        // Rules out a tree that was merely left at the height of its cell's centre.
        Assert.NotEqual(Map.Cube2World(C(3, 3)).Y, leafCentre, 3);
    }

    [Fact]
    public void WithoutTheMapsCellsNothingIsBuilt()
    {
        // No MapFixture is built here, so Init finds no cells, logs an error and leaves parents as
        // an empty array.
        var b = Builder(Templates(1));
        b.gameObject.SendMessage("Init");
        Assert.Empty(b.parents);
        Assert.Contains(Errors, e => e.Contains("before the map has cells"));
    }
}
