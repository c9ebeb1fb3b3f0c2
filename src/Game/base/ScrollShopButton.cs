namespace Tessarune.Game;

/// <summary>One row of a scroll or potion shop: the scroll, how many the player has, its price; buy and sell.</summary>
public class ScrollShopButton : BaseRow
{
    public eScroll scroll;
    /// <summary>The guild level from which the row sells.</summary>
    public int buildingLevel = 1;

    ShopBuilding? Shop => GetComponentInParent<ShopBuilding>();

    public void Buy() => Report(Shop is { } shop ? ScrollShop.Buy(scroll, shop.upgrade, buildingLevel) : ScrollShop.Buy(scroll));

    public void Sell() => Report(ScrollShop.Sell(scroll));

    protected override string Describe()
    {
        var p = ScrollsParam.Get(scroll);
        int has = Player.GetScrolls().GetScrollAmount(scroll);
        if (p is null) return scroll.ToString();
        var line = p.Name() + "  x" + Number(has);
        // a row the guild does not sell yet says from which level it will
        if (Shop is { } shop && shop.Level() < buildingLevel) line += "  (" + Trl.Get("tLevel") + " " + Number(buildingLevel) + ")";
        return line;
    }

    protected override string Price()
    {
        var p = ScrollsParam.Get(scroll);
        return p is null ? "" : Number(p.cost_gold) + " " + Trl.Get("tGold");
    }
}
