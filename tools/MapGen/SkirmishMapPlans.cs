namespace Tessarune.MapGen;

/// <summary>
/// The skirmish maps: the player's portals on one side, the enemy's three start areas on the other, both kept
/// clear of seeded woods, rocks and water.
/// </summary>
public static class SkirmishMapPlans
{
    public static readonly MapPlan[] all =
    {
        // a marsh of two meres, a causeway from south to north
        new("Skirmish_Marsh", 28, 24, 31)
        {
            roll = 0.05f, lakes = [(7, 12, 3f), (20, 10, 2.5f)], roads = [[(14, 1), (14, 22)]], woods = 6, rocks = 2,
            keepClear = [(1, 1, 26, 5), (1, 16, 26, 22)],
        },
        // wide dunes, a caravan road from west to east over a sand ridge
        new("Skirmish_Dunes", 36, 20, 32)
        {
            roll = 0.09f, hills = [(18, 10, 5f, 0.5f)], roads = [[(1, 10), (34, 10)]], woods = 3, woodRadius = 1.5f, rocks = 6,
            keepClear = [(1, 1, 6, 18), (27, 1, 34, 18)],
        },
        // a burnt vale between two walled heights, each with a ramp up from the west
        new("Skirmish_Ashen", 24, 30, 33)
        {
            roll = 0.04f, plateaus = [(4, 13, 8, 17, 0.65f, true), (17, 13, 21, 17, 0.65f, true)], roads = [[(12, 1), (12, 28)]],
            woods = 4, rocks = 5, keepClear = [(1, 1, 22, 5), (1, 21, 22, 28), (9, 6, 14, 20)],
        },
    };
}
