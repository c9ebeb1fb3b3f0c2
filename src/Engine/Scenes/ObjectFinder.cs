namespace Tessarune.Engine;

/// <summary>Searches of the loaded scenes by name, path and tag; only active objects are found.</summary>
internal static class ObjectFinder
{
    public static GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        bool rooted = nameOrPath.StartsWith('/');
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var scene in SceneManager.LoadedScenes())
            foreach (var root in scene.roots.ToArray())
            {
                var found = Search(root, parts, rooted);
                if (found is not null) return found;
            }
        return null;
    }

    static GameObject? Search(GameObject go, string[] parts, bool rooted)
    {
        if (go.destroyed || !go.activeInHierarchy) return null;
        if (go.name == parts[0])
        {
            var t = parts.Length == 1 ? go.transform : go.transform.Find(string.Join('/', parts, 1, parts.Length - 1));
            if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
        }
        if (rooted) return null;
        foreach (var child in go.transform.children)
        {
            var found = Search(child.gameObject, parts, false);
            if (found is not null) return found;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in AllActive())
            if (go.tag == tag) return go;
        return null;
    }

    public static GameObject[] FindAllWithTag(string tag) => AllActive().Where(g => g.tag == tag).ToArray();

    static IEnumerable<GameObject> AllActive()
    {
        foreach (var scene in SceneManager.LoadedScenes())
            foreach (var root in scene.roots.ToArray())
                foreach (var go in Walk(root))
                    yield return go;
    }

    static IEnumerable<GameObject> Walk(GameObject go)
    {
        if (go.destroyed || !go.activeInHierarchy) yield break;
        yield return go;
        foreach (var child in go.transform.children.ToArray())
            foreach (var g in Walk(child.gameObject))
                yield return g;
    }
}
