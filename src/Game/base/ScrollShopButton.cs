namespace Tessarune.Game;

/// <summary>One row of a scroll or potion shop: the scroll, how many the player has, its price; buy and sell.</summary>
public class ScrollShopButton : BaseRow
{
    public eScroll scroll;

    public void Buy() => Report(ScrollShop.Buy(scroll));

    public void Sell() => Report(ScrollShop.Sell(scroll));

    protected override string Describe()
    {
        var p = ScrollsParam.Get(scroll);
        int has = Player.GetScrolls().GetScrollAmount(scroll);
        return p is null ? scroll.ToString() : p.Name() + "  x" + Number(has);
    }

    protected override string Price()
    {
        var p = ScrollsParam.Get(scroll);
        return p is null ? "" : Number(p.cost_gold) + " " + Trl.Get("tGold");
    }
}
