namespace Tessarune.SceneryGen;

/// <summary>
/// The decal atlas: eight triangles, four in the upper half and four in the lower, laid out as the decal
/// generator cuts them (the fourth of each half reaching past the left edge into the right one). Each holds one
/// ground detail on a transparent background: pebbles, a tuft, flowers, a bare patch, leaves, stones, twigs, moss.
/// </summary>
public static class DecalAtlas
{
    public const int size = 256;

    // corners (u, v) of triangle k, as the generator's table holds them
    static readonly float[][] corners =
    {
        new[] { 0f, 0.5f, 0.5f, 0.5f, 0.25f, 1f }, new[] { 0.5f, 0.5f, 0.75f, 1f, 0.25f, 1f },
        new[] { 0.5f, 0.5f, 1f, 0.5f, 0.75f, 1f }, new[] { 0f, 0.5f, 0.25f, 1f, -0.25f, 1f },
        new[] { 0f, 0f, 0.5f, 0f, 0.25f, 0.5f }, new[] { 0.5f, 0f, 0.75f, 0.5f, 0.25f, 0.5f },
        new[] { 0.5f, 0f, 1f, 0f, 0.75f, 0.5f }, new[] { 0f, 0f, 0.25f, 0.5f, -0.25f, 0.5f },
    };

    public static void Write(Content content)
    {
        var p = new Picture(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                var c = new Rgba(0.5f, 0.45f, 0.35f, 0f);
                for (int k = 0; k < corners.Length; k++)
                    foreach (float shift in new[] { 0f, -1f })
                    {
                        // the fourth triangles wrap: their left part lies at the right edge of the atlas
                        if (Inside(corners[k], u + shift, v, out float cu, out float cv, out float edge))
                            c = Detail(k, cu, cv, edge);
                    }
                p.Set(x, y, c);
            }
        content.Png("Decals/decals", p);
        content.Material("Decals/Decals", "Decal", new Dictionary<string, string> { ["_MainTex"] = "Decals/decals" });
    }

    /// <summary>Whether (u, v) lies in the triangle; its position relative to the incentre and how far it is from the edge.</summary>
    static bool Inside(float[] t, float u, float v, out float cu, out float cv, out float edge)
    {
        float ax = t[0], ay = t[1], bx = t[2], by = t[3], cx = t[4], cy = t[5];
        float area = (bx - ax) * (cy - ay) - (cx - ax) * (by - ay);
        float wa = ((bx - u) * (cy - v) - (cx - u) * (by - v)) / area;
        float wb = ((cx - u) * (ay - v) - (ax - u) * (cy - v)) / area;
        float wc = 1f - wa - wb;
        edge = MathF.Min(wa, MathF.Min(wb, wc));
        cu = u - (ax + bx + cx) / 3f;
        cv = v - (ay + by + cy) / 3f;
        return edge >= 0f;
    }

    static Rgba Detail(int k, float cu, float cv, float edge)
    {
        // in units of the triangle's inner circle (about 0.14 of the atlas), then faded out well inside the edge
        float x = cu / 0.14f, y = cv / 0.14f;
        float fade = Noise.SmoothStep(0.02f, 0.12f, edge);
        var c = k switch
        {
            0 => Pebbles(x, y, 1),
            1 => Tuft(x, y),
            2 => Bloom(x, y),
            3 => Patch(x, y),
            4 => Leaves(x, y),
            5 => Pebbles(x * 0.7f, y * 0.7f, 2),
            6 => Twigs(x, y),
            _ => Moss(x, y),
        };
        return c with { a = c.a * fade };
    }

    static Rgba Pebbles(float x, float y, int seed)
    {
        var (f1, _, id) = Noise.Cells(x * 0.125f + 0.5f, y * 0.125f + 0.5f, 24, 90 + seed);
        float r = 0.3f + 0.15f * Noise.Hash(id, 0, seed);
        float a = (1f - Noise.SmoothStep(r - 0.08f, r, f1)) * Falloff(x, y, 1.4f);
        var tone = Rgba.Lerp(Rgba.Hex(0x807a70), Rgba.Hex(0xb4ac9c), Noise.Hash(id, 1, seed));
        return tone.Shade(0.8f + 0.4f * (1f - f1 / r)) with { a = a };
    }

    static Rgba Tuft(float x, float y)
    {
        float angle = MathF.Atan2(y + 1f, x);
        float blades = 0.5f + 0.5f * MathF.Sin(angle * 23f);
        float a = Noise.SmoothStep(0.55f, 0.8f, blades) * Falloff(x, y * 0.8f, 1.2f);
        return Rgba.Lerp(Rgba.Hex(0x3f6a22), Rgba.Hex(0x9ab850), (y + 1f) * 0.5f) with { a = a };
    }

    static Rgba Bloom(float x, float y)
    {
        var (f1, _, id) = Noise.Cells(x * 0.1f + 0.5f, y * 0.1f + 0.5f, 20, 95);
        float petal = 1f - Noise.SmoothStep(0.15f, 0.28f, f1);
        float leaf = Falloff(x, y, 1.3f) * 0.6f * Noise.SmoothStep(0.4f, 0.6f, Noise.Value(x * 0.2f + 0.5f, y * 0.2f + 0.5f, 12, 96));
        var flower = Noise.Hash(id, 0, 97) < 0.5f ? Rgba.Hex(0xf4f0e0) : Rgba.Hex(0xe8c83a);
        var c = Rgba.Lerp(Rgba.Hex(0x4a7a2a), flower, petal);
        return c with { a = MathF.Max(petal * Falloff(x, y, 1.3f), leaf) };
    }

    static Rgba Patch(float x, float y)
    {
        float n = Noise.Fbm(x * 0.15f + 0.5f, y * 0.15f + 0.5f, 6, 4, 98);
        float a = Noise.SmoothStep(0.35f, 0.55f, Falloff(x, y, 1.3f) * (0.6f + 0.6f * n));
        return Rgba.Hex(0x6e5638).Shade(0.8f + 0.4f * n) with { a = a * 0.9f };
    }

    static Rgba Leaves(float x, float y)
    {
        var (f1, f2, id) = Noise.Cells(x * 0.1f + 0.5f, y * 0.1f + 0.5f, 16, 99);
        float leaf = (1f - Noise.SmoothStep(0.25f, 0.4f, f1)) * Noise.SmoothStep(0.0f, 0.05f, f2 - f1);
        var tone = Noise.Hash(id, 0, 100) switch { < 0.3f => Rgba.Hex(0xa0522d), < 0.6f => Rgba.Hex(0xc8902a), _ => Rgba.Hex(0x7a6a2a) };
        return tone with { a = leaf * Falloff(x, y, 1.3f) };
    }

    static Rgba Twigs(float x, float y)
    {
        float a = 0f;
        for (int i = 0; i < 5; i++)
        {
            float angle = Noise.Hash(i, 0, 101) * MathF.PI, ox = Noise.Hash(i, 1, 101) - 0.5f, oy = Noise.Hash(i, 2, 101) - 0.5f;
            float d = MathF.Abs((x - ox) * MathF.Sin(angle) - (y - oy) * MathF.Cos(angle));
            float along = MathF.Abs((x - ox) * MathF.Cos(angle) + (y - oy) * MathF.Sin(angle));
            a = MathF.Max(a, (1f - Noise.SmoothStep(0.03f, 0.07f, d)) * (1f - Noise.SmoothStep(0.5f, 0.7f, along)));
        }
        return Rgba.Hex(0x5a4028) with { a = a * Falloff(x, y, 1.3f) };
    }

    static Rgba Moss(float x, float y)
    {
        float n = Noise.Fbm(x * 0.15f + 0.5f, y * 0.15f + 0.5f, 8, 4, 102);
        float a = Noise.SmoothStep(0.4f, 0.6f, Falloff(x, y, 1.2f) * (0.5f + 0.8f * n));
        return Rgba.Lerp(Rgba.Hex(0x3a5a1e), Rgba.Hex(0x7a9a3a), n) with { a = a };
    }

    static float Falloff(float x, float y, float radius) => 1f - Noise.SmoothStep(radius * 0.6f, radius, MathF.Sqrt(x * x + y * y));
}
