/*
 * Checks how a zoom component turns wheel notches into a scale and a position. Zoom builds the
 * object and lets one frame run so the component has started; Wheel then feeds scripted notches
 * and runs the frame that reads them. The expected numbers follow from a start at scale 1 and
 * limits of 0.5 and 1.5.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_zoomTests : InterfaceTest
{
    public MUI_zoomTests() => CreateCamera();

    /// <summary>
    /// The object stays inactive until the set-up has run, so the component first wakes with its
    /// final values.
    /// </summary>
    static MUI_zoom Zoom(Vector3 position, Action<MUI_zoom>? setUp = null, MUI_Scroll? withScroll = null)
    {
        var go = withScroll is not null ? withScroll.gameObject : new GameObject("Map");
        go.SetActive(false);
        go.transform.localPosition = position;
        go.AddComponent<MeshRenderer>();
        var z = go.AddComponent<MUI_zoom>();
        setUp?.Invoke(z);
        go.SetActive(true);
        Step();
        return z;
    }

    void Wheel(float notches)
    {
        input.Scroll(notches);
        Step();
    }

    /// <summary>
    /// A notch is worth 0.05: 4 notches give 1 + 0.2 = 1.2, while -30 would give -0.5 and stops at
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(4f, 1.2f)]
    [InlineData(10f, 1.5f)]
    [InlineData(-4f, 0.8f)]
    [InlineData(-30f, 0.5f)]
    public void TheWheelZoomsAboutTheParentsOriginWithinTheLimits(float notches, float scale)
    {
        var z = Zoom(new Vector3(2f, -1f, 0f));

        Wheel(notches);

        Assert.Equal(scale, z.transform.localScale.X, 4);
        Assert.Equal(new Vector3(scale, scale, scale), z.transform.localScale);
        Assert.Equal(2f * scale, z.transform.localPosition.X, 4);
        Assert.Equal(-1f * scale, z.transform.localPosition.Y, 4);
    }

    [Fact]
    public void ItStartsAtTheMiddleScaleAndHidesItsRenderer()
    {
        // A middle of 3 lies above the upper limit, so the start scale is 1.5 and x becomes 2 *
        // 1.5 = 3.
        var z = Zoom(new Vector3(2f, 0f, 0f), v => v.mid = 3f);

        Assert.Equal(1.5f, z.transform.localScale.X);
        Assert.Equal(3f, z.transform.localPosition.X, 4);
        Assert.False(z.GetComponent<Renderer>()!.enabled);
    }

    [Fact]
    public void AZoomReclampsTheScrollerOnTheSameObject()
    {
        var go = new GameObject("Map");
        go.SetActive(false);
        var scroll = go.AddComponent<MUI_Scroll>();
        scroll.size = new Vector2(2f, 2f);
        scroll.startOffset = new Vector2(1f, 0f);
        var z = Zoom(new Vector3(2f, 0f, 0f), withScroll: scroll);
        Assert.Same(scroll, z.scroll);
        // the rectangle is centred at x = 3 and reaches 1 unit either way at scale 1, half a unit at 0.5
        scroll.ScrollTo(-4f, 0f);
        Assert.Equal(4f, z.transform.localPosition.X, 4);

        // Halving the scale takes x from 4 to 2, outside the new range of 2.5 to 3.5, so the
        // scroller pulls it to 2.5.
        Wheel(-10f);

        Assert.Equal(0.5f, z.transform.localScale.X);
        Assert.Equal(2.5f, z.transform.localPosition.X, 4);
    }
}
