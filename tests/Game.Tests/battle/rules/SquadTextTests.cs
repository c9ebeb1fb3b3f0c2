/*
 * Checks the texts and prices a squad reports: the statistics block, the ability list, the upgrade
 * and army-slot texts, the recruit and portal prices and the level on the icon. A test builds a
 * squad with Named or loads a template, sets the state that matters and compares the whole string,
 * so line order, empty lines and rounding are part of what is checked. Language, current race,
 * turn and match are shared state outside the squad, so a test sets those it depends on before it
 * asks for a text; tests that pick no language expect English.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>What a squad says about itself in the squad window, on the base's screens and on its icon, and its prices.</summary>
public class SquadTextTests : ActionTest
{
    /// <summary>
    /// Stands the squad on cell (3, 3), which the cover test relies on when it fills the map's
    /// armour array.
    /// </summary>
    static Unit Named(string name, float hp, int count, float attack, int range, Action<Unit>? set = null)
    {
        var u = Squad(3, 3, hp: hp, count: count, attack: attack, range: range);
        u.uName = name;
        // Level 0 keeps the "Lv" line out of the text. It is set before the callback runs, so a
        // case can still raise the level through set.
        u.upgradeVal = 0;
        set?.Invoke(u);
        return u;
    }

    /// <summary>
    /// Damage is the attack of one soldier times those who strike: nine in melee give 3 × 10 = 30,
    /// five shooters 5 × 12 = 60. A negative attack heals, and its line shows the bare 15 although
    /// three soldiers stand there.
    /// </summary>
    public static TheoryData<string, string, string> Blocks => new()
    {
        // nine in melee: three strike; protection shown, so no range line
        { "EN", "melee", "Guards\nLv 2   HP 90\nArmour 20% / 0%\nDamage 30" },
        { "DE", "melee", "Guards\nSt. 2   LP 90\nRüstung 20% / 0%\nSchaden 30" },
        // five shooters without protection: every one shoots, and the range shows its nearest target
        { "EN", "ranged", "Archers\nHP 60\nDamage 60\nRange 2 - 6" },
        { "DE", "ranged", "Archers\nLP 60\nSchaden 60\nReichweite 2 - 6" },
        { "EN", "healer", "Healers\nHP 45\nHeals 15\nRange 3" },
        { "DE", "healer", "Healers\nLP 45\nHeilt 15\nReichweite 3" },
        // neither damage nor heal: the block keeps its height with empty lines
        { "EN", "idle", "Cart\nHP 50\n\n" },
        // a simple squad shows no level
        { "EN", "simple", "Gate\nHP 200\nArmour 50% / 50%\nDamage 5" },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void TheStatisticsBlockReadsInTheLanguage(string language, string kind, string expected)
    {
        Trl.SetLanguage(language);
        var u = kind switch
        {
            "melee" => Named("Guards", 90f, 9, 10f, 1, s => { s.armor = 20f; s.upgradeVal = 2; }),
            "ranged" => Named("Archers", 60f, 5, 12f, 6, s => s.attackRangeMin = 2),
            "healer" => Named("Healers", 45f, 3, -15f, 3),
            "idle" => Named("Cart", 50f, 2, 0f, 1),
            _ => Named("Gate", 200f, 1, 5f, 1, s => { s.armor = 50f; s.shield = 50; s.simple = true; s.upgradeVal = 3; }),
        };
        Assert.Equal(expected, u.GetText());
    }

    [Fact]
    public void ADeadSquadHasNoStatistics() => Assert.Equal("", Named("Gone", 0f, 0, 10f, 1).GetText());

    [Fact]
    public void HitPointsAndProtectionRoundHalvesToEvenAndCoverCounts()
    {
        // The hit points end in a half on purpose: 42.5 reads as 42, the even neighbour, where
        // rounding up would give 43.
        var u = Named("Wall", 42.5f, 9, 10f, 1, s => s.armor = 12.5f);
        // The array is laid out row by row, so x + y × sizeX is the squad's own cell.
        Map.mapArmor![3 + 3 * Map.sizeX] = 20;
        // 1 - 0.875 × 0.8 = 30 %; the shield 0 behind 20 % cover is 20 %
        Assert.Equal("Wall\nHP 42\nArmour 30% / 20%\nDamage 30", u.GetText());
    }

    [Fact]
    public void AbilitiesFollowInTheirOrderInEnglishAndGerman()
    {
        var u = Named("Riders", 90f, 6, 10f, 1, s =>
        {
            // The info field holds text keys parted by "|", and each becomes a line of its own
            // ahead of the abilities.
            s.info = "tRaceHumans|tRaceElves";
            s.type = eUnitType.crossbow;
            s.pikes = s.charge = s.lifesteal = true;
            s.canUseScrolls = true;
        });
        Assert.Equal("Humans\nElves\nMoves or shoots in a turn\nDouble blows against riders\nCharges\nDrains life\nCan read scrolls", u.GetInfo());
        Trl.SetLanguage("DE");
        Assert.Equal("Menschen\nElfen\nZieht oder schießt in einer Runde\nDoppelte Hiebe gegen Reiter\nSturmangriff\nSaugt Leben\nKann Schriftrollen lesen", u.GetInfo());
        // The same squad loses the scroll line once it is an enemy, though canUseScrolls is still
        // set.
        u.party = eParty.enemy;
        Assert.DoesNotContain("Schriftrollen", u.GetInfo());
    }

    [Fact]
    public void ARegeneratingSquadSaysHowMuchItHealsAndSaysNothingWhenItHealsNone()
    {
        var u = Named("Trolls", 90f, 2, 10f, 1, s => s.info = "tRaceHumans");
        // The line depends on the component being there and not disabled; its points supply the
        // number.
        var r = u.gameObject.AddComponent<Regeneration>();
        r.points = 7;
        Assert.Equal("Humans\nHeals 7 hit points every turn", u.GetInfo());
        Trl.SetLanguage("DE");
        Assert.Equal("Menschen\nHeilt jede Runde 7 Lebenspunkte", u.GetInfo());
        r.disabled = true;
        Assert.Equal("Menschen", u.GetInfo());
    }

    /// <summary>
    /// Puts the code under test into a match simply by creating the two components; the callers
    /// here ignore the returned game. The scroll rule sits in the game's configuration, while the
    /// limit and the number already read sit on the mission.
    /// </summary>
    static MultiplayerGame Match(eMultiUseScrolls scrolls, int limit, int used)
    {
        var game = new GameObject("Match").AddComponent<MultiplayerGame>();
        game.gameConfig.useScrollsAndPotions = scrolls;
        var mission = new GameObject("MatchMission").AddComponent<MultiplayerMission>();
        mission.scrollsCountLimit = limit;
        mission.usedScrolls = used;
        return game;
    }

    /// <summary>
    /// A limit of 0 drops the count line but leaves the scroll ability. The rule none hides both
    /// scroll lines although the squad has canUseScrolls, and unlimited shows neither the count nor
    /// the cool-down.
    /// </summary>
    [Theory]
    [InlineData(eMultiUseScrolls.limited, 3, 1, "Its spell strikes again next turn\nCan read scrolls\nScrolls read: 1 of 3")]
    [InlineData(eMultiUseScrolls.limited, 0, 0, "Its spell strikes again next turn\nCan read scrolls")]
    [InlineData(eMultiUseScrolls.none, 3, 1, "Its spell strikes again next turn")]
    [InlineData(eMultiUseScrolls.unlimited, 0, 0, "Can read scrolls")]
    public void InAMatchTheScrollRulesShow(eMultiUseScrolls scrolls, int limit, int used, string expected)
    {
        Match(scrolls, limit, used);
        // The turn is 5 and the spell was cast in turn 4, the one distance at which the cool-down
        // line appears.
        Mission.turn = 5;
        var u = Named("Mage", 60f, 3, 10f, 4, s =>
        {
            s.party = eParty.netPlayer1;
            s.canUseScrolls = true;
            s.attackScroll = eScroll.burn;
            s.lastAttackScrollTurn = 4;
        });
        Assert.Equal(expected, u.GetInfo());
        // the turn it cast, and two turns later, there is no cool-down to tell of
        u.lastAttackScrollTurn = 5;
        Assert.DoesNotContain("next turn", u.GetInfo());
        u.lastAttackScrollTurn = 3;
        Assert.DoesNotContain("next turn", u.GetInfo());
    }

    /// <summary>
    /// Throws with the path when the resource or its Unit is missing, so a wrong path fails by name
    /// and not as a null reference later.
    /// </summary>
    static Unit Template(string path) =>
        Resources.Load<GameObject>(path)?.GetComponent<Unit>() ?? throw new InvalidOperationException(path + " does not load");

    /// <summary>
    /// The lines run: soldiers, total hit points, armour, shield, damage, range, moves, recruit
    /// price, portal cost. The slot text is the same without the recruit price, which is why the
    /// second militia row lacks the 75.
    /// </summary>
    [Theory]
    // six humans without the team upgrade: three of them strike; a new army holds one squad of militia already
    [InlineData("Units/human/Unit_Militia_1", false, "6\n120\n10%\n10%\n18\n1\n4\n75\n10")]
    [InlineData("Units/human/Unit_Militia_1", true, "6\n120\n10%\n10%\n18\n1\n4\n10")]
    [InlineData("Units/human/Unit_Catapult_1", false, "2\n120\n0%\n20%\n60\n2 - 7\n2\n200\n40")]
    [InlineData("Units/human/Unit_Crossbow_1", false, "6\n108\n10%\n0%\n42\n4\n4\n90\n18")]
    public void TheUpgradeAndSlotTextsDescribeAUnitType(string path, bool slot, string expected)
    {
        Player.currentRace = eRace.human;
        var t = Template(path);
        Assert.Equal(expected, slot ? t.GetTextForUnitSlot() : t.GetTextForUpgrades());
    }

    [Fact]
    public void APremiumTypeKeepsItsSoldiersAndFractionsFollowTheNumberFormat()
    {
        var upgrades = new UpgradeFixture();
        upgrades.Add(eUpgrade.human_PikemanP, 0, 3, fields: ("premium", JsonValue.Create(true)));
        // The fixture's catalogue has to be in place before the profile starts, because the
        // premium mark that keeps the nine soldiers comes from it.
        UseContent(upgrades.File);
        Player.Init();
        Player.currentRace = eRace.human;
        var u = new GameObject("Pikes").AddComponent<Unit>();
        u.enabled = false;
        (u.upgrade, u.count, u.HP, u.attack, u.armor, u.shield, u.moveRange, u.recruitPrice, u.teleportCost) =
            (eUpgrade.human_PikemanP, 9, 12.5f, 2.5f, 12.5f, 5, 4, 110, 22);
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Totals are 9 × 12.5 = 112.5 hit points and 3 × 2.5 = 7.5 damage, both with fractions
            // so that the decimal sign shows.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // nine soldiers although humans field six; the army slot's melee rule is range 1 as well
            Assert.Equal("9\n112,5\n12,5%\n5%\n7,5\n1\n4\n110\n22", u.GetTextForUpgrades());
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-GB");
            Assert.Equal("9\n112.5\n12.5%\n5%\n7.5\n1\n4\n22", u.GetTextForUnitSlot());
        }
        finally
        {
            // Restored even when an assertion fails, or later code in this context would go on
            // printing German decimal commas.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Each squad held adds half the base price: 50 + 3 × 25 = 125.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 75)]
    [InlineData(3, 125)]
    public void EachSquadOfATypeInTheArmyRaisesTheNextOnesPrice(int inArmy, int price)
    {
        UseUpgrades((eUpgrade.human_Militia, 1));
        Upgrades.GetParam(eUpgrade.human_Militia)!.SetUnitsCount(inArmy);
        var u = Named("Militia", 90f, 9, 6f, 1, s => (s.upgrade, s.recruitPrice) = (eUpgrade.human_Militia, 50));
        Assert.Equal(price, u.RecruitPrice());
        // a type the catalogue does not hold costs its base price
        u.upgrade = eUpgrade.human_Pikeman;
        Assert.Equal(50, u.RecruitPrice());
    }

    /// <summary>
    /// Half of 15 is 7.5 and the fraction is dropped; rounding half to even would give 8.
    /// </summary>
    [Theory]
    [InlineData(0, 15)]
    [InlineData(1, 7)]
    public void TheCheapPortalUpgradeHalvesThePortalCost(int level, int cost)
    {
        UseUpgrades((eUpgrade.cheapTeleport, level));
        var u = Named("Militia", 90f, 9, 6f, 1, s => s.teleportCost = 15);
        Assert.Equal(cost, u.TeleportCost());
    }

    /// <summary>
    /// The squad's own level is 2, so a 3 can only come from the difficulty. That needs a filled
    /// difficulty table, no hero and no match, and each later row breaks one of these conditions.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, 3)]
    // a hero, a squad without difficulty tables and any squad in a match show their own level
    [InlineData(true, false, true, 2)]
    [InlineData(false, false, false, 2)]
    [InlineData(false, true, true, 2)]
    public void TheIconLevelShowsTheDifficultyForScaledSquads(bool hero, bool match, bool tables, int level)
    {
        Player.overwrittenDifficulty = (int)eDifficulty.medium;
        if (match) Match(eMultiUseScrolls.unlimited, 0, 0);
        var u = Named("Orcs", 90f, 9, 6f, 1, s =>
        {
            s.party = eParty.enemy;
            s.hero = hero;
            s.upgradeVal = 2;
            s.difficultyHP = tables ? new[] { 10f, 20f, 30f } : Array.Empty<float>();
        });
        Assert.Equal(level, u.GetDisplayUpgradeVal());
    }
}
