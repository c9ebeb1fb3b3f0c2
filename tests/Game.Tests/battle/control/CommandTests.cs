/*
 * Drives the player's commands through simulated taps and checks squads, markers, arrows and the
 * undo button. A usual test selects a squad, taps a marker once for the preview and again to act,
 * then waits until the fight is idle. Attacks and heals may also need WhileActing, which waits for
 * the squad and its missiles. Some tests bypass the taps and call a command, a fight or a notice
 * directly. The undo button is read after a further frame where it is expected to appear.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>The player's commands with two taps, where the battle refuses them, undo, and the notices that refresh or drop the selection.</summary>
public class CommandTests : BattleTest
{
    static void WhileActing(Unit u)
    {
        // Waits for a strike, heal or missile that may outlast the fight's busy state. It gives up
        // quietly after 1800 frames, leaving the following assertions to fail.
        for (int i = 0; i < 1800 && (u.moving || u.attacking || u.healingOther || Missile.HaveActiveMissiles()); i++) Step();
    }

    [Fact]
    public void TheFirstTapOnAMoveMarkerPreviewsItsPathAndOnlyASecondTapOnItMoves()
    {
        var u = Fighter(4, 4);
        Tap(u);
        var a = MarkerAt(fm.hexes, 6, 4);
        var b = MarkerAt(fm.hexes, 4, 6);
        Tap(a);
        Assert.True(FightManager.arrowsVisible);
        Assert.Equal(new[] { C(5, 4), C(6, 4) }, fm.path);
        // One arrow for each step of the path: (5, 4) and (6, 4).
        Assert.Equal(2, fm.arrowMove!.Count(x => x!.activeSelf));
        Assert.True(fm.arrowMoveEnd!.activeSelf);
        // Tapping a different marker only replaces the preview; the squad must still be on its
        // hex.
        Tap(b);
        Assert.Equal(C(4, 6), fm.path![^1]);
        Assert.Equal(C(4, 4), u.pos);
        Tap(b);
        Assert.True(fm.busy);
        UntilIdle();
        Assert.Equal(C(4, 6), u.pos);
        Assert.False(FightManager.arrowsVisible);
        Assert.True(ring.activeSelf);
        Assert.NotEmpty(On(fm.hexes));
        Step();
        Assert.True(fm.undoMoveButton!.activeSelf);
    }

    [Fact]
    public void AMoveMarkerIsIgnoredWhileAMissileFlies()
    {
        var u = Fighter(4, 4);
        Tap(u);
        var missile = new GameObject("Missile");
        Missile.AddActiveMissile(missile);
        // The tap is dropped entirely, without even selecting the marker, so nothing is remembered
        // for a later second tap.
        Tap(MarkerAt(fm.hexes, 6, 4));
        Assert.Null(fm.selectedHex);
        Assert.False(FightManager.arrowsVisible);
        EngineObject.Destroy(missile);
        // A frame passes so that the destroyed missile no longer counts as flying when the same
        // marker is tapped again.
        Step();
        Tap(MarkerAt(fm.hexes, 6, 4));
        Assert.True(FightManager.arrowsVisible);
    }

    [Fact]
    public void AnotherSidesSquadIsNotMovedByTheSecondTap()
    {
        var u = Fighter(4, 4, eParty.enemy);
        Tap(u);
        var m = MarkerAt(fm.hexes, 6, 4);
        Tap(m);
        Assert.True(FightManager.arrowsVisible);
        Tap(m);
        // Thirty frames give a wrongly started walk time to show itself.
        Step(30);
        Assert.Equal(C(4, 4), u.pos);
        Assert.False(fm.busy);
    }

    [Fact]
    public void AnAMarkerAttacksFromWhereTheSquadStands()
    {
        var u = Fighter(4, 4);
        var t = Fighter(5, 4, eParty.enemy);
        Tap(u);
        var m = MarkerAt(fm.hexesAM, 5, 4);
        Tap(m);
        Tap(m);
        Assert.True(fm.busy);
        // The attack markers go as soon as the command is accepted, before the blow has been
        // struck.
        Assert.Empty(On(fm.hexesAM));
        UntilIdle();
        WhileActing(u);
        Assert.Equal(C(4, 4), u.pos);
        Assert.True(t.HP < t.maxHP);
        Assert.True(u.didAttackThisTurn);
        Assert.False(fm.undoMoveButton!.activeSelf);
    }

    [Fact]
    public void AMarkerNamedAfterAHexMovesThereWithoutUndoAndAttacksWhoeverStandsOnTheMarker()
    {
        var u = Fighter(4, 4, move: 4);
        var t = Fighter(8, 4, eParty.enemy);
        Tap(u);
        var m = MarkerAt(fm.hexesAM, 8, 4);
        // The name is read before the taps, since it says where the squad must end up, while the
        // target is whoever stands on the marker's own hex (8, 4).
        var stand = FightManager.StandingHex(m.name)!.Value;
        Tap(m);
        Assert.Same(t, fm.target);
        Tap(m);
        UntilIdle();
        WhileActing(u);
        Assert.Equal(stand, u.pos);
        Assert.True(t.HP < t.maxHP);
        Step(5);
        // The walk was part of an attack, so unlike a plain move it offers no undo.
        Assert.False(fm.undoMoveButton!.activeSelf);
    }

    [Fact]
    public void AnUndoPutsTheSquadBackWithItsPointsAndOnlyTheLastPlainMoveCanBeUndone()
    {
        var u = Fighter(4, 4);
        Tap(u);
        // Noted before the move, because walking spends points and the undo has to give them back.
        int points = u.moveRange;
        var m = MarkerAt(fm.hexes, 6, 4);
        Tap(m);
        Tap(m);
        UntilIdle();
        Step();
        Assert.True(fm.undoMoveButton!.activeSelf);
        fm.UndoMove();
        Assert.Equal(C(4, 4), u.pos);
        Assert.Equal(points, u.moveRange);
        Assert.False(fm.undoMoveButton.activeSelf);
        Assert.NotEmpty(On(fm.hexes));
    }

    [Fact]
    public void AMoveAfterDisableNextUndoOffersNoUndoAndTheOneAfterDoes()
    {
        // Six move points are enough for both walks of this test.
        var u = Fighter(4, 4, move: 6);
        Tap(u);
        FightManager.DisableNextUndo();
        var m = MarkerAt(fm.hexes, 5, 4);
        Tap(m);
        Tap(m);
        UntilIdle();
        Step();
        Assert.False(fm.undoMoveButton!.activeSelf);
        // The flag is used up by the one move it covers, so the next plain move offers undo again.
        Assert.False(FightManager.disableNextUndo);
        m = MarkerAt(fm.hexes, 6, 4);
        Tap(m);
        Tap(m);
        UntilIdle();
        Step();
        Assert.True(fm.undoMoveButton.activeSelf);
        FightManager.ClearUndoMove();
        Assert.False(fm.undoMoveButton.activeSelf);
    }

    [Fact]
    public void DuringATutorialNoUndoIsOffered()
    {
        Tutorial.tutorial = true;
        var u = Fighter(4, 4);
        Tap(u);
        var m = MarkerAt(fm.hexes, 6, 4);
        Tap(m);
        Tap(m);
        UntilIdle();
        Step();
        Assert.False(fm.undoMoveButton!.activeSelf);
    }

    [Fact]
    public void AHealerTreatsTheFriendOnItsMarker()
    {
        // A negative attack makes the squad a healer, which is what puts a heal marker on the
        // friend.
        var healer = Fighter(4, 4, attack: -10f);
        var friend = Fighter(5, 4);
        friend.HP = 20f;
        Tap(healer);
        var m = MarkerAt(fm.hexesH, 5, 4);
        Tap(m);
        Assert.True(fm.arrowHeal!.activeSelf);
        // A heal shows its arrow but no outcome text, unlike an attack.
        Assert.False(info.gameObject.activeSelf);
        Tap(m);
        UntilIdle();
        WhileActing(healer);
        Assert.Equal(30f, friend.HP);
        Assert.True(healer.didHealThisTurn);
    }

    [Fact]
    public void AGoblinSpiritsHealIsTheTargetTreatingTheSpiritAndTheTargetBecomesSelected()
    {
        var spirit = Fighter(4, 4, attack: -10f, set: s => s.uIdentifier = eUnitIdentifier.GoblinSpirit);
        // The friend needs a healing attack of its own, since it is the one that will do the
        // treating.
        var friend = Fighter(5, 4, attack: -10f);
        Tap(spirit);
        fm.target = friend;
        fm.CommandHeal(true);
        // The selection passes to the friend at once, before the heal has finished.
        Assert.Same(friend, FightManager.selected);
        UntilIdle();
        Assert.True(friend.didHealThisTurn);
        Assert.False(spirit.didHealThisTurn);
    }

    [Fact]
    public void TheSecondTapOnAJoinMarkerMakesTheTargetAbsorbTheSelectedSquad()
    {
        var figure = PlainFigure();
        var u = Fighter(4, 4, count: 3, figure: figure);
        var t = Fighter(5, 4, count: 3, figure: figure);
        Tap(u);
        // The marker is made by hand: its tag makes the tap a join, and its position over the
        // target's hex tells which squad is meant.
        var join = new GameObject("Join") { tag = FightManager.tagJoin };
        join.transform.position = Map.Cube2World(t.pos);
        Tap(join);
        Assert.Same(t, fm.target);
        Assert.True(fm.arrowAttack!.activeSelf);
        Assert.Equal("Join the two squads", info.text);
        Tap(join);
        Assert.Null(FightManager.selected);
        Assert.Equal(6, t.count);
        // The joined squad is gone only after a frame, while the target's count of 3 + 3 = 6 is
        // there at once.
        Step();
        Assert.False(u);
    }

    [Fact]
    public void ASelectedSquadThatDiesInAnAttackIsUnselected()
    {
        var attacker = Fighter(4, 4, eParty.enemy, attack: 50f);
        var mine = Fighter(5, 4, count: 1, hp: 5f);
        Tap(mine);
        // The enemy's attack is started directly, as the player has no tap for it; a blow of 50 a
        // soldier against a lone soldier of 5 is sure to kill.
        fm.StartCoroutine(fm.Fight(attacker, mine, false, true));
        UntilIdle();
        Assert.False(mine.IsAlive());
        Assert.Null(FightManager.selected);
    }

    [Fact]
    public void TheAttackersSelectionIsRefreshedAfterItsAttack()
    {
        var u = Fighter(4, 4, range: 3, set: s => s.canHealAndAttack = true);
        Fighter(6, 4, eParty.enemy);
        Tap(u);
        var m = MarkerAt(fm.hexesAM, 6, 4);
        Tap(m);
        Tap(m);
        UntilIdle();
        Assert.Same(u, FightManager.selected);
        Assert.True(ring.activeSelf);
        // The ring hangs from the squad itself, so it moves along with the selection.
        Assert.Same(u.transform, ring.transform.parent);
    }

    [Fact]
    public void ACompletedScrollOrASquadFromAPortalRefreshesOrMakesTheSelection()
    {
        var u = Fighter(4, 4);
        Tap(u);
        // The markers are cleared first, so finding them again proves that the notice redrew them.
        fm.ClearHexes();
        FightManager.OnCompletedScroll(true);
        Assert.NotEmpty(On(fm.hexes));
        var arrived = Fighter(9, 9);
        // The arriving squad takes the selection although another one still holds it.
        FightManager.OnTeleportedUnit(arrived);
        Assert.Same(arrived, FightManager.selected);
    }
}
