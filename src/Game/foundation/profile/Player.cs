namespace Tessarune.Game;

/// <summary>
/// The player profile: identity and progress outside a battle. It is started once per run (<see cref="Init"/>)
/// from the record stored under "player", and every change raises <see cref="changesCounter"/>, which the
/// autosave (<see cref="PlayerSave"/>) turns into a write.
/// </summary>
public static partial class Player
{
    public const string savePlayerName = "player";
    public const int saveVersion = 5;
    public const string dateFormat = "yyyy-MM-ddTHH:mm:ss";

    public static bool initialized;
    public static int gems = 1;
    public static int gold;
    public static string currentMission = "";
    public static eRace currentRace = eRace.human;
    public static eRace raceAfterTutorial = eRace.num;
    public static Scrolls scrolls = new();
    public static int tutorialFinished;
    public static int changesCounter = 1;
    public static int savedChangesCounter;
    public static int overwrittenDifficulty = -1;
    public static readonly List<int> usedFreeBonusItems = new();
    public static readonly List<string> inAppPurchasesLog = new();
    public static uint saveUID;
    public static int startGameSaveVersion = saveVersion;
    public static string startGameAppVersion = "";
    public static string startGameDate = "";
    public static uint startGameCloudSaveUserID;
    public static uint[]? netBannedPlayersIDs;
    public static string[]? netBannedPlayersNames;
    public static int netFairnessRatingVal;
    public static DateTime netFairnessRatingUpdateTime;
    public static bool netFairnessRatingStartedGame;

    // the last write of the record failed (the failure is logged once until a write succeeds)
    static bool lastWriteFailed;

    /// <summary>The local wall clock; the profile stamps its start with it and mixes it into the save id.</summary>

    public static void Init()
    {
        if (initialized) return;
        initialized = true;
        Debug.Log("Player.Init");
        ClearAllMembers();
        LoadFromDisk();
    }

    public static void ClearAllMembers()
    {
        gems = 1;
        gold = 0;
        currentMission = "";
        currentRace = eRace.human;
        scrolls = new Scrolls();
        tutorialFinished = 0;
        changesCounter = 1;
        savedChangesCounter = 0;
        usedFreeBonusItems.Clear();
        inAppPurchasesLog.Clear();
        saveUID = GenerateSaveUID();
        startGameSaveVersion = saveVersion;
        startGameAppVersion = GameConfig.GetApplicationVersion();
        startGameDate = LocalClock.now.ToString(dateFormat, System.Globalization.CultureInfo.InvariantCulture);
        startGameCloudSaveUserID = CloudSave_UserSession.logged_account_id;
        netBannedPlayersIDs = null;
        netBannedPlayersNames = null;
        netFairnessRatingVal = 0;
        netFairnessRatingUpdateTime = default;
        netFairnessRatingStartedGame = false;
        Upgrades.ClearAllMembers();
        MissionManager.ClearAllMembers();
        TeamColorManager.ClearAllMembers();
        BaseLayout.ClearAllMembers();
    }

    /// <summary>Back to the state before the first <see cref="Init"/> of a run.</summary>
    internal static void ResetForTests()
    {
        initialized = false;
        lastWriteFailed = false;
        gems = 1;
        gold = 0;
        currentMission = "";
        currentRace = eRace.human;
        raceAfterTutorial = eRace.num;
        scrolls = new Scrolls();
        tutorialFinished = 0;
        changesCounter = 1;
        savedChangesCounter = 0;
        overwrittenDifficulty = -1;
        usedFreeBonusItems.Clear();
        inAppPurchasesLog.Clear();
        saveUID = 0;
        startGameSaveVersion = saveVersion;
        startGameAppVersion = "";
        startGameDate = "";
        startGameCloudSaveUserID = 0;
        netBannedPlayersIDs = null;
        netBannedPlayersNames = null;
        netFairnessRatingVal = 0;
        netFairnessRatingUpdateTime = default;
        netFairnessRatingStartedGame = false;
    }

    /// <summary>An id for this profile's line of saves: at least 1 and below thirty million.</summary>
    static uint GenerateSaveUID()
    {
        var now = LocalClock.now;
        float r = GameRandom.Local.value;
        return (uint)((r + now.Second / 60f + now.Millisecond / 1000f) * 10000000f + 1f);
    }
}
