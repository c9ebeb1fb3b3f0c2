/*
 * Checks UnitManager, the static registry of squads that the battle queries for targets, counts
 * and group changes. Creating a squad enters it into the units array, and queries return matches
 * in slot order, which is why the expected arrays follow the order of creation. Queries for a list
 * answer null when nothing matches. Squads that die stay in their slot and are filtered out by
 * most queries; a removed or destroyed squad gives its slot back, which the tests check after
 * stepping the engine one frame.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

public class RegistryTests : GameTest
{
    /// <summary>
    /// xUnit creates a new instance for every test case, so each one starts on its own 20 by 20
    /// field before it places squads.
    /// </summary>
    public RegistryTests() => new Battlefield(20, 20);

    [Fact]
    public void BeforeAnySquadEveryQueryAnswersNeutrally()
    {
        Assert.Null(UnitManager.units);
        Assert.Null(UnitManager.GetUnitAt(C(1, 1)));
        Assert.Null(UnitManager.GetUnits(eParty.player));
        Assert.Equal(0, UnitManager.CountAllUnits());
        Assert.False(UnitManager.IsAnyUnitInRange(C(1, 1), 0, 9, eParty.player, false, true));
        // A group without living members counts as eliminated, so an id that was never used
        // answers true.
        Assert.True(UnitManager.IsGroupIdEliminated(3));
        Assert.Null(UnitManager.FindNearestUnit(C(1, 1), eUnitType.infantry, eParty.player, true, false));
        Assert.Null(UnitManager.GetUnitsPos(eParty.player, true, C(1, 1), 9, true, false, false, eScroll.none));
        // These two calls have no result to compare; they must simply run without throwing while
        // the array is still null.
        UnitManager.EndTurn(true);
        UnitManager.UpdateVisibility();
        Assert.False(UnitManager.SetAIsettingToGroupId(1, eAIType.lane));
    }

    [Fact]
    public void TheRegistryGrowsByEightAndGivesAFreedSlotToTheNextSquad()
    {
        var first = Enumerable.Range(0, 8).Select(i => Squad(i, 0)).ToArray();
        // Length is the capacity, not the number of squads: the ninth squad makes it 16 and leaves
        // seven slots empty, so code that walks the array must expect null entries.
        Assert.Equal(8, UnitManager.units!.Length);
        var ninth = Squad(9, 0);
        Assert.Equal(16, UnitManager.units!.Length);
        Assert.Same(ninth, UnitManager.units[8]);
        Assert.Equal(first, UnitManager.units.Take(8));
        EngineObject.Destroy(first[3].gameObject);
        // Destruction takes effect with the frame, so the step must come before the next squad is
        // created for slot 3 to be free.
        Engine.Engine.StepFrames(1);
        var tenth = Squad(10, 0);
        Assert.Same(tenth, UnitManager.units[3]);
        Assert.Equal(16, UnitManager.units.Length);
        // Slot order is not order of creation once a slot is reused: the tenth squad comes fourth,
        // ahead of older squads in slots 4 to 7.
        Assert.Equal(new[] { first[0], first[1], first[2], tenth }, UnitManager.GetUnits(eParty.player)!.Take(4));
    }

    [Fact]
    public void TheRegistryIsClearedWithTheBattleScene()
    {
        Squad(1, 1);
        // Adding the component resets the static array, so squads registered earlier are no longer
        // found.
        new GameObject("Registry").AddComponent<UnitManager>();
        Assert.Null(UnitManager.units);
    }

    [Fact]
    public void TheSquadOnAHexIsTheFirstLivingObstacle()
    {
        var dead = Squad(4, 4);
        dead.HP = 0f;
        var gate = Squad(4, 4);
        gate.hideGate = true;
        // Both squads on the cell are passed over, one for having no HP and the other for its
        // hideGate flag, so neither may hide a living squad that shares the cell.
        Assert.Null(UnitManager.GetUnitAt(C(4, 4)));
        var living = Squad(4, 4);
        Assert.Same(living, UnitManager.GetUnitAt(C(4, 4)));
        // Fractional coordinates are rounded to the nearest hex, here (4, 4, -8), before the
        // comparison.
        Assert.Same(living, UnitManager.GetUnitAt(new Cube(4.4f, 4.4f, -8.8f)));
        Assert.Null(UnitManager.GetUnitAt(C(4, 5)));
    }

    [Fact]
    public void TargetsInRangeAreSeenAcceptedAndOffTheForceField()
    {
        var archer = Squad(5, 5, range: 4);
        var near = Squad(6, 5, eParty.enemy);
        var far = Squad(9, 5, eParty.enemy);
        var tooFar = Squad(10, 5, eParty.enemy);
        var shielded = Squad(5, 7, eParty.enemy);
        Map.Set(5, 7, (int)eMapObject.forceField);
        var behindWood = Squad(5, 2, eParty.enemy);
        Map.Set(5, 3, (int)eMapObject.forest);
        var friend = Squad(4, 5);
        // Distances from the archer are near 1, shielded 2, behindWood 3, far 4 and tooFar 5. The
        // first flag demands a clear line of sight, which the forest on (5, 3) takes from
        // behindWood; the second picks enemies instead of the own side.
        Assert.Equal(new[] { near, far }, UnitManager.GetUnitsInRange(archer.pos, 1, 4, eParty.player, true, true, archer));
        Assert.Equal(new[] { near, far, behindWood }, UnitManager.GetUnitsInRange(archer.pos, 1, 4, eParty.player, false, true, archer));
        Assert.Equal(new[] { far, behindWood }, UnitManager.GetUnitsInRange(archer.pos, 2, 4, eParty.player, false, true, null));
        // With the minimum at 0 and no squad passed as the last argument, the archer itself is
        // part of its side's answer.
        Assert.Equal(new[] { archer, friend }, UnitManager.GetUnitsInRange(archer.pos, 0, 4, eParty.player, true, false, null));
        // At distance exactly 2 stands only the squad on the force field, so this yes-or-no query
        // counts a squad that GetUnitsInRange leaves out. The two must not be swapped freely.
        Assert.True(UnitManager.IsAnyUnitInRange(archer.pos, 2, 2, eParty.player, false, true));
        Assert.False(UnitManager.IsAnyUnitInRange(archer.pos, 3, 3, eParty.player, true, true));
        // A deactivated object and a squad without HP are both skipped, which leaves no visible
        // target and therefore null.
        far.gameObject.SetActive(false);
        near.HP = 0f;
        Assert.Null(UnitManager.GetUnitsInRange(archer.pos, 1, 4, eParty.player, true, true, archer));
    }

    [Fact]
    public void ObjectRangeIsMeasuredInTheWorld()
    {
        var marker = new GameObject("Chest");
        marker.transform.position = Map.CellCentre(C(5, 5));
        Squad(6, 6, eParty.friend);
        // The squad on (6, 6) is two hex steps from the marker's cell, yet object range 1 covers
        // it, because the distance is taken between world positions and not counted in cells.
        Assert.False(UnitManager.IsAnyFriendlyUnitAtObjectRange(marker, 0));
        Assert.True(UnitManager.IsAnyFriendlyUnitAtObjectRange(marker, 1));
        // The party argument selects that very side: the friendly squad is not found when asking
        // for the player.
        Assert.False(UnitManager.IsAnyUnitAtObjectRange(marker, 1, eParty.player));
        Assert.True(UnitManager.IsAnyUnitAtObjectRange(marker, 1, eParty.friend));
    }

    [Fact]
    public void HealersTreatTheWoundedOfTheirSideAndOfAlliesTheMissionAllows()
    {
        // A negative attack value is what makes this squad a healer.
        var healer = Squad(5, 5, attack: -10f);
        var wounded = Squad(6, 5).With(u => u.HP = 40f);
        Squad(4, 5);
        var ally = Squad(5, 6, eParty.friend).With(u => u.HP = 40f);
        var proud = Squad(5, 4, eParty.friend).With(u =>
        {
            u.HP = 40f;
            u.preventHealingWhenNeutral = true;
        });
        Squad(6, 4, eParty.enemy).With(u => u.HP = 40f);
        var distant = Squad(9, 5).With(u => u.HP = 40f);
        // allies only where the mission's rules allow them
        Assert.Equal(new[] { wounded }, UnitManager.GetUnitsForHealing(healer.pos, 1, healer));
        var rules = new GameObject("Rules").AddComponent<MissionRules>();
        // Without a MissionRules object allies are not treated, the same as with the flag off.
        // Turning it on adds the wounded ally but not the one with preventHealingWhenNeutral.
        rules.allowHealingAllies = true;
        Assert.Equal(new[] { wounded, ally }, UnitManager.GetUnitsForHealing(healer.pos, 1, healer));
        rules.allowHealingAllies = false;
        Assert.Equal(new[] { wounded }, UnitManager.GetUnitsForHealing(healer.pos, 1, healer));
        // The distant squad stands four cells away, so only the wider range brings it in; the
        // unhurt squad next to the healer is still left out.
        Assert.Equal(new[] { wounded, distant }, UnitManager.GetUnitsForHealing(healer.pos, 4, healer));
        _ = proud;
        // Under this attack scroll the same range yields three targets instead of one, although
        // the rules still forbid allies.
        healer.ChangeAttackScroll(eScroll.regBuff, 0, 2);
        Assert.Equal(3, UnitManager.GetUnitsForHealing(healer.pos, 1, healer)!.Length);
    }

    [Fact]
    public void SpellTargetsFollowTheirRules()
    {
        var hero = Squad(5, 5).With(u => u.hero = true);
        var wounded = Squad(6, 5).With(u => u.HP = 40f);
        var unarmed = Squad(4, 5, attack: 0f);
        var simple = Squad(5, 6).With(u => u.simple = true);
        var enemy = Squad(7, 5, eParty.enemy);
        var immune = Squad(8, 5, eParty.enemy).With(u => u.immuneToMagic = true);
        var hidden = Squad(9, 5, eParty.enemy).With(u => u.untargetableByScrolls = true);
        _ = simple;
        // The first flag after the range admits heroes; while it is false the hero is skipped, and
        // the simple squad is missing from every player answer here.
        Assert.Equal(new[] { wounded.pos, unarmed.pos }, UnitManager.GetUnitsPos(eParty.player, false, hero.pos, 3, false, false, false, eScroll.none));
        Assert.Equal(new[] { hero.pos, wounded.pos, unarmed.pos }, UnitManager.GetUnitsPos(eParty.player, false, hero.pos, 3, true, false, false, eScroll.none));
        // The second flag keeps the wounded only, and the third, in the next check, drops squads
        // without an attack.
        Assert.Equal(new[] { wounded.pos }, UnitManager.GetUnitsPos(eParty.player, false, hero.pos, 3, true, true, false, eScroll.none));
        Assert.Equal(new[] { hero.pos, wounded.pos }, UnitManager.GetUnitsPos(eParty.player, false, hero.pos, 3, true, false, true, eScroll.none));
        // A squad that already carries the scroll is no target for the same scroll, so the wounded
        // one disappears below.
        wounded.AddScroll(eScroll.shield_50, 2);
        Assert.Equal(new[] { hero.pos, unarmed.pos }, UnitManager.GetUnitsPos(eParty.player, false, hero.pos, 3, true, false, false, eScroll.shield_50));
        // Magic immunity excludes a squad even when no scroll is named, whereas
        // untargetableByScrolls matters only once one is, as with freeze in the next check.
        Assert.Equal(new[] { enemy.pos, hidden.pos }, UnitManager.GetUnitsPos(eParty.player, true, hero.pos, 9, true, false, false, eScroll.none));
        Assert.Equal(new[] { enemy.pos }, UnitManager.GetUnitsPos(eParty.player, true, hero.pos, 9, true, false, false, eScroll.freeze));
        _ = immune;
        var kept = UnitManager.LatePosFilter(c => c.x > 7, new[] { enemy.pos, hidden.pos })!;
        Assert.Equal(new[] { hidden.pos }, kept);
        // The late filter follows the null-for-nothing rule whether the predicate rejects all or
        // the input is empty. Without a predicate a filled array comes back as the same instance,
        // so a caller must not treat it as a private copy.
        Assert.Null(UnitManager.LatePosFilter(c => false, new[] { enemy.pos }));
        Assert.Null(UnitManager.LatePosFilter(null, Array.Empty<Cube>()));
        var all = new[] { enemy.pos };
        Assert.Same(all, UnitManager.LatePosFilter(null, all));
    }

    [Fact]
    public void InAMatchSpellsSkipFrozenEnemiesTheirGroupAndGolems()
    {
        var game = new GameObject("Match").AddComponent<MultiplayerGame>();
        game.gameConfig.gameType = eMultiGameType.Battle;
        game.players.Add(new MultiplayerPlayer { party = eParty.netPlayer1, team = 1 });
        game.players.Add(new MultiplayerPlayer { party = eParty.netPlayer2, team = 2 });
        var caster = Squad(5, 5, eParty.netPlayer1);
        var frozen = Squad(6, 5, eParty.netPlayer2);
        frozen.AddScroll(eScroll.freeze, 1);
        var shielded = Squad(7, 5, eParty.netPlayer2);
        shielded.AddScroll(eScroll.weaponDamage50, 2);
        var hero = Squad(8, 5, eParty.netPlayer2).With(u => u.hero = true);
        var plain = Squad(9, 5, eParty.netPlayer2);
        // In a match a frozen enemy is left out even when no scroll is named.
        Assert.Equal(new[] { shielded.pos, hero.pos, plain.pos }, UnitManager.GetUnitsPos(caster.party, true, caster.pos, 9, true, false, false, eScroll.none));
        // The squad carries weaponDamage50, not weaponDamage100, and is still skipped: scrolls of
        // one group exclude each other. Storm lies outside that group and keeps this squad.
        Assert.Equal(new[] { hero.pos, plain.pos }, UnitManager.GetUnitsPos(caster.party, true, caster.pos, 9, true, false, false, eScroll.weaponDamage100));
        Assert.Equal(new[] { shielded.pos, plain.pos }, UnitManager.GetUnitsPos(caster.party, true, caster.pos, 9, true, false, false, eScroll.storm));
        // The hero is exempt from storm in Battle only; the same query in Royale includes it.
        game.gameConfig.gameType = eMultiGameType.Royale;
        Assert.Equal(new[] { shielded.pos, hero.pos, plain.pos }, UnitManager.GetUnitsPos(caster.party, true, caster.pos, 9, true, false, false, eScroll.storm));
    }

    [Fact]
    public void SidesGroupsNamesAndTypesCountTheLivingOnly()
    {
        var a = Squad(1, 1).With(u => (u.missionID, u.uName, u.upgrade) = (4, "Guard", eUpgrade.human_Militia));
        var b = Squad(2, 1, eParty.enemy).With(u => (u.missionID, u.uName) = (4, "Guard"));
        var c = Squad(3, 1, eParty.enemy).With(u => u.simple = true);
        var d = Squad(4, 1, eParty.enemy).With(u => u.inanimate = true);
        var e = Squad(5, 1, eParty.friend).With(u => u.multiUID = 77);
        Assert.Equal(new[] { b, c, d }, UnitManager.GetUnits(eParty.enemy));
        // GetUnits includes simple and inanimate squads unless told otherwise, while CountUnits
        // leaves them out unless told otherwise. The defaults are opposite, so a count need not
        // match the length of the list.
        Assert.Equal(new[] { b }, UnitManager.GetUnits(eParty.enemy, false, false));
        Assert.Equal(1, UnitManager.CountUnits(eParty.enemy));
        Assert.Equal(3, UnitManager.CountUnits(eParty.enemy, true, true));
        // Five squads live but four are counted: one of c and d is left out here, and again at the
        // end, when only those two remain and the count is 1.
        Assert.Equal(4, UnitManager.CountAllUnits());
        Assert.Equal(new[] { a, b, c, d }, UnitManager.GetUnits(new[] { eParty.player, eParty.enemy }));
        Assert.Equal(2, UnitManager.CountUnits(new[] { eParty.player, eParty.enemy }));
        // Registry order decides, not the order of the parties asked for: b sits in an earlier
        // slot than the friendly e.
        Assert.Same(b, UnitManager.GetFirstAliveUnit(new[] { eParty.friend, eParty.enemy }));
        Assert.Same(a, UnitManager.GetUnitByID(4));
        Assert.Equal(new[] { a, b }, UnitManager.GetUnitsByMissionId(4));
        Assert.Equal(new[] { a, b }, UnitManager.GetUnitsByUnitName("Guard"));
        Assert.Equal(1, UnitManager.CountUnits("Guard", eParty.enemy));
        Assert.Same(a, UnitManager.GetUnitByUpgrade(eUpgrade.human_Militia));
        Assert.False(UnitManager.IsGroupIdEliminated(4));

        b.Die(false);
        e.Die(false);
        Assert.Equal(new[] { c, d }, UnitManager.GetUnits(eParty.enemy));
        Assert.Equal(0, UnitManager.CountUnits(eParty.enemy));
        // The player's squad a still lives with id 4, yet the group counts as eliminated, so a
        // player squad does not keep a group alive.
        Assert.True(UnitManager.IsGroupIdEliminated(4));
        Assert.Equal(new[] { a }, UnitManager.GetUnitsByMissionId(4));
        Assert.Null(UnitManager.GetFirstAliveUnit(eParty.friend));
        // Lookup by multiUID is an exception to the living-only rule and still finds the dead e.
        Assert.Same(e, UnitManager.GetUnitByMultiUID(77));
        Assert.Null(UnitManager.GetUnitByMultiUID(78));

        // Death leaves a squad in its slot, whereas Remove frees it after a frame, so the next
        // squad created takes slot 0.
        a.Remove();
        Engine.Engine.StepFrames(1);
        Assert.Null(UnitManager.GetUnitByID(4));
        Assert.Null(UnitManager.GetUnits(eParty.player));
        Assert.Equal(1, UnitManager.CountAllUnits());
        var f = Squad(6, 1);
        Assert.Same(f, UnitManager.units![0]);
    }

    [Fact]
    public void TheSquadsThatCanStillActAreThoseNotFrozenWithTurnsLeft()
    {
        var a = Squad(1, 1);
        var b = Squad(2, 1).With(u => u.endTurn = true);
        var c = Squad(3, 1);
        c.AddScroll(eScroll.petrify, 2);
        Squad(4, 1, eParty.enemy);
        // Squad b has ended its turn, c is petrified and the last belongs to the other side, which
        // leaves a alone.
        Assert.Equal(new[] { a }, UnitManager.GetActiveUnits(eParty.player));
        _ = b;
    }

    [Fact]
    public void ACivilianFleesTheLastOfTheNearestEnemies()
    {
        Squad(5, 5, eParty.enemy);
        var second = Squad(3, 5, eParty.enemy);
        Squad(9, 9, eParty.enemy);
        // Enemies on (5, 5) and (3, 5) are both one step away, and a tie goes to the later one in
        // the registry.
        Assert.Same(second, UnitManager.FindNearestUnitForCivil(C(4, 5), eParty.player));
        // The party is that of the fleeing squad, so asking as an enemy finds nobody hostile on
        // this field.
        Assert.Null(UnitManager.FindNearestUnitForCivil(C(4, 5), eParty.enemy));
    }

    [Fact]
    public void GroupOperationsChangeOnlyTheirGroupOrSide()
    {
        var a = Squad(1, 1, eParty.creatureUnprovoked).With(u => u.missionID = -2);
        var b = Squad(2, 1, eParty.creatureUnprovoked).With(u => u.missionID = -2);
        var c = Squad(3, 1, eParty.creatureUnprovoked).With(u => u.missionID = -3);
        var d = Squad(4, 1, eParty.enemy).With(u => u.missionID = -1);
        UnitManager.ProvokeCreatureGroup(-1);
        Assert.All(new[] { a, b, c }, u => Assert.Equal(eParty.creatureUnprovoked, u.party));
        UnitManager.ProvokeCreatureGroup(-2);
        Assert.Equal((eParty.creatureAggressive, eParty.creatureAggressive, eParty.creatureUnprovoked), (a.party, b.party, c.party));

        Assert.True(UnitManager.SetImmuneToMagicOfGroupId(-2, true));
        // The result tells whether anything changed, so repeating the same setting answers false.
        Assert.False(UnitManager.SetImmuneToMagicOfGroupId(-2, true));
        Assert.True(a.immuneToMagic && b.immuneToMagic && !c.immuneToMagic);
        Assert.True(UnitManager.SetAIsettingToGroupId(-3, eAIType.runner));
        Assert.Equal(eAIType.runner, c.AIsetting);

        UnitManager.GroupSetViewRange(-2, 5);
        Assert.Equal((5, 5, 20), (a.viewRange, b.viewRange, c.viewRange));
        // Extending sets the range to 99 and needs both the side and the group to match.
        UnitManager.GroupExtendViewRange(eParty.creatureAggressive, -2);
        Assert.Equal((99, 99), (a.viewRange, b.viewRange));
        // The only squad still of this side belongs to the excepted group, so its default of 20
        // stays until the call without an exception.
        UnitManager.ExtendViewRangeExceptID(eParty.creatureUnprovoked, -3);
        Assert.Equal(20, c.viewRange);
        UnitManager.ExtendViewRange(eParty.creatureUnprovoked);
        Assert.Equal(99, c.viewRange);

        UnitManager.ChangePartyOfGroup(-1, eParty.friend);
        Assert.Equal(eParty.friend, d.party);
        // Changing a whole side skips simple squads, so d stays a friend.
        d.simple = true;
        UnitManager.ChangeParty(eParty.friend, eParty.rage);
        Assert.Equal(eParty.friend, d.party);
        UnitManager.ChangeParty(eParty.creatureAggressive, eParty.rage);
        Assert.Equal((eParty.rage, eParty.rage), (a.party, b.party));
    }

    [Fact]
    public void HealingASideFillsEveryPool()
    {
        var a = Squad(1, 1).With(u => u.HP = 10f);
        var b = Squad(2, 1, eParty.enemy).With(u => u.HP = 10f);
        UnitManager.HealParty(eParty.player);
        // Only the named side is healed: a goes from 10 to its full 90, and b keeps 10.
        Assert.Equal((90f, 10f), (a.HP, b.HP));
    }

    [Fact]
    public void ALeavingPlayersSquadsGoExceptTheSimpleOnes()
    {
        var a = Squad(1, 1, eParty.netPlayer3);
        var b = Squad(2, 1, eParty.netPlayer3).With(u => u.simple = true);
        var c = Squad(3, 1, eParty.netPlayer4);
        UnitManager.RemoveUnitsOfRemovedMultiplayerParty(eParty.netPlayer3);
        Engine.Engine.StepFrames(1);
        // An engine object converts to false once destroyed, so the checks test existence and need
        // the frame step before them.
        Assert.False(a);
        Assert.True(b && c);
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void BeforeTheEnemyPlaysItSeesOnlyWhatStandsNearThePlayer(int distance, bool seen)
    {
        Squad(2, 2);
        var enemy = Squad(2 + distance, 2, eParty.enemy);
        // Creature and friend both start hidden, so the update itself must reveal the friend, who
        // is shown at any distance tried here, while the far creature stays hidden.
        var creature = Squad(18, 18, eParty.creatureAggressive).With(u => u.visible = false);
        var friend = Squad(15, 15, eParty.friend).With(u => u.visible = false);
        UnitManager.UpdateVisibility();
        // The limit is seven cells and includes the seventh: columns 2 and 9 see each other,
        // column 10 is too far.
        Assert.Equal(seen, enemy.visible);
        Assert.False(creature.visible);
        Assert.True(friend.visible);
    }

    [Fact]
    public void TheEndOfARoundStepsEffectsThenStartsEveryLivingSquadsTurn()
    {
        var u = Squad(1, 1).With(s => s.endTurn = true);
        var dead = Squad(2, 1).With(s => s.endTurn = true);
        dead.Die(false);
        u.AddScroll(eScroll.reg_5, 2);
        u.HP = 50f;
        UnitManager.EndTurn(false);
        // One pass of reg_5 adds 5 to the 50 HP. The dead squad is left out of the turn start, so
        // its endTurn flag stays set.
        Assert.Equal(55f, u.HP);
        Assert.False(u.endTurn);
        Assert.True(dead.endTurn);
    }
}
