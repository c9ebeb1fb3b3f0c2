using System.Runtime.InteropServices;

namespace Tessarune.Game;

/// <summary>
/// The meshes and the plain material that soldier figures share: a part is built once per look and every figure
/// of that look draws the same mesh.
/// </summary>
internal static class FigureParts
{
    static readonly Dictionary<string, (Mesh mesh, bool cloth)> meshes = new(StringComparer.Ordinal);
    static Material? plain, cloth;

    /// <summary>Lit, white: the parts' vertex colours are their colours.</summary>
    public static Material Plain => plain && plain!.IsAlive ? plain : plain = new Material("Lit") { name = "Figure" };

    /// <summary>
    /// The cloth of every figure: each cloth part holds its side's colours itself, so the figures of a look share
    /// this material and draw together.
    /// </summary>
    public static Material Cloth => cloth && cloth!.IsAlive ? cloth : cloth = MakeCloth();

    static Material MakeCloth()
    {
        var m = new Material("TeamColor") { name = "FigureCloth" };
        // a cloth part's plain pieces keep their own colours under it
        m.SetFloat("_OwnColors", 1f);
        return m;
    }

    /// <summary>The mesh under that key, built by <paramref name="build"/> the first time it is asked for.</summary>
    public static (Mesh mesh, bool cloth) Get(string key, string name, Action<FigureMesh> build)
    {
        if (meshes.TryGetValue(key, out var found) && found.mesh && found.mesh.IsAlive) return found;
        var m = new FigureMesh();
        build(m);
        var made = Alike(m.ToMesh(name), m.hasCloth);
        meshes[key] = made;
        return made;
    }

    // parts of different looks often come out the same (a head, a leg): they share one mesh, so they draw together
    static readonly Dictionary<int, List<(Mesh mesh, bool cloth)>> byContent = new();

    static (Mesh mesh, bool cloth) Alike(Mesh made, bool cloth)
    {
        int hash = ContentHash(made, cloth);
        if (!byContent.TryGetValue(hash, out var list)) byContent[hash] = list = new();
        foreach (var known in list)
            if (known.mesh && known.mesh.IsAlive && known.cloth == cloth && SameContent(known.mesh, made)) return known;
        list.Add((made, cloth));
        return (made, cloth);
    }

    static int ContentHash(Mesh m, bool cloth)
    {
        var h = new HashCode();
        h.Add(cloth);
        h.Add(m.subMeshCount);
        h.AddBytes(MemoryMarshal.AsBytes(m.vertices.AsSpan()));
        h.AddBytes(MemoryMarshal.AsBytes(m.colors.AsSpan()));
        for (int s = 0; s < m.subMeshCount; s++) h.AddBytes(MemoryMarshal.AsBytes(m.GetTriangles(s).AsSpan()));
        return h.ToHashCode();
    }

    static bool SameContent(Mesh a, Mesh b)
    {
        if (a.subMeshCount != b.subMeshCount || a.vertexCount != b.vertexCount) return false;
        if (!a.vertices.AsSpan().SequenceEqual(b.vertices) || !a.normals.AsSpan().SequenceEqual(b.normals)
            || !a.colors.AsSpan().SequenceEqual(b.colors) || !a.uv.AsSpan().SequenceEqual(b.uv)
            || !a.uv2.AsSpan().SequenceEqual(b.uv2) || !a.tangents.AsSpan().SequenceEqual(b.tangents)) return false;
        for (int s = 0; s < a.subMeshCount; s++)
            if (!a.GetTriangles(s).AsSpan().SequenceEqual(b.GetTriangles(s))) return false;
        return true;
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
        byContent.Clear();
        plain = null;
        cloth = null;
    }
}
