/*
 * Casts rays and spheres against a box that may be turned and scaled. Refresh breaks the transform
 * matrix into a world centre, unit axes and half sizes, and whatever reads those fields calls it
 * first. The casts use ToBox to move the ray to where the box is aligned and centred on zero, let
 * CastMath find the hit, and turn the result back with FromBox.
 */
namespace Tessarune.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/> in the object's local space, turned and scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] Vector3 centerValue;
    [SerializeField] Vector3 sizeValue = Vector3.One;

    // the world box: centre, unit axes and half sizes, rebuilt when the transform or the box changes
    Matrix4x4 cachedMatrix;
    /// <summary>
    /// Tells Refresh about a new center or size, which its matrix comparison cannot notice.
    /// </summary>
    bool cacheValid;
    bool degenerate;
    bool sheared;
    Vector3 worldCenter, axisX, axisY, axisZ, halfSize;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; cacheValid = false; ShapeChanged(); }
    }

    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = value; cacheValid = false; ShapeChanged(); }
    }

    /// <summary>
    /// Reads the current matrix directly and does not depend on Refresh. Abs keeps the extents from
    /// going negative with a negative size.
    /// </summary>
    public override Bounds bounds => new Bounds(centerValue, Vector3.Abs(sizeValue)).Transformed(transform.localToWorldMatrix);

    void Refresh()
    {
        var m = transform.localToWorldMatrix;
        if (cacheValid && m == cachedMatrix) return;
        cachedMatrix = m;
        cacheValid = true;
        // The matrix rows are the local axes in world space and their lengths are the scales: row
        // (0, 2, 0) gives scale 2 and axis (0, 1, 0).
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float sx = x.Length(), sy = y.Length(), sz = z.Length();
        // An axis of almost no length has no direction to normalise. The fields below then keep
        // older values, so callers check this flag before reading them.
        degenerate = sx < 1e-12f || sy < 1e-12f || sz < 1e-12f;
        if (degenerate) return;
        axisX = x / sx;
        axisY = y / sy;
        axisZ = z / sz;
        // a turned child of a stretched parent: the axes lean, and no box is known to hold what the slabs hit
        sheared = MathF.Abs(Vector3.Dot(axisX, axisY)) > 1e-5f || MathF.Abs(Vector3.Dot(axisY, axisZ)) > 1e-5f
                  || MathF.Abs(Vector3.Dot(axisZ, axisX)) > 1e-5f;
        worldCenter = Vector3.Transform(centerValue, m);
        // Scale goes into the half sizes because the axes are unit length: size 2 at scale 3 gives
        // 3.
        halfSize = Vector3.Abs(sizeValue) * 0.5f * new Vector3(sx, sy, sz);
    }

    internal override Bounds castBounds
    {
        get
        {
            Refresh();
            if (degenerate) return new Bounds(transform.position, Vector3.Zero);
            if (sheared) return new Bounds(worldCenter, new Vector3(float.PositiveInfinity));
            // Each axis adds its reach along X, Y and Z, giving the world box around the turned
            // one.
            var e = Vector3.Abs(axisX) * halfSize.X + Vector3.Abs(axisY) * halfSize.Y + Vector3.Abs(axisZ) * halfSize.Z;
            return new Bounds(worldCenter, 2f * e);
        }
    }

    /// <summary>
    /// Takes offsets and directions, not positions, so callers subtract worldCenter first.
    /// </summary>
    Vector3 ToBox(Vector3 v) => new(Vector3.Dot(v, axisX), Vector3.Dot(v, axisY), Vector3.Dot(v, axisZ));

    Vector3 FromBox(Vector3 v) => axisX * v.X + axisY * v.Y + axisZ * v.Z;

    internal override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = normal = default;
        Refresh();
        if (degenerate) return false;
        var o = ToBox(ray.origin - worldCenter);
        var d = ToBox(ray.direction);
        if (!CastMath.Slab(o, d, -halfSize, halfSize, out float tEnter, out float tExit, out int axis)) return false;
        // Only an entry from 0 to maxDistance counts, and axis must be a valid index for the
        // normal below.
        if (axis < 0 || tEnter < 0f || tEnter > tExit || tEnter > maxDistance) return false;
        distance = tEnter;
        point = ray.GetPoint(tEnter);
        var local = Vector3.Zero;
        // The normal faces the ray: one travelling towards +X in box space gets (-1, 0, 0).
        local[axis] = d[axis] > 0f ? -1f : 1f;
        normal = FromBox(local);
        return true;
    }

    internal override bool SphereCast(in Ray ray, float radius, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = normal = default;
        Refresh();
        if (degenerate) return false;
        var o = ToBox(ray.origin - worldCenter);
        var d = ToBox(ray.direction);
        if (!CastMath.SphereCastBox(o, d, halfSize, radius, maxDistance, out float t, out var contact)) return false;
        distance = t;
        point = worldCenter + FromBox(contact);
        // Points from the contact to the sphere's centre at the moment of touch.
        normal = Vector3.Normalize(ray.GetPoint(t) - point);
        return true;
    }
}
