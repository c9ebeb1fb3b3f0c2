/*
 * Checks the shader values shared by all materials, and the properties that the scenery shaders
 * declare. Globals are static and set by name; setting one raises globalVersion, and
 * Engine.Initialize clears them.
 */
namespace Tessarune.Engine.Tests.Rendering;

public class ShaderGlobalsTests : EngineTest
{
    [Fact]
    public void GlobalsAreReadBackByNameAndChangeTheVersion()
    {
        // Only the difference is compared, because the counter need not start at zero here.
        int v = Shader.globalVersion;
        var t = new Texture2D(2, 2);
        Shader.SetGlobalFloat("_SnowY", 12.5f);
        Shader.SetGlobalColor("_ColorFog", Color.red);
        Shader.SetGlobalVector("_Wind", new Vector4(1, 2, 3, 4));
        Shader.SetGlobalTexture("_FogTexture", t);
        // Four setters were called, one of each type, and each adds exactly one.
        Assert.Equal(v + 4, Shader.globalVersion);
        Assert.Equal(12.5f, Shader.GetGlobalFloat("_SnowY"));
        Assert.Equal(Color.red, Shader.GetGlobalColor("_ColorFog"));
        Assert.Equal(new Vector4(1, 2, 3, 4), Shader.GetGlobalVector("_Wind"));
        Assert.Same(t, Shader.GetGlobalTexture("_FogTexture"));
        // A name never set is reported by the Try form as false, while the plain colour getter
        // falls back to clear.
        Assert.False(Shader.TryGetGlobalFloat("_RainY", out _));
        Assert.Equal(Color.clear, Shader.GetGlobalColor("_ColorWater"));
    }

    [Fact]
    public void ADestroyedGlobalTextureReadsAsNone()
    {
        var t = new Texture2D(2, 2);
        Shader.SetGlobalTexture("_FogTexture", t);
        // The variable t still refers to the object, but once destroyed it must no longer be
        // handed out as a global.
        EngineObject.DestroyImmediate(t);
        Assert.Null(Shader.GetGlobalTexture("_FogTexture"));
    }

    [Fact]
    public void EveryEngineStartBeginsWithoutGlobals()
    {
        Shader.SetGlobalFloat("_FogBase", 3f);
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        Assert.False(Shader.TryGetGlobalFloat("_FogBase", out _));
    }

    [Theory]
    [InlineData("Terrain", RenderKind.Terrain, "_VariantTex")]
    [InlineData("Terrain", RenderKind.Terrain, "_RockTex")]
    [InlineData("Decal", RenderKind.Decal, "_MainTex")]
    [InlineData("TeamColor", RenderKind.TeamColor, "_Color3")]
    [InlineData("ColorStyle", RenderKind.ColorStyle, "_gain")]
    [InlineData("Snow", RenderKind.Snow, "_MainTex")]
    [InlineData("Rain", RenderKind.Rain, "_MainTex")]
    public void TheSceneryKindsDeclareWhatTheyRead(string shader, RenderKind kind, string property)
    {
        // Find must know the name, or the next line fails on null. The material takes its property
        // list from the shader, so HasProperty shows what the shader declares.
        var s = Shader.Find(shader)!;
        Assert.Equal(kind, s.kind);
        Assert.True(new Material(s).HasProperty(property));
    }
}
