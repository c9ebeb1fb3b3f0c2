using System.Globalization;

namespace Tessarune.Game;

public static partial class Trl
{
    public const string lastSystemLanguageKey = "LastSystemLanguageID";

    static readonly Dictionary<SystemLanguage, string> codes = new()
    {
        [SystemLanguage.Afrikaans] = "AF", [SystemLanguage.Arabic] = "AR", [SystemLanguage.Basque] = "BS",
        [SystemLanguage.Belarusian] = "BL", [SystemLanguage.Bulgarian] = "BG", [SystemLanguage.Catalan] = "CL",
        [SystemLanguage.Chinese] = "ZH", [SystemLanguage.ChineseSimplified] = "ZH", [SystemLanguage.ChineseTraditional] = "ZH",
        [SystemLanguage.Czech] = "CZ", [SystemLanguage.Danish] = "DN", [SystemLanguage.Dutch] = "NL",
        [SystemLanguage.English] = "EN", [SystemLanguage.Estonian] = "ET", [SystemLanguage.Faroese] = "FA",
        [SystemLanguage.Finnish] = "FI", [SystemLanguage.French] = "FR", [SystemLanguage.German] = "DE",
        [SystemLanguage.Greek] = "GR", [SystemLanguage.Hebrew] = "IL", [SystemLanguage.Hungarian] = "HU",
        [SystemLanguage.Icelandic] = "IC", [SystemLanguage.Indonesian] = "ID", [SystemLanguage.Italian] = "IT",
        [SystemLanguage.Japanese] = "JP", [SystemLanguage.Korean] = "KO", [SystemLanguage.Latvian] = "LV",
        [SystemLanguage.Lithuanian] = "LT", [SystemLanguage.Norwegian] = "NO", [SystemLanguage.Polish] = "PL",
        [SystemLanguage.Portuguese] = "PT", [SystemLanguage.Romanian] = "RO", [SystemLanguage.Russian] = "RU",
        [SystemLanguage.SerboCroatian] = "SC", [SystemLanguage.Slovak] = "SK", [SystemLanguage.Slovenian] = "SL",
        [SystemLanguage.Spanish] = "ES", [SystemLanguage.Swedish] = "SE", [SystemLanguage.Thai] = "MS",
        [SystemLanguage.Turkish] = "TR", [SystemLanguage.Ukrainian] = "UK", [SystemLanguage.Vietnamese] = "VT",
    };

    /// <summary>The game's code of the device's language; "EN" for a language the game does not know.</summary>
    public static string GetSystemLanguageID() => codes.GetValueOrDefault(Application.systemLanguage, "EN");

    /// <summary>The language in use, or before any load the one that would be: the stored choice, else the device's.</summary>
    public static string GetCurrentLanguageCode()
    {
        var code = current.Length > 0 ? current
            : Prefs.HasKey(GameConfig.languagePlayerProfileKey) ? Prefs.GetString(GameConfig.languagePlayerProfileKey)
            : GetSystemLanguageID();
        return GameConfig.HaveLanguageData(code) ? code : "EN";
    }

    /// <summary>Sets up the table: English, then the current language over it; the result is stored as the choice.</summary>
    public static void Init()
    {
        UpdateChangedSystemLanguageID();
        var lan = GetCurrentLanguageCode();
        LoadWithEnglishBase(lan);
        StoreChoice(lan);
    }

    static void LoadWithEnglishBase(string lan)
    {
        SetLanguage("EN", true, false, true);
        if (lan != "EN") SetLanguage(lan, false, false, false);
    }

    static void StoreChoice(string lan)
    {
        Prefs.SetString(GameConfig.languagePlayerProfileKey, lan);
        Prefs.Save();
    }

    /// <summary>The player's choice of language.</summary>
    public static void SetLanguage(string lan)
    {
        StoreChoice(lan);
        // a language loaded alone would show keys where it lacks texts
        if (!initialized) SetLanguage("EN", true, false, true);
        SetLanguage(lan, false, false, false);
    }

    /// <summary>A downloaded or accepted language: loaded even when current, and every text mesh re-translated.</summary>
    public static void SetDownloadedLanguage(string lan, bool setInPrefs)
    {
        if (!initialized) SetLanguage("EN", true, false, true);
        if (setInPrefs) StoreChoice(lan);
        SetLanguage(lan, false, true, false);
        foreach (var t in EngineObject.FindObjectsOfType<Translate>(true)) t.TranslateText();
    }

    static void SetLanguage(string lan, bool reportDuplicates, bool setIfIsCurrent, bool initOrder)
    {
        if (initialized && lan == current && !setIfIsCurrent) return;
        initialized = true;
        data ??= new Dictionary<string, string>(StringComparer.Ordinal);
        var text = GameConfig.GetLanguageData(lan);
        if (text.Length == 0)
        {
            Debug.Log("Trl.SetLanguage " + lan + " no langauge data -> not changing");
            return;
        }
        current = lan;
        bool perCharacter = lan is "ZH" or "KO";
        MUI_data.lineBreakCH = perCharacter;
        MUI_setup_LineBreak.dontRemoveLineBreaks = perCharacter;
        SetLanguageFromText(text, reportDuplicates, initOrder);
    }

    /// <summary>Drops the table and sets it up again with the language that was current.</summary>
    public static void Reload()
    {
        Debug.Log("Trl.Reload()");
        var lan = current.Length > 0 ? current : GetCurrentLanguageCode();
        data = null;
        current = "";
        initialized = false;
        LoadWithEnglishBase(lan);
        StoreChoice(lan);
    }

    /// <summary>
    /// Once per run: when the device's language changed since the last start, the stored choice and the
    /// offer marks of both languages are forgotten, so the game follows the device again.
    /// </summary>
    public static void UpdateChangedSystemLanguageID()
    {
        if (updatedCHangedSystemLanguageID) return;
        updatedCHangedSystemLanguageID = true;
        var sys = GetSystemLanguageID();
        if (Prefs.HasKey(lastSystemLanguageKey))
        {
            var old = Prefs.GetString(lastSystemLanguageKey);
            if (old != sys)
            {
                Prefs.DeleteKey(GameConfig.languagePlayerProfileKey);
                Prefs.DeleteKey(GameConfig.languageFilePrefix + old + "_syschecked");
                Prefs.DeleteKey(GameConfig.languageFilePrefix + sys + "_syschecked");
            }
        }
        Prefs.SetString(lastSystemLanguageKey, sys);
    }

    /// <summary>Makes the calendars of the Arabic and Thai cultures available before any date is shown.</summary>
    public static void InitCalendars()
    {
        try
        {
            _ = Application.systemLanguage switch
            {
                SystemLanguage.Arabic => new UmAlQuraCalendar(),
                SystemLanguage.Thai => new ThaiBuddhistCalendar(),
                _ => (Calendar?)null,
            };
        }
        catch (Exception e)
        {
            Debug.LogError("InitCalendars exception " + e.Message);
        }
    }
}
