namespace Tessarune.Game;

/// <summary>
/// The skirmish screen of a race's mission list and of its campaign map: a marker for each skirmish map, and the
/// description a marker opens, where the player picks the enemy's race, the difficulty, the hero and the seed, and
/// starts (or continues) the battle. Back returns to the list or the map.
/// </summary>
internal static class SkirmishChoice
{
    static readonly Vector2 row = new(6.4f, 0.85f);
    static readonly Vector2 window = new(10.4f, 7.9f);
    static readonly Vector2 choice = new(2.2f, 0.6f);
    static readonly Vector2 small = new(2.7f, 0.8f);
    const int font = 32;
    const int choiceFont = 24;
    const float listTop = 2.2f;

    /// <summary>The screen, hidden until a Skirmish button or marker shows it in place of <paramref name="missionList"/>.</summary>
    public static GameObject Build(MenuLook look, Transform camera, GameObject missionList)
    {
        var screen = SceneLayout.Group("Skirmish", camera);
        var panel = screen.AddComponent<UI_MissionsSkirmish>();
        var buttons = Child("Buttons", screen.transform, Vector3.Zero);
        panel.buttons = buttons;
        // over the campaign map the map's markers take no tap through the screen
        SceneLayout.Blocker(buttons.transform);
        var maps = SkirmishScene.maps;
        look.Panel("Frame", new Vector3(0f, listTop - (maps.Length - 1) / 2f + 0.45f, 0.3f), new Vector2(row.X + 0.8f, maps.Length + 1.4f), buttons.transform);
        MenuLook.Title("Title", "tSkirmish", new Vector3(0f, listTop + 1.05f, 0f), 44, buttons.transform);
        for (int i = 0; i < maps.Length; i++)
        {
            var marker = look.Button("Skirmish_" + maps[i].id, "t" + maps[i].id, new Vector3(0f, listTop - i, 0f), row, font, buttons.transform);
            // the kit's "Click" reaches the marker itself
            marker.AddComponent<MissionSkirmishButton>().id = maps[i].id;
        }
        var back = look.Button("BackButton", "tBack", new Vector3(0f, -4.2f, 0f), new Vector2(3.2f, 0.8f), 34, buttons.transform);
        MenuLook.Switches(back, screen, missionList);
        Description(look, panel, screen.transform);
        screen.SetActive(false);
        return screen;
    }

    static void Description(MenuLook look, UI_MissionsSkirmish panel, Transform parent)
    {
        var go = Child("SkirmishDescription", parent, Vector3.Zero);
        SceneLayout.Blocker(go.transform);
        look.Panel("Background", new Vector3(0f, -0.2f, 0.2f), window, go.transform);
        var t = go.transform;
        var target = panel.gameObject;
        panel.descriptionWindow = go;
        panel.descriptionTitle = SceneLayout.Text("Title", "", new Vector3(0f, 3.05f, 0f), 54, t);
        panel.descriptionTitle.color = MenuLook.gold;
        panel.descriptionText = SceneLayout.Text("Text", "", new Vector3(0f, 2.3f, 0f), 28, t);

        SceneLayout.TranslatedText("EnemyLabel", "tSkirmishEnemy", new Vector3(0f, 1.6f, 0f), 26, t);
        var raceFrame = Frame(look, "RaceSelected", t);
        for (int r = 0; r < Race.allPlayableRaces.Length; r++)
        {
            var race = Race.allPlayableRaces[r];
            var b = Choice(look, "Race_" + race, Race.raceNames[(int)race], new Vector3((r - 1.5f) * 2.45f, 1.0f, 0f), t, target, nameof(UI_MissionsSkirmish.SetRace), (int)race);
            var pulse = b.AddComponent<PulseWhenSkirmisz>();
            (pulse.race, pulse.select) = ((int)race, raceFrame);
        }
        SceneLayout.TranslatedText("DifficultyLabel", "tDifficulty", new Vector3(0f, 0.25f, 0f), 26, t);
        var difficultyFrame = Frame(look, "DifficultySelected", t);
        for (int d = 0; d <= Skirmish.maxDifficulty; d++)
        {
            var b = Choice(look, "Difficulty" + d, "tDifficulty" + d, new Vector3((d - 1) * 2.6f, -0.35f, 0f), t, target, nameof(UI_MissionsSkirmish.SetDifficulty), d);
            var pulse = b.AddComponent<PulseWhenSkirmisz>();
            (pulse.difficulty, pulse.select) = (d, difficultyFrame);
        }

        panel.seedText = SceneLayout.Text("Seed", "", new Vector3(-1.3f, -2.1f, 0f), 28, t);
        MenuLook.Calls(look.Button("NewSeedButton", "tSkirmishNewSeed", new Vector3(2.3f, -2.1f, 0f), new Vector2(2.6f, 0.6f), choiceFont, t), target, nameof(UI_MissionsSkirmish.NewSeed));

        // the plain start and continue, and with a choice of heroes their twins beside the hero row
        var plain = Child("NoHeroChoice", t, Vector3.Zero);
        var choosing = Child("HeroChoice", t, Vector3.Zero);
        panel.noHeroSelectionObjects = new GameObject?[] { plain };
        panel.heroSelectionObjects = new GameObject?[] { choosing };
        Heroes(look, panel, choosing.transform);
        var start = new Vector3(2.4f, -3.2f, 0f);
        var resume = new Vector3(-0.4f, -3.2f, 0f);
        panel.startButton = MenuLook.Calls(look.Button("StartButton", "tStartMission", start, small, font, plain.transform), target, nameof(UI_MissionsSkirmish.StartMission));
        panel.continueButton = MenuLook.Calls(look.Button("ContinueButton", "tContinueMission", resume, small, font, plain.transform), target, nameof(UI_MissionsSkirmish.ContinueMission));
        panel.startButton_HeroSel = MenuLook.Calls(look.Button("StartButton", "tStartMission", start, small, font, choosing.transform), target, nameof(UI_MissionsSkirmish.StartMission));
        panel.continueButton_HeroSel = MenuLook.Calls(look.Button("ContinueButton", "tContinueMission", resume, small, font, choosing.transform), target, nameof(UI_MissionsSkirmish.ContinueMission));
        MenuLook.Calls(look.Button("CloseButton", "tClose", new Vector3(-3.3f, -3.2f, 0f), new Vector2(2.2f, 0.8f), font, t), target, nameof(UI_MissionsSkirmish.CloseDescription));
        go.SetActive(false);
    }

    /// <summary>The hero row: a button for each hero a race may lead, only the player's race's shown, and the frame on the one chosen.</summary>
    static void Heroes(MenuLook look, UI_MissionsSkirmish panel, Transform t)
    {
        SceneLayout.TranslatedText("HeroLabel", "tSkirmishHero", new Vector3(-4.1f, -1.25f, 0f), 26, t);
        panel.selHero = Frame(look, "HeroSelected", t).gameObject;
        GameObject?[] Row(eRace race)
        {
            var heroes = Player.GetAvailableHeroes(race);
            return heroes.Select((h, i) => (GameObject?)Choice(look, "Hero_" + race + i, "tUpgrade_" + (int)h, new Vector3(-1.9f + i * 2.45f, -1.25f, 0f), t,
                panel.gameObject, nameof(UI_MissionsSkirmish.SetHero), i)).ToArray();
        }
        panel.heroes_greenskin = Row(eRace.greenskin);
        panel.heroes_elf = Row(eRace.elf);
        panel.heroes_dwarf = Row(eRace.dwarf);
    }

    static GameObject Choice(MenuLook look, string name, string key, Vector3 at, Transform parent, GameObject target, string function, int value)
    {
        var b = look.Button(name, key, at, choice, choiceFont, parent);
        var call = b.AddComponent<MUI_click_CallFunction_Int>();
        call.objectToCall = target;
        call.functionToCall = function;
        call.param = value;
        return b;
    }

    /// <summary>The frame behind the choice made in a row.</summary>
    static Transform Frame(MenuLook look, string name, Transform parent)
    {
        var frame = SceneLayout.Panel(name, new Vector3(0f, -10f, 0.1f), choice + new Vector2(0.25f, 0.2f), Color.white, parent);
        frame.GetComponent<Renderer>()!.sharedMaterial = look.selected;
        return frame.transform;
    }

    static GameObject Child(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name) { layer = MUI_CameraSetup.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go;
    }
}
