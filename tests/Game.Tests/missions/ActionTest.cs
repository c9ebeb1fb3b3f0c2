using Tessarune.Game.Tests.Battle;

namespace Tessarune.Game.Tests.Missions;

/// <summary>
/// The field the actions work on: squad 1 of the player at (2, 2), squad 2 of the enemy at (6, 6) wounded, squad 3
/// neutral at (8, 2), squad 4 of the friend at (2, 8), and two enemies of group -2 at (9, 9) and (10, 9).
/// </summary>
public abstract class ActionTest : MissionTest
{
    protected readonly Unit one, two, three, four, groupA, groupB;

    protected ActionTest()
    {
        one = Squad(1, 2, 2);
        two = Squad(2, 6, 6, eParty.enemy);
        two.HP = 40f;
        three = Squad(3, 8, 2, eParty.neutral);
        four = Squad(4, 2, 8, eParty.friend);
        groupA = Squad(-2, 9, 9, eParty.enemy);
        groupB = Squad(-2, 10, 9, eParty.enemy);
    }

    /// <summary>Fires a node holding these actions, as the turn start would.</summary>
    protected MissionLogic Run(params LAction[] actions)
    {
        var n = Node("Act", actions);
        n.StepLogic();
        return n;
    }

    /// <summary>A squad template: a template object carrying a squad of the given name.</summary>
    protected static GameObject Template(string name = "Summoned")
    {
        var t = GameObject.CreateTemplate(name);
        var u = t.AddComponent<Unit>();
        u.uName = name;
        u.HP = u.maxHP = 50f;
        return t;
    }

    /// <summary>The copies of a template now in the scene.</summary>
    protected static Unit[] Copies(string name = "Summoned") =>
        EngineObject.FindObjectsOfType<Unit>().Where(u => u.name == name + "(Clone)").ToArray();

    protected static LAction On(eAction kind, GameObject? data, int id = 0, string str = "") => new() { action = kind, go = data, id = id, str = str };

    protected IEnumerable<string> Skips => Lines.Where(l => l.StartsWith("MissionLogic Act: ") && l.EndsWith("; skipped"));
}
