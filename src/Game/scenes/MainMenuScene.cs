namespace Tessarune.Game;

/// <summary>"mainmenu": the game's title, its version, the continue and start buttons and one button per language.</summary>
internal static class MainMenuScene
{
    const float languageRow = -2f;
    // beside the start button, which stays where players and window tests know it
    const float continueColumn = 2.6f;
    const float languageSpacing = 3f;
    static readonly Color startColor = new(0.2f, 0.28f, 0.45f, 1f);

    public static void Build(Scene scene)
    {
        var camera = SceneLayout.InterfaceCamera();
        var menu = SceneLayout.Group("MainMenu", camera.transform).AddComponent<MainMenu>();
        SceneLayout.TranslatedText("Title", "tMainMenuTitle", new Vector3(0f, 1f, 0f), 80, menu.transform);
        menu.versionText = SceneLayout.Text("Version", "", new Vector3(0f, -3.5f, 0f), 24, menu.transform);
        var start = SceneLayout.PanelButton("StartButton", "tStartGame", new Vector3(0f, -0.3f, 0f), 48, startColor, menu.transform);
        Call(start, menu, nameof(MainMenu.OnStartGame));
        menu.continueButton = SceneLayout.PanelButton("ContinueButton", "tMainMenuContinue", new Vector3(continueColumn, -0.3f, 0f), 48, startColor, menu.transform);
        Call(menu.continueButton, menu, nameof(MainMenu.OnContinueGame));
        LanguageButtons(menu);
    }

    static void Call(GameObject button, MainMenu menu, string function)
    {
        var call = button.AddComponent<MUI_click_CallFunction>();
        call.objectToCall = menu.gameObject;
        call.functionToCall = function;
    }

    /// <summary>One button per configured language, named by its code, that hands the code to the menu.</summary>
    static void LanguageButtons(MainMenu menu)
    {
        SceneLayout.TranslatedText("LanguageTitle", "tLanguage", new Vector3(0f, languageRow + 0.9f, 0f), 28, menu.transform);
        var languages = GameConfig.GetLocalizationsInfo();
        float left = -0.5f * languageSpacing * (languages.Length - 1);
        for (int i = 0; i < languages.Length; i++)
        {
            var position = new Vector3(left + i * languageSpacing, languageRow, 0f);
            var button = SceneLayout.Button(languages[i].languageCode, languages[i].name, position, 32, menu.transform);
            var call = button.AddComponent<MUI_click_CallFunction_String>();
            call.SetObjectToCall(menu.gameObject);
            call.SetFunctionToCall(nameof(MainMenu.SetLanguage));
            button.SendMessage("SetParam", languages[i].languageCode);
        }
    }
}
