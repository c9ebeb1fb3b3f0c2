namespace Tessarune.SceneryGen;

/// <summary>
/// The seven terrain looks: for each a material blending four ground layers (ground, its variant, road, rock),
/// and a "LOW_" twin on textures a quarter the size for weak devices.
/// </summary>
public static class TerrainLooks
{
    public const int size = 256;
    public const int lowFactor = 4;

    static readonly (string look, string ground, string variant, string road, string rock)[] looks =
    {
        ("Teren_desert", "sand", "sand_dunes", "packed_sand", "sandstone"),
        ("Teren_green_base_human", "grass", "grass_flowers", "cobbles", "rock_grey"),
        ("Teren_green_noWater", "grass_dry", "grass", "dirt", "rock_grey"),
        ("Teren_green", "grass", "grass_dark", "dirt", "rock_moss"),
        ("Teren_scorched", "ash", "ash_embers", "charred_dirt", "basalt"),
        ("Teren_mud", "mud", "mud_puddles", "wet_dirt", "rock_brown"),
        ("Teren_rocky_desert", "red_gravel", "red_sand", "packed_sand", "red_rock"),
    };

    public static void Write(Content content)
    {
        foreach (var (name, paint) in GroundLayers.all)
        {
            var picture = Picture.Fill(size, paint);
            content.Png("Terrain/Textures/" + name, picture);
            content.Png("Terrain/Textures/LOW_" + name, picture.Shrink(lowFactor));
        }
        foreach (var (look, ground, variant, road, rock) in looks)
            foreach (var prefix in new[] { "", "LOW_" })
                content.Material("Terrain/" + prefix + look, "Terrain", new Dictionary<string, string>
                {
                    ["_MainTex"] = "Terrain/Textures/" + prefix + ground,
                    ["_VariantTex"] = "Terrain/Textures/" + prefix + variant,
                    ["_RoadTex"] = "Terrain/Textures/" + prefix + road,
                    ["_RockTex"] = "Terrain/Textures/" + prefix + rock,
                });
    }

    /// <summary>The rock layer of a look, which the rock models of that weather share.</summary>
    public static string RockLayer(string look) => looks.First(l => l.look == look).rock;
}
