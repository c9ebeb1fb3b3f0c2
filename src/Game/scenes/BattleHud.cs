namespace Tessarune.Game;

/// <summary>
/// The interface of a battle, laid out for a 4:3 view and stretched to the screen by anchors: the HUD (end-turn
/// and undo buttons, the squad window, the info window, the end-turn confirmation, the enemies left, the menu
/// with its exit confirmation), the enemy-turn caption,
/// the banner, the message box, the tooltips, the new-turn window, and the victory and defeat windows that lead
/// on to the campaign map, the base or the main menu.
/// </summary>
internal static partial class BattleHud
{
    static readonly Color panel = new(0.06f, 0.07f, 0.1f, 0.78f);
    static readonly Color button = new(0.2f, 0.26f, 0.38f, 0.92f);
    static readonly Color window = new(0.08f, 0.09f, 0.13f, 0.9f);
    const int buttonFont = 34;
    const string windowFrame = "UI/UnitWindowFrame";

    /// <summary>Builds the interface and hands its objects to the battle manager.</summary>
    /// <param name="saves">The suspend save's object: the restart button and the keys send it "LoadGame".</param>
    public static void Build(FightManager fm, GameObject saves)
    {
        var camera = MUI_CameraSetup.Create();
        var root = camera.transform;
        var ingame = SceneLayout.Group("Ingame", root);
        var hud = ingame.AddComponent<UI_Ingame>();
        fm.ingameUI = ingame;

        var endTurn = Anchored("EndTurn", new Vector3(5.1f, -4.3f, 0f), ingame.transform);
        var endTurnButton = Call(SceneLayout.PanelButton("EndTurnButton", "tEndTurn", Vector3.Zero, buttonFont, button, endTurn.transform),
            fm.gameObject, nameof(FightManager.EndTurn));
        fm.endTurnButton = endTurn;
        var undo = Anchored("Undo", new Vector3(1.9f, -4.3f, 0f), ingame.transform);
        var undoButton = Call(SceneLayout.PanelButton("UndoMoveButton", "tUndoMove", Vector3.Zero, buttonFont, button, undo.transform),
            fm.gameObject, nameof(FightManager.UndoMove));
        fm.undoMoveButton = undo;
        fm.endTurnConfirmMsg = Message("EndTurnConfirm", "tEndTurnConfirm", new Vector3(0f, -3.1f, 0f), new Vector2(9f, 0.9f), ingame.transform);
        UnitWindowAt(new Vector3(-6.45f, 4.8f, 0f), ingame.transform);
        InfoWindowAt(new Vector3(3.3f, 2.6f, 0f), ingame.transform);

        var caption = SceneLayout.Group("EnemyTurn", root);
        fm.enemyTurnText = SceneLayout.Text("EnemyTurnText", "", new Vector3(0f, 4.1f, 0f), 44, caption.transform);
        SceneLayout.Panel("Background", new Vector3(0f, 0f, 0.1f), new Vector2(6f, 1.5f), panel, fm.enemyTurnText.transform);

        ScrollsWindow(ingame.transform);
        SquadColumn(ingame.transform);
        PortalWindow(root);
        ChestWindow(root, ingame);
        MessageBar(root);
        MessageBoxWindow(root);
        DialogueBox(root, Tessarune.Game.Message.inst ? Tessarune.Game.Message.inst!.transform.parent!.gameObject : null);
        var newTurn = NewTurnWindow(fm, saves, ingame, root);
        EnemiesLeft(ingame.transform);
        var menus = MenuWindows(ingame, root);
        EndScreens(new[] { ingame, caption, newTurn }.Concat(menus).ToArray(), root);
        hud.hideWindowsOnAutoDialog = new[] { fm.endTurnConfirmMsg }.Concat(menus).ToArray();
        Keyboard(saves, endTurnButton, undoButton);
        Tooltips(root, (endTurnButton, "tEndTurn", KbdShortcut.EndTurn), (undoButton, "tUndoMove", KbdShortcut.UndoMove));
    }

    /// <summary>The keys for the HUD's buttons, on the object the mission's suspend save shares.</summary>
    static void Keyboard(GameObject saves, GameObject endTurn, GameObject undo)
    {
        var keys = saves.AddComponent<KeyboardControl>();
        keys.mission_buttonEndTurn = endTurn;
        keys.mission_buttonUndoMove = undo;
    }

    /// <summary>An object whose horizontal place follows the screen's aspect.</summary>
    static GameObject Anchored(string name, Vector3 position, Transform parent)
    {
        var go = new GameObject(name) { layer = MUI_CameraSetup.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.AddComponent<MUI_setup_Anchor>();
        return go;
    }

    static GameObject Call(GameObject b, GameObject target, string function)
    {
        var call = b.AddComponent<MUI_click_CallFunction>();
        call.objectToCall = target;
        call.functionToCall = function;
        return b;
    }

    static GameObject Message(string name, string key, Vector3 position, Vector2 size, Transform parent)
    {
        var go = new GameObject(name) { layer = MUI_CameraSetup.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        SceneLayout.TranslatedText("Text", key, Vector3.Zero, 30, go.transform);
        SceneLayout.Panel("Background", new Vector3(0f, 0f, 0.1f), size, panel, go.transform);
        return go;
    }

    /// <summary>
    /// The squad window: its origin the top-left corner, the framed portrait with the bar below it on
    /// the left, the title beside it and the details below both, on a sliced background the window refits.
    /// </summary>
    internal static void UnitWindowAt(Vector3 corner, Transform parent)
    {
        var go = Anchored("UnitWindow", corner, parent);
        // about its top-left corner, so it stays in that corner of a narrow screen
        go.AddComponent<MUI_setup_ScaleToWidth>();
        var w = go.AddComponent<UnitWindow>();
        w.bkg = WindowBackground(go.transform);
        w.text = TopLeftText("Title", new Vector3(2.25f, -0.2f, 0f), 30, go.transform);
        w.text2 = TopLeftText("Details", new Vector3(0.1f, -2.4f, 0f), 24, go.transform);
        var portrait = SceneLayout.Panel("Portrait", new Vector3(1.2f, -1.05f, 0.05f), new Vector2(1.8f, 1.8f), Color.white, go.transform);
        w.portrait = portrait.GetComponent<Renderer>();
        var bar = new GameObject("Bar") { layer = MUI_CameraSetup.layer };
        bar.transform.SetParent(go.transform, false);
        bar.transform.localPosition = new Vector3(0.3f, -2.17f, 0.05f);
        bar.transform.localScale = new Vector3(1.8f, 0.2f, 1f);
        bar.AddComponent<MeshFilter>().sharedMesh = UnitWindow.BarMesh();
        w.progress = bar.AddComponent<MeshRenderer>();
        w.progress.sharedMaterial = new Material("Unlit") { color = Color.white };
    }

    /// <summary>
    /// The window's frame picture, sliced so its border keeps its width as the window grows. Opaque: the side
    /// colours it is tinted with carry no usable alpha.
    /// </summary>
    static GameObject WindowBackground(Transform parent) => WindowBackground(parent, Color.white);

    static GameObject WindowBackground(Transform parent, Color tint)
    {
        var bkg = SceneLayout.Panel("Background", Vector3.Zero, Vector2.One, Color.white, parent);
        var material = new Material("Unlit") { name = "UnitWindow", color = tint };
        material.mainTexture = Resources.Load<Texture2D>(windowFrame);
        bkg.GetComponent<Renderer>()!.sharedMaterial = material;
        var slice = bkg.AddComponent<MUI_setup_SliceCorners>();
        slice.marginU = slice.marginV = 0.25f;
        // a tenth of a unit: the details keep that much room on either side
        slice.borderScale = 0.4f;
        return bkg;
    }

    static TextMesh TopLeftText(string name, Vector3 position, int size, Transform parent)
    {
        var t = SceneLayout.Text(name, "", position, size, parent);
        t.anchor = TextAnchor.UpperLeft;
        t.alignment = TextAlignment.Left;
        return t;
    }

    /// <summary>A unit quad whose left edge is at its origin, so scaling it keeps the left end in place.</summary>
    static Mesh LeftAnchoredQuad()
    {
        var m = PrimitiveMesh.Quad();
        var v = m.vertices;
        for (int i = 0; i < v.Length; i++) v[i].X += 0.5f;
        m.vertices = v;
        m.RecalculateBounds();
        return m;
    }

    /// <summary>The window between turns: the number of the turn to come and the button that begins it.</summary>
    static GameObject NewTurnWindow(FightManager fm, GameObject saves, GameObject ingame, Transform root)
    {
        var go = SceneLayout.Group("NewTurnWindow", root);
        go.AddComponent<MUI_setup_ScaleToWidth>();
        SceneLayout.Blocker(go.transform);
        SceneLayout.Panel("Background", new Vector3(0f, -0.45f, 0.1f), new Vector2(6f, 4.5f), window, go.transform);
        SceneLayout.Text("Caption", "", new Vector3(0f, 0.7f, 0f), 60, go.transform).gameObject.AddComponent<NewTurnText>();
        HintLine(go.transform);
        var start = SceneLayout.PanelButton("StartTurnButton", "tStartTurn", new Vector3(0f, -0.8f, 0f), buttonFont + 4, button, go.transform);
        // the window goes and the HUD comes back before the turn starts, so an end screen that the turn start opens stays
        var swap = start.AddComponent<MUI_click_ShowHideObjects>();
        swap.objectToHide.Add(go);
        swap.objectToShow.Add(ingame);
        Call(start, fm.gameObject, nameof(FightManager.StartNewTurn));
        // the turn just played again from its record; the suspend save's "LoadGame" reloads it
        var restart = SceneLayout.PanelButton("RestartTurnButton", "tRestartTurn", new Vector3(0f, -2.0f, 0f), buttonFont, button, go.transform);
        Call(restart, saves, "LoadGame");
        go.AddComponent<RestartTurnButton>().button = restart;
        go.SetActive(false);
        fm.newTurnWindow = go;
        return go;
    }

    static void EndScreens(GameObject[] hidden, Transform root)
    {
        var go = SceneLayout.Group("EndScreens", root);
        var v = go.AddComponent<UI_Victory>();
        v.hideUI = hidden;
        v.windowVictory = EndWindow("Victory", false, go.transform, out v.textVictory);
        // the leave buttons caption themselves by where they lead, which the tutorial's defeat caption would not say
        v.windowDefeat = EndWindow("Defeat", true, go.transform, out v.textDefeat);
        v.windowVictory.SetActive(false);
        v.windowDefeat.SetActive(false);
    }

    /// <summary>An end window: its text, and the button that leaves the battle for the map, the base or the menu.</summary>
    static GameObject EndWindow(string name, bool defeat, Transform parent, out TextMesh? text)
    {
        var go = new GameObject(name) { layer = MUI_CameraSetup.layer };
        go.transform.SetParent(parent, false);
        SceneLayout.Blocker(go.transform);
        SceneLayout.Panel("Background", new Vector3(0f, 0f, 0.1f), new Vector2(8f, 5f), window, go.transform);
        text = SceneLayout.Text("Text", "", new Vector3(0f, 0.7f, 0f), 40, go.transform);
        var back = SceneLayout.PanelButton("BackButton", "tBackToMenu", new Vector3(0f, -1.7f, 0f), buttonFont + 4, button, go.transform);
        var leave = back.AddComponent<LeaveBattleButton>();
        leave.defeat = defeat;
        // the button hears the kit's "Click" itself
        leave.caption = back.GetComponentInChildren<TextMesh>();
        return go;
    }
}
