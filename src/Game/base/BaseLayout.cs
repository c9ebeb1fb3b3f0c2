using System.Text.Json.Nodes;

namespace Tessarune.Game;

/// <summary>
/// The decorations the player built in each race's base, kept in the profile part "base" so that the base is
/// put up again as it was left. Entries that cannot be read are skipped; a race keeps at most
/// <see cref="BasePlacement.maxRecorded"/>.
/// </summary>
public static class BaseLayout
{
    static readonly Dictionary<eRace, List<BaseElement>> placed = new();

    /// <summary>The race's recorded decorations, in the order they were built.</summary>
    public static IReadOnlyList<BaseElement> Get(eRace race) => placed.TryGetValue(race, out var l) ? l : Array.Empty<BaseElement>();

    /// <summary>Replaces the race's record; what lies past the limit is not kept.</summary>
    public static void Set(eRace race, IEnumerable<BaseElement> elements)
    {
        var list = elements.Take(BasePlacement.maxRecorded)
            .Select(e => new BaseElement { id = e.id, pos = e.pos, angle = e.angle }).ToList();
        if (list.Count == 0) placed.Remove(race);
        else placed[race] = list;
    }

    public static bool HasAny() => placed.Count > 0;

    public static void ClearAllMembers() => placed.Clear();

    public static JsonObject GetSave()
    {
        var o = new JsonObject();
        foreach (var (race, list) in placed.OrderBy(p => p.Key))
            o[race.ToString()] = new JsonArray(list.Select(e => (JsonNode?)new JsonObject
            {
                ["id"] = e.id,
                ["x"] = e.pos.X,
                ["y"] = e.pos.Y,
                ["z"] = e.pos.Z,
                ["a"] = e.angle,
            }).ToArray());
        return o;
    }

    public static void LoadSave(JsonObject? json)
    {
        placed.Clear();
        if (json is null) return;
        foreach (var (key, node) in json)
        {
            if (!Enum.TryParse<eRace>(key, out var race) || node is not JsonArray entries) continue;
            var list = new List<BaseElement>();
            foreach (var entry in entries)
                if (Read(entry as JsonObject) is { } e && list.Count < BasePlacement.maxRecorded) list.Add(e);
            if (list.Count > 0) placed[race] = list;
        }
    }

    static BaseElement? Read(JsonObject? o)
    {
        if (o is null || !Number(o, "id", out var id) || !Number(o, "x", out var x) || !Number(o, "y", out var y)
            || !Number(o, "z", out var z) || !Number(o, "a", out var a))
        {
            Debug.LogWarning("BaseLayout: a decoration of the base cannot be read and is left out");
            return null;
        }
        return new BaseElement { id = (int)id, pos = new Vector3((float)x, (float)y, (float)z), angle = (float)a };
    }

    static bool Number(JsonObject o, string key, out double d) => SaveJson.TryGetNumber(o[key], out d) && double.IsFinite(d);
}
