/*
 * Gives scrolls to and takes them from squads by the kind of action, with numbers that come either
 * from the action's own text or from its list data. ExecuteScrolls handles the single squads
 * itself and leaves groups and sides to AddToGroup and AddToParties. The list data is tested
 * before it is indexed, so an incomplete list leads to no change.
 */
namespace Tessarune.Game;

/// <summary>Scroll effects given to and taken from squads, groups and sides; they count from the running side's turn.</summary>
public partial class LAction
{
    bool ExecuteScrolls(MissionLogic? node)
    {
        switch (action)
        {
            case eAction.AddScrollForDurationToUnitID: AddToGroup(); break;
            case eAction.AddScrollForDurationToParty: AddToParties(node); break;
            case eAction.AddScrollToUnitId:
                // The first integer is passed as the turns and the second as the argument after
                // them.
                if (Squad() && Data(node) is { } one && Has(one.scrolls, 1, node, "scrolls") && Has(one.integers, 2, node, "integers"))
                    u!.AddScroll(one.scrolls![0], one.integers![0], one.integers[1]);
                break;
            case eAction.removeScrollsFromUnitId:
                // The squad is found by the first integer of the list data, not by the action's
                // id.
                if (Data(node) is { } off && Has(off.integers, 1, node, "integers") && Has(off.scrolls, 0, node, "scrolls")
                    && (u = UnitManager.GetUnitByID(off.integers![0])))
                    foreach (var s in off.scrolls!) u!.RemoveScroll(s);
                break;
            case eAction.RemoveScrollFromParty:
                // Only the first listed side is served, and it loses each of the listed scrolls.
                if (Data(node) is { } all && Has(all.scrolls, 0, node, "scrolls") && Has(all.parties, 1, node, "parties"))
                    foreach (var s in all.scrolls!)
                        foreach (var squad in UnitManager.GetUnits(all.parties![0]) ?? Array.Empty<Unit>()) squad.RemoveScroll(s);
                break;
            default: return false;
        }
        // True means only that the kind belongs here; it is returned even when data was missing
        // and nothing happened.
        return true;
    }

    /// <summary>"scroll,turns" for every squad of the group.</summary>
    void AddToGroup()
    {
        var pair = str.Split(',');
        // Exactly two parts are needed: "17" or "17,3,1" changes nothing and logs the message. The
        // cast does not test that the number is a defined scroll.
        if (pair.Length == 2 && Int(pair[0], out var scroll) && Int(pair[1], out var turns))
            UnitManager.AddScrollToGroupId((eScroll)scroll, turns, id);
        else Debug.Log("Invalid 2nd param value. Must be 'scrollId,scrollDuration', eg. '17,3'.");
    }

    /// <summary>Scroll, turns and strength from the list, for every listed side; turns and strength may be left out.</summary>
    void AddToParties(MissionLogic? node)
    {
        var d = Data(node);
        if (d is null || !Has(d.integers, 1, node, "integers") || !Has(d.parties, 0, node, "parties")) return;
        var n = d.integers!;
        // Missing numbers are passed on as 0: a list of 17 and 3 gives scroll 17 with turns 3 and
        // param1 0.
        int turns = n.Count >= 2 ? n[1] : 0;
        int param1 = n.Count >= 3 ? n[2] : 0;
        foreach (var side in d.parties!) UnitManager.AddScrollToParty((eScroll)n[0], turns, side, param1);
    }
}
