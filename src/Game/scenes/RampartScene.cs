namespace Tessarune.Game;

/// <summary>
/// "Rampart", a small battle on the meadow: the humans hold a stretch of rampart north of the road, with a lift at
/// each end to carry squads between the ground and the walk, while greenskins march down a lane of waystones from
/// the north, along the road through the gap east of the wall, towards the humans' camp.
/// </summary>
internal static class RampartScene
{
    public const string name = "Rampart";

    // the walk runs along row 14 from the rocks in the west; the lifts stand at its foot on the camp's side
    const int wallRow = 14, wallWest = 4, wallEast = 9;
    static readonly (int x, int y)[] lifts = { (5, 13), (9, 13) };

    /// <summary>The lane from its first point in the humans' camp to its last in the north: greenskins walk it backwards.</summary>
    static readonly (int x, int y)[] lane = { (7, 11), (11, 13), (11, 16), (11, 19), (12, 21) };

    static readonly (int x, int y) gibbet = (13, 16);

    static readonly BattleSetup setup = new()
    {
        look = SceneryLook.clear with
        {
            lookHere = new Vector3(70f, 4f, 56f),
            zoom = 0.3f,
            banners = new[] { (6, 10, 0f, eTeam.humanPlayer), (13, 21, 180f, eTeam.goblinEmpire) },
        },
        playerFacing = 0f,
        player = new[]
        {
            ("Units/human/Unit_Crossbow_1", 7, 14), ("Units/human/Unit_Militia_1", 6, 12), ("Units/human/Unit_ShieldBearer_1", 8, 12),
            ("Units/human/Unit_Pikeman_1", 10, 12), ("Units/human/Unit_Hero1_1", 7, 10), ("Units/human/Unit_HealerP_1", 5, 10),
        },
        enemy = new[] { ("Units/greenskin/Unit_BowNew_1", 13, 19) },
        enemyOnLane = new[]
        {
            ("Units/greenskin/Unit_MeleeNew_1", 10, 19), ("Units/greenskin/Unit_Orc_1", 12, 20),
            ("Units/greenskin/Unit_WolfNew_1", 11, 21), ("Units/greenskin/Unit_Shield_1", 10, 21),
        },
    };

    public static void Build(Scene scene)
    {
        BattleScene.Build(setup);
        // the props stand at their heights before the map reads its cells in its first frame
        var props = new GameObject("Rampart").transform;
        for (int x = wallWest; x <= wallEast; x++) Place("Props/Wall", props, x, wallRow);
        foreach (var (x, y) in lifts) Place("Props/Lift", props, x, y);
        Lane(props);
        Place("Props/Gibbet", props, gibbet.x, gibbet.y);
    }

    static void Lane(Transform parent)
    {
        var manager = new GameObject("Waypoints").AddComponent<WaypointManager>();
        manager.transform.SetParent(parent, false);
        // at the lane's end the greenskins look for the humans wherever they are
        manager.extendViewRangeAtEnd = true;
        Waypoint? before = null;
        foreach (var (x, y) in lane)
        {
            if (Place("Props/Waypoint", manager.transform, x, y)?.GetComponent<Waypoint>() is not { } w) continue;
            if (before)
            {
                w.prev = before!.gameObject;
                before.next = w.gameObject;
            }
            before = w;
        }
    }

    static GameObject? Place(string path, Transform parent, int x, int y)
    {
        if (Resources.Load<GameObject>(path) is not { } template)
        {
            Debug.LogError("RampartScene: no prop at " + path);
            return null;
        }
        var go = EngineObject.Instantiate(template, parent);
        go.transform.position = BattleScenery.OnGround(x, y);
        return go;
    }
}
