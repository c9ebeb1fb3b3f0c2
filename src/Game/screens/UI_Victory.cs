using System.Collections;
using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// The end of a single-player battle: the victory window with the reward it pays into the profile, the defeat
/// window, or the closing text of the tutorial. Each takes the screen from the HUD.
/// </summary>
public class UI_Victory : Behaviour
{
    public static UI_Victory? instance;

    /// <summary>An end window of this battle has opened.</summary>
    public static bool shown;

    public GameObject?[]? hideUI;
    public GameObject? windowVictory;
    public TextMesh? textVictory;
    public GameObject? windowDefeat;
    public TextMesh? textDefeat;
    public TextMesh? defeatTextClose;

    /// <summary>A defeat has been asked for.</summary>
    public bool showingD;

    /// <summary>This battle's reward has been paid: a victory asked for again shows its window, nothing more.</summary>
    public bool paid;

    const int goldPerStar = 50;
    const int goldBase = 100;
    const int goldPerSquad = 10;
    const int skirmishGoldPerLevel = 50;
    const int skirmishGoldBase = 150;

    protected override void Awake()
    {
        instance = this;
        shown = false;
        if (windowVictory) windowVictory!.SetActive(false);
        if (windowDefeat) windowDefeat!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void Victory()
    {
        if (instance) instance!.VictoryNow();
    }

    public static void Defeat() => Defeat("tDefeatMsg");

    public static void Defeat(string t)
    {
        if (instance) instance!.DefeatNow(Trl.Get(t));
    }

    public static void FinishTutorial(string t)
    {
        if (instance) instance!.FinishTutorialNow(Trl.Get(t));
    }

    public static bool IsDefeatVisible() => instance && (instance!.showingD || (instance.windowDefeat && instance.windowDefeat!.activeSelf));


    /// <summary>What every end window does first: it waits for the dialogue box to close, then the HUD's windows and the listed objects go.</summary>
    IEnumerator TakeScreen()
    {
        while (Dialogue.IsVisible()) yield return null;
        UI_Ingame.HideWindowsOnShowAutoDialog();
        shown = true;
        if (hideUI is null) yield break;
        foreach (var o in hideUI)
            if (o) o!.SetActive(false);
    }

    public void VictoryNow() => StartCoroutine(VictoryRoutine());

    IEnumerator VictoryRoutine()
    {
        yield return TakeScreen();
        Show(windowVictory, true);
        Show(windowDefeat, false);
        if (paid) yield break;
        paid = true;
        SaveLoadManager.Victory();
        var (text, gold, gems, addStar) = Skirmish.skirmish ? SkirmishReward() : CampaignReward();
        gold = (int)(gold * Player.GetExtraMissionGoldMul(eParty.player));
        if (!Skirmish.skirmish) Debug.Log("Gold2:" + gold);
        gold = Math.Max(0, gold + Mission.gold);
        int k = UnitManager.CountUnits(eParty.player);
        if (textVictory)
        {
            textVictory!.text = text + "\n\n" + Trl.GetFormat("tRewardGoldGems", gold.ToString(CultureInfo.InvariantCulture),
                k + " x " + goldPerSquad + " = " + goldPerSquad * k, gems.ToString(CultureInfo.InvariantCulture));
            textVictory.SendMessage("TextChanged");
        }
        Player.Victory(addStar);
        Player.AddGems(gems);
        Player.AddGold(gold);
        Player.AddGold(goldPerSquad * k);
    }

    static (string text, int gold, int gems, bool addStar) SkirmishReward()
    {
        int gems = Skirmish.difficulty > 1 ? 1 : 0;
        MissionManager.SetStars(Player.currentMission, 1);
        return (Trl.Get("tVictoryMsg"), Skirmish.difficulty * skirmishGoldPerLevel + skirmishGoldBase, gems, true);
    }

    /// <summary>Gold by the stars the mission had, a gem while it has fewer than three, both only at its own difficulty.</summary>
    static (string text, int gold, int gems, bool addStar) CampaignReward()
    {
        var m = Player.currentMission;
        var key = "t" + m + "_Victory";
        var text = Trl.Has(key) ? Trl.Get(key) : Trl.Get("tVictoryMsg");
        int s = MissionManager.GetStars(m);
        int d = Player.GetDifficulty();
        int n = Player.GetDifficultyWithoutOverwrite();
        if (d < n) s = d;
        int gold = StarsGold(m, s);
        Debug.Log("Gold1:" + gold);
        int gems = d == n && s < MissionData.maxStars ? 1 : 0;
        return (text, gold, gems, d == n);
    }

    public void DefeatNow(string t)
    {
        showingD = true;
        StartCoroutine(DefeatRoutine(t));
    }

    IEnumerator DefeatRoutine(string t)
    {
        yield return TakeScreen();
        Show(windowVictory, false);
        Show(windowDefeat, true);
        if (textDefeat) textDefeat!.text = t;
        if (defeatTextClose)
        {
            defeatTextClose!.text = Trl.Get(Player.IsFirstRaceMissionFinished(Player.currentRace) ? "tBackToCastle" : "tDefeatBackToMap");
            defeatTextClose.SendMessage("TextChanged");
        }
        MUI_Sound.Play(eSoundMUI.OpenWindow_2_Defeat);
    }

    public void FinishTutorialNow(string t) => StartCoroutine(FinishTutorialRoutine(t));

    IEnumerator FinishTutorialRoutine(string t)
    {
        yield return TakeScreen();
        Show(windowVictory, true);
        Show(windowDefeat, false);
        if (textVictory) textVictory!.text = t;
        SaveLoadManager.ClearSaveNow();
    }

    /// <summary>The developers' victory of a mission without playing it: its star, a gem below three stars, and its gold.</summary>
    public static void TestVictoryWithoutGameplay(string missionID)
    {
        int s = MissionManager.GetStars(missionID);
        if (!MissionManager.IsMissionTutorial(missionID)) MissionManager.AddStar(missionID);
        if (s < MissionData.maxStars) Player.AddGems(1);
        Player.AddGold((int)(StarsGold(missionID, s) * Player.GetExtraMissionGoldMul(eParty.player)));
        Player.SaveToDisk();
    }

    /// <summary>The gold of a campaign victory by the stars, with the mission's own reward.</summary>
    internal static int StarsGold(string mission, int stars) => stars * goldPerStar + goldBase + MissionDescription.Reward(mission);

    static void Show(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }

    internal static void ResetForTests()
    {
        instance = null;
        shown = false;
    }
}
