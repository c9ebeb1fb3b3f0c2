namespace Tessarune.Game;

/// <summary>
/// Builds a battle scene from its setup: the dressed map, the squad registry, the suspend save, the mission with its logic
/// nodes, the battle manager with its markers, the squads of both sides from their templates in
/// their teams' colours, the portals, and the interface.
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
        var places = Places(setup);
        MissionWith(setup.logic, places);
        var fm = new GameObject("FightManager").AddComponent<FightManager>();
        BattleMarkers.Build(fm);
        BattleMarkers.Build(new GameObject("ScrollManager").AddComponent<ScrollManager>());
        foreach (var chest in setup.chests) ChestLook.Build(chest);
        if (setup.portals.Length > 0) PortalLook.Place(setup.portals, setup.map);
        Squads(setup.player, eParty.player, setup.playerTeam, setup.playerFacing);
        Squads(setup.enemy, eParty.enemy, setup.enemyTeam, setup.playerFacing + 180f);
        Squads(setup.enemyOnLane, eParty.enemy, setup.enemyTeam, setup.playerFacing + 180f, eAIType.lane);
        Squads(setup.neutral, eParty.neutral, setup.neutralTeam ?? setup.enemyTeam, setup.playerFacing + 180f);
        GiveIds(setup.ids, setup.ais, setup.difficulties);
        BattleHud.Build(fm, saves);
        MUI_Input.SetCamera(camera);
    }

    /// <summary>The mission, its logic nodes the direct children of its object, each linked to the places, waves and nodes it names.</summary>
    static void MissionWith(BattleNode[] logic, Dictionary<string, GameObject> places)
    {
        var mission = new GameObject("Mission").AddComponent<Mission>();
        var built = logic.Select(n => (data: n, node: n.Build(mission))).ToArray();
        GameObject? Find(string name) =>
            places.TryGetValue(name, out var p) ? p : built.FirstOrDefault(b => b.data.name == name).node?.gameObject;
        foreach (var (data, node) in built) data.Link(node, Find);
    }

    /// <summary>The named cells, the gates and the waves' spawners, each wave's squads under its manager.</summary>
    static Dictionary<string, GameObject> Places(BattleSetup setup)
    {
        var named = new Dictionary<string, GameObject>();
        foreach (var (name, x, y) in setup.places)
        {
            var place = new GameObject("Place " + name);
            place.transform.position = Map.CellCentre(new Cube(x, y, -x - y));
            named[name] = place;
        }
        var gates = new GameObject("Gates").transform;
        foreach (var gate in setup.gates)
            named[gate.name] = GateLook.Build(gate, setup.map, gate.side == eParty.player ? setup.playerTeam : setup.enemyTeam, gates);
        foreach (var (name, squads) in setup.waves)
        {
            var wave = new GameObject("Wave " + name);
            foreach (var (template, x, y) in squads)
            {
                var spawner = new GameObject("Spawner").AddComponent<BlockableSpawner>();
                spawner.transform.SetParent(wave.transform, false);
                spawner.transform.position = Map.CellCentre(new Cube(x, y, -x - y));
                spawner.unitToSpawn = Resources.Load<GameObject>(template);
                if (spawner.unitToSpawn is null) Debug.LogError("BattleScene: no squad template at " + template + " for wave " + name);
            }
            // the manager gathers the spawners below it as it wakes
            wave.AddComponent<BlockableSpawnerManager>();
            named[name] = wave;
        }
        return named;
    }

    static void GiveIds((int x, int y, int id)[] ids, (int x, int y, eAIType ai)[] ais, (int x, int y, eDifficulty from)[] difficulties)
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
        // a squad for the harder difficulties leaves the easier ones as the scene starts
        foreach (var (x, y, from) in difficulties)
            if (On(x, y, "the difficulty " + from) is { } u) u.gameObject.AddComponent<Difficulty>().dif = from;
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
