/*
 * Looks objects up by a depth-first walk from the scene roots, testing a parent before its
 * children and siblings in list order. FirstInScenes drives each public search: it hands the
 * roots, scene by scene, to a search function and stops at the first non-null answer. A destroyed
 * or inactive object ends the walk of its branch, so nothing below it is visited.
 */
namespace Tessarune.Engine;

/// <summary>
/// Searches of the loaded scenes by name, path and tag; only active objects are found. Searches change nothing,
/// so they walk the live lists without copying them.
/// </summary>
internal static class ObjectFinder
{
    /// <summary>
    /// "A/B" matches an A at any depth with B below it, while "/A/B" accepts only a root A. Empty
    /// parts are dropped, so "A//B/" equals "A/B" and "/" alone finds nothing.
    /// </summary>
    public static GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        bool rooted = nameOrPath.StartsWith('/');
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        return FirstInScenes((parts, rooted), static (root, key) => Search(root, key.parts, key.rooted));
    }

    /// <summary>The first non-null answer of <paramref name="search"/> over the roots of the loaded scenes, in order.</summary>
    static GameObject? FirstInScenes<TKey>(TKey key, Func<GameObject, TKey, GameObject?> search)
    {
        for (int s = 0; s < SceneManager.LoadedSceneSlots; s++)
        {
            // An empty slot is skipped rather than ending the loop, because a later slot can still
            // hold a scene.
            if (SceneManager.LoadedScene(s) is not { } scene) continue;
            var roots = scene.roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = search(roots[i], key);
                if (found is not null) return found;
            }
        }
        return null;
    }

    static GameObject? Search(GameObject go, string[] parts, bool rooted)
    {
        if (go.destroyed || !go.activeInHierarchy) return null;
        if (go.name == parts[0])
        {
            // For "A/B/C" found at A, the transform is asked for "B/C". If that fails or leads to
            // an inactive object, the walk goes on below, where another A may match.
            var t = parts.Length == 1 ? go.transform : go.transform.Find(string.Join('/', parts, 1, parts.Length - 1));
            if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
        }
        if (rooted) return null;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = Search(children[i].gameObject, parts, false);
            if (found is not null) return found;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag) => FirstInScenes(tag, FirstWithTag);

    static GameObject? FirstWithTag(GameObject go, string tag)
    {
        if (go.destroyed || !go.activeInHierarchy) return null;
        if (go.tag == tag) return go;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FirstWithTag(children[i].gameObject, tag);
            if (found is not null) return found;
        }
        return null;
    }

    public static GameObject[] FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        // The callback collects into the list and answers null, which keeps FirstInScenes from
        // stopping before the last root.
        FirstInScenes((tag, result), static (root, key) =>
        {
            AllWithTag(root, key.tag, key.result);
            return null;
        });
        return result.ToArray();
    }

    static void AllWithTag(GameObject go, string tag, List<GameObject> into)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        if (go.tag == tag) into.Add(go);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) AllWithTag(children[i].gameObject, tag, into);
    }
}
