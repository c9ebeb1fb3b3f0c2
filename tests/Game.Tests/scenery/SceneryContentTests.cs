/*
 * Loads terrain, decals, rocks, forests, colour styles and weather templates through Resources and
 * compares them with what the scenery code relies on, such as texture sizes, shader kinds, mesh
 * bounds and materials. Some tests walk a folder on disk through Resource, so a new file there is
 * covered without a change here, while others go through fixed names or the game's own lists.
 * Several end by requiring that Errors is empty, so content that loads but logs an error still
 * fails.
 */
namespace Tessarune.Game.Tests.Scenery;

/// <summary>The generated scenery content loads as the scenery expects it.</summary>
public class SceneryContentTests : GameTest
{
    /// <summary>
    /// Gives paths in the form Resources.Load is called with here: folder, forward slash and file
    /// name without extension. Subfolders are not searched, and ordinal sorting keeps the order
    /// independent of the machine's culture.
    /// </summary>
    static IEnumerable<string> Resource(string folder, string extension) =>
        Directory.EnumerateFiles(Path.Combine(Resources.root, folder), "*" + extension)
            .Select(f => folder + "/" + Path.GetFileNameWithoutExtension(f)).OrderBy(p => p, StringComparer.Ordinal);

    [Fact]
    public void EveryTerrainLookAndItsLowTwinBlendFourLayersOfTheirQuality()
    {
        var looks = new ChangeTerrainTexture();
        // Pairs the looks by index, so hi and lo must be kept in the same order.
        foreach (var (hi, lo) in looks.hi.Zip(looks.lo))
        {
            var full = Resources.Load<Material>("Terrain/" + hi)!;
            var low = Resources.Load<Material>("Terrain/" + lo)!;
            foreach (var layer in new[] { "_MainTex", "_VariantTex", "_RoadTex", "_RockTex" })
            {
                var a = full.GetTexture(layer)!;
                var b = low.GetTexture(layer)!;
                Assert.Equal((256, 64), (a.width, b.width));
                // The prefix is also what the flatness test goes by to leave out the low textures.
                Assert.Equal("LOW_" + a.name, b.name);
            }
            Assert.Equal(RenderKind.Terrain, full.shader.kind);
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheGroundLayersAreNoFlatColours()
    {
        foreach (var path in Resource("Terrain/Textures", ".png").Where(p => !p.Contains("LOW_")))
        {
            var pixels = Resources.Load<Texture2D>(path)!.GetPixels();
            float mean = pixels.Average(p => p.r + p.g + p.b);
            // Standard deviation of r + g + b over the texture. A single colour gives 0; half the
            // pixels at 1.5 and half at 1.6 give 0.05, which just passes.
            float spread = MathF.Sqrt(pixels.Average(p => (p.r + p.g + p.b - mean) * (p.r + p.g + p.b - mean)));
            Assert.True(spread > 0.04f, $"{path} is nearly flat ({spread})");
        }
    }

    [Fact]
    public void TheDecalAtlasLeavesTheGapsBetweenItsTrianglesClear()
    {
        var atlas = Resources.Load<Texture2D>("Decals/decals")!;
        // on the edge between triangles 0 and 1
        Assert.Equal(0f, atlas.GetPixelBilinear(0.375f, 0.75f).a, 2);
        Assert.Equal(RenderKind.Decal, Resources.Load<Material>("Decals/Decals")!.shader.kind);
        // All eight triangles, 0 to 7, must have something drawn in them.
        Assert.Equal(8, Enumerable.Range(0, 8).Count(k => Visible(atlas, k)));
    }

    // something is drawn around the centre of atlas triangle k
    static bool Visible(Texture2D atlas, int k)
    {
        var t = new DecalsGenerator().uvArray;
        // The centre is the average of the triangle's three corners, stored one after another in
        // uvArray.
        var c = (t[3 * k] + t[3 * k + 1] + t[3 * k + 2]) / 3f;
        float most = 0f;
        // Takes the highest alpha of 49 samples, up to 0.06 from the centre each way, so a mark
        // with a hole in its middle still counts. The added 1 moves u by a whole texture width,
        // which reads the same spot only if the texture repeats.
        for (int dx = -3; dx <= 3; dx++)
            for (int dy = -3; dy <= 3; dy++)
                most = MathF.Max(most, atlas.GetPixelBilinear(c.X + dx * 0.02f + 1f, c.Y + dy * 0.02f).a);
        return most > 0.5f;
    }

    [Fact]
    public void TheTwelveRocksAreDistinctShapesThatFitTheirCell()
    {
        var shapes = new HashSet<int>();
        for (int n = 1; n <= 12; n++)
        {
            var rock = EngineObject.Instantiate(Resources.Load<GameObject>("Rocks/WD_Rock_" + n.ToString("00"))!);
            var mesh = rock.GetComponent<MeshFilter>()!.sharedMesh!;
            var size = mesh.bounds.size;
            Assert.InRange(size.X, 2.5f, 6f);
            Assert.InRange(size.Y, 1f, 5f);
            Assert.True(mesh.bounds.min.Y < 0f, "a rock sinks into the ground");
            // Joins vertex count and height in hundredths into one key: 120 vertices and a height
            // of 2.5 give 120250. The height is at most 5 here, so its part stays at 500 or less
            // and cannot run into the vertex count. Two rocks alike in both would count as one
            // shape.
            shapes.Add(mesh.vertexCount * 1000 + (int)(size.Y * 100));
        }
        Assert.Equal(12, shapes.Count);
        foreach (var weather in new[] { "Rock_Grass", "Rock_Snow", "Rock_Desert", "Rock_Scorched", "Rock_Mud", "Rock_Desert2" })
            Assert.NotNull(Resources.Load<Material>("Rocks/" + weather)!.mainTexture);
        Assert.Empty(Errors);
    }

    [Fact]
    public void EveryTreeGroupHasAMaterialForEachPartOfItsTrees()
    {
        var groups = Resource("Forest", ".json").ToArray();
        // Without a lower limit, an empty folder would pass the loop below without checking
        // anything.
        Assert.True(groups.Length >= 9);
        foreach (var path in groups)
        {
            var group = EngineObject.Instantiate(Resources.Load<GameObject>(path)!);
            Assert.NotNull(group.GetComponent<Forest>());
            foreach (var tree in group.GetComponentsInChildren<SceneryMesh>())
            {
                var mesh = tree.GetComponent<MeshFilter>()!.sharedMesh!;
                var materials = tree.GetComponent<Renderer>()!.sharedMaterials;
                // Submeshes without triangles may lack a material, which matches how MergeMesh
                // treats them.
                for (int s = 0; s < mesh.subMeshCount; s++)
                    if (mesh.GetTriangles(s).Length > 0) Assert.True(s < materials.Length && materials[s] is not null, $"{path}/{tree.name} part {s} has no material");
                Assert.InRange(mesh.bounds.size.Y, 1f, 8f);
            }
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheColourStylesAreNoneAndFifteenLooks()
    {
        // The first entry of the list is skipped and the material called none is checked in its
        // place.
        foreach (var style in ColorSetup.colorSetupMaterials.Skip(1).Append("none"))
        {
            var m = Resources.Load<Material>("COLOR_STYLE/" + style)!;
            Assert.Equal(RenderKind.ColorStyle, m.shader.kind);
            Assert.Equal(3f, m.GetFloat("_gain"));
        }
        var none = Resources.Load<Material>("COLOR_STYLE/none")!;
        // With none, saturation and contrast stay at 1 and brightness and vignette at 0, though it
        // carries the same gain of 3 as the other styles.
        Assert.Equal((1f, 1f, 0f, 0f), (none.GetFloat("_Saturation"), none.GetFloat("_Contrast"), none.GetFloat("_Brightness"), none.GetFloat("_Vignette")));
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheWeatherTemplatesBuildTheirMeshes()
    {
        // A template that does not load throws with its name and the logged errors, which tells
        // more than a null reference would.
        foreach (var name in new[] { "Snow", "Rain", "Reed", "Lightning" })
            EngineObject.Instantiate(Resources.Load<GameObject>("Weather/" + name) ?? throw new Xunit.Sdk.XunitException(name + ": " + string.Join(" / ", Errors)));
        var banner = EngineObject.Instantiate(Resources.Load<GameObject>("FLAGS/Banner")!);
        Engine.Engine.StepFrames(2);
        // Instantiate adds "(Clone)" to the name, so the copies are looked up that way. The two
        // frames before this give them time to build their meshes.
        Assert.All(EngineObject.FindObjectsOfType<MeshFilter>().Where(f => f.name is "Snow" + "(Clone)" or "Rain(Clone)"),
            f => Assert.True(f.sharedMesh!.vertexCount > 0));
        Assert.Equal(RenderKind.TeamColor, banner.transform.Find("Cloth")!.GetComponent<Renderer>()!.sharedMaterial!.shader.kind);
        // Read from the loaded template itself, not from the copy made above.
        var lightning = Resources.Load<GameObject>("Weather/Lightning")!.GetComponent<Lightning>()!;
        Assert.Equal(5, lightning.g.colorKeys.Length);
        Assert.NotNull(lightning.pLight);
        // A missing team is the one error tolerated here; any other message fails the test.
        Assert.DoesNotContain(Errors, e => !e.Contains("Team not found"));
    }
    [Fact]
    public void TheGroundsMarksDrawUnderTheFiguresShadowsWhereverEitherLies()
    {
        var decals = EngineObject.Instantiate(Resources.Load<GameObject>("Decals/DecalsGenerator")!).GetComponent<Renderer>()!;
        var shadow = EngineObject.Instantiate(Resources.Load<GameObject>("FX/FX_shadow_person")!).GetComponent<Renderer>()!;
        Engine.Engine.StepFrames(1);
        // blended draws go queue by queue, then by sorting order, and only then farthest first
        Assert.Equal(decals.sharedMaterial!.renderQueue, shadow.sharedMaterial!.renderQueue);
        Assert.True(decals.sortingOrder < shadow.sortingOrder);
    }
}
