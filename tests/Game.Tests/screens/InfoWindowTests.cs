/*
 * Checks how InfoWindow shows, sizes and hides its panel, using one window built by hand. Show
 * sets the text and fits the background to its measured bounds, and Hide switches the text off.
 */
namespace Tessarune.Game.Tests.Screens;

/// <summary>The info panel: shown with its text, its background fitted from the text's top left corner.</summary>
public class InfoWindowTests : GameTest
{
    [Fact]
    public void TheBackgroundReachesPastTheTextOnEverySide()
    {
        var go = new GameObject("Info");
        go.AddComponent<MeshRenderer>();
        var w = go.AddComponent<InfoWindow>();
        Assert.False(go.GetComponent<MeshRenderer>()!.enabled);
        var text = new GameObject("Text");
        text.transform.SetParent(go.transform, false);
        text.AddComponent<MeshRenderer>();
        w.text = text.AddComponent<TextMesh>();
        w.text.anchor = TextAnchor.UpperLeft;
        w.bkg = new GameObject("Background");
        w.bkg.transform.SetParent(go.transform, false);
        w.bkg.transform.localPosition = new Vector3(0f, 0f, 0.1f);

        InfoWindow.Show("Expected damage: 24\nLosses: 2");
        Assert.True(InfoWindow.IsVisible());
        var size = w.text.GetComponent<Renderer>()!.bounds.size;
        // The margin is 0.4 left and right and 0.2 above and below. A text 4 by 2 gets a
        // background 4.8 by 2.4 centred at (2, -1), reaching from -0.4 to 4.4 across.
        Assert.Equal(new Vector3(size.X + 0.8f, size.Y + 0.4f, 1f), w.bkg.transform.localScale);
        var p = w.bkg.transform.localPosition;
        Assert.Equal(0.5f * (size.X + 0.8f) - 0.4f, p.X, 4);
        Assert.Equal(0.2f - 0.5f * (size.Y + 0.4f), p.Y, 4);
        Assert.Equal(0.1f, p.Z);

        InfoWindow.Hide();
        Assert.False(InfoWindow.IsVisible());
        Assert.False(text.activeSelf);
        // Without an argument the previous text comes back.
        InfoWindow.Show();
        Assert.True(text.activeSelf);
        Assert.Equal("Expected damage: 24\nLosses: 2", w.text.text);
    }
}
