/*
 * Loads the real campaign map scenes and checks which markers stand on them, where the map turns
 * and what a tap opens. Progress is set through MissionManager before Load, so the map that a test
 * inspects is built from it. Marker finds a mission's object on the board by its id, and taps are
 * sent to it as Click messages. The resulting state is read from the panels, from Player and from
 * LoadingLevel.
 */
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Worldmaps;

/// <summary>Each race's campaign map: its markers shown once reachable, the map turned to the next mission, a tap opening and starting it.</summary>
public sealed class CampaignMapTests : GameTest
{
    public CampaignMapTests()
    {
        GameScenes.RegisterAll();
        Player.Init();
    }

    /// <summary>
    /// The three frames let the loaded map start and settle before its markers and board position
    /// are read.
    /// </summary>
    static void Load(eRace race)
    {
        SceneManager.LoadSceneImmediate(Player.GetMapSceneName(race));
        Step(3);
    }

    /// <summary>
    /// Gives null when the marker cannot be found, which the tests take to mean that the mission is
    /// not on the map.
    /// </summary>
    static GameObject? Marker(string id) => GameObject.Find("Map/Board/Marker_" + id);


    [Theory]
    [InlineData(eRace.human)]
    [InlineData(eRace.greenskin)]
    [InlineData(eRace.elf)]
    [InlineData(eRace.dwarf)]
    public void AMissionIsOnTheMapOnlyOnceItsPredecessorIsWonAndThenTheMapTurnsToIt(eRace race)
    {
        var missions = CampaignMapScene.Missions(race);
        Assert.True(missions.Length >= 2);
        Assert.Equal("", MissionManager.GetPrevious(missions[0]));
        Assert.Equal(missions[0], MissionManager.GetPrevious(missions[1]));
        Load(race);
        Assert.True(Marker(missions[0]));
        Assert.False(Marker(missions[1]));
        // The first mission pulses only if it is not a tutorial, so the expected value depends on
        // the race.
        Assert.Equal(!MissionManager.IsMissionTutorial(missions[0]), Marker(missions[0])!.GetComponent<MissionButton>()!.pulsing);

        // One star is enough to count as won. The map is loaded again so that it is built with the
        // new result.
        MissionManager.SetStars(missions[0], 1);
        Load(race);
        var next = Marker(missions[1]);
        Assert.True(next);
        Assert.True(next!.GetComponent<MissionButton>()!.pulsing);
        Assert.False(Marker(missions[0])!.GetComponent<MissionButton>()!.pulsing);
        // the map stands so that the mission still to win is in the middle of the screen
        var board = GameObject.Find("Map/Board")!.transform;
        // The board moves opposite to the marker: one at x = 3 is centred when the board stands at
        // x = -3.
        Assert.Equal(-next.transform.localPosition.X, board.localPosition.X, 3);
        Assert.Equal(-next.transform.localPosition.Y, board.localPosition.Y, 3);
        Assert.Equal(Resources.Load<Material>(MissionButton.MaterialPath(missions[0])), Marker(missions[0])!.GetComponent<Renderer>()!.sharedMaterial);
    }

    [Theory]
    [InlineData(eRace.human)]
    [InlineData(eRace.dwarf)]
    public void ARacesTutorialStandsOnItsMapWithoutPulsing(eRace race)
    {
        var tutorial = MissionManager.GetTutorialMission(race);
        Load(race);
        Assert.True(Marker(tutorial));
        Assert.False(Marker(tutorial)!.GetComponent<MissionButton>()!.pulsing);
    }

    [Fact]
    public void ATapOnAMarkerOpensTheDescriptionAndItsStartLoadsTheMission()
    {
        Load(eRace.elf);
        var panel = EngineObject.FindObjectOfType<UI_Missions>()!;
        Marker("E_Glade")!.SendMessage("Click");
        Step();
        Assert.True(panel.descriptionWindow!.activeSelf);
        Assert.False(panel.buttons!.activeSelf);
        Assert.Equal(Trl.Get("tE_Glade"), panel.descriptionTitle!.text);
        // The tap alone already makes this the current mission; starting it afterwards only sets
        // the level to load.
        Assert.Equal("E_Glade", Player.currentMission);
        panel.StartMission();
        Step(2);
        Assert.Equal("E_Glade", LoadingLevel.levelToLoad);
    }

    [Fact]
    public void TheMapLeadsToTheListAndTheWorldAndTheListBackToTheMap()
    {
        Load(eRace.greenskin);
        Assert.Equal(LoadingLevel.levelMissionsPrefix + eRace.greenskin, Destination("Map/Buttons/ListButton"));
        Assert.Equal(WorldmapScene.name, Destination("Map/Buttons/WorldButton"));
        Assert.Equal(Player.GetBaseSceneName(eRace.greenskin), Destination("Map/Buttons/BaseButton"));
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMissionsPrefix + eRace.greenskin);
        Step(2);
        Assert.Equal(Player.GetMapSceneName(eRace.greenskin), Destination("Map/Buttons/CampaignMapButton"));
    }

    /// <summary>
    /// Reads the scene name a button is set to without clicking it, so no load or fade has to be
    /// waited for.
    /// </summary>
    static string Destination(string path) => GameObject.Find(path)!.GetComponent<MUI_click_LoadScene_Fade>()!.sceneName;

    [Theory]
    [InlineData(eRace.human)]
    [InlineData(eRace.greenskin)]
    [InlineData(eRace.elf)]
    [InlineData(eRace.dwarf)]
    public void EachRacesMapHasTheSkirmishMarkerWhoseTapOpensTheSkirmishChoiceOverTheMap(eRace race)
    {
        var missions = CampaignMapScene.Missions(race);
        // With the first mission won, the second is the one still to win, so the board has a
        // definite place to turn to.
        MissionManager.SetStars(missions[0], 1);
        Load(race);
        var marker = Marker("Skirmish");
        Assert.True(marker);
        Assert.True(marker!.GetComponent<MissionSkirmishButton>()!.pulsing);
        // the map turns to the campaign's next mission, not to the skirmish
        var board = GameObject.Find("Map/Board")!.transform;
        Assert.Equal(-Marker(missions[1])!.transform.localPosition.X, board.localPosition.X, 3);
        // The two markers must stand clearly apart, otherwise the position check above could not
        // tell which one the map turned to.
        Assert.True(Vector3.Distance(marker.transform.localPosition, Marker(missions[1])!.transform.localPosition) > 0.5f);
        // a drag of nothing leaves the map where it turned: the pan area holds every marker
        var turned = board.localPosition;
        ZoomMap.instance!.Pan(Vector2.Zero);
        Assert.Equal(turned, board.localPosition);

        var scale = marker.transform.localScale;
        Step(5);
        // Pulsing shows as a changing scale, so five frames must leave it different from the value
        // just read.
        Assert.NotEqual(scale, marker.transform.localScale);

        // The choice starts hidden, so the search has to include inactive objects.
        var choice = EngineObject.FindObjectsOfType<UI_MissionsSkirmish>(true).Single().gameObject;
        Assert.False(choice.activeSelf);
        var mapButtons = EngineObject.FindObjectOfType<UI_Missions>()!.buttons!;
        var before = LoadingLevel.levelToLoad;
        marker.SendMessage("Click");
        Step(2);
        Assert.True(choice.activeSelf);
        Assert.False(mapButtons.activeSelf);
        // the choice opens on the map: no scene is loaded for it
        Assert.Equal(before, LoadingLevel.levelToLoad);
        // a tap on the panel's empty part does not reach the markers behind it
        Assert.True(choice.transform.Find("Buttons/Blocker"));

        // From here the choice is followed back out again: a row opens the description, closing it
        // returns to the rows, and the back button hides the choice and restores the map's own
        // buttons.
        var panel = choice.GetComponent<UI_MissionsSkirmish>()!;
        var map = SkirmishScene.maps[0].id;
        choice.transform.Find("Buttons/Skirmish_" + map)!.gameObject.SendMessage("Click");
        Step(2);
        Assert.True(panel.descriptionWindow!.activeSelf);
        Assert.Equal(map, panel.missionID);
        panel.CloseDescription();
        choice.transform.Find("Buttons/BackButton")!.gameObject.SendMessage("Click");
        Step(2);
        Assert.False(choice.activeSelf);
        Assert.True(mapButtons.activeSelf);
        // the panel's rows are markers of no map: the map stays where it turned
        Assert.Equal(turned, board.localPosition);
    }

    [Fact]
    public void TheSkirmishMarkerPulsesUntilOneSkirmishMapIsWonAndThenTheMapDoesNotTurnToIt()
    {
        var missions = CampaignMapScene.Missions(eRace.elf);
        // With every campaign mission won there is no next mission to turn to, which is when the
        // map might fall back on the skirmish marker. One won skirmish map, here the last in the
        // list, stops the pulse.
        foreach (var m in missions) MissionManager.SetStars(m, 1);
        MissionManager.SetStars(SkirmishScene.maps[^1].id, 1);
        Load(eRace.elf);
        var marker = Marker("Skirmish")!;
        Assert.False(marker.GetComponent<MissionSkirmishButton>()!.pulsing);
        var scale = marker.transform.localScale;
        Step(10);
        // Ten frames without a change of scale show that the marker really stands still, beyond
        // what its flag says.
        Assert.Equal(scale, marker.transform.localScale);
        var board = GameObject.Find("Map/Board")!.transform;
        Assert.NotEqual(-marker.transform.localPosition.X, board.localPosition.X, 3);
    }

    [Fact]
    public void WithMapTextsOffTheMarkersTitlesAreHidden()
    {
        Load(eRace.greenskin);
        var title = Marker("G_Raid")!.transform.Find("Text")!.GetComponent<Renderer>()!;
        Assert.Equal(Trl.Get("tG_Raid"), title.GetComponent<TextMesh>()!.text);
        // The setting is changed while the map is open and takes effect in the next frame without
        // a reload. Only the renderer is switched off; the title keeps its text.
        MUI_data.Set(eCheck.textOnMap, false);
        Step();
        Assert.False(title.enabled);
    }
}
