namespace Tessarune.Game;

public sealed partial class GameConfig
{
    /// <summary>Reads the configuration once per run: the built-in text, or a newer stored download.</summary>
    public static void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        Platform.CheckDevMode();
        Trl.UpdateChangedSystemLanguageID();

        var resource = LoadResourceText(configFile);
        if (resource is not null)
        {
            resourcesConfigValues = ReadConfigValues(resource);
            applicationVersion = GetConfigValue(resourcesConfigValues, keyApplicationVersion);
            multiplayerVersion = GetConfigValue(resourcesConfigValues, keyMultiplayerVersion);
        }
        else resourcesConfigValues = Array.Empty<ConfigEntry>();

        var storedText = Prefs.GetString(configFile, "");
        var storedOwn = storedText.Length > 0 ? ParseConfigText(storedText) : null;
        bool storedReadable = storedOwn is null || IsReadableConfig(storedOwn);
        if (!storedReadable)
        {
            // kept as it is: an unreadable download never replaces the built-in configuration, and is not thrown away
            Debug.LogError("GameConfig: the stored downloaded GameConfig cannot be read; it is ignored");
        }
        IReadOnlyList<ConfigEntry> stored = storedOwn is not null && storedReadable ? WithDeveloperEntries(storedOwn) : Array.Empty<ConfigEntry>();

        if (GetVersionNumber(GetConfigValue(resourcesConfigValues, keyConfigVersion)) < GetVersionNumber(GetConfigValue(stored, keyConfigVersion)))
        {
            configValues = stored;
            return;
        }
        configValues = resourcesConfigValues;
        if (storedOwn is not null && storedReadable)
        {
            Prefs.DeleteKey(configFile);
            Debug.Log("GameConfig: GameConfig: Deleted old downloaded GameConfig");
        }
        foreach (var info in GetLocalizationsInfo(resourcesConfigValues))
        {
            var name = languageFilePrefix + info.languageCode;
            if (!Prefs.HasKey(name) && !Prefs.HasKey(name + "_ver")) continue;
            Prefs.DeleteKey(name);
            Prefs.DeleteKey(name + "_ver");
            Debug.Log("GameConfig: Deleted old downloaded localization " + name);
        }
    }

    // A configuration is readable when it holds at least one entry and a version the version numbers can weigh.
    static bool IsReadableConfig(List<ConfigEntry> own) =>
        own.Count > 0 && IsReadableVersion(GetConfigValue(own, keyConfigVersion));

    /// <summary>A text resource of the localisation folder, or null when the game has none of that name.</summary>
    static string? LoadResourceText(string name)
    {
        var path = languageLocalizationDir + "/" + name;
        return Resources.Exists<TextAsset>(path) ? Resources.Load<TextAsset>(path)?.text : null;
    }
}
