/*
 * Answers questions about the squads in the shared list units, which may be null before there are
 * any squads to ask about. Most public queries only supply a condition to First, Collect or Count,
 * which pass over empty entries and dead squads; CollectAll leaves the living test to its caller.
 * Spell targeting and the two nearest-squad searches run their own loops, because they need
 * IsObstacle, which also rules out open gates. FindNearestUnit first has Map fill its cost labels
 * and then reads them.
 */
namespace Tessarune.Game;

// Queries by side, mission group, name and type; where spells may land; the nearest squad.
public partial class UnitManager
{
    /// <summary>
    /// FindNearestUnit passes over labels from this value up, as well as those below 1.
    /// </summary>
    const int nearestLabelLimit = 32000;

    /// <summary>
    /// An open gate still passes here, as it has hit points; use IsObstacle where it must not
    /// count.
    /// </summary>
    static bool Alive(Unit? u) => u && u!.IsAlive();

    /// <summary>Where a spell may land: the cells of the squads it may be cast on.</summary>
    public static Cube[]? GetUnitsPos(eParty party, bool enemy, Cube pos, int range, bool hero, bool woundedOnly, bool armed, eScroll scrollID)
    {
        if (units is null) return null;
        var match = MultiplayerGame.instance;
        var cells = new List<Cube>();
        foreach (var u in units)
        {
            // IsObstacle drops dead squads and open gates, so a spell is not offered their cells.
            if (!u || !u!.IsObstacle() || u.simple || !SideMatches(u, party, enemy)) continue;
            if (Map.Distance(pos, u.pos) > range) continue;
            if (u.hero && !hero) continue;
            // Magic immunity blocks only hostile spells; a squad's own side can still reach it.
            if (enemy && u.immuneToMagic) continue;
            if (woundedOnly && u.GetMaxHeal() <= 0) continue;
            // Healers have a negative attack, so they fail this test as unarmed squads do.
            if (armed && !(u.attack > 0f)) continue;
            // A squad already under this effect is no target for it again.
            if (u.HasScroll(scrollID)) continue;
            if (scrollID != eScroll.none && enemy && u.untargetableByScrolls) continue;
            if (match && SkippedInMatch(u, enemy, scrollID, match!)) continue;
            cells.Add(u.pos);
        }
        // Null stands for no target, the same convention LatePosFilter uses for its input and
        // result.
        return cells.Count == 0 ? null : cells.ToArray();
    }

    /// <summary>
    /// Extra limits for matches, checked after the common ones; true means the squad's cell is not
    /// offered.
    /// </summary>
    static bool SkippedInMatch(Unit u, bool enemy, eScroll scrollID, MultiplayerGame match)
    {
        if (!enemy && u.createType == eUnitCreateType.scroll && IsGolem(u)) return true;
        if (enemy && u.IsFrozenOrRooted()) return true;
        if (u.HasScrollFromGroup(scrollID)) return true;
        // The four effects form one pattern, so all three conditions must hold: freeze on a hero
        // is skipped in other game types but allowed in Royale. This applies to both sides.
        return u.hero && scrollID is eScroll.fireRain or eScroll.storm or eScroll.freeze or eScroll.petrify
            && match.gameConfig.gameType != eMultiGameType.Royale;
    }

    /// <summary>
    /// The length test comes first so that a squad without a template path is not compared at all.
    /// </summary>
    static bool IsGolem(Unit u) =>
        u.templatePath.Length > 0 && (u.templatePath == SummonPath(eScroll.golem_stone) || u.templatePath == SummonPath(eScroll.golem_lava));

    /// <summary>
    /// Any missing link, from the scroll's entry to its Unit component, gives null, which matches
    /// no squad's path.
    /// </summary>
    static string? SummonPath(eScroll summon) => ScrollsParam.Get(summon)?.templateObject?.GetComponent<Unit>()?.templatePath;

    /// <summary>The positions for which the condition holds, in order; none when none does.</summary>
    public static Cube[]? LatePosFilter(Func<Cube, bool>? condition, Cube[]? positions)
    {
        if (positions is null || positions.Length == 0) return null;
        // Without a condition the caller gets the same array back, not a copy.
        if (condition is null) return positions;
        var kept = Array.FindAll(positions, p => condition(p));
        return kept.Length == 0 ? null : kept;
    }

    /// <summary>
    /// Several squads may share a mission id; the first living one in list order is returned.
    /// </summary>
    public static Unit? GetUnitByID(int id) => First(u => u.missionID == id);

    public static Unit[]? GetUnitsByMissionId(int missionId) => Collect(u => u.missionID == missionId);

    /// <summary>
    /// uName holds the translation after start-up, so pass the translated name, not its key.
    /// </summary>
    public static Unit[]? GetUnitsByUnitName(string unitName) => Collect(u => u.uName == unitName);

    /// <summary>The squad of a match id, living or dead: every received command finds its squad by it.</summary>
    public static Unit? GetUnitByMultiUID(int uid)
    {
        // Pass a real id: 0 marks squads without one and would match the first of them.
        if (units is null) return null;
        foreach (var u in units)
            if (u && u!.multiUID == uid) return u;
        return null;
    }

    public static Unit? GetUnitByUpgrade(eUpgrade upgrade) => First(u => u.upgrade == upgrade);

    /// <summary>
    /// Only living squads on the enemy side count, so a group that has changed sides, or an unknown
    /// id, reads as eliminated.
    /// </summary>
    public static bool IsGroupIdEliminated(int missionId) => First(u => u.party == eParty.enemy && u.missionID == missionId) is null;

    /// <summary>The side's squads that can still act this turn.</summary>
    public static Unit[]? GetActiveUnits(eParty party) => CollectAll(u => u.IsObstacle() && u.party == party && u.CanDoSomething());

    /// <summary>The nearest squad by move cost from pos, squads and zones of control left out.</summary>
    public static Unit? FindNearestUnit(Cube pos, eUnitType type, eParty party, bool enemy, bool flying)
    {
        if (units is null) return null;
        // Must run before GetLabel below, which reads the costs this call fills in from pos.
        Map.FillLabelsNoUnits(pos, type, flying);
        Unit? best = null;
        int bestLabel = int.MaxValue;
        foreach (var u in units)
        {
            if (!u || !u!.IsObstacle() || !SideMatches(u, party, enemy)) continue;
            int label = Map.GetLabel(u.pos);
            // Equal labels do not replace the best, so the first squad wins a tie: labels 7, 5, 5
            // pick the second squad.
            if (label < 1 || label >= nearestLabelLimit || label >= bestLabel) continue;
            best = u;
            bestLabel = label;
        }
        return best;
    }

    /// <summary>The nearest hostile squad by hex distance, the last of equally near ones: the one a civilian flees.</summary>
    public static Unit? FindNearestUnitForCivil(Cube pos, eParty party)
    {
        if (units is null) return null;
        Unit? best = null;
        int bestDistance = int.MaxValue;
        foreach (var u in units)
        {
            if (!u || !u!.IsObstacle() || !Party.AreEnemies(party, u.party)) continue;
            int d = Map.Distance(pos, u.pos);
            // Only a greater distance is skipped, so a tie goes to the later squad: distances 4,
            // 3, 3 pick the third.
            if (d > bestDistance) continue;
            best = u;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>
    /// Includes simple and inanimate squads, while CountUnits with the same argument leaves both
    /// out, so the two can disagree in number.
    /// </summary>
    public static Unit[]? GetUnits(eParty party) => GetUnits(party, true, true);

    public static Unit[]? GetUnits(eParty party, bool inclSimple, bool inclInanimate) =>
        Collect(u => u.party == party && Kinds(u, inclSimple, inclInanimate));

    public static Unit[]? GetUnits(eParty[] parties) => GetUnits(parties, true, true);

    public static Unit[]? GetUnits(eParty[] parties, bool inclSimple, bool inclInanimate) =>
        Collect(u => Party.IsInParty(u, parties) && Kinds(u, inclSimple, inclInanimate));

    public static Unit? GetFirstAliveUnit(eParty party) => First(u => u.party == party);

    public static Unit? GetFirstAliveUnit(eParty[] parties) => First(u => Party.IsInParty(u, parties));

    public static int CountUnits(eParty party) => CountUnits(party, false, false);

    public static int CountUnits(eParty party, bool inclSimple, bool inclInanimate) =>
        Count(u => u.party == party && Kinds(u, inclSimple, inclInanimate));

    public static int CountUnits(eParty[] parties) => CountUnits(parties, false, false);

    public static int CountUnits(eParty[] parties, bool inclSimple, bool inclInanimate) =>
        Count(u => Party.IsInParty(u, parties) && Kinds(u, inclSimple, inclInanimate));

    /// <summary>
    /// Counts every side, inanimate squads included.
    /// </summary>
    public static int CountAllUnits() => Count(u => !u.simple);

    public static int CountUnits(string unitName, eParty party) => Count(u => u.party == party && u.uName == unitName);

    /// <summary>
    /// Each false flag excludes its kind; a squad that is both simple and inanimate needs both
    /// flags true.
    /// </summary>
    static bool Kinds(Unit u, bool inclSimple, bool inclInanimate) => (inclSimple || !u.simple) && (inclInanimate || !u.inanimate);

    static Unit? First(Func<Unit, bool> test)
    {
        if (units is null) return null;
        foreach (var u in units)
            if (Alive(u) && test(u!)) return u;
        return null;
    }

    static Unit[]? Collect(Func<Unit, bool> test) => CollectAll(u => u.IsAlive() && test(u));

    /// <summary>
    /// Does not check hit points, so a test that wants living squads must say so, as GetActiveUnits
    /// does through IsObstacle. Matches gather in the shared list found, so the test must not start
    /// another collecting query.
    /// </summary>
    static Unit[]? CollectAll(Func<Unit, bool> test)
    {
        if (units is null) return null;
        foreach (var u in units)
            if (u && test(u!)) found.Add(u!);
        return Found();
    }

    static int Count(Func<Unit, bool> test)
    {
        if (units is null) return 0;
        int n = 0;
        foreach (var u in units)
            if (Alive(u) && test(u!)) n++;
        return n;
    }
}
