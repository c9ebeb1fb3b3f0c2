using System.Text.Json.Nodes;

namespace Tessarune.Game;

/// <summary>A stock of scrolls and potions, in the order ids were first added; each id at most once.</summary>
public class Scrolls
{
    /// <summary>The most of one scroll a stock holds, either way: sums stop here rather than wrap.</summary>
    public const int stockLimit = 99999;

    public readonly List<ScrollData> aSD = new();

    public int GetScrollAmount(eScroll id) => aSD.Find(s => s.id == (int)id)?.amount ?? 0;

    public void AddScroll(eScroll id, int val) => AddScroll(id, val, false);

    public void AddScroll(eScroll id, int val, bool fromSave)
    {
        var entry = aSD.Find(s => s.id == (int)id);
        if (entry is null) aSD.Add(new ScrollData((int)id, Limited(val)));
        else entry.amount = Limited((long)entry.amount + val);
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

    static int Limited(long v) => (int)Math.Clamp(v, -stockLimit, stockLimit);

    /// <summary>
    /// A count read from a stored stock: one that a player's stock cannot hold (below 0 there, or beyond the
    /// limit) is brought within bounds with one log line naming where it came from.
    /// </summary>
    public static int StoredAmount(eScroll id, long v, bool mayBeNegative, string where)
    {
        long low = mayBeNegative ? -stockLimit : 0;
        if (v >= low && v <= stockLimit) return (int)v;
        long clamped = Math.Clamp(v, low, stockLimit);
        Debug.LogError(where + ": stored count " + v + " of " + id + " brought to " + clamped);
        return (int)clamped;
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

    // a count beyond the 32-bit range is still a number the file holds; it is clamped, not read as 0
    static long StoredNumber(JsonNode? v) =>
        SaveJson.TryGetNumber(v, out var d) && !double.IsNaN(d) ? (long)Math.Clamp(d, -1e15, 1e15) : 0;

    public void LoadSave(JsonObject? json)
    {
        if (json?["aSD"] is not JsonArray list) return;
        foreach (var node in list)
            if (node is JsonObject entry && SaveJson.TryGetEnum<eScroll>(entry, "e", out var id))
                AddScroll(id, StoredAmount(id, StoredNumber(entry["v"]), false, "Scrolls"), true);
    }
}
