namespace Tessarune.Game;

/// <summary>
/// A logic node of the mission's script, on a direct child of the mission object: at each turn start, while
/// active, it tests its conditions and, when they hold as its requirement says, switches itself off and runs
/// its actions in order.
/// </summary>
public class MissionLogic : Behaviour
{
    public int removeNum;
    public bool isActive = true;
    public eLogicRequire require;
    public List<Condition>? conditions;
    public List<LAction>? actions;

    public bool IsNodeActive() => isActive;

    public void ActiveNode() => isActive = true;

    public void DeactiveNode() => isActive = false;

    public void StepLogic()
    {
        if (!isActive || !Holds()) return;
        isActive = false;
        if (actions is null) return;
        foreach (var a in actions) a.Execute();
    }

    /// <summary>Whether the node fires; conditions after the deciding one are not tested.</summary>
    bool Holds()
    {
        switch (require)
        {
            case eLogicRequire.anyTrue:
                if (conditions is null) return true;
                foreach (var c in conditions)
                    if (c.Check()) return true;
                return false;
            case eLogicRequire.allTrue:
                if (conditions is null) return true;
                foreach (var c in conditions)
                    if (!c.Check()) return false;
                return true;
            default:
                return true;
        }
    }

    /// <summary>The argument checks of every condition and action, for the log.</summary>
    public void TestLogic()
    {
        if (conditions is not null)
            foreach (var c in conditions) c.CheckData();
        if (actions is not null)
            foreach (var a in actions) a.CheckData();
    }
}
