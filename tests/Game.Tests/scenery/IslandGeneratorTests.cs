/*
 * Checks the generator that turns a height-map texture into a terrain mesh of skewed rows, with
 * vertex colours carrying shade, road, rock and variant. TerrainFixture holds the texture and the
 * generator; a test paints pixels, calls Init with or without a seed, and compares the generator's
 * arrays and the mesh with positions from Plain and Index. Later edits go through messages to the
 * terrain object and are valid only after Init. The outer ring of vertices is pushed far out as a
 * skirt, so most position checks keep to the inner ones.
 */
using static Tessarune.Game.Tests.Scenery.TerrainFixture;

namespace Tessarune.Game.Tests.Scenery;

public class IslandGeneratorTests : GameTest
{
    /// <summary>
    /// Red is the height, ten units for a full channel; green selects road or shade and blue
    /// selects rock. The first two colours share a height and differ only in green, so any
    /// difference between them comes from road against shade.
    /// </summary>
    static readonly Color raisedRoad = new(0.5f, 0.9f, 0f);
    static readonly Color raisedShade = new(0.5f, 0.5f, 0f);
    static readonly Color low = new(0.05f, 0f, 0f);

    /// <summary>
    /// Stands on the terrain's parent and records the cells of each SetGroundRock message in the
    /// order they arrive.
    /// </summary>
    sealed class RockProbe : Behaviour
    {
        public readonly List<Vector2> cells = new();
        void SetGroundRock(Vector2 v) => cells.Add(v);
    }

    /// <summary>
    /// A scene seed of -1 or 0 counts as not set and gives way to the one sent; 7 is kept.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 5)]
    [InlineData(0, 5, 5)]
    [InlineData(7, 5, 7)]
    public void AMatchSeedIsTakenOnlyWhenTheSceneSetNone(int sceneSeed, int sent, int seed)
    {
        var f = new TerrainFixture(4, 4, low);
        f.terrain.seed = sceneSeed;
        f.terrain.gameObject.SendMessage("InitGenerationSeed", sent);
        Assert.Equal(seed, f.terrain.seed);
    }

    [Fact]
    public void TheSameTextureAndSeedGiveTheSameTerrainAndTheSharedSequenceGoesOnAsBefore()
    {
        GameRandom.SeedShared(99);
        var a = new TerrainFixture(12, 10, low).Pixel(5, 5, raisedRoad).Pixel(6, 4, raisedShade).Init(seed: 42);
        var b = new TerrainFixture(12, 10, low).Pixel(5, 5, raisedRoad).Pixel(6, 4, raisedShade).Init(seed: 42);
        // Only the seed differs from the first two, so the different vertices below must come from
        // it.
        var c = new TerrainFixture(12, 10, low).Pixel(5, 5, raisedRoad).Pixel(6, 4, raisedShade).Init(seed: 43);

        Assert.Equal(a.terrain.vertices, b.terrain.vertices);
        Assert.Equal(a.terrain.colors, b.terrain.colors);
        Assert.Equal(a.terrain.triangles, b.terrain.triangles);
        Assert.NotEqual(a.terrain.vertices, c.terrain.vertices);
        // The first draw of a fresh sequence with seed 99 is still the next shared one, so three
        // builds have put the shared state back.
        Assert.Equal(new GameRandom(99).NextUInt(), GameRandom.Shared.NextUInt());
    }

    [Fact]
    public void WithoutASeedTheTerrainDrawsFromTheSharedSequenceAndStillRestoresIt()
    {
        GameRandom.SeedShared(5);
        var a = new TerrainFixture(8, 8, low).Init();
        var b = new TerrainFixture(8, 8, low).Init();
        // The two are equal because the first build restores the shared state, and the second
        // therefore starts from the same draw.
        Assert.Equal(a.terrain.vertices, b.terrain.vertices);
        Assert.Equal(new GameRandom(5).NextUInt(), GameRandom.Shared.NextUInt());
    }

    /// <summary>
    /// Two triangles a cell: 5 × 4 gives 4 * 3 * 2 = 24 and 30 × 30 gives 29 * 29 * 2 = 1682. With
    /// three rows, one of the two strips has only one a cell, so 5 × 3 gives 4 * 3 = 12. Two rows
    /// or a single column give none.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 24)]
    [InlineData(9, 7, 96)]
    [InlineData(30, 30, 1682)]
    [InlineData(5, 3, 12)]
    [InlineData(2, 3, 3)]
    [InlineData(5, 2, 0)]
    [InlineData(1, 6, 0)]
    public void TheTriangleCountIsTwoACellBetweenRowsAndOneACellInTheOnlyStripOfThreeRows(int width, int height, int triangles)
    {
        var f = new TerrainFixture(width, height, low).Init();
        Assert.Equal(3 * triangles, f.terrain.triangles.Length);
        Assert.Equal(f.terrain.triangles, f.mesh.triangles);
    }

    [Theory]
    [InlineData(6, 5)]
    [InlineData(9, 7)]
    [InlineData(5, 3)]
    [InlineData(2, 4)]
    public void EveryTriangleJoinsNeighbouringVerticesFacesUpAndTheFirstCornerIsClosed(int width, int height)
    {
        var f = new TerrainFixture(width, height, low).Init();
        var t = f.terrain.triangles;
        var seen = new HashSet<(int, int, int)>();
        for (int k = 0; k < t.Length; k += 3)
        {
            var (a, b, c) = (t[k], t[k + 1], t[k + 2]);
            // A vertex's index is its column plus its row times the width, so remainder and
            // quotient give both back.
            int[] cols = { a % width, b % width, c % width }, rows = { a / width, b / width, c / width };
            // a triangle reaching to the other side of the map would span the whole width
            Assert.True(cols.Max() - cols.Min() <= 1, $"triangle {a} {b} {c} spans columns {cols.Min()} to {cols.Max()}");
            Assert.True(rows.Max() - rows.Min() <= 1);
            var (pa, pb, pc) = (Flat(a), Flat(b), Flat(c));
            // The cross product of two edges points up only for one winding order. It uses the
            // undisturbed grid positions, so the random shifts play no part.
            Assert.True(Vector3.Cross(pb - pa, pc - pa).Y > 0f, $"triangle {a} {b} {c} faces down");
            // Sorting the corners makes the same triangle equal however it is wound or whichever
            // corner comes first.
            Assert.True(seen.Add(Sorted(a, b, c)), $"triangle {a} {b} {c} is there twice");
        }
        Assert.Contains(Sorted(0, width, 1), seen);

        // Each row is shifted by half a cell, and rows lie 5 * √3 / 2 = 4.330127 apart. The first
        // division v / width is in whole numbers and gives the row.
        Vector3 Flat(int v) => new((v % width + v / width / 2f) * 5f, 0f, v / width * 4.330127f);
    }

    static (int, int, int) Sorted(int a, int b, int c)
    {
        var s = new[] { a, b, c };
        Array.Sort(s);
        return (s[0], s[1], s[2]);
    }

    [Fact]
    public void RaisedGroundMovesOnlyWhereItIsRoadLowGroundAlwaysAndTheOuterRingNever()
    {
        var road = new TerrainFixture(12, 10, raisedRoad).Init(seed: 3);
        var shade = new TerrainFixture(12, 10, raisedShade).Init(seed: 3);
        var flat = new TerrainFixture(12, 10, low).Init(seed: 3);
        // A vertex may move by the displacement of 0.25 times the cell size of 5, so by 1.25 at
        // most on each axis.
        float most = 0.25f * 5f;
        int movedRoad = 0, movedLow = 0;
        // Leaves out the outer ring, which the skirt moves; 10 columns by 8 rows remain, the 80
        // vertices counted below.
        for (int i = 1; i < 11; i++)
            for (int j = 1; j < 9; j++)
            {
                var plain = road.Plain(i, j);
                var r = road.terrain.vertices[road.Index(i, j)];
                var s = shade.terrain.vertices[shade.Index(i, j)];
                var l = flat.terrain.vertices[flat.Index(i, j)];
                // Compared exactly, as raised ground that is not road must not be shifted at all.
                Assert.Equal((plain.X, plain.Z), (s.X, s.Z));
                Assert.InRange(r.X - plain.X, -most, most);
                Assert.InRange(r.Z - plain.Z, -most, most);
                if ((r.X, r.Z) != (plain.X, plain.Z)) movedRoad++;
                if ((l.X, l.Z) != (plain.X, plain.Z)) movedLow++;
            }
        Assert.Equal(80, movedRoad);
        Assert.Equal(80, movedLow);
        Assert.Equal(0.25f, road.terrain.displacement);
    }

    [Fact]
    public void TheSkirtPushesTheOuterRingFarOutAndLiftsTheFarColumnAndRow()
    {
        var f = new TerrainFixture(8, 6, new Color(0.4f, 0f, 0f)).Init();
        var v = f.terrain.vertices;
        float x(int i, int j) => (i + j / 2f) * 5f;
        // Red 0.4 gives the height 4. The far column and the far row each add 1, so the opposite
        // corner ends at 6.
        Assert.Equal(new Vector3(-150f, 4f, -150f), v[f.Index(0, 0)]);
        // The push of 150 is reduced by 75 here: x = 35 - 75 + 150 = 110.
        Assert.Equal(new Vector3(x(7, 0) - 75f + 150f, 5f, -150f), v[f.Index(7, 0)]);
        Assert.Equal(new Vector3(x(0, 5) + 75f - 150f, 5f, 5 * 4.330127f + 150f), v[f.Index(0, 5)]);
        Assert.Equal(new Vector3(x(7, 5) - 75f + 150f, 6f, 5 * 4.330127f + 150f), v[f.Index(7, 5)]);
        // An inner vertex is neither pushed nor shifted, as this ground is raised and has no road.
        Assert.Equal(f.Plain(3, 2), v[f.Index(3, 2)]);
        var corner = v[f.Index(7, 5)];
        // Texture coordinates follow the pushed-out position, measured from half the grid, 4
        // columns and 3 rows, and divided by 10. For x = 122.5 that gives (122.5 - 20) / 10 =
        // 10.25.
        Assert.Equal(new Vector2((corner.X - 5f * 4) / 10f, (corner.Z - 4.330127f * 3) / 10f), f.terrain.uv[f.Index(7, 5)]);
    }

    [Fact]
    public void SkippedColumnsAndRowsAtTheFarEdgesAreLeftOut()
    {
        var f = new TerrainFixture(10, 8, low);
        f.terrain.skip = 2;
        f.Init();
        // Two columns and two rows are dropped from the 10 × 8 texture, leaving 8 * 6 = 48
        // vertices.
        Assert.Equal((8, 6), (f.terrain.vertX, f.terrain.vertZ));
        Assert.Equal(48, f.mesh.vertexCount);
    }

    /// <summary>
    /// The bytes sit on either side of the limits: 76 / 255 = 0.298 and 77 / 255 = 0.302 around
    /// 0.3, 178 / 255 = 0.698 and 179 / 255 = 0.702 around 0.7.
    /// </summary>
    [Theory]
    [InlineData(76, 0.5f)]
    [InlineData(77, 0.22f)]
    [InlineData(178, 0.22f)]
    [InlineData(179, 0.5f)]
    public void ShadeNeedsGreenStrictlyBetweenThreeAndSevenTenths(int green, float shade)
    {
        var f = new TerrainFixture(10, 10, new Color(0.5f, Byte(green), 0f)).Init();
        Assert.Equal(shade, f.terrain.colors[f.Index(5, 5)].r);
    }

    [Fact]
    public void ShadeAndVariantsStayOffWithinTwoVerticesOfAnEdge()
    {
        var f = new TerrainFixture(14, 12, raisedShade).Init(seed: 8);
        int variants = 0, inner = 0;
        for (int i = 0; i < 14; i++)
            for (int j = 0; j < 12; j++)
            {
                var c = f.terrain.colors[f.Index(i, j)];
                // The first two and the last two columns of 14 and rows of 12 count as edge, which
                // leaves 10 * 8 = 80 inner vertices.
                bool edge = i < 2 || j < 2 || i > 11 || j > 9;
                Assert.Equal(edge ? 0.5f : 0.22f, c.r);
                if (edge) Assert.Equal(0f, c.a);
                else
                {
                    Assert.Contains(c.a, new[] { 0f, 1f });
                    // Alpha is either 0 or 1 here, so adding it up counts the variants.
                    variants += (int)c.a;
                    inner++;
                }
            }
        // one draw in three is a variant
        Assert.InRange(variants / (float)inner, 0.2f, 0.47f);
    }

    /// <summary>
    /// The second and fourth cases sit at or just under a limit: green of exactly 0.8 is not yet
    /// road, and blue of 0.298 is not yet rock.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, 1f, 0f)]
    [InlineData(0.8f, 0f, 0f, 0f)]
    [InlineData(0f, 0.4f, 0f, 1f)]
    [InlineData(0f, 0.298f, 0f, 0f)]
    public void RoadAndRockComeFromGreenAndBlue(float g, float b, float road, float rock)
    {
        var f = new TerrainFixture(8, 8, new Color(0.5f, g, b)).Init();
        var c = f.terrain.colors[f.Index(4, 4)];
        Assert.Equal((road, rock), (c.g, c.b));
        Assert.Equal(f.terrain.colors, f.mesh.colors);
    }

    [Fact]
    public void RockRoadAndShadeMessagesChangeOneVertexAndTheMesh()
    {
        var f = new TerrainFixture(8, 8, low).Init();
        var go = f.terrain.gameObject;
        go.SendMessage("SetRock", new Vector2(3, 2));
        // The fractions are cut off, so this is vertex (3, 2) again and the rock set before must
        // survive. Rounding would give (4, 2) and a third changed vertex in the count below.
        go.SendMessage("SetRoad", new Vector2(3.7f, 2.2f));
        go.SendMessage("SetShadow", new Vector3(4, 5, 0.3f));
        var c = f.mesh.colors;
        Assert.Equal((0.5f, 1f, 1f), (c[f.Index(3, 2)].r, c[f.Index(3, 2)].g, c[f.Index(3, 2)].b));
        Assert.Equal(0.15f, c[f.Index(4, 5)].r);
        // Just the two addressed vertices differ from plain ground, so no neighbour was touched.
        Assert.Equal(2, c.Count(k => k.g > 0f || k.b > 0f || k.r != 0.5f));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(8f, 2f)]
    [InlineData(2f, 8f)]
    public void AVertexOutsideTheGridChangesNothing(float x, float y)
    {
        var f = new TerrainFixture(8, 8, low).Init();
        var before = f.mesh.colors;
        f.terrain.gameObject.SendMessage("SetRock", new Vector2(x, y));
        f.terrain.gameObject.SendMessage("SetShadow", new Vector3(x, y, 0.1f));
        Assert.Equal(before, f.mesh.colors);
        Assert.Equal(2, Errors.Count(e => e.Contains("outside the 8 × 8 terrain")));
    }

    [Fact]
    public void EditsBeforeTheTerrainIsBuiltAreErrors()
    {
        // Init is left out on purpose: each message has to log an error and return without a mesh
        // to work on.
        var f = new TerrainFixture(8, 8, low);
        f.terrain.gameObject.SendMessage("SetRoad", new Vector2(2, 2));
        f.terrain.gameObject.SendMessage("GenerateRockOnSlopes");
        Assert.Equal(2, Errors.Count(e => e.Contains("before the terrain was built")));
    }

    [Fact]
    public void SteepGroundTurnsToRockAndTheMapIsToldOfEachSuchCell()
    {
        var f = new TerrainFixture(10, 8, new Color(0.2f, 0.5f, 0f));
        // The right half is at height 9 and the left at 2, so a steep step runs between columns 4
        // and 5 while the ground away from it stays almost flat.
        for (int x = 5; x < 10; x++)
            for (int y = 0; y < 8; y++)
                f.Pixel(x, y, new Color(0.9f, 0.5f, 0f));
        // Added to the parent, because that is where the terrain sends word of its rock cells.
        var probe = f.parent.AddComponent<RockProbe>();
        f.Init();
        f.terrain.gameObject.SendMessage("GenerateRockOnSlopes");
        var normals = f.mesh.normals;
        var colors = f.mesh.colors;
        var steep = new List<Vector2>();
        for (int i = 0; i < 10; i++)
            for (int j = 0; j < 8; j++)
            {
                int k = f.Index(i, j);
                bool rock = normals[k].Y < 0.95f;
                Assert.Equal(rock ? 1f : 0f, colors[k].b);
                if (rock)
                {
                    // The green of 0.5 had shaded the inner vertices; turning to rock sets shade
                    // back to the neutral 0.5.
                    Assert.Equal(0.5f, colors[k].r);
                    steep.Add(new Vector2(i, j));
                }
            }
        Assert.Contains(new Vector2(5, 4), steep);
        Assert.DoesNotContain(new Vector2(2, 4), steep);
        // Also checks the order: cells are reported column by column, as the loops above collect
        // them.
        Assert.Equal(steep, probe.cells);
    }

    [Fact]
    public void ANormalExactlyAtTheLimitIsNotRock()
    {
        var f = new TerrainFixture(10, 8, new Color(0.2f, 0f, 0f)).Pixel(5, 4, new Color(0.6f, 0f, 0f)).Init();
        int k = f.Index(5, 4);
        // Setting the limit to this vertex's own normal makes the comparison an exact tie, which
        // must not count as steep.
        f.terrain.rockOnSlope = f.mesh.normals[k].Y;
        Assert.InRange(f.terrain.rockOnSlope, 0.1f, 0.9999f);
        f.terrain.gameObject.SendMessage("GenerateRockOnSlopes");
        Assert.Equal(0f, f.mesh.colors[k].b);
        // Steeper vertices elsewhere do turn to rock, so the pass has run and the tie alone spared
        // this one.
        Assert.Contains(f.mesh.colors, c => c.b == 1f);
    }

    [Fact]
    public void WithoutAMeshHolderOrAHeightMapNothingIsBuilt()
    {
        // The first object has a map but no MeshFilter and the second the reverse, so each meets
        // just one of the two errors.
        var go = new GameObject("Bare");
        var g = go.AddComponent<IslandGenerator>();
        g.hmap = new Texture2D(4, 4);
        go.SendMessage("Init");
        var other = new GameObject("NoMap");
        other.AddComponent<MeshFilter>();
        other.AddComponent<IslandGenerator>();
        other.SendMessage("Init");
        Assert.Null(g.mesh);
        Assert.Null(other.GetComponent<IslandGenerator>()!.mesh);
        Assert.Contains(Errors, e => e.Contains("has no mesh holder"));
        Assert.Contains(Errors, e => e.Contains("has no height map"));
    }

    [Fact]
    public void TheMeshCarriesNormalsTangentsAndUvForEveryVertex()
    {
        var f = new TerrainFixture(9, 9, low).Pixel(4, 4, new Color(0.9f, 0f, 0f)).Init();
        var m = f.mesh;
        Assert.Equal(81, m.normals.Length);
        Assert.Equal(f.terrain.uv, m.uv);
        foreach (var (n, t) in m.normals.Zip(m.tangents))
        {
            Assert.Equal(1f, n.Length(), 3);
            Assert.Equal(1f, new Vector3(t.X, t.Y, t.Z).Length(), 3);
            // A tangent must be at right angles to its normal; its W is only a sign, so it is -1
            // or 1.
            Assert.Equal(0f, Vector3.Dot(n, new Vector3(t.X, t.Y, t.Z)), 3);
            Assert.Contains(t.W, new[] { -1f, 1f });
        }
        // The grid itself spans at most (8 + 4) * 5 = 60 units, so a width above 300 shows that
        // the bounds include the skirt.
        Assert.True(m.bounds.size.X > 300f);
    }

    [Fact]
    public void TheGroundColliderFollowsTheDrawnTrianglesAtEveryCellCentreJitterIncluded()
    {
        var f = new TerrainFixture(12, 10, low);
        // A fixed pattern mixes high points, low ground and road, so that many vertices are
        // shifted sideways and the triangles slope in all directions.
        for (int x = 0; x < 12; x++)
            for (int y = 0; y < 10; y++)
                f.Pixel(x, y, new Color((x * 7 + y * 3) % 5 == 0 ? 0.6f : 0.04f * (x % 3), (x + y) % 4 == 0 ? 0.9f : 0f, 0f));
        f.terrain.useCollider = true;
        f.Init(seed: 11);
        // the drawn mesh itself, on a layer of its own
        var copy = new GameObject("DrawnCopy") { layer = Layers.NameToLayer("Water") };
        copy.AddComponent<MeshCollider>().sharedMesh = f.mesh;
        int ground = Layers.GetMask("ground"), drawn = Layers.GetMask("Water");
        int jittered = 0;
        for (int i = 1; i < 11; i++)
            for (int j = 1; j < 9; j++)
            {
                var centre = f.Plain(i, j);
                // Starts above the highest ground, which is about 6 here, and is long enough to
                // pass through it.
                var down = new Ray(new Vector3(centre.X, 50f, centre.Z), -Vector3.UnitY);
                Assert.True(Physics.Raycast(down, 100f, ground, out var a));
                Assert.True(Physics.Raycast(down, 100f, drawn, out var b));
                Assert.InRange(a.point.Y - b.point.Y, -1e-3f, 1e-3f);
                // Counts centres where the surface differs from the vertex's own height; without
                // such places, a collider built from unshifted vertices could pass as well.
                if (MathF.Abs(f.terrain.vertices[f.Index(i, j)].Y - b.point.Y) > 0.01f) jittered++;
            }
        // where a jittered vertex left its cell centre, the ground there is not the vertex's height
        Assert.True(jittered > 0);
    }

    [Fact]
    public void OnlyUseColliderGivesTheTerrainAGroundCollider()
    {
        var f = new TerrainFixture(6, 6, low).Init();
        Assert.Null(f.terrain.transform.Find(IslandGenerator.colliderName));
        f.terrain.useCollider = true;
        // InitByEditor leaves the collider out even with useCollider set; only the Init after it
        // creates one.
        f.terrain.InitByEditor();
        Assert.Null(f.terrain.transform.Find(IslandGenerator.colliderName));
        f.Init();
        var holder = f.terrain.transform.Find(IslandGenerator.colliderName)!;
        Assert.Equal(Layers.NameToLayer("ground"), holder.gameObject.layer);
    }

    [Fact]
    public void TheTerrainScattersItsDecalsUnderItsOwnSeed()
    {
        Vector3[] Scatter(int seed)
        {
            var f = new TerrainFixture(12, 10, low);
            var d = new GameObject("Decals");
            d.AddComponent<MeshFilter>();
            var decals = d.AddComponent<DecalsGenerator>();
            decals.num = 40;
            // The terrain reaches the decals through this field and scatters them during its own
            // Init, under the seed given there.
            f.terrain.decals = d;
            f.Init(seed);
            return decals.vertices;
        }
        var a = Scatter(21);
        // Each of the 40 decals is one triangle's worth of vertices, 40 * 3 = 120.
        Assert.Equal(120, a.Length);
        Assert.Equal(a, Scatter(21));
        Assert.NotEqual(a, Scatter(22));
    }
}
