using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// Keeps a showcase fight going: once every squad is ready, each attacks its target again as soon as its last
/// attack is over, starting at its own moment, so that at any time some figures swing and some missiles fly. The
/// squads are made too strong to fall, so the picture stays the same however long it runs. A scene of its own;
/// nothing of the battle's turn flow is involved.
/// </summary>
public class FightShowcase : Behaviour
{
    const float endless = 100000f;

    // a strike's wind-up and swing and the squad's wait after its last blow, besides the blows' spacing
    const float attackOverhead = 2f;
    const float strikeSpacing = 0.2f;

    readonly List<(Unit? attacker, Unit? target, float delay)> fights = new();

    /// <summary>The attacker attacks its target every turn, the first time <paramref name="delay"/> seconds after the start.</summary>
    public void Add(Unit? attacker, Unit? target, float delay)
    {
        if (attacker && target) fights.Add((attacker, target, delay));
        else Debug.LogError("FightShowcase: a squad of the fight is missing");
    }

    protected override void Start() => StartCoroutine(Fight());

    IEnumerator Fight()
    {
        while (fights.Exists(f => f.attacker && !f.attacker!.IsReady() || f.target && !f.target!.IsReady())) yield return null;
        // the squads that replaced themselves at start-up are the ones on the field now
        for (int i = 0; i < fights.Count; i++)
        {
            var (a, t, delay) = fights[i];
            fights[i] = (UnitManager.GetUnitAt(a!.pos) ?? a, UnitManager.GetUnitAt(t!.pos) ?? t, delay);
        }
        foreach (var (a, t, delay) in fights)
        {
            if (!a || !t) continue;
            a!.maxHP = a.HP = endless;
            StartCoroutine(Attacks(a, t!, delay));
        }
    }

    IEnumerator Attacks(Unit a, Unit t, float delay)
    {
        yield return new WaitForSeconds(delay);
        while (a && t)
        {
            a.NewTurn(false);
            a.HP = a.maxHP;
            a.StartCoroutine(a.Attack(t, false));
            int strikers = a.attackRange > 1 || a.count < 4 ? a.count : 3;
            yield return new WaitForSeconds(attackOverhead + strikeSpacing * strikers);
        }
    }
}
