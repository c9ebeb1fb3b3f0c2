/*
 * Builds campaign map markers by hand and checks what their start-up and per-frame code leaves
 * behind. Marker assembles an inactive object with a text child, a renderer, a collider and one of
 * the two button components, switches it on and steps one frame, so a test gets the settled state.
 * The tests start with MissionManager.Init and Player.Init. Stars must be set before Marker runs,
 * because they decide whether the new marker survives and whether it pulses.
 */
namespace Tessarune.Game.Tests.Missions;

/// <summary>The campaign map's markers on a fixture map: which are shown, their material, the pulse and the titles.</summary>
public class MissionMarkerTests : GameTest
{
    static GameObject Marker(string id, bool skirmish = false)
    {
        var go = new GameObject("Marker " + id);
        // Kept inactive during assembly, so the button's start-up code first runs at
        // SetActive(true), with id and the text child in place.
        go.SetActive(false);
        var text = new GameObject("Text");
        text.transform.SetParent(go.transform, false);
        text.AddComponent<TextMesh>();
        text.AddComponent<MeshRenderer>();
        go.AddComponent<MeshRenderer>();
        go.AddComponent<BoxCollider>();
        if (skirmish) go.AddComponent<MissionSkirmishButton>().id = id;
        else go.AddComponent<MissionButton>().id = id;
        go.SetActive(true);
        // a marker that is not reachable goes at the end of the frame
        Engine.Engine.StepFrames(1, 1f / 30f);
        return go;
    }

    [Fact]
    public void ASecondMissionAppearsAndPulsesOnlyOnceItsPredecessorIsWon()
    {
        MissionManager.Init();
        Player.Init();
        var hidden = Marker("E_Ruins");
        // A destroyed object converts to false: E_Glade has no stars yet, so the E_Ruins marker
        // went within the stepped frame.
        Assert.False(hidden);
        MissionManager.SetStars("E_Glade", 1);
        var shown = Marker("E_Ruins");
        Assert.True(shown);
        Assert.True(shown.GetComponent<MissionButton>()!.pulsing);
        Assert.Equal(Trl.Get("tE_Ruins"), shown.GetComponentInChildren<TextMesh>()!.text);
    }

    /// <summary>
    /// The id's prefix gives the race letter: E_Ruins with 2 stars ends in e_2, while H_Rampart
    /// gets no letter. The tutorial ids show 3 although their stars are 0.
    /// </summary>
    [Theory]
    [InlineData("E_Ruins", 2, "UI_mission_marker_e_2")]
    [InlineData("G_Wall", 3, "UI_mission_marker_g_3")]
    [InlineData("D_Hall", 1, "UI_mission_marker_d_1")]
    [InlineData("H_Rampart", 0, "UI_mission_marker_0")]
    [InlineData("TutorialDwarf", 0, "UI_mission_marker_d_3")]
    [InlineData("Tutorial", 0, "UI_mission_marker_3")]
    public void TheMaterialShowsTheRaceRangeAndTheStars(string id, int stars, string material)
    {
        MissionManager.Init();
        Player.Init();
        MissionManager.SetStars(id, stars);
        Assert.Equal(material, MissionButton.MaterialPath(id));
    }

    [Fact]
    public void AWonMissionDoesNotPulseAndTitlesFollowTheMapTextOption()
    {
        MissionManager.Init();
        Player.Init();
        MissionManager.SetStars("E_Glade", 2);
        var m = Marker("E_Glade");
        Assert.False(m.GetComponent<MissionButton>()!.pulsing);
        var title = m.transform.Find("Text")!.GetComponent<MeshRenderer>()!;
        MUI_data.Set(eCheck.textOnMap, false);
        Engine.Engine.StepFrames(2, 1f / 30f);
        Assert.False(title.enabled);
        MUI_data.Set(eCheck.textOnMap, true);
        Engine.Engine.StepFrames(2, 1f / 30f);
        Assert.True(title.enabled);
    }

    [Fact]
    public void AnUnwonMarkerPulsesAroundItsScale()
    {
        MissionManager.Init();
        Player.Init();
        var m = Marker("E_Glade");
        var sizes = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            Engine.Engine.StepFrames(1, 1f / 30f);
            sizes.Add(m.transform.localScale.X);
        }
        // The upper and lower bounds alone would accept a constant scale, so the spread must also
        // exceed 0.05 over the 20 frames, about 0.67 seconds.
        Assert.All(sizes, s => Assert.InRange(s, 0.8f, 1.0f));
        Assert.True(sizes.Max() - sizes.Min() > 0.05f);
    }

    [Fact]
    public void ASkirmishMarkerWithoutAWonPredecessorIsNotShown()
    {
        MissionManager.Init();
        Player.Init();
        Assert.False(Marker("E_Ruins", skirmish: true));
        Assert.True(Marker("E_Glade", skirmish: true));
    }
}
