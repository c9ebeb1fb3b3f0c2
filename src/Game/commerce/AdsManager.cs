using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// What the rest of the game asks of the ad service. No ad manager runs in this build (ads exist only in the
/// mobile editions), so no ad can be shown and every question is answered no.
/// </summary>
public static class AdsManager
{
    /// <summary>Write the ad log's lines.</summary>
    public static bool testLog;

    static readonly float logStart = Time.realtimeSinceStartup;

    /// <summary>Set by the ad service while its full-screen ad covers the game; none runs in this build.</summary>
    internal static bool fullScreenAdVisible;

    public static bool IsFullScreenAdVisible() => fullScreenAdVisible;

    public static bool CanShowFullScreenAd() => false;

    public static bool CanShowRewardedInterstitialAd() => false;

    public static bool DrawShowRewardedInterstitialAd() => false;

    public static void ShowFullScreenAd()
    {
    }

    /// <summary>Whether the player can be shown the window to change the ad consent; never without an ad service.</summary>
    public static bool IsEditAdsConsentWindowAvailable() => false;

    public static void EditAdsConsentWindow()
    {
    }

    public static void Log(string msg)
    {
        if (!testLog) return;
        float seconds = Time.realtimeSinceStartup - logStart;
        Debug.Log("Ads: (" + seconds.ToString("0.0", CultureInfo.InvariantCulture) + ") " + msg);
    }
}
