using System.Globalization;
using System.Text;

namespace Tessarune.Game;

/// <summary>
/// A portal of the battle map: the player brings squads of the army in through it for gold. The squads brought in
/// are kept by upgrade id for the mission save and for the window, which counts how many of each are still at home.
/// </summary>
public partial class Teleport : Behaviour
{
    /// <summary>The portals of the scene.</summary>
    public static readonly List<Teleport?> allTeleports = new();

    /// <summary>The portal whose window is open.</summary>
    public static Teleport? currentTeleport;

    public const int teleportedUnitsMaxCount = 40;

    /// <summary>One slot per squad brought in this mission: its upgrade id, -1 when free.</summary>
    public static int[]? teleportedUnits;

    /// <summary>Squads brought in past the slots; kept so that a reload still counts them.</summary>
    public static readonly List<int> teleportedUnitsOverflow = new();

    const int walkBlockFrames = 6;
    const float onHexSqrDistance = 24f;

    /// <summary>The network player owning the portal in a match.</summary>
    public eParty multiplayerParty;

    /// <summary>A tap on the portal has begun.</summary>
    public bool selected;

    // a portal placed while the mission runs must not forget the squads already recorded
    protected override void Awake()
    {
        if (teleportedUnits is null) ResetTeleportedUnits();
        allTeleports.Add(this);
    }

    /// <summary>A new mission's table: every slot free.</summary>
    public static void ResetTeleportedUnits()
    {
        teleportedUnits ??= new int[teleportedUnitsMaxCount];
        Array.Fill(teleportedUnits, -1);
        teleportedUnitsOverflow.Clear();
    }

    protected override void Start() => StartCoroutine(BlockHex());

    System.Collections.IEnumerator BlockHex()
    {
        for (int i = 0; i < walkBlockFrames; i++) yield return null;
        if (Map.map is not null) Map.Set(Map.World2Cube(transform.position), (int)eMapObject.noMove);
    }

    protected override void OnDestroy()
    {
        allTeleports.Remove(this);
        if (currentTeleport == this) currentTeleport = null;
    }

    public static int GetAllTeleportedUnitsCount() => (teleportedUnits?.Count(t => t >= 0) ?? 0) + teleportedUnitsOverflow.Count;

    public static int GetTeleportedUnitsCount(eUpgrade upgrade) =>
        (teleportedUnits?.Count(t => t == (int)upgrade) ?? 0) + teleportedUnitsOverflow.Count(t => t == (int)upgrade);

    /// <summary>Takes the first free slot, or keeps the squad past the slots when all are used.</summary>
    static void Record(eUpgrade upgrade)
    {
        if (teleportedUnits is null) ResetTeleportedUnits();
        int free = Array.IndexOf(teleportedUnits!, -1);
        if (free >= 0) teleportedUnits![free] = (int)upgrade;
        else teleportedUnitsOverflow.Add((int)upgrade);
    }

    /// <summary>The number of squads brought in, "@", then each one's upgrade id and "@".</summary>
    public static string GetSaveString()
    {
        var c = CultureInfo.InvariantCulture;
        var t = new StringBuilder();
        t.Append(GetAllTeleportedUnitsCount().ToString(c)).Append('@');
        foreach (var u in (teleportedUnits ?? Array.Empty<int>()).Where(u => u >= 0).Concat(teleportedUnitsOverflow))
            t.Append(u.ToString(c)).Append('@');
        return t.ToString();
    }

    /// <summary>Reads the record; entries past the slots are kept as squads brought in past them.</summary>
    public static void LoadFromString(string str)
    {
        ResetTeleportedUnits();
        var f = str.Split('@');
        var c = CultureInfo.InvariantCulture;
        if (!int.TryParse(f[0], NumberStyles.Integer, c, out var n) || n < 0)
        {
            if (str.Length > 0) Debug.LogError("Teleport: ignored a portal record without a count: " + str);
            return;
        }
        for (int i = 0; i < n && i + 1 < f.Length; i++)
        {
            if (!int.TryParse(f[i + 1], NumberStyles.Integer, c, out var u) || u < 0)
            {
                Debug.LogError("Teleport: skipped entry " + (i + 1) + " of the portal record " + str);
                continue;
            }
            Record((eUpgrade)u);
        }
    }

    /// <summary>The portal on the hex of the world point, or none.</summary>
    public static Teleport? FindTeleportAtPoint(Vector3 pos)
    {
        foreach (var t in allTeleports)
            if (t && Vector3.DistanceSquared(t!.transform.position, pos) < onHexSqrDistance) return t;
        return null;
    }

    public static Teleport? FindTeleportOfMultiplayerParty(eParty party)
    {
        foreach (var t in allTeleports)
            if (t && t!.multiplayerParty == party) return t;
        return null;
    }

    internal static void ResetForTests()
    {
        allTeleports.Clear();
        teleportedUnits = null;
        teleportedUnitsOverflow.Clear();
        currentTeleport = null;
        nextUID = 0;
    }
}
