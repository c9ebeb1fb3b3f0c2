namespace Tessarune.Game;

/// <summary>
/// Tangents for generated meshes, per vertex from the triangles' uv directions (Lengyel's method), orthogonal to the
/// normal, w the handedness. Answers "CreateTangent" with a mesh; the terrain and the decals call it directly.
/// </summary>
public class Tangent : Behaviour
{
    static Vector3[] tan1 = Array.Empty<Vector3>();
    static Vector3[] tan2 = Array.Empty<Vector3>();

    void CreateTangent(Mesh mesh) => mesh.tangents = Calculate(mesh.vertices, mesh.normals, mesh.uv, mesh.triangles);

    /// <summary>
    /// A triangle whose uv has no area (its uv edges parallel) says nothing about the directions and is left out;
    /// a vertex that only such triangles touch gets a tangent across its normal all the same.
    /// </summary>
    public static Vector4[] Calculate(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        int n = vertices.Length;
        var result = new Vector4[n];
        if (normals.Length != n || uv.Length != n)
        {
            Debug.LogError($"Tangent: a mesh of {n} vertices has {normals.Length} normals and {uv.Length} uv; no tangents");
            return Array.Empty<Vector4>();
        }
        if (tan1.Length < n)
        {
            tan1 = new Vector3[n];
            tan2 = new Vector3[n];
        }
        Array.Clear(tan1, 0, n);
        Array.Clear(tan2, 0, n);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int i1 = triangles[t], i2 = triangles[t + 1], i3 = triangles[t + 2];
            Vector3 e1 = vertices[i2] - vertices[i1], e2 = vertices[i3] - vertices[i1];
            float s1 = uv[i2].X - uv[i1].X, s2 = uv[i3].X - uv[i1].X;
            float t1 = uv[i2].Y - uv[i1].Y, t2 = uv[i3].Y - uv[i1].Y;
            float det = s1 * t2 - s2 * t1;
            if (det == 0f || !float.IsFinite(1f / det)) continue;
            float r = 1f / det;
            var sdir = (e1 * t2 - e2 * t1) * r;
            var tdir = (e2 * s1 - e1 * s2) * r;
            tan1[i1] += sdir; tan1[i2] += sdir; tan1[i3] += sdir;
            tan2[i1] += tdir; tan2[i2] += tdir; tan2[i3] += tdir;
        }
        for (int i = 0; i < n; i++)
        {
            var normal = normals[i];
            var t = tan1[i] - normal * Vector3.Dot(normal, tan1[i]);
            float length = t.Length();
            t = length > 1e-12f && float.IsFinite(length) ? t / length : Across(normal);
            float w = Vector3.Dot(Vector3.Cross(normal, t), tan2[i]) < 0f ? -1f : 1f;
            result[i] = new Vector4(t, w);
        }
        return result;
    }

    /// <summary>Some unit vector at right angles to n (x when n has no length).</summary>
    static Vector3 Across(Vector3 n)
    {
        var other = MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        var t = other - n * Vector3.Dot(n, other);
        float length = t.Length();
        return length > 1e-12f ? t / length : Vector3.UnitX;
    }
}
