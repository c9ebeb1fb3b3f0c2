namespace Tessarune.MapGen;

/// <summary>
/// The campaigns' battle maps, one for each mission. The south rows (1 to 4) and the north rows are kept clear for
/// the squads' start areas where a mission puts its sides there.
/// </summary>
public static class CampaignMaps
{
    static (int, int, int, int) South(int w) => (1, 1, w - 2, 4);
    static (int, int, int, int) North(int w, int h) => (1, h - 5, w - 2, h - 2);

    public static readonly MapPlan[] all =
    {
        // humans: a river across the middle with two fords
        new("Ford", 26, 22, 11)
        {
            roll = 0.06f, river = [(1, 12), (8, 11), (16, 12), (24, 10)], riverWidth = 2,
            roads = [[(6, 1), (6, 20)], [(18, 1), (17, 20)]], woods = 4, rocks = 3, keepClear = [South(26), North(26, 22)],
        },
        // a long road west to east through woods and over low hills
        new("Greenway", 32, 18, 12)
        {
            roll = 0.08f, hills = [(10, 13, 4f, 0.42f), (22, 4, 4f, 0.4f)], roads = [[(1, 8), (12, 9), (20, 7), (30, 9)]],
            woods = 9, woodRadius = 2.4f, rocks = 2, keepClear = [(1, 6, 5, 11), (26, 6, 30, 11)],
        },
        // a pass between two walled heights
        new("Frostpass", 24, 26, 13)
        {
            roll = 0.05f, plateaus = [(1, 8, 8, 17, 0.7f, false), (16, 8, 22, 17, 0.7f, false)],
            roads = [[(11, 1), (12, 12), (11, 24)]], woods = 3, rocks = 4, keepClear = [South(24), North(24, 26), (9, 5, 15, 20)],
        },
        // burnt ground strewn with rock
        new("Ashfield", 28, 24, 14)
        {
            roll = 0.1f, hills = [(14, 17, 5f, 0.5f)], rocks = 14, woods = 2, woodRadius = 1.5f,
            keepClear = [South(28), (9, 14, 19, 20)],
        },
        // dwarves: a pass walled by cliffs with a gap in the middle
        new("Stonepass", 22, 26, 21)
        {
            roll = 0.04f, plateaus = [(1, 12, 8, 15, 0.65f, false), (13, 12, 20, 15, 0.65f, false)],
            roads = [[(10, 1), (10, 24)]], rocks = 6, woods = 2, keepClear = [South(22), North(22, 26), (9, 5, 12, 20)],
        },
        // a quarry with a flooded pit
        new("Quarry", 26, 24, 22)
        {
            roll = 0.07f, lakes = [(7, 13, 3f)], plateaus = [(17, 15, 23, 21, 0.6f, true)], rocks = 8, woods = 2,
            roads = [[(12, 1), (13, 12), (14, 18)]], keepClear = [South(26), (10, 16, 22, 22)],
        },
        // a deep valley with a river falling across it
        new("Deepvale", 30, 22, 23)
        {
            hills = [(6, 16, 6f, 0.6f), (24, 6, 6f, 0.6f)], river = [(1, 3), (14, 10), (28, 19)],
            roads = [[(2, 10), (27, 11)]], woods = 5, rocks = 4, keepClear = [South(30), North(30, 22)],
        },
        // a round peak in the middle of high ground
        new("Highpeak", 24, 24, 24)
        {
            ground = 0.28f, roll = 0.06f, hills = [(12, 12, 7f, 0.75f)], woods = 3, rocks = 6,
            keepClear = [(8, 8, 16, 16), South(24), North(24, 24)],
        },
        // a fortified rock reached by one ramp
        new("Kingsrock", 28, 26, 25)
        {
            roll = 0.05f, plateaus = [(14, 14, 22, 21, 0.7f, true)], roads = [[(3, 2), (10, 17)]], rocks = 7, woods = 3,
            keepClear = [South(28), (8, 15, 24, 22)],
        },
        // elves: a glade round a pool, deep in the woods
        new("Glade", 24, 22, 31)
        {
            roll = 0.05f, lakes = [(12, 11, 2.2f)], woods = 12, woodRadius = 2.6f, rocks = 1,
            keepClear = [South(24), North(24, 22)],
        },
        // fallen walls of an old city
        new("Ruins", 26, 24, 32)
        {
            roll = 0.04f, roads = [[(2, 12), (23, 12)], [(13, 2), (13, 21)]], woods = 3, rocks = 2,
            blocked = [(8, 8), (9, 8), (10, 8), (16, 8), (17, 8), (8, 15), (9, 15), (16, 15), (17, 15), (18, 15), (8, 9), (8, 14), (18, 9), (18, 14)],
            keepClear = [South(26), North(26, 24), (9, 9, 17, 14)],
        },
        // a chain of lakes with causeways between them
        new("Mirrormere", 30, 24, 33)
        {
            lakes = [(7, 12, 3.5f), (15, 9, 3f), (23, 14, 3.5f)], roads = [[(2, 2), (11, 10), (19, 12), (27, 21)]],
            woods = 5, keepClear = [(1, 1, 6, 4), (22, 19, 28, 22)],
        },
        // old trees round a hill
        new("Elderwood", 22, 22, 34)
        {
            roll = 0.05f, hills = [(11, 11, 4f, 0.45f)], woods = 10, woodRadius = 2.2f, keepClear = [(8, 8, 14, 14), South(22)],
        },
        // a burnt hollow under a hill of ash
        new("Emberhollow", 26, 26, 35)
        {
            roll = 0.1f, hills = [(13, 19, 6f, 0.55f)], lakes = [(4, 20, 2f)], rocks = 10,
            keepClear = [South(26), (8, 16, 18, 23)],
        },
        // greenskins: farmland with lanes and hedges
        new("Raidfield", 24, 20, 41)
        {
            roll = 0.04f, roads = [[(1, 6), (22, 13)], [(12, 1), (11, 18)]], woods = 3,
            blocked = [(4, 10), (5, 10), (6, 10), (7, 10), (16, 5), (17, 5), (18, 5)],
            keepClear = [South(24), North(24, 20)],
        },
        // a wall above a marsh stream
        new("Wallmarsh", 26, 22, 42)
        {
            roll = 0.05f, river = [(1, 9), (12, 8), (24, 10)], plateaus = [(5, 16, 20, 17, 0.42f, false)],
            roads = [[(13, 1), (12, 20)]], woods = 4, keepClear = [South(26), (4, 15, 21, 20)],
        },
        // rolling dunes with an oasis
        new("Dunes", 30, 20, 43)
        {
            roll = 0.14f, lakes = [(20, 10, 1.6f)], rocks = 5, woods = 2, woodRadius = 1.4f,
            roads = [[(1, 3), (15, 10), (28, 16)]], keepClear = [(1, 1, 6, 6), (24, 14, 28, 18)],
        },
        // a burnt camp in a ring of rock
        new("Burnt", 24, 24, 44)
        {
            roll = 0.06f, rocks = 16, hills = [(12, 11, 4f, 0.38f)], keepClear = [(7, 6, 17, 16)],
        },
        // the humans' keep on a height above a paved road
        new("Throne", 28, 24, 45)
        {
            roll = 0.04f, plateaus = [(11, 15, 20, 21, 0.6f, true)], roads = [[(2, 2), (7, 17)], [(7, 17), (26, 17)]],
            woods = 4, rocks = 3, keepClear = [South(28), (7, 14, 22, 22)],
        },
    };
}
