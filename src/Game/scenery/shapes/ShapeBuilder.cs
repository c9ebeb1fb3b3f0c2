namespace Tessarune.Game;

/// <summary>
/// Builds faceted meshes for scenery: every triangle gets its own three vertices with the face's normal, a colour
/// and uv projected along the face's main axis (the texture repeats every <see cref="uvSize"/> units). A triangle
/// is turned to face away from the point given as its inside.
/// </summary>
internal sealed class ShapeBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uv = new();
    readonly List<Color> colors = new();
    readonly List<int>[] submeshes;

    public float uvSize = 2f;

    /// <summary>An opaque grey of that brightness: vertex colours shade the material's texture.</summary>
    public static Color Grey(float k) => new(k, k, k, 1f);

    public static Color Scale(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    public ShapeBuilder(int submeshCount)
    {
        submeshes = new List<int>[submeshCount];
        for (int i = 0; i < submeshCount; i++) submeshes[i] = new List<int>();
    }

    public void Triangle(int sub, Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        Emit(sub, a, b, c, Vector3.Normalize(n), color);
    }

    /// <summary>A leaf or a cloth: seen from both sides.</summary>
    public void TwoSided(int sub, Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        Emit(sub, a, b, c, n, color);
        Emit(sub, a, c, b, -n, color);
    }

    void Emit(int sub, Vector3 a, Vector3 b, Vector3 c, Vector3 n, Color color)
    {
        int first = vertices.Count;
        foreach (var p in new[] { a, b, c })
        {
            vertices.Add(p);
            normals.Add(n);
            colors.Add(color);
            uv.Add(Project(p, n) / uvSize);
        }
        submeshes[sub].Add(first);
        submeshes[sub].Add(first + 1);
        submeshes[sub].Add(first + 2);
    }

    static Vector2 Project(Vector3 p, Vector3 n)
    {
        float ax = MathF.Abs(n.X), ay = MathF.Abs(n.Y), az = MathF.Abs(n.Z);
        if (ay >= ax && ay >= az) return new Vector2(p.X, p.Z);
        return ax >= az ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
    }

    /// <summary>A closed blob: an icosahedron, subdivided <paramref name="level"/> times, pushed out by <paramref name="radius"/> per direction.</summary>
    public void Blob(int sub, Vector3 centre, int level, Func<Vector3, Vector3> radius, Func<Vector3, Color> color)
    {
        var (dirs, faces) = Icosphere.Get(level);
        var p = new Vector3[dirs.Length];
        for (int i = 0; i < dirs.Length; i++) p[i] = centre + radius(dirs[i]);
        foreach (var (i, j, k) in faces)
            Triangle(sub, p[i], p[j], p[k], color((dirs[i] + dirs[j] + dirs[k]) / 3f), centre);
    }

    /// <summary>A closed box between two corners, its faces facing out.</summary>
    public void Box(int sub, Vector3 min, Vector3 max, Color color)
    {
        var inside = (min + max) / 2f;
        Vector3 P(int i) => new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        // each face as two triangles over its four corners, by the corner bits it keeps fixed
        foreach (var (a, b, c, d) in boxFaces)
        {
            Triangle(sub, P(a), P(b), P(c), color, inside);
            Triangle(sub, P(a), P(c), P(d), color, inside);
        }
    }

    static readonly (int, int, int, int)[] boxFaces =
    {
        (0, 1, 3, 2), (4, 5, 7, 6), (0, 1, 5, 4), (2, 3, 7, 6), (0, 2, 6, 4), (1, 3, 7, 5),
    };

    /// <summary>A tapered tube from <paramref name="a"/> to <paramref name="b"/>, open at both ends.</summary>
    public void Tube(int sub, Vector3 a, Vector3 b, float ra, float rb, int sides, Color bottom, Color top)
    {
        var axis = Vector3.Normalize(b - a);
        var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, axis));
        var v = Vector3.Cross(axis, u);
        for (int s = 0; s < sides; s++)
        {
            float t0 = MathF.Tau * s / sides, t1 = MathF.Tau * (s + 1) / sides;
            var d0 = u * MathF.Cos(t0) + v * MathF.Sin(t0);
            var d1 = u * MathF.Cos(t1) + v * MathF.Sin(t1);
            Vector3 p0 = a + d0 * ra, p1 = a + d1 * ra, q0 = b + d0 * rb, q1 = b + d1 * rb;
            var inside = (a + b) / 2f;
            Triangle(sub, p0, p1, q1, bottom, inside);
            Triangle(sub, p0, q1, q0, top, inside);
        }
    }

    /// <summary>A cone with its base ring at <paramref name="baseCentre"/>, closed underneath; the ring's points may wobble.</summary>
    public void Cone(int sub, Vector3 baseCentre, float radius, float height, int sides, Func<int, float> wobble, Color rim, Color tip)
    {
        var apex = baseCentre + new Vector3(0f, height, 0f);
        var inside = baseCentre + new Vector3(0f, height * 0.3f, 0f);
        var ring = new Vector3[sides];
        for (int s = 0; s < sides; s++)
        {
            float t = MathF.Tau * s / sides;
            float r = radius * wobble(s);
            ring[s] = baseCentre + new Vector3(MathF.Cos(t) * r, 0f, MathF.Sin(t) * r);
        }
        for (int s = 0; s < sides; s++)
        {
            var next = ring[(s + 1) % sides];
            Triangle(sub, ring[s], next, apex, Color.Lerp(rim, tip, 0.4f), inside);
            Triangle(sub, ring[s], next, baseCentre, Scale(rim, 0.7f), inside);
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { name = name };
        mesh.vertices = vertices.ToArray();
        mesh.normals = normals.ToArray();
        mesh.uv = uv.ToArray();
        mesh.colors = colors.ToArray();
        mesh.subMeshCount = submeshes.Length;
        for (int i = 0; i < submeshes.Length; i++) mesh.SetTriangles(submeshes[i].ToArray(), i);
        mesh.tangents = Tangent.Calculate(mesh.vertices, mesh.normals, mesh.uv, mesh.triangles);
        mesh.RecalculateBounds();
        return mesh;
    }
}
