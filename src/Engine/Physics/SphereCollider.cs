/*
 * Reduces ray and sphere casts to one ray-against-sphere test in world space. The world centre and
 * radius are worked out again from the transform for each query, so the setters store the value
 * and report it through ShapeChanged.
 */
namespace Tessarune.Engine;

/// <summary>A sphere around <see cref="center"/> in local space; its radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] Vector3 centerValue;
    [SerializeField] float radiusValue = 0.5f;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; ShapeChanged(); }
    }

    public override Bounds bounds
    {
        get
        {
            World(out var c, out float r);
            return new Bounds(c, new Vector3(2f * r));
        }
    }

    void World(out Vector3 c, out float r)
    {
        var m = transform.localToWorldMatrix;
        c = Vector3.Transform(centerValue, m);
        // Each matrix row's first three numbers are a local axis carried into world space, so its
        // length is that axis's scale: radius 0.5 under scale (1, 2, 3) gives 1.5.
        float scale = MathF.Max(
            new Vector3(m.M11, m.M12, m.M13).Length(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        // A negative radius counts by its size.
        r = MathF.Abs(radiusValue) * scale;
    }

    internal override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        World(out var c, out float r);
        if (!CastMath.RaySphere(ray.origin, ray.direction, c, r, out distance) || distance > maxDistance) return false;
        point = ray.GetPoint(distance);
        normal = Vector3.Normalize(point - c);
        return true;
    }

    internal override bool SphereCast(in Ray ray, float radius, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        World(out var c, out float r);
        // Sweeping a sphere equals casting its centre against a sphere grown by its radius: with r
        // = 1 and radius 0.5, contact comes with the centres 1.5 apart.
        if (!CastMath.RaySphere(ray.origin, ray.direction, c, r + radius, out distance) || distance > maxDistance) return false;
        normal = Vector3.Normalize(ray.GetPoint(distance) - c);
        // Steps back to this collider's own surface, r from c.
        point = c + normal * r;
        return true;
    }
}
