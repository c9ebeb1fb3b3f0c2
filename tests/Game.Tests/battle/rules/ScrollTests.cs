/*
 * Pins the numbers and lookups behind battle effects: group and order of a scroll, what an effect
 * adds to attack, armour and movement, its text, its catalogue entry, and how often and from which
 * stock a side may cast. Most tests build a live Scroll component through Effect and ask it one
 * question, while the rest call static lookups. Several answers depend on shared state, namely the
 * current race, the loaded content and whether a MultiplayerGame component exists, so tests read
 * the value, change that state and read again. Problems are observed through the Errors log
 * inherited from GameTest.
 */
namespace Tessarune.Game.Tests.Battle;

/// <summary>The effect itself and the scroll catalogue it reads.</summary>
public class ScrollTests : GameTest
{
    /// <summary>
    /// Scroll is a component, so it is attached to a fresh GameObject instead of being constructed
    /// directly. Only the three fields that the tests vary are filled in. The default of 3 turns is
    /// relied on by the absorb test, which expects 3 back when the effect survives.
    /// </summary>
    static Scroll Effect(eScroll id, int turns = 3, int param1 = 0)
    {
        var s = new GameObject("Effect").AddComponent<Scroll>();
        s.id = id;
        s.turns = turns;
        s.param1 = param1;
        return s;
    }

    /// <summary>
    /// Strength does not matter for the group: the 50 and 100 weapon boosts belong together, as do
    /// the two regeneration sizes. Similar outcomes do not make a group, since root and maim both
    /// hinder movement yet stay apart. An id is in one group with itself.
    /// </summary>
    [Theory]
    [InlineData(eScroll.weaponDamage50, eScroll.weaponDamage100, true)]
    [InlineData(eScroll.shield_75, eScroll.shield_50, true)]
    [InlineData(eScroll.healing_50, eScroll.poison_30, false)]
    [InlineData(eScroll.reg_5, eScroll.reg_20, true)]
    [InlineData(eScroll.freeze, eScroll.freeze, true)]
    [InlineData(eScroll.freeze, eScroll.petrify, false)]
    [InlineData(eScroll.root, eScroll.maim, false)]
    public void ScrollsOfOneGroup(eScroll a, eScroll b, bool group)
    {
        Assert.Equal(group, Scroll.AreScrollsFromOneGroup(a, b));
    }

    /// <summary>
    /// Priority 0 is ambiguous: healing_50 really has it, and an id without a priority gets it as
    /// well. Only the logged error tells the two apart, which is why the log is checked for
    /// emptiness before dot_20 is asked.
    /// </summary>
    [Fact]
    public void TheDisplayOrderKnowsScrollsAndPotionsOnly()
    {
        Assert.Equal(0, Scroll.GetScrollOrderPriority(eScroll.healing_50));
        Assert.Equal(29, Scroll.GetScrollOrderPriority(eScroll.golem_lava));
        Assert.Equal(6, Scroll.GetScrollOrderPriority(eScroll.shield_50));
        Assert.Empty(Errors);
        Assert.Equal(0, Scroll.GetScrollOrderPriority(eScroll.dot_20));
        Assert.Contains("Unknown scroll priority dot_20", Errors);
        Assert.True(Scroll.IsSpawnUnitScroll(eScroll.golem_stone) && !Scroll.IsSpawnUnitScroll(eScroll.rage));
        Assert.True(Scroll.IsShieldScroll(eScroll.shield_100) && !Scroll.IsShieldScroll(eScroll.invulnerable));
    }

    /// <summary>
    /// Columns are id, param1, base attack and expected addition. Fractions are cut toward zero on
    /// both sides: 50% of 25 is 12.5 and gives 12, while weakening_50 on 7 is -3.5 and gives -3,
    /// not -4. Taunt takes its percentage from param1, so 30% of 25 is -7.5 and gives -7. Disabled
    /// subtracts ten times the attack, and a shield adds nothing.
    /// </summary>
    public static TheoryData<eScroll, int, int, int> Damages => new()
    {
        { eScroll.weaponDamage50, 0, 25, 12 },
        { eScroll.weaponDamage75, 0, 25, 18 },
        { eScroll.poison_cloud, 0, 25, -12 },
        { eScroll.weakening_50, 0, 7, -3 },
        { eScroll.poison_90, 0, 10, 9 },
        { eScroll.disabled, 0, 30, -300 },
        { eScroll.taunt, 30, 25, -7 },
        { eScroll.shield_50, 0, 25, 0 },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void EffectsAddTheirShareOfTheAttackInWholeNumbers(eScroll id, int param1, int attack, int added)
    {
        Assert.Equal(added, Effect(id, param1: param1).AddDamage(attack));
    }

    /// <summary>
    /// Columns are id, param1, armour and move points. An effect answers 0 for the quality it does
    /// not touch. removeSomeDefense negates its param1, so 15 becomes -15, while the other armour
    /// values here come with param1 at 0. Freeze and root take 100 move points, far more than the
    /// 12 that squads elsewhere in these tests start with.
    /// </summary>
    public static TheoryData<eScroll, int, int, int> Protections => new()
    {
        { eScroll.shield_50, 0, 50, 0 },
        { eScroll.invulnerable, 0, 100, 0 },
        { eScroll.curse, 0, -43, 0 },
        { eScroll.removeSomeDefense, 15, -15, 0 },
        { eScroll.freeze, 0, 0, -100 },
        { eScroll.root, 0, 0, -100 },
        { eScroll.haste_x, 0, 0, 3 },
        { eScroll.maim, 0, 0, -1 },
        { eScroll.greaterMaim, 0, 0, -4 },
        { eScroll.chasing, 0, 0, 6 },
    };

    [Theory]
    [MemberData(nameof(Protections))]
    public void EffectsAnswerArmourAndMovePoints(eScroll id, int param1, int armour, int move)
    {
        var s = Effect(id, param1: param1);
        Assert.Equal(armour, s.AddArmor());
        Assert.Equal(move, s.AddMoveRange());
    }

    [Fact]
    public void ShieldScrollsArmourDropsInAMatch()
    {
        Assert.Equal(100, ScrollParam.GetArmour(eScroll.shield_100));
        // The mere presence of this component turns the game into a match, so the single-play
        // value has to be read before it is added. The live effect must then give the same 85 as
        // the parameter lookup.
        new GameObject("Match").AddComponent<MultiplayerGame>();
        Assert.Equal(85, ScrollParam.GetArmour(eScroll.shield_100));
        Assert.Equal(85, Effect(eScroll.shield_100).AddArmor());
    }

    /// <summary>
    /// Columns are pool, damage, damage passed on, pool afterwards and turns afterwards. A pool of
    /// 30 hit for 50 passes on 20 and ends with 0 turns. Damage equal to the pool empties it but
    /// leaves the 3 turns standing, so only an overflow ends the effect at once. Zero or negative
    /// damage is handed back unchanged and costs the pool nothing.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 0, 100, 3)]
    [InlineData(100, -5, -5, 100, 3)]
    [InlineData(100, 40, 0, 60, 3)]
    [InlineData(100, 100, 0, 0, 3)]
    [InlineData(30, 50, 20, 0, 0)]
    public void APoolAbsorbsWhatItHolds(int pool, int damage, int left, int poolAfter, int turnsAfter)
    {
        var s = Effect(eScroll.absorb, param1: pool);
        Assert.True(s.CanAbsorb());
        Assert.Equal(left, s.AbsorbDamage(damage));
        Assert.Equal((poolAfter, turnsAfter), (s.param1, s.turns));
    }

    /// <summary>
    /// The number in the text has two sources: dot_20 and dot_40 carry it in their id, while
    /// wyvernNewAcid, burn and iceArmor show param1. wyvernNewAcid shares the text key of the dot
    /// effects, so a change to that line alters all three.
    /// </summary>
    [Fact]
    public void EffectLinesInTheSquadWindow()
    {
        Assert.Equal(Trl.GetFormat("tScroll_201", "20"), Effect(eScroll.dot_20).GetDisplayText());
        Assert.Equal(Trl.GetFormat("tScroll_201", "40"), Effect(eScroll.dot_40).GetDisplayText());
        Assert.Equal(Trl.GetFormat("tScroll_201", "13"), Effect(eScroll.wyvernNewAcid, param1: 13).GetDisplayText());
        Assert.Equal(Trl.GetFormat("tScroll_209", "25"), Effect(eScroll.burn, param1: 25).GetDisplayText());
        Assert.Equal(Trl.GetFormat("tScroll_225", "60"), Effect(eScroll.iceArmor, param1: 60).GetDisplayText());
        Assert.Equal("", Effect(eScroll.stance).GetDisplayText());
        Assert.Equal(Trl.Get("tScroll_202"), Effect(eScroll.root).GetDisplayText());
    }

    [Fact]
    public void TheCatalogueHoldsEveryScrollPotionAndAbility()
    {
        foreach (var id in Enum.GetValues<eScroll>())
        {
            // These four enum members only delimit sections or mean no scroll, so they must have
            // no entry. The comparison works both ways: it fails for a marker with an entry and
            // for a real id without one. A new enum value therefore needs a catalogue entry or a
            // place in this list.
            bool marker = id is eScroll.none or eScroll.___POTIONS___ or eScroll.___POTIONS__LAST__ or eScroll.___ABILITIES___;
            var p = ScrollsParam.Get(id);
            Assert.True(marker == (p is null), id.ToString());
            if (p is not null) Assert.Equal(id, p.id);
        }
        Assert.Equal(eBuffType.negative, ScrollsParam.Get(eScroll.root)!.type);
        Assert.Equal((1, 60, 1), (ScrollsParam.Get(eScroll.fireRain)!.turns, ScrollsParam.Get(eScroll.fireRain)!.damage, ScrollsParam.Get(eScroll.fireRain)!.range));
        Assert.Equal(Scroll.PERMANENT_SCROLL_TURN_COUNT, ScrollsParam.Get(eScroll.stance)!.turns);
        Assert.Equal(eBuffType.neutral, ScrollsParam.Get(eScroll.iceArmor)!.type);
        Assert.True(ScrollsParam.Get(eScroll.shield_50)!.IsPositiveOrNeutral());
        Assert.True(ScrollsParam.Get(eScroll.arandur_dispel)!.isNegativeOrNeutral());
    }

    [Fact]
    public void OffensiveScrollsAreThoseNotCastOnFriends()
    {
        Assert.True(ScrollManager.IsOffensiveScroll(eScroll.fireRain));
        Assert.True(ScrollManager.IsOffensiveScroll(eScroll.freeze));
        Assert.False(ScrollManager.IsOffensiveScroll(eScroll.shield_50));
        Assert.False(ScrollManager.IsOffensiveScroll(eScroll.healing_100));
        Assert.False(ScrollManager.IsOffensiveScroll(eScroll.none));
    }

    [Fact]
    public void ASideCastsAsOftenAsItsRacesScrollCountUpgradeAllows()
    {
        Player.Init();
        Assert.Equal(1, ScrollManager.GetMaxCastCount(eParty.player));
        Upgrades.GetParam(eUpgrade.human_ScrollCount)!.SetVal(3);
        // The enemy side gets the same 3 as the player would, because the limit comes from the
        // race in use and not from the side.
        Assert.Equal(3, ScrollManager.GetMaxCastCount(eParty.enemy));
        Player.currentRace = eRace.dwarf;
        // The dwarf limit is still 1 after the human upgrade was raised, so each race reads its
        // own upgrade. A race without one gives 0 casts and an error.
        Assert.Equal(1, ScrollManager.GetMaxCastCount(eParty.player));
        Player.currentRace = eRace.magic;
        Assert.Equal(0, ScrollManager.GetMaxCastCount(eParty.player));
        Assert.Contains("Unknown race", Errors);
    }

    [Fact]
    public void AMissingCatalogueIsLoggedAndKnowsNothing()
    {
        // Called with no content, this leaves the catalogue nothing to load. Both lookups then
        // return null instead of throwing.
        UseContent();
        Assert.Null(ScrollsParam.Get(eScroll.freeze));
        Assert.Null(ScrollsParam.Get(eScroll.root));
        Assert.Contains("ScrollsParam: cannot load _PARAMETERS/ScrollsParam", Errors);
        Assert.Contains("Missing ScrollParam children in ScrollsParam object", Errors);
        // Two lookups but one load error: the failure is remembered and not logged again. The
        // other message begins with "Missing", so this prefix does not count it.
        Assert.Single(Errors, e => e.StartsWith("ScrollsParam", StringComparison.Ordinal));
    }

    /// <summary>
    /// The pair chooses when value is read, not when it is built: p exists before the match and
    /// still turns from 3 to 5. A single constructor argument serves both modes.
    /// </summary>
    [Fact]
    public void TheValuePairsReadTheMatchValueDuringAMatch()
    {
        var p = new SingleMulti_Val_int(3, 5);
        var f = new SingleMulti_Val_float(1.5f);
        Assert.Equal((3, 1.5f), (p.value, f.value));
        new GameObject("Match").AddComponent<MultiplayerGame>();
        Assert.Equal((5, 1.5f), (p.value, f.value));
        Assert.Equal((0, 0), (new SingleMulti_Val_int().singleplayer, new SingleMulti_Val_int().multiplayer));
    }

    /// <summary>
    /// Merging adds amounts. The first pass brings 2 freeze and skips id 150, which this race may
    /// not use; the second, with everything allowed, adds 2 more freeze and the 4 of id 150.
    /// </summary>
    [Fact]
    public void AMissionStockMergesOnlyWhatThisRaceMayUseUnlessAllIsAsked()
    {
        var own = new Scrolls();
        var mission = new Scrolls();
        mission.AddScroll(eScroll.freeze, 2);
        mission.AddScroll((eScroll)150, 4);
        own.CopyScrollsFrom(mission, false);
        Assert.Equal(2, own.GetScrollAmount(eScroll.freeze));
        Assert.Equal(0, own.GetScrollAmount((eScroll)150));
        own.CopyScrollsFrom(mission, true);
        Assert.Equal(4, own.GetScrollAmount(eScroll.freeze));
        Assert.Equal(4, own.GetScrollAmount((eScroll)150));
        Assert.Null(new Scrolls().GetScrollsArray(true));
        // The array holds copies, so writing 99 into it leaves the stock at 2. The same check
        // shows that the two merges did not drain the mission's stock. An empty stock gives null
        // rather than an empty array.
        var copy = mission.GetScrollsArray(true)!;
        copy[0].amount = 99;
        Assert.Equal(2, mission.GetScrollAmount(eScroll.freeze));
    }
}
