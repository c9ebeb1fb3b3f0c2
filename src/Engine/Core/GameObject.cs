/*
 * Gives each scene or template object its identity, active state and component list, and hands
 * side effects to other classes. Construction makes the Transform first, then enters a scene
 * object into SceneManager and registers the transform. AddComponent validates, attaches and only
 * then lets Lifecycle react, while AttachComponent does the middle step alone. Activity has two
 * parts: the object's own flag, and a cached result that also takes in the ancestors and is what
 * the searches test. Searches walk the component lists and the Transform links directly, skipping
 * destroyed components; messages and scene-wide lookups are forwarded.
 */
namespace Tessarune.Engine;

/// <summary>An object in a scene (or in a template tree): a name, a tag, a layer, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Kept in order of attachment, with the Transform put in first by the constructor;
    /// GetComponent returns the earliest match in this order.
    /// </summary>
    internal readonly List<Component> components = new();
    bool activeSelfFlag = true;
    /// <summary>
    /// Own flag combined with those of all ancestors. It goes stale when either the flag or the
    /// parent changes, which is why SetActive and Transform.SetParent both end in
    /// Lifecycle.RefreshHierarchy.
    /// </summary>
    internal bool activeInHierarchyCache = true;
    /// <summary>
    /// Only the value on the root object counts: the scene property climbs to the root before
    /// reading it.
    /// </summary>
    internal Scene? sceneRef;
    // set while its destruction runs the hooks, so objects those hooks create below it can be told apart
    internal bool dying;
    /// <summary>
    /// Fixed at construction. Transform.SetParent refuses to join objects that differ in it, so a
    /// tree cannot become mixed by re-parenting.
    /// </summary>
    internal readonly bool isTemplate;

    public string tag { get; set; } = "Untagged";

    int layerValue;
    public int layer
    {
        get => layerValue;
        set
        {
            // Masks hold one bit per layer in 32 bits. A shift count wraps in C#, so 1u << 32
            // would give the bit of layer 0.
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0..31");
            layerValue = value;
        }
    }

    public Transform transform { get; }

    public GameObject() : this("New Game Object") { }

    public GameObject(string name) : this(name, false) { }

    public GameObject(string name, params Type[] componentTypes) : this(name, false)
    {
        // Goes through the full AddComponent, so each component is announced to Lifecycle before
        // the next one is created.
        foreach (var t in componentTypes) AddComponent(t);
    }

    /// <summary>
    /// The transform gets its owner and its place in the list before SceneManager or ObjectRegistry
    /// receives anything, because both may need to get from one to the other. A template skips the
    /// scene but its transform is still registered.
    /// </summary>
    internal GameObject(string name, bool template)
    {
        this.name = name;
        isTemplate = template;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        if (!template) SceneManager.AdoptNewRoot(this);
        ObjectRegistry.Register(transform);
    }

    /// <summary>Creates an object that belongs to no scene and never runs: the root or part of a template.</summary>
    public static GameObject CreateTemplate(string name) => new(name, true);

    /// <summary>True when the object is part of a loaded scene (not a template).</summary>
    internal bool isLive => !isTemplate && !destroyed;

    public bool activeSelf => activeSelfFlag;

    /// <summary>
    /// The cache alone is not enough, since it can still be true on a destroyed object.
    /// </summary>
    public bool activeInHierarchy => activeInHierarchyCache && !destroyed;

    public Scene? scene => transform.root.gameObject.sceneRef;

    public bool isTemplateObject => isTemplate;

    /// <summary>
    /// Setting the current value again, or calling this on a destroyed object, does nothing. The
    /// flag is stored before the refresh because RecomputeActiveInHierarchy reads it.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        activeSelfFlag = value;
        Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>
    /// Looks one level up only and trusts the parent's cache, so parents must be recomputed before
    /// their children. A child with its own flag on under an inactive parent gets false, yet keeps
    /// its flag and becomes active again with the parent.
    /// </summary>
    internal void RecomputeActiveInHierarchy()
    {
        var parent = transform.parent;
        activeInHierarchyCache = activeSelfFlag && (parent is null || parent.gameObject.activeInHierarchyCache);
    }

    public bool CompareTag(string t) => tag == t;

    // ----- components -----

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>
    /// All checks come before the instance is created, so a refused type leaves the object
    /// unchanged.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        if (type == typeof(Transform))
            throw new ArgumentException("an object has exactly one Transform", nameof(type));
        if (destroyed) throw new InvalidOperationException($"'{name}' is destroyed");
        // The second argument lets component types with a non-public parameterless constructor be
        // created too.
        var c = (Component)Activator.CreateInstance(type, true)!;
        AttachComponent(c);
        // Runs last, so that the component already has its game object and can be found through
        // GetComponent when Lifecycle handles it.
        Lifecycle.OnComponentAdded(c);
        return c;
    }

    /// <summary>Attaches a component without running any hook; templates, clones and loaders use it.</summary>
    internal void AttachComponent(Component c)
    {
        // The owner is set before the component enters the list and the registry;
        // EngineObject.FindObjectOfType reads gameObject on whatever the registry yields.
        c.Attach(this);
        components.Add(c);
        ObjectRegistry.Register(c);
    }

    /// <summary>
    /// Takes the component out of this list only; the registry entry and the component's own state
    /// are left as they are.
    /// </summary>
    internal void DetachComponent(Component c) => components.Remove(c);

    /// <summary>
    /// T may be an interface or a base class, as the test is a type match and not an exact
    /// comparison.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On a false result the out value is null, although its type does not say so.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Returns a new array, so callers may add or remove components while walking it.
    /// </summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Components of this object and its descendants, depth first, the object itself first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, includeInactive, list);
        return list.ToArray();
    }

    static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> list) where T : class
    {
        // Stopping here drops the whole subtree, which loses nothing active: everything below an
        // inactive object is inactive as well.
        if (go.destroyed || (!includeInactive && !go.activeInHierarchyCache)) return;
        foreach (var c in go.components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in go.transform.children)
            CollectInChildren(child.gameObject, includeInactive, list);
    }

    /// <summary>
    /// Searches depth first and stops at the first hit, so a match deep under the first child wins
    /// over one directly on the second child.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (destroyed || (!includeInactive && !activeInHierarchyCache)) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The nearest component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            // Skips this object but keeps climbing, because an inactive object can have active
            // ancestors.
            if (!includeInactive && !go.activeInHierarchyCache) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Results run from this object up to the root, and within one object in order of attachment.
    /// </summary>
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go.activeInHierarchyCache) continue;
            foreach (var c in go.components)
                if (c is T x && !c.destroyed) list.Add(x);
        }
        return list.ToArray();
    }

    // ----- messages -----

    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        MessageDispatcher.Send(this, methodName, MessageDispatcher.NoArgument, options);

    /// <summary>
    /// An options value given as the only extra argument binds to the overload above, not to this
    /// one; to send such a value as the argument, pass the options as well.
    /// </summary>
    public void SendMessage(string methodName, object? value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        MessageDispatcher.Send(this, methodName, value, options);

    public void BroadcastMessage(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        MessageDispatcher.Broadcast(this, methodName, MessageDispatcher.NoArgument, options);

    public void BroadcastMessage(string methodName, object? value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        MessageDispatcher.Broadcast(this, methodName, value, options);

    public void SendMessageUpwards(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        MessageDispatcher.Upwards(this, methodName, MessageDispatcher.NoArgument, options);

    public void SendMessageUpwards(string methodName, object? value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        MessageDispatcher.Upwards(this, methodName, value, options);

    // ----- lookup -----

    /// <summary>An active object of the loaded scenes by name, or by path ("Player/MUI_Camera", "/Root/Child").</summary>
    public static GameObject? Find(string nameOrPath) => ObjectFinder.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => ObjectFinder.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => ObjectFinder.FindAllWithTag(tag);
}
