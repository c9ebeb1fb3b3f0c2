namespace Tessarune.Game;

/// <summary>Registers the builder of every scene the game loads by name.</summary>
public static class GameScenes
{
    public const string FirstScene = LoadingLevel.levelStart;

    public static void RegisterAll()
    {
        LoadingLevel.LogSceneLoads();
        SceneManager.Register(FirstScene, StartScene.Build);
        SceneManager.Register(LoadingLevel.levelLoading, LoadingScene.Build);
        SceneManager.Register(CloudSave_Config.cloudSaveSceneName, CloudSaveScene.Build);
        SceneManager.Register(LoadingLevel.levelMainMenu, MainMenuScene.Build);
        BaseScene.RegisterAll();
        SceneManager.Register(LoadingLevel.levelChooseRace, RaceChoiceScene.Build);
        MissionMapScene.RegisterAll();
        CampaignMapScene.RegisterAll();
        WorldmapScene.Register();
        SceneManager.Register(SceneryPreviewScene.name, SceneryPreviewScene.Build);
        SceneManager.Register(SceneryPreviewScene.rainName, SceneryPreviewScene.BuildRain);
        SceneManager.Register(TutorialScene.name, TutorialScene.Build);
        SceneManager.Register(TutorialScene.dwarfName, TutorialScene.BuildDwarf);
        SceneManager.Register(MeadowScene.name, MeadowScene.Build);
        SceneManager.Register(RampartScene.name, RampartScene.Build);
        SkirmishScene.RegisterAll();
        SceneManager.Register(FigureGalleryScene.sceneName, FigureGalleryScene.Build);
        for (int g = 0; g < FigureGalleryScene.groups; g++) SceneManager.Register(FigureGalleryScene.GroupName(g), FigureGalleryScene.BuildGroup(g));
        SceneManager.Register(SquadFightScene.sceneName, SquadFightScene.Build);
        // after every battle with a scene of its own, so only the missions without one get a stand-in
        MissionScenes.RegisterAll();
    }

    /// <summary>The squad templates of a battle whose squads are known before it loads; none for any other scene.</summary>
    public static IEnumerable<string> SquadsOf(string scene) => scene switch
    {
        MeadowScene.name => MeadowScene.setup.SquadTemplates(),
        TutorialScene.name => TutorialScene.Setup(false).SquadTemplates(),
        TutorialScene.dwarfName => TutorialScene.Setup(true).SquadTemplates(),
        _ => Array.Empty<string>(),
    };
}
