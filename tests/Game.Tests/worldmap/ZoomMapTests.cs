/*
 * Checks a map component's zoom limits, pan limits and per-frame input handling. The `Map` helper
 * builds a fresh map and a follower off to one side; the tests then call the map directly or set
 * the static input fields and step the engine. Expected positions and scales are read back from
 * both transforms, since the map moves and scales the follower as well.
 */
namespace Tessarune.Game.Tests.Worldmaps;

/// <summary>Panning and zooming a map within its limits.</summary>
public sealed class ZoomMapTests : GameTest
{
    static ZoomMap Map(out Transform follower)
    {
        var go = new GameObject("Map");
        var zoom = go.AddComponent<ZoomMap>();
        follower = new GameObject("Follower").transform;
        follower.localPosition = new Vector3(1f, 0f, 2f);
        zoom.zoomWithMe = follower;
        return zoom;
    }

    /// <summary>
    /// Input is added to a zoom that starts at 1 and is held between 0.8 and 1.9. With -0.1 the
    /// three calls give 0.9, 0.8 and then 0.8 again.
    /// </summary>
    [Theory]
    [InlineData(5f, 1.9f, 1.9f)]
    [InlineData(0.5f, 1.5f, 1.9f)]
    [InlineData(-0.1f, 0.9f, 0.8f)]
    [InlineData(-5f, 0.8f, 0.8f)]
    public void TheZoomStopsAtItsLimitsAndScalesTheMapAndItsFollower(float input, float zoom, float again)
    {
        var m = Map(out var follower);
        m.Zoom(input);
        Assert.Equal(zoom, m.zoom, 5);
        Assert.Equal(zoom, m.transform.localScale.X, 5);
        Assert.Equal(zoom, follower.localScale.Y, 5);
        m.Zoom(input);
        m.Zoom(input);
        Assert.Equal(again, m.zoom, 5);
        Assert.Equal(again, m.transform.localScale.X, 4);
    }

    [Fact]
    public void ThePanAreaGrowsWithTheZoom()
    {
        var m = Map(out var follower);
        m.Pan(new Vector2(100f, -100f));
        Assert.Equal(new Vector3(3.5f, -3.5f, 0f), m.transform.localPosition);
        // the follower keeps its offset from the map
        Assert.Equal(new Vector3(4.5f, -3.5f, 2f), follower.localPosition);
        m.Zoom(5f);
        m.Pan(new Vector2(100f, -100f));
        Assert.Equal(3.5f * 1.9f, m.transform.localPosition.X, 4);
        Assert.Equal(-3.5f * 1.9f, m.transform.localPosition.Y, 4);
        // No pan follows here: zooming out must itself pull the map from 6.65 back to the new
        // limit of 2.8.
        m.Zoom(-5f);
        Assert.Equal(3.5f * 0.8f, m.transform.localPosition.X, 4);
    }

    [Fact]
    public void TheWheelZoomsAndADragPansEveryFrame()
    {
        var m = Map(out _);
        MUI_Input.zoom = true;
        MUI_Input.zoomVal = 0.5f;
        Engine.Engine.StepFrames(1, 1f / 30f);
        Assert.Equal(1.5f, m.zoom, 5);
        // Cleared so that the second frame pans without zooming again. A drag of a tenth of the
        // screen height moves the map one unit.
        MUI_Input.zoom = false;
        MUI_Input.drag = true;
        MUI_Input.vDrag = new Vector2(MUI_Screen.height / 10f, 0f);
        Engine.Engine.StepFrames(1, 1f / 30f);
        Assert.Equal(1f, m.transform.localPosition.X, 3);
    }

    [Fact]
    public void LookingAtAPointPutsItInTheMiddle()
    {
        var m = Map(out var follower);
        m.transform.localPosition = new Vector3(0f, 0f, 3f);
        ZoomMap.LookAt(new Vector3(2f, -1f, 9f));
        // X and Y are the point's negated, while the map keeps its own Z. The follower takes the
        // same X and Y, losing its offset of 1.
        Assert.Equal(new Vector3(-2f, 1f, 3f), m.transform.localPosition);
        Assert.Equal(new Vector3(-2f, 1f, 2f), follower.localPosition);
    }
}
