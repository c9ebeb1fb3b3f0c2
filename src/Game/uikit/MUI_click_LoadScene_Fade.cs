using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// A button that fades the screen out and loads a scene, maybe showing a full-screen ad first; travel buttons
/// also switch the player's race.
/// </summary>
public sealed class MUI_click_LoadScene_Fade : Behaviour
{
    // the scene loads this long before the cover is complete
    const float loadAhead = 0.05f;

    public string sceneName = "";
    public float fadeTime = 1f;
    public bool showFullScreenAd;
    public bool allowRewardedInterstitial;

    bool busy;
    eRace switchRace = eRace.num;

    public void SetSceneToLoad(string s) => sceneName = s ?? "";

    public void SetRaceToSwitch(int race) => switchRace = (eRace)race;

    /// <summary>A second click while the fade runs does nothing.</summary>
    public void Click()
    {
        if (!busy) StartCoroutine(FadeAndLoad());
    }

    IEnumerator FadeAndLoad()
    {
        if (fadeTime > 0f)
        {
            busy = true;
            MUI_Fade.Out(fadeTime);
            yield return new WaitForSeconds(fadeTime - loadAhead);
            busy = false;
        }
        if (showFullScreenAd) AskForAd(allowRewardedInterstitial);
        if (switchRace != eRace.num) Player.SetCurrentRace(switchRace);
        LoadingLevel.LoadLevel(sceneName, false);
    }

    /// <summary>Asks for the ad shown on the way to the next scene: a rewarded interstitial when allowed and due, else a full-screen ad.</summary>
    internal static void AskForAd(bool allowRewardedInterstitial)
    {
        if (allowRewardedInterstitial && (AdsManager.DrawShowRewardedInterstitialAd()
            || (AdsManager.CanShowRewardedInterstitialAd() && !AdsManager.CanShowFullScreenAd())))
        {
            AdsManager.Log("MUI_click_LoadScene_Fade -> ShowRewardedInterstitialAd.show");
            ShowRewardedInterstitialAd.show = true;
            return;
        }
        AdsManager.Log("MUI_click_LoadScene_Fade -> ShowFullScreenAd");
        AdsManager.ShowFullScreenAd();
    }

    // a fade cut short by hiding the button must not leave it dead
    protected override void OnDisable() => busy = false;
}
