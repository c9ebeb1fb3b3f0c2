namespace Tessarune.Engine;

/// <summary>
/// Loads content/Resources/PATH by kind: text (.txt or no extension), templates (.json), materials (.mat),
/// and whatever other kinds register a loader (textures .png, sounds .wav). A component type answers that
/// component of a template's root. Paths are case-exact and may not leave the folder. Results are cached;
/// a missing resource, or one of another kind, answers null with a log line.
/// </summary>
public static class Resources
{
    static readonly List<ResourceLoader> loaders = new();
    static readonly Dictionary<(string, Type), EngineObject?> cache = new();
    static readonly HashSet<(string, Type)> loading = new();

    static Resources()
    {
        RegisterLoader(typeof(TextAsset), new[] { ".txt", "" }, (file, _) => new TextAsset(File.ReadAllBytes(file)));
        RegisterLoader(typeof(AudioClip), new[] { ".wav" }, (file, path) => WavReader.Read(File.ReadAllBytes(file), Path.GetFileName(path)));
        RegisterLoader(typeof(GameObject), new[] { ".json" }, (file, _) => ObjectTreeLoader.LoadTemplate(file));
        RegisterLoader(typeof(Material), new[] { ".mat" }, MaterialFile.Load);
    }

    public static string root => Path.Combine(Application.contentPath, "Resources");

    /// <summary>Adds a reader for one kind; later registrations for a type take precedence.</summary>
    internal static void RegisterLoader(Type type, string[] extensions, Func<string, string, EngineObject?> load)
    {
        loaders.Insert(0, new ResourceLoader(type, extensions, load));
    }

    public static T? Load<T>(string path) where T : EngineObject => Load(path, typeof(T)) as T;

    public static EngineObject? Load(string path, Type type)
    {
        if (!ContentPath.IsSafe(path))
        {
            Debug.LogError($"Resources: '{path}' is not a valid resource path");
            return null;
        }
        if (type.IsSubclassOf(typeof(Component))) return LoadComponent(path, type);
        var key = (path, type);
        if (cache.TryGetValue(key, out var cached) && (cached is null || cached.IsAlive)) return cached;
        // a template may name other resources; one that leads back to itself would never finish
        if (!loading.Add(key))
        {
            Debug.LogError($"Resources: '{path}' refers to itself through its resources");
            return null;
        }
        try
        {
            var result = LoadUncached(path, type);
            cache[key] = result;
            return result;
        }
        finally
        {
            loading.Remove(key);
        }
    }

    static Component? LoadComponent(string path, Type type)
    {
        var go = Load<GameObject>(path);
        if (go is null) return null;
        var c = go.GetComponent(type);
        if (c is null) Debug.LogError($"Resources: '{path}' has no {type.Name}");
        return c;
    }

    /// <summary>True when a file of that kind exists for the path; nothing is logged.</summary>
    public static bool Exists<T>(string path) where T : EngineObject =>
        ContentPath.IsSafe(path) && FindFile(path, typeof(T).IsSubclassOf(typeof(Component)) ? typeof(GameObject) : typeof(T), out _, out _, false);

    static EngineObject? LoadUncached(string path, Type type)
    {
        if (!FindFile(path, type, out var file, out var loader))
        {
            // a file that was found and refused has been reported already
            if (file is not null) return null;
            Debug.LogError(AnyFile(path)
                ? $"Resources: '{path}' is not a {type.Name}"
                : $"Resources: '{path}' not found");
            return null;
        }
        try
        {
            var obj = loader!.load(file!, path);
            if (obj is null) return null;
            if (string.IsNullOrEmpty(obj.name)) obj.name = Path.GetFileName(path);
            if (type.IsInstanceOfType(obj)) return obj;
            Debug.LogError($"Resources: '{path}' is a {obj.GetType().Name}, not a {type.Name}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            Debug.LogError($"Resources: cannot read '{path}': {e.Message}");
            return null;
        }
    }

    static bool FindFile(string path, Type type, out string? file, out ResourceLoader? loader, bool log = true)
    {
        foreach (var l in loaders)
        {
            if (!type.IsAssignableFrom(l.type) && !l.type.IsAssignableFrom(type)) continue;
            foreach (var ext in l.extensions)
            {
                var candidate = Path.Combine(root, path + ext);
                if (ContentPath.ExistsExact(candidate))
                {
                    if (!ContentPath.LeadsInside(candidate, root))
                    {
                        if (log) Debug.LogError($"Resources: '{path}' leads outside the content folder and is not read");
                        file = candidate;
                        loader = null;
                        return false;
                    }
                    file = candidate;
                    loader = l;
                    return true;
                }
            }
        }
        file = null;
        loader = null;
        return false;
    }

    static bool AnyFile(string path)
    {
        var dir = Path.GetDirectoryName(Path.Combine(root, path));
        if (dir is null || !Directory.Exists(dir)) return false;
        var stem = Path.GetFileName(path);
        return Directory.EnumerateFiles(dir).Any(f => Path.GetFileNameWithoutExtension(f) == stem || Path.GetFileName(f) == stem);
    }

    /// <summary>Forgets every cached resource.</summary>
    public static void UnloadUnusedAssets() => cache.Clear();

    internal static void Reset()
    {
        cache.Clear();
        loading.Clear();
    }
}
