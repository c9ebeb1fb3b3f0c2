namespace Tessarune.Game;

/// <summary>
/// The main menu: start or continue the game, the race choice, the language screen, the credits, the cloud
/// account and the way out, with the version lines and the edition notice.
/// </summary>
public sealed partial class MainMenu : Behaviour
{
    public GameObject? mainScreen;
    public TextMesh? startGameButtonText;
    public TextMesh? selectRaceText;
    public TextMesh? versionText;
    public TextMesh? versionUnderscore;
    public TextMesh? versionInfo;
    /// <summary>The plate under the version lines, and the one under the cloud account's line.</summary>
    public GameObject? versionPlate;
    public GameObject? cloudPlate;
    public GameObject? newLanguageChangeScreen;
    public TextMesh? newLanguageChangeText;
    public GameObject? langButtonArea;
    public GameObject? langButtonTemplate;
    public GameObject? langButtonBack;
    public TextMesh? specialVersionInfo;
    public GameObject? creditsAnchor;
    public MUI_Scroll? creditsScroller;
    public GameObject? creditsAnchorTop;
    /// <summary>Where the credits are cut off, above the back button.</summary>
    public GameObject? creditsAnchorBottom;
    public TextMesh? creditsText;
    public GameObject? creditsBkg;
    public GameObject? cloudLoggedOn;
    public GameObject? cloudLoggedOff;
    public TextMesh? exitButtonText;

    /// <summary>A scene change has started; every menu button is dead from then on.</summary>
    public bool loading;
    public bool creditsUpdated;
    public bool lastCloudLogged;

    protected override void Awake()
    {
        GamesPromoConfig.Init(Trl.GetCurrentLanguageCode, MultiplayerWWW.SetNewsletterSettingRetVoid,
            GameConfig.GetConfigValue, GameConfig.GetConfigKeysAndValuesStartingWith);
        lastCloudLogged = CloudSave_UserSession.IsLoggedIn();
        ShowCloudState();
        if (Platform.macOsStandalone && exitButtonText) SetCaption(exitButtonText!, "tExitOnMac");
    }

    protected override void Start()
    {
        FillLanguageScreen();
        if (specialVersionInfo)
        {
            if (Platform.testVersionWithoutSaves) specialVersionInfo!.text = "INTERNAL TESTING VERSION";
            else specialVersionInfo!.gameObject.SetActive(false);
        }
        ShowVersion();
        ShowCloudState();
        bool returning = IsReturningPlayer();
        if (Platform.races_dwarf && selectRaceText) SetCaption(selectRaceText!, "tRaceContinueGame");
        if (!returning && Platform.races_dwarf && selectRaceText) ButtonOf(selectRaceText!).SetActive(false);
        if (startGameButtonText) SetCaption(startGameButtonText!, returning ? "tMainMenuContinue" : "tStartGame");
    }

    protected override void Update()
    {
        TurnCreditsWheel();
        if (CloudSave_UserSession.IsLoggedIn() != lastCloudLogged)
        {
            lastCloudLogged = !lastCloudLogged;
            ShowCloudState();
        }
        if (mainScreen && mainScreen!.activeSelf && GameConfig.HaveNewLanguageInfo())
        {
            var message = GameConfig.GetNewLanguageInfoMessage();
            if (newLanguageChangeText) SetText(newLanguageChangeText!, message);
            mainScreen.SetActive(false);
            if (newLanguageChangeScreen) newLanguageChangeScreen!.SetActive(true);
        }
    }

    /// <summary>
    /// Some playable race has won its first mission; the dwarf-only edition counts only the dwarves, the
    /// three-race edition no dwarves.
    /// </summary>
    public static bool IsReturningPlayer()
    {
        foreach (var race in Race.allPlayableRaces)
        {
            if (Platform.races_dwarf && race != eRace.dwarf) continue;
            if (Platform.races_3 && race == eRace.dwarf) continue;
            if (Player.IsFirstRaceMissionFinished(race)) return true;
        }
        return false;
    }

    void ShowCloudState()
    {
        if (cloudLoggedOn) cloudLoggedOn!.SetActive(lastCloudLogged);
        if (cloudLoggedOff) cloudLoggedOff!.SetActive(!lastCloudLogged);
        FitPlate(cloudPlate, (lastCloudLogged ? cloudLoggedOn : cloudLoggedOff)?.GetComponent<TextMesh>());
    }

    public void OnApplyNewLanguageChange()
    {
        if (GameConfig.instance) GameConfig.instance!.OnApplyNewLanguageChange();
    }

    /// <summary>
    /// A caption that follows the language: its translation component takes the new key, so a later switch
    /// translates the caption shown, not the one the scene was built with.
    /// </summary>
    static void SetCaption(TextMesh text, string key)
    {
        if (text.GetComponent<Translate>() is { } t) t.oryginalText = key;
        SetText(text, Trl.Get(key));
    }

    static void SetText(TextMesh text, string value)
    {
        text.text = value;
        text.SendMessage("TextChanged", SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>The button a caption belongs to: its parent, or the caption itself.</summary>
    static GameObject ButtonOf(TextMesh caption) => caption.transform.parent?.gameObject ?? caption.gameObject;
}
