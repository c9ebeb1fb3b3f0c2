/*
 * Checks that content shrinks in proportion on screens narrower than 4:3 and keeps its size on
 * wider ones. The screen size is set before the camera and the scaled object are created, and the
 * result is read from the world scale without a frame in between. One test then resizes the screen
 * and steps a frame; the last puts an anchor below a shrunk object, where both components act on
 * the same position.
 */
namespace Tessarune.Game.Tests.uikit;

/// <summary>A window on a screen narrower than 4:3 keeps its share of the width; corner anchors under a shrunk screen keep their corners.</summary>
public sealed class MUI_setup_ScaleToWidthTests : InterfaceTest
{
    const float edge = 5f / 0.75f;

    GameObject Window(Transform parent)
    {
        var go = ScrollFixture.Quad("Window", parent, new Vector3(0f, 0f, 5f), 4f, 2f);
        go.AddComponent<MUI_setup_ScaleToWidth>();
        return go;
    }

    /// <summary>
    /// The factor is the aspect over 4:3, capped at 1. 640x720 gives 0.889 / 1.333 = 2/3, 480x720
    /// gives 0.5, and 1280x720 would give 1.333 and so stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1024, 768, 1f)]
    [InlineData(640, 720, 2f / 3f)]
    [InlineData(480, 720, 0.5f)]
    public void AWindowShrinksWithTheWidthOfANarrowScreenOnly(int width, int height, float factor)
    {
        Screen.SetSize(width, height);
        CreateCamera();
        var w = Window(camera.transform);
        Assert.Equal(4f * factor, w.transform.lossyScale.X, 3);
        // Height takes the same factor as width, so the window keeps its proportions.
        Assert.Equal(2f * factor, w.transform.lossyScale.Y, 3);
    }

    [Fact]
    public void AWindowTakesANewWidthAtTheNextFrame()
    {
        Screen.SetSize(1280, 720);
        CreateCamera();
        var w = Window(camera.transform);
        Screen.SetSize(640, 720);
        Engine.Engine.StepFrames(1);
        // One frame is enough here, unlike the anchors, which wait until a new size has lasted.
        Assert.Equal(4f * 2f / 3f, w.transform.lossyScale.X, 3);
    }

    [Fact]
    public void UnderAShrunkScreenACornerAnchorStillHoldsTheScreensCorner()
    {
        Screen.SetSize(640, 720);
        CreateCamera();
        var screen = new GameObject("Screen") { layer = camera.gameObject.layer };
        screen.transform.SetParent(camera.transform, false);
        screen.AddComponent<MUI_setup_ScaleToWidth>();
        var corner = ScrollFixture.Quad("Corner", screen.transform, new Vector3(-edge, -5f, 5f), 0.2f, 0.2f);
        corner.SetActive(false);
        corner.AddComponent<MUI_setup_Anchor>();
        corner.SetActive(true);
        var p = camera.WorldToScreenPoint(corner.transform.position);
        // The parent's 2/3 already brings -6.667 to -4.444, the left side of this view. If the
        // anchor also narrowed its own position, it would end at -2.963, inside the screen.
        Assert.Equal(0f, p.X, 1);
    }
}
