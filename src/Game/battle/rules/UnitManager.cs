namespace Tessarune.Game;

/// <summary>
/// The registry of the battle's squads: who stands where, on which side, in which mission group. Every query
/// visits the slots in order; a destroyed squad's slot reads as empty and is taken by the next registration.
/// Queries that collect squads answer none instead of an empty array.
/// </summary>
public partial class UnitManager : Behaviour
{
    const int growBy = 8;

    public static Unit?[]? units;

    public bool lastBodies = true;

    // the one scratch list every collecting query fills before copying out its result
    static readonly List<Unit> found = new();

    protected override void Awake() => units = null;

    // the registry would keep the left battle's squads, and with them its scene, alive on the menu
    protected override void OnDestroy() => units = null;

    protected override void Update()
    {
        bool bodies = MUI_data.Get(eCheck.bodies);
        if (bodies == lastBodies) return;
        lastBodies = bodies;
        if (units is null) return;
        foreach (var u in units)
            if (u) u!.ShowBodies(lastBodies);
    }

    public static void Register(Unit u)
    {
        if (units is null)
        {
            units = new Unit?[growBy];
            units[0] = u;
            return;
        }
        for (int i = 0; i < units.Length; i++)
            if (!units[i])
            {
                units[i] = u;
                return;
            }
        int n = units.Length;
        Array.Resize(ref units, n + growBy);
        units[n] = u;
    }

    internal static void ResetForTests() => units = null;

    /// <summary>
    /// Whether a squad in the scene is still starting up (its soldiers not yet counted, its figures not yet made),
    /// also one placed this frame that has not reached the registry yet.
    /// </summary>
    public static bool AnyStarting()
    {
        foreach (var u in FindObjectsOfType<Unit>())
            if (u.isActiveAndEnabled && !u.IsReady()) return true;
        return false;
    }

    static Unit[]? Found()
    {
        if (found.Count == 0) return null;
        var result = found.ToArray();
        found.Clear();
        return result;
    }

    /// <summary>Two positions name one hex when their squared cube difference is below 1.</summary>
    static bool SameHex(Cube a, Cube b)
    {
        float dx = a.x - b.x, dy = a.y - b.y, dz = a.z - b.z;
        return dx * dx + dy * dy + dz * dz < 1f;
    }

    /// <summary>The squad that blocks the hex: the first living one that is not an open gate's carrier.</summary>
    public static Unit? GetUnitAt(Cube pos)
    {
        if (units is null) return null;
        foreach (var u in units)
            if (u && u!.IsObstacle() && SameHex(u.pos, pos)) return u;
        return null;
    }

    /// <summary>Whether the zone of control applies at all to this squad's moves.</summary>
    internal static bool ZoneOfControlApplies(Unit? movingUnit) =>
        MUI_data.Get(eCheck.controlField) && !MultiplayerGame.instance
        && !(movingUnit && movingUnit!.uIdentifier == eUnitIdentifier.WyvernBoss);

    /// <summary>Whether a squad holds the cells around it against a squad of <paramref name="party"/>.</summary>
    internal static bool ExertsZoneOfControl(Unit u, eParty party) =>
        u.IsObstacle() && u.gameObject.activeInHierarchy && u.attack > 0f && Party.AreEnemies(party, u.party)
        && party != eParty.creatureAggressive && u.party is not (eParty.creatureUnprovoked or eParty.delayed);

    /// <summary>The zone of control: an armed enemy next to the hex makes a squad entering it stop.</summary>
    public static bool IsEnemyArmedUnitAround(Unit? movingUnit, Cube pos, eParty party)
    {
        if (units is null || !ZoneOfControlApplies(movingUnit)) return false;
        foreach (var u in units)
            if (u && ExertsZoneOfControl(u!, party) && Map.Distance(u!.pos, pos) <= 1) return true;
        return false;
    }

    static bool OnActiveObject(Unit u) => u.IsObstacle() && u.gameObject.activeInHierarchy;

    static bool SideMatches(Unit u, eParty party, bool enemy) => enemy ? Party.AreEnemies(party, u.party) : u.party == party;

    /// <summary>Targets in range: seen from pos (unless a mortar asks), accepted by the attacker, not on a force field.</summary>
    public static Unit[]? GetUnitsInRange(Cube pos, int rangeMin, int range, eParty party, bool visibleOnly, bool enemy, Unit? attacker) =>
        GetUnitsInRange(pos, rangeMin, range, party, visibleOnly, enemy, attacker, found) ? Found() : null;

    /// <summary>The same into the caller's list; false for none.</summary>
    public static bool GetUnitsInRange(Cube pos, int rangeMin, int range, eParty party, bool visibleOnly, bool enemy, Unit? attacker, List<Unit> result)
    {
        result.Clear();
        if (units is null) return false;
        foreach (var u in units)
        {
            if (!u || !OnActiveObject(u!) || !SideMatches(u!, party, enemy)) continue;
            int d = Map.Distance(pos, u!.pos);
            if (d < rangeMin || d > range) continue;
            if (visibleOnly && !Map.IsVisible(pos, u.pos, true)) continue;
            if (attacker && !attacker!.CanAttackTargetFilter(u)) continue;
            if (Map.Get(u.pos) == (int)eMapObject.forceField) continue;
            result.Add(u);
        }
        return result.Count > 0;
    }

    public static bool IsAnyUnitInRange(Cube pos, int rangeMin, int range, eParty party, bool visibleOnly, bool enemy)
    {
        if (units is null) return false;
        foreach (var u in units)
        {
            if (!u || !OnActiveObject(u!) || !SideMatches(u!, party, enemy)) continue;
            int d = Map.Distance(pos, u!.pos);
            if (d < rangeMin || d > range) continue;
            if (visibleOnly && !Map.IsVisible(pos, u.pos)) continue;
            return true;
        }
        return false;
    }

    /// <summary>A squad of the local player or a friend of it stands within world reach of the object.</summary>
    public static bool IsAnyFriendlyUnitAtObjectRange(GameObject go, int range) =>
        AnyAtObjectRange(go, range, u => Party.IsLocalPlayerParty(u.party) || Party.IsFriendOfLocalPlayerParty(u.party));

    public static bool IsAnyUnitAtObjectRange(GameObject go, int range, eParty party) => AnyAtObjectRange(go, range, u => u.party == party);

    static bool AnyAtObjectRange(GameObject go, int range, Func<Unit, bool> side)
    {
        if (units is null) return false;
        var p = go.transform.position;
        float reach = 5f * range + 5f;
        foreach (var u in units)
            if (u && OnActiveObject(u!) && side(u!) && Vector3.Distance(u!.transform.position, p) < reach) return true;
        return false;
    }

    /// <summary>The squads a healer may treat from pos.</summary>
    public static Unit[]? GetUnitsForHealing(Cube pos, int range, Unit healer)
    {
        if (healer.HasStance()) return new[] { healer };
        GetUnitsForHealing(pos, range, healer, found);
        return Found();
    }

    /// <summary>The same squads, appended to a list of the caller's; how many were added.</summary>
    public static int GetUnitsForHealing(Cube pos, int range, Unit healer, List<Unit> into)
    {
        if (healer.HasStance())
        {
            into.Add(healer);
            return 1;
        }
        if (units is null) return 0;
        int before = into.Count;
        bool allies = MissionRules.CanHealAllies();
        var effect = healer.attackScrollParam;
        bool treatsHealthy = (effect is not null && effect.IsPositiveOrNeutral()) || healer.attackScroll == eScroll.arandur_dispel;
        foreach (var u in units)
        {
            if (!u || !OnActiveObject(u!)) continue;
            bool own = u!.party == healer.party;
            if (!own && !(allies && !Party.AreEnemies(healer.party, u.party) && !u.preventHealingWhenNeutral)) continue;
            if (u.GetMaxHeal() <= 0 && !treatsHealthy) continue;
            if (Map.Distance(pos, u.pos) > range && healer.attackScroll != eScroll.spiritTeleport) continue;
            if (!healer.CanAttackTargetFilter(u)) continue;
            into.Add(u);
        }
        return into.Count - before;
    }
}
