using System.Runtime.CompilerServices;

namespace Tessarune.Game;

public sealed partial class GameConfig
{
    // entry lists never change once read, so each list's languages are read (and their faults logged) once
    static readonly ConditionalWeakTable<IReadOnlyList<ConfigEntry>, LocalizationInfo[]> languagesOfList = new();

    /// <summary>The languages the configuration in force lists, in order.</summary>
    public static LocalizationInfo[] GetLocalizationsInfo()
    {
        Initialize();
        return GetLocalizationsInfo(configValues);
    }

    static LocalizationInfo[] GetLocalizationsInfo(IReadOnlyList<ConfigEntry> values) =>
        (LocalizationInfo[])languagesOfList.GetValue(values, ReadLanguages).Clone();

    // "loc" values: file name, version, display name (underscores for blanks), then the question
    static LocalizationInfo[] ReadLanguages(IReadOnlyList<ConfigEntry> values)
    {
        var list = new List<LocalizationInfo>();
        foreach (var value in GetConfigValues(values, languageFilePrefix))
        {
            var words = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length < 4)
            {
                Debug.LogError("GetLocalizationsInfo - not enough params in GameConfig loc=" + value);
                continue;
            }
            if (words[0].Length != 9)
            {
                Debug.LogError("GetLocalizationsInfo - invalid file name length in GameConfig loc=" + value);
                continue;
            }
            list.Add(new LocalizationInfo
            {
                fileName = words[0],
                languageCode = words[0].Substring(3, 2),
                version = words[1],
                name = words[2].Replace('_', ' '),
                changeLanguageQuestion = string.Join(' ', words, 3, words.Length - 3),
            });
        }
        return list.ToArray();
    }

    public static int FindLanguageInConfig(LocalizationInfo[] list, string code) =>
        Array.FindIndex(list, l => string.Equals(l.languageCode, code, StringComparison.OrdinalIgnoreCase));

    /// <summary>The version the entries list for the language; "0" when they do not list it.</summary>
    public static string GetLanguageVersionFromConfig(IReadOnlyList<ConfigEntry> values, string code)
    {
        var list = GetLocalizationsInfo(values);
        int i = FindLanguageInConfig(list, code);
        return i >= 0 ? list[i].version : "0";
    }

    /// <summary>The version of the language's text the game has: a download's, else the built-in one's.</summary>
    public static string GetLanguageDataVersion(string code)
    {
        Initialize();
        var name = languageFilePrefix + code;
        if (Prefs.HasKey(name)) return Prefs.GetString(name + "_ver", "0");
        return GetLanguageVersionFromConfig(resourcesConfigValues, code);
    }

    public static bool HaveLanguageData(string code)
    {
        if (GetLanguageDataVersion(code) == "0") return false;
        var name = languageFilePrefix + code;
        return Prefs.HasKey(name) || Resources.Exists<TextAsset>(languageLocalizationDir + "/" + name);
    }

    /// <summary>The language's text: the download or the built-in file, then its built-in continuation files.</summary>
    public static string GetLanguageData(string code)
    {
        var name = languageFilePrefix + code;
        var text = Prefs.HasKey(name) ? Prefs.GetString(name) : LoadResourceText(name);
        if (text is null) return "";
        foreach (var part in new[] { name + "2", name + "3" })
        {
            var more = LoadResourceText(part);
            if (more is not null) text += "\n" + more;
        }
        return text;
    }

    /// <summary>"locDE.txt" gives "locDE".</summary>
    public static string StripExtFromLanguageFileName(string fileName)
    {
        if (fileName.Length == 9) return fileName[..5];
        Debug.LogError("StripExtFromLanguageFileName - invalid file name length: " + fileName);
        return "EN";
    }

    public static bool HaveNewLanguageInfo() => newLanguageInfoCode.Length > 0;

    /// <summary>The question offering the device's language; asking it marks the language as offered.</summary>
    public static string GetNewLanguageInfoMessage()
    {
        if (HaveNewLanguageInfo())
        {
            Prefs.SetInt(languageFilePrefix + newLanguageInfoCode + "_available", 1);
            applyNewLanguageInfoCode = newLanguageInfoCode;
            newLanguageInfoCode = "";
        }
        return newLanguageInfoMessage;
    }

    /// <summary>The player accepted the offered language.</summary>
    public void OnApplyNewLanguageChange()
    {
        if (applyNewLanguageInfoCode.Length == 0) return;
        if (HaveLanguageData(applyNewLanguageInfoCode)) Trl.SetDownloadedLanguage(applyNewLanguageInfoCode, true);
        else StartCoroutine(DownloadLanguageFromServer(applyNewLanguageInfoCode, newLanguageInfoVersion, true, true));
        applyNewLanguageInfoCode = "";
    }

    /// <summary>Fetches the language again when the configuration in force lists a higher version of it.</summary>
    public void CheckDownloadNewerLanguage(string lan, bool setLanguageAfterDownload, bool setLanguageInPrefs)
    {
        var current = GetLanguageDataVersion(lan);
        int currentNumber = GetVersionNumber(current);
        var listed = GetLanguageVersionFromConfig(configValues, lan);
        int listedNumber = GetVersionNumber(listed);
        Debug.LogDebug("GameConfig: CheckDownloadNewerLanguage curr=" + lan + " verCurr=" + current + " verCurrNum=" + currentNumber
            + " verNew=" + listed + " verNewNum=" + listedNumber);
        if (listedNumber > currentNumber)
            StartCoroutine(DownloadLanguageFromServer(lan, listed, setLanguageAfterDownload, setLanguageInPrefs));
    }

    public void CheckUpdateChangedLanguage(string lan) => CheckDownloadNewerLanguage(lan, true, true);
}
