/*
 * Exercises MUI_Scroll, which slides an object inside a rectangle around its start position in
 * answer to ScrollTo, pointer drags and the wheel. Most tests build the object through Scroller,
 * act on it and read the result with At. ScrollTo names the point to bring into view, so the
 * object moves the opposite way: a positive target gives a negative position. The object must take
 * its first Step before input is simulated, because that is when the start position is applied.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_ScrollTests : InterfaceTest
{
    public MUI_ScrollTests() => CreateCamera();

    /// <summary>A scroller at local (0, 0, 5) with its rectangle centred there, authored as <paramref name="size"/>.</summary>
    static MUI_Scroll Scroller(Vector2 size, Action<MUI_Scroll>? setUp = null)
    {
        // The object stays inactive until its fields are set, so that activation and the first
        // Step see the test's values and not the defaults.
        var go = new GameObject("Credits");
        go.SetActive(false);
        go.transform.localPosition = new Vector3(0f, 0f, 5f);
        var s = go.AddComponent<MUI_Scroll>();
        s.size = size;
        // The default offset is not zero and would shift the rectangle's centre away from the
        // object.
        s.startOffset = Vector2.Zero;
        setUp?.Invoke(s);
        go.SetActive(true);
        Step();
        return s;
    }

    static Vector3 At(MUI_Scroll s) => s.transform.localPosition;

    /// <summary>Drags the pointer from the screen's centre; the first 50 pixels start the drag and do not count.</summary>
    void Drag(Vector2 by)
    {
        // Centre of a 1280 by 720 screen; the expected distances below divide pixels by that
        // height of 720.
        var start = new Vector2(640f, 360f);
        Press(start);
        MoveTo(start + new Vector2(0f, 50f));
        MoveTo(start + new Vector2(0f, 50f) + by);
        Release(start + new Vector2(0f, 50f) + by);
    }

    /// <summary>
    /// For scale 1.5 and size (10, 4) the limits are 10 / 2 × 1.5 = 7.5 and 4 / 2 × 1.5 = 3. The
    /// targets of 100 lie far outside, so the result is the limit itself.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 2f)]
    [InlineData(1.5f, 7.5f, 3f)]
    [InlineData(0.5f, 2.5f, 1f)]
    public void TheTravelIsHalfTheAuthoredSizeTimesTheObjectsScale(float scale, float x, float y)
    {
        var s = Scroller(new Vector2(10f, 4f));
        // Set after the first Step, so the limits have to follow the current scale and cannot be
        // fixed at start.
        s.transform.localScale = new Vector3(scale, scale, 1f);

        s.ScrollTo(-100f, 100f);

        Assert.Equal(new Vector3(x, -y, 5f), At(s));
        s.ScrollTo(100f, -100f);
        Assert.Equal(new Vector3(-x, y, 5f), At(s));
    }

    /// <summary>
    /// With the default speed of 5, 72 pixels give 72 / 720 × 5 = 0.5 units. With scaleSpeed on,
    /// the distance is also divided by the interface scale: 0.5 / 0.5 = 1. With it off, the scale
    /// has no influence.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.5f)]
    [InlineData(true, 0.5f, 1f)]
    [InlineData(false, 0.5f, 0.5f)]
    public void ADragMovesTheObjectBySpeedScreenHeightsPerPixel(bool scaleSpeed, float interfaceScale, float moved)
    {
        var s = Scroller(new Vector2(10f, 10f), v => v.scaleSpeed = scaleSpeed);
        MUI_data.scale = interfaceScale;

        Drag(new Vector2(0f, 72f));

        Assert.Equal(moved, At(s).Y, 4);
    }

    [Fact]
    public void ADragStopsAtTheEdgeOfTheRectangle()
    {
        var s = Scroller(new Vector2(10f, 1f));

        // 288 pixels would move 288 / 720 × 5 = 2 units on both axes. X keeps its 2, being under
        // the limit of 5, while Y is cut to 0.5, so each axis is clamped by itself.
        Drag(new Vector2(72f * 4f, 72f * 4f));

        Assert.Equal(new Vector3(2f, 0.5f, 5f), At(s));
    }

    /// <summary>
    /// One notch moves 5 units. A turn of 0.05 would give 0.25 but is ignored as too small.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(-0.5f, -2.5f)]
    [InlineData(0.05f, 0f)]
    public void AWheelNotchMovesTheObjectBySpeedUnits(float notches, float y)
    {
        var s = Scroller(new Vector2(20f, 20f));

        input.Scroll(notches);
        Step();

        Assert.Equal(y, At(s).Y, 4);
    }

    /// <summary>
    /// Boundary values are fractions of the screen, so this one begins at pixel row 360.
    /// </summary>
    [Fact]
    public void WithABoundaryOnlyDragsInsideItMoveAndTheWheelIsOff()
    {
        // the upper half of the screen
        var s = Scroller(new Vector2(20f, 20f), v =>
        {
            v.useBoundary = true;
            v.boundary = new Vector4(0f, 0.5f, 1f, 1f);
        });

        input.Scroll(1f);
        Step();
        Assert.Equal(0f, At(s).Y);

        var start = new Vector2(640f, 100f);
        Press(start);
        MoveTo(start + new Vector2(0f, 50f));
        MoveTo(start + new Vector2(0f, 122f));
        Assert.Equal(0f, At(s).Y);
        // The pointer goes from row 222 to row 422. The whole 200 pixels count although the step
        // began outside, so it is the new position that decides.
        MoveTo(start + new Vector2(0f, 122f + 200f));
        Assert.Equal(200f * 5f / 720f, At(s).Y, 4);
    }

    [Fact]
    public void AnObjectToScrollWithFollowsEveryMoveKeepingItsOffset()
    {
        var shadow = new GameObject("Shadow");
        shadow.transform.localPosition = new Vector3(1f, 1f, 0f);
        var s = Scroller(new Vector2(20f, 20f), v => v.scrollWithMe = shadow.transform);

        Drag(new Vector2(0f, 72f));
        input.Scroll(1f);
        Step();

        // The drag adds 0.5 and the notch 5; the shadow keeps its lead of 1 and ends at 6.5.
        Assert.Equal(5.5f, At(s).Y, 4);
        Assert.Equal(6.5f, shadow.transform.localPosition.Y, 4);
        Assert.Equal(1f, shadow.transform.localPosition.X, 4);
    }

    [Fact]
    public void TheSizeMessageTakesTheFullWidthAndHeightAndNegativeSizesCountAsNothing()
    {
        var s = Scroller(new Vector2(4f, 4f));

        s.SendMessage("SetSize", new Vector2(6f, -3f));

        // SetSize stores half of what it is given, 6 / 2 = 3, and a negative height becomes 0,
        // which locks that axis.
        Assert.Equal(new Vector2(3f, 0f), s.size);
        Assert.Equal(s.size, s.sizeMin);
        Assert.Equal(s.size, s.sizeMax);
        s.ScrollTo(-10f, -10f);
        Assert.Equal(new Vector3(3f, 0f, 5f), At(s));
    }

    [Fact]
    public void AListCanExtendFurtherDownwards()
    {
        var s = Scroller(new Vector2(0f, 0f));
        s.SetSize(new Vector2(0f, 2f));
        // Unlike SetSize, this value is not halved: the object can go down by 6 but up only by 2 /
        // 2 = 1.
        s.SetSizeMinY(6f);

        s.ScrollTo(0f, 10f);
        Assert.Equal(-6f, At(s).Y);
        s.ScrollTo(0f, -10f);
        Assert.Equal(1f, At(s).Y);
    }

    [Fact]
    public void ScrollToIsKeptWhenTheComponentStartsAfterwards()
    {
        var go = new GameObject("Offers");
        go.SetActive(false);
        var s = go.AddComponent<MUI_Scroll>();
        s.startOffset = Vector2.Zero;
        go.SetActive(true);

        // Called between activation and the first Step. The start must not reset the position
        // afterwards; Y stops at 2.5, the limit of the default size.
        s.ScrollTo(2f, 3f);
        Step();

        Assert.Equal(new Vector3(-2f, -2.5f, 0f), At(s));
        Assert.False(s.resetOnStart);
    }

    /// <summary>
    /// The centre is the authored position plus the offset, and a reset puts the object at the
    /// point of the rectangle nearest to the authored position. Here the centre is (6 − 3, 6.5 + 1)
    /// = (3, 7.5) with a reach of 1, so X 6 is cut to 4 and Y 6.5 just fits.
    /// </summary>
    [Fact]
    public void ResettingGoesBackToTheAuthoredPositionWithinTheRectangleAroundTheOffset()
    {
        var go = new GameObject("Guide");
        go.SetActive(false);
        go.transform.localPosition = new Vector3(1f, 1f, 0f);
        var s = go.AddComponent<MUI_Scroll>();
        s.size = new Vector2(2f, 2f);
        go.SetActive(true);
        Step();

        // the centre lies 5 units off, and the origin is further than 1 unit from it
        Assert.Equal(new Vector3(5f, 5f, 0f), At(s));
        s.ResetOrgPos(new Vector3(6f, 6.5f, 0f));
        s.SetOffset(new Vector2(-3f, 1f));
        s.ResetScroll();
        Assert.Equal(new Vector3(4f, 6.5f, 0f), At(s));
        Assert.Equal(new Vector3(3f, 7.5f, 0f), s.center);
    }

    [Fact]
    public void ItReturnsToTheStartWhenDisabledIfAsked()
    {
        var s = Scroller(new Vector2(20f, 20f), v => v.resetOnDisable = true);
        s.ScrollTo(-3f, -3f);

        // No Step follows, so the return has to happen during deactivation itself.
        s.gameObject.SetActive(false);

        Assert.Equal(new Vector3(0f, 0f, 5f), At(s));
    }
}
