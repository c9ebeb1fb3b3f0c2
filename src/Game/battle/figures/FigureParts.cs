namespace Tessarune.Game;

/// <summary>
/// The meshes and the plain material that soldier figures share: a part is built once per look and every figure
/// of that look draws the same mesh.
/// </summary>
internal static class FigureParts
{
    static readonly Dictionary<string, (Mesh mesh, bool cloth)> meshes = new(StringComparer.Ordinal);
    static Material? plain;

    /// <summary>Lit, white: the parts' vertex colours are their colours.</summary>
    public static Material Plain => plain && plain!.IsAlive ? plain : plain = new Material("Lit") { name = "Figure" };

    /// <summary>The mesh under that key, built by <paramref name="build"/> the first time it is asked for.</summary>
    public static (Mesh mesh, bool cloth) Get(string key, string name, Action<FigureMesh> build)
    {
        if (meshes.TryGetValue(key, out var found) && found.mesh && found.mesh.IsAlive) return found;
        var m = new FigureMesh();
        build(m);
        var made = (m.ToMesh(name), m.hasCloth);
        meshes[key] = made;
        return made;
    }

    // common colours of every race's figures
    public static readonly Color steel = new(0.72f, 0.74f, 0.78f);
    public static readonly Color darkSteel = new(0.42f, 0.44f, 0.48f);
    public static readonly Color wood = new(0.48f, 0.32f, 0.18f);
    public static readonly Color darkWood = new(0.3f, 0.2f, 0.12f);
    public static readonly Color leather = new(0.36f, 0.24f, 0.14f);
    public static readonly Color bone = new(0.9f, 0.86f, 0.72f);
    public static readonly Color black = new(0.08f, 0.08f, 0.08f);
    public static readonly Color ember = new(1f, 0.55f, 0.15f);

    public static Color Skin(eRace race, bool giant) => giant
        ? new Color(0.45f, 0.52f, 0.42f)
        : race switch
        {
            eRace.greenskin => new Color(0.42f, 0.62f, 0.26f),
            eRace.elf => new Color(0.96f, 0.86f, 0.76f),
            eRace.dwarf => new Color(0.88f, 0.68f, 0.55f),
            _ => new Color(0.92f, 0.74f, 0.6f),
        };

    public static Color Hair(eRace race) => race switch
    {
        eRace.elf => new Color(0.92f, 0.84f, 0.55f),
        eRace.dwarf => new Color(0.86f, 0.84f, 0.8f),
        eRace.greenskin => black,
        _ => new Color(0.38f, 0.25f, 0.14f),
    };

    public static Color Dark(Color c, float k = 0.6f) => ShapeBuilder.Scale(c, k);

    internal static void ResetForTests()
    {
        meshes.Clear();
        plain = null;
    }
}
