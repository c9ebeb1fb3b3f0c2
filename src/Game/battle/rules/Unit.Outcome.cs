namespace Tessarune.Game;

// The outcome of an attack worked out in advance by the very rules its blows and hits follow: the attack itself
// takes its blow from here, and the battle's preview and the computer's choices read the same numbers.
public partial class Unit
{
    /// <summary>An attack on u from where the squad stands now, with the charge it has built.</summary>
    public AttackOutcome GetAttackOutcome(Unit u, bool allAtOnce) => GetAttackOutcome(u, transform.position, chargeMul, chargeDir, allAtOnce);

    /// <summary>An attack on u once the squad has walked the path: from its last hex, with the charge the walk builds.</summary>
    public AttackOutcome GetAttackOutcomeAfterPath(Unit u, Cube[]? path, bool allAtOnce)
    {
        if (path is null || path.Length == 0) return GetAttackOutcome(u, allAtOnce);
        var (built, dir) = ChargeAlong(path);
        return GetAttackOutcome(u, OnCell(path[^1]), built, dir, allAtOnce);
    }

    /// <summary>
    /// An attack on u by the squad standing at <paramref name="from"/> with the charge <paramref name="built"/>
    /// along <paramref name="dir"/>; <paramref name="allAtOnce"/> for the one plain blow each of an attack on
    /// every enemy in range.
    /// </summary>
    public AttackOutcome GetAttackOutcome(Unit u, Vector3 from, float built, Vector3 dir, bool allAtOnce)
    {
        var o = new AttackOutcome { chargeMul = 1f, pikemanMul = 1f, executeMul = 1f, electrifyMul = 1f, heightMul = 1f };
        bool fromCharge;
        if (allAtOnce)
        {
            o.blow = GetAttack();
            o.blows = count == 0 ? 0 : 1;
            // an attack on several squads leaves the charge flag as it was
            fromCharge = ignoreArmorFromCharge;
        }
        else
        {
            o.chargeMul = GetChargeMul(u, from, built, dir);
            o.pikemanMul = GetPikemanMul(u);
            if (attackRange > 1 || count < 4)
            {
                o.executeMul = GetExecuteMul(u);
                o.electrifyMul = GetElectrifyMul(u);
                o.blow = GetAttack() * o.chargeMul * o.pikemanMul * o.executeMul * o.electrifyMul;
                o.blows = count;
            }
            else
            {
                o.blow = GetAttack() * o.chargeMul * o.pikemanMul;
                o.blows = meleeStrikers;
            }
            fromCharge = o.chargeMul > 1f;
        }
        if (attackRange < 2) o.defenceMul = u.ProtectionMul(u.armor, this, fromCharge);
        else
        {
            o.defenceMul = u.ProtectionMul(u.shield, this, fromCharge);
            o.heightMul = u.GetHeigthMul(this, from.Y);
        }
        float hp = u.HP;
        if (u.TakesBlows())
        {
            int n = u.scrolls?.Length ?? 0;
            Span<int> pools = n <= 16 ? stackalloc int[n] : new int[n];
            u.AbsorbingPools(pools);
            for (int i = 0; i < o.blows && hp >= 1f; i++)
                hp -= u.GetTakenDamage(AbsorbInAdvance(o.blow, pools), this, fromCharge, from.Y);
        }
        Settle(u, hp, ref o);
        return o;
    }

    /// <summary>What the target's death or losses make of the hit points left, as the squad's own settling does.</summary>
    static void Settle(Unit u, float hp, ref AttackOutcome o)
    {
        if (hp >= 1f)
        {
            o.hpAfter = hp;
            o.countAfter = Math.Min(u.count, (int)MathF.Ceiling(hp / u.maxHP * u.maxCount));
        }
        else if (u.killable)
        {
            o.hpAfter = 0f;
            o.countAfter = 0;
        }
        else
        {
            o.hpAfter = u.uIdentifier == eUnitIdentifier.NecromancerAntihero ? MathF.Max(hp, 0f) : 1f;
            o.countAfter = u.count;
        }
    }

    /// <summary>Whether blows of a squad reach this one at all (those that do nothing are turned away before any damage).</summary>
    bool TakesBlows() =>
        party is not (eParty.neutral or eParty.delayed)
        && !(uIdentifier == eUnitIdentifier.NecromancerAntihero && HasScroll(eScroll.smallForceField));

    /// <summary>The pools of the absorbing effects, in effect order; int.MinValue for slots that absorb nothing.</summary>
    void AbsorbingPools(Span<int> pools)
    {
        for (int i = 0; i < pools.Length; i++)
        {
            var s = scrolls![i];
            pools[i] = Scroll.IsPresent(s) && s!.CanAbsorb() ? s.param1 : int.MinValue;
        }
    }

    /// <summary>What the pools leave of a blow, as the hit's absorption does, drawing them down.</summary>
    static float AbsorbInAdvance(float damage, Span<int> pools)
    {
        for (int i = 0; i < pools.Length; i++)
        {
            if (damage <= 0f) break;
            if (pools[i] == int.MinValue) continue;
            int d = (int)damage;
            if (d <= 0)
            {
                damage = d;
                if (pools[i] <= 0) pools[i] = int.MinValue;
                continue;
            }
            if (pools[i] >= d)
            {
                pools[i] -= d;
                damage = 0f;
            }
            else
            {
                damage = d - pools[i];
                pools[i] = 0;
            }
            // a drained pool ends its effect
            if (pools[i] <= 0) pools[i] = int.MinValue;
        }
        return damage;
    }

    /// <summary>The charge a walk along the path builds: its multiplier and the direction of its last step.</summary>
    (float built, Vector3 dir) ChargeAlong(Cube[] path)
    {
        float built = 1f;
        var dir = Vector3.Zero;
        var at = transform.position;
        for (int i = 0; i < path.Length; i++)
        {
            var to = OnCell(path[i]);
            var v = Flat(to - at);
            built = ChargeStep(built, v, dir, i);
            dir = v;
            at = to;
        }
        return (built, dir);
    }
}
