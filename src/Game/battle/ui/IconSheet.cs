namespace Tessarune.Game;

/// <summary>
/// Where the squad icons find their pictures. The badge sheet: one row per race from the top, the plain badges at
/// u 0 and the hero badges at u 0.5, each a quarter wide, and a transparent bottom-left corner for the quads that
/// show only a symbol. The symbol sheet: seven rows of eight unit-type pictures from the top; below them a row of
/// 0.0625-wide cells (none over the badge, the levels from 0, the cover pip, the two-cell bar) and at the bottom
/// twenty 0.05-wide soldier counts.
/// </summary>
public static class IconSheet
{
    public const int raceRows = 8;
    public const float badgeWidth = 0.25f;
    public const float heroColumn = 0.5f;

    /// <summary>The corner of the badge sheet that the symbol quads read: nothing there.</summary>
    public static readonly SheetCell blank = new(0f, 0f, 0.01f, 0.01f);

    public const float countWidth = 0.05f;
    public const int countCells = 20;
    public const float symbolCell = 0.0625f;

    /// <summary>Past the fifth level cell lie the pip and the bar.</summary>
    public const int highestLevel = 4;

    public const int typeColumns = 8;
    public const int typeRows = 7;

    public static readonly SheetCell badgeSymbol = Symbol(0);
    public static readonly SheetCell pip = Symbol(5);
    public static readonly SheetCell bar = new(6 * symbolCell, symbolCell, 8 * symbolCell, 2 * symbolCell);

    public static SheetCell Badge(int race, bool hero)
    {
        float h = hero ? heroColumn : 0f;
        return new SheetCell(h, 0.875f - race / 8f, h + badgeWidth, 1f - race / 8f);
    }

    public static SheetCell Count(int counter) => new(countWidth * counter, 0f, countWidth * (counter + 1), symbolCell);

    public static SheetCell Level(int level) => Symbol(level);

    public static SheetCell UnitType(int index)
    {
        int c = index % typeColumns, r = index / typeColumns;
        return new SheetCell(c / 8f, 0.875f - r / 8f, c / 8f + 0.125f, 1f - r / 8f);
    }

    static SheetCell Symbol(int i) => new(symbolCell * i, symbolCell, symbolCell * (i + 1), 2 * symbolCell);
}
