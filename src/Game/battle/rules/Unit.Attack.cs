using System.Collections;

namespace Tessarune.Game;

// The attack: the figures strike one after another, and the squad waits until the last blow has left.
public partial class Unit
{
    const float strikeSpacing = 0.2f;
    const float afterAttackVisible = 1.2f;
    const float afterAttackHidden = 0.6f;
    const float meleeStrikesTime = 0.6f;
    const float idleActionTime = 0.25f;
    const int meleeStrikers = 3;
    const float emptySlotDistance = 10000000f;

    Func<bool>? isNotBreakAttacking;

    // the strikes the running attack or heal started, reused from one action to the next
    readonly List<Coroutine> strikes = new();
    readonly float[] slotDistance = new float[figureSlots];
    readonly int[] slotOrder = new int[figureSlots];

    public bool IsNotBreakAttacking() => !breakAttacking;

    /// <summary>Whether u stands within the squad's range from where it is now, and in sight unless it is a mortar.</summary>
    public bool IsInAttackRange(Unit u)
    {
        int d = Map.Distance(pos, u.pos);
        if (d < attackRangeMin || d > attackRange) return false;
        return mortar || Map.IsVisible(pos, u.pos, true);
    }

    /// <summary>Attacks one target: all soldiers at range or when few, the three nearest in melee.</summary>
    public IEnumerator Attack(Unit u, bool remote)
    {
        // a walk that stopped short leaves targets it was sent for out of reach
        if (!u || (!remote && !IsInAttackRange(u))) yield break;
        didAttackThisTurn = true;
        if (endTurn) yield break;
        if (doubleHit) doubleHit!.OnAfterAttack();
        EndTurn();
        if (count == 0) yield break;
        attacking = true;
        VoiceManager.Play(this, eVO.attack);
        moveRangeBeforeAction = moveRange;
        moveRange = noMoveLeft;
        var a = Flat(u.transform.position - transform.position);
        bool fast = FastAttacks();
        var outcome = GetAttackOutcome(u, false);
        ignoreArmorFromCharge = outcome.chargeMul > 1f;
        isNotBreakAttacking ??= IsNotBreakAttacking;
        strikes.Clear();
        float d = outcome.blow;
        if (attackRange > 1 || count < 4)
        {
            for (int i = 0; i < count && !breakAttacking; i++)
            {
                if (!Strike(i, u, d, false, remote)) continue;
                if (!fast) yield return ConditionalWaitForSeconds(strikeSpacing, isNotBreakAttacking);
            }
        }
        else
        {
            OrderNearest(u);
            for (int k = 0; k < meleeStrikers && !breakAttacking; k++)
            {
                if (!Strike(slotOrder[k], u, d, false, remote)) continue;
                if (!fast) yield return ConditionalWaitForSeconds(strikeSpacing, isNotBreakAttacking);
            }
        }
        if (lifesteal && d > 0f) HP = MathF.Min(maxHP, HP + MathF.Min(d, GetMaxHeal()));
        chargeMul = 1f;
        yield return AfterAction(fast, isNotBreakAttacking);
        TurnTo(transform.position + a);
        attacking = false;
        breakAttacking = false;
    }

    /// <summary>
    /// The first figure strikes every defender at once with the plain attack. Used by squads that attack all
    /// enemies in range; it is their attack of the turn.
    /// </summary>
    public IEnumerator Attack(Unit[] defenders, bool remote)
    {
        if (defenders is null)
        {
            Debug.LogError("Unit: " + name + " attacks several targets without a list");
            yield break;
        }
        didAttackThisTurn = true;
        if (endTurn) yield break;
        EndTurn();
        if (count == 0) yield break;
        var targets = remote ? defenders : Array.FindAll(defenders, t => t && IsInAttackRange(t));
        attacking = true;
        VoiceManager.Play(this, eVO.attack);
        moveRangeBeforeAction = moveRange;
        moveRange = noMoveLeft;
        bool fast = FastAttacks();
        isNotBreakAttacking ??= IsNotBreakAttacking;
        strikes.Clear();
        var damages = new float[targets.Length];
        for (int i = 0; i < targets.Length; i++) damages[i] = GetAttackOutcome(targets[i], true).blow;
        var first = soldier is { Length: > 0 } ? soldier[0] : null;
        if (first && targets.Length > 0) Track(StartCoroutine(first!.Attack(this, targets, damages, false, remote)));
        if (!fast)
        {
            yield return ConditionalWaitForSeconds(strikeSpacing, isNotBreakAttacking);
            yield return AfterAction(false, isNotBreakAttacking);
        }
        else yield return AfterAction(true, isNotBreakAttacking);
        attacking = false;
        breakAttacking = false;
    }

    /// <summary>The figure in slot i, if any, strikes u; false for an empty slot.</summary>
    bool Strike(int i, Unit u, float d, bool healing, bool remote)
    {
        var figure = soldier is not null && i < soldier.Length ? soldier[i] : null;
        if (!figure) return false;
        Track(StartCoroutine(figure!.Attack(this, u, d, healing, remote)));
        return true;
    }

    void Track(Coroutine? c)
    {
        if (c is not null && !c.isDone) strikes.Add(c);
    }

    bool StrikesUnderWay()
    {
        foreach (var c in strikes)
            if (!c.isDone) return true;
        return false;
    }

    /// <summary>
    /// The pause after an action, then on until every strike has let its blow go and every shot has landed, so the
    /// action lasts as long as its last blow does; a break ends both.
    /// </summary>
    IEnumerator AfterAction(bool fast, Func<bool> notBroken)
    {
        if (fast) yield return null;
        else if (notBroken()) yield return ConditionalWaitForSeconds(visible ? afterAttackVisible : afterAttackHidden, notBroken);
        while (notBroken() && (StrikesUnderWay() || ShotsInFlight())) yield return null;
        strikes.Clear();
    }

    /// <summary>Slots by distance to u, the three nearest first in order (nearest first); the rest as they fall.</summary>
    void OrderNearest(Unit u)
    {
        var target = u.transform.position;
        int n = Math.Min(count, figureSlots);
        for (int i = 0; i < n; i++)
        {
            var figure = soldier is not null && i < soldier.Length ? soldier[i] : null;
            slotOrder[i] = i;
            slotDistance[i] = figure ? Vector3.DistanceSquared(figure!.transform.position, target) : emptySlotDistance;
        }
        for (int p = 0; p < meleeStrikers && p < n; p++)
            for (int j = p + 1; j < n; j++)
                if (slotDistance[j] < slotDistance[p])
                {
                    (slotDistance[j], slotDistance[p]) = (slotDistance[p], slotDistance[j]);
                    (slotOrder[j], slotOrder[p]) = (slotOrder[p], slotOrder[j]);
                }
    }

    /// <summary>Sets every living figure idle and breaks a running attack off: its waits and its remaining blows.</summary>
    public void FinishAttack()
    {
        SetFiguresIdle();
        if (attacking) breakAttacking = true;
    }

    void SetFiguresIdle()
    {
        if (soldier is null) return;
        for (int i = 0; i < count && i < soldier.Length; i++)
            if (soldier[i]) soldier[i]!.SetIdle();
    }

    /// <summary>
    /// How long the battle waits for this squad's attack or heal on u: until its last blow has landed, the
    /// wind-up of timed strikes and the shot's flight included.
    /// </summary>
    public float GetAttackTime(Unit u)
    {
        if (u == this && HasStance()) return 0f;
        if (attack == 0f && !CanAttackTargetAllies() && !CanAttackTargetEnemies()) return idleActionTime;
        var first = soldier is { Length: > 0 } ? soldier[0] : null;
        float hitDelay = first ? first!.attackHitDelay : 0f;
        float d = 0f;
        if (!FastAttacks())
        {
            float strikesTime = attackRange > 1 || count < 3 ? count * strikeSpacing : meleeStrikesTime;
            // visible figures without animations strike in the frame; all others wind up first
            bool atOnce = visible && !MUI_data.Get(eCheck.animations);
            d = atOnce ? strikesTime : strikesTime + figureWindUp + hitDelay;
        }
        float dist = Vector3.Distance(u.transform.position, transform.position);
        return d + (first ? first!.GetMissileTime(dist) : 0f);
    }
}
