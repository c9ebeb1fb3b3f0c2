namespace Tessarune.Game;

/// <summary>
/// A portal of the mission scene. What exists so far: the scene's list of portals and which one stands at a
/// point; squads arriving through portals and the portals' record belong to the missions' own work.
/// </summary>
public class Teleport : Behaviour
{
    /// <summary>The portals of the scene; it may hold entries of removed ones.</summary>
    public static readonly List<Teleport?> allTeleports = new();

    protected override void Awake() => allTeleports.Add(this);

    protected override void OnDestroy() => allTeleports.Remove(this);

    /// <summary>The portal on the cell of the world point, or none.</summary>
    public static Teleport? FindTeleportAtPoint(Vector3 pos)
    {
        if (allTeleports.Count == 0) return null;
        var cell = Map.World2Cube(pos);
        foreach (var t in allTeleports)
            if (t && Map.World2Cube(t!.transform.position) == cell) return t;
        return null;
    }

    internal static void ResetForTests() => allTeleports.Clear();
}
