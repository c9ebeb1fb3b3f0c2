using System.Collections;

namespace Tessarune.Game;

// Healing another squad (or, on itself, changing stance), with the support effect the healer brings.
public partial class Unit
{
    Func<bool>? isNotBreakHealingOther;

    public bool IsNotBreakHealingOther() => !breakHealingOther;

    /// <summary>Heals u and puts the healer's support effect on it; on the squad itself a stance squad changes stance.</summary>
    public IEnumerator HealOther(Unit u, bool remote)
    {
        if (!u) yield break;
        didHealThisTurn = true;
        if (endTurn) yield break;
        EndTurn();
        if (count == 0) yield break;
        bool fast = FastAttacks();
        if (u == this && HasStance())
        {
            ChangeStance();
            RefreshIfClicked(ConditionRetTrue);
            yield break;
        }
        healingOther = true;
        moveRangeBeforeAction = moveRange;
        moveRange = noMoveLeft;
        var a = Flat(u.transform.position - transform.position);
        int e;
        if (attackScroll == eScroll.transferHealth)
        {
            // the healer gives of its own hit points and keeps at least one
            e = (int)MathF.Min(MathF.Max(MathF.Floor(HP) - 1f, 0f), u.GetMaxHeal());
            HP -= e;
        }
        else e = (int)GetHeal();
        u.Heal(e, remote);
        if (!remote && BringsEffectTo(u))
        {
            u.AddScroll(attackScroll, scrollDuration, scrollParam1, party, false, false);
            lastAttackScrollTurn = Mission.turn;
        }
        isNotBreakHealingOther ??= IsNotBreakHealingOther;
        strikes.Clear();
        for (int i = 0; i < count && !breakHealingOther; i++)
        {
            if (!Strike(i, u, 0f, true, remote)) continue;
            if (!fast) yield return ConditionalWaitForSeconds(strikeSpacing, isNotBreakHealingOther);
        }
        chargeMul = 1f;
        chargeDir = Vector3.Zero;
        yield return AfterAction(fast, isNotBreakHealingOther);
        TurnTo(transform.position + a);
        healingOther = false;
        breakHealingOther = false;
    }

    /// <summary>Whether the healer's attack effect goes onto u with this heal.</summary>
    bool BringsEffectTo(Unit u)
    {
        if (attackScroll == eScroll.none) return false;
        var p = attackScrollParam ?? ScrollsParam.Get(attackScroll);
        if (p is null || !p.IsPositiveOrNeutral()) return false;
        if (u.immuneToMagic && attackScroll != eScroll.arandur_dispel) return false;
        var match = MultiplayerGame.instance;
        return !match || match!.gameConfig.useScrollsAndPotions == eMultiUseScrolls.unlimited
            || !ScrollManager.IsOffensiveScroll(attackScroll) || Mission.turn - lastAttackScrollTurn >= 2;
    }

    public void FinishHealOther()
    {
        SetFiguresIdle();
        if (healingOther) breakHealingOther = true;
    }
}
