namespace Tessarune.Engine;

/// <summary>
/// Unit shapes that placeholder art and interface widgets are built from. Each call makes a new mesh, so a
/// caller may change it. A triangle's front is the side of (b − a) × (c − a).
/// </summary>
public static class PrimitiveMesh
{
    /// <summary>A unit square in the XY plane facing −Z (towards a camera in front of it); UV (0, 0) at its bottom-left.</summary>
    public static Mesh Quad()
    {
        var m = new Mesh { name = "quad" };
        m.vertices = new[] { new Vector3(-0.5f, -0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(0.5f, -0.5f, 0f) };
        m.uv = new[] { new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f) };
        m.normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };
        m.triangles = new[] { 0, 1, 2, 0, 2, 3 };
        m.RecalculateBounds();
        return m;
    }

    /// <summary>A unit cube centred on the origin, faces outwards, each face with its own flat normal.</summary>
    public static Mesh Cube()
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var tris = new List<int>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(u, n);
            var c = n * 0.5f;
            int b = verts.Count;
            verts.AddRange(new[] { c + (-u - v) * 0.5f, c + (-u + v) * 0.5f, c + (u + v) * 0.5f, c + (u - v) * 0.5f });
            normals.AddRange(new[] { n, n, n, n });
            tris.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        var m = new Mesh { name = "cube" };
        m.vertices = verts.ToArray();
        m.normals = normals.ToArray();
        m.triangles = tris.ToArray();
        m.RecalculateBounds();
        return m;
    }
}
