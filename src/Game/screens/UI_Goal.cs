namespace Tessarune.Game;

/// <summary>The mission's goal: its own text when it has one, else its race's usual goal.</summary>
public class UI_Goal : Behaviour
{
    public TextMesh? text;

    protected override void OnEnable()
    {
        if (!text) return;
        text!.text = Trl.Get(GoalKey());
        text.SendMessage("TextChanged", SendMessageOptions.DontRequireReceiver);
    }

    public static string GoalKey()
    {
        var own = "t" + Player.currentMission + "_Goal";
        if (Trl.Has(own)) return own;
        return Player.currentRace == eRace.human ? "tGoalHuman" : "tGoal_" + Player.currentRace;
    }
}
