/*
 * Fills in the description of the upgrade held in uPar and uid, which OpenDescripion sets before
 * it calls Describe. Describe writes the level and the two squad cards, then hands over to Refresh
 * for the text, price and buttons. Report runs Describe again after a purchase, while
 * UpdateAfterPurchase runs only Refresh, which leaves the level line and the cards as they were.
 */
namespace Tessarune.Game;

// The description of one upgrade: its level, the squad cards, its text, its price and which buttons it offers.
public partial class UI_Upgrades
{
    void Describe()
    {
        if (uPar is null) return;
        int level = uPar.GetVal();
        if (descriptionLevel) descriptionLevel!.text = level > 0 ? Trl.Get("tLevel") + " " + Number(level) + "/" + Number(uPar.maxVal) : "";
        if (uPar.unit)
        {
            // A premium upgrade shows its top level whatever is owned. Any other shows at least
            // level 1, so at level 0 the cards are for levels 1 and 2.
            int shown = uPar.premium ? uPar.maxVal : Math.Max(level, 1);
            if (unitWindow) unitWindow!.SetActive(true);
            if (unit1Text) unit1Text!.text = UnitCard(shown);
            if (unit2Text) unit2Text!.text = UnitCard(shown + 1);
        }
        else if (unitWindow) unitWindow!.SetActive(false);
        Refresh();
    }

    /// <summary>The squad the upgrade gives at a level: the level over the squad's own text; empty without its template.</summary>
    string UnitCard(int level) =>
        UnitLoader.FindUnitByUpgrade(uid, level) is { } unit ? Number(level) + "\n" + unit.GetTextForUpgrades() : "";

    /// <summary>The text, the price and the buttons, while the description is up.</summary>
    void Refresh()
    {
        // OpenDescripion activates the window before it calls Describe; in the opposite order this
        // check would leave the text, price and buttons unfilled.
        if (uPar is null || !descriptionWindow || !descriptionWindow!.activeSelf) return;
        int level = uPar.GetVal();
        string key = "tUpgrade_" + Number((int)uid);
        string levelKey = key + "_" + Number(level);
        if (descriptionText)
        {
            descriptionText!.text = Trl.Get(Trl.Has(levelKey) ? levelKey : key + "_D");
            descriptionText.gameObject.SendMessage("TextChanged", SendMessageOptions.DontRequireReceiver);
        }
        // Integer division raises the price every three levels: levels 0 to 2 cost 1 gem, 3 to 5
        // cost 2.
        int price = level / 3 + 1;
        if (descriptionCost) descriptionCost!.text = CostLine(price);
        if (priceText) priceText!.text = uPar.CanUpgrade() && !uPar.premium ? Number(price) : "";
        DescriptionButtons(level);
    }

    string CostLine(int price)
    {
        if (uPar!.CanUpgrade() && !uPar.premium) return Trl.Get("tCost") + ":" + Player.GemsText(price);
        if (uPar.previous == eUpgrade.none || uPar.premium) return "";
        Debug.Log(uid + "  " + uPar.previous);
        // Once the required upgrade has reached its level it is not what blocks this one, so the
        // line stays blank.
        if (Player.GetUpgrade(uPar.previous) >= uPar.previousVal) return "";
        return Trl.Get("tNeedUpgrade") + " " + Trl.GetNoBreaks("tUpgrade_" + Number((int)uPar.previous)) + " " + Trl.Get("tLevel") + " " + Number(uPar.previousVal);
    }

    void DescriptionButtons(int level)
    {
        if (uPar!.premium)
        {
            if (buyButton) buyButton!.SetActive(Player.CanUpgrade(uid));
            if (upgradeButton) upgradeButton!.SetActive(false);
            if (getGemButton) getGemButton!.SetActive(false);
            return;
        }
        if (buyButton) buyButton!.SetActive(false);
        // The same test as gems >= price in Refresh: at level 4 the price is 2 and this asks for
        // more than 1. Change both together.
        bool affordable = Player.GetGems() > level / 3;
        if (upgradeButton) upgradeButton!.SetActive(Player.CanUpgrade(uid) && affordable);
        if (getGemButton) getGemButton!.SetActive(!affordable);
    }
}
