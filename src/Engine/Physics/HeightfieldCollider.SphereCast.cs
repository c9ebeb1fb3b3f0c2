namespace Tessarune.Engine;

public sealed partial class HeightfieldCollider
{
    /// <summary>
    /// Sweeps the sphere against the convex hull of each cell's four samples, which holds the bilinear surface: it
    /// never passes through the ground, and may touch up to a cell's twist early (exact where a cell is flat).
    /// Cells are visited in stretches along the ray, so a long cast stops at the first stretch with a contact. A
    /// stretch's faces are swept from its own start, near them, where the edge tests keep their precision: the first
    /// from where the sphere is still its radius clear of the ground's box, each later one from where the one before
    /// ended, since the sphere touched nothing before that or the cast would have stopped.
    /// </summary>
    internal override bool SphereCast(in Ray ray, float radius, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = normal = default;
        if (!HasGrid) return false;
        RefreshMatrix();
        if (degenerate) return false;
        var grow = new Vector3(radius);
        var world = LocalBounds().Transformed(cachedMatrix);
        if (!CastMath.Slab(ray.origin, ray.direction, world.min - grow, world.max + grow, out float tEnter, out float tExit, out _)) return false;
        float t0 = MathF.Max(tEnter, 0f), t1 = MathF.Min(tExit, maxDistance);
        if (t0 > t1) return false;

        float cellWorld = new Vector3(cachedMatrix.M11, cachedMatrix.M12, cachedMatrix.M13).Length() * cellSizeValue;
        float stretch = MathF.Max(8f * cellWorld, radius);
        int stretches = Math.Max(1, (int)MathF.Ceiling((t1 - t0) / stretch));
        float clear = CastMath.ClearStart(ray.origin, ray.direction, world.min - grow, world.max + grow, radius);
        float best = float.PositiveInfinity;
        Vector3 contact = default;
        for (int s = 0; s < stretches; s++)
        {
            float a = t0 + s * stretch, b = MathF.Min(a + stretch, t1);
            float start = s == 0 ? clear : a;
            var from = ray.GetPoint(start);
            var pa = ray.GetPoint(a);
            var pb = ray.GetPoint(b);
            var local = Bounds.FromMinMax(Vector3.Min(pa, pb) - grow, Vector3.Max(pa, pb) + grow).Transformed(inverse);
            CellRange(local.min.X - originValue.X, local.max.X - originValue.X, widthValue, out int x0, out int x1);
            CellRange(local.min.Z - originValue.Z, local.max.Z - originValue.Z, depthValue, out int z0, out int z1);
            for (int cj = z0; cj <= z1; cj++)
                for (int ci = x0; ci <= x1; ci++)
                    SweepCell(ci, cj, from, ray.direction, start, radius, MathF.Min(best, maxDistance), ref best, ref contact);
            if (best <= b) break;
        }
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        point = contact;
        normal = Vector3.Normalize(ray.GetPoint(best) - contact);
        return true;
    }

    void CellRange(float lo, float hi, int samples, out int first, out int last)
    {
        first = Math.Clamp((int)MathF.Floor(lo / cellSizeValue), 0, samples - 2);
        last = Math.Clamp((int)MathF.Floor(hi / cellSizeValue), 0, samples - 2);
    }

    Vector3 Corner(int x, int z) =>
        Vector3.Transform(originValue + new Vector3(x * cellSizeValue, H(x, z), z * cellSizeValue), cachedMatrix);

    /// <summary>Sweeps the sphere from <paramref name="from"/>, <paramref name="start"/> along the ray; distances stay the ray's.</summary>
    void SweepCell(int ci, int cj, Vector3 from, Vector3 d, float start, float radius, float limit, ref float best, ref Vector3 contact)
    {
        var p00 = Corner(ci, cj);
        var p10 = Corner(ci + 1, cj);
        var p01 = Corner(ci, cj + 1);
        var p11 = Corner(ci + 1, cj + 1);
        var grow = new Vector3(radius);
        var min = Vector3.Min(Vector3.Min(p00, p10), Vector3.Min(p01, p11)) - grow;
        var max = Vector3.Max(Vector3.Max(p00, p10), Vector3.Max(p01, p11)) + grow;
        float local = limit - start;
        if (!CastMath.Slab(from, d, min, max, out float tEnter, out float tExit, out _) || tExit < 0f || tEnter > local) return;
        Face(p00, p10, p11, from, d, start, radius, ref local, ref best, ref contact);
        Face(p00, p11, p01, from, d, start, radius, ref local, ref best, ref contact);
        Face(p00, p10, p01, from, d, start, radius, ref local, ref best, ref contact);
        Face(p10, p11, p01, from, d, start, radius, ref local, ref best, ref contact);
    }

    static void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 from, Vector3 d, float start, float radius, ref float limit,
        ref float best, ref Vector3 contact)
    {
        if (!CastMath.SphereCastTriangle(from, d, radius, a, b, c, limit, out float t, out var at) || start + t >= best) return;
        best = start + t;
        limit = t;
        contact = at;
    }
}
