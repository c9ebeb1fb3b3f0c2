/*
 * Moves, heals, kills and alters single squads by the kind of action. Most cases act on the squad
 * that the action's id names and do nothing when it is not found; a few take squads, sides or
 * numbers from list data instead. Deaths that must not be prevented go through ForceKill, while
 * the plain kill leaves the squad's killable flag alone.
 */
namespace Tessarune.Game;

/// <summary>Walks, health, death and the abilities of single squads.</summary>
public partial class LAction
{
    const int noMoveRange = -100;

    bool ExecuteSquad(MissionLogic? node)
    {
        switch (action)
        {
            case eAction.moveUnitTo:
                if (Squad() && go) u!.MoveTo(go!.transform.position);
                break;
            case eAction.moveUnitTowardsPointForFree:
                if (Squad() && go) u!.MoveTo(go!.transform.position, true);
                break;
            case eAction.removeUnit:
                // The object is destroyed without a call to Die, so whatever Die does is skipped
                // here.
                if (Squad()) EngineObject.Destroy(u!.gameObject);
                break;
            case eAction.healUnit:
                if (Squad()) u!.Heal(u.GetMaxHeal(), false);
                break;
            case eAction.changeUnitIDHealthByValue:
                // The text is parsed first, so one that is no integer leaves the squad untouched.
                if (Int(str, out var h) && Squad()) u!.Heal(h, false);
                break;
            case eAction.healAllUnitsFromParties:
                if (Data(node) is { } heal && Has(heal.parties, 0, node, "parties"))
                    foreach (var p in heal.parties!) UnitManager.HealParty(p);
                break;
            case eAction.makeUnitIdKillable:
                if (Squad()) u!.killable = true;
                break;
            case eAction.makeUnitIdUnkillable:
                if (Squad()) u!.killable = false;
                break;
            case eAction.killUnitId:
                if (Squad()) u!.Die(false);
                break;
            case eAction.ForceKillUnitId:
                // An id without a squad is passed over by ForceKill, and the rest of the list is
                // still handled.
                if (Data(node) is { } kill && Has(kill.integers, 0, node, "integers"))
                    foreach (var k in kill.integers!) ForceKill(UnitManager.GetUnitByID(k));
                break;
            case eAction.KillAllGates:
                // The list may be null and may hold empty places; both are skipped.
                foreach (var gate in Gate.gates ?? Array.Empty<Gate?>())
                    if (gate) ForceKill(gate!.unit);
                break;
            case eAction.giveUnitIdMortarPassive:
                if (Squad()) u!.mortar = true;
                break;
            case eAction.setMultiattackOfUnitId:
                // Only "1" switches the ability on; "0", "2" or a text that is no number switches
                // it off.
                if (Squad()) u!.multiattack = Int(str, out var m) && m == 1;
                break;
            case eAction.removeMoveRangeOfUnitId:
                // The old range is overwritten and not kept, so this action cannot be undone from
                // here.
                if (Squad()) u!.moveRange = noMoveRange;
                break;
            case eAction.forceStanceOnUnitId:
                // Only the first integer is used, as the number of the stance.
                if (Squad() && Data(node) is { } stance && Has(stance.integers, 1, node, "integers")) u!.ChangeStance(stance.integers![0]);
                break;
            case eAction.changeUnitInfo:
                if (Squad()) u!.info = str;
                break;
            case eAction.ChangeMissileTemplate:
                // The number, the squad and the template must all be there, or the missile stays
                // as it was.
                if (Int(str, out var sound) && Squad() && go) u!.ChangeMissileTemplate(go, (eSoundFX)sound);
                break;
            case eAction.DisableRegenerationComponentOfUnitId:
                // The component stays on the squad and only its flag is set; a squad without one
                // is left alone.
                if (Squad() && u!.GetComponent<Regeneration>() is { } r) r.disabled = true;
                break;
            default: return false;
        }
        return true;
    }

    /// <summary>An unkillable squad dies all the same.</summary>
    static void ForceKill(Unit? squad)
    {
        if (!squad) return;
        // The flag has to be set before Die, or an unkillable squad could survive the call. It is
        // not put back afterwards.
        squad!.killable = true;
        squad.Die(false);
    }
}
