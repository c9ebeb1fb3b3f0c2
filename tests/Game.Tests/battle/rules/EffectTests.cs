/*
 * Checks the life of the timed effects on a squad: how AddScroll stores, replaces or refuses them,
 * how turn steps heal, harm and count down, and how they alter movement, attack and armour. Later
 * tests send effects through HitScroll, as a blow does, with the rules for heroes, friends and
 * matches. Each case starts on a new battlefield from the constructor. Mission's turn and side and
 * the match object are shared state that the rules read, so tests set them before the call they
 * are meant to affect.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>The timed effects a squad carries: adding, replacing, counting down, and what they change.</summary>
public class EffectTests : GameTest
{
    /// <summary>
    /// Only the effect of building the field matters; Squad and Map work on it afterwards.
    /// </summary>
    public EffectTests() => new Battlefield(12, 12);

    static int Present(Unit u) => u.scrolls?.Count(Scroll.IsPresent) ?? 0;

    [Fact]
    public void TheSameEffectIsReplacedNeverStacked()
    {
        var u = Squad(3, 3);
        u.AddScroll(eScroll.freeze, 2);
        var first = u.GetScroll(eScroll.freeze)!;
        u.AddScroll(eScroll.freeze, 5);
        var second = u.GetScroll(eScroll.freeze)!;
        Assert.NotSame(first, second);
        Assert.Equal(5, second.turns);
        Assert.Single(u.scrolls!);
        // A replaced effect is an engine object of its own, and a frame is stepped before asking
        // whether it is gone. The bool checks below are false for a destroyed object, though the
        // reference itself is not null.
        Engine.Engine.StepFrames(1);
        Assert.False(first);
        Assert.True(second);
        Assert.Same(u.transform, second.transform.parent);
    }

    [Fact]
    public void NoTurnsMeansTheCatalogueDurationExceptForAnotherPlayersEffect()
    {
        var u = Squad(3, 3);
        u.AddScroll(eScroll.shield_100);
        Assert.Equal(ScrollsParam.Get(eScroll.shield_100)!.turns, u.GetScroll(eScroll.shield_100)!.turns);
        // An effect from another player keeps the 0 turns it came with, and the side that created
        // it is recorded, where a local call without turns takes the catalogue's number.
        u.OnRemoteAddScroll(eScroll.haste_3, 0, 0, eParty.enemy);
        var remote = u.GetScroll(eScroll.haste_3)!;
        Assert.Equal((0, eParty.enemy), (remote.turns, remote.createdAtRoundOfParty));
    }

    [Fact]
    public void AnEffectTakesTheFirstEmptyEntryBeforeTheListGrows()
    {
        var u = Squad(3, 3);
        u.AddScroll(eScroll.shield_50, 3);
        u.AddScroll(eScroll.maim, 3);
        u.AddScroll(eScroll.haste_3, 3);
        // Removing empties an entry but does not shorten the list. Of the three entries the first
        // two are now free: root takes entry 0, chasing entry 1, and only curse makes the list
        // grow to four.
        u.RemoveScroll(eScroll.shield_50);
        u.RemoveScroll(eScroll.maim);
        Assert.Equal(3, u.scrolls!.Length);
        u.AddScroll(eScroll.root, 3);
        Assert.Equal(3, u.scrolls.Length);
        Assert.Equal(eScroll.root, u.scrolls[0]!.id);
        u.AddScroll(eScroll.chasing, 3);
        u.AddScroll(eScroll.curse, 3);
        Assert.Equal(4, u.scrolls.Length);
        Assert.Equal(new[] { eScroll.root, eScroll.chasing, eScroll.haste_3, eScroll.curse }, u.scrolls.Select(s => s!.id));
    }

    [Fact]
    public void DispellingAKindClosesTheListUpKeepingTheRestInOrder()
    {
        var u = Squad(3, 3);
        u.AddScroll(eScroll.maim, 3);
        u.AddScroll(eScroll.shield_50, 3);
        u.AddScroll(eScroll.haste_3, 3);
        u.RemoveScroll(eScroll.haste_3);
        // Unlike RemoveScroll, this closes the gap it makes. The list maim, shield_50, empty
        // becomes shield_50, empty: the entry freed by haste_3 stays in the list, which is why its
        // length is 2 and not 1.
        u.RemoveScrollsByType(eBuffType.negative);
        Assert.Equal(2, u.scrolls!.Length);
        Assert.Equal(eScroll.shield_50, u.scrolls[0]!.id);
        Assert.False(Scroll.IsPresent(u.scrolls[1]));
        Assert.False(u.HasScroll(eScroll.maim));
    }

    [Fact]
    public void AnEffectTheCatalogueDoesNotHoldIsRefusedAndLogged()
    {
        var u = Squad(3, 3);
        u.AddScroll(eScroll.none, 3);
        // An id outside the catalogue is refused before anything is made: no list, no child object
        // under the squad, only the logged error.
        u.AddScroll((eScroll)150, 3);
        Assert.Null(u.scrolls);
        Assert.Equal(0, u.transform.childCount);
        Assert.Contains(Errors, e => e.StartsWith("Unit: Squad player (3, 3) refuses the effect 150", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEffectCountsDownInTheTurnsOfTheSideThatCreatedIt()
    {
        var u = Squad(3, 3);
        Mission.turnOfParty = eParty.player;
        // One turn, created in the player's turn, has to last through the enemy's turn and end
        // when the player's comes round again.
        u.AddScroll(eScroll.haste_5, 1);
        var haste = u.GetScroll(eScroll.haste_5)!;
        // the turn passes to the enemy (a heal step), round's end (nothing), the player's next turn (count-down)
        Mission.turnOfParty = eParty.enemy;
        UnitManager.StepScrollsTurn();
        Assert.Equal((1, false), (haste.turns, haste.healStep));
        // The end of the round by itself counts nothing down.
        UnitManager.EndTurn(true);
        Assert.True(u.HasScroll(eScroll.haste_5));
        Mission.turnOfParty = eParty.player;
        UnitManager.StepScrollsTurn();
        Assert.False(u.HasScroll(eScroll.haste_5));
        Assert.Equal(12, u.MoveRange());
    }

    [Fact]
    public void ARegenerationHealsOnceARoundAndPoisonKillsSoldiers()
    {
        var u = Squad(3, 3, eParty.enemy, hp: 90f);
        Mission.turnOfParty = eParty.enemy;
        u.AddScroll(eScroll.dot_20, 2);
        // Calls on the squad alternate between a heal step and a count-down. With 2 turns the
        // poison acts on the first and third call, 90 to 70 to 50 HP, and is gone on the fourth.
        // Soldiers fall with the HP, one for each 10.
        u.StepScrollsTurn();
        Assert.Equal((70f, 7), (u.HP, u.count));
        u.StepScrollsTurn();
        Assert.Equal(70f, u.HP);
        Assert.Equal(1, u.GetScroll(eScroll.dot_20)!.turns);
        u.StepScrollsTurn();
        Assert.Equal((50f, 5), (u.HP, u.count));
        u.StepScrollsTurn();
        Assert.False(u.HasScroll(eScroll.dot_20));
        u.AddScroll(eScroll.reg_20, 3);
        u.StepScrollsTurn();
        // Healing gives back HP but raises no soldiers: 70 HP, still 5 men.
        Assert.Equal((70f, 5), (u.HP, u.count));
    }

    [Fact]
    public void AnEffectLoadedFromASaveWaitsForItsFirstCountDownToHeal()
    {
        var u = Squad(3, 3, hp: 90f);
        u.HP = 50f;
        // The two closing arguments bring the effect in as a save does, past its heal step. The
        // first call therefore leaves the HP at 50, and the second heals 10.
        u.AddScroll(eScroll.reg_10, 2, 0, eParty.player, true, false);
        u.StepScrollsTurn();
        Assert.Equal(50f, u.HP);
        u.StepScrollsTurn();
        Assert.Equal(60f, u.HP);
    }

    [Fact]
    public void APermanentEffectNeverRunsOut()
    {
        var u = Squad(3, 3);
        u.AddScroll(eScroll.acidImmunity, Scroll.PERMANENT_SCROLL_TURN_COUNT);
        // Twenty steps would use up any ordinary count; the permanent one must not lose a single
        // turn.
        for (int i = 0; i < 20; i++) u.StepScrollsTurn();
        Assert.Equal(Scroll.PERMANENT_SCROLL_TURN_COUNT, u.GetScroll(eScroll.acidImmunity)!.turns);
        // While the immunity is carried, the poison is refused on arrival and not merely made
        // harmless.
        u.AddScroll(eScroll.dot_40, 3);
        Assert.False(u.HasScroll(eScroll.dot_40));
    }

    [Fact]
    public void EffectsChangeMovePointsByAtMostThreeHexesAndFreezingStopsAll()
    {
        var u = Squad(3, 3);
        u.AddScroll(eScroll.haste_3, 2);
        u.AddScroll(eScroll.haste_5, 2);
        u.AddScroll(eScroll.chasing, 2);
        // Three move points make a hex, so the bonus stops at 9 points.
        Assert.Equal(12 + 9, u.MoveRange());
        u.AddScroll(eScroll.maim, 2);
        // The limit holds for the net sum and not for each effect. After maim the sum is still 12,
        // so 9 count; greaterMaim brings it to 7 and heroMaim to 3, both under the limit.
        Assert.Equal(12 + 9, u.MoveRange());
        u.AddScroll(eScroll.greaterMaim, 2);
        Assert.Equal(12 + 12 - 5, u.MoveRange());
        u.AddScroll(eScroll.heroMaim, 2, 4);
        Assert.Equal(12 + 12 - 5 - 4, u.MoveRange());
        u.AddScroll(eScroll.freeze, 1);
        // Frozen gives -1, not 0. The path search answers such a range with null, so a caller must
        // expect no result at all rather than an empty one.
        Assert.Equal(-1, u.MoveRange());
        Assert.True(u.IsFrozen() && u.IsFrozenOrRooted());
        Assert.Null(Map.HexesToMove(u.pos, u.type, u.MoveRange(), u.party, u));
        Assert.False(u.CanAttack());
    }

    [Fact]
    public void InTheFirstTurnOfAMatchEverySquadMovesAtLeastTheMatchMinimum()
    {
        new GameObject("Match").AddComponent<MultiplayerGame>();
        var slow = Squad(3, 3, move: 6);
        Mission.turn = 1;
        // The squad's 6 points are raised to 9 in turn 1 only; from turn 2 its own number counts.
        Assert.Equal(9, slow.MoveRange());
        Mission.turn = 2;
        Assert.Equal(6, slow.MoveRange());
    }

    [Fact]
    public void EffectsChangeTheAttackAndTheArmour()
    {
        var u = Squad(3, 3, attack: 20f);
        u.armor = 10f;
        u.AddScroll(eScroll.weaponDamage100, 2);
        Assert.Equal(40f, u.GetAttack());
        u.AddScroll(eScroll.shield_75, 2);
        // The effect adds to the squad's own armour: 10 + 75 leaves 0.15. Once it is removed the
        // multiplier is back at 0.9 without a frame or a turn step between.
        Assert.Equal(0.15f, u.GetArmorMul(null), 4);
        u.RemoveScroll(eScroll.shield_75);
        Assert.Equal(0.9f, u.GetArmorMul(null), 4);
    }

    [Fact]
    public void ASquadCarryingTheDispelTakesNoNegativeEffectUnlessFromASave()
    {
        var u = Squad(3, 3);
        u.AddScroll(eScroll.maim, 2);
        // On the player's squad it clears maim and then stays, keeping new negative effects off.
        u.AddScroll(eScroll.arandur_dispel, 1);
        Assert.False(u.HasScroll(eScroll.maim));
        Assert.True(u.IsImmuneToDebuffs());
        u.AddScroll(eScroll.root, 2);
        Assert.False(u.HasScroll(eScroll.root));
        // A loaded effect goes past the immunity, so that a saved squad gets back what it carried.
        u.AddScroll(eScroll.root, 2, 0, eParty.player, true, false);
        Assert.True(u.HasScroll(eScroll.root));
        var enemy = Squad(4, 3, eParty.enemy);
        enemy.AddScroll(eScroll.shield_50, 2);
        enemy.AddScroll(eScroll.maim, 2);
        // On the enemy it works the other way: the positive effect goes, the negative one stays,
        // and the dispel itself is not kept.
        enemy.AddScroll(eScroll.arandur_dispel, 1);
        Assert.False(enemy.HasScroll(eScroll.shield_50));
        Assert.True(enemy.HasScroll(eScroll.maim));
        Assert.False(enemy.HasScroll(eScroll.arandur_dispel));
    }

    [Fact]
    public void ASecondBurnFeedsTheFirst()
    {
        var u = Squad(3, 3);
        u.AddScroll(eScroll.burn, 2, 10);
        // The second burn does not replace the first with its own single turn. One entry remains,
        // now with 4 turns and strength 20, and its regeneration is negative because it takes HP.
        u.AddScroll(eScroll.burn, 1, 10);
        var burn = u.GetScroll(eScroll.burn)!;
        Assert.Equal((4, 20), (burn.turns, burn.param1));
        Assert.Single(u.scrolls!, Scroll.IsPresent);
        Assert.Equal(-20, burn.RegenerateHealth());
    }

    /// <summary>
    /// Each row is the first strength, the second, whether the object is replaced, and the strength
    /// left. Equal strength does replace, which only the reference can show, since the number stays
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(10, 5, false, 10)]
    [InlineData(10, 10, true, 10)]
    [InlineData(10, 15, true, 15)]
    public void AWeakerAcidIsRefused(int first, int second, bool replaced, int strength)
    {
        var u = Squad(3, 3);
        u.AddScroll(eScroll.wyvernNewAcid, 3, first);
        var before = u.GetScroll(eScroll.wyvernNewAcid);
        u.AddScroll(eScroll.wyvernNewAcid, 3, second);
        Assert.Equal(replaced, !ReferenceEquals(before, u.GetScroll(eScroll.wyvernNewAcid)));
        Assert.Equal(strength, u.GetScroll(eScroll.wyvernNewAcid)!.param1);
    }

    [Fact]
    public void EffectsThatActAtTheBlowNeverStay()
    {
        var u = Squad(3, 3);
        u.AddScroll(eScroll.transferHealth, 1);
        u.AddScroll(eScroll.spiritTeleport, 1);
        // Not even an empty list is left behind.
        Assert.Null(u.scrolls);
    }

    [Fact]
    public void InAMatchAnAbsorbPoolKeepsSixtyPercent()
    {
        new GameObject("Match").AddComponent<MultiplayerGame>();
        var u = Squad(3, 3, eParty.netPlayer1);
        u.multiUID = 4;
        u.AddScroll(eScroll.absorb, 2, 100);
        var pool = u.GetScroll(eScroll.absorb)!;
        // 100 is cut to 60 on arrival. AbsorbDamage returns what the pool could not take: 80 - 60
        // = 20. The used-up pool then no longer counts as a positive effect.
        Assert.Equal(60, pool.param1);
        Assert.Equal(20, pool.AbsorbDamage(80));
        Assert.True(pool.HasEnded());
        Assert.False(u.HasScrollsOfType(eBuffType.positive));
    }

    /// <summary>An attacker whose blows put an effect on their targets.</summary>
    static Unit Striker(eScroll effect, int duration = 3, int param1 = 0)
    {
        var a = Squad(4, 3, eParty.enemy);
        // ChangeAttackScroll takes the parameter before the duration, the reverse of this helper's
        // order.
        a.ChangeAttackScroll(effect, param1, duration);
        return a;
    }

    [Fact]
    public void ABlowPutsItsEffectOnInItsPhase()
    {
        var target = Squad(3, 3);
        var striker = Striker(eScroll.maim, 2);
        // The phase comes from the catalogue, so the test holds whichever phase the effect is set
        // to. The blow in the other phase must do nothing.
        bool early = ScrollsParam.Get(eScroll.maim)!.applicableEarly;
        target.HitScroll(striker, striker, !early, false);
        Assert.False(target.HasScroll(eScroll.maim));
        Mission.turn = 4;
        target.HitScroll(striker, striker, early, false);
        // The effect belongs to the striker's side, in whose turns it counts down, and the striker
        // remembers turn 4 as the last time it put one on.
        Assert.Equal((2, eParty.enemy), (target.GetScroll(eScroll.maim)!.turns, target.GetScroll(eScroll.maim)!.createdAtRoundOfParty));
        Assert.Equal(4, striker.lastAttackScrollTurn);
    }

    [Fact]
    public void ABlowPutsNoEffectOnFriendsTheImmuneOrWhenReplayed()
    {
        var target = Squad(3, 3);
        var striker = Striker(eScroll.maim);
        bool early = ScrollsParam.Get(eScroll.maim)!.applicableEarly;
        // The last argument marks a replayed blow, which puts nothing on. The blows that follow
        // come from the same side, from no attacker, and against an immune target.
        target.HitScroll(striker, striker, early, true);
        var friend = Squad(5, 5);
        friend.ChangeAttackScroll(eScroll.maim, 0, 2);
        target.HitScroll(friend, friend, early, false);
        target.HitScroll(null, null, early, false);
        target.immuneToMagic = true;
        target.HitScroll(striker, striker, early, false);
        Assert.Null(target.scrolls);
        var healer = Striker(eScroll.shield_50);
        // Immunity is lifted first, so that the refusal below can only come from the effect being
        // a positive one on a foe. Both phases are tried.
        target.immuneToMagic = false;
        target.HitScroll(healer, healer, true, false);
        target.HitScroll(healer, healer, false, false);
        Assert.Null(target.scrolls);
    }

    [Fact]
    public void AnIceArmourFreezesTheAttackerInEitherPhase()
    {
        var target = Squad(3, 3);
        var ice = Striker(eScroll.iceArmor);
        // The effect that lands is freeze, not iceArmor, and it comes in both phases; the second
        // blow replaces the first freeze instead of adding to its turns.
        target.HitScroll(ice, ice, true, false);
        var first = target.GetScroll(eScroll.freeze)!;
        target.HitScroll(ice, ice, false, false);
        Assert.NotSame(first, target.GetScroll(eScroll.freeze));
        Assert.Equal(1, target.GetScroll(eScroll.freeze)!.turns);
    }

    /// <summary>
    /// The blow always carries 3 turns. A plain squad gets 3 in single player and 2 in a match; a
    /// hero gets none in single player and 1 in a match.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(false, true, true, 1)]
    [InlineData(true, true, true, 2)]
    [InlineData(true, false, true, 3)]
    public void RootOnAHeroTakesNoHoldInSinglePlayerAndIsShortInAMatch(bool notHero, bool match, bool rooted, int turns)
    {
        if (match)
        {
            var game = new GameObject("Match").AddComponent<MultiplayerGame>();
            // With scrolls unlimited, the waiting time between offensive effects cannot decide the
            // result.
            game.gameConfig.useScrollsAndPotions = eMultiUseScrolls.unlimited;
        }
        var target = Squad(3, 3, match ? eParty.netPlayer1 : eParty.player);
        target.hero = !notHero;
        var striker = Squad(4, 3, match ? eParty.netPlayer2 : eParty.enemy);
        striker.ChangeAttackScroll(eScroll.root, 0, 3);
        if (match)
        {
            // The two sides get different teams before the blow, so that they meet as foes.
            var game = MultiplayerGame.instance!;
            game.players.Add(new MultiplayerPlayer { party = eParty.netPlayer1, team = 1 });
            game.players.Add(new MultiplayerPlayer { party = eParty.netPlayer2, team = 2 });
        }
        target.HitScroll(striker, striker, ScrollsParam.Get(eScroll.root)!.applicableEarly, false);
        Assert.Equal(rooted, target.HasScroll(eScroll.root));
        if (rooted) Assert.Equal(turns, target.GetScroll(eScroll.root)!.turns);
    }

    /// <summary>
    /// The first blow lands in turn 5, so turn 6 is too early and turn 7 is the first that works
    /// again.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void InAMatchWithLimitedScrollsAnOffensiveBlowEffectWaitsTwoTurns(int turn, bool again)
    {
        var game = new GameObject("Match").AddComponent<MultiplayerGame>();
        game.gameConfig.useScrollsAndPotions = eMultiUseScrolls.limited;
        game.players.Add(new MultiplayerPlayer { party = eParty.netPlayer1, team = 1 });
        game.players.Add(new MultiplayerPlayer { party = eParty.netPlayer2, team = 2 });
        var target = Squad(3, 3, eParty.netPlayer1);
        var striker = Squad(4, 3, eParty.netPlayer2);
        striker.ChangeAttackScroll(eScroll.maim, 0, 2);
        bool early = ScrollsParam.Get(eScroll.maim)!.applicableEarly;
        Mission.turn = 5;
        target.HitScroll(striker, striker, early, false);
        // The first effect is taken off, so that the last check can only see what the second blow
        // did.
        target.RemoveScroll(eScroll.maim);
        Mission.turn = turn;
        target.HitScroll(striker, striker, early, false);
        Assert.Equal(again, target.HasScroll(eScroll.maim));
    }

    [Fact]
    public void TheDwarfHerosStanceSwitchesBetweenAxeAndCrossbow()
    {
        // The scroll catalogue is read before UseContent and handed back with the upgrades,
        // because the stance needs entries from both.
        var scrolls = File.ReadAllText(Path.Combine(Application.contentPath, "Resources", ScrollsParam.templatePath + ".json"));
        var upgrades = new UpgradeFixture();
        upgrades.Add(eUpgrade.dwarf_MainHeroRanged, 0, 5);
        UseContent(upgrades.File, (ScrollsParam.templatePath + ".json", scrolls));
        Player.Init();
        Upgrades.GetParam(eUpgrade.dwarf_MainHeroRanged)!.SetVal(3);
        var hero = Squad(3, 3);
        // Parameter 1 is the crossbow: range 5, a heroMaim on each blow and no execution.
        hero.AddScroll(eScroll.stance, Scroll.PERMANENT_SCROLL_TURN_COUNT, 1);
        Assert.True(hero.HasStance());
        Assert.Equal((5, 1, eScroll.heroMaim, 4, 4, false, 37), (hero.attackRange, hero.attackRangeMin, hero.attackScroll, hero.scrollParam1, hero.scrollDuration, hero.execute, hero.iconIndex));
        Assert.Equal("tUnitInfoDwarfMainHeroRanged", hero.info);
        // Without an argument the stance flips. The axe has range 1, no blow effect and execution,
        // and the stance effect's parameter becomes 0.
        hero.ChangeStance();
        Assert.Equal((1, eScroll.none, true, 20, 0), (hero.attackRange, hero.attackScroll, hero.execute, hero.iconIndex, hero.stanceScroll!.param1));
        Assert.Null(hero.attackScrollParam);
        // In this stance the hero passes his own target filter and is listed among the squads to
        // be healed.
        Assert.True(hero.CanAttackTargetFilter(hero));
        Assert.Equal(new[] { hero }, UnitManager.GetUnitsForHealing(hero.pos, 1, hero));
        // An unknown stance number leaves the range at the axe's 1, while 1 brings back the
        // crossbow.
        hero.ChangeStance(7);
        Assert.Equal(1, hero.attackRange);
        hero.ChangeStance(1);
        Assert.Equal(5, hero.attackRange);
    }

    [Fact]
    public void ClearingTakesEveryEffectAndTheList()
    {
        var u = Squad(3, 3);
        u.AddScroll(eScroll.shield_50, 2);
        u.AddScroll(eScroll.maim, 2);
        // The list is held here because the squad drops its own reference; the entries themselves
        // must be gone too.
        var kept = u.scrolls!;
        u.ClearScrolls();
        Assert.Null(u.scrolls);
        Assert.All(kept, s => Assert.False(Scroll.IsPresent(s)));
        Assert.Equal(0f, u.GetScrollsArmor());
    }

    [Fact]
    public void EffectsAddedToAGroupOrASide()
    {
        var a = Squad(3, 3);
        a.missionID = 5;
        var b = Squad(4, 3, eParty.enemy);
        b.missionID = 5;
        var c = Squad(5, 3, eParty.enemy);
        // The group goes by missionID alone and so reaches both sides, while the call for a side
        // goes by party and leaves the player's squad out.
        UnitManager.AddScrollToGroupId(eScroll.maim, 2, 5);
        Assert.True(a.HasScroll(eScroll.maim) && b.HasScroll(eScroll.maim));
        Assert.False(c.HasScroll(eScroll.maim));
        UnitManager.AddScrollToParty(eScroll.taunt, 2, eParty.enemy, 30);
        Assert.Equal(30, c.GetScroll(eScroll.taunt)!.param1);
        Assert.False(a.HasScroll(eScroll.taunt));
    }

    [Fact]
    public void InAMatchASquadThatMovedWithoutAttackingCastsNoOffensiveScroll()
    {
        var u = Squad(3, 3);
        Assert.True(u.CanCastOffensiveScrollMP());
        var game = new GameObject("Match").AddComponent<MultiplayerGame>();
        // Points have been spent without an attack, which bars the scroll inside a match; outside
        // one the rule does not apply.
        u.moveRange = 9;
        Assert.False(u.CanCastOffensiveScrollMP());
        // With -100 in moveRange the points from before the action are looked at instead, and 12
        // is the full range, so the squad counts as unmoved.
        u.moveRange = -100;
        u.moveRangeBeforeAction = 12;
        Assert.True(u.CanCastOffensiveScrollMP());
        // After an attack, spent points no longer matter.
        u.didAttackThisTurn = true;
        u.moveRange = 3;
        Assert.True(u.CanCastOffensiveScrollMP());
        u.AddScroll(eScroll.freeze, 1);
        Assert.False(u.CanCastOffensiveScrollMP());
        // Royale lifts the bar altogether: the squad is still frozen here and may cast.
        game.gameConfig.gameType = eMultiGameType.Royale;
        Assert.True(u.CanCastOffensiveScrollMP());
    }
}
