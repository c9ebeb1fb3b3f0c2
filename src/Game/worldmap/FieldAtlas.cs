namespace Tessarune.Game;

/// <summary>
/// Where a field icon lies on the icon atlas: hexes in rows of <c>n</c>, every other row shifted by half an icon,
/// row 0 at the bottom. The generator of the atlas paints into the same hexes the icons cut out.
/// </summary>
public static class FieldAtlas
{
    public const float sqrt3 = 1.7320508f;

    /// <summary>Icons in a row of the game's atlas.</summary>
    public const int iconsPerRow = 5;

    /// <summary>The six texture coordinates of icon <paramref name="index"/>, from the upper left corner round to the lower left.</summary>
    public static Vector2[] Corners(int index, int n)
    {
        int c = index / n, k = index % n;
        float d = 0.5f / n, e = 1f / n;
        float f = e * k + (c % 2 == 1 ? d : 0f);
        float g = e / sqrt3;
        float h = g * 1.5f * (c + 1);
        return new[]
        {
            new Vector2(f, h), new Vector2(d + f, h + g / 2f), new Vector2(e + f, h),
            new Vector2(e + f, h - g), new Vector2(d + f, h - 1.5f * g), new Vector2(f, h - g),
        };
    }

    /// <summary>The rectangle around icon <paramref name="index"/>: left, bottom, right, top.</summary>
    public static (float u0, float v0, float u1, float v1) Bounds(int index, int n)
    {
        var p = Corners(index, n);
        return (p[0].X, p[4].Y, p[2].X, p[1].Y);
    }
}
