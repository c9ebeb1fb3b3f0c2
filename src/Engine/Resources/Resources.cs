namespace Tessarune.Engine;

/// <summary>
/// Loads content/Resources/PATH by kind: text (.txt or no extension), and whatever other kinds register a
/// loader (templates .json, textures .png, sounds .wav). Paths are case-exact and may not leave the folder.
/// Results are cached; a missing resource, or one of another kind, answers null with a log line.
/// </summary>
public static class Resources
{
    static readonly List<ResourceLoader> loaders = new();
    static readonly Dictionary<(string, Type), EngineObject?> cache = new();

    static Resources()
    {
        RegisterLoader(typeof(TextAsset), new[] { ".txt", "" }, (file, _) => new TextAsset(File.ReadAllBytes(file)));
        RegisterLoader(typeof(AudioClip), new[] { ".wav" }, (file, path) => WavReader.Read(File.ReadAllBytes(file), Path.GetFileName(path)));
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
        if (!IsSafe(path))
        {
            Debug.LogError($"Resources: '{path}' is not a valid resource path");
            return null;
        }
        var key = (path, type);
        if (cache.TryGetValue(key, out var cached) && (cached is null || cached.IsAlive)) return cached;
        var result = LoadUncached(path, type);
        cache[key] = result;
        return result;
    }

    /// <summary>True when a file of that kind exists for the path; nothing is logged.</summary>
    public static bool Exists<T>(string path) where T : EngineObject =>
        IsSafe(path) && FindFile(path, typeof(T), out _, out _);

    static EngineObject? LoadUncached(string path, Type type)
    {
        if (!FindFile(path, type, out var file, out var loader))
        {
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
            return type.IsInstanceOfType(obj) ? obj : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            Debug.LogError($"Resources: cannot read '{path}': {e.Message}");
            return null;
        }
    }

    static bool FindFile(string path, Type type, out string? file, out ResourceLoader? loader)
    {
        foreach (var l in loaders)
        {
            if (!type.IsAssignableFrom(l.type) && !l.type.IsAssignableFrom(type)) continue;
            foreach (var ext in l.extensions)
            {
                var candidate = Path.Combine(root, path + ext);
                if (File.Exists(candidate) && ExactCase(candidate))
                {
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

    // case-insensitive file systems would otherwise accept what Linux refuses
    static bool ExactCase(string file)
    {
        var dir = Path.GetDirectoryName(file)!;
        var name = Path.GetFileName(file);
        return Directory.EnumerateFiles(dir, name).Any(f => Path.GetFileName(f) == name);
    }

    static bool IsSafe(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Contains('\\') || path.Contains('\0')) return false;
        foreach (var part in path.Split('/'))
            if (part is "" or "." or "..") return false;
        return true;
    }

    /// <summary>Forgets every cached resource.</summary>
    public static void UnloadUnusedAssets() => cache.Clear();

    internal static void Reset() => cache.Clear();
}
