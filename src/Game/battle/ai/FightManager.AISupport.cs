using System.Collections;

namespace Tessarune.Game;

// The computer's healers and civilians: treat the first squad they can reach, or flee the nearest enemy.
public partial class FightManager
{
    /// <summary>How far a healer with no one to treat looks for a squad to walk to.</summary>
    const int healerSearchRange = 22;

    /// <summary>Treats the first squad it can reach from its hexes in reach order; otherwise walks to where it is needed.</summary>
    public IEnumerator HealerTurn(Unit u)
    {
        bool lookAt = u.IsVisible();
        var own = u.pos;
        var ownWorld = u.transform.position;
        Unit? target = null;
        var healHex = own;
        var lastTried = own;
        FillCandidates(u);
        for (int i = 0; i < aiCandidates.Count; i++)
        {
            var c = aiCandidates[i];
            if (i > 0 && !IsFree(c)) continue;
            lastTried = c;
            u.SetPos(c);
            var patients = UnitManager.GetUnitsForHealing(c, u.attackRange, u);
            if (patients is null) continue;
            target = patients[0];
            healHex = c;
            break;
        }
        PutBack(u, own, ownWorld);

        if (target)
        {
            if (healHex != own)
            {
                var path = WalkablePath(u, healHex);
                if (path is null) yield break;
                if (lookAt) LookTowards(u, healHex);
                yield return Walk(u, path);
                if (!Exists(u)) yield break;
            }
            if (lookAt) CameraMove.LookBetween(u.transform.position, target!.transform.position);
            var heal = u.StartCoroutine(u.HealOther(target!, false));
            if (heal is not null) yield return heal;
            yield break;
        }

        if (u.AIsetting == eAIType.lane)
        {
            yield return WalkLane(u, lookAt);
            yield break;
        }
        var goal = UnitManager.GetUnitsForHealing(lastTried, healerSearchRange, u)?[0]
            ?? UnitManager.FindNearestUnit(own, u.type, u.party, false, u.IsFlying())
            ?? UnitManager.FindNearestUnit(own, u.type, u.party, true, u.IsFlying());
        if (!goal || WalkablePath(u, goal!.pos) is not { } toGoal) yield break;
        if (lookAt) LookAlong(u, toGoal);
        yield return Walk(u, toGoal);
    }

    /// <summary>With a hostile squad in view, walks to the reachable hex farthest from it.</summary>
    public IEnumerator CivilTurn(Unit u)
    {
        var own = u.pos;
        var threat = UnitManager.FindNearestUnitForCivil(own, u.party);
        if (!threat || Map.Distance(threat!.pos, own) > u.viewRange) yield break;
        var flight = own;
        int farthest = Map.Distance(own, threat.pos);
        FillCandidates(u);
        for (int i = 1; i < aiCandidates.Count; i++)
        {
            var c = aiCandidates[i];
            if (!IsFree(c)) continue;
            int d = Map.Distance(c, threat.pos);
            if (d <= farthest) continue;
            flight = c;
            farthest = d;
        }
        if (flight == own || WalkablePath(u, flight) is not { } path) yield break;
        if (u.IsVisible()) LookTowards(u, flight);
        yield return Walk(u, path);
    }
}
