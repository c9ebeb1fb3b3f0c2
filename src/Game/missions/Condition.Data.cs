/*
 * Reports arguments that look wrong for their kind of condition: a unit id nobody has, a zero
 * divisor, a group id out of range, or a data holder with missing lists. CheckData prefixes each
 * line with the node's place and hands the list-reading kinds to CheckLists; a kind without a case
 * here passes unreported.
 */
namespace Tessarune.Game;

/// <summary>The argument checks run when the mission starts: they only log, a mission never stops for them.</summary>
public partial class Condition
{
    public void CheckData() => CheckData(null);

    internal void CheckData(MissionLogic? node)
    {
        var where = node ? node!.Where() : "";
        switch (condition)
        {
            case eCondition.unitID_destroyed:
            case eCondition.hp_below:
                // Check does not complain about a wrong id, it just answers: unitID_destroyed is
                // true at once and hp_below is false.
                if (!UnitManager.GetUnitByID(param)) Debug.LogError(where + "brak unita o ID:" + param);
                break;
            case eCondition.turnModuloIsEqualTo:
                if (param == 0) Debug.LogError(where + "Division by 0.");
                break;
            case eCondition.isGroupIdEliminated:
                // Accepted group ids run from -2 downward, so -1, 0 and 5 are all reported.
                if (param >= -1) Debug.LogError(where + "GroupId must be lower or equal to -2.");
                break;
            case eCondition.isUnitIdInParty:
                CheckLists(where, d => d.parties);
                break;
            case eCondition.unitIdHasScrollBonus:
            case eCondition.unitIdDoesNotHaveScrollBonus:
                CheckLists(where, d => d.scrolls);
                break;
            case eCondition.IsUnitIdCloserToFirstObject:
                CheckLists(where, d => d.objects);
                break;
        }
    }

    /// <summary>The object, its data, its unit ids and the second list the kind reads.</summary>
    void CheckLists(string where, Func<LogicComplexData, System.Collections.ICollection?> second)
    {
        if (!go)
        {
            Debug.LogError(where + MissionLogic.NO_GAME_OBJECT);
            return;
        }
        var d = go!.GetComponent<LogicComplexData>();
        // The Count pattern treats a null list and an empty one alike, and second(d) is called
        // only once integers has proved non-empty.
        if (d is null) Debug.LogError(where + MissionLogic.NO_LOGIC_COMPLEX_DATA);
        else if (d.integers is not { Count: > 0 } || second(d) is not { Count: > 0 }) Debug.LogError(where + MissionLogic.INCOMPLETE_LOGIC_DATA);
    }
}
