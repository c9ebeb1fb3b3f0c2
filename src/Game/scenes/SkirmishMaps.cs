namespace Tessarune.Game;

/// <summary>The skirmish maps: where their portals stand, where the enemy may start, and how they look.</summary>
internal static class SkirmishMaps
{
    /// <summary>The meadow, 24 × 24: portals south of the road, the enemy in the northern woods, by the road or on the plateau.</summary>
    public static readonly SkirmishMap meadow = new("S_Meadow", MeadowScene.look,
        new[] { (4, 9, 0f), (10, 9, 0f), (20, 9, 0f) },
        new[]
        {
            new SkirmishMap.Area(2, 14, 9, 18, 180f, new[] { 0, 1 }),
            new SkirmishMap.Area(9, 14, 15, 17, 180f, new[] { 1 }),
            new SkirmishMap.Area(14, 17, 21, 21, 200f, new[] { 1, 2 }),
        })
    {
        banners = new[] { (10, 6, 0f, false), (11, 19, 180f, true) },
    };
}
