namespace Tessarune.Game;

// Store items, rewards, promo codes and the hooks of the multiplayer match.
public static partial class Player
{
    public const string promoSkuKey = "PromoSku";

    public static bool HaveUsedFreeBonusItem(int id)
    {
        Init();
        return usedFreeBonusItems.Contains(id);
    }

    public static void SetUsedFreeBonusItem(int id)
    {
        Init();
        usedFreeBonusItems.Add(id);
        RaiseChangesCounter();
    }

    public static void AddInAppPurchaseLog(string inAppLog)
    {
        Init();
        inAppPurchasesLog.Add(ToBase64(inAppLog));
        RaiseChangesCounter();
    }

    public static bool HaveAnyInAppPurchases()
    {
        Init();
        return inAppPurchasesLog.Count > 0;
    }

    /// <summary>Queues a store item granted by a promo code; the store grants it on its next start.</summary>
    public static void AddPromoSku(string sku)
    {
        var stored = Prefs.GetString(promoSkuKey, "");
        Prefs.SetString(promoSkuKey, stored.Length > 0 ? stored + ";" + sku : sku);
        Prefs.Save();
    }

    public static bool CanCreateMultiplayerClan() => true;

    // the profile keeps nothing of a match's course; the match code calls these at its turning points
    public static void EndMultiMission() { }

    public static void OnMultiplayerHostMigrated() { }

    public static void BackFromMulti(eBackFromMulti result) { }
}
