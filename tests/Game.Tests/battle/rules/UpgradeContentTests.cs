/*
 * Loads the shipped upgrade entries anew for each test and checks them as data: unique ids, a unit
 * entry for each place in a race's order, prerequisites that can be met, and store items with a
 * product id. The constructor clears and reinitialises the static Upgrades state, so the tests do
 * not depend on each other's levels. The per-race theories take their races from Races; those that
 * look at units go through OrderOf, which switches the current race before asking for its order.
 */
namespace Tessarune.Game.Tests.Battle;

/// <summary>The shipped upgrade catalogue covers what the game asks of it.</summary>
public class UpgradeContentTests : GameTest
{
    public UpgradeContentTests()
    {
        // Upgrades is static and outlives a test, so it is emptied before Init fills it again.
        Upgrades.ClearAllMembers();
        Upgrades.Init();
    }

    public static TheoryData<eRace> Races => new() { eRace.human, eRace.greenskin, eRace.elf, eRace.dwarf };

    /// <summary>
    /// The order is given for whatever Player.currentRace holds, so the race is set first; it stays
    /// set after the call.
    /// </summary>
    static TeleportUpgradeCategory[] OrderOf(eRace race)
    {
        Player.currentRace = race;
        return UParam.GetCurrentRaceTeleportOrder();
    }

    [Fact]
    public void TheCatalogueLoadsWithoutErrors()
    {
        Assert.NotNull(Upgrades.instance);
        Assert.NotEmpty(Upgrades.GetParams());
        Assert.Empty(Errors);
        // The counts match only if no two entries share an id, which a lookup by id relies on.
        Assert.Equal(Upgrades.GetParams().Length, Upgrades.GetParams().Select(p => p.id).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Races))]
    public void EveryUnitTypeOfARaceHasAnEntry(eRace race)
    {
        foreach (var entry in OrderOf(race))
        {
            var p = Upgrades.GetParam(entry.upgrade);
            Assert.True(p is not null, entry.upgrade + " has no entry");
            Assert.True(p!.unit);
            var own = UParam.GetUpgradeRace(entry.upgrade);
            // A unit for which GetUpgradeRace gives eRace.num may stand in a race's order only if
            // it is premium; a unit of another race fails either way.
            Assert.True(own == race || (own == eRace.num && p.premium), entry.upgrade + " is neither the race's nor premium");
        }
    }

    [Theory]
    [MemberData(nameof(Races))]
    public void ANewPlayerOfEveryRaceHasAUnitAndCanCastAScroll(eRace race)
    {
        var own = OrderOf(race).Select(e => Upgrades.GetParam(e.upgrade)!).Where(p => !p.premium).ToArray();
        Assert.Contains(own, p => p.GetVal() > 0);
        // Besides a unit already owned, one still at level 0 must be open to upgrading, so that a
        // new player has something to work towards.
        Assert.Contains(own, p => p.GetVal() == 0 && p.CanUpgrade());
        Assert.True(Upgrades.GetParam(Enum.Parse<eUpgrade>(race + "_ScrollCount"))!.GetVal() >= 1);
        Assert.True(Upgrades.GetParam(Enum.Parse<eUpgrade>(race + "_ScrollRange"))!.GetVal() >= 1);
        Assert.True(Upgrades.GetParam(Enum.Parse<eUpgrade>(race + "_ArmySize"))!.GetVal() >= 1);
    }

    [Theory]
    [MemberData(nameof(Races))]
    public void EveryRaceHasItsRoleEntries(eRace race)
    {
        foreach (var role in new[] { "ArmySize", "ScrollRange", "ScrollCount", "MagesGuild", "AlchemyGuild", "ExtraMissionGold" })
        {
            // Enum.Parse throws when the enum lacks the composed name, such as elf_MagesGuild; the
            // null check below catches a name that exists but has no entry.
            var p = Upgrades.GetParam(Enum.Parse<eUpgrade>(race + "_" + role));
            Assert.True(p is not null, race + "_" + role + " has no entry");
            Assert.False(p!.unit);
            Assert.True(p.maxVal > p.startVal);
        }
    }

    [Fact]
    public void HumanTeamSizeAndTheRaceUnlocksAreThere()
    {
        Assert.Equal(0, Upgrades.GetParam(eUpgrade.human_TeamSize)!.GetVal());
        foreach (var unlock in new[] { eUpgrade.greenskin_Race, eUpgrade.elf_Race, eUpgrade.dwarf_Race })
            Assert.Equal((0, 1), (Upgrades.GetParam(unlock)!.startVal, Upgrades.GetParam(unlock)!.maxVal));
    }

    [Fact]
    public void PrerequisitesAreEntriesOfTheSameRace()
    {
        foreach (var p in Upgrades.GetParams().Where(p => p.previous != eUpgrade.none))
        {
            var prev = Upgrades.GetParam(p.previous);
            Assert.NotNull(prev);
            Assert.Equal(UParam.GetUpgradeRace(prev!.id), UParam.GetUpgradeRace(p.id));
            // A required level of 0 would demand nothing, and one above the prerequisite's maximum
            // could not be reached.
            Assert.InRange(p.previousVal, 1, prev.maxVal);
        }
        Assert.Equal(eUpgrade.human_Militia, Upgrades.GetParam(eUpgrade.human_Crossbow)!.previous);
    }

    [Fact]
    public void StoreItemsHaveAProductAndAPrice()
    {
        foreach (var p in Upgrades.GetParams().Where(p => p.premium))
        {
            Assert.NotEqual("", p.sku);
            Assert.Equal(1, p.unitsCount);
            Assert.Equal(0, p.GetVal());
        }
        Assert.All(UParam.allTemplarsUpgrades, id => Assert.True(Upgrades.GetParam(id)!.premium));
        Assert.NotEqual("", Upgrades.GetParam(eUpgrade.allTemplars)!.sku);
        Assert.NotEqual("", Upgrades.GetParam(eUpgrade.removeAds)!.sku);
        Assert.Equal(1, Upgrades.GetParam(eUpgrade.human_Militia)!.unitsCount);
    }
}
