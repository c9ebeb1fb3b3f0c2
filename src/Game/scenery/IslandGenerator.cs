namespace Tessarune.Game;

/// <summary>
/// The battle terrain: one vertex per pixel of the map's height texture, vertex (i, j) under cell (i, j), at height
/// red × <see cref="scale"/>, jittered where the ground is low or a road, coloured for the terrain material (shade,
/// road, rock, ground variant) and ringed by a skirt reaching <see cref="border"/> units past the map. With
/// <see cref="useCollider"/> the ground's collider follows the mesh, so the map's downward ray casts find it.
/// Jitter and variants come from the shared generator under <see cref="seed"/>; its state is restored afterwards.
/// </summary>
public partial class IslandGenerator : Behaviour
{
    public float size_X = 5f;
    public float size_Z = 4.330127f;
    public int seed = -1;
    public float scale = 1f;
    public float displacement = 0.15f;
    public float rockOnSlope = 0.95f;
    public bool useCollider;
    public Texture2D? hmap;
    public float border = 150f;
    public int skip;
    public GameObject? decals;

    /// <summary>The mesh data of the last generation.</summary>
    [NonSerialized] public Vector3[] vertices = Array.Empty<Vector3>();
    [NonSerialized] public Color[] colors = Array.Empty<Color>();
    [NonSerialized] public Vector2[] uv = Array.Empty<Vector2>();
    [NonSerialized] public int[] triangles = Array.Empty<int>();
    [NonSerialized] public int vertX, vertZ;
    [NonSerialized] public Mesh? mesh;

    const float shaded = 0.22f;
    const float neutral = 0.5f;

    void SetHMap(Texture2D texture) => hmap = texture;

    // a seed set on the scene wins over the one a match hands out
    void InitGenerationSeed(int s)
    {
        if (seed <= 0) seed = s;
    }

    void Init() => Generate(true);

    /// <summary>The same terrain for an editing tool: no collider, no decals.</summary>
    public void InitByEditor() => Generate(false);

    void Generate(bool runtime)
    {
        if (GetComponent<MeshFilter>() is null)
        {
            Debug.LogError("IslandGenerator: " + name + " has no mesh holder; the terrain is not built");
            return;
        }
        if (hmap is null)
        {
            Debug.LogError("IslandGenerator: " + name + " has no height map to build the terrain from");
            return;
        }
        if (hmap.width - skip < 1 || hmap.height - skip < 1)
        {
            Debug.LogError($"IslandGenerator: skipping {skip} of a {hmap.width} × {hmap.height} height map leaves no vertices");
            return;
        }
        var random = GameRandom.Shared;
        var saved = random.GetState();
        try
        {
            if (seed > 0) random.Seed(seed);
            displacement = 0.25f;
            BuildVertices(hmap, random);
            BuildTriangles();
            mesh = GeneratedMesh.Replace(this, mesh, "Terrain", vertices, colors, uv, triangles, tangents: true);
            if (!runtime) return;
            if (useCollider) BuildCollider();
            var decalGenerator = decals ? decals!.GetComponent<DecalsGenerator>() : null;
            decalGenerator?.Scatter(vertices, colors, triangles);
        }
        finally
        {
            random.SetState(saved);
        }
    }

    void BuildVertices(Texture2D tex, GameRandom random)
    {
        vertX = tex.width - skip;
        vertZ = tex.height - skip;
        int n = vertX * vertZ;
        vertices = new Vector3[n];
        colors = new Color[n];
        uv = new Vector2[n];
        float halfX = size_X * (vertX / 2), halfZ = size_Z * (vertZ / 2);
        for (int i = 0; i < vertX; i++)
            for (int j = 0; j < vertZ; j++)
            {
                // every vertex draws, used or not, so each device's sequence stays in step
                float jx = random.Range(-displacement, displacement);
                float jz = random.Range(-displacement, displacement);
                var c = tex.GetPixelBilinear(i / (float)tex.width, j / (float)tex.height);
                float shade = c.g > 0.3f && c.g < 0.7f ? shaded : neutral;
                float road = c.g > 0.8f ? 1f : 0f;
                float rock = c.b > 0.3f ? 1f : 0f;
                bool ring = i == 0 || j == 0 || i == vertX - 1 || j == vertZ - 1;
                if (ring || (c.r > 0.1f && road == 0f)) jx = jz = 0f;
                var p = new Vector3((i + j / 2f) * size_X + jx * size_X, c.r * scale, j * size_Z + jz * size_X);
                Skirt(ref p, i, j);
                int k = random.Range(0, 3);
                float variant = k == 2 ? 1f : 0f;
                if (i < 2 || j < 2 || i > vertX - 3 || j > vertZ - 3)
                {
                    shade = neutral;
                    variant = 0f;
                }
                int index = i + j * vertX;
                vertices[index] = p;
                colors[index] = new Color(shade, road, rock, variant);
                uv[index] = new Vector2((p.X - halfX) / 10f, (p.Z - halfZ) / 10f);
            }
    }

    /// <summary>The outermost ring goes far out, the far column and row a unit up, so the map's edge never shows.</summary>
    void Skirt(ref Vector3 p, int i, int j)
    {
        int lastX = vertX - 1, lastZ = vertZ - 1;
        if (i == 0 && j == lastZ) p.X += border * 0.5f;
        if (j == 0 && i == lastX) p.X -= border * 0.5f;
        if (i == lastX && j == lastZ) p.X -= border * 0.5f;
        if (i == 0) p.X -= border;
        if (i == lastX)
        {
            p.X += border;
            p.Y += 1f;
        }
        if (j == 0) p.Z -= border;
        if (j == lastZ)
        {
            p.Z += border;
            p.Y += 1f;
        }
    }

    /// <summary>
    /// Two triangles a cell between rows, and along the first and the last row of cells the triangles that close
    /// the strip: the first row's begins with the corner triangle at vertex 0, and its last column has none, since
    /// that one would reach over to the other side of the map.
    /// </summary>
    void BuildTriangles()
    {
        var t = new int[Math.Max(0, (vertX + vertX * vertZ) * 6 - 6)];
        int n = 0;
        for (int i = 0; i <= vertX - 2; i++)
            for (int j = 1; j <= vertZ - 2; j++)
            {
                int d = i + j * vertX;
                Add(t, ref n, d, d + vertX, d + 1);
                Add(t, ref n, d, d + 1, d - vertX + 1);
                if (j == 1)
                {
                    if (i == 0) Add(t, ref n, 0, vertX, 1);
                    if (i < vertX - 2) Add(t, ref n, d - vertX + 1, d + 1, d - vertX + 2);
                }
                else if (j == vertZ - 2) Add(t, ref n, d + 1, d + vertX, d + vertX + 1);
            }
        triangles = t.AsSpan(0, n).ToArray();
    }

    static void Add(int[] t, ref int n, int a, int b, int c)
    {
        t[n++] = a;
        t[n++] = b;
        t[n++] = c;
    }
}
