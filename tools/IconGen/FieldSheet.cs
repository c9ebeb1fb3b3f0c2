/*
 * Draws the map icons into one square picture, a cell of the atlas for each index. Make asks
 * FieldAtlas for the cell's bounds, wraps them in a Canvas, lets Draw choose the picture by index
 * and lays the hex's edge on top. The drawing methods work in the cell's own square from -1 to 1
 * with y upwards, so they do not depend on the pixel size. They paint in layers, and a later fill
 * covers an earlier one, so the order of calls decides what stands in front.
 */
using Tessarune.Game;
using static Tessarune.IconGen.Shapes;
using static Tessarune.IconGen.Palette;

namespace Tessarune.IconGen;

/// <summary>
/// The world map's field icons: one hex per icon in the atlas layout the icons cut out, drawn over a see-through
/// ground so the owner's colour on the map shows round the picture.
/// </summary>
public static class FieldSheet
{
    public const int size = 640;
    /// <summary>
    /// Indices 0 to 24 are drawn; a case added to Draw above 24 needs this raised as well.
    /// </summary>
    public const int drawn = 25;

    static readonly Rgba water = Rgba.Hex(0x3C7FC4);
    static readonly Rgba deepWater = Rgba.Hex(0x2A5E9E);
    static readonly Rgba rock = Rgba.Hex(0x8C8A86);
    static readonly Rgba snow = Rgba.Hex(0xF2F4F6);
    static readonly Rgba leaf = Rgba.Hex(0x2F7A32);
    static readonly Rgba darkLeaf = Rgba.Hex(0x1F5424);
    static readonly Rgba earth = Rgba.Hex(0x9C7446);
    static readonly Rgba roof = Rgba.Hex(0xB5482F);
    static readonly Rgba wall = Rgba.Hex(0xE8DCC0);
    static readonly Rgba stone = Rgba.Hex(0xB9B4AA);
    static readonly Rgba edge = new(0f, 0f, 0f, 0.3f);

    /// <summary>
    /// Points at top and bottom, upright sides at x = -1 and 1. The sides' midpoints, such as (1,
    /// 0) and (0.5, 0.75), are where rivers enter and leave.
    /// </summary>
    static readonly Shape hex = Polygon(-1f, 0.5f, 0f, 1f, 1f, 0.5f, 1f, -0.5f, 0f, -1f, -1f, -0.5f);

    public static Picture Make()
    {
        var p = new Picture(size, size);
        for (int i = 0; i < drawn; i++)
        {
            // The bounds come from the same atlas class the game uses, so the index here must mean
            // the same icon there.
            var (u0, v0, u1, v1) = FieldAtlas.Bounds(i, FieldAtlas.iconsPerRow);
            var c = new Canvas(p, new SheetCell(u0, v0, u1, v1));
            Draw(c, i);
            // Drawn after the icon, so the see-through black also darkens water that runs to the
            // border.
            c.Fill(hex.Ring(0.035f).Grow(-0.02f), edge);
        }
        return p;
    }

    static void Draw(Canvas c, int i)
    {
        // The case number is the atlas index, so cases may stand in any order but must not be
        // renumbered. Indices 0 and 4 have no case and show the hex's edge alone.
        switch (i)
        {
            case 1: River(c, -1f, 0f, 1f, 0f); break;
            case 2: River(c, -0.5f, 0.75f, 0.5f, -0.75f); break;
            case 6: River(c, 0.5f, 0.75f, -0.5f, -0.75f); break;
            case 7: River(c, -1f, 0f, 0.5f, -0.75f); break;
            case 8: River(c, -0.5f, 0.75f, 1f, 0f); break;
            // Same ends as case 6, but the positive bend puts the curve on the other side: its
            // middle point is (-0.45, 0.3) instead of (0.375, -0.25).
            case 9: River(c, 0.5f, 0.75f, -0.5f, -0.75f, 0.3f); break;
            case 3: Lake(c); break;
            case 5: Mine(c); break;
            case 10: Houses(c, 2); break;
            case 15: Houses(c, 3); break;
            case 11: Hills(c, earth); break;
            case 12: Town(c); break;
            case 13: Mountains(c, 2, 0f); break;
            case 17: Mountains(c, 1, 0f); break;
            case 18: Mountains(c, 3, 0.1f); break;
            case 23: Mountains(c, 2, -0.15f); break;
            case 14: Capitol(c); break;
            case 16: Castle(c, stone); break;
            case 19: Grass(c); break;
            case 20: Trees(c, new[] { (-0.4f, 0.15f), (0.35f, 0.25f), (0f, -0.3f), (0.45f, -0.35f) }); break;
            case 21: Barren(c); break;
            case 22: Rich(c); break;
            case 24: Trees(c, new[] { (0f, -0.05f) }); break;
        }
    }

    static void River(Canvas c, float ax, float ay, float bx, float by, float bend = -0.25f)
    {
        // The middle point is moved off the straight line at right angles, by bend times the
        // river's length. From (-1, 0) to (1, 0) with -0.25 it lands at (0, 0.5); a negative bend
        // goes to the left of the direction of travel.
        float mx = (ax + bx) / 2f + bend * (by - ay), my = (ay + by) / 2f + bend * (ax - bx);
        // The wide dark stroke goes first so that it shows as banks beside the narrower one;
        // cutting with the hex keeps the ends inside the cell's field.
        c.Fill(Path(0.2f, ax, ay, mx, my, bx, by).Intersect(hex), deepWater);
        c.Fill(Path(0.13f, ax, ay, mx, my, bx, by).Intersect(hex), water);
    }

    static void Lake(Canvas c)
    {
        c.Fill(hex, deepWater);
        // The smaller hex leaves a rim of deep water round the shore.
        c.Fill(hex.Grow(-0.12f), Lit(water, 0.3f));
        c.Fill(Path(0.03f, -0.45f, 0.1f, -0.25f, 0.18f, -0.05f, 0.1f), new Rgba(1f, 1f, 1f, 0.5f));
        c.Fill(Path(0.03f, 0.1f, -0.3f, 0.3f, -0.22f, 0.5f, -0.3f), new Rgba(1f, 1f, 1f, 0.5f));
    }

    static void Mountains(Canvas c, int peaks, float shift)
    {
        for (int k = 0; k < peaks; k++)
        {
            // Peaks spread evenly from -0.45 to 0.45 with heights in turn 0.75 and 0.55. A single
            // peak is handled apart, since peaks - 1 would divide by zero.
            float x = shift + (peaks == 1 ? 0f : -0.45f + 0.9f * k / (peaks - 1)), h = k % 2 == 0 ? 0.75f : 0.55f, w = peaks == 1 ? 0.7f : 0.5f;
            var peak = Polygon(x - w, -0.55f, x, -0.55f + h * 1.4f, x + w, -0.55f);
            c.Outlined(peak, Lit(rock, 0.5f), 0.05f);
            // The box is centred on the tip, so the cut leaves snow on the top h * 0.4 of a peak h
            // * 1.4 high.
            c.Fill(peak.Intersect(Box(x, -0.55f + h * 1.4f, w, h * 0.4f)), snow);
        }
    }

    /// <summary>
    /// The box keeps the circle's upper half, so y is the hill's flat foot and r its height.
    /// </summary>
    static void Hill(Canvas c, float x, float y, float r, Rgba colour) =>
        c.Outlined(Circle(x, y, r).Intersect(Box(x, y + r / 2f, r + 0.1f, r / 2f)), Lit(colour, 0.5f), 0.05f);

    static void Hills(Canvas c, Rgba colour)
    {
        Hill(c, -0.35f, -0.35f, 0.45f, colour);
        Hill(c, 0.3f, -0.25f, 0.55f, colour);
    }

    static void Barren(Canvas c)
    {
        Hills(c, rock);
        // The two strokes cross on the right-hand hill, so they must follow Hills.
        c.Fill(Line(0.15f, 0.05f, 0.45f, -0.2f, 0.05f), ink);
        c.Fill(Line(0.45f, 0.05f, 0.15f, -0.2f, 0.05f), ink);
    }

    static void Rich(Canvas c)
    {
        Hills(c, earth);
        foreach (var (x, y) in new[] { (-0.35f, -0.2f), (0.25f, -0.05f), (0.45f, -0.2f), (0.1f, -0.2f) })
            c.Outlined(Star(x, y, 4, 0.12f, 0.05f), gold, 0.03f);
    }

    static void Mine(Canvas c)
    {
        Hill(c, 0f, -0.45f, 0.7f, earth);
        // The mouth reaches just below the hill's foot at -0.45 and is painted over it.
        c.Outlined(Box(0f, -0.25f, 0.2f, 0.22f, 0.18f), ink, 0.04f);
        c.Fill(Line(-0.55f, 0.45f, -0.15f, 0.05f, 0.05f), wood);
        c.Fill(Path(0.05f, -0.65f, 0.25f, -0.45f, 0.5f, -0.25f, 0.55f), steel);
    }

    static void House(Canvas c, float x, float y, float w)
    {
        c.Outlined(Box(x, y, w, w * 0.7f), wall, 0.04f);
        // The eaves stick out a quarter of w on both sides, and the roof starts at 0.6 w, below
        // the wall's top at 0.7 w, so no gap shows.
        c.Outlined(Polygon(x - w * 1.25f, y + w * 0.6f, x, y + w * 1.6f, x + w * 1.25f, y + w * 0.6f), roof, 0.04f);
    }

    static void Houses(Canvas c, int n)
    {
        // There are three places, so n may be at most 3; more would run past the array.
        var places = new[] { (-0.35f, -0.3f), (0.3f, -0.2f), (-0.02f, 0.25f) };
        for (int k = 0; k < n; k++) House(c, places[k].Item1, places[k].Item2, 0.24f);
    }

    static void Town(Canvas c)
    {
        // The tower comes first because the house at (0.05, -0.45) overlaps its foot and stands in
        // front.
        c.Outlined(Box(0.35f, 0.05f, 0.16f, 0.5f), stone, 0.04f);
        c.Outlined(Polygon(0.14f, 0.55f, 0.35f, 0.9f, 0.56f, 0.55f), roof, 0.04f);
        House(c, -0.4f, -0.35f, 0.22f);
        House(c, 0.05f, -0.45f, 0.2f);
        House(c, -0.3f, 0.2f, 0.2f);
    }

    static void Castle(Canvas c, Rgba colour)
    {
        c.Outlined(Box(0f, -0.3f, 0.6f, 0.3f), Lit(colour, 0.4f), 0.05f);
        foreach (var x in new[] { -0.55f, 0.55f })
        {
            // The towers cover the ends of the hall, and their tops at 0.4 meet the roofs' lower
            // edge.
            c.Outlined(Box(x, -0.1f, 0.16f, 0.5f), Lit(colour, 0.4f), 0.05f);
            c.Outlined(Polygon(x - 0.24f, 0.4f, x, 0.75f, x + 0.24f, 0.4f), roof, 0.04f);
        }
        c.Fill(Box(0f, -0.42f, 0.14f, 0.18f, 0.12f), ink);
    }

    static void Capitol(Canvas c)
    {
        Castle(c, gold);
        // The pole starts at y 0, the top of the castle's hall, and the flag hangs from its upper
        // end.
        c.Fill(Line(0f, 0f, 0f, 0.8f, 0.035f), ink);
        c.Outlined(Polygon(0f, 0.8f, 0.38f, 0.68f, 0f, 0.55f), white, 0.03f);
    }

    static void Trees(Canvas c, (float x, float y)[] at)
    {
        foreach (var (x, y) in at)
        {
            // The trunk goes first so that the crown hides its upper part. Trees listed later
            // cover earlier ones, so lower places belong at the end of the list.
            c.Fill(Line(x, y - 0.35f, x, y - 0.1f, 0.05f), wood);
            c.Outlined(Circle(x, y, 0.26f), Lit(leaf, 0.6f), 0.05f);
            // This half-clear spot lies wholly inside the crown and shades its lower right.
            c.Fill(Circle(x + 0.08f, y - 0.08f, 0.12f), darkLeaf with { a = 0.5f });
        }
    }

    static void Grass(Canvas c)
    {
        foreach (var (x, y) in new[] { (-0.4f, -0.2f), (0.3f, 0.2f), (0.1f, -0.45f) })
            c.Fill(Path(0.03f, x - 0.1f, y + 0.12f, x, y, x + 0.1f, y + 0.14f), darkLeaf);
    }
}
