namespace Tessarune.Game;

/// <summary>
/// Raising an upgrade by one level for gems. Gems and level change together and the profile is written once
/// afterwards; a refused purchase changes nothing.
/// </summary>
public static class UpgradeShop
{
    /// <summary>null when the next level was bought, else the key of the reason.</summary>
    public static string? Buy(eUpgrade id)
    {
        int gems = Player.GetGems();
        var p = Upgrades.GetParam(id);
        if (p is null) return "tShopNotForSale";
        if (p.premium) return "tStoreNotAvailable";
        if (p.GetVal() >= p.maxVal) return "tUpgradeAtMaximum";
        if (!p.IsPreviousAvailable()) return "tNeedUpgrade";
        int price = p.UpgradePriceGem();
        if (gems < price) return "tNotEnoghGems";
        // not AddGems: that writes at once, before the level is raised
        Player.SetGems(gems - price);
        p.AddVal(1);
        Player.SaveToDisk();
        return null;
    }
}
