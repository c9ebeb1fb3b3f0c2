namespace Tessarune.Engine;

/// <summary>
/// The casts' broad phase: a bounding-volume tree over the colliders' world boxes. A leaf's box is the collider's
/// grown by a margin, so a collider that moves a little stays where it is filed. A new leaf goes beside the node
/// whose box it grows least, and rotations keep the tree balanced. Nodes live in one array and are reused, so the
/// tree allocates only when it grows.
/// </summary>
internal sealed partial class ColliderTree
{
    const int None = -1;

    ColliderTreeNode[] nodes = new ColliderTreeNode[16];
    int root = None;
    int freeList = None;
    int nodeCount;

    public ColliderTree() => LinkFree(0);

    /// <summary>Levels below the root (0 for one leaf or none); a balanced tree stays near log2 of the leaves.</summary>
    public int height => root == None ? 0 : nodes[root].height;

    public int leafCount { get; private set; }

    public void Clear()
    {
        for (int i = 0; i < nodes.Length; i++)
            if (nodes[i].height == 0 && nodes[i].collider is { } c) c.treeLeaf = None;
        Array.Clear(nodes);
        root = None;
        nodeCount = 0;
        leafCount = 0;
        LinkFree(0);
    }

    /// <summary>Files a collider under its world box; answers the leaf that holds it.</summary>
    public int Insert(Collider collider, in Bounds tight)
    {
        int leaf = Allocate();
        ref var n = ref nodes[leaf];
        n.collider = collider;
        n.height = 0;
        Fatten(tight, out n.min, out n.max);
        InsertLeaf(leaf);
        leafCount++;
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Free(leaf);
        leafCount--;
    }

    /// <summary>Files the leaf again when its collider's box has left the grown box, or has shrunk well inside it.</summary>
    public void Update(int leaf, in Bounds tight)
    {
        ref var n = ref nodes[leaf];
        var min = tight.min;
        var max = tight.max;
        float slack = 4f * Margin(min, max);
        bool inside = Vector3.Min(n.min, min) == n.min && Vector3.Max(n.max, max) == n.max;
        var spare = (n.max - n.min) - (max - min);
        if (inside && spare.X <= slack && spare.Y <= slack && spare.Z <= slack) return;
        RemoveLeaf(leaf);
        Fatten(tight, out nodes[leaf].min, out nodes[leaf].max);
        InsertLeaf(leaf);
    }

    /// <summary>
    /// The margin: a tenth of a unit, more far from the origin where floats are coarse. It also keeps a collider's own
    /// hit distances, which carry their rounding, from falling short of the entry into its leaf's box.
    /// </summary>
    static float Margin(Vector3 min, Vector3 max)
    {
        var far = Vector3.Max(Vector3.Abs(min), Vector3.Abs(max));
        return 0.1f + 1e-4f * MathF.Max(far.X, MathF.Max(far.Y, far.Z));
    }

    static void Fatten(in Bounds tight, out Vector3 min, out Vector3 max)
    {
        min = tight.min;
        max = tight.max;
        var grow = new Vector3(Margin(min, max));
        min -= grow;
        max += grow;
    }

    static float Area(Vector3 min, Vector3 max)
    {
        var e = max - min;
        return e.X * e.Y + e.Y * e.Z + e.Z * e.X;
    }

    float UnionArea(int a, Vector3 min, Vector3 max) =>
        Area(Vector3.Min(nodes[a].min, min), Vector3.Max(nodes[a].max, max));

    void InsertLeaf(int leaf)
    {
        if (root == None)
        {
            root = leaf;
            nodes[leaf].parent = None;
            return;
        }
        var min = nodes[leaf].min;
        var max = nodes[leaf].max;

        // walk down to the sibling whose box, with the cost it passes on to its ancestors, grows least
        int index = root;
        while (!nodes[index].isLeaf)
        {
            int c1 = nodes[index].child1, c2 = nodes[index].child2;
            float area = Area(nodes[index].min, nodes[index].max);
            float combined = UnionArea(index, min, max);
            float cost = 2f * combined;
            float inherited = 2f * (combined - area);
            float cost1 = UnionArea(c1, min, max) + inherited - (nodes[c1].isLeaf ? 0f : Area(nodes[c1].min, nodes[c1].max));
            float cost2 = UnionArea(c2, min, max) + inherited - (nodes[c2].isLeaf ? 0f : Area(nodes[c2].min, nodes[c2].max));
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? c1 : c2;
        }

        int sibling = index;
        int oldParent = nodes[sibling].parent;
        int newParent = Allocate();
        ref var p = ref nodes[newParent];
        p.parent = oldParent;
        p.collider = null;
        p.min = Vector3.Min(nodes[sibling].min, min);
        p.max = Vector3.Max(nodes[sibling].max, max);
        p.height = nodes[sibling].height + 1;
        p.child1 = sibling;
        p.child2 = leaf;
        nodes[sibling].parent = newParent;
        nodes[leaf].parent = newParent;
        if (oldParent == None) root = newParent;
        else ReplaceChild(oldParent, sibling, newParent);
        Refit(nodes[leaf].parent);
    }

    void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = None;
            return;
        }
        int parent = nodes[leaf].parent;
        int grand = nodes[parent].parent;
        int sibling = nodes[parent].child1 == leaf ? nodes[parent].child2 : nodes[parent].child1;
        nodes[sibling].parent = grand;
        Free(parent);
        if (grand == None)
        {
            root = sibling;
            return;
        }
        ReplaceChild(grand, parent, sibling);
        Refit(grand);
    }

    /// <summary>Rebalances and re-boxes every node from <paramref name="index"/> up to the root.</summary>
    void Refit(int index)
    {
        while (index != None)
        {
            index = Balance(index);
            ref var n = ref nodes[index];
            ref var a = ref nodes[n.child1];
            ref var b = ref nodes[n.child2];
            n.height = 1 + Math.Max(a.height, b.height);
            n.min = Vector3.Min(a.min, b.min);
            n.max = Vector3.Max(a.max, b.max);
            index = n.parent;
        }
    }

    void ReplaceChild(int parent, int oldChild, int newChild)
    {
        ref var p = ref nodes[parent];
        if (p.child1 == oldChild) p.child1 = newChild;
        else p.child2 = newChild;
    }

    /// <summary>
    /// When one child of <paramref name="ia"/> is more than a level taller than the other, its taller grandchild's
    /// sibling comes up in its place. Answers the node now standing where <paramref name="ia"/> stood.
    /// </summary>
    int Balance(int ia)
    {
        ref var a = ref nodes[ia];
        if (a.isLeaf || a.height < 2) return ia;
        int ib = a.child1, ic = a.child2;
        int balance = nodes[ic].height - nodes[ib].height;
        if (balance > 1) return Rotate(ia, ic, ib, true);
        if (balance < -1) return Rotate(ia, ib, ic, false);
        return ia;
    }

    /// <summary>Lifts <paramref name="iup"/> (a child of <paramref name="ia"/>) above it; <paramref name="other"/> is a's other child.</summary>
    int Rotate(int ia, int iup, int other, bool upWasSecond)
    {
        ref var a = ref nodes[ia];
        ref var up = ref nodes[iup];
        int i1 = up.child1, i2 = up.child2;

        up.child1 = ia;
        up.parent = a.parent;
        a.parent = iup;
        if (up.parent == None) root = iup;
        else ReplaceChild(up.parent, ia, iup);

        // the taller grandchild stays with the lifted node, the shorter goes down to a in the lifted node's place
        int keep = nodes[i1].height > nodes[i2].height ? i1 : i2;
        int give = keep == i1 ? i2 : i1;
        up.child2 = keep;
        if (upWasSecond) a.child2 = give;
        else a.child1 = give;
        nodes[give].parent = ia;

        ref var o = ref nodes[other];
        ref var g = ref nodes[give];
        ref var k = ref nodes[keep];
        a.min = Vector3.Min(o.min, g.min);
        a.max = Vector3.Max(o.max, g.max);
        a.height = 1 + Math.Max(o.height, g.height);
        up.min = Vector3.Min(a.min, k.min);
        up.max = Vector3.Max(a.max, k.max);
        up.height = 1 + Math.Max(a.height, k.height);
        return iup;
    }

    int Allocate()
    {
        if (freeList == None)
        {
            int old = nodes.Length;
            Array.Resize(ref nodes, old * 2);
            LinkFree(old);
        }
        int i = freeList;
        freeList = nodes[i].parent;
        ref var n = ref nodes[i];
        n.parent = n.child1 = n.child2 = None;
        n.height = 0;
        nodeCount++;
        return i;
    }

    void Free(int i)
    {
        ref var n = ref nodes[i];
        n.collider = null;
        n.height = -1;
        n.child1 = n.child2 = None;
        n.parent = freeList;
        freeList = i;
        nodeCount--;
    }

    /// <summary>Chains the nodes from <paramref name="first"/> to the end of the array as free.</summary>
    void LinkFree(int first)
    {
        for (int i = first; i < nodes.Length; i++)
        {
            nodes[i].parent = i + 1 < nodes.Length ? i + 1 : None;
            nodes[i].height = -1;
            nodes[i].child1 = nodes[i].child2 = None;
        }
        freeList = first;
    }
}
