using Tessarune.Game;
using static Tessarune.IconGen.Shapes;
using static Tessarune.IconGen.Palette;

namespace Tessarune.IconGen;

/// <summary>
/// The race badges, grey so the side's colour tints them: one silhouette per race with a dark track for the bar.
/// Columns: the plain badge, its bare silhouette, the hero badge (double rim and a star), the hero's bare silhouette.
/// </summary>
public static class BadgeSheet
{
    public const int width = 512, height = 1024;

    static readonly Rgba bevel = new(0.82f, 0.82f, 0.82f);

    public static Picture Make()
    {
        var p = new Picture(width, height);
        for (int race = 0; race < IconSheet.raceRows; race++)
            for (int column = 0; column < 4; column++)
            {
                bool hero = column >= 2, bare = column % 2 == 1;
                var cell = IconSheet.Badge(race, hero);
                if (bare) cell = cell with { u0 = cell.u0 + IconSheet.badgeWidth, u1 = cell.u1 + IconSheet.badgeWidth };
                Draw(new Canvas(p, cell), Silhouette(race), hero, bare);
            }
        return p;
    }

    /// <summary>The field is plain white: the badge shows its side's colour exactly there.</summary>
    static void Draw(Canvas c, Shape outline, bool hero, bool bare)
    {
        c.Fill(outline, ink);
        c.Fill(outline.Grow(-0.05f), rim);
        if (hero)
        {
            c.Fill(outline.Grow(-0.09f), white);
            c.Fill(outline.Grow(-0.12f), rim);
        }
        var field = outline.Grow(hero ? -0.15f : -0.1f);
        c.Fill(field, bevel);
        c.Fill(field.Grow(-0.07f), white);
        if (bare) return;
        c.Fill(Box(0f, 0.855f, 0.8f, 0.14f, 0.07f).Intersect(outline.Grow(-0.05f)), track);
        if (hero) c.Outlined(Star(0f, -0.66f, 5, 0.2f, 0.085f), rim, 0.04f);
    }

    /// <summary>Human heater shield, greenskin spiked round shield, elven leaf, dwarven octagon, the magic star.</summary>
    static Shape Silhouette(int race) => race switch
    {
        0 => Polygon(-0.95f, 0.97f, 0.95f, 0.97f, 0.95f, 0.05f, 0.6f, -0.6f, 0f, -0.98f, -0.6f, -0.6f, -0.95f, 0.05f),
        1 => Union(Star(0f, 0f, 12, 0.99f, 0.86f), Circle(0f, 0f, 0.9f)),
        2 => Circle(-0.62f, 0f, 1.58f).Intersect(Circle(0.62f, 0f, 1.58f)).Intersect(Box(0f, 0f, 0.97f, 0.98f, 0.1f)),
        3 => Box(0f, 0f, 0.96f, 0.96f, 0.05f).Intersect(Box(0f, 0f, 1.25f, 1.25f, 0.05f).Rotated(45f)),
        4 => Union(Circle(0f, 0f, 0.88f), Star(0f, 0f, 8, 0.99f, 0.7f)),
        _ => Box(0f, 0f, 0.93f, 0.93f, 0.28f),
    };
}
