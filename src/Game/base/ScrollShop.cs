namespace Tessarune.Game;

/// <summary>
/// Trading scrolls and potions for gold. Each trade changes gold and stock together and writes the profile once,
/// so no record holds the gold taken without the scroll; a refused trade changes nothing.
/// </summary>
public static class ScrollShop
{
    /// <summary>Scrolls and potions are sold; squads' abilities and the catalogue's section marks are not.</summary>
    public static bool IsForSale(eScroll id) =>
        id is > eScroll.none and < eScroll.___ABILITIES___ and not eScroll.___POTIONS___ and not eScroll.___POTIONS__LAST__;

    public static bool IsPotion(eScroll id) => id > eScroll.___POTIONS___;

    /// <summary>The shop buys a scroll back for half its price.</summary>
    public static int SellPrice(ScrollParam p) => p.cost_gold / 2;

    /// <summary>One scroll into the stock for its price; null when bought, else the key of the reason.</summary>
    public static string? Buy(eScroll id)
    {
        var p = ScrollsParam.Get(id);
        if (p is null || !IsForSale(id) || !p.IsAvailable()) return "tShopNotForSale";
        int gold = Player.GetGold();
        if (gold < p.cost_gold) return "tNotEnoghGold";
        Player.SetGold(gold - p.cost_gold);
        Player.GetScrolls().AddScroll(id, 1);
        Player.SaveToDisk();
        return null;
    }

    /// <summary>The same from a guild's shop, which sells a scroll only from the guild level given.</summary>
    public static string? Buy(eScroll id, eUpgrade guild, int buildingLevel) =>
        Player.GetUpgrade(guild) < buildingLevel ? "tShopBuildingTooLow" : Buy(id);

    /// <summary>One scroll out of the stock for half its price; null when sold, else the key of the reason.</summary>
    public static string? Sell(eScroll id)
    {
        var p = ScrollsParam.Get(id);
        if (p is null || !IsForSale(id)) return "tShopNotForSale";
        var stock = Player.GetScrolls();
        if (stock.GetScrollAmount(id) <= 0) return "tShopNoneToSell";
        stock.AddScroll(id, -1);
        Player.SetGold(Player.GetGold() + SellPrice(p));
        Player.SaveToDisk();
        return null;
    }
}
