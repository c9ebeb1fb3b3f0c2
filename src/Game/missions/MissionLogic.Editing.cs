namespace Tessarune.Game;

/// <summary>What the scene editor does to a node's lists.</summary>
public partial class MissionLogic
{
    public void AddCondition() => (conditions ??= new List<Condition>()).Add(new Condition());

    public void AddAction() => (actions ??= new List<LAction>()).Add(new LAction());

    public void RemoveCondition() => conditions = Remove(conditions);

    public void RemoveAction() => actions = Remove(actions);

    /// <summary>Entry <see cref="removeNum"/> goes, the last entry taking its place; a list of one becomes missing.</summary>
    List<T>? Remove<T>(List<T>? list)
    {
        if (list is null || removeNum < 1 || removeNum > list.Count) return list;
        if (list.Count == 1 && removeNum == 1) return null;
        list[removeNum - 1] = list[^1];
        list.RemoveAt(list.Count - 1);
        removeNum = 0;
        return list;
    }
}
