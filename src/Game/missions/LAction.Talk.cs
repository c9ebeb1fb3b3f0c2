/*
 * Runs the action kinds that show dialogue, messages or cutscenes or play a voice clip. Execute
 * tries ExecuteTalk before its other groups, and a false return hands the action on to them. Some
 * texts come from the action itself; others depend on units looked up by id or on the
 * LogicComplexData lists and Mission.step.
 */
namespace Tessarune.Game;

/// <summary>Dialogue, banners, voices, cutscenes and the endings told in a dialogue.</summary>
public partial class LAction
{
    bool ExecuteTalk(MissionLogic? node)
    {
        switch (action)
        {
            case eAction.showDialog: Dialogue.Show(str); break;
            case eAction.showDialogVO: Dialogue.Show(str, clip); break;
            case eAction.showDialogAndVictory: Dialogue.ShowVictory(str); break;
            case eAction.humanEndingVictory: Dialogue.ShowVictory(UnitManager.GetUnitByID(3) ? "tD_DE_V2" : "tD_DE_V"); break;
            case eAction.showDialogIfUnitIdNotInParty: ShowIfNotInParty(node); break;
            case eAction.dwarfFinalReviveDialog: Dialogue.Show(ReviveDialogue()); break;
            case eAction.showMessage: Message.Show(str); break;
            case eAction.PlayAudio: VoiceManager.PlayClip(clip); break;
            case eAction.PlayCutscene:
                // Mission.Work calls Play after the nodes have stepped; in a match a missing
                // manager goes unlogged.
                if (CutsceneManager.HasInstance()) CutsceneManager.instance!.SetCutscene(id, str, clip);
                else if (!MultiplayerGame.instance) Debug.LogError("No CutsceneManager.");
                break;
            case eAction.ShowStepBasedDialog: ShowStepBased(node); break;
            default: return false;
        }
        return true;
    }

    void ShowIfNotInParty(MissionLogic? node)
    {
        var d = Data(node);
        if (d is null || !Has(d.integers, 1, node, "integers")) return;
        var squad = u = UnitManager.GetUnitByID(d.integers![0]);
        if (!squad) return;
        // A missing parties list counts as not in party, so the dialogue still shows.
        if (d.parties is null || !d.parties.Contains(squad!.party)) Dialogue.Show(str);
    }

    static string ReviveDialogue()
    {
        // Unit 21 is tested first, so it wins when 22 has also left neutral; magic is the
        // fallback, even when neither unit exists.
        if (UnitManager.GetUnitByID(21) is { } melee && melee && melee.party != eParty.neutral) return "tD_DV2_MeleeRevives";
        if (UnitManager.GetUnitByID(22) is { } ranged && ranged && ranged.party != eParty.neutral) return "tD_DV2_RangedRevives";
        return "tD_DV2_MagicRevives";
    }

    /// <summary>The dialogue of the current step, shown at once even where dialogues queue; the step moves on either way.</summary>
    void ShowStepBased(MissionLogic? node)
    {
        var d = Data(node);
        // Without data the step stays put.
        if (d is null) return;
        Dialogue.chestDialogue = true;
        var lines = d.strings;
        int s = Mission.step;
        if (lines is not null && s >= 0 && s < lines.Count && !string.IsNullOrEmpty(lines[s])) Dialogue.Show(lines[s]);
        Dialogue.chestDialogue = false;
        // With step 2 and id 1, entry 2 is shown and step becomes 3.
        Mission.step += id;
    }
}
