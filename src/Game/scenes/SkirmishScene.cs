namespace Tessarune.Game;

/// <summary>
/// The skirmish maps' scenes: the dressed map with no squad on it, its portals, the enemy's start areas with a
/// spawn point on every open cell, and the skirmish that picks one of them by the seed and fills it with the
/// army of the race and difficulty chosen on the skirmish screen. The player's hero arrives through a portal; the
/// rest of the army follows through the portals for gold.
/// </summary>
internal static class SkirmishScene
{
    public static readonly SkirmishMap[] maps = { SkirmishMaps.marsh, SkirmishMaps.dunes, SkirmishMaps.ashen };

    public static void RegisterAll()
    {
        foreach (var m in maps) SceneManager.Register(m.id, _ => Build(m));
    }

    public static void Build(SkirmishMap map)
    {
        var player = Race.PlayerTeam(Player.currentRace);
        var enemy = Race.EmpireTeam((eRace)Skirmish.race);
        var cells = Resources.Load<Texture2D>(map.map);
        var setup = new BattleSetup
        {
            map = map.map,
            // the camera starts over the portals; the hero's arrival turns it to his
            look = map.look with
            {
                banners = map.banners.Select(b => (b.x, b.y, b.yaw, b.enemy ? enemy : player)).ToArray(),
                houses = Array.Empty<(string, int, int, float)>(),
                reedCells = cells is null ? Array.Empty<(int, int)>() : BattleScenery.Shore(cells),
                lookHere = Middle(map.portals),
                heading = 0f,
                zoom = MeadowScene.look.zoom,
            },
            playerFacing = map.playerFacing,
            playerTeam = player,
            enemyTeam = enemy,
            // the skirmish decides the battle's end itself
            logic = Array.Empty<BattleNode>(),
        };
        BattleScene.Build(setup);
        var gates = PortalLook.Place(map.portals, map.map);
        for (int i = 0; i < map.areas.Length; i++) StartArea(i + 1, map.areas[i], map, gates);
        new GameObject("Skirmish").AddComponent<Skirmish>();
    }

    /// <summary>An enemy start area: a spawn point on each open cell, the front row (the one nearest the player) first.</summary>
    static void StartArea(int number, SkirmishMap.Area area, SkirmishMap map, Teleport[] gates)
    {
        var go = new GameObject(Skirmish.enemyStartPrefix + number);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, area.facing * Mathf.Deg2Rad);
        foreach (var (x, y) in SpawnCells(area, map))
        {
            var point = new GameObject("Spawn_" + x + "_" + y);
            point.transform.SetParent(go.transform, false);
            point.transform.position = BattleScenery.OnGround(x, y, map.map);
            point.transform.rotation = turn;
        }
        go.AddComponent<SkirmishTeleports>().teleports = area.portals.Select(i => (Teleport?)gates[i]).ToList();
    }

    /// <summary>The area's cells a squad can stand on, away from the map's edge and the portals, nearest the portals first.</summary>
    public static List<(int x, int y)> SpawnCells(SkirmishMap.Area area, SkirmishMap map)
    {
        var picture = Resources.Load<Texture2D>(map.map);
        var cells = new List<(int x, int y)>();
        if (picture is null) return cells;
        for (int y = area.y0; y <= area.y1; y++)
            for (int x = area.x0; x <= area.x1; x++)
            {
                if (x < 1 || y < 1 || x >= picture.width - 1 || y >= picture.height - 1) continue;
                var c = picture.GetPixel(x, y);
                // water, impassable ground and rock take no squad
                if (c.r < 0.1f || c.b >= 0.3f) continue;
                if (map.portals.Any(p => p.x == x && p.y == y)) continue;
                cells.Add((x, y));
            }
        var front = Middle(map.portals);
        // the front rank faces the player: the bosses stand there, the skipped points are in it
        return cells.OrderBy(c => Vector3.DistanceSquared(Map.CellCentre(new Cube(c.x, c.y, -c.x - c.y)), front)).ToList();
    }

    /// <summary>The world point amid the portals.</summary>
    static Vector3 Middle((int x, int y, float facing)[] portals) => BattleScenery.Amid(portals.Select(p => (p.x, p.y)));
}
