/*
 * Tests the services that squad actions rely on, partly by direct calls and partly by running a
 * whole Unit.Move and looking at what it left behind. RunToEnd drives a coroutine until it
 * finishes, and some tests add a Step so that destroyed objects are gone. Much of the outcome sits
 * in static state, such as FightManager.disableNextUndo, Mission.scrolls and Chest.removed, so
 * tests read it after the move.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>What the squads' actions call: fast mode, lifts, chests at the end of a move, the goblin's spirit.</summary>
public class ActionServiceTests : ActionTest
{
    /// <summary>
    /// Inside a match the player's option has no effect either way, as the last two rows show by
    /// setting it against the match's rule.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, true)]
    public void FastModeIsTheMatchsRuleInAMatchAndThePlayersOptionOtherwise(bool match, bool option, bool matchRule, bool fast)
    {
        MUI_data.Set(eCheck.fastMoves, option);
        if (match) new GameObject("Match").AddComponent<MultiplayerGame>().gameConfig.fastMoves = matchRule;
        Assert.Equal(fast, FightManager.IsFastMovesMode());
        Assert.Equal(fast, FightManager.IsFastAttackMode());
    }

    static Lift LiftAt(Vector3 p)
    {
        var lift = new GameObject("Lift").AddComponent<Lift>();
        lift.transform.position = p;
        // Lifts are registered when they start, so GetLift finds this one only after a frame has
        // run.
        Step();
        return lift;
    }

    [Fact]
    public void ALiftIsFoundWithinEightUnitsMeasuredFlat()
    {
        Assert.Null(Lift.GetLift(Vector3.Zero));
        var lift = LiftAt(new Vector3(10f, 4f, 10f));
        // The point is 7 units away across the ground and 24 below, and still counts; 9 units away
        // at the same height does not.
        Assert.Same(lift, Lift.GetLift(new Vector3(17f, -20f, 10f)));
        Assert.Null(Lift.GetLift(new Vector3(19f, 4f, 10f)));
    }

    [Fact]
    public void ALiftRisesAtFifteenUnitsASecondToJustAboveItsTarget()
    {
        var lift = LiftAt(new Vector3(10f, 4f, 10f));
        float took = RunToEnd(lift, lift.Move(10f, false));
        // From 4 to 10.1 is 6.1 units, which at 15 a second takes about 0.41 seconds, within a
        // frame of the expected 0.4.
        Assert.InRange(took, 0.4f - dt, 0.4f + dt);
        Assert.Equal(10.1f, lift.transform.position.Y);
        RunToEnd(lift, lift.Move(2f, false));
        Assert.Equal(2.1f, lift.transform.position.Y);
        // With true as the second argument the lift is at its target as soon as the coroutine
        // starts, without a frame being run.
        lift.StartCoroutine(lift.Move(7f, true));
        Assert.Equal(7.1f, lift.transform.position.Y);
    }

    [Fact]
    public void ThirtyTwoLiftsAreRegisteredAndAThirtyThirdIsNot()
    {
        var lifts = Enumerable.Range(0, 33).Select(i =>
        {
            var l = new GameObject("Lift").AddComponent<Lift>();
            // A spacing of 20 units is beyond the search reach of 8, so each query can only meet
            // the lift at its own spot.
            l.transform.position = new Vector3(i * 20f, 0f, 0f);
            return l;
        }).ToArray();
        Step();
        Assert.Same(lifts[31], Lift.GetLift(new Vector3(31 * 20f, 0f, 0f)));
        Assert.Null(Lift.GetLift(new Vector3(32 * 20f, 0f, 0f)));
    }

    static Chest ChestOn(Cube c, Action<Chest>? set = null)
    {
        var chest = new GameObject("Chest").AddComponent<Chest>();
        chest.scroll = eScroll.fireRain;
        chest.transform.position = Map.CellCentre(c);
        // Runs before the chest has had a frame, so its options are in place when it starts.
        set?.Invoke(chest);
        return chest;
    }

    public enum Pickup { HeroOnIt, SoldiersOnIt, SoldiersAllowed, HeroNextToIt, HeroNextToItAllowed, HeroOnTheBridge, Spirit, EnemyOnIt }

    [Theory]
    [InlineData(Pickup.HeroOnIt, true)]
    [InlineData(Pickup.SoldiersOnIt, false)]
    [InlineData(Pickup.SoldiersAllowed, true)]
    [InlineData(Pickup.HeroNextToIt, false)]
    [InlineData(Pickup.HeroNextToItAllowed, true)]
    [InlineData(Pickup.HeroOnTheBridge, false)]
    [InlineData(Pickup.Spirit, false)]
    [InlineData(Pickup.EnemyOnIt, false)]
    public void AMoveEndingOnAChestOpensItForWhomItAllows(Pickup who, bool opens)
    {
        var chest = ChestOn(C(6, 6), c =>
        {
            c.allowNonHeroPickup = who == Pickup.SoldiersAllowed;
            c.allowNeighbourPickup = who == Pickup.HeroNextToItAllowed;
            c.underBridge = who == Pickup.HeroOnTheBridge;
        });
        // In these two cases the move stops on (5, 6), the cell beside the chest.
        bool next = who is Pickup.HeroNextToIt or Pickup.HeroNextToItAllowed;
        var u = Fighter(4, 6, who == Pickup.EnemyOnIt ? eParty.enemy : eParty.player, count: 3, set: s =>
        {
            // The spirit and the enemy are heroes too, so they are turned away for what they are
            // and not for lacking a hero.
            s.hero = who is not (Pickup.SoldiersOnIt or Pickup.SoldiersAllowed);
            if (who == Pickup.Spirit) s.uIdentifier = eUnitIdentifier.GoblinSpirit;
        });
        RunToEnd(u, u.Move(next ? Path((5, 6)) : Path((5, 6), (6, 6))));
        Step();
        Assert.Equal(!opens, (bool)chest);
        Assert.Equal(opens ? 1 : 0, Mission.scrolls.GetScrollAmount(eScroll.fireRain));
        // Opening a chest also blocks the undo of the move; otherwise the squad could be put back
        // and the scroll kept.
        Assert.Equal(opens, FightManager.disableNextUndo);
        if (opens) Assert.Equal(Chest.ReducePos(Map.CellCentre(C(6, 6))), Chest.removed![0]);
    }

    [Fact]
    public void InAMatchOnlyTheLocalPlayersOwnTurnOpensChests()
    {
        var match = new GameObject("Match").AddComponent<MultiplayerGame>();
        match.localPlayerNum = 1;
        match.players.Add(new MultiplayerPlayer { networkNum = 1, party = eParty.netPlayer1 });
        var turn = new GameObject("Turns").AddComponent<MultiplayerMission>();
        turn.currentTurnPlayerParty = eParty.netPlayer2;
        // The squad has no hero, so the chest must admit plain soldiers for the turn to be what
        // decides.
        var chest = ChestOn(C(6, 6), c => c.allowNonHeroPickup = true);
        var u = Fighter(5, 6, eParty.netPlayer1, count: 3);
        u.CheckChestOnNewPosition();
        Assert.True(chest);
        turn.currentTurnPlayerParty = eParty.netPlayer1;
        RunToEnd(u, u.Move(Path((6, 6))));
        Step();
        Assert.False(chest);
    }

    [Fact]
    public void AGoblinsFirstMoveOfATurnLeavesItsSpiritWhereTheTurnBeganAndCannotBeUndone()
    {
        // skirmishes always handle goblin spirits
        Skirmish.skirmish = true;
        var spiritTemplate = GameObject.CreateTemplate("Spirit");
        // The spirit component is added while the squad is being set up, so that the squad finds
        // it and fills goblinSpirit.
        var u = Fighter(4, 4, count: 3, move: 6, set: s => s.gameObject.AddComponent<GoblinSpirit>().summonTemplate = spiritTemplate);
        var goblin = u.goblinSpirit!;
        Assert.NotNull(goblin);
        RunToEnd(u, u.Move(Path((5, 4))));
        Assert.True(FightManager.disableNextUndo && goblin.summoned);
        var spirit = goblin.spiritRef!;
        Assert.Equal(Map.CellCentre(C(4, 4)), spirit.transform.position);
        // Cleared by hand, so that a second move setting it again would show. That move must keep
        // the same spirit and make no other.
        FightManager.disableNextUndo = false;
        RunToEnd(u, u.Move(Path((6, 4))));
        Assert.Same(spirit, goblin.spiritRef);
        Assert.False(FightManager.disableNextUndo);
        Assert.Single(Copies("Spirit"));
    }
}
