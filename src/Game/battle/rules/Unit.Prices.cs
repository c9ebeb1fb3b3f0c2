using System.Globalization;
using System.Text;

namespace Tessarune.Game;

// What a unit type costs and how the base's screens and the floating icon describe it.
public partial class Unit
{
    /// <summary>Ten lines for the upgrade screens, read on a template that has not started: soldiers, hit points,
    /// armour, shield, damage, range, move, price and portal cost.</summary>
    public string GetTextForUpgrades() => TypeText(forSlot: false);

    /// <summary>The same for an army slot, without the price.</summary>
    public string GetTextForUnitSlot() => TypeText(forSlot: true);

    /// <summary>The key of the squad's name: its own, or its type's while it has none (a template's).</summary>
    public string NameKey() => string.IsNullOrEmpty(uName) ? "tUpgrade_" + ((int)upgrade).ToString(CultureInfo.InvariantCulture) : uName;

    string TypeText(bool forSlot)
    {
        int n = count;
        if (!(Upgrades.GetParam(upgrade)?.premium ?? false)) n = Math.Min(n, Player.GetTeamSize(Party.GetLocalPlayerParty()));
        bool melee = forSlot ? attackRange == 1 : attackRange < 2;
        int k = n > 2 && melee ? meleeStrikers : n;
        var c = CultureInfo.CurrentCulture;
        var t = new StringBuilder();
        t.Append(n.ToString(c)).Append('\n');
        t.Append((HP * n).ToString(c)).Append('\n');
        t.Append(armor.ToString(c)).Append("%\n");
        t.Append(shield.ToString(c)).Append("%\n");
        t.Append((MathF.Max(attack, 0f) * k).ToString(c)).Append('\n');
        if (attackRangeMin > 1) t.Append(attackRangeMin.ToString(c)).Append(" - ");
        t.Append(attackRange.ToString(c)).Append('\n');
        t.Append(moveRange.ToString(c));
        if (!forSlot) t.Append('\n').Append(RecruitPrice().ToString(c));
        return t.Append('\n').Append(TeleportCost().ToString(c)).ToString();
    }

    /// <summary>The level on the floating icon: squads scaled by difficulty show the difficulty (1, 3 or 5) instead.</summary>
    public int GetDisplayUpgradeVal()
    {
        bool scaled = difficultyAttack is { Length: > 0 } || difficultyHP is { Length: > 0 };
        if (MultiplayerGame.instance || hero || !scaled) return upgradeVal;
        return 2 * Player.GetDifficulty() + 1;
    }

    /// <summary>Each squad of a type already in the army makes the next one cost half the base price more.</summary>
    public int RecruitPrice()
    {
        var p = Upgrades.GetParam(upgrade);
        if (p is null) return recruitPrice;
        return (int)((1f + 0.5f * p.GetUnitsCount()) * recruitPrice);
    }

    public int TeleportCost() => Player.GetUpgrade(party, eUpgrade.cheapTeleport) > 0 ? teleportCost / 2 : teleportCost;
}
