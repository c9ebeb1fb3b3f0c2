/*
 * Calls Mission.StartTurn directly and reads what it did to the static turn, step and side, to the
 * logic nodes and to the end windows. The constructor supplies the field, the mission and the end
 * screen; a test then hangs nodes under the mission, places squads and starts turns by hand. A
 * turn start steps the nodes in child order, and a node whose conditions hold runs its actions and
 * goes inactive. Apart from the nodes, turn starts without an enemy are counted and the second can
 * bring victory, so a test about something else usually places an enemy squad.
 */
using Tessarune.Game.Tests.Battle;
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Missions;

/// <summary>The mission's turn start: the counter and the side, its logic nodes in order, and the ends they and the turn start bring.</summary>
public class MissionTurnTests : GameTest
{
    readonly Mission mission;
    readonly UI_Victory screen;

    public MissionTurnTests()
    {
        new Battlefield(10, 10);
        mission = new GameObject("Mission").AddComponent<Mission>();
        screen = new GameObject("End").AddComponent<UI_Victory>();
        screen.windowVictory = new GameObject("Victory");
        screen.windowDefeat = new GameObject("Defeat");
        // as the scene leaves them: hidden until an end comes
        screen.windowVictory.SetActive(false);
        screen.windowDefeat.SetActive(false);
    }

    /// <summary>
    /// Parenting to the mission is what enlists the node, so the order of Node calls is the order
    /// of stepping. Null and an empty list are different conditions: null lets the node fire, an
    /// empty list does not.
    /// </summary>
    MissionLogic Node(string name, eLogicRequire require, List<Condition>? conditions, params LAction[] actions)
    {
        var go = new GameObject(name);
        go.transform.SetParent(mission.transform, false);
        var n = go.AddComponent<MissionLogic>();
        n.require = require;
        n.conditions = conditions;
        n.actions = actions.ToList();
        return n;
    }

    static List<Condition> When(eCondition kind, int param = 0, int range = 0) => new() { new Condition { condition = kind, param = param, range = range } };

    static LAction Do(eAction kind, int id = 0, GameObject? go = null) => new() { action = kind, id = id, go = go };

    [Fact]
    public void ATurnStartCountsTheTurnAndGivesItToThePlayer()
    {
        Squad(2, 2, eParty.enemy);
        // Starts on the enemy's side, so the player value checked below must come from StartTurn.
        Mission.turnOfParty = eParty.enemy;
        Mission.StartTurn();
        Mission.StartTurn();
        Assert.Equal(2, Mission.turn);
        Assert.Equal(eParty.player, Mission.turnOfParty);
        Assert.False(UI_Victory.shown);
    }

    [Fact]
    public void NodesStepInChildOrderAndALaterNodeSeesWhatAnEarlierOneDid()
    {
        // Set fires on turn 1 and makes the step 5. Later is stepped after it in the same turn
        // start, sees the 5 and adds 2, giving 7. If the two were created in reverse order, Later
        // would be tested before the step is 5.
        Node("Set", eLogicRequire.allTrue, When(eCondition.turnEqual, 1), Do(eAction.setStep, 5));
        var later = Node("Later", eLogicRequire.allTrue, When(eCondition.stepEqual, 5), Do(eAction.changeStepByValue, 2));
        Squad(2, 2, eParty.enemy);
        Mission.StartTurn();
        Assert.Equal(7, Mission.step);
        Assert.False(later.isActive);
    }

    [Fact]
    public void ANodeWithAnEmptyListNeverFiresWithAMissingOneFiresAndAFiredNodeIsOff()
    {
        var empty = Node("Empty", eLogicRequire.anyTrue, new List<Condition>(), Do(eAction.changeStepByValue, 1));
        var missing = Node("Missing", eLogicRequire.anyTrue, null, Do(eAction.changeStepByValue, 10));
        Squad(2, 2, eParty.enemy);
        Mission.StartTurn();
        Mission.StartTurn();
        // Missing adds its 10 at the first turn start and is then off, so the second adds nothing.
        // Any firing of Empty would show as an extra 1.
        Assert.Equal(10, Mission.step);
        Assert.True(empty.isActive);
        Assert.False(missing.isActive);
    }

    [Fact]
    public void ANodeThatSwitchesItselfOnAgainFiresAtEveryTurnStart()
    {
        // Built without the Node helper because one of the actions needs a reference to the node's
        // own object.
        var go = new GameObject("Again");
        go.transform.SetParent(mission.transform, false);
        var n = go.AddComponent<MissionLogic>();
        n.actions = new List<LAction> { Do(eAction.changeStepByValue, 1), Do(eAction.activateNode, go: go) };
        Squad(2, 2, eParty.enemy);
        for (int i = 0; i < 3; i++) Mission.StartTurn();
        // One step per turn start shows that the switch-on by the node's own action outlasts the
        // switch-off that follows from firing.
        Assert.Equal(3, Mission.step);
    }

    [Fact]
    public void AllTrueStopsAtTheFirstConditionThatFails()
    {
        // The second condition names no object to reach. Turn 1 already fails turnEqual 99, and
        // the empty error list stands for the second one not being evaluated.
        Node("Stops", eLogicRequire.allTrue, new List<Condition>
        {
            new() { condition = eCondition.turnEqual, param = 99 },
            new() { condition = eCondition.UnitIdCanReachObject },
        }, Do(eAction.victory));
        Squad(2, 2, eParty.enemy);
        Mission.StartTurn();
        Assert.Empty(Errors);
        Assert.False(UI_Victory.shown);
    }

    [Fact]
    public void TheDefeatNodeShowsTheDefeatOnceThePlayerHasNoSquad()
    {
        // Here param is the party and range the bound: fewer than 1 player squad, which means
        // none.
        Node("Defeat", eLogicRequire.allTrue, When(eCondition.ePartyCountLowerThan, (int)eParty.player, 1), Do(eAction.defeat));
        var mine = Squad(2, 2);
        Squad(5, 5, eParty.enemy);
        Mission.StartTurn();
        Assert.False(UI_Victory.IsDefeatVisible());
        mine.Die(false);
        Mission.StartTurn();
        Assert.True(UI_Victory.IsDefeatVisible());
        Assert.True(screen.windowDefeat!.activeSelf);
        Assert.False(screen.windowVictory!.activeSelf);
        Assert.True(UI_Victory.shown);
    }

    [Fact]
    public void TheVictoryNodeEndsTheMissionAtTheFirstTurnStartWithoutAnEnemy()
    {
        // Waits for turn 50, so within this test only the victory can switch it off.
        var other = Node("Other", eLogicRequire.anyTrue, When(eCondition.turnEqual, 50), Do(eAction.none));
        Node("Victory", eLogicRequire.allTrue, When(eCondition.enemyPartyDestroyed), Do(eAction.victory));
        Squad(2, 2);
        Mission.StartTurn();
        Assert.True(UI_Victory.shown);
        Assert.True(screen.windowVictory!.activeSelf);
        // the mission's logic stops with the victory
        Assert.False(other.isActive);
    }

    [Theory]
    [InlineData("Mission_h2", true)]
    [InlineData("", false)]
    public void WithoutNodesTheSecondTurnStartWithNoEnemyIsAVictoryOutsideTutorials(string current, bool victory)
    {
        // no current mission is the tutorial's case
        Player.currentMission = current;
        Squad(2, 2);
        var enemy = Squad(5, 5, eParty.enemy);
        Mission.StartTurn();
        enemy.Die(false);
        // The first turn start without an enemy only counts; the second, below, decides. With an
        // empty current mission it brings no victory.
        Mission.StartTurn();
        Assert.False(UI_Victory.shown);
        Mission.StartTurn();
        Assert.Equal(victory, UI_Victory.shown);
    }

    [Fact]
    public void TheTwoTurnStartsWithoutAnEnemyNeedNotFollowEachOtherAndTheNodesGoOffFirst()
    {
        Player.currentMission = "Mission_h2";
        var node = Node("Late", eLogicRequire.allTrue, When(eCondition.turnEqual, 50), Do(eAction.none));
        Squad(2, 2);
        Mission.StartTurn();
        Assert.Equal(1, mission.turnsWithNoEnemy);
        var enemy = Squad(5, 5, eParty.enemy);
        Mission.StartTurn();
        Mission.StartTurn();
        // The two turn starts with an enemy present neither raised the count nor reset it. Once
        // the enemy is dead, the next turn start makes it 2 and ends the mission.
        Assert.Equal(1, mission.turnsWithNoEnemy);
        enemy.Die(false);
        Assert.True(node.isActive);
        Mission.StartTurn();
        Assert.True(UI_Victory.shown);
        Assert.False(node.isActive);
    }

    [Fact]
    public void AMatchHasNoAutomaticVictory()
    {
        Player.currentMission = "Mission_h2";
        // The presence of this component rules the automatic victory out: four turn starts without
        // an enemy are twice what would otherwise be enough, and the turn counter still runs.
        new GameObject("Match").AddComponent<MultiplayerGame>();
        Squad(2, 2);
        for (int i = 0; i < 4; i++) Mission.StartTurn();
        Assert.False(UI_Victory.shown);
        Assert.Equal(4, Mission.turn);
    }

    [Fact]
    public void ATurnStartWithoutAMissionChangesNothing()
    {
        // Destroyed at once and not at the end of a frame, so StartTurn already finds no mission;
        // it logs one error and leaves the turn at 0.
        EngineObject.DestroyImmediate(mission.gameObject);
        Mission.StartTurn();
        Assert.Equal(0, Mission.turn);
        Assert.Single(Errors, e => e.StartsWith("Mission: a turn starts without a mission"));
    }
}
