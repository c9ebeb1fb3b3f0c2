namespace Tessarune.Engine.Raylib.Tests;

/// <summary>
/// The render kinds on small tiles, seen straight from above by an orthographic camera: terrain layers, height fog
/// patterned by a fog camera's render texture, a decal on its ground, team colours, a colour style over another
/// camera's picture, icons of a symbol over a picture, the overlay queue over nearer quads, falling snow, scrolling rain, tints from the globals, a light whose intensity changes every
/// frame, a mesh too large for 16-bit indices, a field of instanced cubes and small parts merged by material. Every tile is lit by one light shining
/// straight down with no ambient light, so a tile facing up takes its colour unshaded. Each probe carries the
/// colour the model's maths gives (<see cref="KindReference"/>).
/// </summary>
public sealed partial class KindsScene
{
    public readonly record struct Probe(string what, Vector3 world, Color expected, int tolerance = 3);

    public static readonly Color background = new(0.05f, 0.05f, 0.08f, 1f);
    /// <summary>Tiles stand this high, above the fog; the fog tiles stand at 0.</summary>
    public const float TileHeight = 10f;
    const float TileSize = 1.2f;

    public Camera camera = null!;
    public readonly List<Probe> probes = new();

    public static KindsScene Build()
    {
        var s = new KindsScene();
        RenderSettings.ambientLight = new Color(0f, 0f, 0f, 1f);
        s.camera = Camera("TopCamera", new Vector3(0f, 30f, 0f), -1 & ~((1 << FogLayer) | (1 << StyleLayer)));
        s.camera.backgroundColor = background;
        s.camera.gameObject.tag = "MainCamera";
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Down;

        s.AddTerrain(0);
        s.AddFog(1);
        s.AddDecalAndTeamColors(2);
        s.AddStyleAndWeather(3);
        s.AddTintsAndLight(4);
        s.AddUnitIcons(4);
        s.AddOverlayQueue(4);
        s.AddLargeMeshAndCubes(5);
        s.AddMergedParts(1);
        return s;
    }

    /// <summary>Looking (or facing) straight down: the engine's forward turned onto −Y.</summary>
    static Quaternion Down => Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Mathf.Deg2Rad);

    /// <summary>The centre of tile (col, row): eleven columns from the left, six rows from the top.</summary>
    public static Vector3 Slot(int col, int row, float y = TileHeight) => new(-7.5f + 1.5f * col, y, 3.75f - 1.5f * row);

    static Camera Camera(string name, Vector3 position, int mask)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.rotation = Down;
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 100f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.cullingMask = mask;
        return cam;
    }

    /// <summary>A quad lying flat, facing up, <paramref name="size"/> units a side.</summary>
    static GameObject Tile(string name, Vector3 position, Material material, Mesh? mesh = null, float size = TileSize, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.transform.rotation = Down;
        go.transform.localScale = new Vector3(size, size, 1f);
        go.AddComponent<MeshFilter>().sharedMesh = mesh ?? PrimitiveMesh.Quad();
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    static Mesh Coloured(Color c)
    {
        var m = PrimitiveMesh.Quad();
        m.colors = Enumerable.Repeat(c, m.vertexCount).ToArray();
        return m;
    }

    /// <summary>A texture of one pixel.</summary>
    static Texture2D Solid(Color c)
    {
        var t = new Texture2D(1, 1) { filterMode = FilterMode.Point };
        t.SetPixel(0, 0, c);
        t.Apply();
        return t;
    }

    /// <summary>Where a tile's local point (−0.5 … 0.5 on both axes, +y towards the top of the screen) lies.</summary>
    static Vector3 On(GameObject tile, float u, float v) => tile.transform.TransformPoint(new Vector3(u, v, 0f));

    void Expect(string what, Vector3 world, Color expected, int tolerance = 3) => probes.Add(new Probe(what, world, expected, tolerance));
}
