/*
 * Checks how a clip rectangle in world units becomes a scissor rectangle in pixels, cut to the
 * viewport. The constructor sets the screen size and camera anew for each test, and TryCompute
 * answers false when nothing would show.
 */
namespace Tessarune.Engine.Raylib.Tests.Rendering;

/// <summary>An interface camera: orthographic, half height 5, 720 pixels high, so one world unit is 72 pixels.</summary>
public class ClipScissorTests : HeadlessTest
{
    readonly Camera cam;
    readonly PixelRect viewport = new(0, 0, 1280, 720);

    public ClipScissorTests()
    {
        Screen.SetSize(1280, 720);
        cam = new GameObject("ui").AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        cam.transform.position = new Vector3(0f, 0f, -10f);
    }

    [Fact]
    public void AWorldRectangleBecomesThePixelsItCovers()
    {
        Assert.True(ClipScissor.TryCompute(cam, new Vector2(-1f, -2f), new Vector2(2f, 0.5f), 0f, viewport, out var s));
        // The world origin is pixel (640, 360) and y counts upwards: the left edge lies 1 unit to
        // its left, the bottom 2 units below, and 3 by 2.5 units give 216 by 180 pixels.
        Assert.Equal(new PixelRect(640 - 72, 360 - 144, 216, 180), s);
    }

    [Fact]
    public void OpenSidesReachTheViewportEdges()
    {
        Assert.True(ClipScissor.TryCompute(cam, new Vector2(float.NegativeInfinity, 1f), new Vector2(float.PositiveInfinity, float.PositiveInfinity), 0f, viewport, out var s));
        // y = 1 is pixel 360 + 72 = 432, which leaves 720 - 432 = 288 rows to the top.
        Assert.Equal(new PixelRect(0, 432, 1280, 288), s);
    }

    [Fact]
    public void APartOutsideTheViewportIsCutOff()
    {
        var half = new PixelRect(640, 0, 640, 720);
        Assert.True(ClipScissor.TryCompute(cam, new Vector2(-3f, -1f), new Vector2(3f, 1f), 0f, half, out var s));
        // Uncut, x would run from 424 to 856; the viewport begins at 640, so 216 columns remain.
        Assert.Equal(new PixelRect(640, 288, 216, 144), s);
    }

    /// <summary>
    /// The first two rows have a minimum above the maximum on one axis; the third starts at x = 20,
    /// past the right edge at 640 / 72, about 8.9 units.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 1f, 1f)]
    [InlineData(0f, 2f, 1f, 1f)]
    [InlineData(20f, 0f, 30f, 1f)]
    public void NothingShowsWhenTheRectangleIsEmptyOrOffScreen(float minX, float minY, float maxX, float maxY)
    {
        Assert.False(ClipScissor.TryCompute(cam, new Vector2(minX, minY), new Vector2(maxX, maxY), 0f, viewport, out _));
    }

    [Fact]
    public void NaNClipsEverything()
    {
        // Comparisons with NaN are false, so a NaN bound could slip through a plain test for min
        // >= max.
        Assert.False(ClipScissor.TryCompute(cam, new Vector2(float.NaN, 0f), new Vector2(1f, 1f), 0f, viewport, out _));
    }
}
