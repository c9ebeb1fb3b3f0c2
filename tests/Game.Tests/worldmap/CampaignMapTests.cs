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

    static void Load(eRace race)
    {
        SceneManager.LoadSceneImmediate(Player.GetMapSceneName(race));
        Step(3);
    }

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
        Assert.Equal(!MissionManager.IsMissionTutorial(missions[0]), Marker(missions[0])!.GetComponent<MissionButton>()!.pulsing);

        MissionManager.SetStars(missions[0], 1);
        Load(race);
        var next = Marker(missions[1]);
        Assert.True(next);
        Assert.True(next!.GetComponent<MissionButton>()!.pulsing);
        Assert.False(Marker(missions[0])!.GetComponent<MissionButton>()!.pulsing);
        // the map stands so that the mission still to win is in the middle of the screen
        var board = GameObject.Find("Map/Board")!.transform;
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

    static string Destination(string path) => GameObject.Find(path)!.GetComponent<MUI_click_LoadScene_Fade>()!.sceneName;

    [Fact]
    public void TheSkirmishMarkerStandsWhereTheSkirmishSetUpExistsAndATapOpensIt()
    {
        // registrations outlive a test: a set-up the game already has is kept for the tests after this one
        if (!SceneManager.CanLoad(LoadingLevel.levelSkirmish)) SceneManager.Register(LoadingLevel.levelSkirmish, _ => { });
        MissionManager.SetStars("G_Raid", 1);
        Load(eRace.greenskin);
        Assert.True(Marker("Skirmish"));
        Assert.True(Marker("Skirmish")!.GetComponent<MissionSkirmishButton>()!.pulsing);
        // the map turns to the campaign's next mission, not to the skirmish
        var board = GameObject.Find("Map/Board")!.transform;
        Assert.Equal(-Marker("G_Wall")!.transform.localPosition.X, board.localPosition.X, 3);
        Marker("Skirmish")!.SendMessage("Click");
        Step();
        Assert.Equal(LoadingLevel.levelSkirmish, LoadingLevel.levelToLoad);
    }

    [Fact]
    public void WithMapTextsOffTheMarkersTitlesAreHidden()
    {
        Load(eRace.greenskin);
        var title = Marker("G_Raid")!.transform.Find("Text")!.GetComponent<Renderer>()!;
        Assert.Equal(Trl.Get("tG_Raid"), title.GetComponent<TextMesh>()!.text);
        MUI_data.Set(eCheck.textOnMap, false);
        Step();
        Assert.False(title.enabled);
    }
}
