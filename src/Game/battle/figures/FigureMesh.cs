namespace Tessarune.Game;

/// <summary>
/// One part of a soldier figure put together from simple solids, flat-shaded. Pieces built as <see cref="cloth"/>
/// wear the side's colours (their vertex colour is the mask of the three team colours), pieces built as
/// <see cref="plain"/> keep their own colour.
/// </summary>
internal sealed class FigureMesh
{
    public const int cloth = 0;
    public const int plain = 1;

    /// <summary>Masks of the cloth submesh: the side's first, second and third colour.</summary>
    public static readonly Color team1 = new(1f, 0f, 0f), team2 = new(0f, 1f, 0f), team3 = new(0f, 0f, 1f);

    readonly ShapeBuilder b = new(2);

    public bool hasCloth { get; private set; }

    void Tri(int sub, Vector3 p, Vector3 q, Vector3 r, Color c, Vector3 inside)
    {
        if (sub == cloth) hasCloth = true;
        b.Triangle(sub, p, q, r, c, inside);
    }

    /// <summary>A box, turned by <paramref name="rot"/>; its top face is scaled by <paramref name="top"/> in width and depth.</summary>
    public void Box(int sub, Vector3 centre, Vector3 size, Color c, Quaternion rot, float top = 1f)
    {
        var h = size * 0.5f;
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            float sy = (i & 2) != 0 ? 1f : -1f;
            float k = sy > 0f ? top : 1f;
            var local = new Vector3(((i & 1) != 0 ? h.X : -h.X) * k, sy * h.Y, ((i & 4) != 0 ? h.Z : -h.Z) * k);
            p[i] = centre + Vector3.Transform(local, rot);
        }
        Quad(sub, p[0], p[1], p[3], p[2], c, centre);
        Quad(sub, p[4], p[5], p[7], p[6], c, centre);
        Quad(sub, p[0], p[1], p[5], p[4], c, centre);
        Quad(sub, p[2], p[3], p[7], p[6], c, centre);
        Quad(sub, p[0], p[2], p[6], p[4], c, centre);
        Quad(sub, p[1], p[3], p[7], p[5], c, centre);
    }

    public void Box(int sub, Vector3 centre, Vector3 size, Color c, float top = 1f) => Box(sub, centre, size, c, Quaternion.Identity, top);

    void Quad(int sub, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color c, Vector3 inside)
    {
        Tri(sub, p0, p1, p2, c, inside);
        Tri(sub, p0, p2, p3, c, inside);
    }

    /// <summary>A closed, tapered cylinder from <paramref name="a"/> to <paramref name="z"/>.</summary>
    public void Cylinder(int sub, Vector3 a, Vector3 z, float ra, float rz, int sides, Color c)
    {
        var axis = z - a;
        if (axis.LengthSquared() < 1e-10f) return;
        axis = Vector3.Normalize(axis);
        var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, axis));
        var v = Vector3.Cross(axis, u);
        var inside = (a + z) * 0.5f;
        for (int s = 0; s < sides; s++)
        {
            float t0 = MathF.Tau * s / sides, t1 = MathF.Tau * (s + 1) / sides;
            var d0 = u * MathF.Cos(t0) + v * MathF.Sin(t0);
            var d1 = u * MathF.Cos(t1) + v * MathF.Sin(t1);
            Vector3 p0 = a + d0 * ra, p1 = a + d1 * ra, q0 = z + d0 * rz, q1 = z + d1 * rz;
            Tri(sub, p0, p1, q1, c, inside);
            Tri(sub, p0, q1, q0, c, inside);
            if (ra > 1e-4f) Tri(sub, a, p0, p1, ShapeBuilder.Scale(c, 0.9f), inside);
            if (rz > 1e-4f) Tri(sub, z, q0, q1, c, inside);
        }
    }

    /// <summary>A cone from a ring around <paramref name="a"/> to the point <paramref name="tip"/>, closed at its base.</summary>
    public void Cone(int sub, Vector3 a, Vector3 tip, float r, int sides, Color c) => Cylinder(sub, a, tip, r, 0f, sides, c);

    /// <summary>An ellipsoid of the three radii.</summary>
    public void Sphere(int sub, Vector3 centre, Vector3 radii, Color c, int level = 1)
    {
        if (sub == cloth) hasCloth = true;
        b.Blob(sub, centre, level, d => d * radii, _ => c);
    }

    /// <summary>A flat fan seen from both sides: a wing, a sail, a flame.</summary>
    public void Fan(int sub, Vector3 root, ReadOnlySpan<Vector3> rim, Color c)
    {
        if (sub == cloth) hasCloth = true;
        for (int i = 0; i + 1 < rim.Length; i++) b.TwoSided(sub, root, rim[i], rim[i + 1], c);
    }

    /// <summary>
    /// The mesh, one submesh. With cloth, the plain pieces are marked by a vertex alpha of 0 and keep their own
    /// colour under the cloth's material, so the whole part draws in one call.
    /// </summary>
    public Mesh ToMesh(string name)
    {
        var mesh = b.ToMesh(name);
        var plainTriangles = mesh.GetTriangles(plain);
        if (!hasCloth)
        {
            mesh.subMeshCount = 1;
            mesh.SetTriangles(plainTriangles, 0);
            return mesh;
        }
        var colors = mesh.colors;
        foreach (int v in plainTriangles) colors[v].a = 0f;
        mesh.colors = colors;
        var clothTriangles = mesh.GetTriangles(cloth);
        var all = new int[clothTriangles.Length + plainTriangles.Length];
        clothTriangles.CopyTo(all, 0);
        plainTriangles.CopyTo(all, clothTriangles.Length);
        mesh.subMeshCount = 1;
        mesh.SetTriangles(all, 0);
        return mesh;
    }
}
