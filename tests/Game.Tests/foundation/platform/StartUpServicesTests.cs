/*
 * Checks services that are ready as soon as the first scene opens, and the log of scene names over
 * a longer run. OpenFirstScene registers the scenes and loads the first one at once, without
 * stepping a frame. Stored preferences therefore have to be written before it is called.
 */
namespace Tessarune.Game.Tests.foundation;

/// <summary>What the first scene prepares before anything else runs, and the scene names in the log.</summary>
public class StartUpServicesTests : GameTest
{
    static void OpenFirstScene()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(GameScenes.FirstScene);
    }

    [Fact]
    public void TheStoredShortcutsAreInForceFromTheFirstScene()
    {
        Prefs.SetString(KeyboardShortcuts.shortcutsSaveName, "{\"shortcuts\":{\"Back\":98}}");

        OpenFirstScene();

        Assert.True(KeyboardShortcuts.initialized);
        Assert.Equal(98, MUI_Input.backKeyCode);
    }

    [Fact]
    public void AChangeOfTheUpgradeCatalogueRightAfterStartUpIsKept()
    {
        OpenFirstScene();
        Assert.True(Player.initialized);

        // Changed after Player is initialised; a later initialisation that loaded the profile
        // again would overwrite the level.
        Upgrades.GetParam(eUpgrade.human_MagesGuild)!.SetVal(2);

        Assert.Equal(2, Player.GetUpgrade(eUpgrade.human_MagesGuild));
    }

    [Fact]
    public void TheLogNamesEveryLoadedSceneInOrder()
    {
        OpenFirstScene();
        // Runs the normal start-up to the main menu, for at most 600 frames.
        for (int i = 0; i < 600 && SceneManager.activeScene.name != LoadingLevel.levelMainMenu; i++) Engine.Engine.Step(1f / 60f);
        LoadingLevel.LoadLevel(TutorialScene.name, false);
        Engine.Engine.Step(1f / 60f);
        // a second registration does not name scenes twice
        GameScenes.RegisterAll();
        // The asynchronous way adds "loading" before "mainmenu" in the expected list, while the
        // direct load of the tutorial adds one name.
        LoadingLevel.LoadLevel(LoadingLevel.levelMainMenu, true);
        Engine.Engine.StepFrames(3, 1f / 60f);

        Assert.Equal(
            new[] { "start", CloudSave_Config.cloudSaveSceneName, "mainmenu", "Tutorial", "loading", "mainmenu" }.Select(n => "Scene loaded: " + n),
            Lines.Where(l => l.StartsWith("Scene loaded: ", StringComparison.Ordinal)));
    }
}
