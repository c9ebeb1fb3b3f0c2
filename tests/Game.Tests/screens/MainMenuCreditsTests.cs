namespace Tessarune.Game.Tests.Screens;

/// <summary>The credits of the main menu: laid out the first time they open, only scrolled back on later openings.</summary>
public sealed class MainMenuCreditsTests : GameTest
{
    const float dt = 1f / 60f;
    readonly ScriptedInput input = new();
    readonly MainMenu menu;

    public MainMenuCreditsTests()
    {
        Input.source = input;
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMainMenu);
        Engine.Engine.StepFrames(2, dt);
        menu = EngineObject.FindObjectsOfType<MainMenu>().Single();
    }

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
        float sheet = Height(menu.creditsBkg!), top = Top(menu.creditsBkg!);

        ClickOn("MainScreen/CreditsButton");

        var text = menu.creditsText!;
        Assert.Equal(Trl.Get("tCredits"), text.text);
        foreach (var name in new[] { "DejaVu", "Raylib-cs", "StbImageSharp", "StbImageWriteSharp", "xUnit.net", "BenchmarkDotNet", "LiteNetLib" })
            Assert.Contains(name, text.text);
        Assert.Equal(sheet + Height(text.gameObject), Height(menu.creditsBkg!), 3);
        Assert.Equal(top, Top(menu.creditsBkg!), 3);
        Assert.True(Top(text.gameObject) < top && text.GetComponent<Renderer>()!.bounds.min.Y > menu.creditsBkg!.GetComponent<Renderer>()!.bounds.min.Y);
        // the scroller lifts the sheet until its end has passed the window, and never below its start
        var scroller = menu.creditsScroller!;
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
        input.Scroll(2f);
        Engine.Engine.StepFrames(3, dt);
        Assert.True(scroller.transform.localPosition.Y > start.Y, "the wheel did not move the credits");
        ClickOn("CreditsScreen/BackButton");
        Assert.NotNull(GameObject.Find("MainScreen"));
        // were the credits laid out again, this would be replaced
        menu.creditsText!.text = "kept";

        ClickOn("MainScreen/CreditsButton");

        Assert.Equal("kept", menu.creditsText.text);
        Assert.Equal(scale, menu.creditsBkg.transform.localScale);
        Assert.Equal(start, scroller.transform.localPosition);
    }
}
