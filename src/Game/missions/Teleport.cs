using System.Globalization;
using System.Text;

namespace Tessarune.Game;

/// <summary>
/// A portal of the mission scene. What exists so far: the scene's list of portals, which one stands at a point,
/// and the table of squad types brought in with its record; bringing squads in belongs to the missions' own work.
/// </summary>
public class Teleport : Behaviour
{
    /// <summary>The portals of the scene; it may hold entries of removed ones.</summary>
    public static readonly List<Teleport?> allTeleports = new();

    public const int teleportedUnitsMaxCount = 40;

    /// <summary>One slot per squad brought in this mission: its unit type, -1 when free.</summary>
    public static int[]? teleportedUnits;

    protected override void Awake()
    {
        ResetTeleportedUnits();
        allTeleports.Add(this);
    }

    static void ResetTeleportedUnits()
    {
        teleportedUnits ??= new int[teleportedUnitsMaxCount];
        Array.Fill(teleportedUnits, -1);
    }

    public static int GetAllTeleportedUnitsCount() => teleportedUnits?.Count(t => t >= 0) ?? 0;

    /// <summary>The number of used slots, "@", then each used slot's unit type and "@".</summary>
    public static string GetSaveString()
    {
        var t = new StringBuilder();
        t.Append(GetAllTeleportedUnitsCount().ToString(CultureInfo.InvariantCulture)).Append('@');
        if (teleportedUnits is not null)
            foreach (var u in teleportedUnits)
                if (u >= 0) t.Append(u.ToString(CultureInfo.InvariantCulture)).Append('@');
        return t.ToString();
    }

    public static void LoadFromString(string str)
    {
        ResetTeleportedUnits();
        var f = str.Split('@');
        if (!int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return;
        for (int i = 0; i < n && i < teleportedUnitsMaxCount && i + 1 < f.Length; i++)
            if (int.TryParse(f[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var u)) teleportedUnits![i] = u;
    }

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

    internal static void ResetForTests()
    {
        allTeleports.Clear();
        teleportedUnits = null;
    }
}
