/*
 * Checks the static calls that show, query and hide the world map's windows, using the array that
 * Start fills on a blank world. The window component takes over its text in the frames after it
 * opens, so texts and sizes are read only after stepping.
 */
namespace Tessarune.Game.Tests.Worldmaps;

/// <summary>The world map's windows: which one a text opens, and the window growing to its text.</summary>
public sealed class WorldmapWindowsTests : WorldmapTest
{
    [Fact]
    public void AQuestionOpensTheFirstWindowAMessageTheSecondAndEachHidesTheOther()
    {
        Start(Blank());
        WorldmapWindows.Show("a question", true);
        Assert.True(question.activeSelf);
        Assert.False(message.activeSelf);
        Assert.Equal("a question", Text(question));
        WorldmapWindows.Show("a message", false);
        Assert.False(question.activeSelf);
        Assert.Equal("a message", Text(message));
        // a window shown by its kind leaves the others as they are; none below the first
        WorldmapWindows.Show(eWindow.attackField);
        Assert.True(message.activeSelf);
        Assert.True(WorldmapWindows.IsShown(eWindow.attackField));
        // There is no window before the first, and the call must pass without throwing for the
        // test to go on.
        WorldmapWindows.Show((eWindow)(-1));
        WorldmapWindows.Show(eWindow.destroyCastle);
        WorldmapWindows.HideAll();
        Assert.False(message.activeSelf);
    }

    [Fact]
    public void TheWindowGrowsToItsTextAndShowsThePlayersNation()
    {
        Start(Blank());
        var window = message.GetComponent<ActionWindow>()!;
        var bkg = new GameObject("Background");
        bkg.transform.SetParent(message.transform, false);
        // The windows from Start have neither background nor icon, so both are attached here
        // before the window opens.
        window.bkg = bkg;
        window.icon = new GameObject("Icon");
        window.icon.AddComponent<MeshRenderer>();
        window.icon.transform.SetParent(message.transform, false);
        var colours = Worldmap.DefaultNationColors().Select(c => (Material?)new Material("Unlit") { color = c }).ToArray();
        // One material for each nation, looked up by the nation's number.
        window.icons = colours;

        WorldmapWindows.Show("one line", false);
        Engine.Engine.StepFrames(2, frame);
        float one = bkg.transform.localScale.Y;
        WorldmapWindows.Show("one line\nand a second\nand a third", false);
        Engine.Engine.StepFrames(2, frame);
        float three = bkg.transform.localScale.Y;
        Assert.True(one > 2f);
        Assert.True(three > one + 0.3f);
        // Centred at half its height, the background keeps its lower edge at 0 and grows upwards:
        // a height of 3 puts the centre at 1.5.
        Assert.Equal(three / 2f, bkg.transform.localPosition.Y, 4);
        // The icon stays 1.3 below the upper edge and so rises with the text.
        Assert.Equal(three - 1.3f, window.icon.transform.localPosition.Y, 4);
        Assert.Same(colours[(int)eNation.human1], window.icon.GetComponent<Renderer>()!.sharedMaterial);
    }
}
