namespace Tessarune.Game.Tests.uikit;

/// <summary>The main menu's language buttons, clicked with the mouse as a player would.</summary>
public sealed class MainMenuLanguageButtonTests : GameTest
{
    readonly ScriptedInput input = new();

    public MainMenuLanguageButtonTests()
    {
        Input.source = input;
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMainMenu);
        Engine.Engine.Step(1f / 60f);
    }

    static string Shown(string path) => GameObject.Find(path)!.GetComponent<TextMesh>()!.text;

    void ClickOn(string path)
    {
        var p = MUI_Input.pCamera!.WorldToScreenPoint(GameObject.Find(path)!.transform.position);
        input.MoveMouse(p.X, p.Y);
        input.Click();
        Engine.Engine.StepFrames(2);
    }

    [Fact]
    public void TheMenuHasOneButtonPerConfiguredLanguageLabelledWithItsName()
    {
        Assert.Equal("English", Shown("MainMenu/EN/Label"));
        Assert.Equal("Deutsch", Shown("MainMenu/DE/Label"));
        Assert.Equal("Language", Shown("MainMenu/LanguageTitle"));
    }

    [Fact]
    public void ClickingALanguageButtonSwitchesTheLanguageAndTranslatesTheMenu()
    {
        ClickOn("MainMenu/DE");

        Assert.Equal("DE", Trl.GetLanguage());
        Assert.Equal("DE", Prefs.GetString(GameConfig.languagePlayerProfileKey));
        Assert.Equal("Sprache", Shown("MainMenu/LanguageTitle"));
        Assert.Contains(Lines, l => l.StartsWith("Set Language DE  tran len: ") && !l.EndsWith(" 0"));
        Assert.Empty(Errors);

        ClickOn("MainMenu/EN");

        Assert.Equal("EN", Trl.GetLanguage());
        Assert.Equal("Language", Shown("MainMenu/LanguageTitle"));
    }

    [Fact]
    public void ClickingBesideTheButtonsChangesNothing()
    {
        var de = GameObject.Find("MainMenu/DE")!.transform.position;
        var p = MUI_Input.pCamera!.WorldToScreenPoint(de + new Vector3(0f, 1f, 0f));
        input.MoveMouse(p.X, p.Y);
        input.Click();
        Engine.Engine.StepFrames(2);

        Assert.Equal("EN", Trl.GetLanguage());
    }
}
