namespace Tessarune.Game;

/// <summary>
/// "map_" + race: the race's campaign on its corner of the world map, every mission a marker that shows its stars,
/// pulses until won and opens the mission's description when tapped; missions not reachable yet are not on the
/// map. The map pans and zooms and turns to the mission still to win. Buttons lead to the mission list, the world
/// map, the base and the menu.
/// </summary>
internal static class CampaignMapScene
{
    public const float zoomSpeed = 0.2f;
    /// <summary>The campaigns share one world, drawn from this seed.</summary>
    public const int campaignSeed = 5;
    const float landWidth = 16f;
    const float markerSize = 0.9f;
    // markers stand in front of the map's icons
    const float markerLift = -0.2f;
    /// <summary>The sea around the land, the world map's too.</summary>
    public static readonly Color sea = new(0.16f, 0.3f, 0.5f, 1f);
    static readonly Color titlePlate = new(1f, 0.97f, 0.88f, 0.75f);

    public static void RegisterAll()
    {
        foreach (var race in Race.allPlayableRaces)
            SceneManager.Register(LoadingLevel.levelMapPrefix + race, _ => Build(race));
    }

    /// <summary>The first of a race's nations on the world: its three follow it.</summary>
    static int FirstNation(eRace race) => (int)WorldManager.NationOf(race);

    static void Build(eRace race)
    {
        Player.Init();
        Player.SetCurrentRace(race);
        var camera = SceneLayout.InterfaceCamera();
        camera.backgroundColor = sea;
        var screen = SceneLayout.Group("Map", camera.transform);
        screen.AddComponent<FadeIn>();
        var look = new MenuLook();
        var panel = screen.AddComponent<UI_Missions>();
        var missions = Missions(race);
        panel.missions = missions;

        var board = new GameObject("Board") { layer = MUI_CameraSetup.layer };
        board.transform.SetParent(screen.transform, false);
        board.transform.localPosition = new Vector3(0f, 0f, 1f);
        var layout = WorldmapLayout.Generate(campaignSeed, WorldmapScene.width, WorldmapScene.height);
        var world = WorldmapBoard.BuildStanding(layout, board.transform, MUI_CameraSetup.layer, collider: false, landWidth);
        var zoom = board.AddComponent<ZoomMap>();
        zoom.speed = zoomSpeed;
        // any point of the land may be brought to the middle: the first drag does not snap the map off the marker it turned to
        var (_, land) = layout.LandFrame();
        zoom.size = new Vector2(landWidth, landWidth * land.Y / Math.Max(1f, land.X));
        // the race's home first; a mission still to win turns the map to itself a frame later
        ZoomMap.LookAt(WorldmapBoard.OnBoard(world, layout.capitols[FirstNation(race)]));
        // the skirmish marker stands first, so the map turns to the campaign's next mission rather than to it
        var skirmish = Marker<MissionSkirmishButton>("Marker_Skirmish", LoadingLevel.levelSkirmish, MissionButton.materialPath + "s_0", WorldmapBoard.OnBoard(world, SkirmishCell(layout, race)), board.transform,
            m => m.maps = SkirmishScene.maps.Select(s => s.id).ToArray());
        for (int k = 0; k < missions.Length; k++)
            Marker<MissionButton>("Marker_" + missions[k], missions[k], MissionButton.materialPath + "0", WorldmapBoard.OnBoard(world, MarkerCell(layout, race, k)), board.transform);

        var buttons = SceneLayout.Group("Buttons", screen.transform);
        buttons.transform.localPosition = Vector3.Zero;
        panel.buttons = buttons;
        var title = SceneLayout.Text("Title", Trl.GetFormat("tCampaignOf", Trl.Get(MissionMapScene.RaceName(race))), new Vector3(0f, 4.35f, 0f), 60, buttons.transform);
        title.color = MenuLook.gold;
        look.Panel("TitlePlate", new Vector3(0f, 4.35f, 0.2f), new Vector2(9f, 1.1f), buttons.transform);
        panel.moreMissionsInfo = MissionMapScene.Notice(3.6f, buttons.transform);
        var size = new Vector2(3.2f, 0.8f);
        var back = look.Button("BackButton", "tBackToMenu", new Vector3(-5.4f, -4.3f, 0f), size, 32, buttons.transform);
        back.AddComponent<MUI_backButton>();
        MissionMapScene.Loads(back, LoadingLevel.levelMainMenu);
        MissionMapScene.Loads(look.Button("ListButton", "tMissionList", new Vector3(-1.8f, -4.3f, 0f), size, 32, buttons.transform), LoadingLevel.levelMissionsPrefix + race);
        MissionMapScene.Loads(look.Button("WorldButton", "tWorldMap", new Vector3(1.8f, -4.3f, 0f), size, 32, buttons.transform), WorldmapScene.name);
        MissionMapScene.Loads(look.Button("BaseButton", "tToBase", new Vector3(5.4f, -4.3f, 0f), size, 32, buttons.transform), Player.GetBaseSceneName(race));
        MissionMapScene.Description(look, panel, camera.transform);
        MenuLook.Switches(skirmish.gameObject, buttons, SkirmishChoice.Build(look, camera.transform, buttons));
    }

    /// <summary>The race's missions in the catalogue's order, with the tutorial that opens the first of them.</summary>
    public static string[] Missions(eRace race)
    {
        var missions = MissionManager.GetMissionsOfRace(race, true).Select(m => m.scene_name).ToList();
        // an edition may count the tutorial in no race's block; the chain still starts from it
        var before = missions.Select(MissionManager.GetPrevious).Where(p => p.Length > 0 && !missions.Contains(p) && MissionManager.IsMissionTutorial(p)).Distinct().ToArray();
        missions.InsertRange(0, before);
        return missions.ToArray();
    }

    /// <summary>A marker: a tap area with the marker's picture and, for a mission, its title below.</summary>
    static T Marker<T>(string name, string id, string material, Vector3 at, Transform board, Action<T>? setUp = null) where T : MapMarker
    {
        var go = new GameObject(name) { layer = MUI_CameraSetup.layer };
        go.SetActive(false);
        go.transform.SetParent(board, false);
        go.transform.localPosition = at + new Vector3(0f, 0f, markerLift);
        go.transform.localScale = new Vector3(markerSize, markerSize, 1f);
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Quad();
        var look = Resources.Exists<Material>(material) ? Resources.Load<Material>(material) : new Material("Transparent") { color = Color.white };
        go.AddComponent<MeshRenderer>().sharedMaterial = look;
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.1f);
        if (typeof(T) == typeof(MissionButton))
        {
            var title = SceneLayout.Text("Text", "", new Vector3(0f, -0.72f, -0.05f), 24, go.transform);
            title.transform.localScale = new Vector3(1f / markerSize, 1f / markerSize, 1f);
            // the black title stays readable over woods and hills
            SceneLayout.Panel("TitlePlate", new Vector3(0f, -0.72f, -0.02f), new Vector2(1.7f, 0.32f), titlePlate, go.transform);
        }
        var marker = go.AddComponent<T>();
        marker.id = id;
        setUp?.Invoke(marker);
        go.SetActive(true);
        return marker;
    }

    /// <summary>Mission k of the race: its nations' capitols in turn, then further fields of theirs.</summary>
    static Cube MarkerCell(WorldmapLayout layout, eRace race, int k)
    {
        var n = (eNation)(FirstNation(race) + k % 3);
        int round = k / 3;
        if (round == 0) return layout.capitols[(int)n];
        var own = Enumerable.Range(0, layout.fields.Length).Where(i => layout.nations[i] == n && layout.fields[i] != eField.capitol).ToArray();
        int cell = own.Length > 0 ? own[(round - 1) % own.Length] : 0;
        return Worldmap.At(cell % layout.width, cell / layout.width);
    }

    /// <summary>Open land near the race's last nation, for the skirmish.</summary>
    static Cube SkirmishCell(WorldmapLayout layout, eRace race)
    {
        var home = layout.capitols[FirstNation(race) + 2];
        foreach (var c in Map.HexesInRanges(home, 2, 4))
            if (layout.Inside(c) && layout.Nation(c) == eNation.none && Worldmap.IsEnterable(layout.Field(c))) return c;
        return home;
    }
}
