using System.Globalization;
using System.Text;

namespace Tessarune.Game;

/// <summary>
/// A treasure chest on a battle map, opened by the first suitable squad of the player that ends a move on it
/// (or next to it, when the chest allows). What exists so far finds the chest, refuses the squads that may not
/// open it, puts its scrolls into the mission's stock and removes it; gold, its window, dialogue, linked logic
/// and match messages come with the chests' own work.
/// </summary>
public class Chest : Behaviour
{
    public eScroll scroll;
    public int scrollCount = 1;
    public eScroll scroll2;
    public int scroll2Count;
    public bool allowNonHeroPickup;
    public GameObject?[] toggleObjects = Array.Empty<GameObject?>();
    public bool allowNeighbourPickup;

    /// <summary>A squad on the chest's own hex stands on the bridge above it.</summary>
    public bool underBridge;

    /// <summary>A ring of the keys of removed chests.</summary>
    public static int[]? removed;

    public static int removedNum;

    /// <summary>The scene's chests, gathered on first need and forgotten whenever a chest is made.</summary>
    public static List<Chest>? chests;

    const int ringSize = 16;
    const float reachSqr = 24f;
    const float neighbourReachSqr = 30f;

    protected override void Awake()
    {
        chests = null;
        EnsureRing();
    }

    static void EnsureRing()
    {
        if (removed is not null) return;
        removed = new int[ringSize];
        removedNum = 0;
    }

    /// <summary>The key of a position: its column and row of 5-unit squares.</summary>
    public static int ReducePos(Vector3 p) => (int)(p.Z / 5f) + (int)(p.X / 5f) * 200;

    public static void Check(Vector3 pos, bool hero) => Check(pos, hero, null);

    /// <summary>A squad arrived at pos: the first chest that may be opened from there is opened.</summary>
    public static void Check(Vector3 pos, bool hero, Unit? u)
    {
        chests ??= FindObjectsOfType<Chest>().ToList();
        var hex = Map.World2Cube(pos);
        foreach (var c in chests)
        {
            if (!c) continue;
            var p = c.transform.position;
            if (c.underBridge && Map.World2Cube(p) == hex) continue;
            if (Vector3.DistanceSquared(p, pos) < (c.allowNeighbourPickup ? neighbourReachSqr : reachSqr))
            {
                c.Get(hero, u);
                return;
            }
        }
    }

    public void Get(bool hero, Unit? u)
    {
        // a spirit is an illusion, and most chests wait for a hero
        if (u && u!.uIdentifier == eUnitIdentifier.GoblinSpirit) return;
        if (!hero && !allowNonHeroPickup) return;
        FightManager.DisableNextUndo();
        if (!MultiplayerGame.instance)
        {
            if (scroll != eScroll.none) Mission.scrolls.AddScroll(scroll, scrollCount);
            if (scroll2 != eScroll.none && scroll2Count > 0) Mission.scrolls.AddScroll(scroll2, scroll2Count);
        }
        Remove(this);
    }

    public static void Remove(Chest chest)
    {
        EnsureRing();
        removed![removedNum] = ReducePos(chest.transform.position);
        removedNum = (removedNum + 1) % ringSize;
        foreach (var o in chest.toggleObjects)
            if (o) o!.SetActive(!o.activeSelf);
        chests?.Remove(chest);
        Destroy(chest.gameObject);
    }

    /// <summary>The number of keys written, "@", then each key and "@".</summary>
    public static string GetSaveString()
    {
        EnsureRing();
        var t = new StringBuilder();
        t.Append(removedNum.ToString(CultureInfo.InvariantCulture)).Append('@');
        for (int i = 0; i < removedNum; i++) t.Append(removed![i].ToString(CultureInfo.InvariantCulture)).Append('@');
        return t.ToString();
    }

    /// <summary>Removes again every chest of the scene whose key the record lists.</summary>
    public static void LoadFromString(string str)
    {
        EnsureRing();
        removedNum = 0;
        var f = str.Split('@');
        if (!int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0) return;
        var scene = FindObjectsOfType<Chest>().ToList();
        for (int i = 1; i <= n && i < f.Length; i++)
        {
            if (!int.TryParse(f[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var key)) continue;
            foreach (var c in scene.Where(c => c && ReducePos(c.transform.position) == key).ToList())
            {
                scene.Remove(c);
                Remove(c);
            }
        }
    }

    internal static void ResetForTests()
    {
        removed = null;
        removedNum = 0;
        chests = null;
    }
}
