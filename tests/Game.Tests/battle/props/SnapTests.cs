/*
 * Checks the components that fit a prop to the hex map when its scene starts: one centres it on a
 * cell, one turns it to a step of 60 degrees, and one seats a house across two cells and marks
 * them. The constructor builds a new 10 by 10 map for each test, since the snapping reads the map.
 * Each test places a prop slightly off, runs a frame or two and compares the result.
 */
using static Tessarune.Game.Tests.Battle.MapFixture;

namespace Tessarune.Game.Tests.Battle;

public class SnapTests : GameTest
{
    public SnapTests() => new MapFixture(10, 10).Build();

    [Fact]
    public void Snap2MapCentresOnTheCellKeepingItsHeightAndLeaves()
    {
        var go = new GameObject("prop");
        var centre = Map.Cube2World(C(4, 5));
        // The offsets are small enough to stay inside cell (4, 5); the 7 in height must survive
        // the snapping.
        go.transform.position = centre + new Vector3(1.2f, 7f, -0.9f);
        var snap = go.AddComponent<Snap2Map>();
        Engine.Engine.StepFrames(1);
        Assert.Equal(centre.X, go.transform.position.X, 4);
        Assert.Equal(centre.Z, go.transform.position.Z, 4);
        Assert.Equal(centre.Y + 7f, go.transform.position.Y, 4);
        // Only the component goes; the prop itself remains.
        Assert.False(snap.IsAlive);
    }

    /// <summary>
    /// The yaw is divided by 60 and rounded, a half going to the even number: 90 gives 1.5, so 2
    /// and 120, while 150 gives 2.5, so 2 and 120 again.
    /// </summary>
    [Theory]
    [InlineData(40f, 60f)]
    [InlineData(89f, 60f)]
    [InlineData(90f, 120f)]
    [InlineData(150f, 120f)]
    [InlineData(210f, 240f)]
    [InlineData(-29f, 0f)]
    public void SnapRotateYTurnsToTheNearestStepHalvesToEven(float yaw, float snapped)
    {
        var go = new GameObject("prop");
        go.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        go.AddComponent<SnapRotateY>();
        Engine.Engine.StepFrames(1);
        // Compares by the angle between the two, so 0 and 360 count as the same heading.
        Assert.Equal(0f, Mathf.DeltaAngle(snapped, go.transform.eulerAngles.Y), 3);
    }

    /// <summary>
    /// Bands are 60 degrees wide and include their lower edge, so 60 already belongs to the one
    /// centred on 90. Negative yaws round downwards: -61 falls in -120 to -60, whose middle of -90
    /// is given as 270.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(59.9f, 30f)]
    [InlineData(60f, 90f)]
    [InlineData(179f, 150f)]
    [InlineData(239.5f, 210f)]
    [InlineData(300f, 330f)]
    [InlineData(-10f, 330f)]
    [InlineData(-61f, 270f)]
    public void HousesTurnIntoTheMiddleOfTheirBand(float yaw, float middle)
    {
        Assert.Equal(middle, Snap2MapHouse.BandMiddle(yaw));
    }

    [Fact]
    public void AHouseSitsAcrossTwoCellsAndMarksThemAFrameLater()
    {
        var go = new GameObject("house");
        go.transform.position = Map.Cube2World(C(4, 4)) + new Vector3(3.1f, 0f, 0.4f);
        go.transform.eulerAngles = new Vector3(0f, 100f, 0f);
        var snap = go.AddComponent<Snap2MapHouse>();
        Engine.Engine.StepFrames(1);
        Assert.Equal(new Vector3(0.7f, 0.8f, 0.9f), go.transform.localScale);
        // A yaw of 100 lies in the band from 60 to 120, so it becomes 90.
        Assert.Equal(90f, go.transform.eulerAngles.Y, 3);
        // The house reaches 2.5 units either way from its centre, and its back half is what sits
        // on a cell centre.
        var back = Map.World2Cube(go.transform.position - go.transform.forward * 2.5f);
        Assert.Equal(Map.Cube2World(back).X, (go.transform.position - go.transform.forward * 2.5f).X, 3);
        Assert.Equal(eMapObject.empty, (eMapObject)Map.Get(back));

        // The cells are still empty after the first frame. The second one marks both, and then the
        // component leaves.
        Engine.Engine.StepFrames(1);
        var front = Map.World2Cube(go.transform.position + go.transform.forward * 2.5f);
        Assert.NotEqual(back, front);
        Assert.Equal(1, Map.Distance(back, front));
        Assert.Equal((int)eMapObject.house, Map.Get(back));
        Assert.Equal((int)eMapObject.house, Map.Get(front));
        Assert.False(snap.IsAlive);
    }
}
