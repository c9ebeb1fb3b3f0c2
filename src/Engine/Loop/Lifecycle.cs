namespace Tessarune.Engine;

/// <summary>
/// Awake, OnEnable/OnDisable, Start and the per-frame hook lists. While a batch is open (a scene being
/// built, a template being cloned) new components wait, so every object exists and has its fields
/// set before any of them wakes.
/// </summary>
internal static class Lifecycle
{
    static int batchDepth;
    static readonly List<Component> deferred = new();
    static readonly HashSet<Component> deferredSet = new();
    static List<Behaviour> startQueue = new();
    static List<Behaviour> startRunning = new();
    static readonly List<Component> settled = new();

    internal static readonly HookList updaters = new(HookMask.Update);
    internal static readonly HookList lateUpdaters = new(HookMask.LateUpdate);
    internal static readonly HookList overlays = new(HookMask.Overlay);
    internal static readonly HookList pausers = new(HookMask.Pause);
    internal static readonly HookList focusers = new(HookMask.Focus);
    internal static readonly HookList quitters = new(HookMask.Quit);
    static readonly HookList[] lists = { updaters, lateUpdaters, overlays, pausers, focusers, quitters };

    public static void BeginBatch() => batchDepth++;

    public static void EndBatch()
    {
        if (--batchDepth > 0) return;
        if (deferred.Count == 0) return;
        var items = deferred.ToArray();
        deferred.Clear();
        deferredSet.Clear();
        // object by object: each component is enabled right after its own Awake; an earlier Awake may already
        // have woken a later one (by activating, enabling or moving it), which then is not woken again
        foreach (var c in items)
            if (!c.destroyed) c.RefreshActiveState();
    }

    public static void OnComponentAdded(Component c)
    {
        if (c.gameObject.isTemplate) return;
        if (batchDepth > 0)
        {
            deferred.Add(c);
            deferredSet.Add(c);
            return;
        }
        if (c is Behaviour b) RefreshEnabled(b);
        else c.RefreshActiveState();
    }

    static void Awake(Behaviour b)
    {
        if (b.awoken) return;
        b.awoken = true;
        b.hooks = HookTable.For(b.GetType());
        foreach (var l in lists) l.Add(b);
        try { b.Awake(); }
        catch (Exception e) { Debug.LogException(e, b); }
    }

    /// <summary>Fires Awake on first activation and OnEnable/OnDisable on every change of the effective state.</summary>
    public static void RefreshEnabled(Behaviour b)
    {
        if (b.destroyed || !b.IsLive) return;
        if (batchDepth > 0 && deferredSet.Contains(b)) return;
        var go = b.gameObject;
        if (!b.awoken)
        {
            if (!go.activeInHierarchy) return;
            Awake(b);
            if (b.destroyed) return;
        }
        bool now = b.enabled && go.activeInHierarchy;
        if (now == b.reportedEnabled) return;
        b.reportedEnabled = now;
        if (now)
        {
            try { b.OnEnable(); }
            catch (Exception e) { Debug.LogException(e, b); }
            if (!b.started && !b.startQueued && !b.destroyed)
            {
                b.startQueued = true;
                startQueue.Add(b);
            }
        }
        else
        {
            try { b.OnDisable(); }
            catch (Exception e) { Debug.LogException(e, b); }
        }
    }

    /// <summary>
    /// Recomputes active-in-hierarchy below <paramref name="go"/>, then tells the components of every object whose
    /// state changed, parents first. The whole subtree is settled before the first hook, so a parent's OnEnable
    /// already finds its children active.
    /// </summary>
    public static void RefreshHierarchy(GameObject go)
    {
        // hooks may change the tree again: nested calls stack their part above this one's and drop it when done
        int start = settled.Count;
        try
        {
            Settle(go, !go.isTemplate);
            int end = settled.Count;
            for (int i = start; i < end; i++)
            {
                var c = settled[i];
                if (!c.destroyed) c.RefreshActiveState();
            }
        }
        finally
        {
            settled.RemoveRange(start, settled.Count - start);
        }
    }

    static void Settle(GameObject go, bool live)
    {
        bool before = go.activeInHierarchyCache;
        go.RecomputeActiveInHierarchy();
        bool after = go.activeInHierarchyCache;
        // an unchanged object has an unchanged subtree
        if (before == after) return;
        var components = go.components;
        if (!after)
            foreach (var c in components)
                if (c is Behaviour b) b.routineEpoch++;
        // the transform, always first, has no hooks
        if (live)
            for (int i = 1; i < components.Count; i++) settled.Add(components[i]);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].destroyed) Settle(children[i].gameObject, live);
    }

    public static void RunStarts()
    {
        (startRunning, startQueue) = (startQueue, startRunning);
        foreach (var b in startRunning)
        {
            b.startQueued = false;
            if (b.destroyed || b.destroyQueued || b.started || !b.reportedEnabled) continue;
            b.started = true;
            try { b.Start(); }
            catch (Exception e) { Debug.LogException(e, b); }
        }
        startRunning.Clear();
    }

    public static void RunUpdate()
    {
        var items = updaters.items;
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (!b.started || !b.reportedEnabled || b.destroyed) continue;
            try { b.Update(); }
            catch (Exception e) { Debug.LogException(e, b); }
        }
    }

    public static void RunLateUpdate()
    {
        var items = lateUpdaters.items;
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (!b.started || !b.reportedEnabled || b.destroyed) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { Debug.LogException(e, b); }
        }
    }

    public static void RunOverlay()
    {
        var items = overlays.items;
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (!b.reportedEnabled || b.destroyed) continue;
            try { b.OnOverlay(); }
            catch (Exception e) { Debug.LogException(e, b); }
        }
    }

    public static void RaisePause(bool paused) => ForEachAwake(pausers, b => b.OnApplicationPause(paused));

    public static void RaiseFocus(bool focused) => ForEachAwake(focusers, b => b.OnApplicationFocus(focused));

    public static void RaiseQuit() => ForEachAwake(quitters, b => b.OnApplicationQuit());

    static void ForEachAwake(HookList list, Action<Behaviour> call)
    {
        var items = list.items.ToArray();
        foreach (var b in items)
        {
            if (b.destroyed || !b.reportedEnabled) continue;
            try { call(b); }
            catch (Exception e) { Debug.LogException(e, b); }
        }
    }

    /// <summary>First half of destroying a behaviour: OnDisable when it was enabled.</summary>
    public static void DisableForDestroy(Behaviour b)
    {
        if (!b.reportedEnabled) return;
        b.reportedEnabled = false;
        try { b.OnDisable(); }
        catch (Exception e) { Debug.LogException(e, b); }
    }

    /// <summary>Second half: OnDestroy for a behaviour that woke.</summary>
    public static void RunOnDestroy(Behaviour b)
    {
        if (!b.awoken) return;
        try { b.OnDestroy(); }
        catch (Exception e) { Debug.LogException(e, b); }
    }

    public static void Compact()
    {
        foreach (var l in lists) l.Compact();
    }

    public static void Clear()
    {
        batchDepth = 0;
        deferred.Clear();
        deferredSet.Clear();
        startQueue.Clear();
        startRunning.Clear();
        settled.Clear();
        foreach (var l in lists) l.Clear();
    }
}
