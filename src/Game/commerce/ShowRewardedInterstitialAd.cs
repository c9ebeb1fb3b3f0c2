namespace Tessarune.Game;

/// <summary>The request, raised on a scene change, that the next scene offers a rewarded interstitial.</summary>
public static class ShowRewardedInterstitialAd
{
    public static bool show;
}
