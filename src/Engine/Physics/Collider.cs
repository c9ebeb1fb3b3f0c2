namespace Tessarune.Engine;

/// <summary>
/// A shape that ray and sphere casts can hit. Only enabled colliders on active objects count, a cast that starts
/// inside a collider does not hit it, and triggers are hit like any other collider.
/// </summary>
public abstract class Collider : Component
{
    [SerializeField] bool enabledFlag = true;
    [SerializeField] bool isTriggerFlag;
    // the broad phase's bookkeeping: place in its list, leaf in its tree, and whether it is waiting to be filed again
    internal int physicsIndex = -1;
    internal int treeLeaf = -1;
    internal bool stale;
    internal bool loose;

    public bool enabled
    {
        get => enabledFlag;
        set => enabledFlag = value;
    }

    public bool isTrigger
    {
        get => isTriggerFlag;
        set => isTriggerFlag = value;
    }

    /// <summary>The object the collider belongs to.</summary>
    public GameObject attachedObject => gameObject;

    /// <summary>The world-space box around the shape, from the current transform.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>
    /// The world box around everything a cast can hit, from the current transform; not a finite box when no box
    /// holds it. The broad phase files the collider under it.
    /// </summary>
    internal virtual Bounds castBounds => bounds;

    internal bool isQueryable => enabledFlag && !destroyed && gameObject.activeInHierarchy;

    /// <summary>The nearest hit within <paramref name="maxDistance"/> of a world ray.</summary>
    internal abstract bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 point, out Vector3 normal);

    /// <summary>The first contact of a sphere of <paramref name="radius"/> swept along a world ray; point is on the shape.</summary>
    internal abstract bool SphereCast(in Ray ray, float radius, float maxDistance, out float distance, out Vector3 point, out Vector3 normal);

    protected internal override void OnRegister() => Physics.Register(this);

    internal override void CopyStateFrom(Component source, CloneMap map)
    {
        base.CopyStateFrom(source, map);
        ShapeChanged();
    }

    /// <summary>Called when the broad phase has filed the collider under its current box.</summary>
    internal virtual void Filed() { }

    /// <summary>Tells the broad phase that the shape's world box may have changed.</summary>
    private protected void ShapeChanged() => Physics.MarkStale(this);

    protected internal override void OnUnregister() => Physics.Unregister(this);
}
