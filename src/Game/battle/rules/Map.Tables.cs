namespace Tessarune.Game;

// What each cell type means for sound, figure spacing, sight, charges, range markers, cover and movement.
public partial class Map
{
    /// <summary>The impassable cost.</summary>
    public const int maxL = 300000;

    /// <summary>The largest ground step a walking squad takes between neighbours; also the sight tolerance.</summary>
    public const float maxHDiff = 2.5f;

    public const float maxHDiffConnectedWall = 10f;

    // indexed by eMapObject
    public static readonly int[] soundOffset = { 0, 1, 1, 0, 1, 1, 0, 1, 1, 1, 1, 0 };
    public static readonly float[] spreadMul = { 1f, 1f, 1f, 1f, 1f, 1f, 0.6f, 0.6f, 1f, 0.6f, 0.6f, 1f };
    public static readonly float[] addArrowH = { 0, 5, 0, 0, 8, 0, 0, 0, 8, 0, 0, 0 };
    public static readonly int[] blockCharge = { 0, 1, 0, 0, 1, 0, 1, 1, 1, 0, 1, 0 };
    public static readonly int[] canAttack = { 1, 1, 1, 1, 0, 0, 1, 1, 0, 1, 1, 1 };
    public static readonly int[] armor = { 0, 30, 0, 0, 0, 0, 50, 0, 0, 0, 10, 0 };

    const int X = maxL;

    /// <summary>Move points to enter a cell: one row per eUnitType, one column per eMapObject.</summary>
    public static readonly int[][] cost =
    {
        //          empty forest road water nMnS noMove enforced stairs house wall lift forceField
        /* infantry   */ new[] { 3, 4, 2, X, X, X, 3, 3, X, 2, 2, 3 },
        /* calvary    */ new[] { 3, X, 2, 4, X, X, X, X, X, 3, X, 3 },
        /* vehicle    */ new[] { 3, X, 1, X, X, X, X, X, X, 1, 1, 3 },
        /* pikeman    */ new[] { 3, 4, 2, X, X, X, 3, 3, X, 2, 2, 3 },
        /* wolf       */ new[] { 3, 3, 3, X, X, X, 3, 3, X, 3, 3, 3 },
        /* bigMonster */ new[] { 3, X, 3, X, X, X, 3, 3, X, 3, 3, 3 },
        /* crossbow   */ new[] { 3, 4, 2, X, X, X, 3, 3, X, 2, 2, 3 },
        /* elf        */ new[] { 3, 2, 2, X, X, X, 3, 3, X, 2, 2, 3 },
        /* ship       */ new[] { X, X, X, 3, X, X, X, X, X, X, X, X },
        /* unicorn    */ new[] { 3, 2, 2, X, X, X, X, X, X, 3, X, 3 },
        /* flying     */ new[] { 2, 2, 2, 2, X, 2, X, 2, X, 2, 2, 3 },
        /* civil      */ new[] { 3, 4, 3, X, X, X, 3, X, X, X, X, 3 },
        /* flying2    */ new[] { 3, 3, 3, 3, X, 3, X, 3, X, 3, 2, 3 },
        /* spirit     */ new[] { 3, 3, 3, 3, X, X, 3, 3, X, 3, 3, 3 },
        /* elfGhost   */ new[] { 2, 2, 2, 2, X, X, 2, 2, X, 2, 2, 2 },
    };
}
