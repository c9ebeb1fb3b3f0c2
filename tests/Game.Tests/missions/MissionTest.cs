using Tessarune.Game.Tests.Battle;

namespace Tessarune.Game.Tests.Missions;

/// <summary>
/// A small mission: a 12 by 12 field, the mission object whose children are the logic nodes, and end windows
/// hidden until an end comes. Nodes and the list data they read are made with the helpers.
/// </summary>
public abstract class MissionTest : GameTest
{
    protected readonly Battlefield field;
    protected readonly Mission mission;
    protected readonly UI_Victory screen;

    protected MissionTest()
    {
        field = new Battlefield(12, 12);
        mission = new GameObject("Mission").AddComponent<Mission>();
        screen = new GameObject("End").AddComponent<UI_Victory>();
        screen.windowVictory = new GameObject("Victory");
        screen.windowDefeat = new GameObject("Defeat");
        screen.windowVictory.SetActive(false);
        screen.windowDefeat.SetActive(false);
    }

    protected MissionLogic Node(string name, eLogicRequire require, List<Condition>? conditions, params LAction[] actions)
    {
        var go = new GameObject(name);
        go.transform.SetParent(mission.transform, false);
        var n = go.AddComponent<MissionLogic>();
        n.require = require;
        n.conditions = conditions;
        n.actions = actions.ToList();
        return n;
    }

    protected MissionLogic Node(string name, params LAction[] actions) => Node(name, eLogicRequire.allTrue, null, actions);

    protected static List<Condition> When(eCondition kind, int param = 0, int range = 0, GameObject? go = null) =>
        new() { new Condition { condition = kind, param = param, range = range, go = go } };

    protected static LAction Do(eAction kind, int id = 0, string str = "", GameObject? go = null) => new() { action = kind, id = id, str = str, go = go };

    /// <summary>An object holding list arguments.</summary>
    protected static GameObject Data(Action<LogicComplexData> set)
    {
        var go = new GameObject("Data");
        set(go.AddComponent<LogicComplexData>());
        return go;
    }

    /// <summary>A place on the field: an empty object at a cell's centre.</summary>
    protected static GameObject Place(int x, int y)
    {
        var go = new GameObject($"Place ({x}, {y})");
        go.transform.position = Map.CellCentre(Battlefield.C(x, y)) + new Vector3(0f, 1f, 0f);
        return go;
    }

    /// <summary>A squad of the fixture with a unit id.</summary>
    protected static Unit Squad(int id, int x, int y, eParty party = eParty.player)
    {
        var u = Battlefield.Squad(x, y, party);
        u.missionID = id;
        return u;
    }
}
