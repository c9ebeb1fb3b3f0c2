namespace Tessarune.Game;

/// <summary>
/// "sceneryPreview" and "sceneryPreviewRain": the meadow battle map dressed as a battle dresses it, for a person
/// (and a screenshot) to look at: the map with its terrain, decals, woods and rocks, the map's fog and colour
/// style, a banner in the player's colours, reeds by the lake, seen from where a battle camera starts; the second
/// name the same place in mud and rain.
/// </summary>
internal static class SceneryPreviewScene
{
    public const string name = "sceneryPreview";
    public const string rainName = "sceneryPreviewRain";

    public static void Build(Scene scene) => Build(SceneryLook.clear);

    public static void BuildRain(Scene scene) => Build(SceneryLook.rain);

    static void Build(SceneryLook look)
    {
        // a developer's view: the style is shown whatever the player's settings (nothing here is saved)
        MUI_data.Set(eCheck.useColorSetup, true);
        BattleScenery.Dress(look);
    }
}
