namespace Tessarune.Engine;

/// <summary>
/// Values every material sees unless it sets its own: height fog, water colour, the weather's animation
/// ("_FogUV", "_FogMul", "_ColorFog", "_FogBase", "_FogHeight", "_FogTexture", "_ColorWater", "_SnowY", "_RainY").
/// A material's own property of the same name wins. Back to empty whenever the engine starts.
/// </summary>
public sealed partial class Shader
{
    static readonly Dictionary<string, float> globalFloats = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Color> globalColors = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Vector4> globalVectors = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Texture?> globalTextures = new(StringComparer.Ordinal);

    /// <summary>Changes with every global set, so the backend uploads the globals only when they changed.</summary>
    public static int globalVersion { get; private set; }

    public static void SetGlobalFloat(string name, float value)
    {
        globalFloats[name] = value;
        globalVersion++;
    }

    public static void SetGlobalColor(string name, Color value)
    {
        globalColors[name] = value;
        globalVersion++;
    }

    public static void SetGlobalVector(string name, Vector4 value)
    {
        globalVectors[name] = value;
        globalVersion++;
    }

    public static void SetGlobalTexture(string name, Texture? value)
    {
        globalTextures[name] = value;
        globalVersion++;
    }

    /// <summary>0 when never set.</summary>
    public static float GetGlobalFloat(string name) => globalFloats.TryGetValue(name, out float v) ? v : 0f;

    public static bool TryGetGlobalFloat(string name, out float value) => globalFloats.TryGetValue(name, out value);

    /// <summary>Clear (all zero) when never set.</summary>
    public static Color GetGlobalColor(string name) => globalColors.TryGetValue(name, out var c) ? c : Color.clear;

    public static bool TryGetGlobalColor(string name, out Color value) => globalColors.TryGetValue(name, out value);

    public static Vector4 GetGlobalVector(string name) => globalVectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>None when never set or when the texture was destroyed.</summary>
    public static Texture? GetGlobalTexture(string name) => globalTextures.TryGetValue(name, out var t) && t ? t : null;

    static void ClearGlobals()
    {
        globalFloats.Clear();
        globalColors.Clear();
        globalVectors.Clear();
        globalTextures.Clear();
        globalVersion++;
    }
}
