namespace Tessarune.Game;

/// <summary>
/// Builds a battle scene from its setup: the dressed map, the squad registry, the suspend save, the mission with its logic
/// nodes, the battle manager with its markers, the squads of both sides from their templates in
/// their teams' colours, and the interface.
/// </summary>
internal static class BattleScene
{
    public static void Build(BattleSetup setup)
    {
        var (camera, map) = BattleScenery.Dress(setup.look, setup.map);
        // the squads show their figures or their icons by the zoom the camera was placed at
        CameraMove.zoom = setup.look.zoom;
        // the interface has a camera of its own
        camera.cullingMask &= ~Layers.GetMask(MUI_CameraSetup.layerName);
        map.moveHexColor = setup.moveHexColor;
        new GameObject("Units").AddComponent<UnitManager>();
        MusicManager.AddToScene();
        // the suspend save of the mission, and the autosave that writes it to disk with the profile
        var saves = new GameObject("SaveLoadManager");
        saves.AddComponent<SaveLoadManager>();
        new GameObject("PlayerSave").AddComponent<PlayerSave>();
        MissionWith(setup.logic);
        var fm = new GameObject("FightManager").AddComponent<FightManager>();
        BattleMarkers.Build(fm);
        BattleMarkers.Build(new GameObject("ScrollManager").AddComponent<ScrollManager>());
        foreach (var chest in setup.chests) ChestLook.Build(chest);
        Squads(setup.player, eParty.player, setup.playerTeam, setup.playerFacing);
        Squads(setup.enemy, eParty.enemy, setup.enemyTeam, setup.playerFacing + 180f);
        Squads(setup.enemyOnLane, eParty.enemy, setup.enemyTeam, setup.playerFacing + 180f, eAIType.lane);
        Squads(setup.neutral, eParty.neutral, setup.neutralTeam ?? setup.enemyTeam, setup.playerFacing + 180f);
        GiveIds(setup.ids, setup.ais);
        BattleHud.Build(fm, saves);
        MUI_Input.SetCamera(camera);
    }

    /// <summary>The mission, its logic nodes the direct children of its object.</summary>
    static void MissionWith(BattleNode[] logic)
    {
        var mission = new GameObject("Mission").AddComponent<Mission>();
        foreach (var node in logic) node.Build(mission);
    }

    static void GiveIds((int x, int y, int id)[] ids, (int x, int y, eAIType ai)[] ais)
    {
        var squads = EngineObject.FindObjectsOfType<Unit>();
        Unit? On(int x, int y, string what)
        {
            var cell = Map.CellCentre(new Cube(x, y, -x - y));
            var u = squads.FirstOrDefault(s => Vector3.DistanceSquared(s.transform.position, cell) < 1f);
            if (u is null) Debug.LogError("BattleScene: no squad on (" + x + ", " + y + ") for " + what);
            return u;
        }
        foreach (var (x, y, id) in ids)
            if (On(x, y, "the unit id " + id) is { } u) u.missionID = id;
        foreach (var (x, y, ai) in ais)
            if (On(x, y, "the computer's play " + ai) is { } u) u.AIsetting = ai;
    }

    static void Squads((string template, int x, int y)[] squads, eParty side, eTeam team, float facing, eAIType? ai = null)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, facing * Mathf.Deg2Rad);
        foreach (var (path, x, y) in squads)
        {
            var template = Resources.Load<GameObject>(path)?.GetComponent<Unit>();
            if (template is null)
            {
                Debug.LogError("BattleScene: no squad template at " + path);
                continue;
            }
            var u = EngineObject.Instantiate(template, Map.CellCentre(new Cube(x, y, -x - y)), turn);
            u.party = side;
            if (ai is { } plays) u.AIsetting = plays;
            u.gameObject.AddComponent<Team>().team = team;
        }
    }
}
