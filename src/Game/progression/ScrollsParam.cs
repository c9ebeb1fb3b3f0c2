namespace Tessarune.Game;

/// <summary>
/// The scroll catalogue: the <see cref="ScrollParam"/> on each direct child of "_PARAMETERS/ScrollsParam",
/// loaded on first use and kept for the whole run.
/// </summary>
public class ScrollsParam : Behaviour
{
    public const string templatePath = "_PARAMETERS/ScrollsParam";

    public static ScrollsParam? instance;

    public ScrollParam[] s = Array.Empty<ScrollParam>();

    public static void Init()
    {
        if (instance) return;
        var template = Resources.Load<GameObject>(templatePath);
        GameObject root;
        if (template is null)
        {
            Debug.LogError("ScrollsParam: cannot load " + templatePath);
            root = new GameObject("ScrollsParam");
        }
        else root = Instantiate(template);
        DontDestroyOnLoad(root);
        instance = root.GetComponent<ScrollsParam>() ?? root.AddComponent<ScrollsParam>();
        var list = new List<ScrollParam>();
        foreach (Transform child in root.transform)
            if (child.GetComponent<ScrollParam>() is { } p) list.Add(p);
        if (list.Count == 0) Debug.LogError("Missing ScrollParam children in ScrollsParam object");
        instance.s = list.ToArray();
    }

    /// <summary>The first definition of that id, or none.</summary>
    public static ScrollParam? Get(eScroll id)
    {
        Init();
        foreach (var p in instance!.s)
            if (p && p.id == id) return p;
        return null;
    }

    internal static void ResetForTests() => instance = null;
}
