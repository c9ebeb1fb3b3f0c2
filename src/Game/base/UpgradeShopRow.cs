namespace Tessarune.Game;

/// <summary>One row of the upgrades screen: the upgrade, its level of the highest, the gems for the next level.</summary>
public class UpgradeShopRow : BaseRow
{
    public eUpgrade upgrade;

    public void UpgradeNow() => Report(UpgradeShop.Buy(upgrade));

    protected override string Describe()
    {
        var p = Upgrades.GetParam(upgrade);
        string name = Trl.Get("tUpgrade_" + Number((int)upgrade));
        return p is null ? name : name + "   " + Trl.Get("tLevel") + " " + Number(p.GetVal()) + "/" + Number(p.maxVal);
    }

    protected override string Price()
    {
        var p = Upgrades.GetParam(upgrade);
        if (p is null || p.GetVal() >= p.maxVal) return "";
        // a store item shows the store's price, which this edition cannot take
        return p.premium ? p.skuPrice : Player.GemsText(p.UpgradePriceGem()).Trim();
    }
}
