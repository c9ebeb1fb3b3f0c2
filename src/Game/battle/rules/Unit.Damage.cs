namespace Tessarune.Game;

// The numbers of combat: how hard the squad strikes, what its protection and cover leave of a blow, how much it heals.
public partial class Unit
{
    const float chargeStraight = 0.98f;
    const float heightFactor = 0.05f;

    /// <summary>One soldier's blow with the effects' share of the base attack.</summary>
    public float GetAttack()
    {
        if (scrolls is null) return attack;
        int d = (int)attack;
        float a = attack;
        foreach (var s in scrolls)
            if (Scroll.IsPresent(s)) a += s!.AddDamage(d);
        return a;
    }

    /// <summary>A whole attack before any multiplier: three soldiers strike in melee, every soldier at range.</summary>
    public float GetUnitDamage(Unit u)
    {
        int n = count == 0 ? 0 : attackRange < 2 && count > 3 ? 3 : count;
        return GetAttack() * n;
    }

    public float GetChargeMul(Unit u) => GetChargeMul(u, transform.position, chargeMul, chargeDir);

    /// <summary>The charge against u of the squad standing at <paramref name="from"/> with a charge built up along <paramref name="dir"/>.</summary>
    float GetChargeMul(Unit u, Vector3 from, float built, Vector3 dir)
    {
        if (!charge) return 1f;
        if (u.pikes) return 0.3f;
        if (Map.blockCharge[Map.Get(u.pos)] > 0) return 1f;
        var v = Flat(u.transform.position - from);
        return Vector3.Dot(v, dir) > chargeStraight ? built : 1f;
    }

    /// <summary>The horizontal part of a vector as a unit vector; zero when it is too short to have a direction.</summary>
    static Vector3 Flat(Vector3 d)
    {
        d.Y = 0f;
        float len = d.Length();
        return len <= 1e-5f ? Vector3.Zero : d / len;
    }

    public float GetPikemanMul(Unit u) => pikes && u.charge ? 2f : 1f;

    /// <summary>Blows grow against wounded targets, and with the dwarf hero's melee upgrade.</summary>
    public float GetExecuteMul(Unit u)
    {
        if (!execute) return 1f;
        int l = Player.GetUpgrade(party, eUpgrade.dwarf_MainHeroMelee);
        return (1f + 0.2f * l) * (2f - u.HP / u.maxHP);
    }

    /// <summary>Blows grow with the larger of the target's two protections.</summary>
    public float GetElectrifyMul(Unit target)
    {
        if (!electrify) return 1f;
        return 1f + MathF.Max(MathF.Max(0f, 1f - target.GetArmorMul(null)), 1f - target.GetShieldMul(null));
    }

    public bool IgnoreArmorFromParams() => MultiplayerGame.instance ? ignoreArmorMulti : ignoreArmor;

    public int CountIgnoreArmorPercent()
    {
        var bonus = upgrade switch
        {
            eUpgrade.elf_Hero1 => eUpgrade.elf_Hero1IgnoreArmor,
            eUpgrade.greenskin_GoblinHero => eUpgrade.greenskin_GoblinHeroPiercing,
            eUpgrade.greenskin_OrcHero => eUpgrade.greenskin_OrcHeroPiercing,
            _ => eUpgrade.none,
        };
        if (bonus == eUpgrade.none || !Player.HasUpgrade(party, bonus)) return ignoreArmorPercent;
        return ignoreArmorPercent + 10 * Player.GetUpgrade(party, bonus);
    }

    /// <summary>The armour the squad's effects give, in whole percent.</summary>
    public float GetScrollsArmor()
    {
        if (scrolls is null) return 0f;
        int sum = 0;
        foreach (var s in scrolls)
            if (Scroll.IsPresent(s)) sum += s!.AddArmor();
        return sum;
    }

    /// <summary>The share of a melee blow from <paramref name="u"/> (none for a spell) that reaches the squad.</summary>
    public float GetArmorMul(Unit? u) => ProtectionMul(armor, u, u is not null && u.ignoreArmorFromCharge);

    /// <summary>The share of a ranged blow that reaches the squad.</summary>
    public float GetShieldMul(Unit? u) => ProtectionMul(shield, u, u is not null && u.ignoreArmorFromCharge);

    float ProtectionMul(float protection, Unit? u, bool fromCharge)
    {
        float a = protection;
        if (u is not null && (fromCharge || u.IgnoreArmorFromParams()))
            a = protection * (1f - u.CountIgnoreArmorPercent() / 100f);
        float s = MathF.Min(GetScrollsArmor(), 100f);
        // in a match effects cover their share of what the squad's own protection leaves open
        if (MultiplayerGame.instance) s = MathF.Max(100f - a, 0f) * s / 100f;
        float b = HasScroll(eScroll.trollSpecial) ? 2f : 1f - MathF.Min(a + s, 100f) * 0.01f;
        int c = Map.GetArmor(pos);
        return b * (1f - c * 0.01f);
    }

    /// <summary>Shooting down helps, shooting up hurts, by at most half either way.</summary>
    public float GetHeigthMul(Unit attacker) => GetHeigthMul(attacker, attacker.transform.position.Y);

    float GetHeigthMul(Unit attacker, float attackerY)
    {
        if (attacker.attackRange == 1) return 1f;
        float h = attackerY - transform.position.Y;
        float k = heightFactor;
        if (h < 0f && !attacker.hero && attacker.race == eRace.elf && Player.HasUpgrade(attacker.party, eUpgrade.elf_Hero1HMul))
            k = heightFactor - 0.01f * Player.GetUpgrade(attacker.party, eUpgrade.elf_Hero1HMul);
        return Math.Clamp(1f + h * k, 0.5f, 1.5f);
    }

    /// <summary>What a blow of <paramref name="damage"/> takes off the squad's hit points.</summary>
    public float GetTakenDamage(float damage, Unit? attacker) =>
        attacker is null ? damage : GetTakenDamage(damage, attacker, attacker.ignoreArmorFromCharge, attacker.transform.position.Y);

    /// <summary>The same for an attacker that charges or not and stands at the height <paramref name="attackerY"/>.</summary>
    float GetTakenDamage(float damage, Unit attacker, bool fromCharge, float attackerY)
    {
        if (attacker.attackRange < 2) return damage * ProtectionMul(armor, attacker, fromCharge);
        return ProtectionMul(shield, attacker, fromCharge) * damage * GetHeigthMul(attacker, attackerY);
    }

    /// <summary>What one heal of the squad restores.</summary>
    public float GetHeal()
    {
        if (attack < 0f) return MathF.Abs(attack);
        if (upgrade != eUpgrade.elf_Hero2) return 0f;
        int l = Player.GetUpgrade(party, eUpgrade.elf_Hero2HealAbility);
        if (l <= 0) return 0f;
        // a level beyond the table heals as its last entry
        float mul = druidHealMultiplier[Math.Min(l, druidHealMultiplier.Length - 1)];
        return MathF.Round(attack * mul, MidpointRounding.ToEven);
    }

    /// <summary>The most a heal can restore.</summary>
    public int GetMaxHeal() => (int)MathF.Round(maxHP - HP, MidpointRounding.ToEven);
}
