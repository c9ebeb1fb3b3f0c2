/*
 * Checks that a text's colour is carried into a material of its own. The component is added to a
 * coloured text, one frame runs, and the renderer's material is compared with the one it shared
 * before.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_setup_FontColorTests : GameTest
{
    [Fact]
    public void TheTextsOwnMaterialTakesTheTextColourAndTheSharedOneStaysAsItWas()
    {
        var mesh = TextFixture.Text("a");
        var color = new Color(0.2f, 0.4f, 0.6f, 1f);
        mesh.color = color;
        // Taken before the component is added, while the renderer still uses the shared material;
        // other texts using it would change colour if it were written to.
        var shared = mesh.GetComponent<Renderer>()!.sharedMaterial!;
        var before = shared.GetColor("_Color");
        mesh.gameObject.AddComponent<MUI_setup_FontColor>();

        Engine.Engine.Step(1f / 60f);

        var renderer = mesh.GetComponent<Renderer>()!;
        Assert.Equal(color, renderer.material!.GetColor("_Color"));
        Assert.NotSame(shared, renderer.sharedMaterial);
        Assert.Equal(before, shared.GetColor("_Color"));
    }
}
