/*
 * Loads two .mat files through Resources: a good one whose values must all arrive without errors,
 * and a faulty one that must log its faults and still yield a usable material.
 */
namespace Tessarune.Engine.Tests.ResourceLoading;

// the folder's namespace would otherwise hide the engine's class of the same name

public class MaterialFileTests : ContentTest
{
    [Fact]
    public void MaterialFileSetsShaderAndProperties()
    {
        var m = Resources.Load<Material>("Party/hexPlayer");

        Assert.NotNull(m);
        Assert.Equal("hexPlayer", m.name);
        Assert.Equal("Transparent", m.shader.name);
        Assert.Equal(new Color(0.2f, 0.4f, 1f, 0.5f), m.color);
        Assert.Equal(0.75f, m.GetFloat("_progress"));
        Assert.Equal(new Color(1, 0, 0, 1), m.GetColor("_TintColor"));
        Assert.True(m.HasProperty("_MainTex"));
        Assert.Null(m.mainTexture);
        Assert.Equal(3100, m.renderQueue);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The rows share one file and each looks for a different fault, so a single load has to report
    /// all four rather than stop at the first.
    /// </summary>
    [Theory]
    [InlineData("shader", "'NoSuchShader'")]
    [InlineData("color", "expected an array")]
    [InlineData("floats._progress", "expected a number")]
    [InlineData("glow", "unknown key")]
    public void FaultsAreLoggedAndTheMaterialStillDraws(string place, string reason)
    {
        var m = Resources.Load<Material>("Party/hexBroken");

        Assert.NotNull(m);
        // The unknown shader falls back to Unlit and the unreadable colour to white.
        Assert.Equal("Unlit", m.shader.name);
        Assert.Equal(Color.white, m.color);
        AssertError("Resources/Party/hexBroken.mat", place, reason);
    }
}
