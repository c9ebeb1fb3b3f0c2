namespace Tessarune.Engine;

/// <summary>
/// A shader kind by name and the properties it declares. The backend decides how each kind is drawn;
/// the engine only needs to know names and property sets. What each kind reads is listed at its
/// <see cref="RenderKind"/>; values that many materials share live in the global store (Shader.Globals.cs).
/// </summary>
public sealed partial class Shader
{
    static readonly Dictionary<string, Shader> registry = new(StringComparer.Ordinal);

    public string name { get; }
    public RenderKind kind { get; }
    readonly HashSet<string> properties;

    Shader(string name, RenderKind kind, IEnumerable<string> properties)
    {
        this.name = name;
        this.kind = kind;
        this.properties = new HashSet<string>(properties, StringComparer.Ordinal);
    }

    static readonly string[] basic = { "_Color", "_MainTex" };
    static readonly string[] clip = { "_ClipMinX", "_ClipMaxX", "_ClipMinY", "_ClipMaxY" };

    /// <summary>The battle ground's four layers, blended by the mesh's vertex colours.</summary>
    static readonly string[] terrainLayers = { "_MainTex", "_VariantTex", "_RoadTex", "_RockTex" };

    /// <summary>The properties of a colour style, the full-screen grade of a camera's picture.</summary>
    static readonly string[] colorStyle = { "_MainTex", "_gain", "_Tint", "_Saturation", "_Contrast", "_Brightness", "_Vignette" };

    static Shader()
    {
        Engine.resetting += ClearGlobals;
        Register("Unlit", RenderKind.Unlit, basic);
        Register("Lit", RenderKind.Lit, basic);
        Register("Transparent", RenderKind.Transparent, basic.Append("_TintColor"));
        Register("Additive", RenderKind.Additive, basic.Append("_TintColor"));
        Register("Text", RenderKind.Text, basic);
        Register("Clipped", RenderKind.Transparent, basic.Concat(clip));
        Register("ClippedText", RenderKind.Text, basic.Concat(clip));
        Register("Terrain", RenderKind.Terrain, terrainLayers.Append("_Color"));
        Register("Decal", RenderKind.Decal, basic);
        Register("TeamColor", RenderKind.TeamColor, new[] { "_Color1", "_Color2", "_Color3", "_MainTex", "_OwnColors" });
        Register("ColorStyle", RenderKind.ColorStyle, colorStyle);
        Register("Snow", RenderKind.Snow, basic);
        Register("Rain", RenderKind.Rain, basic);
        Register("UnitIcon", RenderKind.UnitIcon, new[] { "_MainTex", "_SymbolTex", "_Color1", "_progress" });
    }

    public static Shader Register(string name, RenderKind kind, IEnumerable<string> properties)
    {
        var s = new Shader(name, kind, properties);
        registry[name] = s;
        return s;
    }

    /// <summary>The shader of that name, or null (and a log line) when there is none.</summary>
    public static Shader? Find(string name)
    {
        if (registry.TryGetValue(name, out var s)) return s;
        Debug.LogError($"Shader: no shader named '{name}'");
        return null;
    }

    public bool Declares(string property) => properties.Contains(property);

    public override string ToString() => name;
}
