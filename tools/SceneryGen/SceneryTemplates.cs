/*
 * Writes the rock, forest, banner and decal resources through the Content it is given. Write is
 * the only entry point: it goes through the tables at the top, paints pictures with Bark and
 * Leaves, then adds the materials that show them and the templates that use those materials. The
 * pieces are tied together only by resource path strings, so a renamed picture or material must be
 * renamed wherever its path is built. Rocks borrow ground pictures from the terrain textures
 * instead of painting their own.
 */
using System.Text.Json.Nodes;
using static Tessarune.SceneryGen.Content;

namespace Tessarune.SceneryGen;

/// <summary>
/// The models' templates: twelve rocks and their six weather materials, groups of trees for each weather with
/// their bark and foliage, a banner, the decal holder. Their meshes are built by the game (SceneryMesh), the
/// templates only say which shape, which material and where.
/// </summary>
public static class SceneryTemplates
{
    /// <summary>
    /// The layer is a picture name under Terrain/Textures, so it must be one that TerrainLooks
    /// writes. Tints may go above 1, as the snow rock's does to brighten and cool the grey layer.
    /// </summary>
    static readonly (string name, string layer, Rgba tint)[] rockMaterials =
    {
        ("Rock_Grass", "rock_moss", new Rgba(1f, 1f, 1f)),
        ("Rock_Snow", "rock_grey", new Rgba(1.15f, 1.18f, 1.25f)),
        ("Rock_Desert", "sandstone", new Rgba(1f, 1f, 1f)),
        ("Rock_Scorched", "basalt", new Rgba(1.2f, 1.15f, 1.1f)),
        ("Rock_Mud", "rock_brown", new Rgba(1f, 1f, 1f)),
        ("Rock_Desert2", "red_rock", new Rgba(1f, 1f, 1f)),
    };

    // foliage materials: name, base colour, light colour, seed
    static readonly (string name, Rgba dark, Rgba light, int seed)[] foliage =
    {
        ("Leaves_Green", Rgba.Hex(0x2f5a1e), Rgba.Hex(0x5c8a2e), 1),
        ("Leaves_Pine", Rgba.Hex(0x1f4024), Rgba.Hex(0x3c6a34), 2),
        ("Leaves_Dry", Rgba.Hex(0x6a6a2a), Rgba.Hex(0x9a8a3e), 3),
        ("Leaves_Palm", Rgba.Hex(0x3a6a24), Rgba.Hex(0x7a9a34), 4),
        ("Leaves_Willow", Rgba.Hex(0x4a5a2a), Rgba.Hex(0x7a8a44), 5),
        ("Snow", Rgba.Hex(0xd8e0ea), Rgba.Hex(0xffffff), 6),
    };

    // tree groups per weather: template name, then the trees as (shape, foliage, extra material or null)
    static readonly (string name, (string shape, string leaves, string? extra)[] trees)[] groups =
    {
        ("Green_Pines", new[] { ("pine", "Leaves_Pine", (string?)null), ("pine", "Leaves_Pine", null), ("bush", "Leaves_Green", null) }),
        ("Green_Oaks", new[] { ("oak", "Leaves_Green", (string?)null), ("oak", "Leaves_Green", null), ("bush", "Leaves_Green", null) }),
        ("Green_Mixed", new[] { ("oak", "Leaves_Green", (string?)null), ("pine", "Leaves_Pine", null), ("pine", "Leaves_Pine", null) }),
        ("Snow_Pines", new[] { ("snowPine", "Leaves_Pine", (string?)"Snow"), ("snowPine", "Leaves_Pine", "Snow"), ("snowPine", "Leaves_Pine", "Snow") }),
        ("Snow_Dead", new[] { ("dead", "Leaves_Pine", (string?)null), ("snowPine", "Leaves_Pine", "Snow"), ("dead", "Leaves_Pine", null) }),
        ("Desert_Palms", new[] { ("palm", "Leaves_Palm", (string?)null), ("palm", "Leaves_Palm", null), ("bush", "Leaves_Dry", null) }),
        ("Desert_Acacias", new[] { ("acacia", "Leaves_Dry", (string?)null), ("bush", "Leaves_Dry", null) }),
        ("Scorched_Dead", new[] { ("dead", "Leaves_Dry", (string?)null), ("dead", "Leaves_Dry", null), ("dead", "Leaves_Dry", null) }),
        ("Mud_Willows", new[] { ("willow", "Leaves_Willow", (string?)null), ("dead", "Leaves_Willow", null), ("bush", "Leaves_Willow", null) }),
    };

    public static void Write(Content content)
    {
        foreach (var (name, layer, tint) in rockMaterials)
            content.Material("Rocks/" + name, "Lit", new Dictionary<string, string> { ["_MainTex"] = "Terrain/Textures/" + layer },
                colors: new Dictionary<string, Rgba> { ["_Color"] = tint });
        // Names count from 01 while the mesh variant counts from 0, so WD_Rock_01 is variant 0 and
        // WD_Rock_12 is variant 11. All twelve start with the grass material.
        for (int n = 0; n < 12; n++)
            content.Template("Rocks/WD_Rock_" + (n + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture),
                Obj("WD_Rock_" + (n + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), Array(
                    Comp("MeshFilter"),
                    Comp("MeshRenderer", ("sharedMaterial", Res("Rocks/Rock_Grass"))),
                    Comp("SceneryMesh", ("shape", "rock"), ("variant", n)))));

        content.Png("Forest/bark", Picture.Fill(64, Bark));
        content.Material("Forest/Bark", "Lit", new Dictionary<string, string> { ["_MainTex"] = "Forest/bark" });
        // The picture's name is lower-cased but the material keeps its capitals: Leaves_Pine gives
        // the picture Forest/leaves_pine and the material Forest/Leaves_Pine. Both calls must
        // lower it the same way or the material points at nothing.
        foreach (var (name, dark, light, seed) in foliage)
        {
            content.Png("Forest/" + name.ToLowerInvariant(), Picture.Fill(64, (u, v) => Leaves(u, v, dark, light, seed)));
            content.Material("Forest/" + name, "Lit", new Dictionary<string, string> { ["_MainTex"] = "Forest/" + name.ToLowerInvariant() });
        }
        // Counts on across the groups and is not reset, so the same shape in two groups tends to
        // get another mesh, size and turn. Adding a tree to an early group therefore changes the
        // later ones.
        int variant = 0;
        foreach (var (name, trees) in groups)
        {
            // A new array for each group, because a JSON node can have only one parent.
            var children = new JsonArray();
            for (int i = 0; i < trees.Length; i++)
            {
                var (shape, leaves, extra) = trees[i];
                // spread round the cell's centre, each turned and sized a little differently
                float angle = MathF.Tau * i / trees.Length + 0.6f, r = trees.Length == 1 ? 0f : 1.4f;
                // Bark comes first, then foliage, then the extra if there is one, so snow lands
                // third. The order matters, since the mesh's parts can only be told apart by
                // position in this list.
                var materials = new JsonArray(Res("Forest/Bark"), Res("Forest/" + leaves));
                if (extra is not null) materials.Add(Res("Forest/" + extra));
                // Four sizes in turn: 0.85, 0.95, 1.05 and 1.15.
                float s = 0.85f + 0.1f * (variant % 4);
                // Arguments run left to right, so variant++ has already happened when the rotation
                // is worked out. The very first tree has mesh variant 0, scale 0.85 and a turn of
                // 47 degrees; the eighth has variant 1, scale 1.15 and 376 % 360 = 16 degrees. In
                // a group of three the first tree stands at about x 1.16, z 0.79.
                children.Add(Obj("Tree" + i, Array(
                        Comp("MeshFilter"),
                        Comp("MeshRenderer", ("sharedMaterials", materials)),
                        Comp("SceneryMesh", ("shape", shape), ("variant", variant++ % 6))),
                    position: new[] { MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r }, rotation: new[] { 0f, 47f * variant % 360f, 0f },
                    scale: new[] { s, s, s }));
            }
            content.Template("Forest/" + name, Obj(name, Array(Comp("Forest")), children));
        }

        // The pole is the root, the cloth its child and the wave frames the cloth's children. Ref
        // takes the path from the template's root, hence Cloth/Frames even though the component
        // sits on Cloth itself.
        content.Template("FLAGS/Banner", Obj("Banner", Array(
                Comp("MeshFilter"), Comp("MeshRenderer", ("sharedMaterial", Res("FLAGS/Pole"))), Comp("SceneryMesh", ("shape", "pole"))),
            Array(Obj("Cloth", Array(
                Comp("MeshFilter"), Comp("MeshRenderer", ("sharedMaterial", Res("FLAGS/TeamFlag"))), Comp("SceneryMesh", ("shape", "banner")),
                Comp("TeamColors", ("type", 0)),
                Comp("Flag_AnimatedMesh", ("meshContainerFBX", Ref("Cloth/Frames")), ("playSpeed", 12), ("playSpeedRandom", 2), ("randomStartDelay", Vec(0f, 0.3f)))),
                Array(Obj("Frames", Array(), WaveFrames()))))));

        content.Template("Decals/DecalsGenerator", Obj("Decals", Array(
            Comp("MeshFilter"), Comp("MeshRenderer", ("sharedMaterial", Res("Decals/Decals"))), Comp("DecalsGenerator", ("num", 800)))));
    }

    /// <summary>The frames of the banner's wave: mesh holders only, never drawn themselves.</summary>
    static JsonArray WaveFrames()
    {
        var frames = new JsonArray();
        // Name and variant both come from n, so Wave0 to Wave11 hold the wave's steps in order.
        for (int n = 0; n < 12; n++)
            frames.Add(Obj("Wave" + n, Array(Comp("MeshFilter"), Comp("SceneryMesh", ("shape", "bannerWave"), ("variant", n)))));
        return frames;
    }

    static Rgba Bark(float u, float v)
    {
        // Nine grooves across the width, bent by noise. Nine is a whole number, so the sine itself
        // is in step at the left and right edges. The halves move its range from -1..1 to 0..1.
        float grooves = 0.5f + 0.5f * MathF.Sin((u * 9f + Noise.Fbm(u, v, 4, 3, 201) * 1.5f) * MathF.Tau);
        float grain = Noise.Fbm(u, v, 16, 3, 202);
        // The weights add up to 1, so the blend stays between the two browns while the grain is
        // within 0..1.
        return Rgba.Lerp(Rgba.Hex(0x3e2c1e), Rgba.Hex(0x6e5236), grooves * 0.7f + grain * 0.3f);
    }

    static Rgba Leaves(float u, float v, Rgba dark, Rgba light, int seed)
    {
        // The seed offsets keep cells (301 to 306) and tones (311 to 316) on separate numbers for
        // the six foliage rows. A row seed above 10 would start to overlap them.
        var (f1, f2, id) = Noise.Cells(u, v, 12, 300 + seed);
        // Falls to 0 where the two cell distances are equal, at the border between leaves, and
        // reaches 1 once they differ by 0.15.
        float leaf = Noise.SmoothStep(0.0f, 0.15f, f2 - f1);
        float tone = Noise.Hash(id, 0, 310 + seed);
        // The tone is one value per cell, so each leaf has its own colour, lighter towards its
        // middle. With tone 0.5 and f1 0.2 the blend is 0.35 + 0.24 = 0.59 of the way to light.
        // Borders are darkened to three quarters.
        return Rgba.Lerp(dark, light, tone * 0.7f + (1f - f1) * 0.3f).Shade(0.75f + 0.25f * leaf);
    }
}
