namespace Tessarune.Game;

/// <summary>
/// Small ground details scattered over the terrain as one mesh: each decal is a terrain triangle shrunk to 60 %
/// around its centre and textured with one of the eight triangles of the decal atlas. Roads, rock and the skirt
/// get none. The terrain calls it under its own seed, so every device of a match scatters the same decals.
/// </summary>
public class DecalsGenerator : Behaviour
{
    /// <summary>Draws of a terrain triangle for one decal before it is given up on: a terrain that is all road or rock has none to give.</summary>
    public const int maxDraws = 100;

    /// <summary>The eight atlas triangles, three corners each; the upper half holds 0 to 3, the lower 4 to 7.</summary>
    public Vector2[] uvArray =
    {
        new(0f, 0.5f), new(0.5f, 0.5f), new(0.25f, 1f),
        new(0.5f, 0.5f), new(0.75f, 1f), new(0.25f, 1f),
        new(0.5f, 0.5f), new(1f, 0.5f), new(0.75f, 1f),
        new(0f, 0.5f), new(0.25f, 1f), new(-0.25f, 1f),
        new(0f, 0f), new(0.5f, 0f), new(0.25f, 0.5f),
        new(0.5f, 0f), new(0.75f, 0.5f), new(0.25f, 0.5f),
        new(0.5f, 0f), new(1f, 0f), new(0.75f, 0.5f),
        new(0f, 0f), new(0.25f, 0.5f), new(-0.25f, 0.5f),
    };

    public int num = 800;

    /// <summary>The decal mesh data, three entries a decal; a decal given up on keeps zeros and no triangle.</summary>
    [NonSerialized] public Vector3[] vertices = Array.Empty<Vector3>();
    [NonSerialized] public Color[] colors = Array.Empty<Color>();
    [NonSerialized] public Vector2[] uv = Array.Empty<Vector2>();
    [NonSerialized] public int[] triangles = Array.Empty<int>();
    [NonSerialized] public Mesh? mesh;

    /// <summary>Decals the last scatter had to give up on.</summary>
    public int missing { get; private set; }

    /// <summary>Replaces the decal mesh with <see cref="num"/> decals cut from the terrain mesh.</summary>
    public void GenerateOnMesh(Mesh terrain) => Scatter(terrain.vertices, terrain.colors, terrain.triangles);

    internal void Scatter(Vector3[] tv, Color[] tc, int[] tt)
    {
        if (GetComponent<MeshFilter>() is null)
        {
            Debug.LogError("DecalsGenerator: " + name + " has no mesh holder; no decals are built");
            return;
        }
        var random = GameRandom.Shared;
        int count = Math.Max(0, num), triangleCount = tt.Length / 3;
        vertices = new Vector3[3 * count];
        colors = new Color[3 * count];
        uv = new Vector2[3 * count];
        var tris = new int[3 * count];
        int written = 0;
        missing = 0;
        bool coloured = tc.Length == tv.Length;
        for (int i = 0; i < count; i++)
        {
            int t = Draw(random, tv, tc, tt, triangleCount, coloured);
            if (t < 0)
            {
                missing++;
                continue;
            }
            int s = 3 * i;
            Vector3 a = tv[tt[3 * t]], b = tv[tt[3 * t + 1]], c = tv[tt[3 * t + 2]];
            var centre = (a + b + c) / 3f;
            vertices[s] = (1.5f * a + centre) / 2.5f;
            vertices[s + 1] = (1.5f * b + centre) / 2.5f;
            vertices[s + 2] = (1.5f * c + centre) / 2.5f;
            if (coloured)
            {
                colors[s] = tc[tt[3 * t]];
                colors[s + 1] = tc[tt[3 * t + 1]];
                colors[s + 2] = tc[tt[3 * t + 2]];
            }
            tris[written++] = s;
            tris[written++] = s + 1;
            tris[written++] = s + 2;
            int k = random.Range(0, 8);
            Vector2 u0 = uvArray[3 * k], u1 = uvArray[3 * k + 1], u2 = uvArray[3 * k + 2];
            if (i % 3 == 1) (u0, u1) = (u1, u0);
            else if (i % 3 == 2) (u1, u2) = (u2, u1);
            uv[s] = u0;
            uv[s + 1] = u1;
            uv[s + 2] = u2;
        }
        if (missing > 0) Debug.LogWarning($"DecalsGenerator: no open ground for {missing} of {count} decals after {maxDraws} draws each");
        triangles = tris.AsSpan(0, written).ToArray();
        mesh = GeneratedMesh.Replace(this, mesh, "Decals", vertices, colors, uv, triangles, tangents: true);
    }

    /// <summary>A terrain triangle the decal may sit on, or −1 once <see cref="maxDraws"/> draws found none.</summary>
    static int Draw(GameRandom random, Vector3[] tv, Color[] tc, int[] tt, int triangleCount, bool coloured)
    {
        if (triangleCount == 0) return -1;
        for (int attempt = 0; attempt < maxDraws; attempt++)
        {
            int t = random.Range(0, triangleCount);
            int i0 = tt[3 * t], i1 = tt[3 * t + 1], i2 = tt[3 * t + 2];
            if (coloured && (Marked(tc[i0]) || Marked(tc[i1]))) continue;
            if (Vector3.DistanceSquared(tv[i0], tv[i1]) > 100f || Vector3.DistanceSquared(tv[i0], tv[i2]) > 100f) continue;
            return t;
        }
        return -1;
    }

    static bool Marked(Color c) => c.g > 0f || c.b > 0f;
}
