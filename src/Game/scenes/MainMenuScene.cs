namespace Tessarune.Game;

/// <summary>
/// "mainmenu": over the meadow, the title and a column of buttons (start or continue, race choice, language,
/// settings, credits, exit), the version lines at the lower left, the cloud account at the lower right, and the language,
/// new-language and credits screens, hidden until opened.
/// </summary>
internal static partial class MainMenuScene
{
    // the column of buttons, from the top
    const float columnTop = 1.3f;
    const float rowStep = 1.0f;
    static readonly Vector2 mainButton = new(4.4f, 0.92f);
    const int buttonFont = 40;
    // left and right edges of a 4:3 layout, which the anchors stretch to the screen's sides
    const float edge = MUI_CameraSetup.orthographicSize / 0.75f;

    public static void Build(Scene scene)
    {
        MenuBackdrop.Build();
        MusicManager.AddToScene();
        var camera = SceneLayout.InterfaceCamera(overScene: true);
        var menuObject = SceneLayout.Group("MainMenu", camera.transform);
        var menu = menuObject.AddComponent<MainMenu>();
        menuObject.AddComponent<FadeIn>();
        var look = new MenuLook();
        var main = Screen("MainScreen", camera.transform, true);
        menu.mainScreen = main;

        MenuLook.Title("Title", "tMainMenuTitle", new Vector3(0f, 3.2f, 0f), 120, main.transform);
        menu.specialVersionInfo = SceneLayout.Text("EditionNotice", "", new Vector3(0f, 2.15f, 0f), 30, main.transform);
        menu.specialVersionInfo.color = new Color(1f, 0.42f, 0.36f, 1f);
        // a dark plate under the notice, hidden with it, so it reads over the bright meadow
        SceneLayout.Panel("Plate", new Vector3(0f, 0f, 0.05f), new Vector2(6f, 0.5f), new Color(0f, 0f, 0f, 0.6f), menu.specialVersionInfo.transform);
        look.Panel("Column", new Vector3(0f, columnTop - 2.5f * rowStep, 0.3f), new Vector2(mainButton.X + 0.9f, 6f * rowStep + 0.6f), main.transform);

        var start = Row(look, "StartButton", "tStartGame", 0, menu, nameof(MainMenu.OnStartGame), main);
        menu.startGameButtonText = start.GetComponentInChildren<TextMesh>();
        var race = Row(look, "RaceButton", "tChooseRace", 1, menu, nameof(MainMenu.OnSelectRace), main);
        menu.selectRaceText = race.GetComponentInChildren<TextMesh>();
        var languages = Row(look, "LanguageButton", "tLanguage", 2, null, null, main);
        var settings = Row(look, "SettingsButton", "tSettings", 3, null, null, main);
        var credits = Row(look, "CreditsButton", "tCreditsButton", 4, null, null, main);
        var exit = Row(look, "ExitButton", "tExit", 5, menu, nameof(MainMenu.OnExit), main);
        menu.exitButtonText = exit.GetComponentInChildren<TextMesh>();

        VersionLines(menu, main);
        Cloud(look, menu, main);

        var (settingsScreen, _) = SettingsScreens.Build(look, camera.transform, main, withMessageBox: true);
        MenuLook.Switches(settings, main, settingsScreen);
        // a monitor change restarted the game, which comes back to the settings
        if (WindowSettingsResolution.TakeOpenSettingsOnStart())
        {
            main.SetActive(false);
            settingsScreen.SetActive(true);
        }

        var languageScreen = LanguageScreen(look, menu, camera.transform, main);
        MenuLook.Switches(languages, main, languageScreen);
        menu.newLanguageChangeScreen = NewLanguageScreen(look, menu, camera.transform, main);
        var creditsScreen = CreditsScreen(look, menu, camera.transform, main);
        // shown first, so the credits are laid out on an active screen
        MenuLook.Switches(credits, main, creditsScreen);
        MenuLook.Calls(credits, menuObject, nameof(MainMenu.UpdateCreditsText));
    }

    /// <summary>A screen under the interface camera, at the depth its objects stand.</summary>
    static GameObject Screen(string name, Transform camera, bool shown)
    {
        var go = SceneLayout.Group(name, camera);
        // every screen of the menu keeps its share of a narrow screen
        go.AddComponent<MUI_setup_ScaleToWidth>();
        go.SetActive(shown);
        return go;
    }

    static GameObject Row(MenuLook look, string name, string key, int row, MainMenu? menu, string? function, GameObject screen)
    {
        var button = look.Button(name, key, new Vector3(0f, columnTop - row * rowStep, 0f), mainButton, buttonFont, screen.transform);
        if (menu is not null && function is not null) MenuLook.Calls(button, menu.gameObject, function);
        return button;
    }

    /// <summary>At the lower left: the version, its underline and the notes of the version.</summary>
    static void VersionLines(MainMenu menu, GameObject main)
    {
        var anchor = Anchor("Anchor Lower Left", new Vector3(-edge + 0.3f, -4.7f, 0f), main);
        menu.versionText = Corner(SceneLayout.Text("Version", "", new Vector3(0f, 1.05f, 0f), 26, anchor.transform), TextAnchor.LowerLeft);
        menu.versionUnderscore = Corner(SceneLayout.Text("VersionUnderscore", "_", new Vector3(0f, 0.98f, 0f), 26, anchor.transform), TextAnchor.LowerLeft);
        menu.versionUnderscore.color = MenuLook.gold;
        menu.versionInfo = Corner(SceneLayout.Text("VersionInfo", "", new Vector3(0f, 0.85f, 0f), 20, anchor.transform), TextAnchor.UpperLeft);
        menu.versionInfo.color = new Color(0.92f, 0.92f, 0.88f, 1f);
        menu.versionPlate = Plate(anchor.transform);
    }

    /// <summary>A dark see-through plate under a corner's texts, fitted to them by the menu, so they read over lake and meadow alike.</summary>
    static GameObject Plate(Transform anchor) =>
        SceneLayout.Panel("Plate", new Vector3(0f, 0f, 0.05f), Vector2.One, new Color(0.02f, 0.03f, 0.05f, 0.62f), anchor);

    /// <summary>At the lower right: the cloud button, whether an account is logged in, and the cloud library's status line.</summary>
    static void Cloud(MenuLook look, MainMenu menu, GameObject main)
    {
        var anchor = Anchor("Anchor Lower Right", new Vector3(edge - 1.7f, -4.2f, 0f), main);
        var button = look.Button("CloudButton", "tCloudButton", Vector3.Zero, new Vector2(2.8f, 0.75f), 30, anchor.transform);
        MenuLook.Calls(button, menu.gameObject, nameof(MainMenu.OnCloud));
        // the edition without saves has no cloud account to open
        if (Platform.testVersionWithoutSaves) button.GetComponent<MUI_click_Effect>()!.Disable();
        menu.cloudLoggedOn = SceneLayout.TranslatedText("CloudLoggedOn", "tCloudLoggedOn", new Vector3(0f, 0.7f, 0f), 22, anchor.transform).gameObject;
        menu.cloudLoggedOff = SceneLayout.TranslatedText("CloudLoggedOff", "tCloudLoggedOff", new Vector3(0f, 0.7f, 0f), 22, anchor.transform).gameObject;
        SceneLayout.Text("Cloud_Status_Text", "", new Vector3(0f, 1.15f, 0f), 20, anchor.transform);
        menu.cloudPlate = Plate(anchor.transform);
    }

    static GameObject Anchor(string name, Vector3 position, GameObject screen)
    {
        var go = new GameObject(name) { layer = MUI_CameraSetup.layer };
        go.transform.SetParent(screen.transform, false);
        go.transform.localPosition = position;
        go.AddComponent<MUI_setup_Anchor>();
        return go;
    }

    static TextMesh Corner(TextMesh text, TextAnchor anchor)
    {
        text.anchor = anchor;
        text.alignment = TextAlignment.Left;
        return text;
    }
}
