namespace Tessarune.Game;

/// <summary>The human base's hints to a new player: what to do next, checked every three seconds.</summary>
public class BaseTasks : Behaviour
{
    const float every = 3f;

    public float time;
    /// <summary>A hint of this component is on the screen.</summary>
    public bool showMessage;

    protected override void Update()
    {
        if (Time.time < time) return;
        time = Time.time + every;
        InfoWindow.Hide();
        if (Player.currentRace != eRace.human) return;
        var hint = Hint();
        if (hint is null)
        {
            if (showMessage) Message.Hide();
            showMessage = false;
            return;
        }
        Message.Show(hint);
        showMessage = true;
    }

    /// <summary>The hint for the player's state now; none once the army has grown past its second size.</summary>
    public static string? Hint()
    {
        if (!Player.HasUpgrade(eUpgrade.human_ArmySize) && Player.GetGems() > 0) return Trl.Get("tBaseTask1");
        if ((Upgrades.GetParam(eUpgrade.human_Militia)?.GetUnitsCount() ?? 0) <= 1 && Player.GetGold() >= 30) return Trl.Get("tBaseTask2");
        if (Player.GetUpgrade(eUpgrade.human_ArmySize) > 2) return null;
        if (Player.GetGems() <= 0) return Trl.Get("tBaseTask4");
        var more = Trl.Get("tBaseTask1").Replace("2", "3");
        var third = Trl.Get("tBaseTask3");
        var lines = more.Split('\n');
        var thirdLines = third.Split('\n');
        if (lines.Length > 1 && thirdLines.Length > 1) return thirdLines[0] + "\n" + string.Join("\n", lines.Skip(1));
        return more;
    }
}
