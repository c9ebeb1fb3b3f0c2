namespace Tessarune.Game.Tests.Scenes;

/// <summary>
/// Start's fade prepares the battle it leads to: its squads' templates are loaded and their figures' parts built
/// while the menu darkens, so the battle's first frames only copy figures; the fade keeps its length and leaves no
/// figure behind in the menu.
/// </summary>
public class BattleAheadTests : GameTest
{
    const float dt = 1f / 60f;

    [Theory]
    [InlineData(TutorialScene.name, true)]
    [InlineData(MeadowScene.name, false)]
    public void TheFiguresOfTheBattleAheadAreBuiltDuringTheFade(string scene, bool newPlayersStart)
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMainMenu);
        Engine.Engine.StepFrames(2, dt);
        var menu = EngineObject.FindObjectsOfType<MainMenu>().Single();
        if (newPlayersStart) menu.OnStartGame();
        else menu.StartScene(scene);

        float pressed = Time.time;
        int frames = 0;
        while (SceneManager.activeScene.name == LoadingLevel.levelMainMenu && frames++ < 300)
        {
            Engine.Engine.Step(dt);
            if (SceneManager.activeScene.name == LoadingLevel.levelMainMenu)
                Assert.Empty(EngineObject.FindObjectsOfType<FigureModel>());
        }
        float left = Time.time - pressed;
        Assert.InRange(left, 0.49f, 0.49f + 3 * dt);
        // any mesh made from here on has a higher id than this one
        int madeInTheMenu = new Mesh().GetInstanceID();

        for (int i = 0; i < 600 && (SceneManager.activeScene.name != scene || UnitManager.AnyStarting() || UnitManager.units is null); i++)
            Engine.Engine.Step(dt);
        Assert.Equal(scene, SceneManager.activeScene.name);
        var parts = EngineObject.FindObjectsOfType<FigureModel>()
            .SelectMany(f => f.GetComponentsInChildren<MeshFilter>(true))
            .Where(m => m.sharedMesh is not null).ToArray();
        Assert.NotEmpty(parts);
        Assert.All(parts, p => Assert.True(p.sharedMesh!.GetInstanceID() < madeInTheMenu, p.gameObject.name + " was built in the battle"));
        Assert.DoesNotContain(log, l => l.type is LogType.Error or LogType.Exception);
    }
}
