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

    /// <summary>
    /// Adds every entry of <paramref name="source"/>. Without <paramref name="includeNotAvailable"/> only ids
    /// whose catalogue definition is available are taken; the scroll catalogue is not part of the game yet, so
    /// no id has a definition and nothing qualifies.
    /// </summary>
    public void CopyScrollsFrom(Scrolls? source, bool includeNotAvailable)
    {
        if (source is null || !includeNotAvailable) return;
        foreach (var s in source.aSD.ToArray()) AddScroll((eScroll)s.id, s.amount);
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
