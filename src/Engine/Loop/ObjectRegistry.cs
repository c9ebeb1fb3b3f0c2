/*
 * Keeps components in creation order and numbers each one as it is registered. Removal takes two
 * steps: Unregister runs the component's hook and sets a flag, and Compact later drops the
 * destroyed entries in one pass. Until then LiveComponents skips them.
 */
namespace Tessarune.Engine;

/// <summary>Every live component in creation order; the source of object searches.</summary>
internal static class ObjectRegistry
{
    static readonly List<Component> components = new();
    static long nextIndex;
    static bool anyDead;

    public static void Register(Component c)
    {
        if (c.gameObject.isTemplate) return;
        c.creationIndex = nextIndex++;
        components.Add(c);
        try { c.OnRegister(); }
        catch (Exception e) { Debug.LogException(e, c); }
    }

    public static void Unregister(Component c)
    {
        anyDead = true;
        if (c.gameObject.isTemplate) return;
        try { c.OnUnregister(); }
        catch (Exception e) { Debug.LogException(e, c); }
    }

    public static IEnumerable<Component> LiveComponents()
    {
        // Components registered during the walk lie past this count and are not visited. Indexing
        // tolerates such additions where foreach would throw, and the second bound covers a
        // shrinking list.
        int n = components.Count;
        for (int i = 0; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.destroyed) yield return c;
        }
    }

    public static void Compact()
    {
        if (!anyDead) return;
        components.RemoveAll(c => c.destroyed);
        anyDead = false;
    }

    public static void Clear()
    {
        components.Clear();
        anyDead = false;
    }
}
