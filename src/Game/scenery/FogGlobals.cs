namespace Tessarune.Game;

/// <summary>The height fog's shader globals, which both fog set-ups write the same way.</summary>
public static class FogGlobals
{
    /// <summary>How strongly the fog shows where it is thickest.</summary>
    public const float fogMul = 1.3f;

    /// <summary>The fog base that leaves every part of a map clear.</summary>
    public const float noFogBase = -10f;

    public static void Apply(float fogUVMul, Color fogColor, float fogHeight)
    {
        Shader.SetGlobalFloat("_FogUV", fogUVMul * 0.008f);
        Shader.SetGlobalFloat("_FogMul", fogMul);
        Shader.SetGlobalColor("_ColorFog", fogColor);
        Shader.SetGlobalFloat("_FogHeight", fogHeight);
    }
}
