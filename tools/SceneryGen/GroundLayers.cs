/*
 * Paints one texel at a time: each entry of the table maps u and v to an opaque colour and keeps
 * no state, so texels can be computed in any order. The painters share a pattern: broad noise sets
 * the tone, fine noise adds grain, and cell noise places stones, flowers or cracks by the distance
 * to the nearest point and a hash of its id. Tiling rests on whole-number noise periods and whole
 * sine turns across the tile; a fractional one would leave a seam. Flowers builds on Grass, while
 * Dunes and RedGravel build on Sand.
 */
namespace Tessarune.SceneryGen;

/// <summary>
/// The repeating ground pictures the terrain looks blend: grass, sand, dirt, cobbles, rock, ash and mud, each a
/// function of the tile's u and v made of tiling noise.
/// </summary>
public static class GroundLayers
{
    /// <summary>
    /// The seed, the last number in most entries, picks the noise pattern, so two entries with the
    /// same painter differ in layout as well as in colour.
    /// </summary>
    public static readonly (string name, Func<float, float, Rgba> paint)[] all =
    {
        ("grass", (u, v) => Grass(u, v, Rgba.Hex(0x4f7a2a), Rgba.Hex(0x6f9436), 11)),
        ("grass_dark", (u, v) => Grass(u, v, Rgba.Hex(0x3d6424), Rgba.Hex(0x557d2c), 12)),
        ("grass_dry", (u, v) => Grass(u, v, Rgba.Hex(0x7d8a3a), Rgba.Hex(0x9c9a4e), 13)),
        ("grass_flowers", Flowers),
        ("sand", (u, v) => Sand(u, v, Rgba.Hex(0xc9ad76), 21)),
        ("sand_dunes", Dunes),
        ("red_sand", (u, v) => Sand(u, v, Rgba.Hex(0xb87a4e), 23)),
        ("packed_sand", (u, v) => Dirt(u, v, Rgba.Hex(0xa88e62), 31)),
        ("dirt", (u, v) => Dirt(u, v, Rgba.Hex(0x7a5f3f), 32)),
        ("charred_dirt", (u, v) => Dirt(u, v, Rgba.Hex(0x4a3c30), 33)),
        ("wet_dirt", (u, v) => Dirt(u, v, Rgba.Hex(0x5e4a34), 34)),
        ("cobbles", Cobbles),
        ("rock_grey", (u, v) => Rock(u, v, Rgba.Hex(0x7d7b78), Rgba.Hex(0x7d7b78), 41)),
        ("rock_moss", (u, v) => Rock(u, v, Rgba.Hex(0x7a7a72), Rgba.Hex(0x5b7034), 42)),
        ("sandstone", (u, v) => Rock(u, v, Rgba.Hex(0xb08a5c), Rgba.Hex(0xc49a64), 43)),
        ("basalt", (u, v) => Rock(u, v, Rgba.Hex(0x3b3836), Rgba.Hex(0x2e2a28), 44)),
        ("rock_brown", (u, v) => Rock(u, v, Rgba.Hex(0x6e5a46), Rgba.Hex(0x5d4c3a), 45)),
        ("red_rock", (u, v) => Rock(u, v, Rgba.Hex(0x9a5a3a), Rgba.Hex(0xb06a44), 46)),
        ("red_gravel", RedGravel),
        ("ash", (u, v) => Ash(u, v, false)),
        ("ash_embers", (u, v) => Ash(u, v, true)),
        ("mud", (u, v) => Mud(u, v, false)),
        ("mud_puddles", (u, v) => Mud(u, v, true)),
    };

    static Rgba Grass(float u, float v, Rgba dark, Rgba light, int seed)
    {
        float patches = Noise.Fbm(u, v, 4, 4, seed);
        float blades = Noise.Fbm(u, v, 64, 2, seed + 1);
        // Grain is one random value per cell of a 256 by 256 grid, so in a larger picture
        // neighbouring pixels share it.
        float fine = Noise.Hash((int)(u * 256), (int)(v * 256), seed + 2);
        var c = Rgba.Lerp(dark, light, patches * 1.3f - 0.15f);
        // tufts: short bright strokes and dark gaps between them
        c = c.Shade(0.78f + 0.34f * blades + 0.12f * (fine - 0.5f));
        // Bare earth shows only where this noise exceeds 0.68, and even at full strength it covers
        // 55 percent, so the grass stays visible through it.
        float bare = Noise.SmoothStep(0.68f, 0.8f, Noise.Fbm(u, v, 8, 3, seed + 3));
        return Rgba.Lerp(c, Rgba.Hex(0x7a6a45).Shade(0.8f + 0.3f * blades), bare * 0.55f);
    }

    static Rgba Flowers(float u, float v)
    {
        var c = Grass(u, v, Rgba.Hex(0x4f7a2a), Rgba.Hex(0x739a3a), 14);
        var (f1, _, id) = Noise.Cells(u, v, 24, 15);
        float petal = 1f - Noise.SmoothStep(0.08f, 0.16f, f1);
        // The hash belongs to the cell, so a whole flower is kept or dropped together; about 45
        // percent of the cells bloom.
        if (Noise.Hash(id, 0, 16) > 0.45f) return c;
        var bloom = Noise.Hash(id, 1, 16) switch { < 0.15f => Rgba.Hex(0xf2efe0), < 0.3f => Rgba.Hex(0xf0d040), _ => Rgba.Hex(0xd870b0) };
        return Rgba.Lerp(c, bloom, petal);
    }

    static Rgba Sand(float u, float v, Rgba baseColor, int seed)
    {
        float warp = Noise.Fbm(u, v, 4, 3, seed) * 2.5f;
        // The phase gains 18 whole turns along v and 3 along u, so the ripples meet at the tile's
        // edges; the tiling warp bends them without breaking that.
        float ripples = 0.5f + 0.5f * MathF.Sin((v * 18f + u * 3f + warp) * MathF.Tau);
        float grain = Noise.Hash((int)(u * 256), (int)(v * 256), seed + 1);
        float broad = Noise.Fbm(u, v, 3, 4, seed + 2);
        return baseColor.Shade(0.82f + 0.18f * broad + 0.08f * ripples + 0.08f * (grain - 0.5f));
    }

    static Rgba Dunes(float u, float v)
    {
        var c = Sand(u, v, Rgba.Hex(0xc2a26a), 24);
        // the lee of a dune is darker, with a few dry tufts in it
        float lee = Noise.SmoothStep(0.45f, 0.7f, Noise.Fbm(u, v, 3, 4, 25));
        // The shadow goes on before the tufts, so their colour is not darkened by it.
        c = Rgba.Lerp(c, c.Shade(0.78f), lee);
        var (f1, _, id) = Noise.Cells(u, v, 14, 26);
        if (lee > 0.3f && Noise.Hash(id, 0, 27) < 0.4f)
        {
            float tuft = 1f - Noise.SmoothStep(0.08f, 0.2f, f1);
            c = Rgba.Lerp(c, Rgba.Hex(0x8a8040).Shade(0.8f + 0.4f * Noise.Hash(id, 1, 27)), tuft);
        }
        return c;
    }

    static Rgba Dirt(float u, float v, Rgba baseColor, int seed)
    {
        float broad = Noise.Fbm(u, v, 4, 4, seed);
        float grain = Noise.Fbm(u, v, 48, 2, seed + 1);
        var c = baseColor.Shade(0.75f + 0.35f * broad + 0.15f * (grain - 0.5f));
        // pebbles: small lighter stones with a dark rim
        var (f1, _, id) = Noise.Cells(u, v, 20, seed + 2);
        // About a third of the cells carry a pebble. With a hash of 0.5 its radius r is 0.24
        // cells: solid up to 0.19, faded out at 0.24, with the rim running from 0.22 to 0.30 and
        // darkest at r, where the shade falls to 0.65.
        if (Noise.Hash(id, 3, seed) < 0.35f)
        {
            float r = 0.18f + 0.12f * Noise.Hash(id, 4, seed);
            float stone = 1f - Noise.SmoothStep(r - 0.05f, r, f1);
            float rim = Noise.SmoothStep(r - 0.02f, r, f1) * (1f - Noise.SmoothStep(r, r + 0.06f, f1));
            c = Rgba.Lerp(c, baseColor.Shade(1.25f + 0.2f * (Noise.Hash(id, 5, seed) - 0.5f)), stone);
            c = c.Shade(1f - 0.35f * rim);
        }
        return c;
    }

    static Rgba Cobbles(float u, float v)
    {
        var (f1, f2, id) = Noise.Cells(u, v, 8, 51);
        // The difference f2 - f1 is 0 on the border between two cells and grows inwards, so mortar
        // is full below 0.03 and gone above 0.12, whatever the shape of the stone.
        float gap = 1f - Noise.SmoothStep(0.03f, 0.12f, f2 - f1);
        float tone = Noise.Hash(id, 0, 52);
        float grain = Noise.Fbm(u, v, 64, 2, 53);
        var stone = Rgba.Lerp(Rgba.Hex(0x8a8478), Rgba.Hex(0xa89c86), tone).Shade(0.85f + 0.25f * grain - 0.2f * f1);
        return Rgba.Lerp(stone, Rgba.Hex(0x4a4236).Shade(0.8f + 0.4f * grain), gap);
    }

    static Rgba Rock(float u, float v, Rgba baseColor, Rgba streak, int seed)
    {
        float broad = Noise.Fbm(u, v, 4, 5, seed);
        // Five whole turns along v keep the strata tiling, and the noise bends them. When streak
        // equals baseColor, as in rock_grey, they leave no mark.
        float layers = 0.5f + 0.5f * MathF.Sin((v * 5f + Noise.Fbm(u, v, 3, 3, seed + 1) * 2.5f) * MathF.Tau);
        // blocks of uneven size: the cell lattice is warped, and each block is lit from one side like a broken face
        float wu = u + 0.08f * (Noise.Fbm(u, v, 4, 3, seed + 3) - 0.5f), wv = v + 0.08f * (Noise.Fbm(u, v, 4, 3, seed + 4) - 0.5f);
        // The warp moves the lookup by at most 0.04 of the tile, a fifth of a cell. It may leave 0
        // … 1, which Cells allows because it wraps its lattice.
        var (f1, f2, id) = Noise.Cells(wu, wv, 5, seed + 2);
        float tone = Noise.Hash(id, 0, seed) - 0.5f;
        float face = 0.9f + 0.25f * (Noise.Hash(id, 1, seed) - 0.5f) - 0.25f * f1;
        var c = Rgba.Lerp(baseColor, streak, layers * 0.45f + broad * 0.3f).Shade((0.65f + 0.5f * broad) * face * (1f + 0.15f * tone));
        c = c.Shade(0.9f + 0.2f * Noise.Fbm(u, v, 64, 2, seed + 5));
        // cracks come and go along the block edges
        float crackMask = Noise.SmoothStep(0.4f, 0.6f, Noise.Fbm(u, v, 6, 3, seed + 6));
        // Both factors must be high: the narrow band along a block edge gives the line, and the
        // mask breaks it up.
        float crack = (1f - Noise.SmoothStep(0.0f, 0.035f, f2 - f1)) * crackMask;
        return c.Shade(1f - 0.5f * crack);
    }

    static Rgba RedGravel(float u, float v)
    {
        var c = Sand(u, v, Rgba.Hex(0xa8643c), 61);
        var (f1, _, id) = Noise.Cells(u, v, 28, 62);
        // Each cell has a stone here, unlike in Dirt; only radius (0.25 to 0.4 cells) and shade
        // vary.
        float r = 0.25f + 0.15f * Noise.Hash(id, 0, 63);
        float stone = 1f - Noise.SmoothStep(r - 0.06f, r, f1);
        return Rgba.Lerp(c, Rgba.Hex(0x8a4e30).Shade(0.8f + 0.5f * Noise.Hash(id, 1, 63)), stone * 0.9f);
    }

    static Rgba Ash(float u, float v, bool embers)
    {
        float broad = Noise.Fbm(u, v, 4, 5, 71);
        float grain = Noise.Fbm(u, v, 64, 2, 72);
        var c = Rgba.Lerp(Rgba.Hex(0x2e2a27), Rgba.Hex(0x5a534c), broad * 1.2f - 0.1f).Shade(0.85f + 0.3f * grain);
        // Both variants use the same seeds up to here, so ash_embers is the ash picture with
        // glowing spots in about 30 percent of the cells.
        if (!embers) return c;
        var (f1, _, id) = Noise.Cells(u, v, 20, 73);
        if (Noise.Hash(id, 0, 74) > 0.3f) return c;
        float glow = 1f - Noise.SmoothStep(0.04f, 0.14f, f1);
        return Rgba.Lerp(c, Rgba.Hex(0xe0602a), glow);
    }

    static Rgba Mud(float u, float v, bool puddles)
    {
        float broad = Noise.Fbm(u, v, 4, 5, 81);
        float grain = Noise.Fbm(u, v, 48, 2, 82);
        var c = Rgba.Lerp(Rgba.Hex(0x3e3022), Rgba.Hex(0x64503a), broad).Shade(0.85f + 0.3f * grain);
        if (!puddles) return c;
        float water = Noise.SmoothStep(0.58f, 0.63f, Noise.Fbm(u, v, 5, 4, 83));
        // Uses the same noise as water, so the rim hugs the puddle: at 0.58 water is 0 and rim is
        // 1, brightening the mud by a quarter; by 0.63 the water has replaced it.
        float rim = Noise.SmoothStep(0.55f, 0.58f, Noise.Fbm(u, v, 5, 4, 83)) * (1f - water);
        c = c.Shade(1f + 0.25f * rim);
        return Rgba.Lerp(c, Rgba.Hex(0x384048).Shade(0.8f + 0.3f * grain), water * 0.85f);
    }
}
