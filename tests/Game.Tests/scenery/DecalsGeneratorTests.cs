/*
 * Checks the decals that DecalsGenerator scatters over a terrain mesh: where they may lie, how
 * they are cut from its triangles, and which atlas picture they carry. The tests build a terrain
 * fixture, let NewDecals make a generator, call GenerateOnMesh and compare its vertex, colour and
 * uv arrays with the terrain's. Each decal fills three consecutive places in these arrays, so
 * decal i starts at 3 * i. Source works backwards from a decal to its terrain triangle, which lets
 * the placement rules be checked on the terrain itself.
 */
namespace Tessarune.Game.Tests.Scenery;

public class DecalsGeneratorTests : GameTest
{
    static DecalsGenerator NewDecals(int num)
    {
        var go = new GameObject("Decals");
        // The generator needs this holder for its mesh; without one it logs an error and builds
        // nothing, as the last test shows.
        go.AddComponent<MeshFilter>();
        var d = go.AddComponent<DecalsGenerator>();
        d.num = num;
        return d;
    }

    /// <summary>A terrain with road in every third column and rock on a few cells, so many triangles have a marked corner.</summary>
    static TerrainFixture MarkedTerrain()
    {
        var f = new TerrainFixture(14, 12, new Color(0.05f, 0f, 0f));
        // Green above 0 marks road and blue marks rock. Columns 0, 3, 6, 9 and 12 become road; of
        // the others, cells such as (1, 6), whose coordinates sum to a multiple of 7, become rock.
        for (int x = 0; x < 14; x++)
            for (int y = 0; y < 12; y++)
                if (x % 3 == 0) f.Pixel(x, y, new Color(0.05f, 0.9f, 0f));
                else if ((x + y) % 7 == 0) f.Pixel(x, y, new Color(0.05f, 0f, 0.9f));
        return f.Init(seed: 4);
    }

    /// <summary>The terrain triangle a decal was cut from, recovered from its 60 % copy around the same centre.</summary>
    static (int a, int b, int c) Source(Mesh terrain, DecalsGenerator d, int i)
    {
        var v = d.vertices;
        // Shrinking around the centre leaves the centre unchanged, so it can be taken from the
        // decal. With d = 0.6p + 0.4c, the terrain corner is p = (2.5d - c) / 1.5, which Back
        // computes.
        var centre = (v[3 * i] + v[3 * i + 1] + v[3 * i + 2]) / 3f;
        Vector3 Back(Vector3 p) => (2.5f * p - centre) / 1.5f;
        var tv = terrain.vertices;
        var t = terrain.triangles;
        // Corners are compared in order, so a decal whose corners were turned or mirrored would
        // match no triangle and fail the test.
        for (int k = 0; k < t.Length; k += 3)
            if (Near(tv[t[k]], Back(v[3 * i])) && Near(tv[t[k + 1]], Back(v[3 * i + 1])) && Near(tv[t[k + 2]], Back(v[3 * i + 2])))
                return (t[k], t[k + 1], t[k + 2]);
        throw new Xunit.Sdk.XunitException($"decal {i} matches no terrain triangle");
    }

    /// <summary>
    /// The limit is on the squared distance, so points up to 0.001 apart count as equal.
    /// </summary>
    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-6f;

    [Fact]
    public void EveryDecalIsItsTriangleShrunkToSixtyPercentAroundItsCentre()
    {
        var f = MarkedTerrain();
        var d = NewDecals(200);
        d.GenerateOnMesh(f.mesh);
        var colors = f.mesh.colors;
        bool thirdCornerMarked = false;
        for (int i = 0; i < 200; i++)
        {
            var (a, b, c) = Source(f.mesh, d, i);
            // Just the first two corners have to be free of road and rock; a mark on the third is
            // allowed and is recorded below.
            Assert.False(colors[a].g > 0f || colors[a].b > 0f || colors[b].g > 0f || colors[b].b > 0f, $"decal {i} sits on road or rock");
            thirdCornerMarked |= colors[c].g > 0f || colors[c].b > 0f;
            Assert.Equal(new[] { colors[a], colors[b], colors[c] }, d.colors[(3 * i)..(3 * i + 3)]);
            var tv = f.mesh.vertices;
            // Edges longer than 10 units, 100 when squared, are taken as belonging to the skirt
            // around the terrain.
            Assert.True(Vector3.DistanceSquared(tv[a], tv[b]) <= 100f && Vector3.DistanceSquared(tv[a], tv[c]) <= 100f, $"decal {i} is on the skirt");
        }
        Assert.True(thirdCornerMarked, "a triangle whose only marked corner is the third may carry a decal");
        // Decals share no vertices: 200 of them use 600, and the triangle list simply counts from
        // 0 to 599.
        Assert.Equal(Enumerable.Range(0, 600).ToArray(), d.mesh!.triangles);
    }

    [Fact]
    public void TheAtlasPictureTurnsWithTheDecalsPlaceInThree()
    {
        var f = MarkedTerrain();
        var d = NewDecals(30);
        d.GenerateOnMesh(f.mesh);
        var atlas = d.uvArray;
        for (int i = 0; i < 30; i++)
        {
            var got = d.uv[(3 * i)..(3 * i + 3)];
            bool found = false;
            // Which of the eight atlas triangles a decal gets isn't known here, so each is tried
            // in the order that the decal's place demands.
            for (int k = 0; k < 8; k++)
            {
                var t = atlas[(3 * k)..(3 * k + 3)];
                // Places 1, 4, 7 swap the first two corners, places 2, 5, 8 the last two, and
                // places 0, 3, 6 keep the atlas order.
                var expected = (i % 3) switch { 1 => new[] { t[1], t[0], t[2] }, 2 => new[] { t[0], t[2], t[1] }, _ => t };
                found |= got.SequenceEqual(expected);
            }
            Assert.True(found, $"decal {i} has no atlas triangle in the order its place asks for");
        }
    }

    [Fact]
    public void TheSameTerrainAndSeedGiveTheSameDecals()
    {
        var f = MarkedTerrain();
        Vector3[] Scatter()
        {
            // The seed is set again for each scatter, because the draws of the first would
            // otherwise shift those of the second. Positions and uvs are joined so that both have
            // to agree.
            GameRandom.SeedShared(77);
            var d = NewDecals(50);
            d.GenerateOnMesh(f.mesh);
            return d.vertices.Concat(d.uv.Select(u => new Vector3(u, 0f))).ToArray();
        }
        Assert.Equal(Scatter(), Scatter());
    }

    [Fact]
    public void OnATerrainWithNoOpenGroundTheDecalsAreGivenUpOnInsteadOfDrawnForEver()
    {
        // Green is above 0 on each cell, so no triangle qualifies. The generator has to stop
        // trying, count all 25 decals as missing and still leave an empty mesh.
        var f = new TerrainFixture(8, 8, new Color(0.5f, 0.9f, 0f)).Init();
        var d = NewDecals(25);
        d.GenerateOnMesh(f.mesh);
        Assert.Equal(25, d.missing);
        Assert.Empty(d.mesh!.triangles);
        Assert.Contains(Lines, l => l.Contains("no open ground for 25 of 25 decals"));
    }

    [Fact]
    public void WithoutAMeshHolderNoDecalsAreBuilt()
    {
        var f = new TerrainFixture(6, 6, new Color(0.05f, 0f, 0f)).Init();
        var d = new GameObject("Bare").AddComponent<DecalsGenerator>();
        d.GenerateOnMesh(f.mesh);
        Assert.Null(d.mesh);
        Assert.Contains(Errors, e => e.Contains("no decals are built"));
    }
}
