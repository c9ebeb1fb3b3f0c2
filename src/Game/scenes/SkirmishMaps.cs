namespace Tessarune.Game;

/// <summary>
/// The skirmish maps, each on a picture of its own (made by tools/MapGen): where their portals stand, where the
/// enemy may start, and how they look.
/// </summary>
internal static class SkirmishMaps
{
    /// <summary>The marsh, 28 × 24: portals in the south, the enemy across the two meres in the west, the middle or the east of the north.</summary>
    public static readonly SkirmishMap marsh = new("S_Marsh", "Maps/Skirmish_Marsh", SceneryLook.mud,
        new[] { (5, 3, 0f), (14, 3, 0f), (22, 3, 0f) },
        new[]
        {
            new SkirmishMap.Area(2, 16, 9, 21, 180f, new[] { 0, 1 }),
            new SkirmishMap.Area(10, 17, 17, 21, 180f, new[] { 1 }),
            new SkirmishMap.Area(18, 16, 25, 21, 180f, new[] { 1, 2 }),
        })
    {
        banners = new[] { (14, 1, 0f, false), (14, 22, 180f, true) },
    };

    /// <summary>The dunes, 36 × 20: portals in the west, the enemy at the far end of the caravan road in the east.</summary>
    public static readonly SkirmishMap dunes = new("S_Dunes", "Maps/Skirmish_Dunes", SceneryLook.desert,
        new[] { (3, 5, 90f), (3, 10, 90f), (3, 15, 90f) },
        new[]
        {
            new SkirmishMap.Area(28, 2, 33, 7, 270f, new[] { 0, 1 }),
            new SkirmishMap.Area(28, 8, 33, 12, 270f, new[] { 1 }),
            new SkirmishMap.Area(28, 13, 33, 18, 270f, new[] { 1, 2 }),
        })
    {
        playerFacing = 90f,
        banners = new[] { (1, 10, 90f, false), (34, 10, 270f, true) },
    };

    /// <summary>The ashen vale, 24 × 30: portals in the south, the enemy in the north beyond the two walled heights.</summary>
    public static readonly SkirmishMap ashen = new("S_Ashen", "Maps/Skirmish_Ashen", SceneryLook.scorched,
        new[] { (5, 3, 0f), (12, 3, 0f), (19, 3, 0f) },
        new[]
        {
            new SkirmishMap.Area(2, 22, 8, 27, 180f, new[] { 0, 1 }),
            new SkirmishMap.Area(9, 23, 15, 28, 180f, new[] { 1 }),
            new SkirmishMap.Area(16, 22, 21, 27, 180f, new[] { 1, 2 }),
        })
    {
        banners = new[] { (12, 1, 0f, false), (12, 28, 180f, true) },
    };
}
