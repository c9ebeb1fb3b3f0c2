/*
 * Checks the error texts logged for actions whose arguments are missing or do not fit. Each row
 * names a case; `Case` builds the action, `CheckedAt` puts it in a node and lets the mission run,
 * and the collected errors are compared as one string. Cases go by name because attribute
 * arguments must be constants, while actions and game objects have to be created inside the
 * running test.
 */
namespace Tessarune.Game.Tests.Missions;

/// <summary>The argument checks of the actions, logged four frames after the mission starts.</summary>
public class ActionCheckTests : ActionTest
{
    /// <summary>
    /// Six frames take the mission past the moment of the checks. The node's prefix is cut off and
    /// the errors are joined in order, so a row fixes their number and sequence too; an empty
    /// result means that nothing was logged.
    /// </summary>
    string CheckedAt(LAction a)
    {
        Node("Checked", eLogicRequire.allTrue, null, a);
        Engine.Engine.StepFrames(6);
        return string.Join(" | ", Errors.Select(e => e.Replace("MissionLogic Checked: ", "")));
    }

    /// <summary>
    /// The data is filled in before any frame runs, so the check sees the finished component.
    /// </summary>
    static GameObject D(Action<LogicComplexData> set)
    {
        var go = new GameObject("Data");
        set(go.AddComponent<LogicComplexData>());
        return go;
    }

    /// <summary>
    /// An unknown name throws, so a misspelt row cannot pass as a case without errors.
    /// </summary>
    static LAction Case(string name) => name switch
    {
        "activate" => Do(eAction.activateNode),
        "deactivate" => Do(eAction.deactivateNode),
        "no dialogue" => Do(eAction.showDialog, str: "tNoSuchDialogue"),
        "dialogue" => Do(eAction.showDialog, str: "tEndTurn"),
        "remove" => Do(eAction.removeUnit, 9),
        "heal" => Do(eAction.healUnit, 1),
        "move" => Do(eAction.moveUnitTo, 9),
        "view" => Do(eAction.addViewRangeToUnitID, 1, "far"),
        "ai no object" => Do(eAction.quick_change_AI_of_Ids),
        "ai no data" => Do(eAction.quick_change_AI_of_Ids, go: new GameObject("Bare")),
        "ai no types" => Do(eAction.quick_change_AI_of_Ids, go: D(d => d.integers = new List<int> { 1 })),
        "kill empty" => Do(eAction.ForceKillUnitId, go: D(d => d.integers = new List<int>())),
        "heal parties" => Do(eAction.healAllUnitsFromParties, go: D(d => d.parties = new List<eParty> { eParty.player })),
        "dialogue not in party" => Do(eAction.showDialogIfUnitIdNotInParty, str: "tNope", go: D(d => d.integers = new List<int> { 1 })),
        "storm three" => Do(eAction.UnitIdCastStorm, go: D(d => d.integers = new List<int> { 1, 2, 3 })),
        "thunder one" => Do(eAction.ThunderPoint, go: D(d => d.objects = new List<GameObject?> { new GameObject("Bare") })),
        "scroll" => Do(eAction.AddScrollToUnitId, go: D(d => (d.scrolls, d.integers) = (new List<eScroll> { eScroll.storm }, new List<int> { 1, 0 }))),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// One action can log several texts: "move" lacks both its squad and its object, and the squad
    /// is reported first. An empty list is as incomplete as a missing one. Three ids are too many
    /// for a storm, which goes from one squad to another.
    /// </summary>
    [Theory]
    [InlineData("activate", "brak node to activate")]
    [InlineData("deactivate", "brak node to activate")]
    [InlineData("no dialogue", "brak dialogu: tNoSuchDialogue")]
    [InlineData("dialogue", "")]
    [InlineData("remove", "brak unita o id: 9")]
    [InlineData("heal", "")]
    [InlineData("move", "brak unita o id: 9 | brak obiektu w akcji: moveUnitTo")]
    [InlineData("view", "2nd paramvalue must be an integer: far")]
    [InlineData("ai no object", MissionLogic.NO_GAME_OBJECT)]
    [InlineData("ai no data", MissionLogic.NO_LOGIC_COMPLEX_DATA)]
    [InlineData("ai no types", MissionLogic.INCOMPLETE_LOGIC_DATA)]
    [InlineData("kill empty", MissionLogic.INCOMPLETE_LOGIC_DATA)]
    [InlineData("heal parties", "")]
    [InlineData("dialogue not in party", "brak dialogu: tNope | " + MissionLogic.INCOMPLETE_LOGIC_DATA)]
    [InlineData("storm three", MissionLogic.INCOMPLETE_LOGIC_DATA)]
    [InlineData("thunder one", MissionLogic.INCOMPLETE_LOGIC_DATA)]
    [InlineData("scroll", "")]
    public void EachCheckLogsItsText(string name, string expected) => Assert.Equal(expected, CheckedAt(Case(name)));
}
