namespace Tessarune.Engine;

/// <summary>
/// Terrain as a grid of <see cref="width"/> × <see cref="depth"/> height samples, <see cref="cellSize"/> apart in
/// local x and z, sample (0, 0) at <see cref="origin"/>; heights are added to origin.y. Between samples the surface
/// is the bilinear blend of the cell's four corners. Rays hit it from above only. A straight-down ray is answered
/// from the one cell under it; other rays march the cells they cross.
/// </summary>
public sealed partial class HeightfieldCollider : Collider
{
    [SerializeField] Vector3 originValue;
    [SerializeField] float cellSizeValue = 1f;
    [SerializeField] int widthValue;
    [SerializeField] int depthValue;
    [SerializeField] float[] heights = Array.Empty<float>();

    bool rangeValid;
    float minHeight, maxHeight;
    bool cacheValid;
    bool degenerate;
    Matrix4x4 cachedMatrix, inverse, normalMatrix;

    /// <summary>Local position of sample (0, 0).</summary>
    public Vector3 origin
    {
        get => originValue;
        set { originValue = value; ShapeChanged(); }
    }

    /// <summary>Distance between neighbouring samples, in local units; must be positive.</summary>
    public float cellSize
    {
        get => cellSizeValue;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Debug.LogError($"HeightfieldCollider: cell size must be a positive number, not {value}");
                return;
            }
            cellSizeValue = value;
            ShapeChanged();
        }
    }

    /// <summary>Samples along x.</summary>
    public int width => widthValue;

    /// <summary>Samples along z.</summary>
    public int depth => depthValue;

    /// <summary>Replaces the grid; sample (x, z) is <c>heights[x + z * width]</c>. The array is copied.</summary>
    public void SetHeights(int width, int depth, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (width < 2 || depth < 2 || samples.Length != (long)width * depth)
        {
            Debug.LogError($"HeightfieldCollider: a {width} × {depth} grid needs at least 2 × 2 samples and exactly that many heights, not {samples.Length}");
            return;
        }
        foreach (float h in samples)
        {
            if (float.IsFinite(h)) continue;
            Debug.LogError($"HeightfieldCollider: height {h} is not a number the grid can hold");
            return;
        }
        widthValue = width;
        depthValue = depth;
        heights = (float[])samples.Clone();
        rangeValid = false;
        ShapeChanged();
    }

    public override Bounds bounds
    {
        get
        {
            if (!HasGrid) return new Bounds(originValue, Vector3.Zero).Transformed(transform.localToWorldMatrix);
            return LocalBounds().Transformed(transform.localToWorldMatrix);
        }
    }

    bool HasGrid => widthValue >= 2 && depthValue >= 2 && heights.Length == widthValue * depthValue;

    Bounds LocalBounds()
    {
        Range();
        var min = originValue + new Vector3(0f, minHeight, 0f);
        var max = originValue + new Vector3((widthValue - 1) * cellSizeValue, maxHeight, (depthValue - 1) * cellSizeValue);
        return Bounds.FromMinMax(min, max);
    }

    void Range()
    {
        if (rangeValid) return;
        minHeight = float.PositiveInfinity;
        maxHeight = float.NegativeInfinity;
        foreach (float h in heights)
        {
            if (h < minHeight) minHeight = h;
            if (h > maxHeight) maxHeight = h;
        }
        rangeValid = true;
    }

    void RefreshMatrix()
    {
        var m = transform.localToWorldMatrix;
        if (cacheValid && m == cachedMatrix) return;
        cachedMatrix = m;
        cacheValid = true;
        degenerate = !Matrix4x4.Invert(m, out inverse);
        normalMatrix = Matrix4x4.Transpose(inverse);
    }

    float H(int x, int z) => heights[x + z * widthValue];

    /// <summary>The cell holding grid point (gx, gz), the far edges belonging to the last cell, and the point within it.</summary>
    void Cell(float gx, float gz, out int ci, out int cj, out float u, out float v)
    {
        ci = Math.Clamp((int)MathF.Floor(gx), 0, widthValue - 2);
        cj = Math.Clamp((int)MathF.Floor(gz), 0, depthValue - 2);
        u = gx - ci;
        v = gz - cj;
    }

    float Bilinear(int ci, int cj, float u, float v)
    {
        float h00 = H(ci, cj), h10 = H(ci + 1, cj), h01 = H(ci, cj + 1), h11 = H(ci + 1, cj + 1);
        return h00 + (h10 - h00) * u + (h01 - h00) * v + (h00 - h10 - h01 + h11) * u * v;
    }

    Vector3 WorldNormal(int ci, int cj, float u, float v)
    {
        float h00 = H(ci, cj), h10 = H(ci + 1, cj), h01 = H(ci, cj + 1), h11 = H(ci + 1, cj + 1);
        float k = h00 - h10 - h01 + h11;
        float dhdx = (h10 - h00 + k * v) / cellSizeValue;
        float dhdz = (h01 - h00 + k * u) / cellSizeValue;
        return Vector3.TransformNormal(new Vector3(-dhdx, 1f, -dhdz), normalMatrix).normalized();
    }

    internal override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = normal = default;
        if (!HasGrid) return false;
        RefreshMatrix();
        if (degenerate) return false;
        Range();
        // grid space: x and z in cells from sample (0, 0), y in local units above origin.y; t stays the world distance
        var lo = Vector3.Transform(ray.origin, inverse);
        var ld = Vector3.TransformNormal(ray.direction, inverse);
        float inv = 1f / cellSizeValue;
        var go = new Vector3((lo.X - originValue.X) * inv, lo.Y - originValue.Y, (lo.Z - originValue.Z) * inv);
        var gd = new Vector3(ld.X * inv, ld.Y, ld.Z * inv);

        int ci, cj;
        float u, v, t;
        float steep = 1e-7f * MathF.Abs(gd.Y);
        if (MathF.Abs(gd.X) <= steep && MathF.Abs(gd.Z) <= steep)
        {
            if (gd.Y >= 0f || go.X < 0f || go.X > widthValue - 1 || go.Z < 0f || go.Z > depthValue - 1) return false;
            Cell(go.X, go.Z, out ci, out cj, out u, out v);
            t = (go.Y - Bilinear(ci, cj, u, v)) / -gd.Y;
            if (t < 0f || t > maxDistance) return false;
        }
        else if (!March(go, gd, maxDistance, out t, out ci, out cj, out u, out v))
        {
            return false;
        }
        distance = t;
        point = ray.GetPoint(t);
        normal = WorldNormal(ci, cj, u, v);
        return true;
    }

    bool March(Vector3 go, Vector3 gd, float maxDistance, out float t, out int ci, out int cj, out float u, out float v)
    {
        t = u = v = 0f;
        ci = cj = 0;
        var boxMax = new Vector3(widthValue - 1, maxHeight, depthValue - 1);
        if (!CastMath.Slab(go, gd, new Vector3(0f, minHeight, 0f), boxMax, out float tEnter, out float tExit, out _)) return false;
        float t0 = MathF.Max(tEnter, 0f), t1 = MathF.Min(tExit, maxDistance);
        if (t0 > t1) return false;
        var p = go + gd * t0;
        Cell(p.X, p.Z, out ci, out cj, out _, out _);
        int stepX = gd.X > 0f ? 1 : gd.X < 0f ? -1 : 0;
        int stepZ = gd.Z > 0f ? 1 : gd.Z < 0f ? -1 : 0;
        float deltaX = stepX != 0 ? 1f / MathF.Abs(gd.X) : float.PositiveInfinity;
        float deltaZ = stepZ != 0 ? 1f / MathF.Abs(gd.Z) : float.PositiveInfinity;
        float nextX = stepX > 0 ? t0 + (ci + 1 - p.X) / gd.X : stepX < 0 ? t0 + (ci - p.X) / gd.X : float.PositiveInfinity;
        float nextZ = stepZ > 0 ? t0 + (cj + 1 - p.Z) / gd.Z : stepZ < 0 ? t0 + (cj - p.Z) / gd.Z : float.PositiveInfinity;
        float tCell = t0;
        while (true)
        {
            float tOut = MathF.Min(MathF.Min(nextX, nextZ), t1);
            if (HitCell(ci, cj, go, gd, tCell, tOut, out t))
            {
                Cell(go.X + gd.X * t, go.Z + gd.Z * t, out _, out _, out u, out v);
                u = Math.Clamp(u, 0f, 1f);
                v = Math.Clamp(v, 0f, 1f);
                return true;
            }
            if (tOut >= t1) return false;
            if (nextX <= nextZ)
            {
                ci += stepX;
                tCell = nextX;
                nextX += deltaX;
            }
            else
            {
                cj += stepZ;
                tCell = nextZ;
                nextZ += deltaZ;
            }
            if (ci < 0 || ci > widthValue - 2 || cj < 0 || cj > depthValue - 2) return false;
        }
    }

    /// <summary>
    /// The first downward crossing of the bilinear patch of cell (ci, cj) between ta and tb. Along the ray the height
    /// above the patch is a quadratic in t, so the crossing is a root of it where the ray goes from above to below.
    /// </summary>
    bool HitCell(int ci, int cj, Vector3 go, Vector3 gd, float ta, float tb, out float t)
    {
        t = 0f;
        float h00 = H(ci, cj), h10 = H(ci + 1, cj), h01 = H(ci, cj + 1), h11 = H(ci + 1, cj + 1);
        float ya = go.Y + gd.Y * ta, yb = go.Y + gd.Y * tb;
        float hMin = MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11));
        float hMax = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11));
        if (MathF.Min(ya, yb) > hMax || MathF.Max(ya, yb) < hMin) return false;

        float u0 = go.X + gd.X * ta - ci, v0 = go.Z + gd.Z * ta - cj;
        float a = h10 - h00, b = h01 - h00, k = h00 - h10 - h01 + h11;
        float qc = ya - (h00 + a * u0 + b * v0 + k * u0 * v0);
        float qb = gd.Y - (a * gd.X + b * gd.Z + k * (u0 * gd.Z + v0 * gd.X));
        float qa = -k * gd.X * gd.Z;
        float len = tb - ta;
        const float slack = 1e-5f;

        float r1, r2;
        if (MathF.Abs(qa) < 1e-12f)
        {
            if (MathF.Abs(qb) < 1e-20f) return false;
            r1 = r2 = -qc / qb;
        }
        else
        {
            float disc = qb * qb - 4f * qa * qc;
            if (disc < 0f) return false;
            float q = -0.5f * (qb + MathF.CopySign(MathF.Sqrt(disc), qb));
            r1 = q / qa;
            r2 = q != 0f ? qc / q : r1;
            if (r1 > r2) (r1, r2) = (r2, r1);
        }
        float root = Downward(r1) ? r1 : Downward(r2) ? r2 : float.NaN;
        if (float.IsNaN(root)) return false;
        t = ta + Math.Clamp(root, 0f, len);
        return true;

        bool Downward(float r) => r >= -slack && r <= len + slack && 2f * qa * r + qb <= 0f;
    }
}
