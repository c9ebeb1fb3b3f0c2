namespace Tessarune.Engine;

/// <summary>
/// Scenes by name. A scene comes from a registered builder or from a scene file; loading replaces
/// the active scene at the end of the frame and keeps the persistent objects.
/// </summary>
public static class SceneManager
{
    const string PersistentSceneName = "DontDestroyOnLoad";

    static readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    static Scene active = new("");
    static Scene persistent = new(PersistentSceneName);
    static Scene? building;
    static Scene? unloading;
    static string? pendingLoad;
    static AsyncOperation? asyncLoad;
    // an unload whose hooks keep creating objects is cut off after this many rounds
    const int MaxUnloadRounds = 16;

    /// <summary>Finds a scene's builder by name when none is registered: the scene files of the content folder.</summary>
    internal static Func<string, Action<Scene>?>? sceneFileSource = SceneFile.Find;

    public static Scene activeScene => active;

    public static event Action<Scene>? sceneLoaded;

    public static event Action<Scene>? sceneUnloaded;

    public static void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = build;
    }

    public static bool CanLoad(string name) => FindBuilder(name) is not null;

    /// <summary>Every name a load can find (the registered builders and the scene files), sorted.</summary>
    public static IReadOnlyList<string> KnownNames() =>
        builders.Keys.Concat(SceneFile.Names()).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();

    static Action<Scene>? FindBuilder(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (builders.TryGetValue(name, out var b)) return b;
        return sceneFileSource?.Invoke(name);
    }

    /// <summary>
    /// Replaces the active scene at the end of this frame. An unknown name logs an error and changes nothing.
    /// The latest request wins: a load still pending, synchronous or not, gives way to it.
    /// </summary>
    public static void LoadScene(string name)
    {
        if (FindBuilder(name) is null)
        {
            Debug.LogError($"SceneManager: scene '{name}' cannot be loaded: no such scene");
            return;
        }
        GiveWay(name);
        pendingLoad = name;
    }

    public static AsyncOperation? LoadSceneAsync(string name)
    {
        if (FindBuilder(name) is null)
        {
            Debug.LogError($"SceneManager: scene '{name}' cannot be loaded: no such scene");
            return null;
        }
        GiveWay(name);
        asyncLoad = new AsyncOperation(name);
        return asyncLoad;
    }

    /// <summary>Drops the pending loads for a later request; an operation that gave way ends, so nobody waits for it.</summary>
    static void GiveWay(string later)
    {
        pendingLoad = null;
        if (asyncLoad is null) return;
        var op = asyncLoad;
        asyncLoad = null;
        Debug.Log($"SceneManager: loading '{op.sceneName}' gave way to '{later}'");
        op.Complete();
    }

    /// <summary>Builds and activates a scene now; the host uses it for the first scene and tests for set-up.</summary>
    public static void LoadSceneImmediate(string name)
    {
        var build = FindBuilder(name);
        if (build is null)
        {
            Debug.LogError($"SceneManager: scene '{name}' cannot be loaded: no such scene");
            return;
        }
        GiveWay(name);
        Activate(name, build);
    }

    /// <summary>End-of-frame step: the pending load, or the next step of the async one.</summary>
    internal static void ProcessPending()
    {
        if (pendingLoad is not null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            var build = FindBuilder(name);
            if (build is not null) Activate(name, build);
        }
        if (asyncLoad is null) return;
        var op = asyncLoad;
        op.framesWaited++;
        if (op.framesWaited == 1)
        {
            op.progress = 0.5f;
            return;
        }
        if (!op.allowSceneActivation)
        {
            op.progress = 0.9f;
            return;
        }
        asyncLoad = null;
        var builder = FindBuilder(op.sceneName);
        if (builder is not null) Activate(op.sceneName, builder);
        op.Complete();
    }

    static void Activate(string name, Action<Scene> build)
    {
        var old = active;
        Unload(old);
        var scene = new Scene(name);
        active = scene;
        try { sceneUnloaded?.Invoke(old); }
        catch (Exception e) { Debug.LogException(e); }

        building = scene;
        Lifecycle.BeginBatch();
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Debug.LogError($"SceneManager: building scene '{name}' failed: {e}");
        }
        finally
        {
            building = null;
            Lifecycle.EndBatch();
        }
        try { sceneLoaded?.Invoke(scene); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>
    /// Destroys every root of <paramref name="scene"/>. Objects that its hooks create meanwhile join the scene being
    /// unloaded and die with it, unless they were made persistent.
    /// </summary>
    internal static void Unload(Scene scene)
    {
        var outer = unloading;
        unloading = scene;
        int strays = 0;
        try
        {
            foreach (var root in scene.roots.ToArray())
                DestroyQueue.DestroyNow(root);
            for (int round = 0; ; round++)
            {
                scene.roots.RemoveAll(r => r.destroyed);
                if (scene.roots.Count == 0) break;
                if (round == MaxUnloadRounds)
                {
                    Debug.LogError($"SceneManager: unloading scene '{scene.name}' keeps creating objects; {scene.roots.Count} are left behind");
                    break;
                }
                foreach (var root in scene.roots.ToArray())
                {
                    if (root.destroyed) continue;
                    strays += CountObjects(root);
                    DestroyQueue.DestroyNow(root);
                }
            }
        }
        finally
        {
            unloading = outer;
        }
        scene.roots.Clear();
        scene.isLoaded = false;
        if (strays > 0)
            Debug.LogWarning($"SceneManager: {strays} objects created while scene '{scene.name}' was unloaded were destroyed with it");
    }

    static int CountObjects(GameObject go)
    {
        int n = 1;
        foreach (var child in go.transform.children)
            if (!child.destroyed) n += CountObjects(child.gameObject);
        return n;
    }

    // ----- roots -----

    internal static void AdoptNewRoot(GameObject go) => AddRoot(go, unloading ?? building ?? active);

    internal static void AddRoot(GameObject go, Scene? preferred)
    {
        var scene = preferred is { isLoaded: true } ? preferred : building ?? active;
        go.sceneRef = scene;
        scene.roots.Add(go);
    }

    internal static void RemoveRoot(GameObject go)
    {
        var roots = go.sceneRef?.roots;
        if (roots is null) return;
        // new objects are parented right after they were added as roots: search from the end
        int i = roots.LastIndexOf(go);
        if (i >= 0) roots.RemoveAt(i);
    }

    internal static int RootIndex(GameObject go) => go.sceneRef?.roots.IndexOf(go) ?? -1;

    internal static void SetRootIndex(GameObject go, int index)
    {
        var roots = go.sceneRef?.roots;
        if (roots is null) return;
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal static void MakePersistent(GameObject root)
    {
        if (root.isTemplate || ReferenceEquals(root.sceneRef, persistent)) return;
        RemoveRoot(root);
        root.sceneRef = persistent;
        persistent.roots.Add(root);
    }

    /// <summary>How many slots <see cref="LoadedScene"/> has.</summary>
    internal const int LoadedSceneSlots = 3;

    /// <summary>
    /// The loaded scenes whose objects can be found, by slot: the active one, the one being built (null when that
    /// is the active one or none is), then the persistent one. Searches walk them without allocating.
    /// </summary>
    internal static Scene? LoadedScene(int slot) => slot switch
    {
        0 => active,
        1 => building is not null && !ReferenceEquals(building, active) ? building : null,
        2 => persistent,
        _ => null,
    };

    internal static IEnumerable<Scene> LoadedScenes()
    {
        for (int i = 0; i < LoadedSceneSlots; i++)
            if (LoadedScene(i) is { } scene) yield return scene;
    }

    internal static void Reset()
    {
        pendingLoad = null;
        asyncLoad = null;
        building = null;
        unloading = null;
        active = new Scene("");
        persistent = new Scene(PersistentSceneName);
        sceneLoaded = null;
        sceneUnloaded = null;
    }

    internal static void ClearBuilders() => builders.Clear();
}
