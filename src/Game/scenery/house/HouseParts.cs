namespace Tessarune.Game;

/// <summary>
/// The part lists of the house generator, loaded once: for each kind the templates "House/Parts/p_house_" + kind +
/// "_" + n for n from 0 until the first that is missing, at most 32.
/// </summary>
public static class HouseParts
{
    public static readonly string[] kinds = { "base", "floor", "roof", "balcony_short", "balcony_long", "door", "window", "wall_long", "wall_short" };
    const int most = 32;

    static Dictionary<string, HousePart[]>? lists;

    public static string Path(string kind, int n) => "House/Parts/p_house_" + kind + "_" + n;

    /// <summary>The parts of a kind; empty when there are none or the kind is unknown.</summary>
    public static HousePart[] Get(string kind)
    {
        lists ??= kinds.ToDictionary(k => k, Load);
        return lists.TryGetValue(kind, out var list) ? list : Array.Empty<HousePart>();
    }

    /// <summary>Forgets the lists, so parts written meanwhile (by the tool, in a test) are read again.</summary>
    public static void Reload() => lists = null;

    static HousePart[] Load(string kind)
    {
        var parts = new List<HousePart>();
        for (int n = 0; n < most; n++)
        {
            var path = Path(kind, n);
            if (!Resources.Exists<GameObject>(path)) break;
            var template = Resources.Load<GameObject>(path);
            var mesh = MeshOf(template);
            if (mesh is null)
            {
                Debug.LogError($"HouseGenerator: '{path}' has no mesh");
                break;
            }
            parts.Add(new HousePart("p_house_" + kind + "_" + n, mesh, template!.GetComponent<Renderer>()?.sharedMaterials ?? Array.Empty<Material?>()));
        }
        return parts.ToArray();
    }

    /// <summary>A template's mesh: the one it holds, or the shape it asks to be built.</summary>
    static Mesh? MeshOf(GameObject? template)
    {
        if (template is null) return null;
        if (template.GetComponent<MeshFilter>()?.sharedMesh is { } held) return held;
        return template.GetComponent<SceneryMesh>() is { } shape ? SceneryMesh.Get(shape.shape, shape.variant) : null;
    }
}
