namespace Tessarune.Engine;

/// <summary>
/// Base of everything the engine owns. A destroyed object compares equal to null and reads false,
/// so registries that keep dead references can be tested with a plain null check.
/// </summary>
public abstract class EngineObject
{
    static int nextInstanceId = 1;

    readonly int instanceId = nextInstanceId++;
    internal bool destroyed;
    internal bool destroyQueued;

    public virtual string name { get; set; } = "";

    public bool IsAlive => !destroyed;

    public int GetInstanceID() => instanceId;

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;

    public override int GetHashCode() => instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>A copy of an asset (material, mesh …); objects and components are cloned as trees instead.</summary>
    internal virtual EngineObject CloneObject() =>
        throw new NotSupportedException($"{GetType().Name} cannot be instantiated");

    /// <summary>Destroys the object at the end of the frame, or once <paramref name="delay"/> seconds of game time have passed.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        DestroyQueue.Enqueue(obj, delay);
    }

    /// <summary>Destroys at once; for tools and tear-down, not for game logic inside a frame.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        DestroyQueue.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || go.destroyed) return;
        SceneManager.MakePersistent(go.transform.root.gameObject);
    }

    public static T Instantiate<T>(T original) where T : EngineObject =>
        Cloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        Cloner.Instantiate(original, null, null, parent, false);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace) where T : EngineObject =>
        Cloner.Instantiate(original, null, null, parent, instantiateInWorldSpace);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        Cloner.Instantiate(original, position, rotation, null, true);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        Cloner.Instantiate(original, position, rotation, parent, true);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in ObjectRegistry.LiveComponents())
            if (c is T t && (includeInactive || c.gameObject.activeInHierarchy))
                return t;
        return null;
    }

    /// <summary>All live components of type T in creation order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var c in ObjectRegistry.LiveComponents())
            if (c is T t && (includeInactive || c.gameObject.activeInHierarchy))
                result.Add(t);
        return result.ToArray();
    }
}
