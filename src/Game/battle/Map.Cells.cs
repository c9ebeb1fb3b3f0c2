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

    static bool HasCell(Cube p) => map is not null && IsValid(p) && (int)p.x + (int)p.y * sizeX < map.Length;

    static int Index(Cube p) => (int)p.x + (int)p.y * sizeX;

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

    public static int GetMoveCost(Cube pos, eUnitType type)
    {
        int cell = Get(pos);
        if (MultiplayerGame.instance && cell is (int)eMapObject.lift or (int)eMapObject.stairs)
        {
            if (type is eUnitType.calvary or eUnitType.unicorn) return cost[(int)eUnitType.pikeman][cell];
            if (type is eUnitType.vehicle or eUnitType.bigMonster) return maxL;
        }
        return cost[(int)type][cell];
    }

    public static int GetMoveCost(Cube pos, Unit unit)
    {
        if (Get(pos) == (int)eMapObject.forceField && unit.party != eParty.enemy) return maxL;
        return GetMoveCost(pos, unit.type);
    }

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
    public static float MoveHeigthDiff(Cube a, Cube b)
    {
        if (!HasCell(a) || !HasCell(b)) return 50f;
        int ta = Get(a), tb = Get(b);
        if (ta is (int)eMapObject.lift or (int)eMapObject.stairs || tb is (int)eMapObject.lift or (int)eMapObject.stairs) return 0f;
        if (ta == (int)eMapObject.wall && tb == (int)eMapObject.wall) return 0f;
        return MathF.Abs(mapH![Index(a)] - mapH[Index(b)]);
    }

    public static float Spread(Vector3 pos) => spreadMul[Get(World2Cube(pos))];

    public static int GetSoundType(Cube pos) => soundOffset[Get((int)pos.x, (int)pos.y)];
}
