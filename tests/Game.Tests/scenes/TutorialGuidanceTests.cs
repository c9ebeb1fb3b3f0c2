/*
 * Plays the opening turns of the meadow battle with a scripted mouse and checks the script's
 * banner and the message box. The constructor loads the scene and steps until the new-turn window
 * is up, so a test has to click StartTurnButton before the turn runs. Click projects a button's
 * world position through the interface camera, so the press passes through the game's own pointer
 * handling and not through a direct call.
 */
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Scenes;

/// <summary>The first battle's script and windows, headless: its banners come from its logic nodes, and its message box answers a click.</summary>
public class TutorialGuidanceTests : GameTest
{
    readonly ScriptedInput input = new();

    public TutorialGuidanceTests()
    {
        // Set before the scene loads, so the frames stepped while it opens already read the
        // scripted mouse.
        Input.source = input;
        GameScenes.RegisterAll();
        Player.Init();
        SceneManager.LoadSceneImmediate(MeadowScene.name);
        UntilNewTurnWindow();
    }

    static FightManager Fm => FightManager.instance!;

    void Click(GameObject button)
    {
        // Move, press and release fall in separate frames, because a press and release within one
        // frame could go unseen by code that polls the mouse once a frame.
        var p = MUI_Input.pCamera!.WorldToScreenPoint(button.transform.position);
        input.MoveMouse(p.X, p.Y);
        Step();
        input.PressMouse();
        Step(2);
        input.ReleaseMouse();
        Step(2);
    }

    [Fact]
    public void TheFirstTwoTurnsOpenWithTheirBannersFromTheScript()
    {
        Assert.Equal(new[] { "SelectAndStrike", "RangedAndHealer", "HalfWay", "Defeat", "Victory" },
            Mission.instance!.GetComponentsInChildren<MissionLogic>().Select(n => n.name));
        Assert.False(Message.IsVisible());
        Click(GameObject.Find("StartTurnButton")!);
        Assert.True(Message.IsVisible());
        var bar = Message.inst!;
        Assert.Equal(Trl.Get("tMT_SelectSquad"), bar.savedText);
        Assert.Contains("\n", bar.text!.text);
        Assert.True(bar.bkg!.transform.localScale.X > 1f);

        // Ends the turn without a click; the wait that follows lets the computer's side play
        // before the second banner is expected.
        Fm.EndTurnFromStatic(false);
        UntilNewTurnWindow();
        Click(GameObject.Find("StartTurnButton")!);
        Assert.Equal(Trl.Get("tMT_Ranged"), bar.savedText);
        Assert.True(Message.IsVisible());

        // a tap on the banner folds it away to its button, a tap on the button brings it back
        Click(bar.bkg);
        Assert.False(Message.IsVisible());
        Assert.True(bar.buttonUnfold!.activeSelf);
        Click(bar.buttonUnfold);
        Assert.True(Message.IsVisible());
    }

    [Fact]
    public void AMessageBoxOverTheBattleTakesItsAnswerFromAClick()
    {
        Click(GameObject.Find("StartTurnButton")!);
        var answers = new List<bool>();
        MessageBox.Show(Trl.Get("tEndTurn") + "?", true, answers.Add);
        Step();
        var box = MessageBox.instance!;
        Assert.True(MessageBox.IsVisible());
        Assert.False(box.buttonClose!.activeSelf);
        Click(box.buttonNo!);
        Assert.Equal(new[] { false }, answers);
        Assert.False(MessageBox.IsVisible());

        // Shown without a callback, so the single answer counted below must still be the false
        // from the first box.
        MessageBox.Show(Trl.Get("tMT_HalfWay"));
        Step();
        Click(box.buttonClose);
        Assert.False(MessageBox.IsVisible());
        Assert.Single(answers);
    }
}
