/*
 * Paints the houses' surfaces as functions of u and v and writes them as textures, with one
 * material for each path. Write hands the painters to Picture.Fill and then finds a material's
 * texture from its path. PartTemplates takes paths as its default materials, and RaceMaterials
 * builds its own lists from the same order.
 */
using Tessarune.SceneryGen;

namespace Tessarune.HouseGen;

/// <summary>The houses' five materials, in the order of the part meshes' submeshes, and their textures.</summary>
public static class HouseMaterials
{
    /// <summary>
    /// Users cut "House/" off by its length, so an entry must start with it.
    /// </summary>
    public static readonly string[] paths = { "House/Plaster", "House/Timber", "House/Stone", "House/Roof", "House/Glass" };

    public static void Write(Content content)
    {
        content.Png("House/plaster", Picture.Fill(128, Plaster));
        content.Png("House/timber", Picture.Fill(128, Timber));
        content.Png("House/stone", Picture.Fill(128, Stone));
        content.Png("House/roof", Picture.Fill(128, Roof));
        content.Png("House/glass", Picture.Fill(32, Glass));
        // "House/Timber" becomes "House/timber", which has to match a name written above.
        foreach (var path in paths)
            content.Material(path, "Lit", new Dictionary<string, string> { ["_MainTex"] = "House/" + path["House/".Length..].ToLowerInvariant() });
    }

    static Rgba Plaster(float u, float v)
    {
        float blotch = Noise.Fbm(u, v, 4, 4, 501);
        float grain = Noise.Value(u, v, 64, 502);
        return Rgba.Lerp(Rgba.Hex(0xd8cfbd), Rgba.Hex(0xf2ece0), blotch * 0.8f + grain * 0.2f);
    }

    static Rgba Timber(float u, float v)
    {
        // The sine is moved into 0 to 1; u * 14 gives 14 rings across, and the noise bends them.
        float rings = 0.5f + 0.5f * MathF.Sin((u * 14f + Noise.Fbm(u, v, 2, 3, 511) * 2.2f) * MathF.Tau);
        float grain = Noise.Value(u, v * 0.25f, 32, 512);
        return Rgba.Lerp(Rgba.Hex(0x4a3524), Rgba.Hex(0x7a5a3c), rings * 0.6f + grain * 0.4f);
    }

    static Rgba Stone(float u, float v)
    {
        // courses of blocks of unequal length, offset every other course
        const int courses = 6;
        float y = v * courses;
        int row = (int)y;
        float x = u * 4f + (row % 2) * 0.5f + Noise.Hash(row, 0, 521) * 0.3f;
        float fx = x - MathF.Floor(x), fy = y - row;
        // At fx 0.5 and fy 0.05 this is min(2, 0.05) * 6 = 0.3, midway between 0.1 and 0.5, so
        // half mortar and half block.
        float mortar = MathF.Min(MathF.Min(fx, 1f - fx) * 4f, MathF.Min(fy, 1f - fy)) * 6f;
        float tone = Noise.Hash((int)MathF.Floor(x), row, 522);
        var block = Rgba.Lerp(Rgba.Hex(0x8a857a), Rgba.Hex(0xb5ae9e), tone * 0.7f + Noise.Fbm(u, v, 8, 3, 523) * 0.3f);
        return Rgba.Lerp(Rgba.Hex(0x5e5a52), block, Noise.SmoothStep(0.1f, 0.5f, mortar));
    }

    static Rgba Roof(float u, float v)
    {
        // rows of rounded tiles, each row overlapping the one below
        const int rows = 8, across = 8;
        float y = v * rows;
        int row = (int)y;
        float x = u * across + (row % 2) * 0.5f;
        float fx = x - MathF.Floor(x), fy = y - row;
        float round = 1f - MathF.Pow(2f * fx - 1f, 2f);
        // A tile's middle runs from 0.73 at fy 0 to 1 at fy 1, while its side joints stay at 0.55.
        float shade = 0.55f + 0.45f * round * (0.4f + 0.6f * fy);
        float tone = Noise.Hash((int)MathF.Floor(x), row, 531);
        var tile = Rgba.Lerp(Rgba.Hex(0x8e3b22), Rgba.Hex(0xb8603a), tone);
        return tile.Shade(shade * (fy < 0.12f ? 0.6f : 1f));
    }

    /// <summary>
    /// A light band along u = v that fades out where the two differ by a third: a difference of 0.1
    /// gives 0.7.
    /// </summary>
    static Rgba Glass(float u, float v) => Rgba.Lerp(Rgba.Hex(0x2c3a4a), Rgba.Hex(0x7a93a8), MathF.Max(0f, 1f - MathF.Abs(u - v) * 3f));
}
