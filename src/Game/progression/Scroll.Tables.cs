namespace Tessarune.Game;

// The fixed orders and groups of the scroll ids.
public partial class Scroll
{
    public const int PERMANENT_SCROLL_TURN_COUNT = 1000;

    public static readonly eScroll[] scrollsOrder = Ids(101, 102, 103, 110, 111, 112, 13, 14, 15, 4, 5, 6, 104, 105, 106, 107, 108, 109, 3, 16, 9, 10, 11, 12, 8, 7, 1, 2, 17, 18);

    static Dictionary<eScroll, int>? scrollOrderPriority;

    public static readonly eScroll[][] scrollGroups =
    {
        Ids(4, 5, 6), Ids(13, 14, 15), Ids(101, 102, 103), Ids(104, 105, 106), Ids(107, 108, 109), Ids(110, 111, 112),
    };

    public static readonly eScroll[] spawnUnitScrolls = Ids(17, 18, 1, 2);
    public static readonly eScroll[] shieldScrolls = Ids(13, 14, 15);

    static eScroll[] Ids(params int[] ids) => Array.ConvertAll(ids, i => (eScroll)i);

    /// <summary>True for one id twice, or when the first group holding s1 also holds s2.</summary>
    public static bool AreScrollsFromOneGroup(eScroll s1, eScroll s2)
    {
        if (s1 == s2) return true;
        foreach (var g in scrollGroups)
            if (Array.IndexOf(g, s1) >= 0) return Array.IndexOf(g, s2) >= 0;
        return false;
    }

    /// <summary>The display position of a scroll or potion; other ids are logged and give 0.</summary>
    public static int GetScrollOrderPriority(eScroll s)
    {
        if (scrollOrderPriority is null)
        {
            scrollOrderPriority = new Dictionary<eScroll, int>();
            for (int i = 0; i < scrollsOrder.Length; i++) scrollOrderPriority[scrollsOrder[i]] = i;
        }
        if (scrollOrderPriority.TryGetValue(s, out var p)) return p;
        Debug.LogError("Unknown scroll priority " + s.ToString());
        return 0;
    }

    public static bool IsSpawnUnitScroll(eScroll s) => Array.IndexOf(spawnUnitScrolls, s) >= 0;

    public static bool IsShieldScroll(eScroll s) => Array.IndexOf(shieldScrolls, s) >= 0;
}
