/*
 * Plays a whole battle described by one table of squads, ids and logic nodes. LoadScene builds it
 * through BattleScene, and BeginTurn and EndTurn then carry it through three turns, with checks
 * after each beginning. Turn 1 leaves the sides as placed, turn 2 sets off three nodes, and turn 3
 * brings the victory. The steps cannot be reordered, since each turn builds on the state the
 * previous one left.
 */
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Missions;

/// <summary>
/// A mission made for the test, played headless through the battle's own turns: reinforcements on turn 2, a
/// neutral squad that joins the player, a shield as a reward, and a victory by a node once nobody is neutral
/// from turn 3 on.
/// </summary>
public class ScriptedMissionTests : GameTest
{
    const string scene = "ScriptedTestMission";
    const string crossbow = "Units/human/Unit_Crossbow_1";

    /// <summary>
    /// The ids tie a cell to a mission id, which is how nodes name squads: 1 is the militia, 2 the
    /// pikemen, 3 the shaman. Ally empties the neutral side on turn 2 and stands before Won in the
    /// list, so the turn bound in Won is what holds the victory back until turn 3.
    /// </summary>
    static readonly BattleSetup setup = new()
    {
        look = SceneryLook.clear,
        player = new[] { ("Units/human/Unit_Militia_1", 8, 10) },
        neutral = new[] { ("Units/human/Unit_Pikeman_1", 12, 10) },
        enemy = new[] { ("Units/greenskin/Unit_Shaman_1", 12, 21) },
        ids = new[] { (8, 10, 1), (12, 10, 2), (12, 21, 3) },
        logic = new[]
        {
            new BattleNode("Reinforcements", new[] { new BattleNode.If(eCondition.turnEqual, 2) },
                new[] { new BattleNode.Then(eAction.spawnUnitAroundUnitID, 1, template: crossbow), new BattleNode.Then(eAction.showMessage, str: "tMT_Ranged") }),
            new BattleNode("Ally", new[] { new BattleNode.If(eCondition.turnEqual, 2) }, new[] { new BattleNode.Then(eAction.setUnitPlayerTeam, 2) }),
            new BattleNode("Reward", new[] { new BattleNode.If(eCondition.turnEqual, 2) },
                new[] { new BattleNode.Then(eAction.AddScrollForDurationToUnitID, 1, ((int)eScroll.shield_100).ToString(System.Globalization.CultureInfo.InvariantCulture) + ",3") }),
            new BattleNode("Won", new[]
            {
                new BattleNode.If(eCondition.turnEqualOrGreaterThan, 3),
                new BattleNode.If(eCondition.ePartyCountLowerThan, (int)eParty.neutral, 1),
            }, new[] { new BattleNode.Then(eAction.victory) }),
            BattleNode.defeat,
        },
    };

    /// <summary>
    /// Cutting the last two characters drops the "_1", so a crossbow template with another ending
    /// counts too. A missing unit list gives an empty array.
    /// </summary>
    static Unit[] Crossbows() => UnitManager.GetUnits(eParty.player)?.Where(u => u.templatePath.StartsWith(crossbow[..^2], StringComparison.Ordinal)).ToArray() ?? Array.Empty<Unit>();

    [Fact]
    public void TheScriptedMissionIsPlayedToItsEnd()
    {
        Player.Init();
        int goldBefore = Player.GetGold();
        LoadScene(scene, _ => BattleScene.Build(setup));
        UntilNewTurnWindow();

        BeginTurn();
        Assert.Equal(1, Mission.turn);
        Assert.Empty(Crossbows());
        var pikemen = UnitManager.GetUnitByID(2)!;
        Assert.Equal(eParty.neutral, pikemen.party);
        EndTurn();
        Assert.False(UI_Victory.shown);

        BeginTurn();
        Assert.Equal(2, Mission.turn);
        var reinforcement = Assert.Single(Crossbows());
        // Distance is in hexes from unit 1, around which the node spawns: close by, but not on the
        // same cell.
        Assert.InRange(Map.Distance(Map.World2Cube(reinforcement.transform.position), UnitManager.GetUnitByID(1)!.pos), 1, 3);
        Assert.Equal(eParty.player, UnitManager.GetUnitByID(2)!.party);
        // The 3 is the duration after the comma in the Reward node's string, with nothing counted
        // off yet.
        Assert.Equal(3, UnitManager.GetUnitByID(1)!.GetScroll(eScroll.shield_100)!.turns);
        Assert.True(Message.IsVisible());
        Assert.Equal(Trl.Get("tMT_Ranged"), Message.inst!.savedText);
        Assert.False(UI_Victory.shown);
        EndTurn();

        BeginTurn();
        Assert.True(UI_Victory.shown);
        Assert.True(UI_Victory.instance!.windowVictory!.activeSelf);
        Assert.False(UI_Victory.IsDefeatVisible());
        // Includes the defeat node, whose condition never held: the victory switches the remaining
        // nodes off.
        Assert.All(Mission.instance!.GetComponentsInChildren<MissionLogic>(), n => Assert.False(n.isActive));
        Assert.True(Player.GetGold() > goldBefore);
        Assert.DoesNotContain(Errors, e => e.StartsWith("MissionLogic", StringComparison.Ordinal) || e.StartsWith("BattleScene", StringComparison.Ordinal));
    }
}
