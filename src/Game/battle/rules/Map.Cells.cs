namespace Tessarune.Game;

// The per-cell state of the running battle and the questions the battle asks about a cell.
public partial class Map
{
    public static Map? instance;

    /// <summary>The eMapObject of every cell, index x + y·sizeX.</summary>
    public static int[]? map;
    public static float[]? mapH;
    public static int[]? mapArmor;

    /// <summary>Scratch of the path search and the reach flood.</summary>
    public static uint[]? labels;
    public static int[]? aps;

    internal static void ResetForTests()
    {
        instance = null;
        map = null;
        mapH = null;
        mapArmor = null;
        labels = null;
        aps = null;
        sizeX = 25;
        sizeY = 25;
    }

    /// <summary>Fresh cell arrays for a grid of <see cref="sizeX"/> × <see cref="sizeY"/>.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(map), nameof(mapH), nameof(mapArmor), nameof(labels), nameof(aps))]
    protected static void NewCells()
    {
        int n = sizeX * sizeY;
        map = new int[n];
        mapH = new float[n];
        mapArmor = new int[n];
        labels = new uint[n];
        aps = new int[n];
    }

    /// <summary>How many cells the map has; the grid's size before the cells are built.</summary>
    public static int cellCount => map?.Length ?? sizeX * sizeY;

    protected static bool HasCell(Cube p) => map is not null && IsValid(p) && (int)p.x + (int)p.y * sizeX < map.Length;

    protected static int Index(Cube p) => (int)p.x + (int)p.y * sizeX;

    /// <summary>The cell's index in the per-cell arrays, or -1 off the map.</summary>
    static int CellIndex(Cube p) => HasCell(p) ? Index(p) : -1;

    public static int Get(Cube p) => HasCell(p) ? map![Index(p)] : (int)eMapObject.noMove;

    public static int Get(int x, int y) => map![x + y * sizeX];

    public static void Set(Cube pos, int t)
    {
        // a write off the grid would land in another row's cell
        if (!HasCell(pos))
        {
            Debug.LogWarning("Map: Set outside the map at " + pos);
            return;
        }
        map![Index(pos)] = t;
    }

    public static void Set(int x, int y, int t) => Set(new Cube(x, y, -x - y), t);

    public static int GetMoveCost(Cube pos, eUnitType type) => MoveCost(Get(pos), type, MultiplayerGame.instance);

    public static int GetMoveCost(Cube pos, Unit unit) => MoveCost(Get(pos), unit, MultiplayerGame.instance);

    /// <summary>The cost of a cell of that type; in a match stairs and lifts carry riders as pikemen and no engines.</summary>
    static int MoveCost(int cell, eUnitType type, bool match)
    {
        if (match && cell is (int)eMapObject.lift or (int)eMapObject.stairs)
        {
            if (type is eUnitType.calvary or eUnitType.unicorn) return cost[(int)eUnitType.pikeman][cell];
            if (type is eUnitType.vehicle or eUnitType.bigMonster) return maxL;
        }
        return cost[(int)type][cell];
    }

    static int MoveCost(int cell, Unit unit, bool match) =>
        cell == (int)eMapObject.forceField && unit.party != eParty.enemy ? maxL : MoveCost(cell, unit.type, match);

    /// <summary>The type of the cell at an index of the per-cell arrays; off the map (-1) impassable ground.</summary>
    static int TypeAt(int cell) => cell >= 0 ? map![cell] : (int)eMapObject.noMove;

    /// <summary>Cover percentage of a cell: its type's or the one a map element gave it, whichever is larger.</summary>
    public static int GetArmor(Cube p)
    {
        if (!instance || !HasCell(p)) return 0;
        return Math.Max(mapArmor![Index(p)], armor[Get(p)]);
    }

    public static void SetArmor(Cube p, int a)
    {
        if (!HasCell(p))
        {
            Debug.LogWarning("Map: SetArmor outside the map at " + p);
            return;
        }
        mapArmor![Index(p)] = a;
    }

    public static float GetHCube(Cube a) => HasCell(a) ? mapH![Index(a)] : 50f;

    /// <summary>The height step between two cells; stairs, lifts and connected walls have none.</summary>
    public static float MoveHeigthDiff(Cube a, Cube b) => HeightStep(CellIndex(a), CellIndex(b));

    /// <summary>The same by cell index; a cell off the map (-1) is 50 away.</summary>
    static float HeightStep(int a, int b)
    {
        if (a < 0 || b < 0) return 50f;
        int ta = map![a], tb = map[b];
        if (ta is (int)eMapObject.lift or (int)eMapObject.stairs || tb is (int)eMapObject.lift or (int)eMapObject.stairs) return 0f;
        if (ta == (int)eMapObject.wall && tb == (int)eMapObject.wall) return 0f;
        return MathF.Abs(mapH![a] - mapH[b]);
    }

    public static float Spread(Vector3 pos) => spreadMul[Get(World2Cube(pos))];

    public static int GetSoundType(Cube pos) => soundOffset[Get(pos)];
}
