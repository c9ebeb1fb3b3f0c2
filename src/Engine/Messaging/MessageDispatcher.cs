using System.Collections;
using System.Reflection;

namespace Tessarune.Engine;

/// <summary>
/// Named messages: a method of that name on every behaviour of an active object, enabled or not (disabling
/// stops only the frame hooks), matched on name and argument type. A receiver that returns a routine is
/// started as a routine of its behaviour. Lookups are cached per (type, name, argument type).
/// </summary>
internal static class MessageDispatcher
{
    /// <summary>Marks "no argument", which differs from passing null.</summary>
    internal static readonly object NoArgument = new();

    sealed class NullArgument { }

    static readonly Dictionary<(Type type, string name, Type? arg), MessageInvoker?> cache = new();
    static readonly List<GameObject> walk = new();

    public static void Send(GameObject go, string name, object? arg, SendMessageOptions options)
    {
        if (go.destroyed || !go.activeInHierarchy)
        {
            if (options == SendMessageOptions.RequireReceiver)
                Debug.LogError($"SendMessage {name} has no receiver! ('{go.name}' is inactive)");
            return;
        }
        bool handled = DeliverTo(go, name, arg);
        if (!handled && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessage {name} has no receiver! ('{go.name}')");
    }

    /// <summary>To the object and its active descendants as they are when it is sent, parents first.</summary>
    public static void Broadcast(GameObject go, string name, object? arg, SendMessageOptions options)
    {
        bool handled = false;
        // a receiver may broadcast again: its walk goes above this one in the buffer and is dropped when done
        int start = walk.Count;
        try
        {
            CollectActive(go);
            int end = walk.Count;
            for (int i = start; i < end; i++)
            {
                var o = walk[i];
                if (!o.destroyed && o.activeInHierarchy) handled |= DeliverTo(o, name, arg);
            }
        }
        finally
        {
            walk.RemoveRange(start, walk.Count - start);
        }
        if (!handled && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"BroadcastMessage {name} has no receiver! ('{go.name}')");
    }

    static void CollectActive(GameObject go)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        walk.Add(go);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) CollectActive(children[i].gameObject);
    }

    public static void Upwards(GameObject go, string name, object? arg, SendMessageOptions options)
    {
        bool handled = false;
        for (var t = go.transform; t is not null; t = t.parent)
            if (t.gameObject.activeInHierarchy) handled |= DeliverTo(t.gameObject, name, arg);
        if (!handled && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessageUpwards {name} has no receiver! ('{go.name}')");
    }

    static bool DeliverTo(GameObject go, string name, object? arg)
    {
        var comps = go.components;
        bool handled = false;
        // receivers may add or remove components; only those present now are asked
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            handled |= Call(b, name, arg);
        }
        return handled;
    }

    static bool Call(Behaviour b, string name, object? arg)
    {
        var invoker = Lookup(b.GetType(), name, arg);
        if (invoker is null) return false;
        IEnumerator? routine;
        try
        {
            routine = invoker.Invoke(b, ReferenceEquals(arg, NoArgument) ? null : arg);
        }
        catch (Exception e)
        {
            Debug.LogException(e, b);
            return true;
        }
        if (routine is not null) b.StartCoroutine(routine);
        return true;
    }

    static MessageInvoker? Lookup(Type type, string name, object? arg)
    {
        Type? argType = ReferenceEquals(arg, NoArgument) ? null : arg?.GetType() ?? typeof(NullArgument);
        var key = (type, name, argType);
        if (cache.TryGetValue(key, out var inv)) return inv;
        inv = Resolve(type, name, argType);
        cache[key] = inv;
        return inv;
    }

    static MessageInvoker? Resolve(Type type, string name, Type? argType)
    {
        MethodInfo? noArg = null, defaulted = null, exact = null, assignable = null;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) { noArg ??= m; continue; }
                if (ps.Length != 1 || ps[0].ParameterType.IsByRef) continue;
                var pt = ps[0].ParameterType;
                if (ps[0].HasDefaultValue) defaulted ??= m;
                if (argType is null) continue;
                if (argType == typeof(NullArgument))
                {
                    if (!pt.IsValueType || Nullable.GetUnderlyingType(pt) is not null) assignable ??= m;
                }
                else if (pt == argType) exact ??= m;
                else if (pt.IsAssignableFrom(argType) || Nullable.GetUnderlyingType(pt) == argType) assignable ??= m;
            }
        }
        if (argType is null)
        {
            if (noArg is not null) return MessageInvoker.Build(type, noArg, false);
            if (defaulted is not null) return MessageInvoker.Build(type, defaulted, false);
            return null;
        }
        var withArg = exact ?? assignable;
        if (withArg is not null) return MessageInvoker.Build(type, withArg, true);
        // a receiver without a parameter takes any message of its name and ignores the value
        return noArg is not null ? MessageInvoker.Build(type, noArg, false) : null;
    }
}
