using static Tessarune.IconGen.Shapes;
using static Tessarune.IconGen.Palette;

namespace Tessarune.IconGen;

/// <summary>
/// The campaign map's mission markers: a medallion in the colour of the mission's race range (or of the side
/// missions) with its stars won below, one picture and material for each range and count of stars.
/// </summary>
public static class MarkerSheet
{
    const int size = 128;
    const int maxStars = 3;

    static readonly (string prefix, Rgba colour)[] ranges =
    {
        ("", Rgba.Hex(0x3F6FD8)), ("g_", Rgba.Hex(0xC23A2E)), ("e_", Rgba.Hex(0x3E9C4A)), ("d_", Rgba.Hex(0xD07A26)), ("s_", Rgba.Hex(0x8A52B8)),
    };

    public static void Write(Content content)
    {
        foreach (var (prefix, colour) in ranges)
            for (int stars = 0; stars <= maxStars; stars++)
            {
                var name = "UI_mission_marker_" + prefix + stars;
                content.Png("UI/Markers/" + name, Make(colour, stars));
                content.Material(name, "Transparent", new() { ["_MainTex"] = "UI/Markers/" + name });
            }
    }

    static Picture Make(Rgba colour, int stars)
    {
        var p = new Picture(size, size);
        var c = new Canvas(p, new Tessarune.Game.SheetCell(0f, 0f, 1f, 1f));
        var medal = Circle(0f, 0.18f, 0.62f);
        c.Fill(medal.Grow(0.1f), ink);
        c.Fill(medal, Lit(gold, 0.4f));
        c.Fill(medal.Grow(-0.14f), Lit(colour, 0.5f));
        c.Fill(Polygon(-0.25f, -0.35f, 0f, -0.62f, 0.25f, -0.35f), ink);
        c.Outlined(Star(0f, 0.2f, 5, 0.3f, 0.13f), Lit(white, 0.2f), 0.05f);
        for (int i = 0; i < maxStars; i++)
        {
            var star = Star(-0.56f + i * 0.56f, -0.72f, 5, 0.24f, 0.1f);
            if (i < stars) c.Outlined(star, Lit(gold, 0.4f), 0.05f);
            else c.Fill(star.Ring(0.035f), ink);
        }
        return p;
    }
}
