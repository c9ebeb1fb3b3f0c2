/*
 * Adds the effect tiles to the scene and records, for points on them, the colour the rendered
 * picture should show there. Each Add method places its objects in slots of the given row and
 * passes the expected colours to Expect, worked out by KindReference or by hand. Shader globals
 * set here stay in force after the method returns, so they reach every material that reads them
 * and has no value of its own.
 */
namespace Tessarune.Engine.Raylib.Tests;

// Colour style, weather, tints, the pulsing light, a large mesh and the instanced cubes.
public sealed partial class KindsScene
{
    static readonly Color styled = new(0.8f, 0.4f, 0.2f);
    /// <summary>How much the pulsing light adds per frame to its intensity.</summary>
    public const float PulseStep = 0.25f;
    const float SnowY = 1f, RainY = 0.5f;
    /// <summary>
    /// 75,000 vertices, more than the 65,536 that 16-bit indices can address; shrinking the grid
    /// below that would stop it from testing the split.
    /// </summary>
    public const int GridColumns = 300, GridRows = 250;

    void AddStyleAndWeather(int row)
    {
        // another camera's picture, which it draws into its texture only
        var picture = new RenderTexture(64, 64, 24) { name = "StylePicture" };
        // The mask holds only StyleLayer, the layer of the subject, and both stand far from the
        // tiles at x and z 100.
        var styleCamera = Camera("StyleCamera", new Vector3(100f, 20f, 100f), 1 << StyleLayer);
        styleCamera.backgroundColor = Color.black;
        styleCamera.targetTexture = picture;
        Tile("StyleSubject", new Vector3(100f, 10f, 100f), new Material("Unlit") { color = styled }, size: 30f, layer: StyleLayer);

        var style = new Material("ColorStyle") { mainTexture = picture };
        style.SetFloat("_Saturation", 0.5f);
        style.SetFloat("_Contrast", 1.2f);
        style.SetFloat("_Brightness", 0.05f);
        style.SetColor("_Tint", new Color(1f, 0.9f, 0.8f));
        style.SetFloat("_Vignette", 0.5f);
        style.SetFloat("_gain", 2f);
        var tile = Tile("ColorStyle", Slot(0, row), style, size: 1.4f);
        var c = KindReference.Byte(styled);
        // Repeats the values set on the material above, so a change there must be made here too.
        Color Graded(float d) => KindReference.ColorStyle(c, 0.5f, 1.2f, 0.05f, new Color(1f, 0.9f, 0.8f), 0.5f, 2f, d);
        Expect("colour style at the picture's centre", On(tile, 0f, 0f), Graded(0f));
        // The distance is 1 at a corner, which lies at 0.5, 0.5 on the tile, so 0.35, 0.35 is 0.7.
        // The vignette leaves 1 - 0.5 × 0.7², about 0.755 of the colour.
        Expect("colour style darkened towards a corner", On(tile, 0.35f, 0.35f), Graded(0.7f), 5);
        var plain = Tile("ColorStyle none", Slot(2, row), new Material("ColorStyle") { mainTexture = picture });
        Expect("a colour style with nothing set shows the picture as it is", On(plain, 0f, 0f), c);

        AddSnow(Slot(4, row));
        Shader.SetGlobalFloat("_RainY", RainY);
        // Red is the lower texel and green the upper, so the global scroll of 0.5 swaps the
        // halves. Point filtering keeps the two colours from blending at the probes.
        var streaks = new Texture2D(1, 2) { filterMode = FilterMode.Point };
        streaks.SetPixel(0, 0, Color.red);
        streaks.SetPixel(0, 1, Color.green);
        streaks.Apply();
        var scrolled = Tile("Rain", Slot(6, row), new Material("Rain") { mainTexture = streaks });
        Expect("rain scrolled by the global, lower half", On(scrolled, 0f, -0.25f), Color.green);
        Expect("rain scrolled by the global, upper half", On(scrolled, 0f, 0.25f), Color.red);
        var own = new Material("Rain") { mainTexture = streaks };
        // A zero set on the material still counts as its own value and wins over the global 0.5,
        // so the halves stay unswapped.
        own.SetFloat("_RainY", 0f);
        var still = Tile("Rain of its own", Slot(7, row), own);
        Expect("rain with its own scroll, lower half", On(still, 0f, -0.25f), Color.red);
        Expect("rain with its own scroll, upper half", On(still, 0f, 0.25f), Color.green);
    }

    /// <summary>One flake in the snow object's upright plane (its local y shows as up the screen), falling by the global.</summary>
    void AddSnow(Vector3 at)
    {
        Shader.SetGlobalFloat("_SnowY", SnowY);
        // Red sets how fast the flake falls and blue its grey level.
        var vertex = new Color(0.5f, 0f, 0.8f, 1f);
        var mesh = new Mesh { name = "flake" };
        mesh.vertices = new[] { new Vector3(-0.4f, 1f, 0f), new Vector3(0f, 1.6f, 0f), new Vector3(0.4f, 1f, 0f) };
        mesh.colors = new[] { vertex, vertex, vertex };
        mesh.triangles = new[] { 0, 1, 2 };
        mesh.RecalculateBounds();
        var snow = Tile("Snow", at - new Vector3(0f, 0f, 0.8f), new Material("Snow"), mesh, size: 1f);
        // red 0.5 falls at 0.8 of the global's pace
        float fall = SnowY * (0.6f + 0.4f * KindReference.Byte(vertex).r);
        // The mean of the three corners, y 1.2; after a fall of about 0.8 it is expected near 0.4.
        // The second probe, at 1.35, lies inside the flake's starting shape but above its fallen
        // tip at about 0.8.
        var centroid = new Vector3(0f, 1.2f, 0f);
        float b = KindReference.Byte(vertex).b;
        Expect("the flake where it has fallen to", snow.transform.TransformPoint(centroid - new Vector3(0f, fall, 0f)), new Color(b, b, b));
        Expect("the flake is gone from where it started", snow.transform.TransformPoint(centroid + new Vector3(0f, 0.15f, 0f)), background);
    }

    void AddTintsAndLight(int row)
    {
        // Set as a global, so the first tile's material, which sets no tint, takes it; the next
        // two override it.
        Shader.SetGlobalColor("_TintColor", new Color(0.5f, 0.5f, 0.5f, 1f));
        var globalTint = Tile("tint from the global", Slot(0, row), new Material("Transparent"));
        Expect("a transparent material takes the global tint", On(globalTint, 0f, 0f), new Color(0.5f, 0.5f, 0.5f));
        var ownTint = new Material("Transparent");
        ownTint.SetColor("_TintColor", Color.red);
        Expect("a material's own tint wins over the global", On(Tile("own tint", Slot(1, row), ownTint), 0f, 0f), Color.red);
        var added = new Material("Additive");
        added.SetColor("_TintColor", new Color(0f, 0.5f, 0f, 1f));
        Expect("an additive tint adds to what is behind", On(Tile("additive tint", Slot(2, row), added), 0f, 0f),
            new Color(background.r, background.g + 0.5f, background.b));

        var grey = new Color(0.2f, 0.2f, 0.2f);
        var lit = Tile("pulsed", Slot(10, row), new Material("Lit") { color = grey });
        var bulb = new GameObject("Pulse");
        bulb.transform.position = Slot(10, row) + new Vector3(0f, 1f, 0f);
        var light = bulb.AddComponent<Light>();
        light.type = LightType.Point;
        light.range = 4f;
        bulb.AddComponent<LightPulse>();
        // under the bulb: one unit from a light reaching four, straight down, with the sun's full light beside it
        float reach = (1f - 1f / 4f) * (1f - 1f / 4f);
        // The sun gives 1 and the bulb adds 0.25 × 0.5625, about 0.14, per frame, so the picture
        // must be taken after exactly Frames updates. With grey at 0.2, k has to stay below 5 or
        // the channels clip at white.
        float k = 1f + PulseStep * Frames * reach;
        Expect("a light's intensity changed every frame", On(lit, 0f, 0f), new Color(grey.r * k, grey.g * k, grey.b * k));
    }

    void AddLargeMeshAndCubes(int row)
    {
        // more vertices than 16-bit indices reach, in one submesh; a small second submesh beside it
        int n = GridColumns * GridRows;
        var vertices = new Vector3[n + 4];
        for (int j = 0; j < GridRows; j++)
            for (int i = 0; i < GridColumns; i++)
                vertices[i + j * GridColumns] = new Vector3(i / (GridColumns - 1f) - 0.5f, j / (GridRows - 1f) - 0.5f, 0f);
        var grid = new List<int>();
        for (int j = 0; j + 1 < GridRows; j++)
            for (int i = 0; i + 1 < GridColumns; i++)
            {
                // a is a quad's lower left corner and b the vertex directly above it. The loops
                // stop one short of the last row and column because each quad reaches one further.
                int a = i + j * GridColumns, b = a + GridColumns;
                grid.AddRange(new[] { a, b, b + 1, a, b + 1, a + 1 });
            }
        vertices[n] = new Vector3(0.6f, -0.2f, 0f);
        vertices[n + 1] = new Vector3(0.6f, 0.2f, 0f);
        vertices[n + 2] = new Vector3(1f, 0.2f, 0f);
        vertices[n + 3] = new Vector3(1f, -0.2f, 0f);
        var mesh = new Mesh { name = "large" };
        mesh.vertices = vertices;
        mesh.subMeshCount = 2;
        mesh.SetTriangles(grid.ToArray(), 0);
        mesh.SetTriangles(new[] { n, n + 1, n + 2, n, n + 2, n + 3 }, 1);
        mesh.RecalculateBounds();
        var large = new GameObject("LargeMesh");
        large.transform.position = Slot(1, row) - new Vector3(0.5f, 0f, 0f);
        large.transform.rotation = Down;
        large.transform.localScale = new Vector3(1.8f, 1.2f, 1f);
        large.AddComponent<MeshFilter>().sharedMesh = mesh;
        var orange = new Color(0.9f, 0.5f, 0.1f);
        var blue = new Color(0.2f, 0.6f, 0.9f);
        // Materials go by submesh index: orange for the grid, blue for the quad.
        large.AddComponent<MeshRenderer>().sharedMaterials = new[] { new Material("Unlit") { color = orange }, new Material("Unlit") { color = blue } };
        Expect("a large submesh, its first rows", large.transform.TransformPoint(new Vector3(0f, -0.4f, 0f)), orange);
        // Height 0.4 falls around row 224, whose vertices start at 67,200, past the 16-bit limit;
        // the probe at -0.4 uses rows near 25, well below it. Together they cover both ends of the
        // split.
        Expect("a large submesh, its last rows", large.transform.TransformPoint(new Vector3(0f, 0.4f, 0f)), orange);
        Expect("the submesh beside it", large.transform.TransformPoint(new Vector3(0.8f, 0f, 0f)), blue);

        // cubes sharing a mesh and two materials, turned and stretched every way: drawn instanced unless told not to
        var cube = PrimitiveMesh.Cube();
        var materials = new[] { new Material("Lit") { color = new Color(0.9f, 0.6f, 0.3f) }, new Material("Lit") { color = new Color(0.3f, 0.8f, 0.7f) } };
        // Three rows of eight, with the materials alternating so that each has twelve cubes.
        // Rotation and uneven scale differ from cube to cube, so a wrong per-instance transform
        // would show.
        for (int i = 0; i < 24; i++)
        {
            var go = new GameObject($"Cube{i}");
            go.transform.position = Slot(4, row) + new Vector3(i % 8 * 1.2f, 0f, (i / 8 - 1) * 0.45f);
            go.transform.rotation = Quaternion.CreateFromYawPitchRoll(i * 0.7f, i * 0.45f, i * 0.3f);
            go.transform.localScale = new Vector3(0.3f + i % 3 * 0.05f, 0.25f, 0.2f + i % 4 * 0.04f);
            go.AddComponent<MeshFilter>().sharedMesh = cube;
            go.AddComponent<MeshRenderer>().sharedMaterial = materials[i % 2];
        }
    }
}
