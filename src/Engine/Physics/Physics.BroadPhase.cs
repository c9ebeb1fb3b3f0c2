namespace Tessarune.Engine;

public static partial class Physics
{
    static readonly ColliderTree tree = new();
    // every registered collider, for the checks that must see them all
    static readonly List<Collider> colliders = new();
    // colliders whose box may no longer hold them: filed again before the next cast
    static readonly List<Collider> stale = new();
    // colliders whose box is not a finite number: never in the tree, tried by every cast
    static readonly List<Collider> loose = new();
    static int meshColliders;
    static int meshEditsSeen;

    static void Clear()
    {
        foreach (var c in colliders)
        {
            c.physicsIndex = -1;
            c.treeLeaf = -1;
            c.stale = c.loose = false;
        }
        colliders.Clear();
        stale.Clear();
        loose.Clear();
        tree.Clear();
        meshColliders = 0;
    }

    internal static void Register(Collider c)
    {
        if (c.physicsIndex >= 0) return;
        c.physicsIndex = colliders.Count;
        colliders.Add(c);
        c.transform.colliderCount++;
        if (c is MeshCollider) meshColliders++;
        // filed at the next cast: a loader or a clone sets the shape only after the component is registered
        MarkStale(c);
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
        c.transform.colliderCount--;
        if (c is MeshCollider) meshColliders--;
        if (c.treeLeaf >= 0) tree.Remove(c.treeLeaf);
        c.treeLeaf = -1;
        if (c.loose) loose.Remove(c);
        c.loose = false;
    }

    /// <summary>The world pose of an object with colliders has changed.</summary>
    internal static void TransformMoved(Transform t)
    {
        foreach (var c in t.gameObject.components)
            if (c is Collider collider) MarkStale(collider);
    }

    /// <summary>A collider's shape has changed.</summary>
    internal static void MarkStale(Collider c)
    {
        if (c.stale || c.physicsIndex < 0) return;
        c.stale = true;
        stale.Add(c);
    }

    /// <summary>Brings the tree up to date with what moved, changed or was edited since the last cast.</summary>
    static void Settle()
    {
        if (meshColliders > 0 && Mesh.edits != meshEditsSeen)
        {
            meshEditsSeen = Mesh.edits;
            foreach (var c in colliders)
                if (c is MeshCollider m && m.meshEdited) MarkStale(m);
        }
        for (int i = 0; i < stale.Count; i++)
        {
            var c = stale[i];
            c.stale = false;
            if (c.physicsIndex >= 0) File(c);
        }
        stale.Clear();
    }

    static void File(Collider c)
    {
        // the box is worked out from the transform's matrix; reading it also arms the transform's next move notice
        var b = c.castBounds;
        c.Filed();
        bool finite = float.IsFinite(b.center.X + b.center.Y + b.center.Z + b.extents.X + b.extents.Y + b.extents.Z);
        if (!finite)
        {
            if (c.treeLeaf >= 0) tree.Remove(c.treeLeaf);
            c.treeLeaf = -1;
            if (!c.loose) loose.Add(c);
            c.loose = true;
            return;
        }
        if (c.loose) loose.Remove(c);
        c.loose = false;
        if (c.treeLeaf < 0) c.treeLeaf = tree.Insert(c, b);
        else tree.Update(c.treeLeaf, b);
    }

    /// <summary>Levels of the broad phase's tree, after what has changed is filed.</summary>
    internal static int treeHeight
    {
        get
        {
            Settle();
            return tree.height;
        }
    }
}
