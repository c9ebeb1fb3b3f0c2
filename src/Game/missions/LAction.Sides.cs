/*
 * Changes which side squads fight on, how far they see and how the computer plays them.
 * ExecuteSides passes most kinds straight to UnitManager and sets single squads directly. Kinds
 * that walk a list of groups and may stop early go through ForGroupsWhileChanged, which leaves its
 * last result in the field changed. SetPartyAndBoundaries also refreshes the camera's limits after
 * a squad joins the player or the enemy.
 */
namespace Tessarune.Game;

/// <summary>Sides, view ranges and computer behaviour of squads and groups.</summary>
public partial class LAction
{
    bool ExecuteSides(MissionLogic? node)
    {
        switch (action)
        {
            case eAction.setUnitNeutral:
                // Unlike the player and enemy kinds, this one leaves the camera boundaries as they
                // are.
                if (Squad()) u!.SetParty(eParty.neutral);
                break;
            case eAction.setUnitPlayerTeam: SetPartyAndBoundaries(eParty.player); break;
            case eAction.setUnitEnemy: SetPartyAndBoundaries(eParty.enemy); break;
            case eAction.changeFriendToPlayer: UnitManager.ChangeParty(eParty.friend, eParty.player); break;
            case eAction.changeNeutralToPlayer: UnitManager.ChangeParty(eParty.neutral, eParty.player); break;
            case eAction.changeNeutralToFriend: UnitManager.ChangeParty(eParty.neutral, eParty.friend); break;
            case eAction.changeNeutralToEnemy: UnitManager.ChangeParty(eParty.neutral, eParty.enemy); break;
            case eAction.changePartyToAnotherParty:
                // Order matters: squads of the first listed side go over to the second.
                if (Data(node) is { } two && Has(two.parties, 2, node, "parties")) UnitManager.ChangeParty(two.parties![0], two.parties[1]);
                break;
            case eAction.changePartyOfIds:
                // The integers are group ids, and all these groups get the first listed side.
                if (Data(node) is { } ids && Has(ids.integers, 0, node, "integers") && Has(ids.parties, 1, node, "parties"))
                    foreach (var g in ids.integers!) UnitManager.ChangePartyOfGroup(g, ids.parties![0]);
                break;
            case eAction.extendEnemyViewRange: UnitManager.ExtendViewRange(eParty.enemy); break;
            case eAction.extendEnemyViewRangeExceptUnitID: UnitManager.ExtendViewRangeExceptID(eParty.enemy, id); break;
            case eAction.ExtendViewRangeOfParty:
                if (Data(node) is { } side && Has(side.parties, 1, node, "parties")) UnitManager.ExtendViewRange(side.parties![0]);
                break;
            case eAction.addViewRangeToUnitID:
                // The number is added to the present range, so running the action again adds it
                // again: 4 with "2" becomes 6, then 8.
                if (Int(str, out var more) && Squad()) u!.viewRange += more;
                break;
            case eAction.setViewRangeOfGroup:
                // Here id names a group, and the number replaces the range instead of adding to
                // it.
                if (Int(str, out var range)) UnitManager.GroupSetViewRange(id, range);
                break;
            case eAction.applyLaneAItoGroupId: UnitManager.SetAIsettingToGroupId(id, eAIType.lane); break;
            case eAction.applyRunnerAItoGroupId: UnitManager.SetAIsettingToGroupId(id, eAIType.runner); break;
            case eAction.quick_change_AI_of_Ids:
                // The AI type is tested before the walk starts, because the lambda reads the first
                // entry for each group.
                if (Data(node) is { } ai && Has(ai.AItypes, 1, node, "AItypes")) ForGroupsWhileChanged(ai, node, g => UnitManager.SetAIsettingToGroupId(g, ai.AItypes![0]));
                break;
            case eAction.quick_setImmuneToMagicOfIds:
                if (Data(node) is { } immune) ForGroupsWhileChanged(immune, node, g => UnitManager.SetImmuneToMagicOfGroupId(g, true));
                break;
            case eAction.disableMagicImmunity:
                if (Data(node) is { } mortal) ForGroupsWhileChanged(mortal, node, g => UnitManager.SetImmuneToMagicOfGroupId(g, false));
                break;
            case eAction.misAA_script: LaneForAllSides(); break;
            default: return false;
        }
        return true;
    }

    void SetPartyAndBoundaries(eParty p)
    {
        // The side has to change first, so that the boundaries are worked out with the squad on
        // its new side; they are refreshed even if no squad was found.
        if (Squad()) u!.SetParty(p);
        CameraMove.UpdateBoundaries();
    }

    /// <summary>The listed groups in order; the walk stops after the first group in which no squad changed.</summary>
    void ForGroupsWhileChanged(LogicComplexData d, MissionLogic? node, Func<int, bool> set)
    {
        // With no group listed the method leaves before the loop, and changed keeps its earlier
        // value.
        if (!Has(d.integers, 1, node, "integers")) return;
        foreach (var g in d.integers!)
        {
            changed = set(g);
            // With groups 4, 7 and 9, a false for 7 leaves 9 untouched and changed false. The
            // order of the list therefore decides which groups are reached.
            if (!changed) break;
        }
    }

    static void LaneForAllSides()
    {
        // The squad with id -1 acts as the switch: without it nothing happens, and once it is on
        // lane later runs return at once, so squads that arrive after that keep their own setting.
        var leader = UnitManager.GetUnitByID(-1);
        if (!leader || leader!.AIsetting == eAIType.lane) return;
        // Neutral squads are left out.
        foreach (var side in new[] { eParty.player, eParty.friend, eParty.enemy })
            foreach (var s in UnitManager.GetUnits(side) ?? Array.Empty<Unit>()) s.AIsetting = eAIType.lane;
    }
}
