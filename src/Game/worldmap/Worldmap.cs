namespace Tessarune.Game;

/// <summary>
/// The world map: the battle map's hex geometry and cell storage, with a field kind in each cell and an owning
/// nation beside it; the generated mesh shows each owner's colour. One per world-map scene.
/// </summary>
public partial class Worldmap : Map
{
    /// <summary>Gold per turn of a field, by <see cref="eField"/>.</summary>
    public static readonly int[] nIncome = { 1, 0, 3, 1, 2, 5, 10, -10, 15, 20, 5, 0, 0, 2 };

    /// <summary>Whether a field may be captured or attacked, by <see cref="eField"/>.</summary>
    public static readonly int[] canEnter = { 1, 0, 1, 1, 1, 1, 1, 1, 1, 1, 0, 1, 1, 1 };

    /// <summary>The owning <see cref="eNation"/> of every cell, index x + y·sizeX.</summary>
    public static int[]? nation;

    public static Worldmap? wmInstance;

    public Color[] nationColor = DefaultNationColors();
    public MapGenerator? mapGenerator;

    protected override void Awake()
    {
        base.Awake();
        wmInstance = this;
    }

    protected override void Start()
    {
        if (!mapGenerator) mapGenerator = GetComponent<MapGenerator>();
        if (!mapGenerator)
        {
            Debug.LogError("Worldmap: " + name + " has no map generator");
            return;
        }
        sizeX = mapGenerator!.vertX;
        sizeY = mapGenerator.vertZ;
        mapGenerator.Init();
        // unowned land first: the nations' marks colour their own fields
        if (nationColor.Length > 0) Array.Fill(mapGenerator.colors, nationColor[0]);
        if (mapGenerator.mesh) mapGenerator.mesh!.colors = mapGenerator.colors;
        NewCells();
        nation = new int[sizeX * sizeY];
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (wmInstance != this) return;
        wmInstance = null;
        // a battle loaded next must not read the world's fields as its cells
        nation = null;
        map = null;
    }

    static bool Ready(Cube pos) => wmInstance && nation is not null && HasCell(pos);

    public static eNation GetNation(Cube pos) => Ready(pos) ? (eNation)nation![Index(pos)] : eNation.none;

    public static eField GetField(Cube pos) => Ready(pos) ? (eField)map![Index(pos)] : eField.empty;

    /// <summary>Gives the cell to a nation and shows the nation's colour there.</summary>
    public static void SetNation(Cube pos, eNation n)
    {
        if (!Ready(pos)) return;
        nation![Index(pos)] = (int)n;
        var colors = wmInstance!.nationColor;
        if (wmInstance.mapGenerator && (int)n < colors.Length) wmInstance.mapGenerator!.SetColor(new Vector2(pos.x, pos.y), colors[(int)n]);
    }

    public static void SetField(Cube pos, eField f)
    {
        if (!Ready(pos)) return;
        Set(pos, (int)f);
    }

    public static bool CanEnter(Cube pos) => Ready(pos) && IsEnterable(GetField(pos));

    public static bool IsEnterable(eField f) => (int)f >= 0 && (int)f < canEnter.Length && canEnter[(int)f] > 0;

    /// <summary>The cube position of cell (x, y).</summary>
    public static Cube At(int x, int y) => new(x, y, -x - y);

    public static int CountNationIncome(eNation n) => Sum(n, f => nIncome[f]);

    public static int CountFields(eField f, eNation n) => Sum(n, k => k == (int)f ? 1 : 0);

    public static int CountNationFields(eNation n) => Sum(n, _ => 1);

    static int Sum(eNation n, Func<int, int> perField)
    {
        if (!wmInstance || map is null || nation is null) return 0;
        int sum = 0;
        for (int i = 0; i < nation.Length && i < map.Length; i++)
            if (nation[i] == (int)n) sum += perField(map[i]);
        return sum;
    }

    /// <summary>Neutral land pale, each race's three nations in shades of its colour.</summary>
    public static Color[] DefaultNationColors() => new[]
    {
        new Color(0.86f, 0.84f, 0.74f, 1f),
        new Color(0.25f, 0.45f, 0.95f, 1f), new Color(0.45f, 0.65f, 1f, 1f), new Color(0.2f, 0.3f, 0.7f, 1f),
        new Color(0.85f, 0.45f, 0.15f, 1f), new Color(0.95f, 0.65f, 0.3f, 1f), new Color(0.6f, 0.3f, 0.1f, 1f),
        new Color(0.25f, 0.75f, 0.35f, 1f), new Color(0.55f, 0.9f, 0.45f, 1f), new Color(0.1f, 0.5f, 0.25f, 1f),
        new Color(0.8f, 0.2f, 0.2f, 1f), new Color(0.95f, 0.45f, 0.4f, 1f), new Color(0.55f, 0.1f, 0.15f, 1f),
    };

    internal static new void ResetForTests()
    {
        nation = null;
        wmInstance = null;
    }
}
