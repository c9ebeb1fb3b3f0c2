/*
 * Plays the local hero's casts outside a match, through the same calls and taps a player's input
 * causes. The constructor leaves a hero with two casts selected, and a test then calls
 * ScrollManager.Phase1, which marks the possible targets, and taps a marker to cast. Area scrolls
 * need a second tap, in phase 2, before they fall. Whether a cast was paid for is read from
 * Mission.scrolls, which starts at 0 here and goes to -1, and from hero.castCount; a cast given up
 * or refused must leave them alone and, where it is checked, bring phase and scrollID back to 0
 * and -1.
 */
using Tessarune.Game.Tests.Battle;
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Progression;

/// <summary>
/// The local hero casts on the squads' field: the picker's tap starts a cast, the markers are tapped with a press
/// and a release as the pointer publishes them.
/// </summary>
public class ScrollCastTests : BattleTest
{
    readonly ScrollManager sm;
    readonly Unit hero;
    readonly UnitWindow window;

    /// <summary>
    /// Builds what a cast needs before any test body runs: inactive marker templates with the tag
    /// and layer of tappable markers, a window whose text can be read, and the hero. The step comes
    /// before the tap so that the new objects have had a frame when the hero is selected.
    /// </summary>
    public ScrollCastTests()
    {
        var go = new GameObject("Scrolls");
        sm = go.AddComponent<ScrollManager>();
        int tappable = Layers.NameToLayer(FightManager.tappableLayer);
        sm.hexScroll = new GameObject("HexScroll") { tag = FightManager.tagScroll, layer = tappable };
        sm.hexScroll.SetActive(false);
        sm.hex2red = new GameObject("HexCentre") { tag = FightManager.tagScroll, layer = tappable };
        sm.hex2red.SetActive(false);
        window = new GameObject("UnitWindow").AddComponent<UnitWindow>();
        window.text = new GameObject("Title").AddComponent<TextMesh>();
        window.text2 = new GameObject("Details").AddComponent<TextMesh>();
        window.bkg = new GameObject("Background");
        hero = Fighter(4, 6, count: 1, hp: 50f, set: s => s.hero = true);
        hero.castCount = 2;
        Step();
        Tap(hero);
    }

    /// <summary>
    /// The markers now on screen. The list in ScrollManager may also hold destroyed or hidden
    /// objects, and these are filtered out, so an empty result means that nothing is marked for the
    /// player.
    /// </summary>
    GameObject[] Markers => sm.hexes.Where(h => h && h.activeSelf && h.CompareTag(FightManager.tagScroll)).ToArray();

    /// <summary>
    /// Single makes this a check as well: it throws unless exactly one marker lies on the squad's
    /// cell.
    /// </summary>
    GameObject MarkerOn(Unit u) => Markers.Single(m => Map.World2Cube(m.transform.position) == u.pos);

    string Shown => window.text!.text;

    /// <summary>The press and release as the pointer gives them, then a frame for the caster to finish.</summary>
    static void TapMarker(GameObject marker)
    {
        Tap(marker);
        Step();
    }

    [Fact]
    public void AShieldIsCastOnAFriendInRangeAndPaidFromTheMissionStock()
    {
        var friend = Fighter(6, 6, count: 3);
        var far = Fighter(13, 13, count: 3);
        ScrollManager.Phase1(eScroll.shield_50);
        Assert.Equal(1, sm.phase);
        Assert.True(ScrollManager.Busy());
        // the hero and the friend in range; the squad far away is not marked
        Assert.Equal(new[] { hero.pos, friend.pos }.OrderBy(c => c.x), Markers.Select(m => Map.World2Cube(m.transform.position)).OrderBy(c => c.x));
        Assert.Contains(Trl.Get("tTapUnitToCast"), Shown);
        Assert.Contains(Trl.Get("tCastRemaining") + " 2", Shown);

        TapMarker(MarkerOn(friend));
        Assert.True(friend.HasScroll(eScroll.shield_50));
        // Measured against the squad that got no scroll, so that armour both have from elsewhere
        // cancels out and only the shield's 50 remains.
        Assert.Equal(50f, friend.GetScrollsArmor() - far.GetScrollsArmor());
        Assert.Equal(-1, Mission.scrolls.GetScrollAmount(eScroll.shield_50));
        Assert.Equal(1, hero.castCount);
        Assert.Equal((0, -1), (sm.phase, ScrollManager.scrollID));
        Assert.Empty(Markers);
        Assert.False(far.HasScroll(eScroll.shield_50));
        Assert.Equal(hero, FightManager.selected);
    }

    [Fact]
    public void AHealingPotionHealsAtOnceAndNoFurtherThanTheSquadsMaximum()
    {
        var friend = Fighter(5, 6, count: 3, hp: 40f);
        // The squad's maximum is 3 × 40 = 120. From 80 the potion would reach 130, so the result
        // shows the cap.
        friend.HP = 80f;
        ScrollManager.Phase1(eScroll.healing_50);
        Assert.Contains(Trl.Get("tTapUnitToDrink"), Shown);
        TapMarker(MarkerOn(friend));
        Assert.Equal(friend.maxHP, friend.HP);
        Assert.Equal(1, sm.castedHealingCount);
    }

    [Fact]
    public void AnUnhurtSquadIsNoTargetForAHealingPotion()
    {
        // The hero is the only squad and has all its hit points, so there is nobody to mark. The
        // cast ends at once with a message that names the range.
        ScrollManager.Phase1(eScroll.healing_100);
        Assert.Equal(0, sm.phase);
        Assert.Contains(Trl.GetFormat("tNoTargetInRange", ScrollManager.castRange.ToString()), Shown);
        Assert.Equal(-1, ScrollManager.scrollID);
    }

    [Fact]
    public void AHeroWithNoCastLeftIsRefusedAndKeepsTheScroll()
    {
        Fighter(6, 6, count: 3);
        hero.castCount = 0;
        ScrollManager.Phase1(eScroll.shield_50);
        Assert.Equal(0, sm.phase);
        // The window still shows the description, and the refusal is appended after a blank line,
        // so only the end of the text is compared.
        Assert.EndsWith("\n\n" + Trl.Get("tCantCastInThisTurn"), Shown);
        Assert.Empty(Markers);
        Assert.Equal(0, Mission.scrolls.GetScrollAmount(eScroll.shield_50));
    }

    [Fact]
    public void NoCastStartsWithoutTheLocalHeroSelectedOrWhenItIsFrozen()
    {
        // Two separate reasons are tried in turn: first the selected hero is frozen, then a squad
        // that is no hero is selected.
        hero.AddScroll(eScroll.freeze);
        ScrollManager.Phase1(eScroll.shield_50);
        Assert.Equal((0, -1), (sm.phase, ScrollManager.scrollID));
        var soldiers = Fighter(7, 7, count: 3);
        Tap(soldiers);
        ScrollManager.Phase1(eScroll.shield_50);
        Assert.Equal((0, -1), (sm.phase, ScrollManager.scrollID));
    }

    [Fact]
    public void TheSameIconAgainGivesTheCastUpAndAnotherSwitchesToIt()
    {
        // At 50 of 120 hit points this is the only hurt squad. The single marker after the switch
        // therefore proves that the shield's markers, which also covered the hero, were taken
        // away.
        Fighter(6, 6, count: 3, hp: 40f).HP = 50f;
        ScrollManager.Phase1(eScroll.shield_50);
        ScrollManager.Phase1(eScroll.healing_50);
        Assert.Equal((int)eScroll.healing_50, ScrollManager.scrollID);
        Assert.Single(Markers);
        ScrollManager.Phase1(eScroll.healing_50);
        Assert.Equal((0, -1), (sm.phase, ScrollManager.scrollID));
        Assert.Empty(Markers);
        Assert.False(UnitWindow.IsVisibleScroll());
    }

    [Fact]
    public void AFireRainShowsItsAreaThenFallsOnEveryHexOfItWithPauses()
    {
        var enemy = Fighter(7, 6, eParty.enemy, count: 3, hp: 100f);
        ScrollManager.Phase1(eScroll.fireRain);
        Assert.Contains(Trl.Get("tTapGroundToCast"), Shown);
        var centre = Markers.Single(m => Map.World2Cube(m.transform.position) == enemy.pos);
        // The first tap only chooses the centre and shows the area, the centre and the six hexes
        // around it. The six are on another layer, so the layer tells the one marker that accepts
        // the second tap.
        TapMarker(centre);
        Assert.Equal(2, sm.phase);
        // seven hexes shown, only the centre takes a tap
        Assert.Equal(7, sm.hexes.Count);
        Assert.Single(Markers, m => m.layer == Layers.NameToLayer(FightManager.tappableLayer));
        float hpBefore = enemy.HP;
        TapMarker(Markers.Single(m => m.layer == Layers.NameToLayer(FightManager.tappableLayer)));
        Assert.Equal(0, sm.phase);
        Assert.Equal(-1, Mission.scrolls.GetScrollAmount(eScroll.fireRain));
        // The missiles come and go while the rain falls, so the highest number seen in any one
        // frame is kept over 360 frames. It has to be at least one.
        int falling = 0;
        for (int i = 0; i < 60 * 6; i++)
        {
            falling = Math.Max(falling, EngineObject.FindObjectsOfType<MissileVertical>().Length);
            Step();
        }
        Assert.True(falling >= 1);
        // A squad killed by the rain counts as hit too, since its hit points may no longer be
        // worth comparing.
        Assert.True(enemy.HP < hpBefore || !enemy.IsAlive(), "the rain missed the squad at its centre");
        Assert.Equal(sm.lastOffensiveScrollTurn, Mission.turn);
    }

    [Fact]
    public void ATapBesideTheMarkersGivesTheCastUpAndSpendsNothing()
    {
        Fighter(6, 6, count: 3);
        // An object without the markers' tag, which is what makes the tap count as beside them.
        var ground = new GameObject("Ground");
        ScrollManager.Phase1(eScroll.shield_50);
        Tap(ground);
        Step();
        Assert.Equal((0, -1), (sm.phase, ScrollManager.scrollID));
        Assert.Empty(Markers);
        Assert.Equal(0, Mission.scrolls.GetScrollAmount(eScroll.shield_50));
        Assert.Equal(2, hero.castCount);
    }

    [Fact]
    public void ACastWhoseSquadMovedAwaySinceItWasMarkedIsRefusedAndTheScrollKept()
    {
        // The refusal is shown in a message box, so one has to exist before the tap for its text
        // to be read.
        var box = new GameObject("MessageBox").AddComponent<MessageBox>();
        box.text = new GameObject("BoxText").AddComponent<TextMesh>();
        var friend = Fighter(6, 6, count: 3);
        ScrollManager.Phase1(eScroll.shield_50);
        // Taken before the squad moves. The marker stays on the old cell, so the tap is valid as a
        // tap, and only the check of the target at casting time can refuse it.
        var marker = MarkerOn(friend);
        friend.TeleportTo(C(7, 7), 0f);
        TapMarker(marker);
        Assert.False(friend.HasScroll(eScroll.shield_50));
        Assert.Equal(0, Mission.scrolls.GetScrollAmount(eScroll.shield_50));
        Assert.Equal(2, hero.castCount);
        Assert.Equal(Trl.Get("tScrollTargetGone"), box.text!.text);
    }

    [Fact]
    public void ACastWhoseSquadDiedSinceItWasMarkedIsRefused()
    {
        var enemy = Fighter(6, 6, eParty.enemy, count: 3);
        ScrollManager.Phase1(eScroll.freeze);
        var marker = MarkerOn(enemy);
        // 10000 is far beyond the squad's hit points, and the three frames after it let the death
        // take effect while the marker is still there to be tapped.
        enemy.Hit(10000f, null, null, false);
        Step(3);
        TapMarker(marker);
        Assert.Equal(0, Mission.scrolls.GetScrollAmount(eScroll.freeze));
        Assert.Equal(2, hero.castCount);
    }

    [Fact]
    public void AnIllusionRefusesEveryScroll()
    {
        var spirit = Fighter(6, 6, eParty.enemy, count: 3, set: s => s.uIdentifier = eUnitIdentifier.GoblinSpirit);
        ScrollManager.Phase1(eScroll.freeze);
        // The illusion is marked like any other enemy squad, or MarkerOn would throw. It is the
        // cast itself that fails, leaving no effect on the squad and the stock at 0.
        TapMarker(MarkerOn(spirit));
        Assert.False(spirit.HasScroll(eScroll.freeze));
        Assert.Equal(0, Mission.scrolls.GetScrollAmount(eScroll.freeze));
    }

    [Fact]
    public void AGolemRisesOnTheTappedHexForThePlayerAndAScrollWithoutItsSquadIsNotSpent()
    {
        var template = GameObject.CreateTemplate("Golem");
        template.AddComponent<Unit>().count = 1;
        // The scroll's parameters supply the squad to create, so the template is set on them
        // before the cast. Nothing is set for spawn_Skeletons, which the second half uses to reach
        // the error.
        ScrollsParam.Get(eScroll.golem_stone)!.templateObject = template;
        ScrollManager.Phase1(eScroll.golem_stone);
        // Hexes with a squad on them, such as the hero's own, can be marked too, so a free one is
        // looked for. Its cell is noted before the tap, because the markers are gone after the
        // cast.
        var spot = Markers.First(m => !UnitManager.GetUnitAt(Map.World2Cube(m.transform.position)));
        var cell = Map.World2Cube(spot.transform.position);
        TapMarker(spot);
        Step(2);
        var golem = UnitManager.GetUnitAt(cell);
        Assert.True(golem);
        Assert.Equal((eParty.player, eUnitCreateType.scroll), (golem!.party, golem.createType));
        Assert.Equal(-1, Mission.scrolls.GetScrollAmount(eScroll.golem_stone));

        // The golem used up a cast, so the count is set back to 2 and the hero selected again. The
        // final 2 then means that the failed scroll cost nothing.
        hero.castCount = 2;
        Tap(hero);
        ScrollManager.Phase1(eScroll.spawn_Skeletons);
        TapMarker(Markers.First(m => !UnitManager.GetUnitAt(Map.World2Cube(m.transform.position))));
        Assert.Equal(0, Mission.scrolls.GetScrollAmount(eScroll.spawn_Skeletons));
        Assert.Equal(2, hero.castCount);
        Assert.Contains(Errors, e => e.Contains("names no squad", StringComparison.Ordinal));
    }

    /// <summary>
    /// The ways the battle can interrupt a description: a press alone, a click handled by the fight
    /// manager, and the end of the turn.
    /// </summary>
    public enum Place { PressOnASquad, TapOnASquad, EndOfTurn }

    [Theory]
    [InlineData(Place.PressOnASquad)]
    [InlineData(Place.TapOnASquad)]
    [InlineData(Place.EndOfTurn)]
    public void ADescriptionOnScreenIsGivenUpByTheBattle(Place where)
    {
        var friend = Fighter(6, 6, count: 3);
        // With no cast left Phase1 only opens the description and marks nothing, so the case
        // differs from a cast under way, which the next test covers.
        hero.castCount = 0;
        ScrollManager.Phase1(eScroll.shield_50);
        Assert.True(UnitWindow.IsVisibleScroll());
        switch (where)
        {
            case Place.PressOnASquad: Press(friend.gameObject); break;
            case Place.TapOnASquad: fm.ProcessClickUnit(friend); break;
            case Place.EndOfTurn: fm.StartCoroutine(fm.EndTurn2(false)); Step(); break;
        }
        Assert.False(UnitWindow.IsVisibleScroll());
        Assert.Equal(-1, ScrollManager.scrollID);
    }

    [Fact]
    public void WhileTargetsAreMarkedATapOnASquadGivesTheCastUpAndLeavesTheHeroSelected()
    {
        var friend = Fighter(6, 6, count: 3);
        ScrollManager.Phase1(eScroll.shield_50);
        // The tap hits the squad itself and not the marker on its cell, so it cancels although the
        // squad was a valid target. It must not change the selection to that squad either.
        Tap(friend);
        Step();
        Assert.Equal(hero, FightManager.selected);
        Assert.Equal((0, -1), (sm.phase, ScrollManager.scrollID));
        Assert.False(friend.HasScroll(eScroll.shield_50));
    }

    [Fact]
    public void TheEndOfTheTurnGivesTheCastUpAndForgetsTheRoundsOffensiveScrolls()
    {
        Fighter(6, 6, count: 3);
        // Entered by hand, as if a freeze had been cast this round, so that the empty collection
        // at the end shows it was cleared.
        sm.thisTurnOffensiveScrolls[(int)eScroll.freeze] = 1;
        ScrollManager.Phase1(eScroll.shield_50);
        Assert.Equal(1, sm.phase);
        fm.StartCoroutine(fm.EndTurn2(false));
        // One frame is enough: the cast is dropped at the start of the end of turn, without
        // waiting for the coroutine to finish.
        Step();
        Assert.Equal((0, -1), (sm.phase, ScrollManager.scrollID));
        Assert.Empty(Markers);
        Assert.Empty(sm.thisTurnOffensiveScrolls);
    }
}
