namespace Tessarune.Game;

// The base's answers to its condition-driven objects.
public partial class UI_Base
{
    public void GameCondition_IsInappsForGold(GameConditionResult result) => result.result = Platform.inappsForGold;

    public void GameCondition_IsInappsForMoney(GameConditionResult result) => result.result = !Platform.inappsForGold;

    public void GameCondition_CanShowEditAdsConsentWindow(GameConditionResult result) => result.result = AdsManager.IsEditAdsConsentWindowAvailable();

    /// <summary>Bound to the base's ad-consent button.</summary>
    public void ShowAdsConsentWindow()
    {
        AdsManager.Log("ShowAdsConsentWindow");
        AdsManager.EditAdsConsentWindow();
    }
}
