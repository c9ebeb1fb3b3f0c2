namespace Tessarune.Engine;

/// <summary>
/// Hits the triangles of a mesh. Rays hit only the front of a triangle (the side of (b − a) × (c − a)); sphere
/// casts touch both sides. The world-space copy of the mesh is rebuilt when the transform or the mesh changes,
/// and its box rejects most casts before any triangle is looked at.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] Mesh? sharedMeshValue;

    Mesh? cachedMesh;
    int cachedVersion;
    Matrix4x4 cachedMatrix;
    bool cacheValid;
    Vector3[] world = Array.Empty<Vector3>();
    int[] indices = Array.Empty<int>();
    Bounds worldBounds;
    // the mesh as the broad phase last saw it; the cache above is also refreshed by casts
    Mesh? filedMesh;
    int filedVersion;

    public Mesh? sharedMesh
    {
        get => sharedMeshValue;
        set { sharedMeshValue = value; cacheValid = false; ShapeChanged(); }
    }

    /// <summary>The mesh was edited or destroyed since the broad phase last filed this collider.</summary>
    internal bool meshEdited
    {
        get
        {
            var mesh = sharedMeshValue ? sharedMeshValue : null;
            return !ReferenceEquals(mesh, filedMesh) || (mesh is not null && mesh.version != filedVersion);
        }
    }

    internal override void Filed()
    {
        filedMesh = sharedMeshValue ? sharedMeshValue : null;
        filedVersion = filedMesh?.version ?? 0;
    }

    public override Bounds bounds
    {
        get
        {
            Refresh();
            return worldBounds;
        }
    }

    void Refresh()
    {
        var mesh = sharedMeshValue ? sharedMeshValue : null;
        var m = transform.localToWorldMatrix;
        bool meshChanged = !cacheValid || !ReferenceEquals(mesh, cachedMesh) || (mesh is not null && mesh.version != cachedVersion);
        if (!meshChanged && m == cachedMatrix) return;
        cacheValid = true;
        cachedMesh = mesh;
        cachedVersion = mesh?.version ?? 0;
        cachedMatrix = m;
        if (mesh is null)
        {
            world = Array.Empty<Vector3>();
            indices = Array.Empty<int>();
            worldBounds = default;
            return;
        }
        var local = mesh.vertexData;
        if (world.Length != local.Length) world = new Vector3[local.Length];
        for (int i = 0; i < local.Length; i++) world[i] = Vector3.Transform(local[i], m);
        if (meshChanged)
        {
            var all = new List<int>();
            for (int s = 0; s < mesh.subMeshCount; s++) all.AddRange(mesh.SubmeshData(s));
            indices = all.ToArray();
        }
        if (world.Length == 0)
        {
            worldBounds = default;
            return;
        }
        Vector3 min = world[0], max = world[0];
        foreach (var v in world)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        worldBounds = Bounds.FromMinMax(min, max);
    }

    internal override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = normal = default;
        Refresh();
        if (indices.Length == 0) return false;
        var o = ray.origin;
        var d = ray.direction;
        if (!CastMath.Slab(o, d, worldBounds.min, worldBounds.max, out float tEnter, out float tExit, out _)
            || tExit < 0f || tEnter > maxDistance) return false;
        float best = maxDistance;
        int hitTriangle = -1;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            if (!CastMath.RayTriangle(o, d, world[indices[i]], world[indices[i + 1]], world[indices[i + 2]], false, out float t) || t > best) continue;
            best = t;
            hitTriangle = i;
        }
        if (hitTriangle < 0) return false;
        distance = best;
        point = ray.GetPoint(best);
        normal = FaceNormal(hitTriangle);
        return true;
    }

    internal override bool SphereCast(in Ray ray, float radius, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = normal = default;
        Refresh();
        if (indices.Length == 0) return false;
        var o = ray.origin;
        var d = ray.direction;
        var grow = new Vector3(radius);
        if (!CastMath.Slab(o, d, worldBounds.min - grow, worldBounds.max + grow, out float tEnter, out float tExit, out _)
            || tExit < 0f || tEnter > maxDistance) return false;
        // from far away, the triangles are swept from near the mesh: distances stay the ray's
        float start = CastMath.ClearStart(o, d, worldBounds.min - grow, worldBounds.max + grow, radius);
        var from = o + d * start;
        float best = maxDistance - start;
        bool found = false;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            if (!CastMath.SphereCastTriangle(from, d, radius, world[indices[i]], world[indices[i + 1]], world[indices[i + 2]], best,
                    out float t, out var contact)) continue;
            best = t;
            point = contact;
            found = true;
        }
        if (!found) return false;
        distance = start + best;
        normal = Vector3.Normalize(ray.GetPoint(distance) - point);
        return true;
    }

    Vector3 FaceNormal(int i)
    {
        var a = world[indices[i]];
        return Vector3.Cross(world[indices[i + 1]] - a, world[indices[i + 2]] - a).normalized();
    }
}
