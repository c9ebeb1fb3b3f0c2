namespace Tessarune.Game;

/// <summary>
/// The studio's developer tools, kept for the whole run: recognising the studio's test accounts, one-shot
/// developer actions, screenshots at the test resolutions, hiding the interface and the free camera. What changes
/// the player's stock or saves, and the testing keys, act only in developer mode (the developer-mode file).
/// </summary>
public sealed partial class TestingHelper : Behaviour
{
    /// <summary>The configuration key that lists the studio's test accounts.</summary>
    public const string testAccountsKey = "TestAccountIDs";

    public static TestingHelper? instance { get; private set; }

    /// <summary>The logged-in cloud account is one of the studio's test accounts; never cleared in a run.</summary>
    public bool isTestAccount;

    public bool savePlayerNow, deleteSaves, setTutorialFinished, callVictory, callDefeat;

    /// <summary>Squads hide their floating icons and always show their figures.</summary>
    public bool unitIconsHidden;
    public bool interfaceHidden;
    public bool hexesHidden;
    public bool switchHoldActions;

    /// <summary>What <see cref="HideUI"/> switched off, to be switched on again.</summary>
    public readonly List<GameObject> hiddenUI = new();
    public GameObject? hiddenLabel;

    static readonly string[] interfaceCameraNames = { MUI_CameraSetup.objectName, "Player/" + MUI_CameraSetup.objectName, "PlayerBase/" + MUI_CameraSetup.objectName };
    const string captionWindowName = "NAPISY/window";

    /// <summary>The developers' own device: the developer-mode file is there.</summary>
    public static bool IsDeveloperMode() => Platform.IsDevMode();

    protected override void Awake() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDestroy()
    {
        SceneManager.sceneLoaded -= OnSceneLoaded;
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (instance != null)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    // objects of the scene in which the account is first recognised are made before this runs
    void OnSceneLoaded(Scene scene)
    {
        if (isTestAccount || !CloudSave_UserSession.IsLoggedIn()) return;
        long id = CloudSave_UserSession.logged_account_id;
        isTestAccount = Array.Exists(GameConfig.GetConfigValueAsIntArray(testAccountsKey), a => a != 0 && a == id);
    }

    public bool IsTestAccount() => isTestAccount;

    public bool IsUIHidden() => interfaceHidden;

    public bool AreHexesHidden() => hexesHidden;

    public bool AreUnitIconsHidden() => unitIconsHidden;

    protected override void Update()
    {
        StepOneShotActions();
        if (IsDeveloperMode()) StepTestingKeys();
    }

    void StepOneShotActions()
    {
        if (savePlayerNow)
        {
            savePlayerNow = false;
            Player.SaveToDisk();
        }
        if (deleteSaves)
        {
            deleteSaves = false;
            if (DeveloperAction("delete the saves")) Player.ClearSave(true);
        }
        if (setTutorialFinished)
        {
            setTutorialFinished = false;
            Player.Init();
            Player.SetTutorialFinished(Player.currentRace);
            Player.SaveToDisk();
            UI_Victory.FinishTutorial("tEndTutorial");
        }
        if (callVictory)
        {
            callVictory = false;
            UI_Victory.Victory();
        }
        if (callDefeat)
        {
            callDefeat = false;
            UI_Victory.Defeat();
        }
    }

    /// <summary>Whether an action that changes the player's stock or saves may run; outside developer mode it is logged and refused.</summary>
    static bool DeveloperAction(string what)
    {
        if (IsDeveloperMode()) return true;
        Debug.LogWarning("TestingHelper: " + what + " works only in developer mode; nothing is changed");
        return false;
    }

    void StepTestingKeys()
    {
        if (KeyboardShortcuts.GetKeyDown(KbdShortcut.Testing_NextResolution)) NextResolution();
        if (KeyboardShortcuts.GetKeyDown(KbdShortcut.Testing_TakeScreenshot))
        {
            PrepareScreenShotNum(false);
            TakeScreenshot("");
        }
        if (KeyboardShortcuts.GetKeyDown(KbdShortcut.Testing_ShowHideUI)) HideUI(!interfaceHidden);
        if (KeyboardShortcuts.GetKeyDown(KbdShortcut.Testing_TakeScreenshotAllRes)) StartCoroutine(TakeScreenshotAllRes());
        if (KeyboardShortcuts.GetKeyDown(KbdShortcut.Testing_ShowHideUnitIcons)) unitIconsHidden = !unitIconsHidden;
        if (KeyboardShortcuts.GetKeyDown(KbdShortcut.Testing_ShowHideHexes)) hexesHidden = !hexesHidden;
        if (KeyboardShortcuts.GetKeyDown(KbdShortcut.Testing_SwitchHoldActions)) switchHoldActions = !switchHoldActions;
        if (KeyboardShortcuts.GetKeyDown(KbdShortcut.Testing_ReloadTrl)) Trl.Reload();
    }

    /// <summary>Adds <paramref name="cnt"/> of every spell scroll and every potion to the player's stock (developer mode only).</summary>
    public static void AddAllScrollsAndPotions(int cnt)
    {
        if (!DeveloperAction("adding every scroll and potion")) return;
        var stock = Player.GetScrolls();
        for (int id = 1; id <= 18; id++) stock.AddScroll((eScroll)id, cnt);
        for (int id = 101; id <= 112; id++) stock.AddScroll((eScroll)id, cnt);
    }

    /// <summary>Switches the interface camera's children off (all but the colour pass) or back on, exactly those it switched off.</summary>
    public void HideUI(bool hide)
    {
        if (hide == interfaceHidden) return;
        interfaceHidden = hide;
        if (hide)
        {
            hiddenUI.Clear();
            if (FindInterfaceCamera() is { } cam)
            {
                var colourPass = ColorSetup.instance ? ColorSetup.instance!.quad : null;
                for (int i = 0; i < cam.transform.childCount; i++)
                {
                    var go = cam.transform.GetChild(i).gameObject;
                    if (!go.activeSelf || go == colourPass) continue;
                    go.SetActive(false);
                    hiddenUI.Add(go);
                }
            }
            if (GameObject.Find(captionWindowName) is { } label)
            {
                label.SetActive(false);
                hiddenLabel = label;
            }
            return;
        }
        foreach (var go in hiddenUI)
            if (go) go.SetActive(true);
        hiddenUI.Clear();
        if (hiddenLabel) hiddenLabel!.SetActive(true);
        hiddenLabel = null;
    }

    static GameObject? FindInterfaceCamera()
    {
        foreach (var name in interfaceCameraNames)
            if (GameObject.Find(name) is { } go) return go;
        return null;
    }

    /// <summary>Waits while actions are held, until the release key goes down.</summary>
    public System.Collections.IEnumerator WaitForHoldReleaseAction()
    {
        while (switchHoldActions && !KeyboardShortcuts.GetKeyDown(KbdShortcut.Testing_ReleaseAction)) yield return null;
    }

    internal static void ResetForTests()
    {
        instance = null;
        screenNum = 0;
        testingFreeCamera = false;
        freeCameraFastSwitch = false;
        freeCameraStartDrag = Vector3.Zero;
        freeCameraMulKbdxz = 1f;
        freeCameraMulKbdy = 1f;
    }
}
