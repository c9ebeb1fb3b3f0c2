namespace Tessarune.Game;

/// <summary>The window that asks before the player leaves a battle; its warning follows what leaving costs.</summary>
public class UI_ExitMissionConfirm : Behaviour
{
    public TextMesh? text;

    protected override void OnEnable()
    {
        if (!text) return;
        text!.text = Warning();
        text.SendMessage("TextChanged", SendMessageOptions.DontRequireReceiver);
    }

    public static string Warning()
    {
        // the match cannot tell yet whether its result is decided, so leaving one always warns of the penalty
        if (MultiplayerGame.instance) return Trl.Get("tExitWarningMultiWithPenalty") + "\n" + Trl.Get("tExitWarningMulti2FairnessRating");
        if (Skirmish.skirmish) return Trl.Get("tExitSkirmishWarning");
        if (Player.currentMission.Length == 0 || Tutorial.tutorial) return Trl.Get("tExitTutorialWarning");
        return Trl.Get("tExitMissionWarning");
    }

    public void OnExitMultiplayer() => UI_Multiplayer.BackFromMissionToBase(eBackFromMulti.Exit);
}
