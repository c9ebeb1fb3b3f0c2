/*
 * Checks that MUI_Checkbox mirrors a flag in MUI_data by swapping its renderer's material, and
 * that a click flips the flag, updates the picture and reports the new value to a target object. A
 * box is bound either to a saved flag or, when its second flag is not none, to an unsaved one.
 * MUI_data.Init has to run before a box is built, since the box reads its flag on starting.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_CheckboxTests : GameTest
{
    readonly List<string> received = new();
    readonly Material on = new("Unlit") { name = "On" };
    readonly Material off = new("Unlit") { name = "Off" };

    MUI_Checkbox Checkbox(eCheck flag, eCheckNotSaved ns = eCheckNotSaved.none)
    {
        var target = new GameObject("Screen");
        target.AddComponent<MessageLog>().into = received;
        var go = new GameObject("Checkbox");
        // The material the renderer begins with stands for the on state; only the off material is
        // assigned to the box.
        go.AddComponent<MeshRenderer>().sharedMaterial = on;
        var box = go.AddComponent<MUI_Checkbox>();
        box.stateNum = flag;
        box.stateNumNS = ns;
        box.materialOff = off;
        box.objectToCall = target;
        box.functionToCall = "OnBool";
        // One frame lets the box start with all the fields above set, so it already shows its flag
        // on return.
        Engine.Engine.Step(1f / 60f);
        return box;
    }

    static string Shown(Component c) => c.GetComponent<Renderer>()!.sharedMaterial!.name;

    [Fact]
    public void ItShowsTheFlagWhenItStarts()
    {
        MUI_data.Init();

        // After Init controlField is off and effects is on, which covers both pictures without
        // setting anything.
        Assert.Equal("Off", Shown(Checkbox(eCheck.controlField)));
        Assert.Equal("On", Shown(Checkbox(eCheck.effects)));
    }

    [Fact]
    public void AClickFlipsTheFlagShowsItAndTellsTheScreen()
    {
        MUI_data.Init();
        var box = Checkbox(eCheck.controlField);

        box.SendMessage("Click");
        Assert.True(MUI_data.Get(eCheck.controlField));
        Assert.Equal("On", Shown(box));

        box.SendMessage("Click");
        Assert.False(MUI_data.Get(eCheck.controlField));
        Assert.Equal("Off", Shown(box));
        Assert.Equal(new[] { "Screen:OnBool True", "Screen:OnBool False" }, received);
    }

    [Fact]
    public void AnUnsavedFlagIsFlippedAndTheSavedOnesAreLeftAlone()
    {
        MUI_data.Init();
        MUI_data.Save();
        // Kept to compare with the record saved after the click: equal text proves the unsaved
        // flag never enters it.
        var record = Prefs.GetString("MUI_data2");
        var box = Checkbox(eCheck.effects, eCheckNotSaved.freeCamera);
        // effects is on, so "Off" shows that the unsaved flag takes precedence.
        Assert.Equal("Off", Shown(box));

        box.SendMessage("Click");
        MUI_data.Save();

        Assert.True(MUI_data.GetNS(eCheckNotSaved.freeCamera));
        Assert.True(MUI_data.Get(eCheck.effects));
        Assert.Equal("On", Shown(box));
        Assert.Equal(record, Prefs.GetString("MUI_data2"));
    }

    [Fact]
    public void EnablingItAgainShowsAFlagChangedMeanwhile()
    {
        MUI_data.Init();
        var box = Checkbox(eCheck.effects);
        box.gameObject.SetActive(false);
        // The box is inactive and cannot follow this change, so the right picture must come from
        // enabling it again.
        MUI_data.Set(eCheck.effects, false);

        box.gameObject.SetActive(true);

        Assert.Equal("Off", Shown(box));
    }

    [Fact]
    public void TheScrollViewItLiesInIsToldThatItsContentsChanged()
    {
        MUI_data.Init();
        var view = new GameObject("View").AddComponent<MUI_ClippedScroll>();
        var box = Checkbox(eCheck.effects);
        box.transform.SetParent(view.transform);
        // Cleared after the box is attached, so only the click can account for the flag being set
        // below.
        view.changedContents = false;

        box.SendMessage("Click");

        Assert.True(view.changedContents);
    }
}
