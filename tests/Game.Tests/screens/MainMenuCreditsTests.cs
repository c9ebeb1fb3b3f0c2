/*
 * Loads the real main menu scene for each test and drives its credits screen with scripted mouse
 * input instead of calling the menu's methods. The constructor installs the input before it loads
 * the scene, then steps two frames and looks up the menu, because the helpers read the live camera
 * and objects of that scene. Each test clicks through ClickOn, steps frames so that the input is
 * taken up, and compares renderer bounds and positions in world units.
 */
namespace Tessarune.Game.Tests.Screens;

/// <summary>
/// The credits of the main menu: laid out the first time they open, only scrolled back on later openings; cut off
/// above the back button and read to their last line with the wheel or a drag at every supported size.
/// </summary>
public sealed class MainMenuCreditsTests : GameTest
{
    const float dt = 1f / 60f;
    readonly ScriptedInput input = new();
    readonly MainMenu menu;

    /// <summary>
    /// xUnit builds a new instance for each test, so every test meets a freshly loaded menu whose
    /// credits have not been opened yet.
    /// </summary>
    public MainMenuCreditsTests()
    {
        Input.source = input;
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMainMenu);
        Engine.Engine.StepFrames(2, dt);
        menu = EngineObject.FindObjectsOfType<MainMenu>().Single();
    }

    /// <summary>
    /// The button must be findable by its path at the moment of the call. Its world position is
    /// projected to screen pixels, so the same path works at every window size, and three frames
    /// are stepped to let the click take effect.
    /// </summary>
    void ClickOn(string path)
    {
        var p = MUI_Input.pCamera!.WorldToScreenPoint(GameObject.Find(path)!.transform.position);
        input.MoveMouse(p.X, p.Y);
        input.Click();
        Engine.Engine.StepFrames(3, dt);
    }

    static float Height(GameObject go) => go.GetComponent<Renderer>()!.bounds.size.Y;

    static float Top(GameObject go) => go.GetComponent<Renderer>()!.bounds.max.Y;

    [Fact]
    public void TheFirstOpeningSetsTheTextAndStretchesTheSheetDownwardsToHoldIt()
    {
        // Read before the click, because opening the credits stretches the sheet and the old size
        // could not be recovered afterwards.
        float sheet = Height(menu.creditsBkg!), top = Top(menu.creditsBkg!);

        ClickOn("MainScreen/CreditsButton");

        var text = menu.creditsText!;
        Assert.Equal(Trl.Get("tCredits"), text.text);
        foreach (var name in new[] { "DejaVu", "Raylib-cs", "StbImageSharp", "StbImageWriteSharp", "xUnit.net", "BenchmarkDotNet", "LiteNetLib" })
            Assert.Contains(name, text.text);
        // The sheet grows by exactly the text's height, so a sheet 2 high with a text 10 high ends
        // up 12 high. The unchanged top edge then proves that all the growth went downwards.
        Assert.Equal(sheet + Height(text.gameObject), Height(menu.creditsBkg!), 3);
        Assert.Equal(top, Top(menu.creditsBkg!), 3);
        Assert.True(Top(text.gameObject) < top && text.GetComponent<Renderer>()!.bounds.min.Y > menu.creditsBkg!.GetComponent<Renderer>()!.bounds.min.Y);
        // the scroller lifts the sheet until its end has passed the window, and never below its start
        var scroller = menu.creditsScroller!;
        // Twice the distance between the two anchors counts as the visible height. The expected
        // lift is the sheet's height less that, plus 6: a sheet 20 high with 10 showing can rise
        // by 16.
        float shown = 2f * (menu.creditsAnchorTop!.transform.position.Y - menu.creditsAnchor!.transform.position.Y);
        Assert.Equal(0f, scroller.sizeMin.Y);
        Assert.Equal(Height(menu.creditsBkg!) - shown + 6f, scroller.sizeMax.Y, 3);
        Assert.Equal(0f, scroller.sizeMax.X);
    }

    [Fact]
    public void LaterOpeningsOnlyScrollBackToTheTop()
    {
        ClickOn("MainScreen/CreditsButton");
        var scroller = menu.creditsScroller!;
        var start = scroller.transform.localPosition;
        var scale = menu.creditsBkg!.transform.localScale;
        // towards the player, as one reads on
        input.Scroll(-2f);
        Engine.Engine.StepFrames(3, dt);
        Assert.True(scroller.transform.localPosition.Y > start.Y, "the wheel did not move the credits");
        ClickOn("CreditsScreen/BackButton");
        Assert.NotNull(GameObject.Find("MainScreen"));
        // were the credits laid out again, this would be replaced
        menu.creditsText!.text = "kept";

        ClickOn("MainScreen/CreditsButton");

        Assert.Equal("kept", menu.creditsText.text);
        // An equal scale shows that the sheet was not stretched a second time, and an equal
        // position that the wheel's offset was taken back.
        Assert.Equal(scale, menu.creditsBkg.transform.localScale);
        Assert.Equal(start, scroller.transform.localPosition);
    }

    /// <summary>
    /// The clip value is compared directly with renderer bounds in the tests, so it is read as a
    /// world height.
    /// </summary>
    static float CutOf(GameObject go) => go.GetComponent<Renderer>()!.sharedMaterial!.GetFloat(Material.ClipMinY);

    /// <summary>The lowest world y the interface camera shows, and the highest.</summary>
    static (float bottom, float top) Window()
    {
        var c = MUI_Input.pCamera!;
        // The orthographic size is half the visible height: a camera at y 0 with size 5 shows -5
        // to 5.
        float y = c.transform.position.Y, h = c.orthographicSize;
        return (y - h, y + h);
    }

    /// <summary>
    /// The shapes run from 4:3 (1024 by 768) to 8:3 (1280 by 480).
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1280, 480 }, { 800, 480 }, { 1024, 768 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheCreditsStopAboveTheBackButtonAndTheWheelBringsTheirLastLineIntoView(int width, int height)
    {
        // The size is set before the credits open, since they are laid out only on the first
        // opening and that layout has to see the final window.
        Screen.SetSize(width, height);
        Engine.Engine.StepFrames(3, dt);
        ClickOn("MainScreen/CreditsButton");
        var sheet = menu.creditsBkg!;
        var text = menu.creditsText!.gameObject;
        var back = GameObject.Find("CreditsScreen/BackButton")!;
        var (bottom, top) = Window();
        float cut = CutOf(sheet);
        // Sheet and text need the same cut, or one would go on below the edge where the other
        // ends.
        Assert.Equal(cut, CutOf(text));
        // the button lies wholly below the cut, and the cut inside the window
        Assert.True(back.GetComponent<Renderer>()!.bounds.max.Y <= cut, $"the back button reaches {back.GetComponent<Renderer>()!.bounds.max.Y} over the cut at {cut}");
        Assert.True(cut > bottom && cut < top);
        // A precondition for the rest: with a text that already ended above the cut, the check of
        // the last line would pass without any scrolling.
        Assert.True(text.GetComponent<Renderer>()!.bounds.min.Y < cut, "the credits are long enough to need scrolling here");

        float start = text.transform.position.Y;
        for (int i = 0; i < 40; i++)
        {
            input.Scroll(-1f);
            Engine.Engine.StepFrames(2, dt);
        }
        var seen = text.GetComponent<Renderer>()!.bounds;
        Assert.True(seen.min.Y > cut && seen.min.Y < top, $"the last line at {seen.min.Y} is not between the cut {cut} and the window's top {top}");

        // Were notches past the end of the range stored up, the first notch back would show no
        // movement.
        input.Scroll(1f);
        Engine.Engine.StepFrames(2, dt);
        Assert.True(text.GetComponent<Renderer>()!.bounds.min.Y < seen.min.Y, "a notch away from the player took nothing back");
        // With the notch above this makes 41 back against 40 forward, so landing exactly on the
        // start also shows that the scroller stops there and does not overshoot.
        for (int i = 0; i < 40; i++)
        {
            input.Scroll(1f);
            Engine.Engine.StepFrames(2, dt);
        }
        Assert.Equal(start, text.transform.position.Y, 3);
    }

    [Fact]
    public void ADragUpwardsLiftsTheCredits()
    {
        Screen.SetSize(800, 480);
        Engine.Engine.StepFrames(3, dt);
        ClickOn("MainScreen/CreditsButton");
        var text = menu.creditsText!.gameObject;
        float start = text.transform.position.Y;
        input.MoveMouse(400f, 100f);
        // The press gets its own frames before the first move, so the drag starts from y 100. It
        // then rises 20 pixels a frame to y 300, inside the 480 pixel window.
        input.PressMouse();
        Engine.Engine.StepFrames(2, dt);
        for (int i = 1; i <= 10; i++)
        {
            input.MoveMouse(400f, 100f + 20f * i);
            Engine.Engine.StepFrames(1, dt);
        }
        input.ReleaseMouse();
        Engine.Engine.StepFrames(2, dt);
        Assert.True(text.transform.position.Y > start + 1f, $"the text moved from {start} to {text.transform.position.Y}");
    }
}
