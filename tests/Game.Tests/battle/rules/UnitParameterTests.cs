/*
 * Checks the upgrade catalogue and its entries: clamped levels and squad counts, prices,
 * prerequisites, the race of an id, the portal order, and saving and loading. Each test fills the
 * fixture with entries, calls Install to make them the live catalogue, and then works on entries
 * fetched by id. Entries added after Install would not be in that content. Player.changesCounter
 * is the shared mark of a change to the profile, and several tests watch it to tell counted
 * changes from silent ones.
 */
using System.Text.Json.Nodes;

namespace Tessarune.Game.Tests.Battle;

public class UnitParameterTests : GameTest
{
    readonly UpgradeFixture fixture = new();

    // the profile starts first: starting it later would renew the catalogue under the test's feet
    void Install()
    {
        // The content must be swapped before both Init calls, since the catalogue is built from
        // it.
        UseContent(fixture.File);
        Player.Init();
        Upgrades.Init();
    }

    /// <summary>
    /// Looks the entry up at each call, so it follows a renewed catalogue, while a reference kept
    /// from before would be stale. Use it only for ids the test has added.
    /// </summary>
    static UParam Live(eUpgrade id) => Upgrades.GetParam(id)!;

    [Theory]
    [InlineData(9, 5)]
    [InlineData(5, 5)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    public void SetValClampsToStartAndMax(int given, int stored)
    {
        fixture.Add(eUpgrade.human_Pikeman, startVal: 1, maxVal: 5);
        Install();
        var p = Live(eUpgrade.human_Pikeman);
        // The counter goes up by one even when the value is clamped or stays the same, as with 1
        // on an entry that starts at 1. Passing true as the second argument stores without
        // counting.
        int before = Player.changesCounter;
        p.SetVal(given);
        Assert.Equal(stored, p.GetVal());
        Assert.Equal(before + 1, Player.changesCounter);
        p.SetVal(given, true);
        Assert.Equal(before + 1, Player.changesCounter);
    }

    [Fact]
    public void AnEntryStartsAtItsStartValueAndAddValClamps()
    {
        fixture.Add(eUpgrade.human_Pikeman, startVal: 2, maxVal: 4);
        Install();
        var p = Live(eUpgrade.human_Pikeman);
        Assert.Equal(2, p.GetVal());
        int before = Player.changesCounter;
        // 2 + 5 is cut to the maximum of 4, then 4 - 10 is raised to the start value of 2 and not
        // to 0.
        p.AddVal(5);
        Assert.Equal(4, p.GetVal());
        p.AddVal(-10);
        Assert.Equal(2, p.GetVal());
        Assert.Equal(before + 2, Player.changesCounter);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(6, 6)]
    [InlineData(7, 6)]
    public void SetUnitsCountClampsToSix(int given, int stored)
    {
        fixture.Add(eUpgrade.human_Pikeman);
        Install();
        var p = Live(eUpgrade.human_Pikeman);
        p.SetUnitsCount(given);
        Assert.Equal(stored, p.GetUnitsCountWithoutMultiplayerLimits());
    }

    /// <summary>
    /// Outside unlimited play mages are capped at 3. Doubled armies raise that to 5 for the elf and
    /// greenskin mage, while the human mage stays at 3. Other types keep their 6.
    /// </summary>
    [Theory]
    [InlineData(eUpgrade.elf_Mage, eMultiUseScrolls.limited, true, 5)]
    [InlineData(eUpgrade.elf_Mage, eMultiUseScrolls.limited, false, 3)]
    [InlineData(eUpgrade.greenskin_Mage, eMultiUseScrolls.none, true, 5)]
    [InlineData(eUpgrade.human_Mage, eMultiUseScrolls.limited, true, 3)]
    [InlineData(eUpgrade.human_Mage, eMultiUseScrolls.limited, false, 3)]
    [InlineData(eUpgrade.elf_Mage, eMultiUseScrolls.unlimited, true, 6)]
    [InlineData(eUpgrade.human_Mage, eMultiUseScrolls.unlimited, false, 6)]
    [InlineData(eUpgrade.human_Crossbow, eMultiUseScrolls.limited, false, 6)]
    public void MatchCapsOnMages(eUpgrade id, eMultiUseScrolls scrolls, bool doubled, int expected)
    {
        fixture.Add(id);
        Install();
        var p = Live(id);
        p.SetUnitsCount(6);
        Assert.Equal(6, p.GetUnitsCount());

        // The object's existence is what makes this a match, so the cap applies from here on. It
        // works on reading alone: the stored count is still 6.
        var game = new GameObject("match").AddComponent<MultiplayerGame>();
        game.gameConfig.useScrollsAndPotions = scrolls;
        game.gameConfig.armySize2x = doubled;
        Assert.Equal(expected, p.GetUnitsCount());
        Assert.Equal(6, p.GetUnitsCountWithoutMultiplayerLimits());
    }

    /// <summary>
    /// The price is 1 plus the level divided by 3 without remainder: level 5 gives 1 + 1 = 2, level
    /// 6 gives 1 + 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(8, 3)]
    public void GemPriceGrowsEveryThreeLevels(int level, int gems)
    {
        // The maximum of 9 leaves room for level 8, which SetVal would otherwise cut down.
        fixture.Add(eUpgrade.human_Pikeman, maxVal: 9);
        Install();
        var p = Live(eUpgrade.human_Pikeman);
        p.SetVal(level, true);
        Assert.Equal(gems, p.UpgradePriceGem());
    }

    [Fact]
    public void ThePrerequisiteComesFromTheParentObject()
    {
        var militia = fixture.Add(eUpgrade.human_Militia, startVal: 1);
        // The fields name human_Catapult as the prerequisite, yet the parent object wins and
        // militia is what the entry reports. An entry without a parent, such as the militia, has
        // none.
        var crossbow = fixture.Add(eUpgrade.human_Crossbow, parent: militia,
            fields: new (string, JsonNode)[] { ("previous", "human_Catapult"), ("previousVal", 3) });
        fixture.Add(eUpgrade.human_Mage, parent: crossbow);
        Install();
        Assert.Equal(eUpgrade.human_Militia, Live(eUpgrade.human_Crossbow).previous);
        Assert.Equal(eUpgrade.human_Crossbow, Live(eUpgrade.human_Mage).previous);
        Assert.Equal(eUpgrade.none, Live(eUpgrade.human_Militia).previous);
    }

    [Fact]
    public void CanUpgradeNeedsRoomAndTheLevelOfThePrerequisite()
    {
        var militia = fixture.Add(eUpgrade.human_Militia, startVal: 1);
        fixture.Add(eUpgrade.human_Crossbow, maxVal: 3, parent: militia, fields: ("previousVal", 2));
        fixture.Add(eUpgrade.human_Pikeman, maxVal: 3, fields: ("previous", "human_Calvary"));
        Install();
        var crossbow = Live(eUpgrade.human_Crossbow);

        // Militia starts at 1 and the crossbow asks for 2, so it is locked until the militia is
        // raised.
        Assert.False(crossbow.IsPreviousAvailable());
        Assert.False(crossbow.CanUpgrade());
        Live(eUpgrade.human_Militia).SetVal(2);
        Assert.True(crossbow.IsPreviousAvailable());
        Assert.True(crossbow.CanUpgrade());
        // At its maximum of 3 the entry cannot go further, whatever its prerequisite says.
        crossbow.SetVal(3);
        Assert.False(crossbow.CanUpgrade());

        // a prerequisite without a catalogue entry counts as none
        var pikeman = Live(eUpgrade.human_Pikeman);
        Assert.True(pikeman.IsPreviousAvailable());
        Assert.True(pikeman.CanUpgrade());
        pikeman.SetVal(3);
        Assert.False(pikeman.CanUpgrade());
    }

    [Fact]
    public void ResetLeavesOneSquadOfPremiumAndMilitia()
    {
        fixture.Add(eUpgrade.human_CatapultP, maxVal: 1, fields: ("premium", true));
        fixture.Add(eUpgrade.human_Militia, startVal: 1);
        fixture.Add(eUpgrade.human_Pikeman);
        Install();
        // Raises everything first, so that the values after the reset cannot be mere leftovers of
        // the start.
        foreach (var p in Upgrades.GetParams())
        {
            p.SetVal(p.maxVal);
            p.SetUnitsCount(4);
        }
        Upgrades.ClearAll();
        // Levels fall back to the start value, here 0 for the premium type, which still keeps one
        // squad; the militia keeps one too, and the pikeman none.
        Assert.Equal((0, 1), (Live(eUpgrade.human_CatapultP).GetVal(), Live(eUpgrade.human_CatapultP).unitsCount));
        Assert.Equal((1, 1), (Live(eUpgrade.human_Militia).GetVal(), Live(eUpgrade.human_Militia).unitsCount));
        Assert.Equal((0, 0), (Live(eUpgrade.human_Pikeman).GetVal(), Live(eUpgrade.human_Pikeman).unitsCount));
    }

    [Fact]
    public void UpdateNameNamesTheObjectAfterTheId()
    {
        fixture.Add(eUpgrade.elf_Bear);
        Install();
        var p = Live(eUpgrade.elf_Bear);
        p.gameObject.name = "something else";
        p.UpdateName();
        Assert.Equal("elf_Bear", p.gameObject.name);
    }

    /// <summary>
    /// Premium types and general purchases belong to no race and answer eRace.num, whatever race
    /// their name begins with.
    /// </summary>
    [Theory]
    [InlineData(eUpgrade.human_CatapultP, eRace.num)]
    [InlineData(eUpgrade.elf_SniperP, eRace.num)]
    [InlineData(eUpgrade.greenskin_TrollP, eRace.num)]
    [InlineData(eUpgrade.removeAds, eRace.num)]
    [InlineData(eUpgrade.extraTeleportSlot, eRace.num)]
    [InlineData(eUpgrade.dwarf_Race, eRace.dwarf)]
    [InlineData(eUpgrade.dwarf_Engineering, eRace.dwarf)]
    [InlineData(eUpgrade.human_Militia, eRace.human)]
    [InlineData(eUpgrade.human_ExtraMissionGold, eRace.human)]
    [InlineData(eUpgrade.greenskin_OrcBowNew, eRace.greenskin)]
    [InlineData(eUpgrade.elf_Race, eRace.elf)]
    [InlineData(eUpgrade.elf_ArmySize, eRace.elf)]
    public void UpgradeRaces(eUpgrade id, eRace race)
    {
        Assert.Equal(race, UParam.GetUpgradeRace(id));
        // Tells ids that have no race by design from unknown ones, which also answer eRace.num but
        // leave a log line.
        Assert.DoesNotContain(log, l => l.text.StartsWith("Undefined race", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two end markers and a number without a name are unknown ids. The line prints the name
    /// where there is one and the bare number otherwise.
    /// </summary>
    [Theory]
    [InlineData(0, "Undefined race of upgrade none")]
    [InlineData(323, "Undefined race of upgrade num")]
    [InlineData(15, "Undefined race of upgrade 15")]
    public void AnIdWithoutARaceIsLoggedAndHasNone(int id, string line)
    {
        Assert.Equal(eRace.num, UParam.GetUpgradeRace((eUpgrade)id));
        Assert.Contains(line, log.Select(l => l.text));
    }

    [Fact]
    public void EveryIdBelongsToTheRaceOfItsNumberBlock()
    {
        // The two markers are left out because they are logged as undefined. The counts below
        // cover all other ids, so a new id changes one of them and has to be entered here.
        var byRace = Enum.GetValues<eUpgrade>()
            .Where(u => u is not (eUpgrade.none or eUpgrade.num))
            .GroupBy(UParam.GetUpgradeRace)
            .ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(16, byRace[eRace.human]);
        Assert.Equal(34, byRace[eRace.greenskin]);
        Assert.Equal(22, byRace[eRace.elf]);
        Assert.Equal(30, byRace[eRace.dwarf]);
        Assert.Equal(19, byRace[eRace.num]);
    }

    [Theory]
    [InlineData(eRace.human, 21, eUpgrade.human_Militia)]
    [InlineData(eRace.greenskin, 24, eUpgrade.greenskin_MeleeNew)]
    [InlineData(eRace.elf, 23, eUpgrade.elf_Sword)]
    [InlineData(eRace.dwarf, 23, eUpgrade.dwarf_Hammer)]
    public void TeleportOrderOfTheCurrentRaceRunsMeleeRangedVehicle(eRace race, int count, eUpgrade first)
    {
        Player.currentRace = race;
        var order = UParam.GetCurrentRaceTeleportOrder();
        Assert.Equal(count, order.Length);
        Assert.Equal(first, order[0].upgrade);
        // Compares the categories with their own sorted copy, so the test fails as soon as one
        // category is interrupted by another.
        Assert.Equal(order.Select(o => o.category).OrderBy(c => c), order.Select(o => o.category));
        // No type may appear twice, since its place in the list would then be ambiguous.
        Assert.Equal(order.Length, order.Select(o => o.upgrade).Distinct().Count());
    }

    [Fact]
    public void AnotherRaceGetsTheHumanOrderAfterALogLine()
    {
        // This race has no portal order, and the log line carries its number, 4.
        Player.currentRace = eRace.magic;
        Assert.Same(UParam.teleportOrder_human, UParam.GetCurrentRaceTeleportOrder());
        Assert.Contains("missing 4", Errors);
    }

    [Fact]
    public void ADuplicateIdIsLoggedAndTheFirstEntryAnswers()
    {
        fixture.Add(eUpgrade.human_Pikeman, maxVal: 2);
        fixture.Add(eUpgrade.human_Pikeman, maxVal: 7, name: "second pikeman");
        Install();
        Assert.Contains("Param already exist second pikeman", Errors);
        // The second entry is logged but stays in the list; a lookup by id answers with the first,
        // whose maximum is 2.
        Assert.Equal(2, Upgrades.GetParams().Length);
        Assert.Equal(2, Upgrades.GetParam(eUpgrade.human_Pikeman)!.maxVal);
    }

    [Fact]
    public void TheUpgradePartHoldsEntriesAboveZero()
    {
        fixture.Add(eUpgrade.human_Militia, startVal: 1);
        fixture.Add(eUpgrade.human_Pikeman);
        fixture.Add(eUpgrade.elf_Sword);
        Install();
        // Stored silently, like the level below; the save reads the values and needs no counted
        // change.
        Live(eUpgrade.human_Militia).SetUnitsCount(2, true);
        Live(eUpgrade.elf_Sword).SetVal(3, true);
        // The level decides what is written: the sword is kept with level 3 and no squads, the
        // pikeman at level 0 is left out. In the text e is the id, v the level and c the squad
        // count.
        Assert.Equal("""{"u":[{"e":"human_Militia","v":1,"c":2},{"e":"elf_Sword","v":3,"c":0}]}""", SaveJson.Print(Upgrades.GetSave()));
    }

    [Fact]
    public void LoadingTheUpgradePartClampsAndSkipsUnknownNames()
    {
        fixture.Add(eUpgrade.human_Militia, startVal: 1, maxVal: 5);
        fixture.Add(eUpgrade.human_Pikeman, startVal: 0, maxVal: 3);
        fixture.Add(eUpgrade.elf_Sword);
        Install();
        int before = Player.changesCounter;
        // Holds four entries to pass over: an id the catalogue lacks, an unknown name, a number in
        // place of a name, and an entry with no name.
        var save = JsonNode.Parse("""
            {"u":[{"e":"human_Militia","v":0,"c":9},{"e":"human_Pikeman","v":8,"c":2},{"e":"elf_Sword","v":2,"c":0},
                  {"e":"human_Calvary","v":3,"c":1},{"e":"no_such_thing","v":3},{"e":"7","v":2},{"v":4}]}
            """)!.AsObject();
        Upgrades.LoadSave(save);
        // Level 0 is lifted to the start value of 1 and nine squads are cut to 6.
        Assert.Equal((1, 6), (Live(eUpgrade.human_Militia).GetVal(), Live(eUpgrade.human_Militia).unitsCount));
        Assert.Equal((3, 2), (Live(eUpgrade.human_Pikeman).GetVal(), Live(eUpgrade.human_Pikeman).unitsCount));
        // An owned type saved with no squads comes back with one.
        Assert.Equal((2, 1), (Live(eUpgrade.elf_Sword).GetVal(), Live(eUpgrade.elf_Sword).unitsCount));
        // Loading is not a change to the profile, so the counter must stand still.
        Assert.Equal(before, Player.changesCounter);
    }

    /// <summary>
    /// A militia at its start value of 1 adds nothing, and neither do the race entries. A save
    /// without "u", or with an object where the list should be, gives 0 and no exception.
    /// </summary>
    [Theory]
    [InlineData("""{"u":[{"e":"human_Militia","v":4},{"e":"human_Pikeman","v":2},{"e":"dwarf_Race","v":1},{"e":"human_Calvary","v":1}]}""", 6)]
    [InlineData("""{"u":[{"e":"human_Militia","v":1},{"e":"human_Pikeman","v":0}]}""", 0)]
    [InlineData("""{"u":[{"e":"elf_Race","v":1},{"e":"greenskin_Race","v":1}]}""", 0)]
    [InlineData("""{"x":[]}""", 0)]
    [InlineData("""{"u":{"e":"human_Pikeman","v":3}}""", 0)]
    public void ProgressInASavedUpgradePart(string json, int expected)
    {
        fixture.Add(eUpgrade.human_Militia, startVal: 1);
        fixture.Add(eUpgrade.human_Pikeman);
        Install();
        var save = JsonNode.Parse(json)!.AsObject();
        Assert.Equal(expected, Upgrades.GetNumOfUpgradesWithoutStartValInSave(save, true));
        // Both settings of the flag must agree on these saves.
        Assert.Equal(expected, Upgrades.GetNumOfUpgradesWithoutStartValInSave(save, false));
    }

    [Fact]
    public void ClearAllMembersGivesAFreshCatalogue()
    {
        fixture.Add(eUpgrade.human_Pikeman, startVal: 1);
        Install();
        var old = Live(eUpgrade.human_Pikeman);
        old.SetVal(4, true);
        // Drops the catalogue, and the next lookup builds it again without another Install. The
        // level 4 is gone and the old reference no longer belongs to it.
        Upgrades.ClearAllMembers();
        var fresh = Live(eUpgrade.human_Pikeman);
        Assert.NotSame(old, fresh);
        Assert.Equal(1, fresh.GetVal());
        Assert.Single(Upgrades.GetParams());
    }
}
