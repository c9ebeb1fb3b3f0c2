/*
 * Checks that a tap on the field selects no squad while the new-turn window or the defeat screen
 * is up. Open loads the battle and waits for the window, PlayerSquadOnScreen finds a ready squad
 * inside the screen, and Click taps its pixel with the scripted mouse. The first test repeats the
 * same tap once the window is gone and expects a selection, which shows that the aim was good and
 * the window was what stopped it.
 */
namespace Tessarune.Game.Tests.Scenes;

/// <summary>The first battle's windows that wait for the player: while one is up, the field behind it takes no tap.</summary>
public class TutorialModalWindowTests : GameTest
{
    const float frame = 1f / 60f;
    readonly ScriptedInput input = new();

    public TutorialModalWindowTests() => Input.source = input;

    static void Step(int frames = 1) => Engine.Engine.StepFrames(frames, frame);

    void Click(Vector2 pixel)
    {
        input.MoveMouse(pixel);
        Step();
        input.PressMouse();
        Step(2);
        input.ReleaseMouse();
        Step(2);
    }

    static FightManager Open()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(MeadowScene.name);
        var fm = FightManager.instance!;
        // Bounded to 120 frames, two seconds of game time, so a window that does not open fails
        // the assertion and does not hang the run.
        for (int i = 0; i < 120 && !fm.newTurnWindow!.activeSelf; i++) Step();
        Assert.True(fm.newTurnWindow!.activeSelf);
        return fm;
    }

    /// <summary>Where on the screen a player squad stands, and that a tap there reaches it when nothing covers it.</summary>
    static Vector2 PixelOfSquad(Unit u)
    {
        var p = Camera.main!.WorldToScreenPoint(u.transform.position + new Vector3(0f, 1f, 0f));
        return new Vector2(p.X, p.Y);
    }

    static Unit PlayerSquadOnScreen()
    {
        var size = new Vector2(MUI_Screen.width, MUI_Screen.height);
        return EngineObject.FindObjectsOfType<Unit>().First(u =>
        {
            // A squad that is not ready or lies off the screen could not be selected anyway, and
            // the checks for no selection would then prove nothing.
            if (u.party != eParty.player || !u.IsReady()) return false;
            var p = PixelOfSquad(u);
            return p.X > 0 && p.Y > 0 && p.X < size.X && p.Y < size.Y;
        });
    }

    [Fact]
    public void ATapOnTheFieldWhileTheNewTurnWindowIsUpSelectsNothingAndAfterwardsItDoes()
    {
        var fm = Open();
        var u = PlayerSquadOnScreen();
        Click(PixelOfSquad(u));
        Assert.Null(FightManager.selected);

        GameObject.Find("StartTurnButton")!.SendMessage("Click");
        Step(2);
        Assert.False(fm.newTurnWindow!.activeSelf);
        Click(PixelOfSquad(u));
        Assert.Equal(u, FightManager.selected);
    }

    [Fact]
    public void ATapOnTheFieldUnderAnEndScreenSelectsNothing()
    {
        var fm = Open();
        // The turn is begun first, so the new-turn window is down and only the end screen can hold
        // back the tap.
        GameObject.Find("StartTurnButton")!.SendMessage("Click");
        Step(2);
        var u = PlayerSquadOnScreen();
        UI_Victory.Defeat();
        Step(2);
        Click(PixelOfSquad(u));
        Assert.Null(FightManager.selected);
        Assert.False(fm.busy);
    }
}
