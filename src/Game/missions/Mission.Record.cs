using System.Globalization;
using System.Text;

namespace Tessarune.Game;

/// <summary>The mission's field of the suspend save: turn@step@gold@stock@ and a 1@ or 0@ per logic node in child order.</summary>
public partial class Mission
{
    static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    public static string GetSaveString()
    {
        var t = new StringBuilder();
        t.Append(turn.ToString(inv)).Append('@').Append(step.ToString(inv)).Append('@').Append(gold.ToString(inv)).Append('@');
        t.Append(GetScrollsSave()).Append('@');
        foreach (var node in Nodes()) t.Append(node.isActive ? "1@" : "0@");
        return t.ToString();
    }

    /// <summary>The stock as id;amount; pairs, entries of no amount included; "0" when empty.</summary>
    public static string GetScrollsSave()
    {
        if (scrolls.aSD.Count == 0) return "0";
        var t = new StringBuilder();
        foreach (var s in scrolls.aSD) t.Append(s.id.ToString(inv)).Append(';').Append(s.amount.ToString(inv)).Append(';');
        return t.ToString();
    }

    /// <summary>
    /// Restores turn, step, gold, stock and node flags. A record that is not whole numbers where numbers belong,
    /// whose stock is not id;amount; pairs, or that holds more node flags than the mission has nodes (the record
    /// of another script) is refused before anything changes. Nodes the record lacks keep the scene's state.
    /// </summary>
    public static bool LoadFromString(string text)
    {
        var f = text.Split('@');
        var nodes = Nodes();
        if (!Readable(f, nodes.Count, out var problem))
        {
            Debug.LogError("Mission: refused the mission record (" + problem + "): " + text);
            return false;
        }
        turn = Int(f[0]);
        step = Int(f[1]);
        gold = Int(f[2]);
        scrolls = new Scrolls();
        LoadScrollsFromSave(f[3]);
        int index = 4;
        foreach (var node in nodes)
        {
            if (index >= f.Length || f[index].Length == 0) break;
            node.isActive = Int(f[index]) > 0;
            index++;
        }
        UI_ScrollsWindow.UpdateButtons();
        return true;
    }

    /// <summary>Adds the pairs of a stock text to the stock; a text of one item ("0") adds nothing.</summary>
    public static void LoadScrollsFromSave(string text)
    {
        var items = text.Split(';');
        for (int i = 0; i + 1 < items.Length; i += 2)
        {
            var id = (eScroll)Int(items[i]);
            AddScroll(id, Scrolls.StoredAmount(id, Int(items[i + 1]), true, "Mission"));
        }
    }

    static bool Readable(string[] f, int nodeCount, out string problem)
    {
        problem = "";
        if (f.Length < 4) problem = "fewer than four fields";
        else if (!IsInt(f[0]) || !IsInt(f[1]) || !IsInt(f[2])) problem = "turn, step and gold must be whole numbers";
        else if (!IsStock(f[3])) problem = "the scroll stock is not id;amount; pairs";
        else
        {
            int flags = 0;
            for (int i = 4; i < f.Length && f[i].Length > 0; i++, flags++)
                if (!IsInt(f[i])) problem = "a node flag is not a number";
            if (problem.Length == 0 && flags > nodeCount) problem = flags + " node flags for " + nodeCount + " nodes";
        }
        return problem.Length == 0;
    }

    static bool IsStock(string s)
    {
        if (s == "0") return true;
        var items = s.Split(';');
        // "id;amount;" splits into an even number of numbers and a last empty item
        if (items.Length % 2 != 1 || items[^1].Length != 0) return false;
        for (int i = 0; i + 1 < items.Length; i++)
            if (!IsInt(items[i])) return false;
        return true;
    }

    /// <summary>The logic nodes, one per direct child of the mission object, in child order.</summary>
    static List<MissionLogic> Nodes()
    {
        var list = new List<MissionLogic>();
        if (!instance) return list;
        foreach (Transform child in instance!.transform)
            if (child.GetComponent<MissionLogic>() is { } node) list.Add(node);
        return list;
    }

    static bool IsInt(string s) => int.TryParse(s, NumberStyles.AllowLeadingSign, inv, out _);

    static int Int(string s) => int.TryParse(s, NumberStyles.AllowLeadingSign, inv, out var v) ? v : 0;
}
