namespace Tessarune.Game;

/// <summary>
/// The world map's mesh: one vertex at the centre of every hex, triangles between neighbouring centres, and a
/// vertex colour per cell that shows its owner, so the nations blend softly into each other.
/// </summary>
public class MapGenerator : Behaviour
{
    public float size_X = 5f;
    public float size_Z = 4.330127f;
    public Color[] countryColors = Array.Empty<Color>();
    public float scale = 1f;
    public bool createTangent;
    public bool useCollider;
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Color[] colors = Array.Empty<Color>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public int[] triangles = Array.Empty<int>();
    public int vertX = 20;
    public int vertZ = 20;
    public Mesh? mesh;

    public void Init()
    {
        Build();
        var filter = GetComponent<MeshFilter>();
        if (!filter)
        {
            Debug.LogError("MapGenerator: " + name + " has no mesh holder");
            return;
        }
        mesh = new Mesh { name = "Worldmap" };
        mesh.vertices = vertices;
        mesh.uv = uv;
        mesh.colors = colors;
        mesh.triangles = triangles;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        filter!.sharedMesh = mesh;
        if (createTangent) SendMessage("CreateTangent", mesh, SendMessageOptions.DontRequireReceiver);
        if (!useCollider) return;
        var collider = GetComponent<MeshCollider>();
        if (!collider)
        {
            Debug.LogError("MapGenerator: " + name + " has no mesh collider");
            return;
        }
        collider!.sharedMesh = mesh;
    }

    /// <summary>The arrays of the mesh, without touching the scene.</summary>
    public void Build()
    {
        int n = Math.Max(0, vertX) * Math.Max(0, vertZ);
        vertices = new Vector3[n];
        colors = new Color[n];
        uv = new Vector2[n];
        for (int j = 0; j < vertZ; j++)
            for (int i = 0; i < vertX; i++)
            {
                int k = j * vertX + i;
                vertices[k] = new Vector3((2 * i + j) * 0.5f * size_X, 0f, size_Z * j) * scale;
                uv[k] = new Vector2((float)i / vertX, (float)j / vertZ);
                colors[k] = Color.white;
            }
        var t = new List<int>();
        for (int i = 0; i <= vertX - 2; i++)
            for (int j = 1; j <= vertZ - 2; j++)
            {
                int a = i + j * vertX;
                t.AddRange(new[] { a, a + vertX, a + 1, a, a + 1, a - vertX + 1 });
                if (j == 1) t.AddRange(new[] { a - vertX + 1, a + 1, a - vertX + 2 });
                else if (j == vertZ - 2) t.AddRange(new[] { a + 1, a + vertX, a + 1 + vertX });
            }
        triangles = t.ToArray();
    }

    /// <summary>Colours the vertex of cell (x, y) and hands the colours to the mesh.</summary>
    public void SetColor(Vector2 cell, Color c)
    {
        int k = (int)cell.X + vertX * (int)cell.Y;
        if (cell.X < 0f || cell.Y < 0f || (int)cell.X >= vertX || k >= colors.Length) return;
        colors[k] = c;
        if (mesh) mesh!.colors = colors;
    }
}
