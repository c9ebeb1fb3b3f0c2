namespace Tessarune.Engine.Raylib;

/// <summary>
/// The shader globals our shaders read, copied out of the engine's store only when <see cref="Shader.globalVersion"/>
/// moved, so a frame's draws look them up in fields rather than in the store's tables.
/// </summary>
internal sealed class GlobalValues
{
    public const string FogBase = "_FogBase", FogHeight = "_FogHeight", FogMul = "_FogMul", FogUV = "_FogUV";
    public const string ColorFog = "_ColorFog", FogTexture = "_FogTexture", SnowY = "_SnowY", RainY = "_RainY";
    public const string TintColor = "_TintColor";

    int version = -1;

    public float fogBase, fogHeight, fogMul, fogUV, snowY, rainY;
    public Color colorFog;
    public Texture? fogTexture;
    public bool hasTint;
    public Color tint;

    public void Refresh()
    {
        if (Shader.globalVersion == version) return;
        version = Shader.globalVersion;
        fogBase = Shader.GetGlobalFloat(FogBase);
        fogHeight = Shader.GetGlobalFloat(FogHeight);
        fogMul = Shader.GetGlobalFloat(FogMul);
        fogUV = Shader.GetGlobalFloat(FogUV);
        snowY = Shader.GetGlobalFloat(SnowY);
        rainY = Shader.GetGlobalFloat(RainY);
        colorFog = Shader.GetGlobalColor(ColorFog);
        fogTexture = Shader.GetGlobalTexture(FogTexture);
        hasTint = Shader.TryGetGlobalColor(TintColor, out tint);
    }

    /// <summary>The material's own value when it has one, else the global.</summary>
    public static float Resolve(Material m, string name, float global) => m.TryGetFloat(name, out float own) ? own : global;

    public static Color Resolve(Material m, string name, Color global) => m.TryGetColor(name, out var own) ? own : global;

    public Color Tint(Material m) => m.TryGetColor(TintColor, out var own) ? own : hasTint ? tint : Color.white;
}
