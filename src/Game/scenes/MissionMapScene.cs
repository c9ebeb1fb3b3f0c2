/*
 * Registers a scene for each playable race, whose content is built when the registered callback
 * runs. Build makes the race current, then hangs the interface on the camera: one object carrying
 * UI_Missions, the list group beneath it, and the description window beside it. The rows and the
 * window's buttons act by calling UI_Missions methods by name on that object, and Description
 * hands the window's parts to the same component, so the panel has to exist before either is
 * built. Some helpers are internal so that other screens can build the same window, notice and
 * scene buttons.
 */
namespace Tessarune.Game;

/// <summary>
/// "missions_" + race: the race's missions in their order as a list over the meadow, each with its stars, those
/// not yet open greyed; a pick opens the mission's description with its difficulty, reward and start, restart or
/// continue. Back leads to the menu; the base, the campaign map and the skirmish maps are a button away.
/// </summary>
internal static class MissionMapScene
{
    const float listTop = 2.7f;
    const float rowStep = 1.0f;
    static readonly Vector2 row = new(6.4f, 0.85f);
    static readonly Vector2 window = new(10.4f, 7.6f);
    static readonly Vector2 small = new(2.7f, 0.8f);
    const int font = 32;
    const float backFade = 0.5f;

    /// <summary>
    /// A race missing here makes RaceName throw, so a new playable race needs an entry before its
    /// scene can be built.
    /// </summary>
    static readonly Dictionary<eRace, string> raceNames = new()
    {
        [eRace.human] = "tRaceHumans", [eRace.greenskin] = "tRaceGreen", [eRace.elf] = "tRaceElves", [eRace.dwarf] = "tRaceDwarfs",
    };

    /// <summary>The translation key of the race's name as the campaign's title shows it.</summary>
    internal static string RaceName(eRace race) => raceNames[race];

    public static void RegisterAll()
    {
        // The foreach variable is fresh on each turn, so each callback keeps its own race.
        foreach (var race in Race.allPlayableRaces)
            SceneManager.Register(LoadingLevel.levelMissionsPrefix + race, _ => Build(race));
    }

    static void Build(eRace race)
    {
        Player.Init();
        Player.SetCurrentRace(race);
        MenuBackdrop.Build();
        var camera = SceneLayout.InterfaceCamera(overScene: true);
        var screen = SceneLayout.Group("Map", camera.transform);
        screen.AddComponent<FadeIn>();
        var look = new MenuLook();
        var title = SceneLayout.Text("Title", Trl.GetFormat("tCampaignOf", Trl.Get(RaceName(race))), new Vector3(0f, 4.15f, 0f), 70, screen.transform);
        title.color = MenuLook.gold;

        // The panel sits on the screen object rather than on the list, so it stays active while
        // the skirmish screen hides the list.
        var panel = screen.AddComponent<UI_Missions>();
        var missions = MissionManager.GetMissionsOfRace(race, true);
        panel.missions = missions.Select(m => m.scene_name).ToArray();
        var list = SceneLayout.Group("Buttons", screen.transform);
        panel.buttons = list;
        // The centre lies midway between the first and last rows. Five missions put rows at 2.7
        // down to -1.3, so the frame is centred at 0.7 and 5.5 high; its extra 0.5 leaves a margin
        // around the rows.
        look.Panel("Frame", new Vector3(0f, listTop - (missions.Length - 1) * rowStep / 2f, 0.3f),
            new Vector2(row.X + 0.8f, missions.Length * rowStep + 0.5f), list.transform);
        for (int i = 0; i < missions.Length; i++) MissionRow(look, missions[i].scene_name, listTop - i * rowStep, screen, list.transform);
        // This keeps the notice 0.6 below the frame for any row count: with five missions the
        // frame ends at -2.05 and the notice stands at -2.65.
        panel.moreMissionsInfo = Notice(listTop - missions.Length * rowStep - 0.35f, list.transform);
        var back = look.Button("BackButton", "tBackToMenu", new Vector3(-5.4f, -4.2f, 0f), new Vector2(3.2f, 0.8f), 34, list.transform);
        back.AddComponent<MUI_backButton>();
        Loads(back, LoadingLevel.levelMainMenu);
        // what the battles pay is spent in the race's base
        Loads(look.Button("BaseButton", "tToBase", new Vector3(-1.8f, -4.2f, 0f), new Vector2(3.2f, 0.8f), 34, list.transform), LoadingLevel.levelBasePrefix + race);
        Loads(look.Button("CampaignMapButton", "tCampaignMap", new Vector3(1.8f, -4.2f, 0f), new Vector2(3.2f, 0.8f), 34, list.transform), Player.GetMapSceneName(race));

        Description(look, panel, camera.transform);
        // the skirmish screen stands in for the list while it is open
        var skirmish = SkirmishChoice.Build(look, camera.transform, list);
        MenuLook.Switches(look.Button("SkirmishButton", "tSkirmish", new Vector3(5.4f, -4.2f, 0f), new Vector2(3.2f, 0.8f), 34, list.transform), list, skirmish);
    }

    /// <summary>Makes a button fade out to a scene.</summary>
    internal static GameObject Loads(GameObject button, string scene)
    {
        // The button is handed back so the call can wrap its creation. The component is added
        // beside those already there, as on the back button, which also carries MUI_backButton.
        var load = button.AddComponent<MUI_click_LoadScene_Fade>();
        load.sceneName = scene;
        load.fadeTime = backFade;
        return button;
    }

    /// <summary>A mission's row: its name and stars; a mission not open yet is greyed and takes no click.</summary>
    static void MissionRow(MenuLook look, string id, float y, GameObject screen, Transform parent)
    {
        bool open = MissionManager.IsUnlocked(id);
        int stars = MissionManager.GetStars(id);
        // The name's key is "t" plus the scene name, so H_Rampart looks up tH_Rampart. The empty
        // stars fill the row up to maxStars; a count above that would make the string constructor
        // throw on a negative length. The finished text goes to the button untranslated, since it
        // is no longer a key.
        var label = Trl.Get("t" + id) + "   " + (open ? new string('★', stars) + new string('☆', MissionData.maxStars - stars) : Trl.Get("tMissionLocked"));
        var button = look.Button("Mission_" + id, label, new Vector3(0f, y, 0f), row, font, parent, translated: false);
        var call = button.AddComponent<MUI_click_CallFunction_String>();
        // The target must be the object that holds UI_Missions, as the method is found by name;
        // nameof keeps that name right through a rename.
        call.objectToCall = screen;
        call.functionToCall = nameof(UI_Missions.OpenDescripion);
        call.param = id;
        // The null-forgiving mark relies on look.Button having added the click effect; without it
        // a locked row would throw here.
        if (!open) button.GetComponent<MUI_click_Effect>()!.SetEnabled(false);
    }

    internal static GameObject Notice(float y, Transform parent)
    {
        var t = SceneLayout.TranslatedText("MoreMissions", "tMoreMissionsSoon", new Vector3(0f, y, 0f), 26, parent);
        t.color = MenuLook.gold;
        // It starts hidden, and the caller keeps the returned object so that it can be shown
        // later.
        t.gameObject.SetActive(false);
        return t.gameObject;
    }

    /// <summary>The description window of a mission, opened by the list's rows and the campaign map's markers.</summary>
    internal static void Description(MenuLook look, UI_Missions panel, Transform camera)
    {
        var go = SceneLayout.Group("Description", camera);
        SceneLayout.Blocker(go.transform);
        look.Panel("Background", new Vector3(0f, -0.2f, 0.2f), window, go.transform);
        var t = go.transform;
        panel.descriptionWindow = go;
        panel.descriptionTitle = SceneLayout.Text("Title", "", new Vector3(0f, 2.9f, 0f), 54, t);
        panel.descriptionTitle.color = MenuLook.gold;
        panel.descriptionText = SceneLayout.Text("Text", "", new Vector3(0f, 1.4f, 0f), 26, t);
        panel.descriptionText.gameObject.AddComponent<MUI_setup_LineBreak>().wantedWidth = window.X - 1f;
        panel.difficultyText = SceneLayout.Text("Difficulty", "", new Vector3(0f, -0.05f, 0f), 30, t);
        panel.difficultySwitch = new GameObject?[3];
        // The index ties three things together: the label key, the value sent to
        // OnSwitchDifficulty and the slot in difficultySwitch. The buttons stand at -2.6, 0 and
        // 2.6, and their 2.3 width leaves gaps of 0.3. Another difficulty needs a larger array and
        // a new centring offset as well as a higher loop limit.
        for (int i = 0; i < 3; i++)
        {
            var sw = look.Button("Difficulty" + i, "tDifficulty" + i, new Vector3((i - 1) * 2.6f, -0.85f, 0f), new Vector2(2.3f, 0.6f), 26, t);
            var call = sw.AddComponent<MUI_click_CallFunction_Int>();
            call.objectToCall = panel.gameObject;
            call.functionToCall = nameof(UI_Missions.OnSwitchDifficulty);
            call.param = i;
            panel.difficultySwitch[i] = sw;
        }
        panel.rewardLabel = SceneLayout.TranslatedText("RewardLabel", "tReward", new Vector3(-2.3f, -1.75f, 0f), 30, t);
        panel.rewardValueGoldText = SceneLayout.Text("Gold", "", new Vector3(-0.3f, -1.75f, 0f), 30, t);
        panel.rewardValueGoldText.color = MenuLook.gold;
        panel.rewardValueGoldIcon = SceneLayout.TranslatedText("GoldIcon", "tGold", new Vector3(0.6f, -1.75f, 0f), 26, t).gameObject;
        panel.rewardValueGemsText = SceneLayout.Text("Gems", "", new Vector3(1.7f, -1.75f, 0f), 30, t);
        panel.rewardValueGemsText.color = new Color(0.6f, 0.9f, 1f, 1f);
        panel.rewardValueGemsIcon = SceneLayout.TranslatedText("GemsIcon", "tGems", new Vector3(2.6f, -1.75f, 0f), 26, t).gameObject;
        var go2 = panel.gameObject;
        panel.startButton = MenuLook.Calls(look.Button("StartButton", "tStartMission", new Vector3(2.4f, -3.1f, 0f), small, font, t), go2, nameof(UI_Missions.StartMission));
        // Continue shares the start button's exact place, so only one of the two may be visible at
        // a time. Restart lies to the left and fits beside either.
        panel.continueButton = MenuLook.Calls(look.Button("ContinueButton", "tContinueMission", new Vector3(2.4f, -3.1f, 0f), small, font, t), go2, nameof(UI_Missions.ContinueMission));
        panel.restartButton = MenuLook.Calls(look.Button("RestartButton", "tRestartMission", new Vector3(-0.4f, -3.1f, 0f), small, font, t), go2, nameof(UI_Missions.RestartMission));
        MenuLook.Calls(look.Button("CloseButton", "tClose", new Vector3(-3.3f, -3.1f, 0f), new Vector2(2.2f, 0.8f), font, t), go2, nameof(UI_Missions.CloseDescription));
        // Hidden only after the parts are wired. The panel lives on another object, so it can
        // still receive the call that opens the window.
        go.SetActive(false);
    }
}
