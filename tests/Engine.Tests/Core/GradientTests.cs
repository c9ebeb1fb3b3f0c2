/*
 * Checks that a gradient blends colour and alpha on separate key lists, and that one without keys
 * is opaque white.
 */
namespace Tessarune.Engine.Tests.Core;

public class GradientTests
{
    /// <summary>
    /// Colour keys are out of time order on purpose: sorted, they run black, white, red.
    /// </summary>
    static readonly Gradient flash = new()
    {
        colorKeys = new[] { new GradientColorKey(Color.white, 0.5f), new GradientColorKey(Color.black, 0f), new GradientColorKey(Color.red, 1f) },
        alphaKeys = new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) },
    };

    /// <summary>
    /// At 0.25 colour is halfway from black to white, while alpha has fallen from 1 to 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0.5f, 0.75f)]
    [InlineData(0.75f, 1f, 0.5f, 0.5f, 0.25f)]
    [InlineData(-1f, 0f, 0f, 0f, 1f)]
    [InlineData(2f, 1f, 0f, 0f, 0f)]
    public void KeysBlendBetweenTheirNeighboursInTimeOrderAndHoldBeyondTheEnds(float t, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), flash.Evaluate(t));

    [Fact]
    public void AGradientWithoutKeysIsOpaqueWhite() => Assert.Equal(Color.white, new Gradient().Evaluate(0.3f));
}
