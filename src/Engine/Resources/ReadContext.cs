namespace Tessarune.Engine;

/// <summary>
/// What a value being read from a file can see: the file (for log lines) and the objects made from it
/// (for references). Refs are relative to the root of the tree being read; "/Root/Child" starts at a root
/// of the file by name, which a scene file with several trees needs.
/// </summary>
internal sealed class ReadContext
{
    readonly string logPrefix;
    readonly List<GameObject> roots = new();

    public ReadContext(string logPrefix, string label)
    {
        this.logPrefix = logPrefix;
        this.label = label;
    }

    /// <summary>The file as log lines name it, relative to the content folder.</summary>
    public string label { get; }

    /// <summary>The root of the tree whose values are being read; null where refs make no sense (a material).</summary>
    public GameObject? root { get; set; }

    public void AddRoot(GameObject go) => roots.Add(go);

    public void Error(string place, string message) =>
        Debug.LogError(place.Length == 0 ? $"{logPrefix}: {label}: {message}" : $"{logPrefix}: {label}: {place}: {message}");

    /// <summary>The object a {"ref": path} means for a value of <paramref name="type"/>, or null after a log line.</summary>
    public EngineObject? ResolveRef(string path, Type type, string place)
    {
        if (root is null)
        {
            Error(place, $"a ref ('{path}') can only point into an object tree");
            return null;
        }
        var go = Find(path);
        if (go is null)
        {
            Error(place, $"no object at '{path}'");
            return null;
        }
        if (type.IsInstanceOfType(go)) return go;
        if (type.IsInstanceOfType(go.transform)) return go.transform;
        var c = go.GetComponent(type);
        if (c is null) Error(place, $"'{(path.Length == 0 ? go.name : path)}' has no {type.Name}");
        return c;
    }

    GameObject? Find(string path)
    {
        if (!path.StartsWith('/')) return path.Length == 0 ? root : root!.transform.Find(path)?.gameObject;
        var parts = path.Split('/', 3);
        if (parts.Length < 2 || parts[1].Length == 0) return null;
        foreach (var r in roots)
        {
            if (r.name != parts[1]) continue;
            if (parts.Length == 2 || parts[2].Length == 0) return r;
            return r.transform.Find(parts[2])?.gameObject;
        }
        return null;
    }
}
