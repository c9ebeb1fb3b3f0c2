namespace Tessarune.Game;

/// <summary>
/// The lanes of a battle scene: the waypoints below this object. A computer squad with nothing to attack heads for
/// the neighbour of the waypoint nearest to it, along its side's direction of the lane.
/// </summary>
public class WaypointManager : Behaviour
{
    public const int endViewRange = 99;

    public static WaypointManager? instance;

    /// <summary>A squad that reaches the end of its lane sees the whole field.</summary>
    public bool extendViewRangeAtEnd;

    public Waypoint[] waypoints = Array.Empty<Waypoint>();

    protected override void Awake() => instance = this;

    protected override void Start() => waypoints = GetComponentsInChildren<Waypoint>(true);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The cell the squad should head for along its lane; its own cell when it has no lane or is at its end.</summary>
    public static Cube FindBestMovePos(Unit u)
    {
        var best = instance ? instance!.FindBestWaypoint(u) : null;
        if (best is null) return u.pos;
        if (u.party == eParty.friend && best.next) return Map.World2Cube(best.next!.transform.position);
        if (u.party is eParty.enemy or eParty.creatureUnprovoked or eParty.creatureAggressive && best.prev)
            return Map.World2Cube(best.prev!.transform.position);
        return u.pos;
    }

    /// <summary>The active waypoint nearest to the squad, the first of equally near ones.</summary>
    public Waypoint? FindBestWaypoint(Unit u)
    {
        Waypoint? best = null;
        float bestDistance = float.MaxValue;
        var p = u.transform.position;
        foreach (var w in waypoints)
        {
            if (!w || !w.gameObject.activeInHierarchy) continue;
            float d = Vector3.DistanceSquared(w.transform.position, p);
            if (d >= bestDistance) continue;
            best = w;
            bestDistance = d;
        }
        if (extendViewRangeAtEnd && IsEndWaypoint(best, u)) u.viewRange = endViewRange;
        return best;
    }

    /// <summary>Whether the lane ends at this waypoint for the squad's side: friends walk to its last point, the others to its first.</summary>
    public static bool IsEndWaypoint(Waypoint? waypoint, Unit u)
    {
        if (!waypoint) return true;
        return u.party == eParty.friend ? !waypoint!.next : !waypoint!.prev;
    }

    internal static void ResetForTests() => instance = null;
}
