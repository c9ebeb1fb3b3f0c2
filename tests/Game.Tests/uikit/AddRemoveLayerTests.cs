/*
 * Checks that AddRemoveLayer sets its layer's bit in MUI_Input.layerMask on being enabled, and
 * that a "Disable" message clears the bit while switching off the component or its object does
 * not.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class AddRemoveLayerTests : GameTest
{
    static readonly int houseBit = 1 << Layers.NameToLayer("house");

    [Fact]
    public void EnablingAddsTheLayerAndTheMessageDisableRemovesIt()
    {
        var go = new GameObject("Layer");
        go.AddComponent<AddRemoveLayer>();
        Assert.Equal(houseBit, MUI_Input.layerMask);

        go.SendMessage("Disable");

        Assert.Equal(0, MUI_Input.layerMask);
    }

    [Fact]
    public void DisablingTheComponentRemovesNothing()
    {
        var go = new GameObject("Layer");
        var c = go.AddComponent<AddRemoveLayer>();
        c.enabled = false;
        go.SetActive(false);

        Assert.Equal(houseBit, MUI_Input.layerMask);
    }

    [Fact]
    public void TheLayerCanBeChosen()
    {
        var go = new GameObject("Layer");
        // Inactive while the component is added, so layerName is already "unit" when enabling
        // reads it.
        go.SetActive(false);
        go.AddComponent<AddRemoveLayer>().layerName = "unit";

        go.SetActive(true);

        Assert.Equal(1 << Layers.NameToLayer("unit"), MUI_Input.layerMask);
    }
}
