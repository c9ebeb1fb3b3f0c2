/*
 * Carries out destroy requests in Process, which Engine.Step calls after the scene change and
 * before rendering. Enqueue files a request under pending or delayed; Process promotes the delayed
 * ones that are due, then empties pending through DestroyNow, which branches on the kind of
 * object. Hooks of live objects run while the object is still attached to its tree, and only then
 * is it flagged destroyed. Lists elsewhere are compacted last, once pending is empty.
 */
namespace Tessarune.Engine;

/// <summary>Destruction deferred to the end of the frame, or to a later game time.</summary>
internal static class DestroyQueue
{
    static readonly List<EngineObject> pending = new();
    static readonly List<(EngineObject obj, float due)> delayed = new();
    static bool destroyedThisFrame;

    /// <summary>After a frame's destroys: lists of live components drop their dead ones then, once per frame.</summary>
    internal static event Action? compacting;

    /// <summary>
    /// Delayed entries leave destroyQueued unset, so one object may wait several times: at time 10,
    /// delays of 5 and 2 fall due at 15 and 12, and the entry for 15 is dropped once the object is
    /// dead.
    /// </summary>
    public static void Enqueue(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            delayed.Add((obj, Time.time + delay));
            return;
        }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        pending.Add(obj);
    }

    /// <summary>Runs at the end of every frame.</summary>
    public static void Process()
    {
        // Goes backwards so that RemoveAt never shifts an entry not yet visited.
        for (int i = delayed.Count - 1; i >= 0; i--)
        {
            var (obj, due) = delayed[i];
            if (obj.destroyed) { delayed.RemoveAt(i); continue; }
            if (Time.time >= due)
            {
                delayed.RemoveAt(i);
                Enqueue(obj, 0f);
            }
        }
        // OnDestroy may destroy more; keep going until nothing is left
        while (pending.Count > 0)
        {
            // Hooks may enqueue more while the batch runs, so the loop walks a copy.
            var batch = pending.ToArray();
            pending.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
        if (destroyedThisFrame)
        {
            destroyedThisFrame = false;
            Lifecycle.Compact();
            ObjectRegistry.Compact();
            compacting?.Invoke();
        }
    }

    public static void DestroyNow(EngineObject obj)
    {
        // The object may have died with its parent earlier in the batch.
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform t:
                Debug.LogError($"Destroying the Transform of '{t.name}' is not allowed; destroy the object instead");
                // Without this reset Enqueue would silently ignore later requests for this
                // transform.
                obj.destroyQueued = false;
                return;
            case Component c: DestroyComponent(c); break;
            default: obj.destroyed = true; break;
        }
        destroyedThisFrame = true;
    }

    static void DestroyComponent(Component c)
    {
        if (c is Behaviour b && c.IsLive)
        {
            Lifecycle.DisableForDestroy(b);
            Lifecycle.RunOnDestroy(b);
        }
        c.destroyed = true;
        c.gameObject.DetachComponent(c);
        ObjectRegistry.Unregister(c);
    }

    static void DestroyObject(GameObject go)
    {
        var subtree = new List<GameObject>();
        Collect(go, subtree);
        if (go.isLive)
        {
            // Marking first lets CollectNew pick out just what the hooks add: with 3 objects and
            // one child created, the next hooks run from index 3, and so on until a pass finds
            // none.
            foreach (var o in subtree) o.dying = true;
            RunHooks(subtree, 0);
            // objects that those hooks created under the dying tree die with it
            for (int known = subtree.Count; CollectNew(go, subtree) > 0; known = subtree.Count)
                RunHooks(subtree, known);
        }
        var parent = go.transform.parent;
        if (parent is not null) parent.children.Remove(go.transform);
        else SceneManager.RemoveRoot(go);
        foreach (var o in subtree)
        {
            foreach (var c in o.components)
            {
                if (c.destroyed) continue;
                c.destroyed = true;
                ObjectRegistry.Unregister(c);
            }
            o.destroyed = true;
        }
    }

    static void RunHooks(List<GameObject> objects, int from)
    {
        // OnDisable runs across the whole range before the first OnDestroy; the component lists
        // are copied because hooks may change them.
        for (int i = from; i < objects.Count; i++)
            foreach (var c in objects[i].components.ToArray())
                if (c is Behaviour b && !b.destroyed) Lifecycle.DisableForDestroy(b);
        for (int i = from; i < objects.Count; i++)
            foreach (var c in objects[i].components.ToArray())
                if (c is Behaviour b && !b.destroyed) Lifecycle.RunOnDestroy(b);
    }

    /// <summary>Adds the objects below <paramref name="go"/> that are not yet marked dying; answers how many.</summary>
    static int CollectNew(GameObject go, List<GameObject> into)
    {
        int n = 0;
        if (!go.dying)
        {
            go.dying = true;
            into.Add(go);
            n++;
        }
        // Descends through dying objects too, since a new child may hang below one.
        foreach (var child in go.transform.children)
            if (!child.gameObject.destroyed) n += CollectNew(child.gameObject, into);
        return n;
    }

    static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.transform.children)
            if (!child.gameObject.destroyed) Collect(child.gameObject, into);
    }

    public static void Clear()
    {
        // Drops the requests without running any hooks.
        pending.Clear();
        delayed.Clear();
        destroyedThisFrame = false;
    }
}
