using Tessarune.Net;

namespace Tessarune.Game;

/// <summary>
/// The game's tunable settings: the built-in configuration text, or a newer copy downloaded from the studio's
/// download server, with the developer file laid over either. The static part works without the component and
/// initialises itself on first use; the persistent component of the first scene runs the downloads.
/// </summary>
public sealed partial class GameConfig : Behaviour
{
    public const string languageLocalizationDir = "Localization";
    public const string languageFilePrefix = "loc";
    public const string languagePlayerProfileKey = "Language";
    public const string configFile = "GameConfig";
    public const string keyGameID = "GameID";
    public const string keyConfigVersion = "ConfigVersion";
    public const string keyApplicationVersion = "ApplicationVersion";
    public const string keyMultiplayerVersion = "MultiplayerVersion";

    static string applicationVersion = "";
    static string multiplayerVersion = "";
    static string newerApplicationVersionAvailable = "";
    static IReadOnlyList<ConfigEntry> resourcesConfigValues = Array.Empty<ConfigEntry>();
    static IReadOnlyList<ConfigEntry> configValues = Array.Empty<ConfigEntry>();
    static readonly List<Action?> configUpdatedEvents = new();
    static bool newConfigValuesDownloaded;
    static bool isInitialized;
    static bool isDownloadAttemptFinished;
    static bool isDownloadConnectionSucceeded;
    static bool configDownloadStarted;
    static string newLanguageInfoCode = "", newLanguageInfoVersion = "", newLanguageInfoMessage = "";
    static string applyNewLanguageInfoCode = "";

    public static GameConfig? instance { get; private set; }

    /// <summary>
    /// The download server's address (scheme and host, for example "http://downloads.example.org"). Empty by
    /// default: then every download fails at once and the built-in copies serve.
    /// </summary>
    public static string downloadServerAddress { get; set; } = "";

    public string serverUrl = "";
    public string serverUrl_iOS = "";
    public string serverUrl_OSX = "";
    public string serverUrl_WindowsStore = "";
    public string serverUrl_Steam = "";
    public string serverUrl_Pelk = "";
    public string serverUrl_Facebook = "";

    protected override void Awake()
    {
        if (instance != null)
        {
            Debug.Log("GameConfig - duplicated object");
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        FillServerUrls();
        Initialize();
        if (configDownloadStarted) return;
        configDownloadStarted = true;
        StartCoroutine(DownloadConfigFromServer());
    }

    /// <summary>The networking library's main-thread step rides on the configuration's frames.</summary>
    protected override void Update() => NetConfig.Step();

    void FillServerUrls()
    {
        serverUrl = OrFolder(serverUrl, "Android");
        serverUrl_iOS = OrFolder(serverUrl_iOS, "iOS");
        serverUrl_OSX = OrFolder(serverUrl_OSX, "OSX");
        serverUrl_WindowsStore = OrFolder(serverUrl_WindowsStore, "WindowsStore");
        serverUrl_Steam = OrFolder(serverUrl_Steam, "Steam");
        serverUrl_Pelk = OrFolder(serverUrl_Pelk, "Pelk");
        serverUrl_Facebook = OrFolder(serverUrl_Facebook, "Facebook");
    }

    static string OrFolder(string set, string segment)
    {
        if (set.Length > 0 || downloadServerAddress.Length == 0) return set;
        return downloadServerAddress.TrimEnd('/') + "/Tessarune/" + segment;
    }

    /// <summary>The download folder of this edition.</summary>
    public string GetServerUrl()
    {
        if (Platform.iOS) return serverUrl_iOS;
        if (Platform.steam) return serverUrl_Steam;
        if (Platform.macOsStandalone) return serverUrl_OSX;
        if (Platform.winStore) return serverUrl_WindowsStore;
        if (Platform.pelk) return serverUrl_Pelk;
        if (Platform.facebook) return serverUrl_Facebook;
        return serverUrl;
    }

    internal static void ResetForTests()
    {
        applicationVersion = multiplayerVersion = newerApplicationVersionAvailable = "";
        resourcesConfigValues = Array.Empty<ConfigEntry>();
        configValues = Array.Empty<ConfigEntry>();
        configUpdatedEvents.Clear();
        newConfigValuesDownloaded = isInitialized = isDownloadAttemptFinished = isDownloadConnectionSucceeded = false;
        configDownloadStarted = false;
        newLanguageInfoCode = newLanguageInfoVersion = newLanguageInfoMessage = applyNewLanguageInfoCode = "";
        instance = null;
        downloadServerAddress = "";
    }
}
