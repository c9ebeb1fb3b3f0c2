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
    static string? pendingLoad;
    static readonly List<AsyncOperation> asyncLoads = new();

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

    /// <summary>Replaces the active scene at the end of this frame. An unknown name logs an error and changes nothing.</summary>
    public static void LoadScene(string name)
    {
        if (FindBuilder(name) is null)
        {
            Debug.LogError($"SceneManager: scene '{name}' cannot be loaded: no such scene");
            return;
        }
        pendingLoad = name;
    }

    public static AsyncOperation? LoadSceneAsync(string name)
    {
        if (FindBuilder(name) is null)
        {
            Debug.LogError($"SceneManager: scene '{name}' cannot be loaded: no such scene");
            return null;
        }
        var op = new AsyncOperation(name);
        asyncLoads.Add(op);
        return op;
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
        Activate(name, build);
    }

    /// <summary>End-of-frame step: the pending single load, then the async loads in order.</summary>
    internal static void ProcessPending()
    {
        if (pendingLoad is not null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            var build = FindBuilder(name);
            if (build is not null) Activate(name, build);
        }
        if (asyncLoads.Count == 0) return;
        var op = asyncLoads[0];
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
        asyncLoads.RemoveAt(0);
        var builder = FindBuilder(op.sceneName);
        if (builder is not null) Activate(op.sceneName, builder);
        op.Complete();
    }

    static void Activate(string name, Action<Scene> build)
    {
        var old = active;
        foreach (var root in old.roots.ToArray())
            DestroyQueue.DestroyNow(root);
        old.roots.Clear();
        old.isLoaded = false;
        try { sceneUnloaded?.Invoke(old); }
        catch (Exception e) { Debug.LogException(e); }

        var scene = new Scene(name);
        active = scene;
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

    // ----- roots -----

    internal static void AdoptNewRoot(GameObject go) => AddRoot(go, building ?? active);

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

    /// <summary>The loaded scenes whose objects can be found: the active one, then the persistent one.</summary>
    internal static IEnumerable<Scene> LoadedScenes()
    {
        yield return active;
        if (building is not null && !ReferenceEquals(building, active)) yield return building;
        yield return persistent;
    }

    internal static void Reset()
    {
        pendingLoad = null;
        asyncLoads.Clear();
        building = null;
        active = new Scene("");
        persistent = new Scene(PersistentSceneName);
        sceneLoaded = null;
        sceneUnloaded = null;
    }

    internal static void ClearBuilders() => builders.Clear();
}
