namespace Tessarune.Engine.Tests.Rendering;

/// <summary>Small meshes built by hand, so tests do not depend on the code they check.</summary>
public static class TestMeshes
{
    /// <summary>A square of side <paramref name="size"/> at height <paramref name="y"/>, facing up.</summary>
    public static Mesh Quad(float size = 2f, float y = 0f)
    {
        float h = size / 2f;
        var m = new Mesh { name = "quad" };
        m.vertices = new[] { new Vector3(-h, y, -h), new Vector3(-h, y, h), new Vector3(h, y, h), new Vector3(h, y, -h) };
        m.triangles = new[] { 0, 1, 2, 0, 2, 3 };
        return m;
    }

    /// <summary>A cube of side <paramref name="size"/> centred on the origin with its faces outwards.</summary>
    public static Mesh Cube(float size = 2f)
    {
        float h = size / 2f;
        var verts = new List<Vector3>();
        var tris = new List<int>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(u, n); // (v × u) = n, the front of triangles (0, 1, 2) and (0, 2, 3)
            var c = n * h;
            int b = verts.Count;
            verts.Add(c + (-u - v) * h);
            verts.Add(c + (-u + v) * h);
            verts.Add(c + (u + v) * h);
            verts.Add(c + (u - v) * h);
            tris.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        var m = new Mesh { name = "cube" };
        m.vertices = verts.ToArray();
        m.triangles = tris.ToArray();
        return m;
    }
}
