/*
 * Opens a scene up to its first new-turn window and looks for the hint inside it. Window does the
 * whole setup, so each test starts by calling it.
 */
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Scenes;

/// <summary>The new-turn window's hint line: in a battle at every fourth turn, never in a tutorial.</summary>
public class NewTurnHintTests : GameTest
{
    static GameObject Window(string scene)
    {
        GameScenes.RegisterAll();
        Player.Init();
        SceneManager.LoadSceneImmediate(scene);
        UntilNewTurnWindow();
        return FightManager.instance!.newTurnWindow!;
    }

    [Fact]
    public void TheMeadowsNewTurnWindowShowsAHintBeforeTheFourthTurnOnly()
    {
        var window = Window(MeadowScene.name);
        var hint = window.GetComponentInChildren<Hint>()!;
        Assert.Equal("", hint.text!.text);
        window.SetActive(false);
        // The window is switched off and on around the new count so that it fills itself again: 3
        // stands for the turn before the fourth.
        Mission.turn = 3;
        window.SetActive(true);
        Assert.StartsWith(Trl.Get("tHint") + ":  ", hint.text.text);
        Assert.DoesNotContain("tHint_", hint.text.text);
        Assert.All(hint.GetComponentsInChildren<Renderer>(), r => Assert.True(r.enabled));
    }

    [Fact]
    public void TheTutorialsNewTurnWindowHasNoHint()
    {
        var window = Window(TutorialScene.name);
        Step(2);
        // The search includes inactive objects, so a hint that is merely hidden fails too.
        Assert.Null(window.GetComponentInChildren<Hint>(true));
    }
}
