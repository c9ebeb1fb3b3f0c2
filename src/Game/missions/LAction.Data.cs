/*
 * Tests one action's arguments against what its kind needs and logs an error for what is missing.
 * CheckData picks the tests by the action's kind; CheckDialogue and CheckLists serve the kinds
 * that need a dialogue text or list data, and they log through the same local function, so their
 * messages carry the node's place too. Nothing is changed or stopped here, which is why the
 * execute methods test the same arguments again before they use them.
 */
namespace Tessarune.Game;

/// <summary>The argument checks run when the mission starts: they only log, a mission never stops for them.</summary>
public partial class LAction
{
    public void CheckData() => CheckData(null);

    internal void CheckData(MissionLogic? node)
    {
        var where = node ? node!.Where() : "";
        void Error(string text) => Debug.LogError(where + text);
        // The squad is looked up when the check runs, so one that comes onto the map later is
        // reported as missing.
        bool NoSquad() => !UnitManager.GetUnitByID(id);
        // There is no default case: a kind not listed here passes without a test.
        switch (action)
        {
            case eAction.activateNode:
            case eAction.deactivateNode:
                if (!go) Error("brak node to activate");
                break;
            case eAction.showDialog:
                CheckDialogue(Error);
                break;
            case eAction.setUnitNeutral:
            case eAction.removeUnit:
            case eAction.healUnit:
                if (NoSquad()) Error("brak unita o id: " + id);
                break;
            case eAction.moveUnitTo:
                // Both tests run, so one action can log two errors.
                if (NoSquad()) Error("brak unita o id: " + id);
                if (!go) Error("brak obiektu w akcji: " + action);
                break;
            case eAction.changeUnitIDHealthByValue:
            case eAction.addViewRangeToUnitID:
                if (!Int(str, out _)) Error("2nd paramvalue must be an integer: " + str);
                break;
            case eAction.quick_change_AI_of_Ids:
                CheckLists(Error, d => d.integers is { Count: > 0 } && d.AItypes is not null);
                break;
            case eAction.quick_setImmuneToMagicOfIds:
            case eAction.ForceKillUnitId:
                CheckLists(Error, d => d.integers is { Count: > 0 });
                break;
            case eAction.healAllUnitsFromParties:
                CheckLists(Error, d => d.parties is { Count: > 0 });
                break;
            case eAction.AddScrollForDurationToParty:
                CheckLists(Error, d => d.integers is { Count: > 0 } && d.parties is { Count: > 0 });
                break;
            case eAction.showDialogIfUnitIdNotInParty:
                CheckDialogue(Error);
                CheckLists(Error, d => d.integers is { Count: > 0 } && d.parties is { Count: > 0 });
                break;
            case eAction.removeScrollsFromUnitId:
                CheckLists(Error, d => d.integers is { Count: > 0 } && d.scrolls is { Count: > 0 });
                break;
            case eAction.RemoveScrollFromParty:
                CheckLists(Error, d => d.parties is { Count: > 0 } && d.scrolls is { Count: > 0 });
                break;
            case eAction.UnitIdCastStorm:
            case eAction.TempleOfFlames:
                CheckLists(Error, d => d.integers is { Count: 2 });
                break;
            case eAction.ThunderPoint:
                // The first object is the template to copy and the second marks the hex, so two
                // are the least that will do.
                CheckLists(Error, d => d.objects is { Count: >= 2 });
                break;
            case eAction.AddScrollToUnitId:
                CheckLists(Error, d => d.scrolls is { Count: 1 } && d.integers is { Count: 2 });
                break;
        }
    }

    void CheckDialogue(Action<string> error)
    {
        // The empty test comes first, so Trl.Has is never asked about a null or empty key.
        if (string.IsNullOrEmpty(str) || !Trl.Has(str)) error("brak dialogu: " + str);
    }

    /// <summary>
    /// The tests go from the object to its component to the lists, and only the first failure is
    /// logged. The predicate runs only once the component is found. Its patterns are false for a
    /// null list as well as for a short one, so a missing list logs INCOMPLETE_LOGIC_DATA instead
    /// of throwing.
    /// </summary>
    void CheckLists(Action<string> error, Func<LogicComplexData, bool> complete)
    {
        if (!go) error(MissionLogic.NO_GAME_OBJECT);
        else if (go!.GetComponent<LogicComplexData>() is not { } d) error(MissionLogic.NO_LOGIC_COMPLEX_DATA);
        else if (!complete(d)) error(MissionLogic.INCOMPLETE_LOGIC_DATA);
    }
}
