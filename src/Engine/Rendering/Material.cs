namespace Tessarune.Engine;

/// <summary>A shader kind and named properties: colours, floats, textures with scale and offset.</summary>
public sealed class Material : EngineObject
{
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, (Vector2 scale, Vector2 offset)> textureTransforms = new(StringComparer.Ordinal);

    public Shader shader { get; set; }

    /// <summary>Draw order among transparent objects; higher draws later.</summary>
    public int renderQueue { get; set; }

    /// <summary>
    /// From this queue on a material draws after the rest of the scene and is not hidden by it: markers that must
    /// stay readable over ground, decals and woods.
    /// </summary>
    public const int OverlayQueue = 4000;

    public Material(Shader shader)
    {
        this.shader = shader;
        name = shader.name;
    }

    public Material(string shaderName) : this(Shader.Find(shaderName) ?? Shader.Find("Unlit")!) { }

    public Material(Material source)
    {
        shader = source.shader;
        name = source.name;
        renderQueue = source.renderQueue;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        clipSides = source.clipSides;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in source.textureTransforms) textureTransforms[kv.Key] = kv.Value;
    }

    internal override EngineObject CloneObject() => new Material(this) { name = name };

    public bool HasProperty(string property) =>
        shader.Declares(property) || colors.ContainsKey(property) || floats.ContainsKey(property)
        || vectors.ContainsKey(property) || textures.ContainsKey(property);

    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public Texture? mainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public Vector2 mainTextureScale
    {
        get => GetTextureScale("_MainTex");
        set => SetTextureScale("_MainTex", value);
    }

    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset("_MainTex");
        set => SetTextureOffset("_MainTex", value);
    }

    /// <summary>Colours default to white, as an untinted material draws.</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.white;
    public void SetColor(string property, Color value) => colors[property] = value;
    public bool TryGetColor(string property, out Color value) => colors.TryGetValue(property, out value);

    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;
    public void SetFloat(string property, float value)
    {
        floats[property] = value;
        if (property is ClipMinX or ClipMaxX or ClipMinY or ClipMaxY) clipSides = true;
    }
    public bool TryGetFloat(string property, out float value) => floats.TryGetValue(property, out value);

    public Vector4 GetVector(string property) => vectors.TryGetValue(property, out var v) ? v : Vector4.Zero;
    public void SetVector(string property, Vector4 value) => vectors[property] = value;

    public Texture? GetTexture(string property) => textures.TryGetValue(property, out var t) && t ? t : null;
    public void SetTexture(string property, Texture? value) => textures[property] = value;

    public Vector2 GetTextureScale(string property) => textureTransforms.TryGetValue(property, out var t) ? t.scale : Vector2.One;
    public Vector2 GetTextureOffset(string property) => textureTransforms.TryGetValue(property, out var t) ? t.offset : Vector2.Zero;

    public void SetTextureScale(string property, Vector2 scale) =>
        textureTransforms[property] = (scale, GetTextureOffset(property));

    public void SetTextureOffset(string property, Vector2 offset) =>
        textureTransforms[property] = (GetTextureScale(property), offset);

    public IEnumerable<string> floatNames => floats.Keys;

    /// <summary>
    /// The world-space rectangle ("_ClipMinX", "_ClipMaxX", "_ClipMinY", "_ClipMaxY") outside which a renderer with
    /// this material draws nothing. False when none of them was ever set: draw everything. A side left unset is
    /// open (infinite); a minimum past its maximum clips everything.
    /// </summary>
    public bool TryGetClipRect(out Vector2 min, out Vector2 max)
    {
        // asked for every part drawn each frame, and almost none clips
        if (!clipSides)
        {
            min = new Vector2(float.NegativeInfinity);
            max = new Vector2(float.PositiveInfinity);
            return false;
        }
        bool any = false;
        min = new Vector2(ClipSide(ClipMinX, float.NegativeInfinity, ref any), ClipSide(ClipMinY, float.NegativeInfinity, ref any));
        max = new Vector2(ClipSide(ClipMaxX, float.PositiveInfinity, ref any), ClipSide(ClipMaxY, float.PositiveInfinity, ref any));
        return any;
    }

    // whether a clip side was ever set; none is ever taken away
    bool clipSides;

    public const string ClipMinX = "_ClipMinX";
    public const string ClipMaxX = "_ClipMaxX";
    public const string ClipMinY = "_ClipMinY";
    public const string ClipMaxY = "_ClipMaxY";

    public void SetClipRect(Vector2 min, Vector2 max)
    {
        SetFloat(ClipMinX, min.X);
        SetFloat(ClipMaxX, max.X);
        SetFloat(ClipMinY, min.Y);
        SetFloat(ClipMaxY, max.Y);
    }

    /// <summary>Takes over the clip sides that <paramref name="source"/> has set.</summary>
    public void CopyClipFrom(Material source)
    {
        foreach (var side in new[] { ClipMinX, ClipMaxX, ClipMinY, ClipMaxY })
            if (source.floats.TryGetValue(side, out float v)) SetFloat(side, v);
    }

    float ClipSide(string property, float open, ref bool any)
    {
        if (!floats.TryGetValue(property, out float v)) return open;
        any = true;
        return v;
    }
}
