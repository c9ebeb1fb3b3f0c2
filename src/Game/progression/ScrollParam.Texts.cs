using System.Globalization;

namespace Tessarune.Game;

// The name and description of a scroll, the description filled with its numbers and, for a summoning scroll,
// its squad's totals as the player would field it.
public partial class ScrollParam
{
    public string Name() => Trl.Get("tScroll_" + ((int)id).ToString(CultureInfo.InvariantCulture));

    /// <summary>A match's weaker great shield has a description of its own, its key ending in "m".</summary>
    public string Descr()
    {
        var key = "tScrollD_" + ((int)id).ToString(CultureInfo.InvariantCulture);
        if (id == eScroll.shield_100 && GetArmour(eScroll.shield_100) < 100) key += "m";
        return GetScrollDescription(key);
    }

    public string GetScrollDescription(string key)
    {
        var (hp, attackTotal, reach) = SummonedTotals();
        int[] v =
        {
            damage, turns, GetArmour(id), GetHealing(id), Math.Abs(GetRegeneration(id)), Math.Abs(GetDamagePercent(id)),
            hp, attackTotal, reach,
        };
        return Trl.GetFormat(key, v.Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray());
    }

    /// <summary>Total hit points, total attack and attack range of the squad a summoning scroll brings; zeros for any other scroll.</summary>
    public (int hp, int attack, int range) SummonedTotals()
    {
        if (!Scroll.IsSpawnUnitScroll(id) || !templateObject) return (0, 0, 0);
        var u = templateObject!.GetComponent<Unit>();
        if (!u) return (0, 0, 0);
        int soldiers = u!.count;
        var local = Party.GetLocalPlayerParty();
        if (Upgrades.GetParam(u.upgrade) is not { premium: true }) soldiers = Math.Min(soldiers, Player.GetTeamSize(local));
        // three soldiers strike in melee
        int strikers = u.attackRange == 1 && soldiers > 2 ? 3 : soldiers;
        return ((int)(u.HP * soldiers), (int)(Math.Max(0f, u.attack) * strikers), u.attackRange);
    }
}
