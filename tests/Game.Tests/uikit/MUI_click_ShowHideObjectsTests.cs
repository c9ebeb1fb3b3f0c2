/*
 * Tests MUI_click_ShowHideObjects, whose click deactivates one list of objects and activates
 * another, either at once, after delaySteps frames or under a screen fade. The constructor starts
 * with Shown off and Hidden on, and puts Both in the two lists to reveal the order of the steps.
 * While a switch is pending the button is busy and refuses clicks, so the tests step the engine by
 * a fixed frame time and check the state just before and just after the switch.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_click_ShowHideObjectsTests : GameTest
{
    const float frame = 0.01f;

    readonly GameObject shown = new("Shown");
    readonly GameObject hidden = new("Hidden");
    readonly GameObject both = new("Both");
    readonly MUI_click_ShowHideObjects button;

    public MUI_click_ShowHideObjectsTests()
    {
        shown.SetActive(false);
        button = new GameObject("Button").AddComponent<MUI_click_ShowHideObjects>();
        button.objectToShow.AddRange(new[] { shown, both });
        button.objectToHide.AddRange(new[] { hidden, both });
    }

    void Click() => button.SendMessage("Click");

    /// <summary>
    /// True only when both changes have happened, so a false result does not rule out that one of
    /// them has.
    /// </summary>
    bool Switched => shown.activeSelf && !hidden.activeSelf;

    [Fact]
    public void AClickHidesThenShowsSoAnObjectInBothListsStaysShown()
    {
        Click();

        Assert.True(Switched);
        Assert.True(both.activeSelf);
    }

    [Fact]
    public void ADelaySwitchesTheObjectsThatManyFramesLater()
    {
        button.delaySteps = 3;

        Click();
        Engine.Engine.StepFrames(2, frame);
        Assert.False(Switched);
        Assert.True(button.busy);

        Engine.Engine.Step(frame);
        Assert.True(Switched);
        Assert.False(button.busy);
    }

    [Fact]
    public void AFadeCoversTheSwitchAndUncoversTheScreenAfterIt()
    {
        MUI_Fade.SetText("Loading");
        button.fadeTime = 0.5f;

        Click();
        Assert.Equal("", MUI_Fade.text);
        Assert.True(MUI_Fade.IsFading());
        // 40 frames of 0.01 s make 0.4 s, short of the 0.5 s fade; the ten that follow complete
        // it.
        Engine.Engine.StepFrames(40, frame);
        Assert.False(Switched);

        Engine.Engine.StepFrames(10, frame);
        Assert.True(Switched);
        Assert.True(MUI_Fade.instance!.fadeIn);
        Assert.False(button.busy);
    }

    [Fact]
    public void AClickWhileBusyOrDisabledDoesNothing()
    {
        button.delaySteps = 5;
        Click();
        // Five frames finish the first switch, which proves the button works before its effect is
        // undone by hand.
        Engine.Engine.StepFrames(5, frame);
        shown.SetActive(false);
        hidden.SetActive(true);

        button.busy = true;
        Click();
        // Cleared so that the next click can be refused only because clicking is disabled, not
        // because of busy.
        button.busy = false;
        button.DisableClick(true);
        Click();
        // Six frames outlast the delay of five, so a click accepted by mistake would have switched
        // by now.
        Engine.Engine.StepFrames(6, frame);

        Assert.False(Switched);
    }

    [Fact]
    public void DisablingTheButtonEndsItsBusyState()
    {
        button.delaySteps = 5;
        Click();
        // Deactivated while the delay is still running; a busy flag that stayed set would make the
        // button refuse later clicks.
        button.gameObject.SetActive(false);
        button.gameObject.SetActive(true);

        Assert.False(button.busy);
    }

    [Fact]
    public void TheScreenChangesTheFirstObjectToShow()
    {
        var other = new GameObject("Other");
        other.SetActive(false);

        // Replaces the first entry of objectToShow, so the click no longer reaches Shown.
        button.SendMessage("SetObjectToShow", other);
        Click();

        Assert.True(other.activeSelf);
        Assert.False(shown.activeSelf);
    }

    [Fact]
    public void WithNothingToShowTheScreenHasNothingToChange()
    {
        button.objectToShow.Clear();

        button.SendMessage("SetObjectToShow", new GameObject("Other"));

        Assert.Empty(button.objectToShow);
    }
}
