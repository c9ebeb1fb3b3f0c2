/*
 * Pins the fixed table of layer names and numbers, in both directions, and the masks built from
 * it. Content and code refer to layers by either form, so the pairs must not shift.
 */
namespace Tessarune.Engine.Tests.ResourceLoading;

public class LayersTests : EngineTest
{
    [Theory]
    [InlineData(0, "Default")]
    [InlineData(1, "TransparentFX")]
    [InlineData(2, "Ignore Raycast")]
    [InlineData(4, "Water")]
    [InlineData(5, "UI")]
    [InlineData(8, "MUI")]
    [InlineData(9, "hex")]
    [InlineData(10, "unit")]
    [InlineData(11, "ground")]
    [InlineData(12, "wall")]
    [InlineData(13, "house")]
    [InlineData(14, "baseElement")]
    public void NamedLayersKeepTheirNumbers(int layer, string name)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        Assert.Equal(name, Layers.LayerToName(layer));
    }

    /// <summary>
    /// 3, 6, 15 and 31 are valid numbers without a name, while -1 and 32 lie just outside the 32
    /// layers; both kinds give an empty string.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(15)]
    [InlineData(31)]
    [InlineData(-1)]
    [InlineData(32)]
    public void UnnamedOrOutOfRangeLayersHaveNoName(int layer) => Assert.Equal("", Layers.LayerToName(layer));

    /// <summary>
    /// Case matters: "Unit" is unknown although "unit" is layer 10. Null is accepted and counts as
    /// unknown.
    /// </summary>
    [Theory]
    [InlineData("Unit")]
    [InlineData("")]
    [InlineData(null)]
    public void UnknownNamesAreMinusOne(string? name) => Assert.Equal(-1, Layers.NameToLayer(name));

    [Fact]
    public void MaskHasTheBitOfEachNamedLayer()
    {
        // Layers 10, 11 and 13 give 1024 + 2048 + 8192 = 11264.
        Assert.Equal((1 << 10) | (1 << 11) | (1 << 13), Layers.GetMask("unit", "ground", "house"));
        Assert.Equal(1, Layers.GetMask("Default"));
        Assert.Equal(0, Layers.GetMask());
        Assert.Empty(Errors);
    }

    [Fact]
    public void UnknownNameAddsNoBitAndIsLogged()
    {
        // "Hex" differs from layer 9 only in case; it is skipped and logged, and the known name
        // still counts.
        Assert.Equal(1 << 9, Layers.GetMask("hex", "Hex"));
        Assert.Contains(Errors, e => e.Contains("Layers:") && e.Contains("'Hex'"));
    }
}
