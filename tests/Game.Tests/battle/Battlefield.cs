namespace Tessarune.Game.Tests.Battle;

/// <summary>
/// A battle grid set straight into the map's cell arrays (no texture, no terrain: ground ray casts find nothing
/// and answer 0), and squads standing on it. <see cref="Squad"/> makes a squad as start-up leaves it, without
/// running start-up, for the rules that only read its numbers; <see cref="Start"/> and <see cref="FromTemplate"/>
/// run the real start-up.
/// </summary>
public sealed class Battlefield
{
    public Battlefield(int width, int height, eMapObject fill = eMapObject.empty, float ground = 0f)
    {
        Map.sizeX = width;
        Map.sizeY = height;
        int n = width * height;
        Map.map = new int[n];
        Map.mapH = new float[n];
        Map.mapArmor = new int[n];
        Map.labels = new uint[n];
        Map.aps = new int[n];
        Array.Fill(Map.map, (int)fill);
        Array.Fill(Map.mapH, ground);
        // the map of the running scene, switched off before its set-up would read a texture
        map = new GameObject("Map").AddComponent<Map>();
        map.enabled = false;
    }

    public readonly Map map;

    public static Cube C(int x, int y) => new(x, y, -x - y);

    public Battlefield Cell(int x, int y, eMapObject type)
    {
        Map.Set(x, y, (int)type);
        return this;
    }

    /// <summary>Cells (x0..x1, y) of one type.</summary>
    public Battlefield Row(int y, int x0, int x1, eMapObject type)
    {
        for (int x = x0; x <= x1; x++) Cell(x, y, type);
        return this;
    }

    public Battlefield Height(int x, int y, float h)
    {
        Map.mapH![x + y * Map.sizeX] = h;
        return this;
    }

    /// <summary>
    /// A squad as start-up leaves it: registered, on the cell, with the pool of <paramref name="hp"/> hit points
    /// shared by <paramref name="count"/> soldiers, <paramref name="move"/> move points and its turn fresh.
    /// </summary>
    public static Unit Squad(int x, int y, eParty party = eParty.player, eUnitType type = eUnitType.infantry,
        float attack = 30f, float hp = 90f, int count = 9, int move = 12, int range = 1)
    {
        var go = new GameObject($"Squad {party} ({x}, {y})");
        var u = go.AddComponent<Unit>();
        // an object made in code starts this frame; a squad made here has its start-up done already
        u.enabled = false;
        u.party = party;
        u.type = type;
        u.attack = attack;
        u.HP = u.maxHP = hp;
        u.count = u.maxCount = count;
        u.moveRange = u.maxMoveRange = u.moveRangeBeforeAction = move;
        u.attackRange = range;
        u.pos = C(x, y);
        go.transform.position = Map.CellCentre(u.pos) + new Vector3(0f, 1f, 0f);
        u.initialized = u.ready = true;
        UnitManager.Register(u);
        return u;
    }

    /// <summary>
    /// A squad object made in code on a cell, its fields set by <paramref name="set"/> as a template or a spawner
    /// would; its start-up runs from the next frame (<see cref="Start"/>). Without a figure template of its own it
    /// gets <paramref name="figure"/>, or a plain figure.
    /// </summary>
    public static Unit New(int x, int y, Action<Unit>? set = null, GameObject? figure = null)
    {
        var go = new GameObject($"Squad ({x}, {y})");
        go.transform.position = Map.CellCentre(C(x, y));
        var u = go.AddComponent<Unit>();
        u.template = figure ?? PlainFigure();
        set?.Invoke(u);
        return u;
    }

    /// <summary>A figure template with nothing but its figure component.</summary>
    public static GameObject PlainFigure()
    {
        var t = GameObject.CreateTemplate("Figure");
        t.AddComponent<AnimatedCharacter>();
        return t;
    }

    /// <summary>Runs the squad's start-up until it is ready (at most 30 frames).</summary>
    public static Unit Start(Unit u)
    {
        for (int i = 0; i < 30 && u && !u.IsReady(); i++) Engine.Engine.StepFrames(1);
        return u;
    }

    /// <summary>A copy of a squad template on a cell, set to a side before it starts, then started.</summary>
    public static Unit FromTemplate(string path, int x, int y, eParty party = eParty.player)
    {
        var template = Resources.Load<GameObject>(path) ?? throw new InvalidOperationException(path + " does not load");
        var u = EngineObject.Instantiate(template.GetComponent<Unit>()!, Map.CellCentre(C(x, y)), Quaternion.Identity);
        u.gameObject.SendMessage("SetParty", party);
        return Start(u);
    }

    /// <summary>The running squad that replaced a template copy at start-up, if it did.</summary>
    public static Unit? At(int x, int y) => UnitManager.GetUnitAt(C(x, y));
}
