/*
 * Drives the mission description from the map to the loading of the level. OpenDescripion picks
 * the mission and calls Refresh, which redraws everything from missionID, currDifficulty and
 * whether a save exists; changing the difficulty or dropping the save goes through Refresh again.
 * StartMission and ContinueMission both end in the Load coroutine, which hands the difficulty to
 * Player before the level loads.
 */
using System.Collections;
using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// The description of a campaign mission picked on the race's map: its title and story, the difficulty (which the
/// player may lower below the mission's own), the reward to expect, and start, restart or continue.
/// </summary>
public class UI_Missions : Behaviour
{
    const float chosenScale = 1.4f;

    public GameObject? buttons;
    public GameObject? descriptionWindow;
    public TextMesh? descriptionTitle;
    public TextMesh? descriptionText;
    public TextMesh? difficultyText;
    public TextMesh? rewardLabel;
    public TextMesh? rewardValueGemsText;
    public TextMesh? rewardValueGoldText;
    public GameObject? rewardValueGemsIcon;
    public GameObject? rewardValueGoldIcon;
    public GameObject? startButton;
    public GameObject? restartButton;
    public GameObject? continueButton;

    /// <summary>One switch per difficulty, by <see cref="eDifficulty"/>.</summary>
    public GameObject?[]? difficultySwitch;

    public GameObject? moreMissionsInfo;
    public string missionID = "";
    /// <summary>
    /// Negative means nothing chosen yet, and Refresh then takes the player's own difficulty for
    /// the mission.
    /// </summary>
    public int currDifficulty = -1;
    public Vector3 difficultySwitchDefaultScale;
    public bool haveAllMissions;

    /// <summary>
    /// Static, so the notice appears once per run of the game and not on each visit to the map.
    /// </summary>
    public static bool displayedMoreMissions;

    /// <summary>The missions the map offers; every one won (or a tutorial) shows the notice of more to come.</summary>
    public string[] missions = Array.Empty<string>();

    /// <summary>
    /// Shared by start and continue, and set before the coroutine begins, so a second press during
    /// its one-frame wait cannot start another load.
    /// </summary>
    bool busy;

    protected override void Start()
    {
        // All is true for an empty list, so a map with no missions listed also counts as finished.
        haveAllMissions = missions.All(m => MissionManager.IsMissionTutorial(m) || Player.HasMission(m));
        ShowMoreMissionsOnce();
    }

    protected override void OnEnable()
    {
        Player.Init();
        Show(buttons, true);
        Show(descriptionWindow, false);
        // On the first enable this does nothing unless haveAllMissions was preset, because
        // OnEnable runs before Start works it out; Start therefore calls it again.
        ShowMoreMissionsOnce();
    }

    void ShowMoreMissionsOnce()
    {
        if (!moreMissionsInfo || !haveAllMissions || displayedMoreMissions) return;
        moreMissionsInfo!.SetActive(true);
        displayedMoreMissions = true;
    }

    public void OpenDescripion(string id)
    {
        missionID = id;
        currDifficulty = -1;
        Player.SetCurrentMission(id);
        Refresh();
    }

    public void Refresh()
    {
        bool hasSave = SaveLoadManager.HasSave();
        // The difficulty without the player's lowering: the ceiling for the switches and the
        // yardstick for the reward.
        int n = Player.GetDifficultyWithoutOverwrite();
        if (hasSave)
        {
            int saved = SaveLoadManager.GetDifficultyFromSave(missionID);
            // A save fixes the difficulty, whatever was chosen before; a negative answer means the
            // save gives none for this mission.
            currDifficulty = saved >= 0 ? saved : n;
        }
        else if (currDifficulty < 0) currDifficulty = n;

        Show(descriptionWindow, true);
        SetText(descriptionTitle, Trl.Get("t" + missionID));
        SetText(descriptionText, Trl.Get("t" + missionID + "_D"));
        // Sent after the new text is in place, so that a receiver works on this mission's story.
        descriptionText?.SendMessage("BreakNow", SendMessageOptions.DontRequireReceiver);

        bool tutorial = MissionManager.IsMissionTutorial(missionID);
        if (tutorial)
        {
            SetText(difficultyText, "");
            SetText(rewardValueGoldText, "");
            SetText(rewardValueGemsText, "");
        }
        else
        {
            SetText(difficultyText, Trl.Get("tDifficulty") + ": " + Trl.Get("tDifficulty" + currDifficulty.ToString(CultureInfo.InvariantCulture)));
            var (gold, gems) = ExpectedReward(n);
            SetText(rewardValueGoldText, gold.ToString(CultureInfo.InvariantCulture));
            SetText(rewardValueGemsText, gems.ToString(CultureInfo.InvariantCulture));
        }
        Show(rewardValueGoldIcon, !tutorial);
        Show(rewardValueGemsIcon, !tutorial);
        if (rewardLabel) rewardLabel!.gameObject.SetActive(!tutorial);

        Show(startButton, !hasSave);
        Show(restartButton, hasSave);
        Show(continueButton, hasSave);
        Show(buttons, false);
        Switches(hasSave, n);
    }

    /// <summary>What the victory pays before the gold upgrade, the found gold and the squads: by the stars, or by the lowered difficulty, and the mission's own reward.</summary>
    public (int gold, int gems) ExpectedReward(int ownDifficulty)
    {
        // With an own difficulty of 2, choosing 1 pays gold for 1 and no gem. Staying at 2 pays by
        // the stars already won: with 1 star, gold for 1 and one gem; with 3 stars, gold for 3 and
        // no gem.
        int s = currDifficulty < ownDifficulty ? currDifficulty : MissionManager.GetStars(missionID);
        int gems = s <= 2 && currDifficulty == ownDifficulty ? 1 : 0;
        return (UI_Victory.StarsGold(missionID, s), gems);
    }

    void Switches(bool hasSave, int ownDifficulty)
    {
        if (difficultySwitch is null || difficultySwitch.Length == 0) return;
        // The scale is read once, before the loop enlarges the chosen switch; reading it again
        // later could take the enlarged size as the default.
        if (difficultySwitchDefaultScale == Vector3.Zero && difficultySwitch[0])
            difficultySwitchDefaultScale = difficultySwitch[0]!.transform.localScale;
        for (int i = 0; i < difficultySwitch.Length; i++)
        {
            var sw = difficultySwitch[i];
            if (!sw) continue;
            // There is nothing to choose when a save fixes the difficulty or when 0 is already the
            // player's own.
            if (hasSave || ownDifficulty == 0)
            {
                sw!.SetActive(false);
                continue;
            }
            sw!.SetActive(true);
            // An own difficulty of 1 enables switches 0 and 1; higher ones stay visible but are
            // told they are disabled.
            sw.SendMessage("SetEnabled", i <= ownDifficulty, SendMessageOptions.DontRequireReceiver);
            sw.transform.localScale = difficultySwitchDefaultScale * (i == currDifficulty ? chosenScale : 1f);
        }
    }

    public void OnSwitchDifficulty(int i)
    {
        currDifficulty = i;
        Refresh();
    }

    public void RestartMission()
    {
        // The save has to go before Refresh, which would otherwise take its difficulty again. The
        // mission does not start here: the window returns to its start button.
        SaveLoadManager.ClearSaveNow();
        currDifficulty = -1;
        Refresh();
    }

    public void StartMission()
    {
        if (busy) return;
        busy = true;
        StartCoroutine(Load(false));
    }

    public void ContinueMission()
    {
        if (busy) return;
        busy = true;
        StartCoroutine(Load(true));
    }

    IEnumerator Load(bool fromSave)
    {
        Player.SaveToDisk();
        if (!fromSave) SaveLoadManager.ClearSaveNow();
        yield return null;
        // Refresh reads the difficulty without this value, so lowering it for one battle does not
        // lower the ceiling shown on the map.
        Player.overwrittenDifficulty = currDifficulty;
        // Must be set before LoadLevel, so that it is in place when the level starts.
        if (fromSave) SaveLoadManager.loadOnStart = true;
        LoadingLevel.LoadLevel(missionID, true);
    }

    /// <summary>The description closes and the map's buttons come back.</summary>
    public void CloseDescription()
    {
        Show(descriptionWindow, false);
        Show(buttons, true);
    }

    public void TestVictoryCurrentMission()
    {
        if (!TestingHelper.IsDeveloperMode()) return;
        UI_Victory.TestVictoryWithoutGameplay(missionID);
    }

    public void TestActivateAllMissions(int stars)
    {
        if (!TestingHelper.IsDeveloperMode()) return;
        MissionManager.Init();
        foreach (var m in MissionManager.data!)
        {
            // Each pass relies on the test victory adding a star, as only GetStars reaching the
            // target ends the loop; the target is capped at maxStars, which a mission could not
            // pass.
            if (MissionManager.IsMissionTutorial(m.scene_name)) continue;
            while (m.GetStars() < Math.Min(stars, MissionData.maxStars)) UI_Victory.TestVictoryWithoutGameplay(m.scene_name);
        }
    }

    static void SetText(TextMesh? t, string s)
    {
        if (!t) return;
        t!.text = s;
        t.SendMessage("TextChanged", SendMessageOptions.DontRequireReceiver);
    }

    static void Show(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }

    internal static void ResetForTests() => displayedMoreMissions = false;
}
