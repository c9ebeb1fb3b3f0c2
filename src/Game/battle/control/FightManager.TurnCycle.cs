using System.Collections;

namespace Tessarune.Game;

// The end of the player's turn: the optional confirmation, the closing, the computer's sides, every squad stepped,
// and the new-turn window whose button begins the next turn.
public partial class FightManager
{
    /// <summary>The end-turn button: nothing while a cutscene plays; asks first when the option wants it, then closes the turn.</summary>
    public void EndTurn()
    {
        if (CutsceneManager.IsPlaying()) return;
        bool shown = endTurnConfirmMsg && endTurnConfirmMsg!.activeSelf;
        if (endTurnConfirmMsg && MUI_data.Get(eCheck.endTurnConfirmation) && (!Tutorial.tutorial || Tutorial.step > 1) && !shown)
        {
            endTurnConfirmMsg!.SetActive(true);
            showEndTurnCounter = 1;
            return;
        }
        if (shown)
        {
            endTurnConfirmMsg!.SetActive(false);
            showEndTurnCounter = 0;
        }
        StartCoroutine(EndTurn2(false));
    }

    public void EndTurnFromStatic(bool timeOut) => StartCoroutine(EndTurn2(timeOut));

    /// <summary>The player whose turn it is has left the match.</summary>
    public static void EndDisconnectedPlayerTurn()
    {
        if (instance) instance!.StartCoroutine(instance.EndTurn2(false));
    }

    /// <summary>Another player's clock ran out while that player is paused.</summary>
    public static void EndPausedPlayerTurn()
    {
        if (instance) instance!.StartCoroutine(instance.EndTurn2(false));
    }

    /// <summary>The local player's clock ran out: the turn ends as soon as a running command is over.</summary>
    public static void EndTimeOutTurn()
    {
        if (instance) instance!.StartCoroutine(instance.EndTurn2(true));
    }

    /// <summary>Closes the turn; a request while a command runs is dropped, or with timeOut waits for it (one at a time).</summary>
    public IEnumerator EndTurn2(bool timeOut)
    {
        if (!timeOut)
        {
            if (busy || busy2) yield break;
        }
        else
        {
            if (busy2) yield break;
            busy2 = true;
            while (busy) yield return null;
            busy2 = false;
        }
        StepDelayedRemoteFinish(true);
        ScrollManager.Cancel();
        ScrollManager.EndTurn();
        CommandUnselect();
        UI_Chest.Hide();
        UI_Teleport.Hide();
        busy = true;
        OtherEndTurnActivities();
        yield return WaitFinishTurn();
        busy = false;
        var match = MultiplayerGame.instance;
        if (match)
        {
            int r = MultiplayerMission.EndTurn();
            // the match has been decided
            if (r < 0) yield break;
            bool newTurn = r != 0;
            match!.SendEndTurn(MultiplayerMission.GetCurrentTurnPlayerParty(), newTurn, MultiplayerMission.GetCTFCapturedTurns());
            UnitManager.EndTurn(newTurn);
            if (newTurn) StartNewTurn();
            MultiplayerMission.OnStartTurn();
            yield break;
        }
        SetActive(endTurnButton, false);
        busy = true;
        yield return StartCoroutine(AITurn());
        busy = false;
        SetActive(endTurnButton, true);
        // in single player every side has played: the turn number advances
        UnitManager.EndTurn(true);
        if (UI_Victory.shown) yield break;
        SetActive(ingameUI, false);
        UI_Ingame.HideWindowsOnShowAutoDialog();
        SetActive(newTurnWindow, true);
    }

    /// <summary>One frame after a tap elsewhere, the end-turn confirmation goes.</summary>
    public IEnumerator HideEndTurnConfirmWithYield()
    {
        yield return null;
        SetActive(endTurnConfirmMsg, false);
        showEndTurnCounter = 0;
    }

    /// <summary>Where the mission's rules ask for it, the player's goblin spirit lasts until the end of the player's turn.</summary>
    public void OtherEndTurnActivities()
    {
        if (!MissionRules.ShouldHandleGoblinSpirit()) return;
        var spirit = UnitManager.GetUnits(eParty.player)?.FirstOrDefault(u => u.uIdentifier == eUnitIdentifier.GoblinSpirit);
        if (!spirit) return;
        spirit!.HideSoldiers();
        spirit.Die(false);
    }

    /// <summary>
    /// The new-turn window's button: the suspend save takes the state, then the mission's next turn begins. A
    /// defeat at that turn start leaves the record of the turn before, so a lost mission can be taken up again.
    /// Squads still setting up (the turn's reinforcements) hold the player's commands for the few frames they take.
    /// </summary>
    public void StartNewTurn()
    {
        var previous = SaveLoadManager.GetCurrentSavedMissionSave();
        SaveLoadManager.SaveMission();
        Mission.StartTurn();
        Message.Hide();
        if (UI_Victory.IsDefeatVisible() && previous.Length > 0) SaveLoadManager.RestoreCurrentSavedMissionSave(previous);
        if (!squadsSettingUp && UnitManager.AnyStarting()) StartCoroutine(HoldWhileSquadsStart());
    }

    /// <summary>Squads the turn's start brought in take no blow before they are set up (the computer's sides wait on their own).</summary>
    IEnumerator HoldWhileSquadsStart()
    {
        squadsSettingUp = true;
        yield return WaitForStartingSquads();
        squadsSettingUp = false;
    }
}
