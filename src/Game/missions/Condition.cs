/*
 * Answers one yes-or-no question about the state of the battle for a logic node. Check switches on
 * the kind, which also decides how param, go and range are read; simple kinds are answered in
 * place, the others by the helpers below. Place and Node resolve go, while the kinds that work on
 * lists fetch them through LogicComplexData.Find and test them with Holds before indexing. The
 * node passed along serves only the reports about unusable data, and a check changes none of the
 * condition's own fields.
 */
namespace Tessarune.Game;

/// <summary>
/// One condition of a logic node. A condition about a squad that does not exist answers false, except the
/// kinds that ask whether it is gone; one that cannot read the object or list it names answers false with a
/// line naming its node.
/// </summary>
[Serializable]
public partial class Condition
{
    public eCondition condition;

    /// <summary>A unit id, a number, a side or a difficulty.</summary>
    public int param;

    /// <summary>A place, another node, a chest, or the holder of a <see cref="LogicComplexData"/>.</summary>
    public GameObject? go;

    /// <summary>A distance in hexes or a number.</summary>
    public int range;

    public bool Check() => Check(null);

    internal bool Check(MissionLogic? node)
    {
        // Looked up before the kind is known, so kinds that read param as a turn, a count or a
        // side simply leave u unused. The kinds that need the squad must test u before touching
        // it.
        var u = UnitManager.GetUnitByID(param);
        switch (condition)
        {
            case eCondition.turnEqual: return Mission.turn == param;
            case eCondition.stepEqual: return Mission.step == param;
            case eCondition.unitID_destroyed: return !u;
            case eCondition.enemyPartyDestroyed: return UnitManager.CountUnits(eParty.enemy) <= 0;
            case eCondition.unitID_at_object: return u && Place(node) is { } at && Distance(u!, at) < 5f;
            case eCondition.always_true: return true;
            // Tests go directly instead of through Place, because here a missing object is the
            // awaited answer and not an error to report. A go that was never set therefore also
            // answers true.
            case eCondition.objectRemoved: return !go;
            // The limit is strict: with range 2 Reach gives 15, so a squad 10 away is inside and
            // one exactly 15 away is not. The squad is tested first, so a missing squad ends the
            // check before Place can report anything.
            case eCondition.unitID_at_object_range: return u && Place(node) is { } near && Distance(u!, near) < Reach(range);
            case eCondition.hp_below: return u && u!.GetHP() < range;
            case eCondition.enemyPartyCountLowerThan: return UnitManager.CountUnits(eParty.enemy) < param;
            case eCondition.unitID_isAlive: return u && u!.GetHP() >= 1;
            case eCondition.isAnyPlayerUnitNearUnitID: return u && UnitManager.IsAnyUnitInRange(u!.pos, 1, range, eParty.player, false, false);
            case eCondition.isAnyPlayerUnitNearObject: return Place(node) is { } p && UnitManager.IsAnyUnitAtObjectRange(p, range, eParty.player);
            // A squad that has left the enemy side counts as eliminated too, even when it is alive
            // and well.
            case eCondition.isEnemyUnitIdEliminated: return !u || u!.GetHP() < 1 || u.party != eParty.enemy;
            case eCondition.UnitIdCanReachObject: return u && Place(node) is { } goal && CanReach(u!, goal);
            // With param 3 and range 1 this holds on turns 1, 4, 7 and so on. A range equal to or
            // above a positive param can never match.
            case eCondition.turnModuloIsEqualTo: return TurnModulo() == range;
            case eCondition.ePartyCountLowerThan: return UnitManager.CountUnits((eParty)param) < range;
            case eCondition.isAnyEnemyUnitNearObject: return Place(node) is { } e && UnitManager.IsAnyUnitAtObjectRange(e, range, eParty.enemy);
            case eCondition.isGroupIdEliminated: return UnitManager.IsGroupIdEliminated(param);
            // The opposite of unitID_at_object_range only while both squad and object exist; when
            // either is missing, both kinds answer false.
            case eCondition.unitID_not_at_object_range: return u && Place(node) is { } far && Distance(u!, far) >= Reach(range);
            case eCondition.isAnyUnitEliminated: return AnyEliminated(node);
            case eCondition.isDifficultyHigherThan: return Player.GetDifficulty() > param;
            case eCondition.isDifficultyEqualTo: return Player.GetDifficulty() == param;
            case eCondition.isAnyPlayerOrFriendUnitNearObject: return Place(node) is { } f && UnitManager.IsAnyFriendlyUnitAtObjectRange(f, range);
            case eCondition.isUnitIdInParty: return InParty(node);
            case eCondition.isAnyUnitInAttackRangeOfUnitId: return u && u!.IsAlive() && AnyInAttackRange(u);
            // ScrollBonus has three answers. Comparing with true here and with false in the next
            // case makes its null fail both, so missing data never passes for a missing effect.
            case eCondition.unitIdHasScrollBonus: return ScrollBonus(node) is true;
            case eCondition.unitIdDoesNotHaveScrollBonus: return ScrollBonus(node) is false;
            case eCondition.IsUnitIdCloserToFirstObject: return CloserToFirst(node);
            case eCondition.WomenCountLowerThan:
                // Villagers are counted by the translated text of this key, so the squads must be
                // matched by the same text. Both sides are added up: with param 3, two of the
                // player's and one friendly make 3, which is not lower.
                var villagers = Trl.Get("tVillagers");
                return UnitManager.CountUnits(villagers, eParty.player) + UnitManager.CountUnits(villagers, eParty.friend) < param;
            case eCondition.IsAnyUnitAlive: return AnyAlive(node);
            case eCondition.IsNodeActive: return Node(node) is { } on && on.IsNodeActive();
            // Not a plain negation of IsNodeActive: without a usable node both kinds answer false.
            case eCondition.IsNodeNotActive: return Node(node) is { } off && !off.IsNodeActive();
            case eCondition.turnEqualOrGreaterThan: return Mission.turn >= param;
            case eCondition.isUnitIdWounded: return u && u!.GetCondition() != 1f;
            case eCondition.isUnitIdAtFullHealth: return u && u!.GetCondition() == 1f;
            case eCondition.blockableSpawnerManagerGeneratedUnitThisTurn: return BlockableSpawnerManager.DidUnitSpawnThisTurn();
            default: return false;
        }
    }

    /// <summary>Within n hexes of an object: neighbouring hex centres are 5 apart.</summary>
    static float Reach(int hexes) => 5f * hexes + 5f;

    static float Distance(Unit u, GameObject o) => Vector3.Distance(u.transform.position, o.transform.position);

    /// <summary>
    /// Returns a real null when go tests false, since the callers' "is { }" pattern looks only at
    /// the reference and would let such an object through.
    /// </summary>
    GameObject? Place(MissionLogic? node)
    {
        if (go) return go;
        LogicComplexData.Skip(node, condition, "names no object");
        return null;
    }

    MissionLogic? Node(MissionLogic? node)
    {
        var target = Place(node)?.GetComponent<MissionLogic>();
        // Reported only when go is set; for a missing go, Place has already written its line.
        if (go && target is null) LogicComplexData.Skip(node, condition, "names " + go!.name + ", which is no logic node");
        return target;
    }

    static bool CanReach(Unit u, GameObject goal) =>
        Map.GetPath(u.pos, Map.World2Cube(goal.transform.position), u.type, u.party, u) is not null;

    /// <summary>
    /// 0 would divide by zero, so it stands for the bare turn number. -1 gets its result directly:
    /// the remainder is 0 anyway, and the smallest int % -1 overflows in C#.
    /// </summary>
    int TurnModulo() => param switch
    {
        0 => Mission.turn,
        -1 => 0,
        _ => Mission.turn % param,
    };

    static bool AnyInAttackRange(Unit u) =>
        UnitManager.GetUnitsInRange(u.pos, u.attackRangeMin, u.attackRange, u.party, !u.mortar, true, u) is { Length: > 0 };

    /// <summary>
    /// One hit is enough: a listed squad that is missing, has less than 1 HP or is on another side
    /// than the expected one. With ids 5 and 6 and no parties, the answer turns true as soon as
    /// squad 5 leaves the enemy side.
    /// </summary>
    bool AnyEliminated(MissionLogic? node)
    {
        var d = LogicComplexData.Find(go, node, condition);
        if (d is null || !LogicComplexData.Holds(d.integers, 0, node, condition, "integers")) return false;
        var side = d.parties is { Count: > 0 } ? d.parties[0] : eParty.enemy;
        foreach (var id in d.integers!)
        {
            var u = UnitManager.GetUnitByID(id);
            if (!u || u!.GetHP() < 1 || u.party != side) return true;
        }
        return false;
    }

    /// <summary>
    /// Only the first id and the first party are compared; param plays no part in this kind.
    /// </summary>
    bool InParty(MissionLogic? node)
    {
        var d = LogicComplexData.Find(go, node, condition);
        if (d is null || !LogicComplexData.Holds(d.integers, 1, node, condition, "integers")
            || !LogicComplexData.Holds(d.parties, 1, node, condition, "parties")) return false;
        var u = UnitManager.GetUnitByID(d.integers![0]);
        return u && u!.IsAlive() && u.party == d.parties![0];
    }

    /// <summary>Whether the squad carries the effect; none when the squad or the data is missing.</summary>
    bool? ScrollBonus(MissionLogic? node)
    {
        var d = LogicComplexData.Find(go, node, condition);
        if (d is null || !LogicComplexData.Holds(d.integers, 1, node, condition, "integers")
            || !LogicComplexData.Holds(d.scrolls, 1, node, condition, "scrolls")) return null;
        var u = UnitManager.GetUnitByID(d.integers![0]);
        return u ? u!.HasScroll(d.scrolls![0]) : null;
    }

    /// <summary>
    /// False as soon as another object is strictly nearer, so a tie goes to the first: squared
    /// distances 9 and 9 give true, 9 and 4 give false. Squares keep the same order as distances
    /// and spare the root. Later entries that are missing are passed over, but the first must exist
    /// as the yardstick.
    /// </summary>
    bool CloserToFirst(MissionLogic? node)
    {
        var d = LogicComplexData.Find(go, node, condition);
        if (d is null || !LogicComplexData.Holds(d.integers, 1, node, condition, "integers")
            || !LogicComplexData.Holds(d.objects, 1, node, condition, "objects")) return false;
        var u = UnitManager.GetUnitByID(d.integers![0]);
        if (!u) return false;
        var objects = d.objects!;
        if (!objects[0])
        {
            LogicComplexData.Skip(node, condition, "has a missing first object");
            return false;
        }
        var p = u!.transform.position;
        float first = Vector3.DistanceSquared(p, objects[0]!.transform.position);
        for (int i = 1; i < objects.Count; i++)
            if (objects[i] && Vector3.DistanceSquared(p, objects[i]!.transform.position) < first) return false;
        return true;
    }

    /// <summary>
    /// True at the first listed squad with at least 1 HP. Missing squads are skipped, so a list
    /// with nobody left answers false.
    /// </summary>
    bool AnyAlive(MissionLogic? node)
    {
        var d = LogicComplexData.Find(go, node, condition);
        if (d is null || !LogicComplexData.Holds(d.integers, 1, node, condition, "integers")) return false;
        foreach (var id in d.integers!)
            if (UnitManager.GetUnitByID(id) is { } u && u && u.GetHP() >= 1) return true;
        return false;
    }
}
