/*
 * Pins down how a locale name becomes a SystemLanguage and which environment variable supplies
 * that name. The first theory passes names straight to FromLocale. The second gives Detect a
 * lookup function backed by a dictionary, so a row decides what the three variables contain.
 */
namespace Tessarune.Engine.Tests.Platform;

public class SystemLanguageTests
{
    /// <summary>
    /// Encoding suffixes after the dot and modifiers after @ do not change the result. For Chinese
    /// the region or script decides: zh_SG is Simplified, zh_HK Traditional, and bare zh stays
    /// plain Chinese. C, POSIX and an empty name give English, while the unmapped tlh gives
    /// Unknown.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", SystemLanguage.German)]
    [InlineData("en_US", SystemLanguage.English)]
    [InlineData("pl", SystemLanguage.Polish)]
    [InlineData("pt_BR.utf8", SystemLanguage.Portuguese)]
    [InlineData("fr_CA.ISO-8859-1@euro", SystemLanguage.French)]
    [InlineData("sr_RS@latin", SystemLanguage.SerboCroatian)]
    [InlineData("hr_HR", SystemLanguage.SerboCroatian)]
    [InlineData("nb_NO.UTF-8", SystemLanguage.Norwegian)]
    [InlineData("iw_IL", SystemLanguage.Hebrew)]
    [InlineData("fo_FO", SystemLanguage.Faroese)]
    [InlineData("hi_IN", SystemLanguage.Hindi)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("POSIX", SystemLanguage.English)]
    [InlineData("", SystemLanguage.English)]
    [InlineData("tlh_KL", SystemLanguage.Unknown)]
    public void LocaleNamesMapToLanguages(string locale, SystemLanguage expected)
    {
        Assert.Equal(expected, SystemLanguageDetector.FromLocale(locale));
    }

    /// <summary>
    /// Priority runs LC_ALL, LC_MESSAGES, LANG. Empty or blank values count as unset, so the third
    /// row falls through to LANG.
    /// </summary>
    [Theory]
    [InlineData("it_IT.UTF-8", "de_DE.UTF-8", "fr_FR.UTF-8", SystemLanguage.Italian)]
    [InlineData(null, "de_DE.UTF-8", "fr_FR.UTF-8", SystemLanguage.German)]
    [InlineData("", "  ", "fr_FR.UTF-8", SystemLanguage.French)]
    [InlineData(null, null, "ja_JP.UTF-8", SystemLanguage.Japanese)]
    [InlineData(null, null, null, SystemLanguage.English)]
    public void TheFirstSetVariableDecides(string? lcAll, string? lcMessages, string? lang, SystemLanguage expected)
    {
        // GetValueOrDefault yields null both for a stored null and for a missing key.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguageDetector.Detect(name => env.GetValueOrDefault(name)));
    }
}
