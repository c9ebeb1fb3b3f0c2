/*
 * Sets the caps that Refusal tests and Remaining displays. FixLimits first lets the configuration
 * replace the tables and the two golem numbers, then copies the entries for this match into the
 * three single caps. Until it has run, those caps hold their initial 5, 15 and 5.
 */
namespace Tessarune.Game;

// A match's limits on golems, and in Royale on scrolls and healing potions, by the number of its players.
public partial class ScrollManager
{
    public int[] limitsMultiGolemsCount_Royale = { 2, 4, 6, 8 };
    public int limitMultiGolemsCount_limited = 2;
    public int limitMultiGolemsCount_unlimited = 5;
    public int limitMultiGolemsCount = 5;
    public int[] limitsRoyaleScrollsCount = { 15, 20, 25, 30 };
    public int limitRoyaleScrollsCount = 15;
    public int[] limitsRoyaleHealingCount = { 5, 7, 10, 15 };
    public int limitRoyaleHealingCount = 5;

    const int limitEntries = 4;

    /// <summary>The configuration overrides the defaults first; then the entries for this many players apply.</summary>
    public void FixLimits(MultiplayerGame match)
    {
        int n = match.players.Count;
        // Up to 4 players give index 0, 5 to 8 give 1, 9 to 12 give 2 and more give 3. With the
        // default tables a Royale of 9 players allows 6 golems, 25 scrolls and 10 healing potions.
        int i = n <= 4 ? 0 : n <= 8 ? 1 : n <= 12 ? 2 : 3;
        limitsMultiGolemsCount_Royale = ConfigArray("LimitMultiGolemsCountRoyale", limitsMultiGolemsCount_Royale);
        if (GameConfig.HaveConfigValue("LimitMultiGolemsCountUnlimited"))
            limitMultiGolemsCount_unlimited = GameConfig.GetConfigValueAsInt("LimitMultiGolemsCountUnlimited");
        if (GameConfig.HaveConfigValue("LimitMultiGolemsCountLimited"))
            limitMultiGolemsCount_limited = GameConfig.GetConfigValueAsInt("LimitMultiGolemsCountLimited");
        limitsRoyaleScrollsCount = ConfigArray("LimitRoyaleScrollsCount", limitsRoyaleScrollsCount);
        limitsRoyaleHealingCount = ConfigArray("LimitRoyaleHealingCount", limitsRoyaleHealingCount);
        var config = match.gameConfig;
        limitMultiGolemsCount = config.gameType == eMultiGameType.Royale ? limitsMultiGolemsCount_Royale[i]
            : config.useScrollsAndPotions == eMultiUseScrolls.unlimited ? limitMultiGolemsCount_unlimited
            : limitMultiGolemsCount_limited;
        // Filled in for other game types too, where Refusal does not test them.
        limitRoyaleScrollsCount = limitsRoyaleScrollsCount[i];
        limitRoyaleHealingCount = limitsRoyaleHealingCount[i];
    }

    static int[] ConfigArray(string key, int[] fallback)
    {
        if (!GameConfig.HaveConfigValue(key)) return fallback;
        var v = GameConfig.GetConfigValueAsIntArray(key);
        // A list of another length is dropped whole, since an index up to 3 must exist in each
        // table.
        return v.Length == limitEntries ? v : fallback;
    }
}
