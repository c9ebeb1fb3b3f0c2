namespace Tessarune.Game;

/// <summary>
/// The registry that promotes the studio's other games. It reaches the game only through the four functions
/// the main menu hands it; the registry's download and screens come with their own work.
/// </summary>
public static class GamesPromoConfig
{
    public static Func<string>? Trl_GetCurrentLanguageCode;
    public static Action<bool>? WWWRequest_SetNewsletterSetting;
    public static Func<string, string>? GameConfig_GetConfigValue;
    public static Func<string, TwoStringArrays>? GameConfig_GetConfigKeysAndValuesStartingWith;
    public static bool initialized;

    public static void Init(Func<string> getCurrentLanguageCodeFunc, Action<bool> setNewsletterSetting,
        Func<string, string> getConfigValue, Func<string, TwoStringArrays> getConfigKeysAndValuesStartingWith)
    {
        Trl_GetCurrentLanguageCode = getCurrentLanguageCodeFunc;
        WWWRequest_SetNewsletterSetting = setNewsletterSetting;
        GameConfig_GetConfigValue = getConfigValue;
        GameConfig_GetConfigKeysAndValuesStartingWith = getConfigKeysAndValuesStartingWith;
        initialized = true;
    }

    internal static void ResetForTests()
    {
        Trl_GetCurrentLanguageCode = null;
        WWWRequest_SetNewsletterSetting = null;
        GameConfig_GetConfigValue = null;
        GameConfig_GetConfigKeysAndValuesStartingWith = null;
        initialized = false;
    }
}
