using System.Text.Json.Nodes;

namespace Tessarune.Game;

/// <summary>A stock of scrolls and potions, in the order ids were first added; each id at most once.</summary>
public class Scrolls
{
    public readonly List<ScrollData> aSD = new();

    public int GetScrollAmount(eScroll id) => aSD.Find(s => s.id == (int)id)?.amount ?? 0;

    public void AddScroll(eScroll id, int val) => AddScroll(id, val, false);

    public void AddScroll(eScroll id, int val, bool fromSave)
    {
        var entry = aSD.Find(s => s.id == (int)id);
        if (entry is null) aSD.Add(new ScrollData((int)id, val));
        else entry.amount += val;
        if (!fromSave) Player.RaiseChangesCounter();
    }

    /// <summary>Copies of the entries in order; without <paramref name="includeNotAvailable"/> only those of scrolls this race may use. None when none qualifies.</summary>
    public ScrollData[]? GetScrollsArray(bool includeNotAvailable)
    {
        var list = new List<ScrollData>();
        foreach (var s in aSD)
            if (includeNotAvailable || (ScrollsParam.Get((eScroll)s.id)?.IsAvailable() ?? false))
                list.Add(new ScrollData(s.id, s.amount));
        return list.Count == 0 ? null : list.ToArray();
    }

    /// <summary>Adds every entry of <paramref name="source"/> (only the available ones unless told otherwise).</summary>
    public void CopyScrollsFrom(Scrolls? source, bool includeNotAvailable)
    {
        var entries = source?.GetScrollsArray(includeNotAvailable);
        if (entries is null) return;
        foreach (var s in entries) AddScroll((eScroll)s.id, s.amount);
    }

    public void RemoveNegativeScrolls()
    {
        foreach (var s in aSD)
            if (s.amount < 0) s.amount = 0;
    }

    public JsonObject GetSave()
    {
        var list = new JsonArray();
        foreach (var s in aSD)
            if (s.amount > 0) list.Add(new JsonObject { ["e"] = ((eScroll)s.id).ToString(), ["v"] = s.amount });
        return new JsonObject { ["aSD"] = list };
    }

    public void LoadSave(JsonObject? json)
    {
        if (json?["aSD"] is not JsonArray list) return;
        foreach (var node in list)
            if (node is JsonObject entry && SaveJson.TryGetEnum<eScroll>(entry, "e", out var id))
                AddScroll(id, SaveJson.GetInt(entry, "v"), true);
    }
}
