namespace Tessarune.Engine;

/// <summary>A box of the collider tree: a leaf holds one collider, an inner node the union of its two children.</summary>
internal struct ColliderTreeNode
{
    public Vector3 min, max;
    /// <summary>The parent, or for a free node the next free one.</summary>
    public int parent;
    public int child1, child2;
    /// <summary>0 for a leaf, -1 for a free node.</summary>
    public int height;
    public Collider? collider;

    public readonly bool isLeaf => child1 < 0;
}
