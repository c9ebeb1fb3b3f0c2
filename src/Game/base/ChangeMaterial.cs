namespace Tessarune.Game;

/// <summary>
/// The scene's table of the looks a decoration takes while it is being placed: for each material of the pieces
/// (<see cref="mbase"/>), its green and its red counterpart at the same index.
/// </summary>
public class ChangeMaterial : Behaviour
{
    public static ChangeMaterial? instance;

    public Material?[] mbase = Array.Empty<Material?>();
    public Material?[] green = Array.Empty<Material?>();
    public Material?[] red = Array.Empty<Material?>();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static Material? GetGreen(Material? m) => Counterpart(m, i => i.green);

    public static Material? GetRed(Material? m) => Counterpart(m, i => i.red);

    /// <summary>A material that is not in the table stays itself.</summary>
    static Material? Counterpart(Material? m, Func<ChangeMaterial, Material?[]> side)
    {
        if (m is null || !instance) return m;
        int i = Array.IndexOf(instance!.mbase, m);
        var table = side(instance);
        return i >= 0 && i < table.Length && table[i] is { } c ? c : m;
    }

    internal static void ResetForTests() => instance = null;
}
