namespace Tessarune.Game;

/// <summary>The list arguments of a logic node's condition or action, on the object the entry names.</summary>
public class LogicComplexData : Behaviour
{
    public List<int>? integers;
    public List<GameObject?>? objects;
    public List<eParty>? parties;
    public List<eAIType>? AItypes;
    public List<eScroll>? scrolls;
    public List<string>? strings;

    /// <summary>The data on <paramref name="go"/>, or none.</summary>
    public static LogicComplexData? On(GameObject? go) => go ? go!.GetComponent<LogicComplexData>() : null;

    /// <summary>The data a node's entry names, or none with one line naming the node when the object or its data is missing.</summary>
    internal static LogicComplexData? Find(GameObject? go, MissionLogic? node, object kind)
    {
        if (!go)
        {
            Skip(node, kind, "names no object");
            return null;
        }
        var data = go!.GetComponent<LogicComplexData>();
        if (data is null) Skip(node, kind, "names " + go.name + ", which has no LogicComplexData");
        return data;
    }

    /// <summary>Whether a list holds at least <paramref name="count"/> entries; else one line naming the node.</summary>
    internal static bool Holds<T>(List<T>? list, int count, MissionLogic? node, object kind, string name)
    {
        if (list is not null && list.Count >= count) return true;
        Skip(node, kind, "needs " + count + " entries in " + name + ", it has " + (list?.Count ?? 0));
        return false;
    }

    /// <summary>A script entry that cannot run is passed over and the mission goes on.</summary>
    internal static void Skip(MissionLogic? node, object kind, string what) =>
        Debug.LogWarning((node ? node!.Where() : "MissionLogic: ") + kind + " " + what + "; skipped");
}
