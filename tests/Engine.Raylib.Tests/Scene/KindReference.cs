namespace Tessarune.Engine.Raylib.Tests;

/// <summary>
/// The render kinds' maths in C#, as the rendering model states it, for the colours the pixel tests expect. Inputs
/// are what reaches the GPU: 8-bit textures and vertex colours.
/// </summary>
public static class KindReference
{
    public static Color Byte(Color c) => (Color32)c;

    /// <summary>Four layers by the vertex colour: a variant, g road, b rock; times 2·r and the material's colour.</summary>
    public static Color Terrain(Color vertex, Color main, Color variant, Color road, Color rock, Color tint)
    {
        var v = Byte(vertex);
        var ground = Mix(Byte(main), Byte(variant), v.a);
        ground = Mix(ground, Byte(road), v.g);
        ground = Mix(ground, Byte(rock), v.b);
        return Opaque(ground * (2f * v.r) * tint);
    }

    /// <summary>The height fog over a colour at world height <paramref name="y"/>, with the fog picture's red there.</summary>
    public static Color HeightFog(Color c, float y, float fogBase, float fogHeight, float fogMul, float fogRed, Color fog)
    {
        float f = Math.Clamp((fogBase - y) / fogHeight, 0f, 1f) * fogMul * fogRed;
        return Opaque(Mix(c, fog, Math.Clamp(f, 0f, 1f)));
    }

    /// <summary>A decal's colour before blending: its picture × its colour × 2·r of the vertex colour.</summary>
    public static Color Decal(Color picture, Color tint, Color vertex)
    {
        var c = Byte(picture) * tint;
        float shade = 2f * Byte(vertex).r;
        return new Color(c.r * shade, c.g * shade, c.b * shade, c.a);
    }

    public static Color TeamColor(Color mask, Color c1, Color c2, Color c3) =>
        Opaque(c1 * mask.r + c2 * mask.g + c3 * mask.b);

    /// <summary>A colour style at distance <paramref name="d"/> from the picture's centre (1 at a corner).</summary>
    public static Color ColorStyle(Color c, float saturation, float contrast, float brightness, Color tint, float vignette, float gain, float d)
    {
        float luma = 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;
        var grey = new Color(luma, luma, luma, 1f);
        var s = Mix(grey, c, saturation);
        float Grade(float x) => (x - 0.5f) * contrast + 0.5f + brightness;
        var graded = new Color(Grade(s.r), Grade(s.g), Grade(s.b), 1f) * tint;
        float k = 1f - vignette * MathF.Pow(d, gain);
        return Opaque(new Color(graded.r * k, graded.g * k, graded.b * k, 1f));
    }

    /// <summary>The symbol over the picture, coloured by the rgb of both tints, then blended over what is behind.</summary>
    public static Color UnitIcon(Color picture, Color symbol, Color vertex, Color tint, Color behind)
    {
        float a = symbol.a + picture.a * (1f - symbol.a);
        if (a <= 0f) return behind;
        float Channel(float s, float p, float v, float t) => (s * symbol.a + p * picture.a * (1f - symbol.a)) / a * v * t;
        var c = new Color(Channel(symbol.r, picture.r, vertex.r, tint.r), Channel(symbol.g, picture.g, vertex.g, tint.g),
            Channel(symbol.b, picture.b, vertex.b, tint.b), a);
        return Over(c, behind);
    }

    /// <summary>Alpha blending of <paramref name="src"/> over <paramref name="dst"/>.</summary>
    public static Color Over(Color src, Color dst) => Opaque(Mix(dst, src, src.a));

    static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    static Color Opaque(Color c) => new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), 1f);
}
