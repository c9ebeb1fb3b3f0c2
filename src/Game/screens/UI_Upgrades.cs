using System.Collections;
using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// The upgrades screen: the race's upgrade buttons, and for the one tapped its description with its level, the
/// squad it gives at this level and the next, the price in gems, and the buttons to raise it, to buy it from the
/// store or to get gems. Purchases go through <see cref="UpgradeShop"/>, and the screen says what came of them.
/// </summary>
public partial class UI_Upgrades : Behaviour
{
    public GameObject? ingameUI;
    public Renderer? icon;
    public GameObject? buttons;
    public GameObject? descriptionWindow;
    public TextMesh? descriptionTitle;
    public TextMesh? descriptionLevel;
    public TextMesh? descriptionCost;
    public TextMesh? descriptionText;
    public TextMesh? priceText;
    public GameObject? unitWindow;
    public TextMesh? unit1Text;
    public TextMesh? unit2Text;
    public GameObject? upgradeButton;
    public GameObject? buyButton;
    public GameObject? getGemButton;
    public GameObject? restorePurchasesButton;
    public GameObject? cafeBazaarDiscountMessage;
    public eUpgrade uid;
    public UParam? uPar;

    /// <summary>The free-bonus notice comes at most once a run.</summary>
    public static bool displayedIAPFreeBonusItemInfo;

    /// <summary>What the last purchase came to: "Bought." or why not.</summary>
    public TextMesh? descriptionStatus;

    protected override void OnEnable()
    {
        Player.Init();
        if (buttons) buttons!.SetActive(true);
        if (descriptionWindow) descriptionWindow!.SetActive(false);
        if (ingameUI) ingameUI!.SetActive(false);
        StartCoroutine(FreeBonus());
        // no purchase manager runs in this build, so there is nothing to restore
        if (restorePurchasesButton) restorePurchasesButton!.SetActive(false);
    }

    /// <summary>Not yet shown in this run, and a free bonus is on offer: never without a purchase manager, except the discount of the Cafe Bazaar edition.</summary>
    public static bool CanShowFreeBonusItemInfo() =>
        !displayedIAPFreeBonusItemInfo && Platform.cafeBazaar && GameConfig.GetConfigValueAsInt("CafeBazaarDiscount") > 0;

    IEnumerator FreeBonus()
    {
        if (!buyButton || !CanShowFreeBonusItemInfo()) yield break;
        displayedIAPFreeBonusItemInfo = true;
        if (cafeBazaarDiscountMessage) cafeBazaarDiscountMessage!.SetActive(true);
    }

    public void OpenDescripion(UParam? upar, Material? mat)
    {
        if (upar is null)
        {
            Debug.LogError("UI_Upgrades: an upgrade button without its upgrade");
            return;
        }
        uPar = upar;
        uid = upar.id;
        if (icon) icon!.sharedMaterial = mat;
        foreach (var b in new[] { buyButton, upgradeButton, getGemButton }) if (b) b!.SetActive(false);
        if (descriptionWindow) descriptionWindow!.SetActive(true);
        if (descriptionStatus) descriptionStatus!.text = "";
        string key = "tUpgrade_" + Number((int)uid);
        if (descriptionTitle) descriptionTitle!.text = Trl.GetNoBreaks(Trl.Has(key + "_name") ? key + "_name" : key);
        Describe();
        if (buttons) buttons!.SetActive(false);
    }

    /// <summary>Bound to the upgrade button: the next level for its gems.</summary>
    public void UpgradeNow() => Report(UpgradeShop.Buy(uid));

    /// <summary>Bound to the buy button of a store upgrade.</summary>
    public void OnClickBuy() => Report(UpgradeShop.Buy(uid));

    /// <summary>Bound to the get-gems button: the jeweller when the base has one.</summary>
    public void OnClickGetGems()
    {
        if (UI_Base.instance && UI_Base.instance!.GetUIWindow(eBaseUIWindow.Jeweler) is not null) UI_Base.ShowUIWindow(eBaseUIWindow.Jeweler, eScroll.none);
        else Report("tStoreNotAvailable");
    }

    /// <summary>Bound to the description's back button: the list again, with the levels as they are now.</summary>
    public void CloseDescription()
    {
        if (descriptionWindow) descriptionWindow!.SetActive(false);
        RedrawButtons();
    }

    public void UpdateAfterPurchase(string sku) => Refresh();

    /// <summary>A developer's button: every upgrade back to its start.</summary>
    public void ClearAllUpgrades()
    {
        Player.ClearAllUpgrades();
        RedrawButtons();
    }

    void RedrawButtons()
    {
        if (!buttons) return;
        buttons!.SetActive(false);
        buttons.SetActive(true);
    }

    void Report(string? refusal)
    {
        if (descriptionStatus) descriptionStatus!.text = Trl.Get(refusal ?? "tBaseBought");
        Describe();
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
