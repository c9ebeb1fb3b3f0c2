/*
 * Lists the behaviours for one hook; dead ones stay until Compact, so that a destroy does not
 * shift the indexes Lifecycle's loops are walking.
 */
namespace Tessarune.Engine;

/// <summary>The awoken behaviours that override one hook, in creation order.</summary>
internal sealed class HookList
{
    readonly HookMask mask;
    internal readonly List<Behaviour> items = new();

    public HookList(HookMask mask) => this.mask = mask;

    public void Add(Behaviour b)
    {
        // Lifecycle.Awake must fill b.hooks before calling this.
        if ((b.hooks & mask) != 0) items.Add(b);
    }

    public void Compact()
    {
        if (items.Count == 0) return;
        items.RemoveAll(b => b.destroyed);
    }

    public void Clear()
    {
        items.Clear();
    }
}
