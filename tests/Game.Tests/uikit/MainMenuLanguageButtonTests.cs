/*
 * Runs the real main menu scene with scripted mouse input and checks its language screen. The
 * constructor loads the menu and clicks its way to that screen, so a test starts there with
 * English in use. ClickOn turns an object's path into a screen point and clicks it; Shown and Look
 * then read the label text and the material that result.
 */
namespace Tessarune.Game.Tests.uikit;

/// <summary>The main menu's language screen, opened and clicked with the mouse as a player would.</summary>
public sealed class MainMenuLanguageButtonTests : GameTest
{
    readonly ScriptedInput input = new();

    /// <summary>
    /// The scripted input is in place before the scene loads, and one frame passes before the first
    /// click so the menu can start.
    /// </summary>
    public MainMenuLanguageButtonTests()
    {
        Input.source = input;
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMainMenu);
        Engine.Engine.Step(1f / 60f);
        ClickOn("MainScreen/LanguageButton");
    }

    static string Shown(string path) => GameObject.Find(path)!.GetComponent<TextMesh>()!.text;

    /// <summary>
    /// Aims at the object's position through the interface camera, so the path must name an object
    /// that can be found at that moment; a hidden screen's button fails here.
    /// </summary>
    void ClickOn(string path)
    {
        var p = MUI_Input.pCamera!.WorldToScreenPoint(GameObject.Find(path)!.transform.position);
        input.MoveMouse(p.X, p.Y);
        input.Click();
        Engine.Engine.StepFrames(2);
    }

    static Material? Look(string path) => GameObject.Find(path)!.GetComponent<Renderer>()!.sharedMaterial;

    [Fact]
    public void TheScreenHasOneButtonPerConfiguredLanguageLabelledWithItsName()
    {
        Assert.Null(GameObject.Find("MainScreen"));
        Assert.Equal("English", Shown("LanguageScreen/EN/Label"));
        Assert.Equal("Deutsch", Shown("LanguageScreen/DE/Label"));
        Assert.Equal("Language", Shown("LanguageScreen/Title"));
        // neither the measured area nor the template is left on the screen
        Assert.Null(GameObject.Find("LanguageScreen/LangButtonArea"));
        Assert.Null(GameObject.Find("LanguageScreen/LangButton"));
    }

    [Fact]
    public void ClickingALanguageButtonSwitchesTheLanguageAndTranslatesTheMenu()
    {
        ClickOn("LanguageScreen/DE");

        Assert.Equal("DE", Trl.GetLanguage());
        Assert.Equal("DE", Prefs.GetString(GameConfig.languagePlayerProfileKey));
        Assert.Equal("Sprache", Shown("LanguageScreen/Title"));
        // The log line ends with the size of the loaded translation, so an ending of " 0" would
        // mean that nothing was loaded.
        Assert.Contains(Lines, l => l.StartsWith("Set Language DE  tran len: ") && !l.EndsWith(" 0"));
        Assert.Empty(Errors);

        // The main screen was hidden during the switch; its label must be German all the same once
        // it is shown again.
        ClickOn("LanguageScreen/BackButton");
        Assert.Equal("Mitwirkende", Shown("MainScreen/CreditsButton/Label"));
        ClickOn("MainScreen/LanguageButton");
        ClickOn("LanguageScreen/EN");

        Assert.Equal("EN", Trl.GetLanguage());
        Assert.Equal("Language", Shown("LanguageScreen/Title"));
    }

    [Fact]
    public void TheButtonOfTheLanguageInUseIsMarked()
    {
        // The mark is a shared material, so it is compared by reference and must move from one
        // button to the other.
        var marked = EngineObject.FindObjectsOfType<MainMenu>().Single().langButtonSelected;
        Assert.Same(marked, Look("LanguageScreen/EN"));
        Assert.NotSame(marked, Look("LanguageScreen/DE"));

        ClickOn("LanguageScreen/DE");

        Assert.Same(marked, Look("LanguageScreen/DE"));
        Assert.NotSame(marked, Look("LanguageScreen/EN"));
    }

    [Fact]
    public void ClickingBesideTheButtonsChangesNothing()
    {
        var de = GameObject.Find("LanguageScreen/DE")!.transform.position;
        // ClickOn would hit the button's middle, so the point 0.6 units above it is worked out
        // here.
        var p = MUI_Input.pCamera!.WorldToScreenPoint(de + new Vector3(0f, 0.6f, 0f));
        input.MoveMouse(p.X, p.Y);
        input.Click();
        Engine.Engine.StepFrames(2);

        Assert.Equal("EN", Trl.GetLanguage());
    }

    [Fact]
    public void TheBackKeyLeavesTheLanguageScreen()
    {
        input.Tap(KeyCode.Escape);
        Engine.Engine.StepFrames(2);

        Assert.Null(GameObject.Find("LanguageScreen"));
        Assert.NotNull(GameObject.Find("MainScreen"));
    }
}
