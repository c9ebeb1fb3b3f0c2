/*
 * Checks how the damage between two squads is worked out: what armour, shield, cover and height
 * take or add, and the multipliers for charges, wounded targets and upgrades. The constructor lays
 * a new battlefield for each case, since xUnit makes a new instance of the class for it. Attacker
 * and Target then put two squads on neighbouring cells, and a test changes a field, an effect or
 * an upgrade level and asks a squad for the result. Map and Upgrades are reached statically, so a
 * change made there also counts for the later lines of the same test.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

public class DamageTests : GameTest
{
    /// <summary>
    /// The object is built for its effect only and not kept: the tests reach the field through Map
    /// and Squad.
    /// </summary>
    public DamageTests() => new Battlefield(12, 12);

    /// <summary>The game's scroll catalogue with an upgrade catalogue of just these entries at these levels.</summary>
    void UseUpgrades(params (eUpgrade id, int level)[] levels)
    {
        // The entries go in first, then their levels; afterwards a test can find an entry with
        // Upgrades.GetParam and move its level with SetVal.
        UseContent(UpgradeFixture.FilesWith(levels));
        UpgradeFixture.SetLevels(levels);
    }

    /// <summary>
    /// A player's squad of attack 30. Range 1 makes its blows melee; from 2 up they count as shots,
    /// which decides whether armour or shield applies.
    /// </summary>
    static Unit Attacker(int range = 1) => Squad(2, 2, range: range);

    /// <summary>
    /// An enemy squad next to the attacker's cell, with 90 HP. Armour and shield are percentages,
    /// both zero unless asked for, so that a test sees one protection at a time.
    /// </summary>
    static Unit Target(float armor = 0f, int shield = 0) => Squad(3, 2, eParty.enemy).With(u =>
    {
        u.armor = armor;
        u.shield = shield;
    });

    [Fact]
    public void ArmourTakesItsShareOffAMeleeBlow()
    {
        // 40 armour leaves 60 percent: 30 * 0.6 = 18.
        Assert.Equal(18f, Target(armor: 40f).GetTakenDamage(30f, Attacker()), 4);
    }

    [Fact]
    public void ShieldAndHeightShapeARangedBlow()
    {
        var archer = Attacker(range: 5);
        var target = Target(shield: 50);
        // Lowering the target by 6 gives the archer the height: 5 percent a unit, so 1.3. The
        // shield halves the shot, and 20 * 0.5 * 1.3 = 13.
        target.transform.position -= new Vector3(0f, 6f, 0f);
        Assert.Equal(1.3f, target.GetHeigthMul(archer), 4);
        Assert.Equal(13f, target.GetTakenDamage(20f, archer), 4);
        // armour does nothing against shots, shield nothing against blows
        Assert.Equal(20f * 1.3f, Target(armor: 80f).With(t => t.transform.position = target.transform.position).GetTakenDamage(20f, archer), 4);
        Assert.Equal(20f, Target(shield: 80).GetTakenDamage(20f, Attacker()), 4);
    }

    static Unit Charger(float chargeMul)
    {
        var u = Attacker();
        u.charge = true;
        u.chargeMul = chargeMul;
        // The charge counts only along this direction, so it is taken from the attacker's cell to
        // the cell where Target stands.
        u.chargeDir = Vector3.Normalize(Map.CellCentre(C(3, 2)) - Map.CellCentre(C(2, 2)));
        return u;
    }

    [Fact]
    public void AStraightChargeMultipliesTheBlowAndLeavesTheArmourOut()
    {
        var charger = Charger(2.6f);
        var target = Target(armor: 40f);
        Assert.Equal(2.6f, charger.GetChargeMul(target), 4);
        // GetTakenDamage does not work this flag out for itself, so the test sets it from the
        // charge. The blow is 30 * 2.6 = 78; with the flag unset, 40 armour would cut it to 46.8.
        charger.ignoreArmorFromCharge = charger.GetChargeMul(target) > 1f;
        float blow = charger.GetAttack() * charger.GetChargeMul(target) * charger.GetPikemanMul(target);
        Assert.Equal(78f, blow, 3);
        Assert.Equal(78f, target.GetTakenDamage(blow, charger), 3);
    }

    [Fact]
    public void PikesBreakACharge()
    {
        var charger = Charger(2.6f);
        var pikes = Target(armor: 40f);
        pikes.pikes = true;
        // Pikes turn the multiplier of 2.6 into 0.3. As that is not above 1, the armour stays in
        // force: 30 * 0.3 = 9, then 9 * 0.6 = 5.4.
        Assert.Equal(0.3f, charger.GetChargeMul(pikes), 4);
        charger.ignoreArmorFromCharge = charger.GetChargeMul(pikes) > 1f;
        float blow = charger.GetAttack() * charger.GetChargeMul(pikes);
        Assert.Equal(9f, blow, 4);
        Assert.Equal(9f * 0.6f, pikes.GetTakenDamage(blow, charger), 4);
        // The pikes' own bonus needs both sides: pikes on the striker and a charging squad as the
        // target. Either one alone gives 1.
        Assert.Equal(2f, pikes.GetPikemanMul(charger));
        Assert.Equal(1f, pikes.GetPikemanMul(Target()));
        Assert.Equal(1f, charger.GetPikemanMul(pikes));
    }

    [Fact]
    public void NoChargeBonusOffTheLineOrOnCoverThatBreaksIt()
    {
        var charger = Charger(2.2f);
        // Cell (2, 3) also borders the charger but lies off the charge direction.
        var aside = Squad(2, 3, eParty.enemy);
        Assert.Equal(1f, charger.GetChargeMul(aside));
        var target = Target();
        // The squads stay where they are and only the object on the target's cell changes: a
        // forest takes the bonus away, a road leaves it.
        Map.Set(3, 2, (int)eMapObject.forest);
        Assert.Equal(1f, charger.GetChargeMul(target));
        Map.Set(3, 2, (int)eMapObject.road);
        Assert.Equal(2.2f, charger.GetChargeMul(target), 4);
        charger.charge = false;
        Assert.Equal(1f, charger.GetChargeMul(target));
    }

    /// <summary>
    /// Each row is range, soldiers and expected damage at 10 attack a soldier. In melee at most
    /// three strike, so 9 soldiers give 30 and 2 give 20; at range 4 the same 9 give 90.
    /// </summary>
    public static TheoryData<int, int, float> WholeAttacks => new()
    {
        { 1, 9, 30f },
        { 1, 4, 30f },
        { 1, 3, 30f },
        { 1, 2, 20f },
        { 4, 9, 90f },
        { 2, 4, 40f },
        { 1, 0, 0f },
        { 4, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(WholeAttacks))]
    public void InMeleeThreeSoldiersStrikeAtRangeAll(int range, int soldiers, float damage)
    {
        var u = Attacker(range);
        u.attack = 10f;
        u.count = soldiers;
        Assert.Equal(damage, u.GetUnitDamage(Target()));
    }

    [Fact]
    public void EffectArmourAddsInSinglePlayerAndCoversWhatArmourLeavesOpenInAMatch()
    {
        var target = Target(armor: 80f);
        target.AddScroll(eScroll.shield_50, 3);
        Assert.Equal(50f, target.GetScrollsArmor());
        // 80 and 50 add up to 130 percent, and the multiplier stops at 0 instead of going
        // negative.
        Assert.Equal(0f, target.GetArmorMul(null), 4);
        // The presence of a match object switches the rule: the effect now covers only what the
        // armour lets through, 0.2 * 0.5 = 0.1.
        new GameObject("Match").AddComponent<MultiplayerGame>();
        Assert.Equal(0.1f, target.GetArmorMul(null), 4);
    }

    [Fact]
    public void NegativeArmourRaisesTheDamage()
    {
        var target = Target(armor: 10f);
        target.AddScroll(eScroll.curse, 3);
        // The curse takes 43 from the 10 armour, and -33 gives a multiplier of 1.33. The second
        // effect takes its parameter of 20 as well, giving 1.53.
        Assert.Equal(1f - (10f - 43f) * 0.01f, target.GetArmorMul(null), 4);
        target.AddScroll(eScroll.removeSomeDefense, 3, 20);
        Assert.Equal(1f - (10f - 43f - 20f) * 0.01f, target.GetArmorMul(null), 4);
    }

    [Fact]
    public void CoverMultipliesEveryProtection()
    {
        var target = Target(armor: 40f, shield: 20);
        // Cover of 25 leaves 75 percent, multiplied onto armour (0.6) and shield (0.8) alike: 0.45
        // and 0.6.
        Map.SetArmor(target.pos, 25);
        Assert.Equal(0.6f * 0.75f, target.GetArmorMul(null), 4);
        Assert.Equal(0.8f * 0.75f, target.GetShieldMul(null), 4);
        // This effect puts 2 in place of both the armour's and the shield's factor, while the
        // cover still counts: 2 * 0.75 = 1.5.
        target.AddScroll(eScroll.trollSpecial, 1000);
        Assert.Equal(2f * 0.75f, target.GetArmorMul(null), 4);
        Assert.Equal(2f * 0.75f, target.GetShieldMul(null), 4);
    }

    /// <summary>
    /// Each row is the shooter's height above the target, its range and the multiplier. It moves by
    /// 0.05 a unit and stops at 0.5 and 1.5, so 20 above gives 1.5 and not 2; range 1 ignores
    /// height.
    /// </summary>
    public static TheoryData<float, int, float> Heights => new()
    {
        { 20f, 5, 1.5f },
        { -20f, 5, 0.5f },
        { 6f, 2, 1.3f },
        { -4f, 3, 0.8f },
        { 20f, 1, 1f },
        { -20f, 1, 1f },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void HeightGivesAtMostHalfMoreAndCostsAtMostHalf(float above, int range, float mul)
    {
        var shooter = Attacker(range);
        shooter.transform.position += new Vector3(0f, above, 0f);
        Assert.Equal(mul, Target().GetHeigthMul(shooter), 4);
    }

    [Fact]
    public void AnElfArcherWithTheHeightUpgradeLosesLessShootingUp()
    {
        UseUpgrades((eUpgrade.elf_Hero1HMul, 3));
        var archer = Attacker(5);
        archer.race = eRace.elf;
        archer.transform.position -= new Vector3(0f, 10f, 0f);
        var target = Target();
        // 10 below would cost half. The upgrade softens that to 0.8, but not for a hero, and it
        // adds nothing to a shot downhill.
        Assert.Equal(0.8f, target.GetHeigthMul(archer), 4);
        archer.hero = true;
        Assert.Equal(0.5f, target.GetHeigthMul(archer), 4);
        archer.hero = false;
        archer.transform.position += new Vector3(0f, 20f, 0f);
        Assert.Equal(1.5f, target.GetHeigthMul(archer), 4);
    }

    [Fact]
    public void ExecutionGrowsAgainstWoundedTargets()
    {
        UseUpgrades((eUpgrade.dwarf_MainHeroMelee, 0));
        var hero = Attacker();
        var target = Target();
        Assert.Equal(1f, hero.GetExecuteMul(target));
        hero.execute = true;
        Assert.Equal(1f, hero.GetExecuteMul(target), 4);
        // The multiplier is 2 minus the share of HP left: 45 of 90 gives 1.5, and 0.9 of 90 gives
        // 1.99. Upgrade level 2 multiplies this by 1.4.
        target.HP = 45f;
        Assert.Equal(1.5f, hero.GetExecuteMul(target), 4);
        Upgrades.GetParam(eUpgrade.dwarf_MainHeroMelee)!.SetVal(2);
        Assert.Equal(1.4f * 1.5f, hero.GetExecuteMul(target), 4);
        target.HP = 0.9f;
        Assert.Equal(1.4f * (2f - 0.01f), hero.GetExecuteMul(target), 4);
    }

    [Fact]
    public void ElectricityGrowsWithTheLargerProtection()
    {
        var u = Attacker();
        var target = Target(armor: 40f, shield: 70);
        Assert.Equal(1f, u.GetElectrifyMul(target));
        u.electrify = true;
        // The bonus is the larger share held back, here the shield's 0.7 and not the armour's 0.4.
        // Cover counts within it: 0.3 * 0.5 lets 0.15 through, so the bonus becomes 0.85.
        Assert.Equal(1.7f, u.GetElectrifyMul(target), 4);
        Assert.Equal(1f, u.GetElectrifyMul(Target()), 4);
        Map.SetArmor(target.pos, 50);
        Assert.Equal(1f + (1f - 0.3f * 0.5f), u.GetElectrifyMul(target), 4);
    }

    [Fact]
    public void ArmourPiercingIgnoresItsShareOfTheArmour()
    {
        var u = Attacker();
        var target = Target(armor: 40f);
        u.ignoreArmor = true;
        u.ignoreArmorPercent = 50;
        // Half of the 40 armour is ignored, leaving 20. In a match the piercing works only with
        // ignoreArmorMulti set as well.
        Assert.Equal(0.8f, target.GetArmorMul(u), 4);
        new GameObject("Match").AddComponent<MultiplayerGame>();
        Assert.Equal(0.6f, target.GetArmorMul(u), 4);
        u.ignoreArmorMulti = true;
        Assert.Equal(0.8f, target.GetArmorMul(u), 4);
    }

    [Fact]
    public void HeroPiercingUpgradesAddTenPercentALevelOnceOwned()
    {
        UseUpgrades((eUpgrade.elf_Hero1IgnoreArmor, 0), (eUpgrade.greenskin_OrcHeroPiercing, 2));
        var elf = Attacker();
        elf.upgrade = eUpgrade.elf_Hero1;
        elf.ignoreArmorPercent = 10;
        Assert.Equal(10, elf.CountIgnoreArmorPercent());
        // Three levels add 30 to the squad's own 10. The upgrade belongs to one kind of unit, so
        // the plain orc below keeps its 20.
        Upgrades.GetParam(eUpgrade.elf_Hero1IgnoreArmor)!.SetVal(3);
        Assert.Equal(40, elf.CountIgnoreArmorPercent());
        var orc = Attacker();
        orc.upgrade = eUpgrade.greenskin_OrcHero;
        orc.ignoreArmorPercent = 20;
        Assert.Equal(40, orc.CountIgnoreArmorPercent());
        orc.upgrade = eUpgrade.greenskin_Orc;
        Assert.Equal(20, orc.CountIgnoreArmorPercent());
    }

    [Fact]
    public void EffectsAddTheirShareOfTheWholeBaseAttack()
    {
        var u = Attacker();
        u.attack = 25.7f;
        Assert.Equal(25.7f, u.GetAttack(), 4);
        u.AddScroll(eScroll.weaponDamage75, 3);
        // Shares are taken of the whole part of the attack and cut down to whole numbers: 75
        // percent of 25 is 18.75, which adds 18, and 30 percent is 7.5, which takes 7.
        Assert.Equal(25.7f + 18, u.GetAttack(), 4);
        u.AddScroll(eScroll.taunt, 2, 30);
        Assert.Equal(25.7f + 18 - 7, u.GetAttack(), 4);
        u.RemoveScroll(eScroll.weaponDamage75);
        u.AddScroll(eScroll.disabled, 1);
        // The result may fall below zero; nothing holds it at 0 here.
        Assert.Equal(25.7f - 7 - 250, u.GetAttack(), 4);
    }

    [Fact]
    public void ASpellIsNotReducedByArmourShieldCoverOrHeight()
    {
        var target = Target(armor: 80f, shield: 80);
        Map.SetArmor(target.pos, 50);
        // A null attacker stands for a spell, and the damage comes through unchanged.
        Assert.Equal(37.5f, target.GetTakenDamage(37.5f, null));
    }

    [Fact]
    public void TheDruidHealsByHerHealLevel()
    {
        UseUpgrades((eUpgrade.elf_Hero2HealAbility, 2));
        var druid = Attacker();
        druid.upgrade = eUpgrade.elf_Hero2;
        druid.attack = 25f;
        Assert.Equal(14f, druid.GetHeal());
        Upgrades.GetParam(eUpgrade.elf_Hero2HealAbility)!.SetVal(1);
        Assert.Equal(10f, druid.GetHeal());
        Upgrades.GetParam(eUpgrade.elf_Hero2HealAbility)!.SetVal(0);
        Assert.Equal(0f, druid.GetHeal());
        // a level the table has no entry for heals as the highest level
        Upgrades.GetParam(eUpgrade.elf_Hero2HealAbility)!.SetVal(8);
        Assert.Equal(25f, druid.GetHeal());
        // A negative attack heals by its size, so -12 gives 12.
        druid.attack = -12f;
        Assert.Equal(12f, druid.GetHeal());
        druid.upgrade = eUpgrade.elf_Healer;
        druid.attack = 25f;
        Assert.Equal(0f, druid.GetHeal());
    }

    /// <summary>
    /// Halves go to the even neighbour: 1.5 and 2.5 missing HP both give 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(0f, 0)]
    public void TheLargestHealRoundsHalvesToEven(float missing, int heal)
    {
        var u = Target();
        u.HP = u.maxHP - missing;
        Assert.Equal(heal, u.GetMaxHeal());
    }
}

internal static class UnitTestExtensions
{
    /// <summary>
    /// Changes the squad in place and returns the same object, so a squad can be set up inside an
    /// expression.
    /// </summary>
    public static Unit With(this Unit u, Action<Unit> set)
    {
        set(u);
        return u;
    }
}
