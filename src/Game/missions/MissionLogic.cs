namespace Tessarune.Game;

/// <summary>
/// A logic node of the mission's script, on a direct child of the mission object: at each turn start, while
/// active, it tests its conditions and, when they hold as its requirement says, switches itself off and runs
/// its actions in order.
/// </summary>
public partial class MissionLogic : Behaviour
{
    public const string NO_GAME_OBJECT = "No object in logic.";
    public const string NO_LOGIC_COMPLEX_DATA = "Object has no LogicComplexData component.";
    public const string INCOMPLETE_LOGIC_DATA = "LogicComplexData is incomplete.";

    /// <summary>Editing aid: the 1-based entry that the remove operations take out.</summary>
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
        // off before the actions, so an action can switch the node on again for the next turn start
        isActive = false;
        RunActions();
    }

    /// <summary>An opened chest runs the actions of the node that waits for it; the node stays as it is.</summary>
    public void StepLogicFromChest(Chest chest)
    {
        if (!isActive) return;
        if (conditions is { Count: > 0 } && conditions[0].condition == eCondition.objectRemoved && chest && conditions[0].go == chest.gameObject)
            RunActions();
        else Debug.LogError("Unable to step logic from chest.");
    }

    void RunActions()
    {
        if (actions is null) return;
        // an action may add or remove entries of this node
        foreach (var a in actions.ToArray()) a.Execute(this);
    }

    /// <summary>Whether the node fires; conditions after the deciding one are not tested.</summary>
    bool Holds()
    {
        switch (require)
        {
            case eLogicRequire.anyTrue:
                if (conditions is null) return true;
                foreach (var c in conditions)
                    if (c.Check(this)) return true;
                return false;
            case eLogicRequire.allTrue:
                if (conditions is null) return true;
                foreach (var c in conditions)
                    if (!c.Check(this)) return false;
                return true;
            default:
                return true;
        }
    }

    /// <summary>The argument checks of every condition and action, for the log.</summary>
    public void TestLogic()
    {
        if (conditions is not null)
            foreach (var c in conditions) c.CheckData(this);
        if (actions is not null)
            foreach (var a in actions) a.CheckData(this);
    }

    /// <summary>The start of a log line about one of this node's entries.</summary>
    internal string Where() => "MissionLogic " + (this ? gameObject.name : "?") + ": ";
}
