namespace Tessarune.Engine;

/// <summary>
/// Ray and sphere casts against the colliders of the loaded scenes. Layer masks are 32-bit and read as unsigned
/// bits, so layer 31 works like any other. Of hits at the same distance the collider created first wins. A cast
/// allocates nothing (<see cref="RaycastAll"/> answers a new array).
/// </summary>
public static partial class Physics
{
    /// <summary>The mask of every layer.</summary>
    public const int AllLayers = ~0;

    static readonly List<RaycastHit> allHits = new();
    static readonly Comparison<RaycastHit> nearestFirst = CompareHits;

    static Physics() => Engine.resetting += Clear;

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
        if (!IsUsable(ray, maxDistance)) return Array.Empty<RaycastHit>();
        Settle();
        uint mask = unchecked((uint)layerMask);
        allHits.Clear();
        tree.BeginCast(ray, 0f);
        while (tree.NextCandidate(maxDistance) is { } c) AddHit(c, ray, maxDistance, mask);
        for (int i = 0; i < loose.Count; i++) AddHit(loose[i], ray, maxDistance, mask);
        var result = allHits.ToArray();
        allHits.Clear();
        Array.Sort(result, nearestFirst);
        return result;
    }

    static void AddHit(Collider c, in Ray ray, float maxDistance, uint mask)
    {
        if (Accepts(c, mask) && c.Raycast(ray, maxDistance, out float d, out var p, out var n))
            allHits.Add(new RaycastHit(c, p, n, d));
    }

    static int CompareHits(RaycastHit a, RaycastHit b)
    {
        int c = a.distance.CompareTo(b.distance);
        return c != 0 ? c : a.collider.creationIndex.CompareTo(b.collider.creationIndex);
    }

    static bool Cast(in Ray ray, float radius, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!IsUsable(ray, maxDistance)) return false;
        Settle();
        var nearest = new Nearest(ray, radius, maxDistance, unchecked((uint)layerMask));
        tree.BeginCast(ray, radius);
        while (tree.NextCandidate(nearest.best) is { } c) nearest.Try(c);
        for (int i = 0; i < loose.Count; i++) nearest.Try(loose[i]);
        if (nearest.collider is null) return false;
        hit = new RaycastHit(nearest.collider, nearest.point, nearest.normal, nearest.best);
        return true;
    }

    /// <summary>The nearest hit so far. Each collider is asked over the whole length, so its answer never depends on the order they are asked in.</summary>
    struct Nearest
    {
        readonly Ray ray;
        readonly float radius, maxDistance;
        readonly uint mask;
        public float best;
        public Collider? collider;
        public Vector3 point, normal;

        public Nearest(in Ray ray, float radius, float maxDistance, uint mask)
        {
            this.ray = ray;
            this.radius = radius;
            this.maxDistance = maxDistance;
            this.mask = mask;
            best = maxDistance;
            collider = null;
            point = normal = default;
        }

        public void Try(Collider c)
        {
            if (!Accepts(c, mask)) return;
            bool got = radius > 0f
                ? c.SphereCast(ray, radius, maxDistance, out float d, out var p, out var n)
                : c.Raycast(ray, maxDistance, out d, out p, out n);
            if (!got || d > best) return;
            if (collider is not null && d == best && c.creationIndex > collider.creationIndex) return;
            best = d;
            collider = c;
            point = p;
            normal = n;
        }
    }

    static bool IsUsable(in Ray ray, float maxDistance) =>
        maxDistance >= 0f && ray.direction != Vector3.Zero && float.IsFinite(ray.direction.X + ray.direction.Y + ray.direction.Z)
        && float.IsFinite(ray.origin.X + ray.origin.Y + ray.origin.Z);

    static bool Accepts(Collider c, uint mask) => (mask & (1u << c.gameObject.layer)) != 0 && c.isQueryable;
}
