/*
 * Shows one building at a time: Open stores which one, and Print reads its upgrade parameters and
 * fills the texts, buttons, squad cards and bars from them. Upgrade and Recruit hand the trade to
 * UpgradeShop and HouseTrade, and Done turns the answer into either a closed window or a reason on
 * the status line. Print must run first, because the helpers it calls read the uPar it has just
 * looked up. Fill and Name also serve the floating labels over the buildings.
 */
using System.Globalization;
using System.Text;

namespace Tessarune.Game;

/// <summary>
/// The house window of a building: what it is and its level, building or raising it for gems, and for a squad
/// type the squad of this level and the next, and recruiting one more into the army for gold.
/// </summary>
public class UI_House : Behaviour
{
    public static UI_House? instance;

    public TextMesh? textName;
    public TextMesh? textDescription;
    public TextMesh? uPrice;
    public TextMesh? rPrice;
    public TextMesh? status;
    public GameObject? soldierBox;
    public GameObject? upgradeButton;
    public GameObject? buildButton;
    public GameObject? recruitButton;
    public Transform? progressL;
    public Transform? progressU;
    public TextMesh? unit1Text;
    public TextMesh? unit2Text;
    public eUpgrade upgrade;
    /// <summary>
    /// Set by Squads on each full Print; null while the house is unbuilt or stands for no squad
    /// type.
    /// </summary>
    public Unit? unit;
    public UParam? uPar;

    protected override void Awake()
    {
        // The first window to wake keeps the place; Open does nothing until one has.
        if (!instance) instance = this;
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A second copy being destroyed must not clear the window that is registered.
        if (instance == this) instance = null;
    }

    public static bool IsVisible() => instance && instance!.gameObject.activeSelf;

    /// <summary>Opens the window for a building, in place of any other base window.</summary>
    public static void Open(eUpgrade upgrade)
    {
        if (!instance) return;
        if (UI_Base.instance) UI_Base.instance!.CloseWindows();
        UI_Ingame.Hide();
        // Set before activation, because OnEnable prints at once from this field.
        instance!.upgrade = upgrade;
        if (instance.status) instance.status!.text = "";
        // An already active window gets no OnEnable, so it has to be printed here.
        if (instance.gameObject.activeSelf) instance.Print();
        else instance.gameObject.SetActive(true);
    }

    protected override void OnEnable() => Print();

    /// <summary>Bound to the window's close button: the base's main interface comes back.</summary>
    public void Close()
    {
        gameObject.SetActive(false);
        UI_Ingame.Show();
    }

    public void Recruit() => Done(HouseTrade.Recruit(upgrade));

    /// <summary>Bound to the build and the upgrade buttons.</summary>
    public void Upgrade() => Done(UpgradeShop.Buy(upgrade));

    public int RecruitPrice() => unit ? unit!.RecruitPrice() : 0;

    // a trade that went through closes the window, one refused says why and leaves it open
    void Done(string? refusal)
    {
        if (refusal is null)
        {
            Close();
            return;
        }
        if (status) status!.text = Trl.Get(refusal);
        // Reprinted so the figures and buttons match the profile as it stands after the refusal.
        Print();
    }

    public void Print()
    {
        uPar = Upgrades.GetParam(upgrade);
        if (uPar is null)
        {
            if (textName) textName!.text = "Wrong upgrade: " + upgrade;
            return;
        }
        int level = uPar.GetVal(), max = uPar.maxVal, price = uPar.UpgradePriceGem();
        string id = Id(upgrade);
        if (textName) textName!.text = Name(upgrade);
        if (textDescription) textDescription!.text = Description(level, max, price, id);
        if (uPrice) uPrice!.text = level < max ? Player.GemsText(price).Trim() : "";
        // Level 0 offers building, levels 1 to max - 1 offer raising, and at max both buttons are
        // hidden.
        if (buildButton) buildButton!.SetActive(level <= 0);
        if (upgradeButton) upgradeButton!.SetActive(level > 0 && level < max);
        Squads(level, max);
        PrintProgress();
    }

    string Description(int level, int max, int price, string id)
    {
        var c = CultureInfo.CurrentCulture;
        var t = new StringBuilder(Trl.GetFormat("tHouseLevel", level.ToString(c), max.ToString(c)));
        if (Trl.Has("tUpgrade_" + id + "_D")) t.Append('\n').Append(Trl.Get("tUpgrade_" + id + "_D"));
        if (level <= 0)
        {
            t.Append('\n').Append(Trl.GetFormat(price == 1 ? "tBuildCost1" : "tBuildCost", price.ToString(c)));
            // The prerequisite is named only while it is unmet and has parameters of its own.
            if (!uPar!.IsPreviousAvailable() && Upgrades.GetParam(uPar.previous) is { } before)
                t.Append('\n').Append(Trl.Get("tRequiredBuilding")).Append(' ').Append(Name(before.id))
                    .Append(' ').Append(Trl.Get("tLevel")).Append(' ').Append(uPar.previousVal.ToString(c));
        }
        else if (level < max)
            t.Append('\n').Append(Trl.GetFormat(price == 1 ? "tUpgradeCost1" : "tUpgradeCost", price.ToString(c)));
        if (uPar!.unit)
            t.Append('\n').Append(Trl.GetFormat("tHouseSquads", uPar.GetUnitsCountWithoutMultiplayerLimits().ToString(c),
                UParam.maxUnitsCount.ToString(c)));
        return t.ToString();
    }

    void Squads(int level, int max)
    {
        // Template gives null at level 0, so an unbuilt house shows neither the squad box nor the
        // recruit button.
        unit = uPar!.unit ? HouseTrade.Template(upgrade) : null;
        if (soldierBox) soldierBox!.SetActive(unit);
        // Uses the same count and cap as HouseTrade.Recruit. Too little gold does not hide the
        // button; that refusal comes through Done.
        if (recruitButton) recruitButton!.SetActive(unit && uPar.GetUnitsCountWithoutMultiplayerLimits() < UParam.maxUnitsCount);
        if (!unit) return;
        if (rPrice) rPrice!.text = RecruitPrice().ToString(CultureInfo.CurrentCulture) + " " + Trl.Get("tGold");
        if (unit1Text) unit1Text!.text = Card(level);
        if (unit2Text) unit2Text!.text = level < max ? Card(level + 1) : "";
    }

    string Card(int level)
    {
        var template = UnitLoader.FindUnitByUpgrade(upgrade, level);
        return template is null ? "" : Trl.Get("tLevel") + " " + level.ToString(CultureInfo.CurrentCulture) + "\n" + template.GetTextForUpgrades();
    }

    public void PrintProgress()
    {
        if (uPar is null) return;
        // The divisor is at least 1, so a maxVal of 0 cannot divide by zero.
        Fill(progressL, (float)uPar.GetVal() / Math.Max(1, uPar.maxVal));
        if (progressU) progressU!.parent?.gameObject.SetActive(uPar.unit);
        // With maxVal 5, three squads fill 3 / 6, half the bar; from six on Fill clamps it to
        // full.
        if (uPar.unit) Fill(progressU, (float)uPar.GetUnitsCountWithoutMultiplayerLimits() / (uPar.maxVal + 1));
    }

    /// <summary>A bar's fill grows from its left end.</summary>
    internal static void Fill(Transform? fill, float share)
    {
        if (!fill) return;
        share = Math.Clamp(share, 0f, 1f);
        fill!.localScale = new Vector3(share, fill.localScale.Y, fill.localScale.Z);
        // Scaling works about the centre, so the fill is shifted left by half of what it lost. A
        // share of 0.25 gives x = -0.375, and the left end stays at -0.375 - 0.125 = -0.5 for a
        // fill one unit wide.
        fill.localPosition = new Vector3((share - 1f) * 0.5f, fill.localPosition.Y, fill.localPosition.Z);
    }

    /// <summary>
    /// Translation keys carry the enum's number, written the same under every culture.
    /// </summary>
    static string Id(eUpgrade u) => ((int)u).ToString(CultureInfo.InvariantCulture);

    /// <summary>A building's name: the house's own ("_H") for a squad type when there is one.</summary>
    public static string Name(eUpgrade u)
    {
        string id = Id(u);
        return Trl.Has("tUpgrade_" + id + "_H") ? Trl.Get("tUpgrade_" + id + "_H") : Trl.Get("tUpgrade_" + id);
    }
}
