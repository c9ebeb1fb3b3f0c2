/*
 * Builds the windows as hidden siblings under one parent and wires them together with click
 * components rather than with code that runs later. Build makes the settings window first, because
 * the resolution and keyboard windows need it as the target of their Back buttons, and then adds
 * the buttons that lead to those two. Each window's root carries its component, whose fields are
 * filled here and whose handlers are passed by name. Small helpers make the recurring pieces: a
 * checkbox, a left-aligned label, a chooser with arrows, a shortcut line.
 */
namespace Tessarune.Game;

/// <summary>
/// The settings screens, the same from the main menu and the battle's menu: the interface flags and volumes
/// with the way to the screen and keyboard settings and the deleting of the save; the screen settings; the
/// shortcut list. Each closes back to the screen it was opened from.
/// </summary>
internal static class SettingsScreens
{
    const int font = 30;
    /// <summary>
    /// Three of these fit side by side at x -3.6, 0 and 3.6: each is 3.2 wide, which leaves gaps of
    /// 0.4.
    /// </summary>
    static readonly Vector2 wide = new(3.2f, 0.8f);
    static readonly Vector2 arrow = new(0.7f, 0.7f);
    static readonly Vector2 box = new(0.6f, 0.6f);

    /// <summary>
    /// Paired by index with UI_Settings.flags, whose length bounds the loop in Build. A flag added
    /// there without a caption here throws an index error while the screen is built, and a changed
    /// order puts captions on the wrong flags.
    /// </summary>
    static readonly string[] flagKeys = { "tSettingsAnimations", "tSettingsFastMoves", "tSettingsLowEnd" };
    /// <summary>
    /// Paired by index with UI_Settings.sliders, under the same rule as the flag captions.
    /// </summary>
    static readonly string[] sliderKeys = { "tSettingsMusic", "tSettingsSound", "tSettingsVoices" };

    /// <summary>
    /// The settings screen, hidden, under <paramref name="parent"/>; <paramref name="back"/> is shown again on closing.
    /// The keyboard screen opened from <paramref name="game"/>'s own control closes back to it.
    /// </summary>
    public static (GameObject settings, GameObject keyboard) Build(MenuLook look, Transform parent, GameObject back, bool withMessageBox, GameObject? game = null)
    {
        var screen = Screen("SettingsScreen", parent);
        // The component sits on the screen's root because the buttons and checkboxes below name
        // that object as the target of their calls.
        var settings = screen.AddComponent<UI_Settings>();
        Background(look, new Vector2(11f, 8.6f), screen);
        MenuLook.Title("Title", "tSettings", new Vector3(0f, 3.6f, 0f), 60, screen.transform);
        for (int i = 0; i < UI_Settings.flags.Length; i++)
        {
            // Rows go down by one unit: flags 0, 1 and 2 stand at 2.3, 1.3 and 0.3. The sliders
            // use the same formula, so both columns line up.
            var y = 2.3f - i * 1.0f;
            var check = Box(look, "Flag" + i, new Vector3(-4.6f, y, 0f), screen.transform).AddComponent<MUI_Checkbox>();
            // These boxes are tied to a flag by its number and name no handler, unlike the
            // newsletter box below, which calls a method of the window.
            check.stateNum = UI_Settings.flags[i];
            check.materialOff = look.disabled;
            Label(flagKeys[i], new Vector3(-4.0f, y, 0f), screen.transform);
        }
        for (int i = 0; i < UI_Settings.sliders.Length; i++)
        {
            var y = 2.3f - i * 1.0f;
            Label(sliderKeys[i], new Vector3(0.6f, y, 0f), screen.transform);
            var bar = look.Panel("Slider" + i, new Vector3(3.5f, y, 0f), new Vector2(2.4f, 0.3f), screen.transform);
            // The size is in the bar's own space, so a scale on the bar multiplies it. With the
            // panel's size as scale, as SceneLayout.Panel sets it, 1 by 2.4 becomes 2.4 by 0.72
            // units, a taller target than the 0.3 of the visible bar.
            bar.AddComponent<BoxCollider>().size = new Vector3(1f, 2.4f, 0.1f);
            var slider = bar.AddComponent<MUI_Slider>();
            slider.val = UI_Settings.sliders[i];
            // A child of the bar, so its place and size are also in the bar's space. The negative
            // z puts it nearer the camera than the bar, which would otherwise cover it or flicker
            // with it.
            var knob = SceneLayout.Panel("Knob", new Vector3(0f, 0f, -0.05f), new Vector2(0.12f, 2.2f), MenuLook.gold, bar.transform);
            slider.square = knob.transform;
        }
        settings.newsletterCheckbox = Checkbox(look, "Newsletter", new Vector3(-4.6f, -0.9f, 0f), screen, nameof(UI_Settings.OnChangedSignToNewsletterCheckbox));
        settings.newsletterInfo = Label("tSettingsNewsletter", new Vector3(-4.0f, -0.9f, 0f), screen.transform).gameObject;

        // Both windows must exist before the buttons that switch to them are wired, and after the
        // settings screen they return to.
        var resolution = ResolutionScreen(look, parent, screen);
        // Without a separate game control, the keyboard window's way back to the game leads to the
        // same object as closing the settings.
        var keyboard = KeyboardScreen(look, parent, screen, game ?? back);
        // the store edition of Windows and the touch editions leave the screen to the system
        var screenButton = look.Button("ScreenButton", "tSettingsScreen", new Vector3(-3.6f, -2.2f, 0f), wide, font, screen.transform);
        MenuLook.Switches(screenButton, screen, resolution);
        // Only the button is hidden on Android and iOS; the resolution window is built there all
        // the same, with nothing here that opens it.
        screenButton.SetActive(!Platform.android && !Platform.iOS);
        MenuLook.Switches(look.Button("KeyboardButton", "tSettingsKeyboard", new Vector3(0f, -2.2f, 0f), wide, font, screen.transform), screen, keyboard);
        MenuLook.Calls(look.Button("DeleteSaveButton", "tSettingsDeleteSave", new Vector3(3.6f, -2.2f, 0f), wide, font, screen.transform), screen, nameof(UI_Settings.OnDeleteSave));
        settings.dataPrivacyButton = MenuLook.Calls(look.Button("DataPrivacyButton", "tSettingsDataPrivacy", new Vector3(3.6f, -3.4f, 0f), wide, font, screen.transform),
            screen, nameof(UI_Settings.OnManageDataPrivacy));
        var close = look.Button("BackButton", "tBack", new Vector3(0f, -3.4f, 0f), wide, font, screen.transform);
        close.AddComponent<MUI_backButton>();
        // One click on Back does two things: it calls the window's OnClose and it swaps this
        // screen for the one it was opened from.
        MenuLook.Calls(close, screen, nameof(UI_Settings.OnClose));
        MenuLook.Switches(close, screen, back);
        if (withMessageBox) MessageBoxWindow(look, parent);
        // The resolution window is not handed out, since only the button above leads to it. The
        // caller gets the keyboard window too, so that it can open it directly.
        return (screen, keyboard);
    }

    /// <summary>
    /// Fills the references of WindowSettingsResolution. The three choosers stand 1.1 apart, at
    /// 0.8, -0.3 and -1.4, and each hands back its six objects for the matching fields.
    /// </summary>
    static GameObject ResolutionScreen(MenuLook look, Transform parent, GameObject settings)
    {
        var screen = Screen("ResolutionScreen", parent);
        Background(look, new Vector2(10f, 7.6f), screen);
        MenuLook.Title("Title", "tSettingsScreen", new Vector3(0f, 3.1f, 0f), 56, screen.transform);
        var w = screen.AddComponent<WindowSettingsResolution>();
        w.checkboxFullScreen = Checkbox(look, "FullScreen", new Vector3(-4.0f, 1.9f, 0f), screen, nameof(WindowSettingsResolution.OnSwitchFullscreen));
        w.textCheckboxFullScreen = Label("tSettingsFullScreen", new Vector3(-3.4f, 1.9f, 0f), screen.transform).gameObject;
        w.checkboxVSync = Checkbox(look, "VSync", new Vector3(0.9f, 1.9f, 0f), screen, nameof(WindowSettingsResolution.OnSwitchVSync));
        Label("tSettingsVSync", new Vector3(1.5f, 1.9f, 0f), screen.transform);
        (w.resolutionLabel, w.resolutionValue, w.resolutionPrev, w.resolutionPrev_off, w.resolutionNext, w.resolutionNext_off) =
            Chooser(look, "Resolution", "tSettingsResolution", 0.8f, screen, nameof(WindowSettingsResolution.OnPrevResolution), nameof(WindowSettingsResolution.OnNextResolution));
        (w.monitorLabel, w.monitorValue, w.monitorPrev, w.monitorPrev_off, w.monitorNext, w.monitorNext_off) =
            Chooser(look, "Monitor", "tSettingsMonitor", -0.3f, screen, nameof(WindowSettingsResolution.OnPrevMonitor), nameof(WindowSettingsResolution.OnNextMonitor));
        (w.qualityLabel, w.qualityValue, w.qualityPrev, w.qualityPrev_off, w.qualityNext, w.qualityNext_off) =
            Chooser(look, "Quality", "tSettingsQuality", -1.4f, screen, nameof(WindowSettingsResolution.OnPrevQuality), nameof(WindowSettingsResolution.OnNextQuality));
        w.buttonApplyResolution = MenuLook.Calls(look.Button("ApplyButton", "tSettingsApply", new Vector3(-1.8f, -2.8f, 0f), wide, font, screen.transform), screen, nameof(WindowSettingsResolution.OnApplyResolutionChanges));
        var close = look.Button("BackButton", "tBack", new Vector3(1.8f, -2.8f, 0f), wide, font, screen.transform);
        close.AddComponent<MUI_backButton>();
        // Back only switches screens and calls nothing on the window, unlike Back on the settings
        // screen.
        MenuLook.Switches(close, screen, settings);
        return screen;
    }

    /// <summary>A label, the value between two arrows, and the arrows' greyed twins at the same places.</summary>
    static (GameObject, TextMesh, GameObject, GameObject, GameObject, GameObject) Chooser(MenuLook look, string name, string key, float y, GameObject screen, string prev, string next)
    {
        var label = Label(key, new Vector3(-4.3f, y, 0f), screen.transform).gameObject;
        // Centred midway between the arrows: (-1.0 + 3.8) / 2 = 1.4. It stays empty until the
        // window sets it.
        var value = SceneLayout.Text(name + "Value", "", new Vector3(1.4f, y, 0f), font, screen.transform);
        GameObject Arrow(string n, string text, float x, string? call)
        {
            var b = look.Button(name + n, text, new Vector3(x, y, 0f), arrow, font, screen.transform, translated: false);
            // No handler means the greyed twin. It loses its collider, so it takes no tap while it
            // stands in the live arrow's place.
            if (call is null)
            {
                b.GetComponent<Renderer>()!.sharedMaterial = look.disabled;
                EngineObject.DestroyImmediate(b.GetComponent<BoxCollider>());
            }
            else MenuLook.Calls(b, screen, call);
            return b;
        }
        // The order must match the assignments in ResolutionScreen. Five of the six are
        // GameObjects, so two swapped entries would still compile and put the wrong arrow in a
        // field.
        return (label, value, Arrow("Prev", "<", -1.0f, prev), Arrow("Prev_off", "<", -1.0f, null), Arrow("Next", ">", 3.8f, next), Arrow("Next_off", ">", 3.8f, null));
    }

    /// <summary>
    /// Has two Back buttons at the same place, one returning to the settings and one to the game.
    /// The window holds both, and only one should be active at a time, as they cover each other
    /// exactly.
    /// </summary>
    static GameObject KeyboardScreen(MenuLook look, Transform parent, GameObject settings, GameObject game)
    {
        var screen = Screen("KeyboardScreen", parent);
        Background(look, new Vector2(9f, 9.2f), screen);
        MenuLook.Title("Title", "tSettingsKeyboard", new Vector3(0f, 4.0f, 0f), 50, screen.transform);
        var w = screen.AddComponent<Window_KeyboardCustomization>();
        w.firstLine = KeyLine(screen, new Vector3(0f, 3.1f, 0f));
        w.nextLine = KeyLine(screen, new Vector3(0f, 2.5f, 0f));
        MenuLook.Calls(look.Button("ResetButton", "tSettingsReset", new Vector3(-2.2f, -3.8f, 0f), wide, font, screen.transform), screen, nameof(Window_KeyboardCustomization.OnClickReset));
        w.buttonCloseToSettings = look.Button("BackButton", "tBack", new Vector3(2.2f, -3.8f, 0f), wide, font, screen.transform);
        w.buttonCloseToSettings.AddComponent<MUI_backButton>();
        MenuLook.Switches(w.buttonCloseToSettings, screen, settings);
        w.buttonCloseToIngame = look.Button("BackToGameButton", "tBack", new Vector3(2.2f, -3.8f, 0f), wide, font, screen.transform);
        w.buttonCloseToIngame.AddComponent<MUI_backButton>();
        MenuLook.Switches(w.buttonCloseToIngame, screen, game);
        return screen;
    }

    /// <summary>A shortcut's line: the window copies it once per shortcut and gives each copy its index.</summary>
    static TextMesh KeyLine(GameObject screen, Vector3 position)
    {
        var text = SceneLayout.Text("Line", "", position, font, screen.transform);
        // Half a unit high, less than the 0.6 between the first two lines, so neighbouring lines
        // do not share a tap.
        text.gameObject.AddComponent<BoxCollider>().size = new Vector3(7.5f, 0.5f, 0.1f);
        var call = text.gameObject.AddComponent<MUI_click_CallFunction_Int>();
        call.objectToCall = screen;
        call.functionToCall = nameof(Window_KeyboardCustomization.OnClickShortcut);
        return text;
    }

    /// <summary>
    /// Stands at depth 10 - 2 = 8, while the settings windows stand at 9. Its blocker, 0.3 behind
    /// it at 8.3, is therefore still in front of them and catches taps meant for their buttons.
    /// </summary>
    static void MessageBoxWindow(MenuLook look, Transform parent)
    {
        var go = SceneLayout.Group("MessageBox", parent, SceneLayout.messageBoxAhead);
        var box = go.AddComponent<MessageBox>();
        SceneLayout.Blocker(go.transform);
        look.Panel("Background", new Vector3(0f, 0f, 0.1f), new Vector2(8.4f, 4.4f), go.transform);
        box.text = SceneLayout.Text("Text", "", new Vector3(0f, 0.55f, 0f), font, go.transform);
        // The panel is 8.4 wide, so broken lines keep half a unit free on either side.
        box.text.gameObject.AddComponent<MUI_setup_LineBreak>().wantedWidth = 7.4f;
        GameObject Answer(string name, string key, float x, string handler) =>
            MenuLook.Calls(look.Button(name, key, new Vector3(x, -1.35f, 0f), new Vector2(2.4f, 0.8f), font, go.transform), go, handler);
        // The single OK overlaps the Yes and No places: it spans -1.2 to 1.2, and Yes spans -2.9
        // to -0.5. It is meant to show without them.
        box.buttonClose = Answer("CloseButton", "tOK", 0f, nameof(MessageBox.OnClickClose));
        box.buttonYes = Answer("YesButton", "tYes", -1.7f, nameof(MessageBox.OnClickYes));
        box.buttonNo = Answer("NoButton", "tNo", 1.7f, nameof(MessageBox.OnClickNo));
        // The R pair mirrors the plain one, Yes on the right and No on the left, and calls the
        // same handlers, so the answer does not depend on the layout shown.
        box.buttonYesR = Answer("YesButtonR", "tYes", 1.7f, nameof(MessageBox.OnClickYes));
        box.buttonNoR = Answer("NoButtonR", "tNo", -1.7f, nameof(MessageBox.OnClickNo));
    }

    /// <summary>The window's panel over a dark plate, so the meadow or the battle does not show through the settings.</summary>
    static void Background(MenuLook look, Vector2 size, GameObject screen)
    {
        look.Panel("Background", new Vector3(0f, 0f, 0.3f), size, screen.transform);
        // Lies 0.05 behind the panel and 0.1 inside its edge on each side, so no dark rim sticks
        // out: a panel of 11 by 8.6 gets a plate of 10.8 by 8.4.
        SceneLayout.Panel("Shade", new Vector3(0f, 0f, 0.35f), size - new Vector2(0.2f, 0.2f), new Color(0.04f, 0.05f, 0.07f, 0.9f), screen.transform);
    }

    /// <summary>
    /// The object is inactive before the caller adds the window's component and children, so the
    /// screen is filled while hidden and appears only when something switches to it.
    /// </summary>
    static GameObject Screen(string name, Transform parent)
    {
        // in front of the battle's banner and HUD, which stay up behind the windows
        var go = SceneLayout.Group(name, parent, SceneLayout.windowAhead);
        go.AddComponent<MUI_setup_ScaleToWidth>();
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A button with an empty label, which has nothing to translate. The caller adds the checkbox
    /// component that gives it its behaviour.
    /// </summary>
    static GameObject Box(MenuLook look, string name, Vector3 position, Transform parent)
    {
        var b = look.Button(name, "", position, box, font, parent, translated: false);
        // the box's own look is its state, so no pressed look
        EngineObject.DestroyImmediate(b.GetComponent<MUI_click_Effect>());
        return b;
    }

    /// <summary>A box that tells <paramref name="screen"/>'s window its new state.</summary>
    static CloudSave_Checkbox Checkbox(MenuLook look, string name, Vector3 position, GameObject screen, string handler)
    {
        var check = Box(look, name, position, screen.transform).AddComponent<CloudSave_Checkbox>();
        check.materialOn = look.button;
        check.materialOff = look.disabled;
        check.objectToCall = screen;
        check.functionToCall = handler;
        return check;
    }

    /// <summary>
    /// Replaces the centred anchor of SceneLayout's text, so the position is the left edge and
    /// translations of any length start in line. A flag's label at -4.0 begins 0.3 right of its
    /// box, which is centred at -4.6 and 0.6 wide.
    /// </summary>
    static TextMesh Label(string key, Vector3 position, Transform parent)
    {
        var t = SceneLayout.TranslatedText(key, key, position, font, parent);
        t.anchor = TextAnchor.MiddleLeft;
        t.alignment = TextAlignment.Left;
        return t;
    }
}
