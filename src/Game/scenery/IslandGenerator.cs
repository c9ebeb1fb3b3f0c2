namespace Tessarune.Game;

/// <summary>
/// The battle terrain: one vertex per pixel of the map's height texture, vertex (i, j) under cell (i, j), at
/// height red × <see cref="scale"/>. It gives the ground its collider on the layer "ground", so the map's
/// downward ray casts find it, and reports the steep spots back to the map.
/// </summary>
public class IslandGenerator : Behaviour
{
    public const string colliderName = "GroundCollider";

    public float size_X = 5f;
    public float size_Z = 4.330127f;
    public int seed = -1;
    public float scale = 1f;
    public float rockOnSlope = 0.95f;
    public Texture2D? hmap;

    int vertX, vertZ;
    Mesh? mesh;

    void SetHMap(Texture2D texture) => hmap = texture;

    // a seed set on the scene wins over the one a match hands out
    void InitGenerationSeed(int s)
    {
        if (seed <= 0) seed = s;
    }

    void Init()
    {
        if (hmap is null)
        {
            Debug.LogError("IslandGenerator: no height map to build the terrain from");
            return;
        }
        vertX = hmap.width;
        vertZ = hmap.height;
        var vertices = new Vector3[vertX * vertZ];
        for (int i = 0; i < vertX; i++)
            for (int j = 0; j < vertZ; j++)
            {
                var c = hmap.GetPixelBilinear(i / (float)hmap.width, j / (float)hmap.height);
                vertices[i + j * vertX] = new Vector3((i + j / 2f) * size_X, c.r * scale, j * size_Z);
            }
        mesh = new Mesh { name = "Terrain", vertices = vertices, triangles = Triangles() };
        mesh.RecalculateNormals();
        BuildCollider(vertices);
    }

    // two triangles per cell between rows, plus one more per column along the first and the last row of cells
    int[] Triangles()
    {
        var t = new List<int>(Math.Max(0, (vertX + vertX * vertZ) * 6 - 6));
        for (int i = 0; i <= vertX - 2; i++)
            for (int j = 1; j <= vertZ - 2; j++)
            {
                int d = i + j * vertX;
                t.AddRange(new[] { d, d + vertX, d + 1, d, d + 1, d - vertX + 1 });
                if (j == 1) t.AddRange(new[] { d - vertX + 1, d + 1, d - vertX + 2 });
                else if (j == vertZ - 2) t.AddRange(new[] { d + 1, d + vertX, d + vertX + 1 });
            }
        return t.ToArray();
    }

    /// <summary>
    /// The collider's grid is square, the vertices' is skewed half a cell a row: every vertex lands on a grid sample
    /// of a grid twice as fine along X (scaled back to world units), the sample between two vertices of a row
    /// takes their mean, and the samples beyond a row's ends take its end vertex.
    /// </summary>
    void BuildCollider(Vector3[] vertices)
    {
        int width = 2 * (vertX - 1) + vertZ;
        if (width < 2 || vertZ < 2)
        {
            Debug.LogError("IslandGenerator: a terrain needs at least 2 × 2 vertices");
            return;
        }
        var samples = new float[width * vertZ];
        for (int j = 0; j < vertZ; j++)
            for (int gx = 0; gx < width; gx++)
            {
                int k = Math.Clamp(gx - j, 0, 2 * (vertX - 1));
                float h = vertices[k / 2 + j * vertX].Y;
                if (k % 2 == 1) h = (h + vertices[k / 2 + 1 + j * vertX].Y) * 0.5f;
                samples[gx + j * width] = h;
            }
        var holder = transform.Find(colliderName)?.gameObject ?? CreateColliderObject();
        var field = holder.GetComponent<HeightfieldCollider>() ?? holder.AddComponent<HeightfieldCollider>();
        field.cellSize = 1f;
        field.SetHeights(width, vertZ, samples);
    }

    GameObject CreateColliderObject()
    {
        var go = new GameObject(colliderName) { layer = Layers.NameToLayer("ground") };
        go.transform.SetParent(transform, false);
        go.transform.localScale = new Vector3(size_X * 0.5f, 1f, size_Z);
        return go;
    }

    void GenerateRockOnSlopes()
    {
        if (mesh is null) return;
        var normals = mesh.normals;
        var map = transform.parent?.gameObject;
        for (int i = 0; i < vertX; i++)
            for (int j = 0; j < vertZ; j++)
                if (normals[i + j * vertX].Y < rockOnSlope) map?.SendMessage("SetGroundRock", new Vector2(i, j));
    }
}
