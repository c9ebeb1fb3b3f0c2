/*
 * Checks a component that shows one group of objects and hides another, at its start and on the
 * MUISetupHideAll message. xUnit builds a new instance for each test case, so the constructor
 * gives each its own objects, set opposite to what the start should bring about. The groups are
 * assigned before the first frame, in which the component applies them.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_setup_ShowHideTests : GameTest
{
    readonly GameObject shown = new("Shown");
    readonly GameObject hidden = new("Hidden");
    readonly MUI_setup_ShowHide setup;

    public MUI_setup_ShowHideTests()
    {
        shown.SetActive(false);
        setup = new GameObject("Setup").AddComponent<MUI_setup_ShowHide>();
        // The null entry must be passed over without stopping the rest of the group.
        setup.objectToShow = new GameObject?[] { shown, null };
        setup.objectToHide = new GameObject?[] { hidden };
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AtStartTheShownGroupFollowsTheHideAllFlagAndTheHiddenGroupGoes(bool hideAll, bool shownActive)
    {
        // Set before the first frame, so a hide call that came before the start still holds when
        // the start runs.
        setup.hideAllCall = hideAll;

        Engine.Engine.Step(1f / 60f);

        Assert.Equal(shownActive, shown.activeSelf);
        Assert.False(hidden.activeSelf);
    }

    [Fact]
    public void HideAllHidesBothGroupsAndShowingBringsBackOnlyTheShownGroup()
    {
        Engine.Engine.Step(1f / 60f);

        setup.SendMessage("MUISetupHideAll", true);
        Assert.False(shown.activeSelf);
        Assert.True(setup.hideAllCall);

        // Switched on by hand so that the next call has something to hide: false brings back the
        // shown group yet still hides this one.
        hidden.SetActive(true);
        setup.SendMessage("MUISetupHideAll", false);
        Assert.True(shown.activeSelf);
        Assert.False(hidden.activeSelf);
    }
}
