namespace Tessarune.Engine;

/// <summary>
/// The live components of one kind in creation order, so the renderer's walks each frame touch only them. A
/// destroyed component is dropped at the end of the frame it died in, so tearing down a scene shifts the list
/// once, not once per component, and nothing keeps a dead one when no renderer walks (headless).
/// </summary>
internal sealed class RenderRegistry<T> where T : Component
{
    static readonly Predicate<T> dead = c => c.destroyed;

    readonly List<T> items = new();
    bool anyDead;

    public RenderRegistry()
    {
        Engine.resetting += Clear;
        DestroyQueue.compacting += DropDead;
    }

    public void Add(T c) => items.Add(c);

    public void Remove(T c)
    {
        if (c.destroyed) anyDead = true;
        else items.Remove(c);
    }

    public void Clear()
    {
        items.Clear();
        anyDead = false;
    }

    /// <summary>Fills <paramref name="into"/> with the live components that pass <paramref name="keep"/>, oldest first.</summary>
    public void Collect(List<T> into, Func<T, bool> keep)
    {
        into.Clear();
        foreach (var c in live)
            if (keep(c)) into.Add(c);
    }

    /// <summary>The live components, oldest first; the list is the registry's own and must not be changed.</summary>
    public List<T> live
    {
        get
        {
            DropDead();
            return items;
        }
    }

    void DropDead()
    {
        if (!anyDead) return;
        items.RemoveAll(dead);
        anyDead = false;
    }
}
