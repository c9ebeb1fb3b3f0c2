namespace Tessarune.Game.Tests.uikit;

/// <summary>After a switch of language every text of the main menu reads in the new language, the ones the menu writes itself too.</summary>
public sealed class MainMenuTranslatedTextsTests : GameTest
{
    const float dt = 1f / 60f;

    // the same in both languages: the game's name, the languages' own names, the version line and its underline,
    // the start button's word, the arrows of the settings and their message box's OK
    static readonly HashSet<string> alike = new(StringComparer.Ordinal) { "Tessarune", "English", "Deutsch", "Version 1.0.0", "Start", "", "<", ">", "OK" };

    static Dictionary<TextMesh, string> Texts() =>
        EngineObject.FindObjectsOfType<TextMesh>(true).ToDictionary(t => t, t => t.text);

    [Fact]
    public void SwitchingToGermanTranslatesEveryTextOfTheMenuTheBlurbAndTheCreditsToo()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMainMenu);
        Engine.Engine.StepFrames(3, dt);
        var menu = EngineObject.FindObjectsOfType<MainMenu>().Single();
        // the credits opened once in English, so their text is there to be seen
        menu.UpdateCreditsText();
        var english = Texts();
        Assert.Contains(english.Values, v => v.StartsWith("Four races", StringComparison.Ordinal));

        menu.SetLanguage("DE");
        Engine.Engine.StepFrames(2, dt);
        menu.UpdateCreditsText();

        var untranslated = english.Where(e => e.Key && e.Key.text == e.Value && !alike.Contains(e.Value.Trim('_')))
            .Select(e => e.Key.gameObject.name + ": " + e.Value).ToArray();
        Assert.Equal(Array.Empty<string>(), untranslated);
        Assert.StartsWith("Vier Völker", menu.versionInfo!.text, StringComparison.Ordinal);
        Assert.Equal(Trl.Get("tCredits"), menu.creditsText!.text);
    }
}
