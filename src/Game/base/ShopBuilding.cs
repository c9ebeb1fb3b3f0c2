using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// The window of a guild building, the scroll or the potion shop: the guild's level decides which of its rows
/// sell, and the next level is raised here for gems.
/// </summary>
public class ShopBuilding : Behaviour
{
    public eUpgrade upgrade;
    public TextMesh? textName;
    public TextMesh? textDescription;
    public TextMesh? status;
    public GameObject? upgradeButton;
    public UParam? uPar;
    public int uCost = 1;

    /// <summary>The humans' two guilds (13 and 14) stand for the guilds of the race played.</summary>
    public static eUpgrade ForRace(eUpgrade guild, eRace race) => (guild, race) switch
    {
        (eUpgrade.human_AlchemyGuild, eRace.elf) => eUpgrade.elf_AlchemyGuild,
        (eUpgrade.human_AlchemyGuild, eRace.greenskin) => eUpgrade.greenskin_AlchemyGuild,
        (eUpgrade.human_AlchemyGuild, eRace.dwarf) => eUpgrade.dwarf_AlchemyGuild,
        (eUpgrade.human_MagesGuild, eRace.elf) => eUpgrade.elf_MagesGuild,
        (eUpgrade.human_MagesGuild, eRace.greenskin) => eUpgrade.greenskin_MagesGuild,
        (eUpgrade.human_MagesGuild, eRace.dwarf) => eUpgrade.dwarf_MagesGuild,
        _ => guild,
    };

    protected override void OnEnable()
    {
        upgrade = ForRace(upgrade, Player.currentRace);
        if (status) status!.text = "";
        Refresh();
    }

    public int Level() => Player.GetUpgrade(upgrade);

    /// <summary>Bound to the upgrade button.</summary>
    public void UpgradeNow()
    {
        string? refusal = UpgradeShop.Buy(upgrade);
        if (status) status!.text = Trl.Get(refusal ?? "tBaseBought");
        Refresh();
    }

    /// <summary>Brings the first row selling the scroll into view, when a scroll view encloses the rows.</summary>
    public void ScrollToScroll(eScroll scroll)
    {
        var row = Array.Find(GetComponentsInChildren<ScrollShopButton>(true), r => r.scroll == scroll);
        if (row is null || row.GetComponentInParent<MUI_Scroll>() is not { } view) return;
        view.ScrollTo(0f, row.transform.localPosition.Y);
    }

    void Refresh()
    {
        uPar = Upgrades.GetParam(upgrade);
        if (uPar is null)
        {
            if (textName) textName!.text = "Wrong upgrade: " + upgrade;
            return;
        }
        uCost = uPar.UpgradePriceGem();
        var c = CultureInfo.CurrentCulture;
        int level = uPar.GetVal();
        if (textName) textName!.text = Trl.Get("tUpgrade_" + ((int)upgrade).ToString(CultureInfo.InvariantCulture));
        if (textDescription)
        {
            var t = Trl.GetFormat("tHouseLevel", level.ToString(c), uPar.maxVal.ToString(c));
            if (level < uPar.maxVal) t += "        " + Trl.GetFormat(uCost == 1 ? "tUpgradeCost1" : "tUpgradeCost", uCost.ToString(c));
            textDescription!.text = t;
        }
        if (upgradeButton) upgradeButton!.SetActive(level < uPar.maxVal);
    }
}
