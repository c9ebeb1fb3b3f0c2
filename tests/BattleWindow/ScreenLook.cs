namespace Tessarune.BattleWindow;

/// <summary>
/// What a player sees on the screen, read on the game's thread between frames: where a button, a squad or a
/// marker shows in the window, found by projecting it through the camera that draws it and kept only where a
/// tap at that pixel reaches it first (the interface before the field, as the game's own input casts its rays).
/// </summary>
internal static partial class ScreenLook
{
    // taps keep this far from the window's edges
    const int margin = 12;

    // heights above a squad's or marker's origin to try, the middle of its collider first
    static readonly float[] heights = { 1.2f, 0.6f, 2.2f, 0f, 3f };

    public static string SceneName() => SceneManager.activeScene.name;

    public static ScreenPoint? MenuStart()
    {
        // the button stands on the menu's main screen, wherever that screen hangs
        return EngineObject.FindObjectOfType<MainMenu>() ? Button(GameObject.Find("StartButton")) : null;
    }

    /// <summary>The button at a path of the scene (a name, or parent names and its own joined with "/").</summary>
    public static ScreenPoint? ButtonAt(string path) => Button(GameObject.Find(path));

    /// <summary>The text at a path of the scene, or "" where nothing there shows one.</summary>
    public static string TextAt(string path) => GameObject.Find(path)?.GetComponent<TextMesh>()?.text ?? "";

    public static ScreenPoint? BeginTurn()
    {
        var fm = FightManager.instance;
        return fm && fm!.newTurnWindow ? Button(fm.newTurnWindow!.transform.Find("StartTurnButton")?.gameObject) : null;
    }

    public static ScreenPoint? EndTurn()
    {
        var fm = FightManager.instance;
        return fm && fm!.endTurnButton ? Button(fm.endTurnButton!.transform.Find("EndTurnButton")?.gameObject) : null;
    }

    /// <summary>A button of the message box while the box is up.</summary>
    public static ScreenPoint? MessageBoxButton(string name) =>
        MessageBox.IsVisible() ? Button(MessageBox.instance!.transform.Find(name)?.gameObject) : null;

    /// <summary>The banner's text while it shows, else none.</summary>
    public static string? Banner() => Message.IsVisible() ? Message.inst!.savedText : null;

    public static ScreenPoint? BackToMenu()
    {
        var v = UI_Victory.instance;
        if (!v) return null;
        var window = v!.windowVictory && v.windowVictory!.activeInHierarchy ? v.windowVictory : v.windowDefeat;
        return window ? Button(window!.transform.Find("BackButton")?.gameObject) : null;
    }

    public static BattleView Battle()
    {
        var fm = FightManager.instance;
        var v = UI_Victory.instance;
        string? end = !v ? null
            : v!.windowVictory && v.windowVictory!.activeInHierarchy ? "victory"
            : v.windowDefeat && v.windowDefeat!.activeInHierarchy ? "defeat" : null;
        var caption = fm && fm!.enemyTurnText && fm.enemyTurnText!.gameObject.activeInHierarchy ? fm.enemyTurnText.text : null;
        return new BattleView(
            SceneName(),
            fm && fm!.ingameUI && fm.ingameUI!.activeInHierarchy,
            fm && fm!.newTurnWindow && fm.newTurnWindow!.activeInHierarchy,
            fm && (fm!.busy || fm.squadsSettingUp),
            caption,
            end,
            FightManager.selected ? FightManager.selected!.GetInstanceID() : null,
            fm && fm!.selectedHex && fm.hexesAM is not null ? Array.IndexOf(fm.hexesAM, fm.selectedHex) : null,
            Mission.turn,
            UnitManager.CountUnits(eParty.player),
            UnitManager.CountUnits(eParty.enemy),
            Time.frameCount,
            MUI_Input.drag);
    }

    /// <summary>The player's squads still on the field, in the order the registry holds them.</summary>
    public static SquadView[] PlayerSquads()
    {
        var squads = UnitManager.GetUnits(eParty.player) ?? Array.Empty<Unit>();
        return squads.Where(u => u && u.IsAlive() && !u.hidden)
            .Select(u => new SquadView(u.GetInstanceID(), u.uName, Tap(u.gameObject, u.transform.position), u.IsReady() && u.CanDoSomething()))
            .ToArray();
    }

    /// <summary>Where the field's camera stands and looks, to tell whether it still glides.</summary>
    public static (Vector3 position, Vector3 forward) CameraPlace()
    {
        var camera = Camera.main;
        return camera ? (camera!.transform.position, camera.transform.forward) : default;
    }

    /// <summary>Every squad of both sides stands inside the window.</summary>
    public static bool WholeFieldInView()
    {
        var camera = Camera.main;
        if (!camera) return false;
        var squads = UnitManager.GetUnits(new[] { eParty.player, eParty.enemy }) ?? Array.Empty<Unit>();
        return squads.Where(u => u && u.IsAlive()).All(u => Inside(Window(camera!, u.transform.position)));
    }

    /// <summary>The attack markers shown for the selected squad that a tap reaches.</summary>
    public static MarkerView[] AttackMarkers()
    {
        var fm = FightManager.instance;
        if (!fm || fm!.hexesAM is null) return Array.Empty<MarkerView>();
        var seen = new List<MarkerView>();
        for (int i = 0; i < fm.hexesAM.Length; i++)
        {
            var m = fm.hexesAM[i];
            if (!m || !m!.activeInHierarchy) continue;
            var target = UnitManager.GetUnitAt(Map.World2Cube(m.transform.position));
            var tap = Tap(m, m.transform.position);
            if (target && tap is { } p) seen.Add(new MarkerView(i, p, target!.GetInstanceID(), target.uName, target.HP, m.name == FightManager.reachNow));
        }
        return seen.ToArray();
    }

    /// <summary>
    /// A point just past the edge of one of the selected squad's move markers, in a hex without one, where a tap
    /// reaches the ground and no marker or squad: a tap on a hex's border that only just misses the marker.
    /// </summary>
    public static ScreenPoint? BorderTap()
    {
        var camera = Camera.main;
        var fm = FightManager.instance;
        if (!camera || !fm || fm!.hexes is null || !FightManager.selected) return null;
        var shown = fm.hexes.Where(m => m && m!.activeInHierarchy).Select(m => Map.World2Cube(m!.transform.position)).ToHashSet();
        shown.Add(FightManager.selected!.pos);
        int[][] around = { new[] { 1, 0 }, new[] { 1, -1 }, new[] { 0, -1 }, new[] { -1, 0 }, new[] { -1, 1 }, new[] { 0, 1 } };
        foreach (var c in shown)
            foreach (var d in around)
            {
                var next = new Cube(c.x + d[0], c.y + d[1], c.z - d[0] - d[1]);
                if (shown.Contains(next)) continue;
                // the border lies halfway; this is a tenth of a unit or so beyond it
                var world = Vector3.Lerp(Map.Cube2World(c), Map.Cube2World(next), 0.53f);
                var p = Window(camera!, world);
                if (Inside(p) && HitAt(p) is { } hit && !hit.GetComponent<Unit>() && !hit.tag.StartsWith("hex", StringComparison.Ordinal)) return p;
            }
        return null;
    }

    /// <summary>The hit points of a squad of either side; 0 once it has gone.</summary>
    public static float HitPoints(int squad)
    {
        var u = (UnitManager.GetUnits(new[] { eParty.player, eParty.enemy }) ?? Array.Empty<Unit>()).FirstOrDefault(s => s && s.GetInstanceID() == squad);
        return u && u!.IsAlive() ? u.HP : 0f;
    }

    /// <summary>Saves the frame being drawn as a PNG file.</summary>
    public static void Capture(string file) => ScreenCapture.CaptureScreenshot(file);

    /// <summary>A button's middle, when the interface is up and a tap there reaches the button.</summary>
    static ScreenPoint? Button(GameObject? button)
    {
        if (!button || !button!.activeInHierarchy || !MUI_Input.pCamera) return null;
        var p = Window(MUI_Input.pCamera!, button.transform.position);
        return Inside(p) && HitAt(p) == button ? p : null;
    }

    /// <summary>The first point over the object's origin where a tap reaches the object itself.</summary>
    static ScreenPoint? Tap(GameObject go, Vector3 origin)
    {
        var camera = Camera.main;
        if (!camera) return null;
        foreach (var h in heights)
        {
            var p = Window(camera!, origin + new Vector3(0f, h, 0f));
            if (Inside(p) && HitAt(p) == go) return p;
        }
        return null;
    }

    static ScreenPoint Window(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        if (p.Z <= 0f) return new ScreenPoint(-1, -1);
        return new ScreenPoint((int)MathF.Floor(p.X), Screen.height - 1 - (int)MathF.Floor(p.Y));
    }

    static bool Inside(ScreenPoint p) =>
        p.x >= margin && p.y >= margin && p.x < Screen.width - margin && p.y < Screen.height - margin;

    /// <summary>What a tap at this pixel reaches: an interface object, else an object of the field's tappable layers.</summary>
    static GameObject? HitAt(ScreenPoint p)
    {
        var pixel = new Vector2(p.x + 0.5f, Screen.height - 1 - p.y + 0.5f);
        var ui = MUI_Input.pCamera;
        if (ui && Physics.Raycast(ui!.ScreenPointToRay(pixel), out var hit, float.PositiveInfinity, Layers.GetMask(MUI_CameraSetup.layerName)))
            return hit.gameObject;
        var scene = Camera.main;
        if (scene && MUI_Input.layerMask > 0 && Physics.Raycast(scene!.ScreenPointToRay(pixel), out hit, float.PositiveInfinity, MUI_Input.layerMask))
            return hit.gameObject;
        return null;
    }
}
