using System.Collections;

namespace Tessarune.Game;

// One computer squad's turn: attack from where it stands, or find the hex it hurts a target most from, walk there
// and strike; else chase the nearest enemy or walk its lane.
public partial class FightManager
{
    // squads whose attack reaches farther than this shoot from where they stand when they can
    const int standAndShootRange = 4;

    // the searches of one decision, reused from squad to squad
    static readonly List<Cube> aiCandidates = new(256);
    static readonly List<Cube> aiReach = new(256);
    static readonly List<Unit> aiInRange = new(32);
    static readonly Unit[] aiPair = new Unit[2];

    // the last decision's squads would keep the left battle alive until the next one decides
    static void ForgetDecisionSquads()
    {
        aiInRange.Clear();
        Array.Clear(aiPair);
    }

    public IEnumerator UnitTurn(Unit u)
    {
        if (!CanPlay(u)) yield break;
        var ai = u.AIsetting;
        if (ai == eAIType.PassTurn) yield break;
        if (ai == eAIType.civil)
        {
            yield return CivilTurn(u);
            yield break;
        }
        bool lookAt = u.IsVisible();
        if (ai is eAIType.runner or eAIType.runnerHoldPosition && LanePath(u) is { } toLane)
        {
            if (lookAt) LookAlong(u, toLane);
            yield return Walk(u, toLane);
            if (!Exists(u)) yield break;
        }
        if (ai is eAIType.neverMove or eAIType.runnerHoldPosition or eAIType.neverMoveIgnoreHeroes) u.moveRange = -1;
        if (u.attack < 0f || u.attackScroll == eScroll.transferHealth)
        {
            yield return HealerTurn(u);
            yield break;
        }
        if (u.attack == 0f)
        {
            yield return CivilTurn(u);
            yield break;
        }

        bool losRunner = ai == eAIType.LineOfSightRunner;
        if ((!u.CanMoveAndAttack() || u.attackRange > standAndShootRange || losRunner) && EnemiesInRange(u, u.pos))
        {
            if (u.multiattack)
            {
                var all = aiInRange.ToArray();
                MoveFurthestTargetToFront(u, all);
                if (lookAt) CameraMove.LookBetween(u.transform.position, all[0].transform.position);
                yield return FightAI(u, all);
                yield break;
            }
            var t = FindBestTarget(u, aiInRange);
            if (t)
            {
                if (lookAt) CameraMove.LookBetween(u.transform.position, t!.transform.position);
                yield return FightAI(u, t!);
                yield break;
            }
        }

        var own = u.pos;
        var best = FindAttackHex(u, out var end);
        if (best && Map.Distance(best!.pos, own) <= u.viewRange && !losRunner)
        {
            if (end != own)
            {
                var path = WalkablePath(u, end);
                if (path is null) yield break;
                if (lookAt) LookTowards(u, end);
                yield return Walk(u, path);
                if (!Exists(u)) yield break;
            }
            yield return AttackAfterWalk(u, best, lookAt);
            yield break;
        }

        var chased = UnitManager.FindNearestUnit(own, u.type, u.party, true, u.IsFlying());
        if (ai == eAIType.chaseFirstUnitId && UnitManager.GetUnitByID(firstGroup) is { } first) chased = first;
        if (chased && Map.Distance(chased!.pos, own) <= u.viewRange && !losRunner)
        {
            var path = WalkablePath(u, chased.pos);
            if (path is null) yield break;
            if (lookAt) LookAlong(u, path);
            yield return Walk(u, path);
            yield break;
        }

        if (losRunner || ai == eAIType.lane) yield return WalkLane(u, lookAt);
    }

    /// <summary>A squad plays when it is still in the battle, switched on and free to act.</summary>
    static bool CanPlay(Unit? u) => Exists(u) && u!.gameObject.activeInHierarchy && u.CanDoSomething();

    /// <summary>
    /// The target the squad hurts most (or prefers, by its behaviour) over the hexes it can reach, its own first; the
    /// hex it strikes from in <paramref name="end"/>. The squad is set on each hex for the test and put back after.
    /// </summary>
    Unit? FindAttackHex(Unit u, out Cube end)
    {
        var own = u.pos;
        var ownWorld = u.transform.position;
        end = own;
        Unit? best = null;
        float bestDamage = -1f;
        bool standard = u.AIsetting == eAIType.standard;
        FillCandidates(u);
        for (int i = 0; i < aiCandidates.Count; i++)
        {
            var c = aiCandidates[i];
            if (i > 0 && !IsFree(c)) continue;
            u.SetPos(c);
            if (!EnemiesInRange(u, c)) continue;
            // the choice sees as far as the squad does from where it stands now
            PutBack(u, own, ownWorld);
            var t = FindBestTarget(u, aiInRange);
            u.SetPos(c);
            if (!t) continue;
            if (standard)
            {
                float damage = Damage(u, t!);
                if (damage <= bestDamage) continue;
                best = t;
                bestDamage = damage;
                end = c;
                continue;
            }
            if (best)
            {
                aiPair[0] = best!;
                aiPair[1] = t!;
                t = FindBestTarget(u, aiPair);
            }
            if (!t || t == best) continue;
            best = t;
            bestDamage = Damage(u, t!);
            end = c;
        }
        PutBack(u, own, ownWorld);
        Array.Clear(aiPair);
        return best;
    }

    /// <summary>
    /// The hexes a decision weighs: the squad's own first, then those it can reach in reach order. A squad without
    /// move points of its own has only its own hex, whatever its effects would let it reach, since it cannot walk.
    /// </summary>
    static void FillCandidates(Unit u)
    {
        aiCandidates.Clear();
        aiCandidates.Add(u.pos);
        if (u.moveRange <= 0) return;
        if (Map.HexesToMove(u.pos, u.type, u.MoveRange(), u.party, u, aiReach)) aiCandidates.AddRange(aiReach);
    }

    /// <summary>Back where it stood, exactly: the tests moved only its object.</summary>
    static void PutBack(Unit u, Cube own, Vector3 ownWorld)
    {
        u.pos = own;
        u.transform.position = ownWorld;
    }

    /// <summary>The hex lies on the map and no squad stands on it.</summary>
    public static bool IsFree(Cube pos) => Map.IsValid(pos) && !UnitManager.GetUnitAt(pos);

    /// <summary>The enemies the squad could strike from pos into the shared list (sight needed unless it is a mortar).</summary>
    static bool EnemiesInRange(Unit u, Cube pos) =>
        UnitManager.GetUnitsInRange(pos, u.attackRangeMin, u.attackRange, u.party, !u.mortar, true, u, aiInRange);

    static float Damage(Unit u, Unit t) => t.GetTakenDamage(u.GetUnitDamage(t), u);

    /// <summary>The strike at the end of a walk, whether or not the walk got all the way.</summary>
    IEnumerator AttackAfterWalk(Unit u, Unit best, bool lookAt)
    {
        if (lookAt) CameraMove.LookBetween(u.transform.position, best.transform.position);
        if (!u.multiattack)
        {
            yield return FightAI(u, best);
            yield break;
        }
        if (!EnemiesInRange(u, u.pos)) yield break;
        var all = aiInRange.ToArray();
        MoveFurthestTargetToFront(u, all);
        yield return FightAI(u, all);
    }

    /// <summary>A walk along the squad's lane when its move points allow.</summary>
    IEnumerator WalkLane(Unit u, bool lookAt)
    {
        var path = LanePath(u);
        if (path is null) yield break;
        if (lookAt) LookAlong(u, path);
        yield return Walk(u, path);
    }

    static Cube[]? LanePath(Unit u) => WalkablePath(u, WaypointManager.FindBestMovePos(u));

    /// <summary>The path to end when the squad can walk it now; none otherwise.</summary>
    static Cube[]? WalkablePath(Unit u, Cube end)
    {
        var path = Map.GetPath(u.pos, end, u.type, u.party, u);
        return CheckUnitPath(u, path) ? path : null;
    }

    /// <summary>The squad walks the path; the routine ends when the walk does.</summary>
    static IEnumerator Walk(Unit u, Cube[] path)
    {
        var walk = u.StartCoroutine(u.Move(path));
        if (walk is not null) yield return walk;
    }

    /// <summary>The camera looks 70 per cent of the way to where the squad goes.</summary>
    static void LookTowards(Unit u, Cube destination) =>
        CameraMove.LookAt(u.transform.position * 0.3f + Map.Cube2World(destination) * 0.7f);

    /// <summary>The camera looks between the squad and the third hex of its path, or the last of a shorter one.</summary>
    static void LookAlong(Unit u, Cube[] path) =>
        CameraMove.LookBetween(u.transform.position, Map.Cube2World(path[Math.Min(2, path.Length - 1)]));
}
