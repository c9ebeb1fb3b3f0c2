/*
 * Builds the world map scene in code whenever SceneManager runs the registered callback. The
 * race's saved game is looked up first, because its seed, or a freshly drawn one, decides the
 * land. The camera, the board and the WorldManager come next, then the interface, whose buttons
 * call the manager by method name. The question, message and attack windows are made last, since
 * their buttons need that manager; they start hidden and are handed to WorldmapWindows.
 */
namespace Tessarune.Game;

/// <summary>
/// "worldmap": the conquest of the world for the player's race, on the world drawn from its seed (or the game kept
/// from the last visit), with the gold and actions counters, End turn, the windows of the fields, and the way back
/// to the race's campaign map.
/// </summary>
internal static class WorldmapScene
{
    public const string name = "worldmap";
    public const int width = 32;
    public const int height = 20;
    const float landWidth = 15f;
    static readonly Color selection = new(1f, 0.92f, 0.3f, 1f);
    static readonly Vector2 windowSize = new(10f, 1f);

    public static void Register() => SceneManager.Register(name, _ => Build());

    static void Build()
    {
        Player.Init();
        var race = Player.currentRace;
        // The key ends in the race, so each race keeps a conquest of its own.
        var key = WorldmapSave.keyPrefix + race;
        var restore = WorldmapSave.Load(key, width, height);
        // Without a kept game Load gives null and a new seed is drawn, 1 at the lowest. The seed
        // goes to the manager below as well as to the layout, so the two agree on which land is in
        // play.
        int seed = restore?.seed ?? GameRandom.Local.Range(1, int.MaxValue);
        int ground = Layers.NameToLayer("ground");

        var view = new GameObject("WorldmapCamera");
        view.transform.localPosition = new Vector3(0f, 0f, -20f);
        var camera = view.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = MUI_CameraSetup.orthographicSize;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = CampaignMapScene.sea;
        // This camera draws the ground layer and nothing else, so whatever is to be seen on the
        // board must be on that layer, as the board object itself is.
        camera.cullingMask = Layers.GetMask("ground");
        MUI_Input.SetCamera(camera);

        var board = new GameObject("Board") { layer = ground };
        var zoom = board.AddComponent<ZoomMap>();
        zoom.speed = CampaignMapScene.zoomSpeed;
        // A kept game gets its land back by generating it again from the seed, so a change to
        // width, height or the generator would change the land under it.
        var map = WorldmapBoard.BuildStanding(WorldmapLayout.Generate(seed, width, height), board.transform, ground, collider: true, landWidth);
        var manager = new GameObject("WorldManager").AddComponent<WorldManager>();
        manager.ourNation = WorldManager.NationOf(race);
        manager.seed = seed;
        manager.saveKey = key;
        manager.restore = restore;
        manager.hex = WorldmapBoard.SelectionMarker(map.transform, selection);

        var ui = SceneLayout.InterfaceCamera(overScene: true);
        var screen = SceneLayout.Group("Worldmap", ui.transform);
        screen.AddComponent<FadeIn>();
        var look = new MenuLook();
        MenuLook.Title("Title", "tWorldMapTitle", new Vector3(0f, 4.4f, 0f), 50, screen.transform);
        look.Panel("Counters", new Vector3(-6.2f, 4.3f, 0.1f), new Vector2(4.6f, 1.1f), screen.transform);
        var hud = screen.AddComponent<WorldmapHud>();
        hud.gold = SceneLayout.Text("Gold", "", new Vector3(-6.2f, 4.5f, 0f), 26, screen.transform);
        hud.gold.color = MenuLook.gold;
        hud.actions = SceneLayout.Text("Actions", "", new Vector3(-6.2f, 4.1f, 0f), 22, screen.transform);
        MenuLook.Calls(look.Button("EndTurnButton", "tEndTurn", new Vector3(6.6f, -4.3f, 0f), new Vector2(2.8f, 0.8f), 30, screen.transform), manager.gameObject, nameof(WorldManager.EndTurn));
        var back = look.Button("BackButton", "tBackToMap", new Vector3(-6.6f, -4.3f, 0f), new Vector2(2.8f, 0.8f), 30, screen.transform);
        back.AddComponent<MUI_backButton>();
        MissionMapScene.Loads(back, Player.GetMapSceneName(race));
        Windows(look, manager, screen.transform);
    }

    static void Windows(MenuLook look, WorldManager manager, Transform parent)
    {
        var group = SceneLayout.Group("Windows", parent);
        group.transform.localPosition = Vector3.Zero;
        var windows = group.AddComponent<WorldmapWindows>();
        var question = Window(look, "Question", group.transform);
        // Confirm goes to the WorldManager, Close to the WorldmapWindows on the group. At 2.6 wide
        // and centred on 1.6 and -1.6, the two buttons leave a gap of 0.6 between them.
        MenuLook.Calls(look.Button("ConfirmButton", "tConfirm", new Vector3(1.6f, 0.55f, -0.1f), new Vector2(2.6f, 0.7f), 28, question.transform), manager.gameObject, nameof(WorldManager.DoAction));
        MenuLook.Calls(look.Button("CloseButton", "tClose", new Vector3(-1.6f, 0.55f, -0.1f), new Vector2(2.6f, 0.7f), 28, question.transform), group, nameof(WorldmapWindows.Close));
        var message = Window(look, "Message", group.transform);
        MenuLook.Calls(look.Button("CloseButton", "tOK", new Vector3(0f, 0.55f, -0.1f), new Vector2(2.6f, 0.7f), 28, message.transform), group, nameof(WorldmapWindows.Close));
        var attack = Window(look, "Attack", group.transform);
        MenuLook.Calls(look.Button("CloseButton", "tOK", new Vector3(0f, 0.55f, -0.1f), new Vector2(2.6f, 0.7f), 28, attack.transform), group, nameof(WorldmapWindows.Close));
        // the attack window has a text of its own: it is shown without one
        var fixedText = attack.GetComponent<ActionWindow>()!.text!;
        // Window always adds an ActionWindow and sets its text, so neither lookup can come back
        // null here.
        fixedText.text = Trl.Get("tAttackField");
        fixedText.gameObject.AddComponent<Translate>().oryginalText = "tAttackField";
        // The place in this array identifies the window: question 0, message 1, attack 3. Index 2
        // has no window, and dropping the null would move attack to 2.
        windows.windows = new GameObject?[] { question, message, null, attack };
    }

    /// <summary>A window that grows up from the bottom of the screen to its text.</summary>
    static GameObject Window(MenuLook look, string name, Transform parent)
    {
        var go = SceneLayout.Group(name, parent);
        // The heights inside a window are counted from this low point. The background, 3 high
        // around 1.5, reaches from 0 to 3; buttons at 0.55 end at 0.9, and the text starts at 1.1
        // and, anchored at its lower edge, grows upwards clear of them.
        go.transform.localPosition = new Vector3(0f, -4.7f, -0.5f);
        var window = go.AddComponent<ActionWindow>();
        window.bkg = look.Panel("Background", new Vector3(0f, 1.5f, 0.2f), new Vector2(windowSize.X, 3f), go.transform);
        // the player's nation's emblem at the window's corner, in the nation's colour
        window.icon = SceneLayout.Panel("Icon", new Vector3(-windowSize.X / 2f + 0.7f, 1.7f, 0f), new Vector2(0.6f, 0.6f), Color.white, go.transform);
        // One material for each nation colour, in the order of DefaultNationColors, so an index
        // into those colours also finds the icon's material.
        window.icons = Worldmap.DefaultNationColors().Select(c => (Material?)new Material("Unlit") { name = "Nation", color = c }).ToArray();
        var text = SceneLayout.Text("Text", "", new Vector3(0f, 1.1f, 0f), 26, go.transform);
        text.anchor = TextAnchor.LowerCenter;
        // Lines break at 10 - 1.2 = 8.8, which keeps the text narrower than the background.
        text.gameObject.AddComponent<MUI_setup_LineBreak>().wantedWidth = windowSize.X - 1.2f;
        window.text = text;
        go.SetActive(false);
        return go;
    }
}
