/*
 * Runs the shipped upgrade catalogue through two theories: one reads each entry's parent and
 * starting state, the other proves that a purchase has an effect. The second calls Measure, sets
 * the gems, buys through UpgradeShop, calls Measure again and compares the result with what
 * Expected makes of the first value. Case ties these steps together, so a new case needs an
 * InlineData row and an arm in both switches. The constructor has to set up the battlefield and
 * the player before squads can be placed or levels bought.
 */
using Tessarune.Game.Tests.Battle;
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Progression;

/// <summary>
/// The game's own upgrade catalogue: every hero ability and portal upgrade has its entry below the right parent,
/// and a level bought with gems changes the squads of the next battle.
/// </summary>
public class ShippedUpgradeTests : GameTest
{
    /// <summary>
    /// Placement counter that Squad advances by two per call, so the squads of the second
    /// measurement don't land on the cells of the first.
    /// </summary>
    int cell;

    /// <summary>
    /// xUnit creates a new instance for each data row, so cell starts at 0 and each row gets a
    /// battlefield of its own.
    /// </summary>
    public ShippedUpgradeTests()
    {
        new Battlefield(16, 16);
        Player.Init();
    }

    [Theory]
    [InlineData(eUpgrade.elf_Hero1IgnoreArmor, eUpgrade.elf_Hero1)]
    [InlineData(eUpgrade.elf_Hero1HMul, eUpgrade.elf_Hero1)]
    [InlineData(eUpgrade.elf_Hero2HealAbility, eUpgrade.elf_Hero2)]
    [InlineData(eUpgrade.greenskin_GoblinHeroPiercing, eUpgrade.greenskin_GoblinHero)]
    [InlineData(eUpgrade.greenskin_OrcHeroPiercing, eUpgrade.greenskin_OrcHero)]
    [InlineData(eUpgrade.greenskin_DragonHeroBurn, eUpgrade.greenskin_DragonHero)]
    [InlineData(eUpgrade.dwarf_MainHeroMelee, eUpgrade.dwarf_MainHero)]
    [InlineData(eUpgrade.dwarf_MainHeroRanged, eUpgrade.dwarf_MainHero)]
    [InlineData(eUpgrade.greenskin_DefenceBonus, eUpgrade.none)]
    [InlineData(eUpgrade.dwarf_Engineering, eUpgrade.none)]
    [InlineData(eUpgrade.extraTeleportSlot, eUpgrade.none)]
    [InlineData(eUpgrade.resetTeleport, eUpgrade.none)]
    [InlineData(eUpgrade.cheapTeleport, eUpgrade.none)]
    public void EveryAbilityAndPortalUpgradeIsInTheCatalogueBelowItsHero(eUpgrade id, eUpgrade hero)
    {
        var p = Upgrades.GetParam(id);
        Assert.NotNull(p);
        Assert.Equal(hero, p!.previous);
        Assert.False(p.unit);
        Assert.False(p.premium);
        // Level 0 with a maximum of at least 1 leaves room for a purchase; CanUpgrade below must
        // then hold although this test has bought nothing, not even the parent hero.
        Assert.Equal(0, p.GetVal());
        Assert.True(p.maxVal >= 1);
        Assert.True(p.CanUpgrade(), id + " cannot be bought at the start");
    }

    public enum Case { Hero1Piercing, GoblinPiercing, OrcPiercing, Hero2Heals, Hero1Uphill, DwarfExecution, DwarfRangedMaim, GreenskinDefence, DwarfEngines, ExtraSlot, CheapPortal, PortalRenewal }

    [Theory]
    [InlineData(Case.Hero1Piercing, eUpgrade.elf_Hero1IgnoreArmor)]
    [InlineData(Case.GoblinPiercing, eUpgrade.greenskin_GoblinHeroPiercing)]
    [InlineData(Case.OrcPiercing, eUpgrade.greenskin_OrcHeroPiercing)]
    [InlineData(Case.Hero2Heals, eUpgrade.elf_Hero2HealAbility)]
    [InlineData(Case.Hero1Uphill, eUpgrade.elf_Hero1HMul)]
    [InlineData(Case.DwarfExecution, eUpgrade.dwarf_MainHeroMelee)]
    [InlineData(Case.DwarfRangedMaim, eUpgrade.dwarf_MainHeroRanged)]
    [InlineData(Case.GreenskinDefence, eUpgrade.greenskin_DefenceBonus)]
    [InlineData(Case.DwarfEngines, eUpgrade.dwarf_Engineering)]
    [InlineData(Case.ExtraSlot, eUpgrade.extraTeleportSlot)]
    [InlineData(Case.CheapPortal, eUpgrade.cheapTeleport)]
    [InlineData(Case.PortalRenewal, eUpgrade.resetTeleport)]
    public void ALevelBoughtWithGemsChangesTheSquadsInBattle(Case c, eUpgrade id)
    {
        // This has to be read before the purchase, because most expectations are relative to it.
        float before = Measure(c);
        // The gems are set to exactly the price of the next level, so the purchase doesn't depend
        // on what the player starts with.
        Player.SetGems(Upgrades.GetParam(id)!.UpgradePriceGem());
        // Buy answers null when the purchase goes through; a refusal would show up here, before
        // the level is checked.
        Assert.Null(UpgradeShop.Buy(id));
        Assert.Equal(1, Player.GetUpgrade(id));
        float after = Measure(c);
        Assert.Equal(Expected(c, before), after, 3);
    }

    /// <summary>
    /// Gives the value required after one level. Healing and the uphill factor are fixed results
    /// that ignore the first measurement, while the others add to it, multiply it or halve it: a
    /// portal cost of 10 would have to become 5. A case without an arm throws instead of passing
    /// unnoticed.
    /// </summary>
    static float Expected(Case c, float before) => c switch
    {
        Case.Hero1Piercing or Case.GoblinPiercing or Case.OrcPiercing => before + 10f,
        Case.Hero2Heals => 6f,
        Case.Hero1Uphill => 0.6f,
        Case.DwarfExecution => before * 1.2f,
        Case.DwarfRangedMaim => before + 1f,
        Case.GreenskinDefence or Case.DwarfEngines => before + 1f,
        Case.ExtraSlot or Case.PortalRenewal => before + 1f,
        Case.CheapPortal => before / 2f,
        _ => throw new ArgumentOutOfRangeException(nameof(c)),
    };

    /// <summary>
    /// Places new squads on each call, so a bonus applied when a squad is created shows up just as
    /// well as one looked up when the value is asked for.
    /// </summary>
    float Measure(Case c)
    {
        switch (c)
        {
            case Case.Hero1Piercing: return Squad("elf/Unit_Hero1_1").CountIgnoreArmorPercent();
            case Case.GoblinPiercing: return Squad("greenskin/Unit_GoblinHero_1").CountIgnoreArmorPercent();
            case Case.OrcPiercing: return Squad("greenskin/Unit_OrcHero_1").CountIgnoreArmorPercent();
            case Case.Hero2Heals: return Squad("elf/Unit_Hero2_1").GetHeal();
            case Case.Hero1Uphill:
            {
                // an elf archer ten below its target shoots at half strength, at 0.6 with the first level
                var archer = Squad("elf/Unit_Archer_1");
                var target = Squad("human/Unit_Militia_1", eParty.enemy);
                archer.transform.position = target.transform.position - new Vector3(0f, 10f, 0f);
                return target.GetHeigthMul(archer);
            }
            case Case.DwarfExecution:
            {
                var target = Squad("human/Unit_Militia_1", eParty.enemy);
                // The target is brought to half health before the multiplier is asked for, so the
                // execution bonus is measured against a wounded squad in both calls.
                target.HP = target.maxHP / 2f;
                return Squad("dwarf/Unit_MainHero_1").GetExecuteMul(target);
            }
            case Case.DwarfRangedMaim:
            {
                var hero = Squad("dwarf/Unit_MainHero_1");
                // The stance is switched before the read, so both measurements compare the
                // duration that belongs to stance 1.
                hero.ChangeStance(1);
                return hero.scrollDuration;
            }
            case Case.GreenskinDefence: return Squad("greenskin/Unit_MeleeNew_1").armor;
            case Case.DwarfEngines: return Squad("dwarf/Unit_Cannon_1").armor;
            case Case.ExtraSlot:
                // The capacity is asked of Teleport itself, without a squad, so the race has to be
                // given through the player.
                Player.currentRace = eRace.human;
                return Teleport.GetCapacity();
            case Case.PortalRenewal:
                Player.currentRace = eRace.human;
                // Both measurements use turn 5, so the purchase is the one thing that differs
                // between them; the extra slot case leaves the turn alone.
                Mission.turn = 5;
                return Teleport.GetCapacity();
            case Case.CheapPortal: return Squad("human/Unit_Militia_1").TeleportCost();
            default: throw new ArgumentOutOfRangeException(nameof(c));
        }
    }

    Unit Squad(string path, eParty side = eParty.player)
    {
        // Stepping by two keeps a free cell between neighbours. The first squad has cell 2 and
        // stands at column 3, row 1; cell 12 gives column 13, and cell 14 would go on at column 1,
        // row 3. A test places at most four squads, so the counter ends at 8 or below.
        cell += 2;
        return FromTemplate("Units/" + path, cell % 14 + 1, cell / 14 * 2 + 1, side);
    }
}
