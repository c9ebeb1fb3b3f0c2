namespace Tessarune.Game;

/// <summary>
/// The main menu: the game's title, the application's version, the continue button when a mission waits, the
/// start button and the language buttons.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public TextMesh? versionText;

    /// <summary>Shown only while a suspended mission can be continued.</summary>
    public GameObject? continueButton;

    /// <summary>A scene change has started.</summary>
    public bool loading;

    protected override void Start()
    {
        if (versionText) versionText!.text = Trl.GetFormat("tVersion", GameConfig.GetApplicationVersion());
        if (continueButton) continueButton!.SetActive(SaveLoadManager.HasLastMissionSave());
    }

    /// <summary>The continue button: the last suspended mission, from the start of the turn it was left in.</summary>
    public void OnContinueGame()
    {
        if (loading) return;
        loading = SaveLoadManager.LoadLastMissionFromMainMenu();
    }

    /// <summary>
    /// The start button: the tutorial of the edition's first race. Continuing a suspended mission and the base and
    /// campaign-map scenes it may lead to come with them.
    /// </summary>
    public void OnStartGame()
    {
        if (loading) return;
        loading = true;
        var race = Platform.races_dwarf ? eRace.dwarf : eRace.human;
        Player.SetCurrentMission("");
        Player.SetCurrentRace(Player.GetTutorialSceneRace(race));
        Player.overwrittenDifficulty = -1;
        Player.raceAfterTutorial = race;
        LoadingLevel.LoadLevel(Player.GetTutorialSceneName(race), true);
    }

    /// <summary>A language button: switches the language, translates every text again and looks for a newer file.</summary>
    public void SetLanguage(string lan)
    {
        Trl.SetLanguage(lan);
        Debug.Log("Set Language " + lan + "  tran len: " + Trl.Count);
        foreach (var t in FindObjectsOfType<Translate>(true)) t.TranslateText();
        if (GameConfig.instance) GameConfig.instance!.CheckDownloadNewerLanguage(lan, true, true);
    }
}
