/*
 * Instantiates the upgrade prefab once, flattens its entries into a static array and answers
 * lookups by scanning it. The entries themselves carry the current levels and unit counts, so
 * saving, loading and resetting all work on the same shared objects. GetParams runs Init first, so
 * callers need no set-up call. ClearAllMembers replaces the whole copy, so a UParam reference
 * taken before it must not be kept.
 */
using System.Text.Json.Nodes;

namespace Tessarune.Game;

/// <summary>
/// The upgrade catalogue: every <see cref="UParam"/> below the root of "_PARAMETERS/UpgradesParam", loaded on
/// first use and kept for the whole run. A child entry's prerequisite is its parent entry.
/// </summary>
public class Upgrades : Behaviour
{
    public const string templatePath = "_PARAMETERS/UpgradesParam";

    public static Upgrades? instance;
    static UParam[]? up;

    public static void Init()
    {
        // The array is the guard, not the instance: a failed load leaves it empty, so the error is
        // logged once and later lookups find nothing instead of loading again.
        if (up is not null) return;
        var template = Resources.Load<GameObject>(templatePath);
        if (template is null)
        {
            Debug.LogError("Upgrades: cannot load " + templatePath);
            up = Array.Empty<UParam>();
            return;
        }
        var root = Instantiate(template);
        DontDestroyOnLoad(root);
        instance = root.GetComponent<Upgrades>() ?? root.AddComponent<Upgrades>();
        up = Collect(root.transform);
    }

    static UParam[] Collect(Transform root)
    {
        var list = new List<UParam>();
        foreach (var (p, parent) in CatalogueTree.Collect<UParam>(root))
        {
            if (parent is not null) p.previous = parent.id;
            // A repeated id is logged but stays in the list; GetParam returns the first one
            // collected.
            if (list.Exists(e => e.id == p.id)) Debug.LogError("Param already exist " + p.name);
            list.Add(p);
        }
        if (list.Count == 0) Debug.LogError("Missing UParam children in UpgradesParam object");
        return list.ToArray();
    }

    internal static void ResetForTests()
    {
        instance = null;
        up = null;
    }

    public static UParam[] GetParams()
    {
        Init();
        return up!;
    }

    public static UParam? GetParam(eUpgrade id)
    {
        foreach (var p in GetParams())
            if (p.id == id) return p;
        return null;
    }

    public static int GetStartVal(eUpgrade id) => GetParam(id)?.startVal ?? 0;

    /// <summary>Back to the start state of every entry (a reset of all upgrades).</summary>
    public static void ClearAll()
    {
        foreach (var p in GetParams()) p.Reset();
    }

    /// <summary>A fresh copy of the catalogue from its template.</summary>
    public static void ClearAllMembers()
    {
        if (up is null) return;
        if (instance) DestroyImmediate(instance!.gameObject);
        instance = null;
        // Init returns at once while the array is set, so it must be cleared before the reload.
        up = null;
        Init();
    }

    public static JsonObject GetSave()
    {
        var u = new JsonArray();
        foreach (var p in GetParams())
            if (p.GetVal() > 0)
                u.Add(new JsonObject { ["e"] = p.id.ToString(), ["v"] = p.GetVal(), ["c"] = p.unitsCount });
        return new JsonObject { ["u"] = u };
    }

    /// <summary>
    /// Entries missing from the save keep their present values, since nothing is reset here;
    /// GetSave leaves out those at 0 or below. Unknown ids are skipped.
    /// </summary>
    public static void LoadSave(JsonObject? json)
    {
        Init();
        if (json?["u"] is not JsonArray u) return;
        foreach (var node in u)
        {
            if (node is not JsonObject entry || !TryGetId(entry, out var id)) continue;
            var p = GetParam(id);
            if (p is null) continue;
            p.SetVal(SaveJson.GetInt(entry, "v"), true);
            int c = SaveJson.GetInt(entry, "c");
            // A stored or missing count of 0 becomes 1 for this one upgrade.
            if (id == eUpgrade.elf_Sword && c == 0) c = 1;
            p.SetUnitsCount(c, true);
        }
    }

    /// <summary>Levels above start in a saved "upgrade" part, race unlocks left out: how much progress a save holds.</summary>
    public static int GetNumOfUpgradesWithoutStartValInSave(JsonObject? json, bool allRaces)
    {
        if (json?["u"] is not JsonArray u) return 0;
        int sum = 0;
        foreach (var node in u)
        {
            if (node is not JsonObject entry || !TryGetId(entry, out var id)) continue;
            if (id is eUpgrade.dwarf_Race or eUpgrade.greenskin_Race or eUpgrade.elf_Race) continue;
            int d = SaveJson.GetInt(entry, "v") - GetStartVal(id);
            // Level 3 with a start value of 1 adds 2; a level below start is skipped, so it cannot
            // lower the sum.
            if (d <= 0) continue;
            if (!allRaces)
            {
                var race = UParam.GetUpgradeRace(id);
                // An upgrade whose race comes back as eRace.num passes this filter whatever race
                // is current.
                if (race != eRace.num && !Race.IsCurrentPlayableRace(race)) continue;
            }
            sum += d;
        }
        return sum;
    }

    static bool TryGetId(JsonObject entry, out eUpgrade id) => SaveJson.TryGetEnum(entry, "e", out id);
}
