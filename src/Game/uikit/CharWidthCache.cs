namespace Tessarune.Game;

/// <summary>
/// Widths of single characters in world units, each measured once by showing it on a text mesh and reading
/// its renderer's bounds. The space cannot be measured alone: it is width("a a") − 2 × width("a").
/// Widths are world widths, so the cache empties itself when the interface scale changes.
/// </summary>
public sealed class CharWidthCache
{
    readonly Dictionary<char, float> widths = new();
    float measuredAtScale = float.NaN;

    public bool Contains(char c)
    {
        FollowScale();
        return widths.ContainsKey(c);
    }

    public void Clear() => widths.Clear();

    /// <summary>The width of <paramref name="c"/>; measuring an uncached one leaves the mesh showing what was measured last.</summary>
    public float Get(char c, TextMesh mesh, Renderer renderer)
    {
        FollowScale();
        if (widths.TryGetValue(c, out var w)) return w;
        if (c == ' ') return MeasureSpace(mesh, renderer);
        mesh.text = c.ToString();
        w = renderer.bounds.size.X;
        widths[c] = w;
        return w;
    }

    /// <summary>Measures the space (and the letter a) again; the mesh is left showing "a".</summary>
    public float MeasureSpace(TextMesh mesh, Renderer renderer)
    {
        FollowScale();
        mesh.text = "a a";
        float both = renderer.bounds.size.X;
        mesh.text = "a";
        float a = renderer.bounds.size.X;
        widths['a'] = a;
        float space = both - 2f * a;
        widths[' '] = space;
        return space;
    }

    void FollowScale()
    {
        if (measuredAtScale == MUI_data.scale) return;
        widths.Clear();
        measuredAtScale = MUI_data.scale;
    }
}
