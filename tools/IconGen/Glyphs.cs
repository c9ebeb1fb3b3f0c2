/*
 * Builds numerals out of the distance shapes in Shapes, for SymbolSheet to fill or outline as
 * medal levels and soldier counts. Number turns its value into decimal text, gets a Shape for each
 * character from Digit, and unions them into one. Digit works around the origin at height 1, so
 * size and position are left to Number.
 */
using static Tessarune.IconGen.Shapes;

namespace Tessarune.IconGen;

/// <summary>Bold stroked numerals, a digit 0.6 wide and 1 high around its centre.</summary>
public static class Glyphs
{
    /// <summary>
    /// Half the width, as Line and Ring measure to either side: strokes are 0.22 wide and reach
    /// 0.11 past the coordinates below.
    /// </summary>
    const float stroke = 0.11f;

    public static Shape Digit(int d) => d switch
    {
        0 => Box(0f, 0f, 0.28f, 0.48f, 0.28f).Ring(stroke),
        1 => Union(Line(0.02f, -0.48f, 0.02f, 0.48f, stroke), Line(-0.18f, 0.3f, 0.02f, 0.48f, stroke)),
        2 => Path(stroke, -0.26f, 0.28f, -0.12f, 0.46f, 0.12f, 0.47f, 0.27f, 0.3f, 0.25f, 0.1f, -0.27f, -0.48f, 0.29f, -0.48f),
        3 => Union(Path(stroke, -0.26f, 0.42f, 0.14f, 0.47f, 0.27f, 0.29f, 0.18f, 0.07f, -0.06f, 0.02f),
            Path(stroke, 0.18f, 0.07f, 0.29f, -0.2f, 0.14f, -0.46f, -0.27f, -0.42f)),
        4 => Union(Path(stroke, 0.12f, -0.48f, 0.12f, 0.48f, -0.29f, -0.16f, 0.31f, -0.16f)),
        5 => Path(stroke, 0.27f, 0.48f, -0.21f, 0.48f, -0.25f, 0.06f, 0.09f, 0.1f, 0.27f, -0.1f, 0.24f, -0.38f, 0.04f, -0.48f, -0.27f, -0.42f),
        6 => Union(Path(stroke, 0.22f, 0.44f, -0.04f, 0.46f, -0.23f, 0.17f, -0.26f, -0.22f), Circle(0f, -0.22f, 0.24f).Ring(stroke)),
        7 => Path(stroke, -0.28f, 0.48f, 0.29f, 0.48f, -0.07f, -0.48f),
        8 => Union(Circle(0f, 0.25f, 0.2f).Ring(stroke), Circle(0f, -0.22f, 0.25f).Ring(stroke)),
        _ => Digit(6).Rotated(180f),
    };

    /// <summary>A whole number centred at (x, y), each digit of height <paramref name="size"/>.</summary>
    public static Shape Number(int n, float x, float y, float size)
    {
        var digits = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Centres the row on x: two digits at size 1 and x = 0 stand at -0.36 and 0.36.
        float advance = 0.72f * size, left = x - advance * (digits.Length - 1) / 2f;
        var parts = new Shape[digits.Length];
        // Scaled before moved, so the offsets are not scaled too.
        for (int i = 0; i < digits.Length; i++) parts[i] = Digit(digits[i] - '0').Scaled(size).Moved(left + i * advance, y);
        return Union(parts);
    }
}
