namespace Tessarune.Game;

/// <summary>
/// A flat meadow of open cells for the scenes that show squads by themselves: the map, the ground it measures
/// (a mottled green surface with a collider), the registry, a sun and a camera looking at a point.
/// </summary>
internal static class ShowcaseField
{
    public const float groundHeight = 2f;

    public static readonly Color background = new(0.55f, 0.7f, 0.85f, 1f);

    /// <summary>Builds the field of <paramref name="width"/> × <paramref name="height"/> cells; answers its camera.</summary>
    public static Camera Build(int width, int height, Vector3 look, Vector3 eye, float fieldOfView = 40f)
    {
        MUI_data.Set(eCheck.lowEndPlatform, false);
        // near enough for the figures, too near for the icons
        CameraMove.zoom = 0.2f;

        var far = new Vector3((width - 1 + (height - 1) * 0.5f) * 5f, 0f, (height - 1) * 4.330127f);
        var ground = new GameObject("Ground") { layer = Layers.NameToLayer("ground") };
        ground.transform.position = new Vector3(far.X * 0.5f, groundHeight, far.Z * 0.5f);
        var size = new Vector3(far.X + 30f, 0.1f, far.Z + 30f);
        ground.AddComponent<MeshFilter>().sharedMesh = Meadow(size.X, size.Z);
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { name = "Meadow" };
        var box = ground.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.05f, 0f);
        box.size = size;

        var cells = new Texture2D(width, height);
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                cells.SetPixel(x, y, new Color(0.5f, 0f, 0f));
        new GameObject("Map").AddComponent<Map>().tex = cells;
        new GameObject("Units").AddComponent<UnitManager>();

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.eulerAngles = new Vector3(50f, -35f, 0f);
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.5f);

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        // the battle is heard from where it is seen
        cameraObject.AddComponent<AudioListener>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = background;
        camera.fieldOfView = fieldOfView;
        cameraObject.transform.position = eye;
        cameraObject.transform.LookAt(look);
        return camera;
    }

    /// <summary>A grid of gently mottled greens, so the eye can tell the ground from the figures' shadows.</summary>
    static Mesh Meadow(float sizeX, float sizeZ)
    {
        const int n = 40;
        var random = new GameRandom(4242);
        var vertices = new Vector3[(n + 1) * (n + 1)];
        var colours = new Color[vertices.Length];
        var normals = new Vector3[vertices.Length];
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                int k = i + j * (n + 1);
                vertices[k] = new Vector3((i / (float)n - 0.5f) * sizeX, 0f, (j / (float)n - 0.5f) * sizeZ);
                float v = random.Range(0.85f, 1.05f);
                colours[k] = new Color(0.34f * v, 0.5f * v, 0.24f * v);
                normals[k] = Vector3.UnitY;
            }
        var triangles = new int[n * n * 6];
        int t = 0;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int a = i + j * (n + 1), b = a + 1, c = a + n + 1, d = c + 1;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
        var mesh = new Mesh { name = "Meadow", vertices = vertices, colors = colours, normals = normals, triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }

    public static Cube C(int x, int y) => new(x, y, -x - y);

    /// <summary>A squad from its template on a cell, on a side (and in its colour team, when one is given).</summary>
    public static Unit? Squad(string path, int x, int y, eParty side, eTeam? team = null, float yaw = 0f)
    {
        var template = Resources.Load<GameObject>(path)?.GetComponent<Unit>();
        if (template is null) return null;
        var u = EngineObject.Instantiate(template, Map.Cube2World(C(x, y)), EulerMath.FromEuler(0f, yaw, 0f));
        u.party = side;
        if (team is { } tt) u.gameObject.AddComponent<Team>().team = tt;
        return u;
    }
}
