namespace Tessarune.Game;

/// <summary>
/// One logic node of a battle scene, as data: what must hold and what then happens. A template named by an
/// action is a resource path, loaded when the scene is built; a target is the name of a place, a wave or a node of
/// the scene, found once every node stands.
/// </summary>
internal sealed record BattleNode(string name, BattleNode.If[] when, BattleNode.Then[] then, eLogicRequire require = eLogicRequire.allTrue)
{
    public sealed record If(eCondition kind, int param = 0, int range = 0, string? target = null);

    public sealed record Then(eAction kind, int id = 0, string str = "", string? template = null, string? target = null);

    /// <summary>A defeat once the player has no squad left.</summary>
    public static readonly BattleNode defeat = new("Defeat", new[] { new If(eCondition.ePartyCountLowerThan, (int)eParty.player, 1) }, new[] { new Then(eAction.defeat) });

    /// <summary>A victory once the enemy has none.</summary>
    public static readonly BattleNode victory = new("Victory", new[] { new If(eCondition.enemyPartyDestroyed) }, new[] { new Then(eAction.victory) });

    /// <summary>A banner at the start of one turn.</summary>
    public static BattleNode Banner(string name, int turn, string key) =>
        new(name, new[] { new If(eCondition.turnEqual, turn) }, new[] { new Then(eAction.showMessage, str: key) });

    /// <summary>The node on a new child of the mission object; fresh entries, so no two scene loads share working fields.</summary>
    public MissionLogic Build(Mission mission)
    {
        var go = new GameObject(name);
        go.transform.SetParent(mission.transform, false);
        var node = go.AddComponent<MissionLogic>();
        node.require = require;
        node.conditions = when.Select(c => new Condition { condition = c.kind, param = c.param, range = c.range }).ToList();
        node.actions = then.Select(a => new LAction { action = a.kind, id = a.id, str = a.str, go = Template(a.template) }).ToList();
        return node;
    }

    /// <summary>Gives the built node's conditions and actions the objects their targets name.</summary>
    public void Link(MissionLogic node, Func<string, GameObject?> find)
    {
        for (int i = 0; i < when.Length; i++)
            if (when[i].target is { } name) node.conditions![i].go = Find(name, find);
        for (int i = 0; i < then.Length; i++)
            if (then[i].target is { } name) node.actions![i].go = Find(name, find);
    }

    GameObject? Find(string target, Func<string, GameObject?> find)
    {
        var go = find(target);
        if (go is null) Debug.LogError("BattleScene: node " + name + " names " + target + ", which the scene does not hold");
        return go;
    }

    static GameObject? Template(string? path)
    {
        if (path is null) return null;
        var t = Resources.Load<GameObject>(path);
        if (t is null) Debug.LogError("BattleScene: no template at " + path + " for a logic node");
        return t;
    }
}
