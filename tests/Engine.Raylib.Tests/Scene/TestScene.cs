namespace Tessarune.Engine.Raylib.Tests;

/// <summary>
/// The backend's test scene. A perspective camera (Default layer, drawing into all but the bottom tenth of the
/// window) sees a lit cube, a textured quad, a half-transparent quad partly in front of a white one and a
/// particle; the textured and the white quad take their final colours a few frames in. An orthographic interface
/// camera over it (UI layer, clearing depth only) sees a panel with a text of solid blocks clipped halfway, and a
/// marker; the overlay adds a label and a texture. The same code builds it headless (for the positions the tests
/// check) and in the window.
/// </summary>
public sealed class TestScene
{
    /// <summary>Full blocks (U+2588): glyphs without holes, so any pixel inside one shows the text colour.</summary>
    public const string Blocks = "\u2588\u2588\u2588\u2588\u2588\u2588\u2588\u2588\u2588\u2588";

    public static readonly Color background = new(0.10f, 0.15f, 0.30f, 1f);
    public static readonly Color panelColor = new(0.25f, 0.25f, 0.25f, 1f);
    public static readonly Color markerColor = new(1f, 1f, 0f, 1f);
    public static readonly Color particleColor = new(1f, 0.5f, 0f, 1f);

    public static readonly Color fogColor = new(0.8f, 0.8f, 0.8f, 1f);
    public const float FogStart = 5f, FogEnd = 25f;

    /// <summary>World x beyond which the interface text is clipped away.</summary>
    public const float ClipX = 2f;

    public Camera sceneCamera = null!;
    public Camera interfaceCamera = null!;
    public Transform cube = null!;
    public Transform texturedQuad = null!;
    public Transform whiteQuad = null!;
    public Transform glassQuad = null!;
    public Transform particle = null!;
    public TextMesh clippedText = null!;
    public Transform marker = null!;

    /// <summary>2 × 2 pixels: red bottom-left, green bottom-right, blue top-left, white top-right.</summary>
    public static Texture2D Corners()
    {
        var t = new Texture2D(2, 2) { name = "corners", filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp };
        t.SetPixel(0, 0, Color.red);
        t.SetPixel(1, 0, Color.green);
        t.SetPixel(0, 1, Color.blue);
        t.SetPixel(1, 1, Color.white);
        t.Apply();
        return t;
    }

    public static TestScene Build()
    {
        var s = new TestScene();
        int ui = Layers.NameToLayer("UI");
        RenderSettings.ambientLight = new Color(0.2f, 0.2f, 0.2f, 1f);

        s.sceneCamera = MakeCamera("SceneCamera", depth: 0f, mask: 1 << 0);
        s.sceneCamera.fieldOfView = 60f;
        s.sceneCamera.clearFlags = CameraClearFlags.SolidColor;
        s.sceneCamera.backgroundColor = background;
        s.sceneCamera.rect = new Rect(0f, 0.1f, 1f, 0.9f);
        s.sceneCamera.gameObject.tag = "MainCamera";

        s.interfaceCamera = MakeCamera("InterfaceCamera", depth: 1f, mask: 1 << ui);
        s.interfaceCamera.orthographic = true;
        s.interfaceCamera.orthographicSize = 5f;
        s.interfaceCamera.clearFlags = CameraClearFlags.Depth;

        // the light travels towards −X and +Z: it falls on faces turned to +X and −Z
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -45f * Mathf.Deg2Rad);

        var cube = Solid("LitCube", PrimitiveMesh.Cube(), new Material("Lit") { color = Color.red }, new Vector3(-4f, 1.5f, 0f), 0);
        cube.localScale = new Vector3(2.5f);
        cube.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 45f * Mathf.Deg2Rad);
        s.cube = cube;

        // both start wrong (a black corner, a black quad) and are put right once the first frames are drawn
        var corners = Corners();
        corners.SetPixel(1, 1, Color.black);
        corners.Apply();
        s.texturedQuad = Solid("TexturedQuad", PrimitiveMesh.Quad(), new Material("Unlit") { mainTexture = corners }, new Vector3(-4f, -2.5f, 0f), 0);
        s.texturedQuad.localScale = new Vector3(2f, 2f, 1f);
        var dark = PrimitiveMesh.Quad();
        dark.colors = Enumerable.Repeat(Color.black, dark.vertexCount).ToArray();
        s.whiteQuad = Solid("WhiteQuad", dark, new Material("Unlit"), new Vector3(3f, 1.5f, 2f), 0);
        s.whiteQuad.localScale = new Vector3(3f, 3f, 1f);
        var change = new GameObject("LateChange").AddComponent<LateChange>();
        change.texture = corners;
        change.mesh = dark;
        s.glassQuad = Solid("GlassQuad", PrimitiveMesh.Quad(), new Material("Transparent") { color = new Color(0f, 1f, 0f, 0.5f) }, new Vector3(4f, 0.5f, 0f), 0);
        s.glassQuad.localScale = new Vector3(3f, 3f, 1f);

        var sparks = new GameObject("Particle");
        sparks.transform.position = new Vector3(0f, -2f, 0f);
        sparks.AddComponent<MeshRenderer>().sharedMaterial = new Material("Transparent") { color = particleColor };
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.emissionRate = 0f;
        ps.startSpeed = 0f;
        ps.startSize = 1f;
        ps.startLifetime = 1000f;
        ps.Emit(1);
        s.particle = sparks.transform;

        var panel = Solid("Panel", PrimitiveMesh.Quad(), new Material("Unlit") { color = panelColor }, new Vector3(2.5f, -3f, 0f), ui);
        panel.localScale = new Vector3(6f, 1.6f, 1f);
        s.clippedText = Text(new Vector3(0f, -3f, -0.1f), ui);
        s.marker = Solid("Marker", PrimitiveMesh.Quad(), new Material("Unlit") { color = markerColor }, new Vector3(0f, 4.2f, 0f), ui);
        s.marker.localScale = new Vector3(0.4f, 0.4f, 1f);

        new GameObject("Overlay").AddComponent<OverlayProbe>().texture = Corners();
        return s;
    }

    /// <summary>Linear fog from <see cref="FogStart"/> to <see cref="FogEnd"/> units away.</summary>
    public static void AddFog()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogStartDistance = FogStart;
        RenderSettings.fogEndDistance = FogEnd;
    }

    /// <summary>How much fog lies over a point the scene camera sees.</summary>
    public float FogAt(Vector3 world) =>
        Math.Clamp((Vector3.Distance(world, sceneCamera.transform.position) - FogStart) / (FogEnd - FogStart), 0f, 1f);

    static Camera MakeCamera(string name, float depth, int mask)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0f, 0f, -10f);
        var cam = go.AddComponent<Camera>();
        cam.depth = depth;
        cam.cullingMask = mask;
        return cam;
    }

    static Transform Solid(string name, Mesh mesh, Material material, Vector3 position, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go.transform;
    }

    static TextMesh Text(Vector3 position, int layer)
    {
        var go = new GameObject("ClippedText") { layer = layer };
        go.transform.position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        var text = go.AddComponent<TextMesh>();
        text.anchor = TextAnchor.MiddleLeft;
        text.fontSize = 80;
        text.characterSize = 0.1f;
        text.text = Blocks;
        var clip = new Material("ClippedText");
        clip.SetFloat("_ClipMaxX", ClipX);
        renderer.sharedMaterial = clip;
        return text;
    }
}
