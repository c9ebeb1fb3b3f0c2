namespace Tessarune.Game;

/// <summary>
/// Recruiting a squad in a house. Gold and the army's count change together and the profile is written once;
/// a refused recruit changes nothing.
/// </summary>
public static class HouseTrade
{
    /// <summary>The squad template the house recruits now: its type at the level the player owns.</summary>
    public static Unit? Template(eUpgrade id)
    {
        var p = Upgrades.GetParam(id);
        if (p is null || !p.unit || p.GetVal() <= 0) return null;
        return UnitLoader.FindUnitByUpgrade(id, p.GetVal());
    }

    /// <summary>null when a squad joined the army, else the key of the reason.</summary>
    public static string? Recruit(eUpgrade id)
    {
        var p = Upgrades.GetParam(id);
        if (p is null || !p.unit) return "tShopNotForSale";
        if (p.GetVal() <= 0) return "tHouseNotBuilt";
        if (p.GetUnitsCountWithoutMultiplayerLimits() >= UParam.maxUnitsCount) return "tHouseArmyFull";
        var template = Template(id);
        if (template is null) return "tShopNotForSale";
        int price = template.RecruitPrice(), gold = Player.GetGold();
        if (gold < price) return "tNotEnoghGold";
        Player.SetGold(gold - price);
        p.SetUnitsCount(p.GetUnitsCountWithoutMultiplayerLimits() + 1);
        Player.SaveToDisk();
        return null;
    }
}
