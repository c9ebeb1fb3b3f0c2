/*
 * Builds small sets of logic nodes and checks which of them fire, in what order and how often. An
 * active node whose conditions meet its requirement runs its actions and switches itself off, so a
 * firing shows both in isActive and in the static Mission.step. Mission.StartTurn steps all nodes
 * in one pass, StepLogic steps a single one, and StepLogicFromChest runs a node's actions without
 * switching it off.
 */
namespace Tessarune.Game.Tests.Missions;

/// <summary>How a node decides, in what order the nodes step, and the chest's shortcut into a node.</summary>
public class MissionLogicTests : MissionTest
{
    [Fact]
    public void AnEarlierNodeSwitchesALaterOneOnForThisPassALaterOneAnEarlierOneForTheNext()
    {
        // A adds 1 and B adds 10, so the total tells how often each has fired: 11 means once each
        // and 22 twice each.
        var a = Node("A", eLogicRequire.allTrue, When(eCondition.always_true), Do(eAction.changeStepByValue, 1));
        var b = Node("B", eLogicRequire.allTrue, When(eCondition.always_true), Do(eAction.changeStepByValue, 10), Do(eAction.activateNode, go: a.gameObject));
        b.isActive = false;
        // This action can only be added now, because it needs the object of B, which is made after
        // A.
        a.actions!.Add(Do(eAction.activateNode, go: b.gameObject));
        Battle.Battlefield.Squad(5, 5, eParty.enemy);

        Mission.StartTurn();
        // A fired and armed B, B fired in the same pass and re-armed A for the next
        Assert.Equal(11, Mission.step);
        Assert.True(a.isActive);
        Assert.False(b.isActive);
        Mission.StartTurn();
        Assert.Equal(22, Mission.step);
    }

    [Fact]
    public void ANodeSteppedByAnActionFiresInsideIt()
    {
        var target = Node("Target", eLogicRequire.allTrue, When(eCondition.stepEqual, 5), Do(eAction.changeStepByValue, 100));
        // The step goes to 5, Target fires and makes it 105, then Trigger adds 1000. If Target
        // waited until Trigger was done, it would find 1005 instead of 5 and not fire.
        var trigger = Node("Trigger", Do(eAction.setStep, 5), Do(eAction.triggerNode, go: target.gameObject), Do(eAction.changeStepByValue, 1000));
        target.isActive = true;
        mission.transform.GetChild(0).SetSiblingIndex(1);
        Battle.Battlefield.Squad(5, 5, eParty.enemy);
        Mission.StartTurn();
        Assert.Equal(1105, Mission.step);
        Assert.False(trigger.isActive);
    }

    /// <summary>
    /// The cast value 5 acts like anyTrue: one true condition is enough.
    /// </summary>
    [Theory]
    [InlineData(eLogicRequire.anyTrue, true)]
    [InlineData(eLogicRequire.allTrue, false)]
    [InlineData((eLogicRequire)5, true)]
    public void TheRequirementDecidesOverAFalseAndATrueCondition(eLogicRequire require, bool fires)
    {
        // The false condition comes first, so anyTrue has to go on past it to reach the one that
        // holds.
        var n = Node("N", require, new List<Condition>
        {
            new() { condition = eCondition.turnEqual, param = 99 },
            new() { condition = eCondition.always_true },
        }, Do(eAction.setStep, 3));
        n.StepLogic();
        Assert.Equal(fires ? 3 : 0, Mission.step);
        Assert.Equal(!fires, n.isActive);
    }

    [Fact]
    public void AnyTrueStopsAtTheFirstConditionThatHolds()
    {
        var n = Node("N", eLogicRequire.anyTrue, new List<Condition>
        {
            new() { condition = eCondition.always_true },
            // it would log that it names no object if it were tested
            new() { condition = eCondition.unitID_at_object, param = 1 },
        });
        // This squad has the id the second condition asks for, so a missing squad cannot be the
        // reason why nothing is logged.
        Battle.Battlefield.Squad(2, 2).missionID = 1;
        n.StepLogic();
        Assert.False(n.isActive);
        Assert.DoesNotContain(Lines, l => l.Contains("unitID_at_object"));
    }

    [Fact]
    public void AnInactiveNodeNeverFires()
    {
        var n = Node("N", Do(eAction.setStep, 3));
        n.isActive = false;
        n.StepLogic();
        Assert.Equal(0, Mission.step);
    }

    [Fact]
    public void AChestRunsTheActionsOfTheNodeWaitingForItAndTheNodeStaysActive()
    {
        var chest = new GameObject("Chest").AddComponent<Chest>();
        var n = Node("Loot", eLogicRequire.allTrue, When(eCondition.objectRemoved, go: chest.gameObject), Do(eAction.changeStepByValue, 2));
        // The chest still exists, but the node has a condition that waits for its removal, and
        // that is enough to run the actions. The node is not switched off, so two calls add 2
        // each.
        n.StepLogicFromChest(chest);
        n.StepLogicFromChest(chest);
        Assert.Equal(4, Mission.step);
        Assert.True(n.isActive);
        Assert.Empty(Errors);

        // This node is active but none of its conditions names the chest: its actions do not run
        // and one error is logged.
        var other = Node("Other", eLogicRequire.allTrue, When(eCondition.always_true), Do(eAction.changeStepByValue, 50));
        other.StepLogicFromChest(chest);
        Assert.Equal(4, Mission.step);
        Assert.Single(Errors, e => e == "Unable to step logic from chest.");
        other.isActive = false;
        // An inactive node returns without an error, so the count stays at one.
        other.StepLogicFromChest(chest);
        Assert.Single(Errors);
    }

    [Fact]
    public void TheEditingAidsAddAndRemoveEntries()
    {
        var n = Node("N", eLogicRequire.allTrue, null);
        n.actions = null;
        n.AddCondition();
        n.AddAction();
        Assert.Single(n.conditions!);
        Assert.Single(n.actions!);
        // removeNum counts from 1. Taking away the only condition leaves null, not an empty list.
        n.removeNum = 1;
        n.RemoveCondition();
        Assert.Null(n.conditions);

        n.actions = new List<LAction> { Do(eAction.setStep, 1), Do(eAction.setStep, 2), Do(eAction.setStep, 3) };
        // Entry 4 of 3 does not exist, so nothing is removed.
        n.removeNum = 4;
        n.RemoveAction();
        Assert.Equal(3, n.actions!.Count);
        n.removeNum = 1;
        n.RemoveAction();
        // The last entry moves into the gap, so removing the first of 1, 2, 3 leaves 3, 2. The
        // order of the actions is not kept.
        Assert.Equal(new[] { 3, 2 }, n.actions!.Select(a => a.id));
        Assert.Equal(0, n.removeNum);
    }

    [Fact]
    public void StopLogicSwitchesEveryNodeOff()
    {
        var nodes = new[] { Node("A"), Node("B") };
        Mission.StopLogic();
        Assert.All(nodes, n => Assert.False(n.isActive));
    }
}
