/*
 * Checks how an anchor authored for a 4:3 screen is moved to fit the real one. Tests set the
 * screen size first, then create the camera, then wake an anchor under it and read back its pixel
 * or local position. Later tests change the size while the anchor lives, shown or hidden, and step
 * frames to see when it follows. The rest cover the safe area, the notice to scroll views below,
 * the marker's own components and the path helper.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_setup_AnchorTests : InterfaceTest
{
    /// <summary>
    /// Half the view's width on 4:3 at depth 5, where the half height is 5: 5 / 0.75 = 6.667. An
    /// anchor at ±edge therefore sits on the side of the authored screen.
    /// </summary>
    const float edge = 5f / 0.75f;

    /// <summary>An anchor authored for 4:3 as a child of the interface camera, at depth 5.</summary>
    MUI_setup_Anchor Anchor(float x, float y, Transform? parent = null)
    {
        var go = ScrollFixture.Quad("Anchor", parent ?? camera.transform, new Vector3(x, y, 5f), 0.2f, 0.2f);
        // The component is added while the object is inactive, so it wakes at SetActive(true) with
        // its position and parent in place.
        go.SetActive(false);
        var a = go.AddComponent<MUI_setup_Anchor>();
        go.SetActive(true);
        return a;
    }

    void AssertAtPixel(MUI_setup_Anchor a, float px, float py)
    {
        // Compares in pixels with y counted from the bottom, so a top corner has y equal to the
        // screen height.
        var p = camera.WorldToScreenPoint(a.transform.position);
        Assert.Equal(px, p.X, 1);
        Assert.Equal(py, p.Y, 1);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    public void CornerAnchorsHoldTheScreensCorners(int width, int height)
    {
        Screen.SetSize(width, height);
        CreateCamera();

        var topLeft = Anchor(-edge, 5f);
        var bottomRight = Anchor(edge, -5f);

        AssertAtPixel(topLeft, 0f, height);
        AssertAtPixel(bottomRight, width, 0f);
        // anchorX is the side the anchor was found to belong to: -1 left, 1 right, and 0 for a
        // position away from both sides.
        Assert.Equal(-1, topLeft.anchorX);
        Assert.Equal(1, bottomRight.anchorX);
    }

    /// <summary>
    /// x is multiplied by the screen's aspect over 4:3. 1280x720 gives 1.778 / 1.333 = 1.333, so 3
    /// becomes 4; 2520x1080 gives 1.75, so -2 becomes -3.5; y and depth stay.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 3f, 4f)]
    [InlineData(1024, 768, 3f, 3f)]
    [InlineData(2520, 1080, -2f, -3.5f)]
    public void PositionsStretchWithTheAspectRatio(int width, int height, float x, float stretched)
    {
        Screen.SetSize(width, height);
        CreateCamera();

        var a = Anchor(x, 1f);

        Assert.Equal(0, a.anchorX);
        Assert.Equal(new Vector3(stretched, 1f, 5f), a.transform.localPosition);
    }

    [Fact]
    public void AfterAResizeTheCornersAreHeldOnceTheSizeHasStayedForAFullCheck()
    {
        Screen.SetSize(1024, 768);
        CreateCamera();
        var topLeft = Anchor(-edge, 5f);
        var bottomRight = Anchor(edge, -5f);

        Screen.SetSize(2520, 1080);
        // After 59 frames at the new size the anchor must still be at its 4:3 place; the 60th
        // frame moves it.
        Step(59);
        Assert.Equal(-edge, topLeft.transform.localPosition.X, 3);
        Step();

        AssertAtPixel(topLeft, 0f, 1080f);
        AssertAtPixel(bottomRight, 2520f, 0f);
    }

    [Fact]
    public void AnAnchorHiddenDuringAResizeIsInPlaceAsSoonAsItIsShown()
    {
        CreateCamera();
        var window = new GameObject("Window");
        window.transform.SetParent(camera.transform, false);
        var corner = Anchor(edge, 5f, window.transform);
        window.SetActive(false);

        Screen.SetSize(1024, 768);
        // 100 frames are more than the 60 a visible anchor needs, but the window is hidden
        // meanwhile. No frame follows SetActive(true), so showing the window must itself place the
        // corner.
        Step(100);
        window.SetActive(true);

        AssertAtPixel(corner, 1024f, 768f);
    }

    /// <summary>
    /// Half the width is 1200 pixels. A left margin of 100 pulls a left anchor in to 1 - 100/1200 =
    /// 0.917 of its distance, and a safe right end at 2300 does the same to a right one.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f, 0f, 2400f, 1f - 100f / 1200f)]
    [InlineData(-1f, 100f, 0f, 2400f, 1f)]
    [InlineData(-1f, 0f, 0f, 2300f, 2300f / 1200f - 1f)]
    [InlineData(1f, 0f, 0f, 2300f, 1f)]
    public void EdgeAnchorsStayInsideTheSafeArea(float side, float safeX, float safeY, float safeRight, float factor)
    {
        Screen.SetSize(2400, 1080);
        // The tuple holds x, y, width and height, so the right end is turned into a width here.
        Screen.reportedSafeArea = (safeX, safeY, safeRight - safeX, 1080f);
        CreateCamera();
        // side 1 is a left anchor, pulled in by a left margin only; −1 a right one, pulled in by a right margin
        var a = Anchor(-side * edge, 0f);

        // 2400 * 0.75 / 1080 = 1.667 is the stretch from 4:3, and the safe area factor applies on
        // top of it.
        Assert.Equal(-side * edge * factor * (2400f * 0.75f / 1080f), a.transform.localPosition.X, 3);
    }

    [Fact]
    public void ARepositionedAnchorTellsTheScrollViewsBelowItThatTheirContentsChanged()
    {
        CreateCamera();
        var a = Anchor(2f, 0f);
        var view = new GameObject("View");
        view.transform.SetParent(a.transform, false);
        var scroll = view.AddComponent<MUI_ClippedScroll>();
        // Cleared so that a later true can come only from UpdatePos.
        scroll.changedContents = false;

        // The screen has not changed, so an unforced call has nothing to move and must stay
        // silent; true forces the placement and with it the notice.
        a.UpdatePos(false);
        Assert.False(scroll.changedContents);
        a.UpdatePos(true);
        Assert.True(scroll.changedContents);
    }

    [Fact]
    public void TheMarkerIsHiddenAndASphereColliderRemoved()
    {
        CreateCamera();
        var go = new GameObject("Marker");
        go.SetActive(false);
        go.AddComponent<MeshRenderer>();
        go.AddComponent<SphereCollider>();
        go.AddComponent<MUI_setup_Anchor>();
        go.SetActive(true);
        // A destroyed component is gone only once the frame has ended, so one step is needed
        // before looking for the collider.
        Step();

        Assert.False(go.GetComponent<Renderer>()!.enabled);
        Assert.Null(go.GetComponent<SphereCollider>());
    }

    [Fact]
    public void TheFullPathJoinsTheNamesFromTheRoot()
    {
        var root = new GameObject("Player");
        var mid = new GameObject("MUI_Camera");
        mid.transform.SetParent(root.transform);
        var leaf = new GameObject("window");
        leaf.transform.SetParent(mid.transform);

        Assert.Equal("Player/MUI_Camera/window", MUI_setup_Anchor.FullObjectPath(leaf));
        Assert.Equal("Player", MUI_setup_Anchor.FullObjectPath(root));
    }
}
