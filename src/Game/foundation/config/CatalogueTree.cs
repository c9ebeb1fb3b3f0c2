namespace Tessarune.Game;

/// <summary>
/// The entries of a catalogue object in catalogue order: an object's direct children first, then each child's
/// subtree. Each entry comes with the entry on its parent object, if any: the parent-child relation carries meaning.
/// </summary>
public static class CatalogueTree
{
    public static List<(T entry, T? parent)> Collect<T>(Transform root) where T : Component
    {
        var list = new List<(T, T?)>();
        Walk(root, list);
        return list;
    }

    static void Walk<T>(Transform node, List<(T, T?)> list) where T : Component
    {
        var parent = node.GetComponent<T>();
        for (int i = 0; i < node.childCount; i++)
            if (node.GetChild(i).GetComponent<T>() is { } entry) list.Add((entry, parent));
        for (int i = 0; i < node.childCount; i++) Walk(node.GetChild(i), list);
    }
}
