/*
 * Plays one full turn of the first battle, the computer's side included, then presses restart in
 * the new-turn window and expects the battle to load again. The scene keeps its name across the
 * reload, so a different FightManager instance is what shows that it happened.
 */
namespace Tessarune.Game.Tests.Scenes;

/// <summary>The new-turn window's restart button in the first battle, as the game builds it.</summary>
public class TutorialRestartTurnTests : GameTest
{
    const float frame = 1f / 60f;

    static void Step(int frames = 1) => Engine.Engine.StepFrames(frames, frame);

    [Fact]
    public void AfterAPlayedTurnTheRestartButtonReloadsTheBattleFromItsRecord()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(MeadowScene.name);
        var fm = FightManager.instance!;
        for (int i = 0; i < 120 && !fm.newTurnWindow!.activeSelf; i++) Step();
        var restart = fm.newTurnWindow!.GetComponent<RestartTurnButton>()!.button!;
        // nothing to go back to before the first turn
        Assert.False(restart.activeSelf);
        GameObject.Find("StartTurnButton")!.SendMessage("Click");
        Step(2);
        fm.EndTurn();
        // The computer's turn may be long: the limit is 20000 frames, about 333 seconds of game
        // time, and the loop ends as soon as the window returns.
        for (int i = 0; i < 20000 && !fm.newTurnWindow!.activeSelf; i++) Step();
        Assert.True(fm.newTurnWindow!.activeSelf, "the computer's turn did not end");
        Assert.True(restart.activeSelf);

        restart.SendMessage("Click");
        for (int i = 0; i < 120 && FightManager.instance == fm; i++) Step();

        Assert.NotSame(fm, FightManager.instance);
        Assert.Equal(MeadowScene.name, SceneManager.activeScene.name);
        Assert.Empty(Errors);
    }
}
