namespace Tessarune.Game;

/// <summary>
/// "chooseRace": over the meadow, one framed column per race with its name, a line about it, its stars and the
/// button that buys, starts or continues it; the window a new player gets on a race without a tutorial of its
/// own; and the way back to the menu.
/// </summary>
internal static class RaceChoiceScene
{
    const float columnStep = 3.2f;
    static readonly Vector2 column = new(3f, 5.6f);
    static readonly Vector2 raceButton = new(2.6f, 0.9f);
    const float backFade = 0.5f;

    static readonly (eRace race, string name, string descr)[] races =
    {
        (eRace.human, "tRaceHumans", "tRaceDescr_human"), (eRace.greenskin, "tRaceGreen", "tRaceDescr_greenskin"),
        (eRace.elf, "tRaceElves", "tRaceDescr_elf"), (eRace.dwarf, "tRaceDwarfs", "tRaceDescr_dwarf"),
    };

    public static void Build(Scene scene)
    {
        Player.Init();
        MenuBackdrop.Build();
        var camera = SceneLayout.InterfaceCamera(overScene: true);
        var screen = SceneLayout.Group("ChooseRace", camera.transform);
        screen.AddComponent<FadeIn>();
        var look = new MenuLook();
        MenuLook.Title("Title", "tChooseRace", new Vector3(0f, 4.15f, 0f), 80, screen.transform);
        var window = TutorialOrCampaign(look, camera.transform);
        for (int i = 0; i < races.Length; i++)
        {
            var (race, name, descr) = races[i];
            if (!Race.IsAnyPlayableRace(race) || (Platform.races_dwarf && race != eRace.dwarf)) continue;
            RaceColumn(look, race, name, descr, new Vector3((i - 1.5f) * columnStep, 0.2f, 0f), window, screen.transform);
        }
        var back = look.Button("BackButton", "tBackToMenu", new Vector3(0f, -4.2f, 0f), new Vector2(3.2f, 0.8f), 34, screen.transform);
        back.AddComponent<MUI_backButton>();
        var load = back.AddComponent<MUI_click_LoadScene_Fade>();
        load.sceneName = LoadingLevel.levelMainMenu;
        load.fadeTime = backFade;
    }

    static void RaceColumn(MenuLook look, eRace race, string name, string descr, Vector3 at, GameObject window, Transform parent)
    {
        var go = SceneLayout.Group("Race_" + race, parent);
        go.transform.localPosition = at;
        look.Panel("Frame", new Vector3(0f, 0f, 0.3f), column, go.transform);
        var title = SceneLayout.TranslatedText("Name", name, new Vector3(0f, 2.25f, 0f), 48, go.transform);
        title.color = MenuLook.gold;
        var text = SceneLayout.TranslatedText("Description", descr, new Vector3(0f, 0.7f, 0f), 24, go.transform);
        text.gameObject.AddComponent<MUI_setup_LineBreak>().wantedWidth = column.X - 0.4f;
        var stars = SceneLayout.Text("Stars", "", new Vector3(0f, -1.0f, 0f), 34, go.transform);
        stars.color = MenuLook.gold;

        var button = look.Button("RaceButton", "", new Vector3(0f, -2.15f, 0f), raceButton, 34, go.transform, translated: false);
        var b = button.AddComponent<ButtonChooseRace>();
        b.race = race;
        b.textCentered = button.GetComponentInChildren<TextMesh>();
        b.textUnlock = OnButton(SceneLayout.Text("Unlock", "", Vector3.Zero, 30, button.transform), -0.35f);
        b.textPrice = OnButton(SceneLayout.Text("Price", "", Vector3.Zero, 30, button.transform), 0.65f);
        b.textPrice.color = MenuLook.gold;
        b.iconPrice = Coin(new Vector3(1.0f / raceButton.X, 0f, -0.05f), button.transform);
        b.starsCount = stars;
        b.textDescr = text;
        if (race is not (eRace.human or eRace.dwarf)) b.startRaceInfoMessage = window;
        // the button hears the kit's "Click" itself
    }

    /// <summary>A text on a stretched button, at a place in the layout's units from the button's centre and unstretched.</summary>
    static TextMesh OnButton(TextMesh t, float x)
    {
        t.transform.localPosition = new Vector3(x / raceButton.X, 0f, -0.05f);
        t.transform.localScale = new Vector3(1f / raceButton.X, 1f / raceButton.Y, 1f);
        return t;
    }

    /// <summary>A small gold disc beside a price, kept round on a stretched button.</summary>
    static GameObject Coin(Vector3 at, Transform button)
    {
        var coin = SceneLayout.Panel("Gold", at, new Vector2(0.28f, 0.28f), MenuLook.gold, button);
        var s = button.lossyScale;
        coin.transform.localScale = new Vector3(0.28f / s.X, 0.28f / s.Y, 1f);
        return coin;
    }

    /// <summary>The tutorial first, or straight into the race's campaign.</summary>
    static GameObject TutorialOrCampaign(MenuLook look, Transform camera)
    {
        // in front of the race columns, so none of their texts or buttons shows through the window
        var go = SceneLayout.Group("StartRaceInfo", camera, SceneLayout.windowAhead);
        SceneLayout.Blocker(go.transform);
        look.Panel("Background", new Vector3(0f, 0f, 0.2f), new Vector2(8.4f, 4.6f), go.transform);
        var text = SceneLayout.TranslatedText("Text", "tRaceTutorialOrCampaign", new Vector3(0f, 1.0f, 0f), 32, go.transform);
        text.gameObject.AddComponent<MUI_setup_LineBreak>().wantedWidth = 7.4f;
        var info = go.AddComponent<StartRaceInfoPlay>();
        MenuLook.Calls(look.Button("TutorialButton", "tPlayTutorial", new Vector3(-2f, -0.7f, 0f), new Vector2(3.4f, 0.9f), 34, go.transform),
            go, nameof(StartRaceInfoPlay.OnPlayTutorial));
        MenuLook.Calls(look.Button("CampaignButton", "tPlayCampaign", new Vector3(2f, -0.7f, 0f), new Vector2(3.4f, 0.9f), 34, go.transform),
            go, nameof(StartRaceInfoPlay.OnPlayCampaign));
        var close = look.Button("CloseButton", "tClose", new Vector3(0f, -1.8f, 0f), new Vector2(2.4f, 0.7f), 28, go.transform);
        var hide = close.AddComponent<MUI_click_ShowHideObjects>();
        hide.objectToHide.Add(go);
        go.SetActive(false);
        return go;
    }
}
