/*
 * Paints walls, wood, stone and roof for the races in the list and writes a material for each
 * house path under the race's folder. Write asks Looks for four painters, fills the textures, then
 * pairs the race's paths with HouseMaterials.paths by index. HouseTemplates calls Paths with the
 * same race names to dress the base buildings. The glass texture is not written here but comes
 * from HouseMaterials.Write, which the program runs first.
 */
using Tessarune.SceneryGen;

namespace Tessarune.HouseGen;

/// <summary>
/// The other races' house materials, "House/" + race + "/" + the five names: the same parts dressed in their own
/// walls, wood, stone and roofs, so a settlement tells its race at a glance.
/// </summary>
public static class RaceMaterials
{
    public static readonly string[] races = { "greenskin", "elf", "dwarf" };

    /// <summary>
    /// "House/Timber" for "elf" gives "House/elf/Timber". The order is kept, because a part mesh
    /// matches materials to submeshes by position.
    /// </summary>
    public static string[] Paths(string race) => HouseMaterials.paths.Select(p => "House/" + race + "/" + p["House/".Length..]).ToArray();

    public static void Write(Content content)
    {
        foreach (var race in races)
        {
            var (plaster, timber, stone, roof) = Looks(race);
            content.Png($"House/{race}/plaster", Picture.Fill(128, plaster));
            content.Png($"House/{race}/timber", Picture.Fill(128, timber));
            content.Png($"House/{race}/stone", Picture.Fill(128, stone));
            content.Png($"House/{race}/roof", Picture.Fill(128, roof));
            var paths = Paths(race);
            for (int i = 0; i < paths.Length; i++)
            {
                // The lower-case name must match the textures written above, as in
                // "House/elf/timber" for "House/elf/Timber".
                string name = HouseMaterials.paths[i]["House/".Length..].ToLowerInvariant();
                // the glass is the humans' everywhere
                string texture = name == "glass" ? "House/glass" : $"House/{race}/{name}";
                content.Material(paths[i], "Lit", new Dictionary<string, string> { ["_MainTex"] = texture });
            }
        }
    }

    /// <summary>
    /// The tuple's order is plaster, timber, stone, roof, as Write unpacks it. The last arm takes
    /// any other name, so a race added to the list without its own arm gets the dwarves' look.
    /// Seeds lie ten apart because a painter may also use seed + 1 and seed + 2.
    /// </summary>
    static (Func<float, float, Rgba>, Func<float, float, Rgba>, Func<float, float, Rgba>, Func<float, float, Rgba>) Looks(string race) => race switch
    {
        // stitched hides over rough logs, thatch of dry grass
        "greenskin" => ((u, v) => Hide(u, v, 0x5a4030, 0x7d5a3c, 601), (u, v) => Logs(u, v, 0x2e2418, 0x4d3a26, 611), (u, v) => Blocks(u, v, 0x3a3632, 0x5a544c, 621), (u, v) => Thatch(u, v, 0x6e5a2a, 0xa08a48, 631)),
        // pale birch and bark, leaf shingles
        "elf" => ((u, v) => Hide(u, v, 0xd8dcc8, 0xf0f2e6, 701), (u, v) => Logs(u, v, 0x8a8e80, 0xb8bcae, 711), (u, v) => Blocks(u, v, 0x7e8a78, 0xaab4a0, 721), (u, v) => Shingles(u, v, 0x2c5e34, 0x4f8a4a, 731)),
        // hewn granite and dark oak under slate
        _ => ((u, v) => Blocks(u, v, 0x6a6660, 0x8e8a82, 801), (u, v) => Logs(u, v, 0x2a1e16, 0x4a3424, 811), (u, v) => Blocks(u, v, 0x4a4744, 0x6c6862, 821), (u, v) => Shingles(u, v, 0x2e3540, 0x4a5664, 831)),
    };

    static Rgba Hide(float u, float v, int dark, int light, int seed)
    {
        // patches sewn together: each patch its own tone, a darker seam round it
        float x = u * 3f + Noise.Fbm(u, v, 2, 2, seed) * 0.6f, y = v * 3f;
        float fx = x - MathF.Floor(x), fy = y - MathF.Floor(y);
        float seam = MathF.Min(MathF.Min(fx, 1f - fx), MathF.Min(fy, 1f - fy));
        float tone = Noise.Hash((int)MathF.Floor(x), (int)MathF.Floor(y), seed + 1);
        var c = Rgba.Lerp(Rgba.Hex(dark), Rgba.Hex(light), tone * 0.6f + Noise.Fbm(u, v, 8, 3, seed + 2) * 0.4f);
        // The seam has a hard edge: fx 0.97 lies 0.03 from the patch's side and is darkened to
        // 0.65.
        return c.Shade(seam < 0.04f ? 0.65f : 1f);
    }

    static Rgba Logs(float u, float v, int dark, int light, int seed)
    {
        const int logs = 5;
        float y = v * logs;
        float fy = y - MathF.Floor(y);
        // A half-circle profile across the log: 0 at its edges, 0.6 at fy 0.1, 1 in the middle.
        // Max keeps a rounding error from giving Sqrt a negative number, which would return NaN.
        float round = MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(2f * fy - 1f, 2f)));
        // Scaling u down to a fifth stretches the grain along the log.
        float grain = Noise.Value(u * 0.2f, v, 32, seed);
        return Rgba.Lerp(Rgba.Hex(dark), Rgba.Hex(light), grain * 0.5f + round * 0.5f).Shade(0.6f + 0.4f * round);
    }

    static Rgba Blocks(float u, float v, int dark, int light, int seed)
    {
        const int courses = 4;
        float y = v * courses;
        int row = (int)y;
        float x = u * 2.5f + (row % 2) * 0.5f;
        float fx = x - MathF.Floor(x), fy = y - row;
        // Distance to the nearest joint; the factor 3 narrows the upright joints, which end at fx
        // 0.04 where the level ones reach fy 0.12.
        float joint = MathF.Min(MathF.Min(fx, 1f - fx) * 3f, MathF.Min(fy, 1f - fy));
        float tone = Noise.Hash((int)MathF.Floor(x), row, seed);
        var block = Rgba.Lerp(Rgba.Hex(dark), Rgba.Hex(light), tone * 0.6f + Noise.Fbm(u, v, 8, 3, seed + 1) * 0.4f);
        // Joints darken the block's own colour instead of mixing in mortar: 0.55 in the joint,
        // 0.775 at 0.07, full from 0.12.
        return block.Shade(Noise.SmoothStep(0.02f, 0.12f, joint) * 0.45f + 0.55f);
    }

    static Rgba Thatch(float u, float v, int dark, int light, int seed)
    {
        // u is scaled 16 times as much as v, which draws the noise out into thin straws along v.
        float straw = Noise.Value(u * 24f, v * 1.5f, 64, seed);
        // A sawtooth of six layers: brightness climbs from 0.7 towards 1 and drops back where the
        // next layer starts.
        float layer = v * 6f - MathF.Floor(v * 6f);
        return Rgba.Lerp(Rgba.Hex(dark), Rgba.Hex(light), straw).Shade(0.7f + 0.3f * layer);
    }

    static Rgba Shingles(float u, float v, int dark, int light, int seed)
    {
        const int rows = 10, across = 10;
        float y = v * rows;
        int row = (int)y;
        float x = u * across + (row % 2) * 0.5f;
        float fx = x - MathF.Floor(x), fy = y - row;
        float edge = MathF.Min(fx, 1f - fx);
        float tone = Noise.Hash((int)MathF.Floor(x), row, seed);
        var tile = Rgba.Lerp(Rgba.Hex(dark), Rgba.Hex(light), tone);
        // Side gap and height multiply: at fx 0.03 and fy 0.5 the shade is 0.7 * 0.825, about
        // 0.58.
        return tile.Shade((edge < 0.06f ? 0.7f : 1f) * (0.65f + 0.35f * fy));
    }
}
