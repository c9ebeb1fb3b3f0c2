namespace Tessarune.Game;

/// <summary>
/// Squad templates by unit type and level: "Units/" + race part + "/Unit_" + name part + "_" + level, the type's
/// name split at its one "_". Templates are loaded on each call; the resource cache serves repeats.
/// </summary>
public static class UnitLoader
{
    const int firstUnitId = 4;
    const int lastUnitId = 322;

    /// <summary>The template path of a unit type at a level; none below level 1 or for a name that is not race_Name.</summary>
    public static string? GetPathByUpgrade(eUpgrade uID, int level)
    {
        if (level <= 0 || !SplitName(uID, out var racePart, out var namePart)) return null;
        return TemplatePath(racePart, namePart, level);
    }

    static string TemplatePath(string racePart, string namePart, int level) =>
        "Units/" + racePart + "/Unit_" + namePart + "_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static bool SplitName(eUpgrade uID, out string racePart, out string namePart)
    {
        var parts = uID.ToString().Split('_');
        racePart = namePart = "";
        if (parts.Length != 2 || parts[0].Length == 0 || parts[1].Length == 0) return false;
        racePart = parts[0];
        namePart = parts[1];
        return true;
    }

    /// <summary>The template itself (callers copy it into the scene); none, with a log line, when there is no such squad.</summary>
    public static Unit? FindUnitByUpgrade(eUpgrade uID, int level)
    {
        var path = GetPathByUpgrade(uID, level);
        if (path is null) return null;
        if (!Resources.Exists<GameObject>(path))
        {
            Debug.LogError("UnitLoader: no squad template at " + path);
            return null;
        }
        var unit = Resources.Load<GameObject>(path)?.GetComponent<Unit>();
        if (unit is null) Debug.LogError("UnitLoader: " + path + " is not a squad template");
        return unit;
    }

    /// <summary>The templates of the unit types the player may call in through a portal, in the race's order.</summary>
    public static Unit[] GetAvailablePlayerUnits(GameObject? multiParamsParent, int category)
    {
        var order = UParam.GetCurrentRaceTeleportOrder();
        var prefix = Player.GetCurrentRacePrefix();
        var kept = new List<Unit>();
        for (int id = firstUnitId; id <= lastUnitId; id++)
        {
            var entry = Upgrades.GetParam((eUpgrade)id);
            if (entry is null || !entry.unit || entry.GetVal() <= 0) continue;
            if (!SplitName((eUpgrade)id, out var racePart, out var namePart)) continue;
            if (racePart != prefix && !entry.premium) continue;
            if (category >= 0 && Array.Exists(order, o => o.upgrade == (eUpgrade)id && (int)o.category != category)) continue;
            var path = TemplatePath(racePart, namePart, entry.GetVal());
            var template = Resources.Exists<GameObject>(path) ? Resources.Load<GameObject>(path)?.GetComponent<Unit>() : null;
            if (template is null)
            {
                Debug.LogError(path + "   NOT FOUND!!!");
                continue;
            }
            if (template.hero)
            {
                Debug.Log("Hero " + path);
                continue;
            }
            kept.Add(template);
        }
        var result = kept.ToArray();
        SortUnitsByTeleportOrder(result);
        return result;
    }

    /// <summary>Reorders in place by the current race's call-in order; types the order lacks come last, logged.</summary>
    public static void SortUnitsByTeleportOrder(Unit[] units)
    {
        var order = UParam.GetCurrentRaceTeleportOrder();
        var input = new List<Unit>(units);
        var output = new List<Unit>(units.Length);
        foreach (var o in order)
            for (int i = 0; i < input.Count; i++)
                if (input[i].upgrade == o.upgrade)
                {
                    output.Add(input[i]);
                    input.RemoveAt(i--);
                }
        foreach (var u in input)
        {
            Debug.LogError("Upgrade " + u.upgrade.ToString() + " not found in teleportOrder");
            output.Add(u);
        }
        output.CopyTo(units);
    }
}
