using Tessarune.Game;
using static Tessarune.IconGen.Shapes;
using static Tessarune.IconGen.Palette;

namespace Tessarune.IconGen;

/// <summary>
/// The symbols: the unit-type pictures, the level medals, the cover pip, the bar and the soldier counts, each in its
/// cell of the game's layout. Cells that show nothing (no symbol over the badge, level 1, no soldier) stay
/// transparent; a squad down to one soldier shows its 1.
/// </summary>
public static class SymbolSheet
{
    public const int size = 1280;

    public static Picture Make()
    {
        var p = new Picture(size, size);
        foreach (var t in Enum.GetValues<TypePicture>()) TypePictures.Draw(new Canvas(p, IconSheet.UnitType((int)t)), t);
        for (int level = 1; level <= IconSheet.highestLevel; level++) Medal(new Canvas(p, IconSheet.Level(level)), level + 1);
        Pip(new Canvas(p, IconSheet.pip));
        Bar(new Canvas(p, IconSheet.bar));
        for (int n = 1; n < IconSheet.countCells; n++) Count(new Canvas(p, IconSheet.Count(n)), n);
        return p;
    }

    /// <summary>A gold medal with the level's number.</summary>
    public static void Medal(Canvas c, int shown)
    {
        var medal = Circle(0f, 0f, 0.8f);
        c.Fill(medal.Grow(0.12f), ink);
        c.Fill(medal, darkGold);
        c.Fill(medal.Grow(-0.12f), Lit(gold, 0.4f));
        c.Fill(Glyphs.Number(shown, 0f, -0.02f, 0.95f).Grow(0.02f), ink);
    }

    /// <summary>A small shield, tinted green for each tenth of cover.</summary>
    public static void Pip(Canvas c) =>
        c.Outlined(Union(Box(0f, 0.3f, 0.62f, 0.45f, 0.12f), Polygon(-0.62f, 0f, 0.62f, 0f, 0f, -0.85f)), Lit(white, 0.3f), 0.12f);

    /// <summary>A rounded bar, white so the condition's colour tints it, lighter along its top.</summary>
    public static void Bar(Canvas c)
    {
        var bar = Box(0f, 0f, 0.96f, 0.62f, 0.2f);
        c.Fill(bar.Grow(0.03f), ink);
        c.Fill(bar, p => white.Shade(0.78f + 0.22f * Math.Clamp(p.Y * 1.4f + 0.3f, 0f, 1f)));
    }

    /// <summary>The soldier count in white inside a dark edge.</summary>
    public static void Count(Canvas c, int n) => c.Outlined(Glyphs.Number(n, 0f, 0f, n < 10 ? 1.45f : 1.2f), white, 0.09f);
}
