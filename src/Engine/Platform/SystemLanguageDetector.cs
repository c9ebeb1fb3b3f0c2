/*
 * Turns the locale variables, read through a lookup the caller passes in, into a SystemLanguage.
 * Detect hands the first value that is not blank to FromLocale, which strips encoding and
 * modifier, splits language from region and looks the language up in a table. With no variable set
 * the answer is English, while an unlisted language gives Unknown.
 */
namespace Tessarune.Engine;

/// <summary>The device language from the POSIX locale variables (LC_ALL, LC_MESSAGES, LANG).</summary>
internal static class SystemLanguageDetector
{
    /// <summary>
    /// Keys ignore case, and several codes may share one language, as "no", "nb" and "nn" do.
    /// </summary>
    static readonly Dictionary<string, SystemLanguage> byIso = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese, ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch, ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese, ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German, ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian, ["sh"] = SystemLanguage.SerboCroatian, ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese, ["hi"] = SystemLanguage.Hindi,
    };

    public static SystemLanguage Detect(Func<string, string?> env)
    {
        // The order is the precedence: LC_ALL overrides LC_MESSAGES, which overrides LANG.
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = env(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // The first set variable decides, even when it yields Unknown: LC_ALL=C with
            // LANG=de_DE gives English.
            return FromLocale(value);
        }
        return SystemLanguage.English;
    }

    /// <summary>"de_DE.UTF-8" → German; "zh_CN" → ChineseSimplified; "C" and "POSIX" → English.</summary>
    public static SystemLanguage FromLocale(string locale)
    {
        // Cuts at the first dot or at sign, so "sr_RS@latin" becomes "sr_RS"; ".UTF-8" leaves an
        // empty code, answered as English.
        var code = locale.Split('.', '@')[0];
        if (code is "C" or "POSIX" or "") return SystemLanguage.English;
        var parts = code.Split('_', '-');
        var lang = parts[0];
        // Only Chinese depends on the second part: "zh_TW" and "zh-Hant" are traditional, "zh_SG"
        // simplified. A bare "zh" falls through to the table as plain Chinese.
        if (lang.Equals("zh", StringComparison.OrdinalIgnoreCase) && parts.Length > 1)
        {
            var region = parts[1].ToUpperInvariant();
            return region is "TW" or "HK" or "MO" || region == "HANT" ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        }
        // The region is ignored here, so "pt_BR" and "pt_PT" both give Portuguese.
        return byIso.TryGetValue(lang, out var l) ? l : SystemLanguage.Unknown;
    }
}
