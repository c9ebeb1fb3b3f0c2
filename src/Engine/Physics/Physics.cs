namespace Tessarune.Engine;

/// <summary>
/// Ray and sphere casts against the colliders of the loaded scenes. Layer masks are 32-bit and read as unsigned
/// bits, so layer 31 works like any other. A cast allocates nothing (<see cref="RaycastAll"/> answers a new array).
/// </summary>
public static class Physics
{
    /// <summary>The mask of every layer.</summary>
    public const int AllLayers = ~0;

    static readonly List<Collider> colliders = new();
    static readonly List<RaycastHit> allHits = new();

    static Physics() => Engine.resetting += Clear;

    static void Clear()
    {
        foreach (var c in colliders) c.physicsIndex = -1;
        colliders.Clear();
    }

    internal static void Register(Collider c)
    {
        if (c.physicsIndex >= 0) return;
        c.physicsIndex = colliders.Count;
        colliders.Add(c);
    }

    internal static void Unregister(Collider c)
    {
        int i = c.physicsIndex;
        if (i < 0) return;
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[i] = moved;
        moved.physicsIndex = i;
        colliders.RemoveAt(last);
        c.physicsIndex = -1;
    }

    /// <summary>The nearest hit of the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit) =>
        Cast(ray, 0f, maxDistance, layerMask, out hit);

    public static bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        Cast(ray, 0f, maxDistance, AllLayers, out hit);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Cast(ray, 0f, maxDistance, layerMask, out hit);

    /// <summary>
    /// The first collider touched by a sphere of <paramref name="radius"/> moved along the ray. The hit's distance is
    /// how far the sphere's centre travelled, its point the touched point of the collider. Colliders the sphere
    /// overlaps at the start are not hit. A radius of 0 is a ray cast.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        if (!(radius >= 0f) || float.IsPositiveInfinity(radius))
        {
            Debug.LogError($"Physics: SphereCast radius must be a finite number of zero or more, not {radius}");
            hit = default;
            return false;
        }
        return Cast(ray, radius, maxDistance, layerMask, out hit);
    }

    /// <summary>Every hit of the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        allHits.Clear();
        if (!IsUsable(ray, maxDistance)) return Array.Empty<RaycastHit>();
        uint mask = unchecked((uint)layerMask);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accepts(c, mask)) continue;
            if (c.Raycast(ray, maxDistance, out float d, out var p, out var n))
                allHits.Add(new RaycastHit(c, p, n, d));
        }
        // OrderBy is stable: equal distances keep the colliders' order
        var result = allHits.OrderBy(h => h.distance).ToArray();
        allHits.Clear();
        return result;
    }

    static bool Cast(in Ray ray, float radius, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!IsUsable(ray, maxDistance)) return false;
        uint mask = unchecked((uint)layerMask);
        float best = maxDistance;
        Collider? bestCollider = null;
        Vector3 bestPoint = default, bestNormal = default;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accepts(c, mask)) continue;
            bool got = radius > 0f
                ? c.SphereCast(ray, radius, best, out float d, out var p, out var n)
                : c.Raycast(ray, best, out d, out p, out n);
            if (!got || d > best || (bestCollider is not null && d == best)) continue;
            best = d;
            bestCollider = c;
            bestPoint = p;
            bestNormal = n;
        }
        if (bestCollider is null) return false;
        hit = new RaycastHit(bestCollider, bestPoint, bestNormal, best);
        return true;
    }

    static bool IsUsable(in Ray ray, float maxDistance) =>
        maxDistance >= 0f && ray.direction != Vector3.Zero && float.IsFinite(ray.origin.X + ray.origin.Y + ray.origin.Z);

    static bool Accepts(Collider c, uint mask) => (mask & (1u << c.gameObject.layer)) != 0 && c.isQueryable;
}
