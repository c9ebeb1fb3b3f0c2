using System.Collections;

namespace Tessarune.Game;

// Whom a computer squad strikes, and the strike itself with the wait that covers it.
public partial class FightManager
{
    const float perExtraDefender = 0.011f;

    /// <summary>The mission group a taunt draws every attack to.</summary>
    const int tauntingGroup = 2;

    /// <summary>The mission group that chasers of the first group go after.</summary>
    const int firstGroup = 1;

    /// <summary>
    /// The target the squad prefers among targets within its view range, by its behaviour: most damage (ties keep the
    /// earlier), non-heroes first, squads its effect can still spread to, or the first mission group at once. A taunted
    /// squad strikes the taunter whenever it is among the targets. None when nothing qualifies.
    /// </summary>
    public static Unit? FindBestTarget(Unit u, IReadOnlyList<Unit> targets)
    {
        if (targets is null || targets.Count == 0) return null;
        if (u.HasScroll(eScroll.taunt) && UnitManager.GetUnitByID(tauntingGroup) is { } taunter && Contains(targets, taunter))
            return taunter;
        var ai = u.AIsetting;
        Unit? choice = null;
        float chosenDamage = 0f;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!t || Map.Distance(t.pos, u.pos) > u.viewRange) continue;
            float d = Damage(u, t);
            bool take;
            switch (ai)
            {
                case eAIType.ignoreHeroes or eAIType.neverMoveIgnoreHeroes:
                    take = choice is null || (!t.hero && choice.hero) || (t.hero == choice.hero && d > chosenDamage);
                    break;
                case eAIType.SpreadScroll:
                    take = choice is null || SpreadsBetter(u, t, d, choice, chosenDamage);
                    break;
                case eAIType.chaseFirstUnitId:
                    if (t.missionID == firstGroup) return t;
                    take = d > 0f && d > chosenDamage;
                    break;
                default:
                    take = d > 0f && d > chosenDamage;
                    break;
            }
            if (!take) continue;
            choice = t;
            chosenDamage = d;
        }
        return choice;
    }

    /// <summary>Whether a squad that spreads its effect prefers t to its choice so far.</summary>
    static bool SpreadsBetter(Unit u, Unit t, float d, Unit choice, float chosenDamage)
    {
        if (choice.immuneToMagic && !t.immuneToMagic) return true;
        bool carries = t.HasScroll(u.attackScroll);
        bool chosenCarries = choice.HasScroll(u.attackScroll);
        if (carries && !chosenCarries) return false;
        if (!carries && !t.immuneToMagic && chosenCarries) return true;
        return d > chosenDamage;
    }

    static bool Contains(IReadOnlyList<Unit> targets, Unit u)
    {
        for (int i = 0; i < targets.Count; i++)
            if (targets[i] == u) return true;
        return false;
    }

    /// <summary>The defender farthest from the attacker goes first: a strike on several targets flies to it.</summary>
    public static void MoveFurthestTargetToFront(Unit attacker, Unit[] defenders)
    {
        if (defenders.Length < 2) return;
        var p = attacker.transform.position;
        int far = -1;
        float farthest = -1f;
        for (int i = 0; i < defenders.Length; i++)
        {
            float d = Vector3.DistanceSquared(defenders[i].transform.position, p);
            if (d <= (int)farthest) continue;
            far = i;
            farthest = d;
        }
        if (far > 0) (defenders[0], defenders[far]) = (defenders[far], defenders[0]);
    }

    /// <summary>A walk can start: a path with steps and move points of the squad's own left.</summary>
    public static bool CheckUnitPath(Unit u, Cube[]? path) => path is { Length: > 0 } && u.moveRange > 0;

    /// <summary>The attacker strikes the defender; the routine lasts until the blow has landed.</summary>
    public IEnumerator FightAI(Unit attacker, Unit defender)
    {
        if (!attacker || !defender) yield break;
        attacker.StartCoroutine(attacker.Attack(defender, false));
        float wait = attacker.GetAttackTime(defender);
        if (wait > 0f) yield return new WaitForSeconds(wait);
    }

    /// <summary>The attacker strikes every defender at once, the farthest first.</summary>
    public IEnumerator FightAI(Unit attacker, Unit[] defenders)
    {
        if (!attacker || defenders is null || defenders.Length == 0) yield break;
        MoveFurthestTargetToFront(attacker, defenders);
        attacker.StartCoroutine(attacker.Attack(defenders, false));
        float wait = attacker.GetAttackTime(defenders[0]) + perExtraDefender * defenders.Length;
        if (wait > 0f) yield return new WaitForSeconds(wait);
    }
}
