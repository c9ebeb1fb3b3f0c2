namespace Tessarune.Game;

// The menu's windows: the language screen, the offer of a new language and the credits.
internal static partial class MainMenuScene
{
    static readonly Vector2 languageButton = new(2.3f, 0.82f);
    static readonly Vector2 languageArea = new(7.4f, 5.2f);
    // the sheet starts as its margins above and below the text, and grows by the text's height
    static readonly Vector2 creditsSheet = new(11.5f, 1.3f);
    const float creditsTop = 4.3f;
    // the sheet is cut off here, above the back button, so the button never lies on it
    const float creditsBottom = -3.7f;

    static GameObject LanguageScreen(MenuLook look, MainMenu menu, Transform camera, GameObject main)
    {
        var screen = Screen("LanguageScreen", camera, false);
        look.Panel("Background", new Vector3(0f, 0f, 0.3f), new Vector2(languageArea.X + 0.8f, languageArea.Y + 2.4f), screen.transform);
        MenuLook.Title("Title", "tLanguage", new Vector3(0f, 3.05f, 0f), 56, screen.transform);
        // the area the buttons share: the menu measures it, then removes it
        var area = SceneLayout.Panel("LangButtonArea", new Vector3(0f, -0.5f, 0.2f), languageArea, new Color(0f, 0f, 0f, 0f), screen.transform);
        menu.langButtonArea = area;
        // a language's name is its own in every language
        var template = look.Button("LangButton", "", Vector3.Zero, languageButton, 32, screen.transform, translated: false);
        var call = template.AddComponent<MUI_click_CallFunction_String>();
        call.SetObjectToCall(menu.gameObject);
        call.SetFunctionToCall(nameof(MainMenu.SetLanguage));
        menu.langButtonTemplate = template;
        menu.langButtonSelected = look.selected;
        var back = look.Button("BackButton", "tBack", Vector3.Zero, languageButton, 32, screen.transform);
        back.AddComponent<MUI_backButton>();
        menu.langButtonBack = MenuLook.Switches(back, screen, main);
        return screen;
    }

    /// <summary>The question offering a newly available language, with a yes and a not-now.</summary>
    static GameObject NewLanguageScreen(MenuLook look, MainMenu menu, Transform camera, GameObject main)
    {
        var screen = Screen("NewLanguageScreen", camera, false);
        look.Panel("Background", new Vector3(0f, 0f, 0.3f), new Vector2(8.5f, 4.2f), screen.transform);
        menu.newLanguageChangeText = SceneLayout.Text("Text", "", new Vector3(0f, 0.8f, 0f), 36, screen.transform);
        var yes = look.Button("YesButton", "tYes", new Vector3(-1.6f, -0.9f, 0f), languageButton, 34, screen.transform);
        MenuLook.Switches(MenuLook.Calls(yes, menu.gameObject, nameof(MainMenu.OnApplyNewLanguageChange)), screen, main);
        var no = look.Button("NoButton", "tNo", new Vector3(1.6f, -0.9f, 0f), languageButton, 34, screen.transform);
        no.AddComponent<MUI_backButton>();
        MenuLook.Switches(no, screen, main);
        return screen;
    }

    /// <summary>
    /// The credits: a sheet that the menu stretches to the text when first opened, in a scroller that drags it
    /// up and down and cut off above the back button, which stays in the corner.
    /// </summary>
    static GameObject CreditsScreen(MenuLook look, MainMenu menu, Transform camera, GameObject main)
    {
        var screen = Screen("CreditsScreen", camera, false);
        var anchor = new GameObject("CreditsAnchor") { layer = MUI_CameraSetup.layer };
        anchor.transform.SetParent(screen.transform, false);
        menu.creditsAnchor = anchor;
        var top = new GameObject("CreditsTop") { layer = MUI_CameraSetup.layer };
        top.transform.SetParent(anchor.transform, false);
        top.transform.localPosition = new Vector3(0f, creditsTop, 0f);
        menu.creditsAnchorTop = top;
        var bottom = new GameObject("CreditsBottom") { layer = MUI_CameraSetup.layer };
        bottom.transform.SetParent(anchor.transform, false);
        bottom.transform.localPosition = new Vector3(0f, creditsBottom, 0f);
        menu.creditsAnchorBottom = bottom;

        var scrollObject = new GameObject("CreditsScroller") { layer = MUI_CameraSetup.layer };
        scrollObject.transform.SetParent(anchor.transform, false);
        var scroller = scrollObject.AddComponent<MUI_Scroll>();
        scroller.startOffset = Vector2.Zero;
        // up and down only
        scroller.size = Vector2.Zero;
        scroller.speed = 10f;
        // drags anywhere on the screen; the menu turns the wheel itself, towards the player bringing the later lines up
        scroller.useBoundary = true;
        scroller.boundary = new Vector4(0f, 0f, 1f, 1f);
        menu.creditsScroller = scroller;
        menu.creditsBkg = look.Panel("CreditsBkg", new Vector3(0f, creditsTop - creditsSheet.Y / 2f, 0.3f), creditsSheet, scrollObject.transform);
        var text = SceneLayout.Text("CreditsText", "", new Vector3(0f, creditsTop - 0.5f, 0f), 28, scrollObject.transform);
        text.anchor = TextAnchor.UpperCenter;
        text.lineSpacing = 1.1f;
        menu.creditsText = text;

        var back = look.Button("BackButton", "tBack", new Vector3(edge - 1.5f, -4.3f, -0.5f), languageButton, 32, screen.transform);
        back.AddComponent<MUI_backButton>();
        MenuLook.Switches(back, screen, main);
        return screen;
    }
}
