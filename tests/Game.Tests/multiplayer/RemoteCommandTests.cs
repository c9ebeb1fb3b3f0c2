/*
 * Feeds red's messages by hand to a match whose local player is blue and checks the squads, the
 * fight manager and the turn afterwards. Receive only hands a message over; a frame step, or a
 * direct call of StepReceivedGamePackets, makes it take effect, so how many messages arrive before
 * a step is part of what each test sets up. Payloads name squads by the id given as the first
 * argument of Member. Their fields are written in the order the game reads them, so a changed
 * message layout has to be followed here.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Multiplayer;

/// <summary>Blue's device receiving red's messages one by one: the queue, the held finishes, missing squads.</summary>
public class RemoteCommandTests : MatchTest
{
    /// <summary>
    /// Player number 1 is blue, which makes red's squads the remote ones in the tests below.
    /// </summary>
    public RemoteCommandTests() => match.localPlayerNum = 1;

    void Receive(NetMessage type, byte[] data) => match.OnReceivePacket(type, data);

    [Fact]
    public void AMoveFinishWaitsOneAndAHalfSecondsThenPutsTheSquadWhereTheSenderLeftIt()
    {
        var u = Member(1, 3, 3, red);
        Receive(NetMessage.eMsg_Game_FinishMove, FinishMove(1f, 1, C(5, 3), 90));
        Step();
        // The two waits bracket the delay of 1.5 s: after 1.4 s the squad still stands on its old
        // cell, and 0.2 s later, at 1.6 s, it has been placed.
        StepSeconds(1.4f);
        Assert.Equal(C(3, 3), u.pos);
        StepSeconds(0.2f);
        Assert.Equal(C(5, 3), u.pos);
        Assert.Equal(90f, u.transform.eulerAngles.Y, 2);
        Assert.Null(fm.delayedRemoteFinishMoveUnit);
    }

    [Fact]
    public void TheNextCommandPlacesTheSquadFirstThenStartsTheAttack()
    {
        var u = Member(1, 3, 3, red);
        var enemy = Member(2, 6, 3, blue);
        // Both messages arrive before the same step, so the finish is still being held when the
        // attack is read. A single frame must then be enough for the placing and the start of the
        // attack, without the usual wait.
        Receive(NetMessage.eMsg_Game_FinishMove, FinishMove(1f, 1, C(5, 3), 90));
        Receive(NetMessage.eMsg_Game_CommandAttack, Timed(1.1f, 1, 2));
        Step();
        Assert.Equal(C(5, 3), u.pos);
        Assert.True(u.attacking);
        Assert.True(fm.busy);
        // the replayed blows change nothing: the hit points come in their own messages
        UntilIdleSeconds(3f);
        Assert.Equal(60f, enemy.HP);
        Assert.Empty(peer.sent);
    }

    [Fact]
    public void AnEndOfTurnAppliesEveryHeldFinishBeforeTheTurnChangesHands()
    {
        var mover = Member(1, 3, 3, red);
        var archer = Member(2, 3, 6, red, range: 4);
        var target = Member(3, 6, 6, blue);
        Receive(NetMessage.eMsg_Game_CommandAttack, Timed(1f, 2, 3));
        // This step lets the attack begin before the other three messages come in, so that the end
        // of turn meets an attack in progress as well as a held move.
        Step();
        Assert.True(archer.attacking);
        Receive(NetMessage.eMsg_Game_FinishMove, FinishMove(1f, 1, C(4, 4), 150));
        Receive(NetMessage.eMsg_Game_FinishAttack, Timed(1.2f, 2));
        Receive(NetMessage.eMsg_Game_EndTurn, EndTurn(blue, false));
        Step();
        Assert.Equal(C(4, 4), mover.pos);
        Assert.Null(fm.delayedRemoteFinishAttackUnit);
        // The attack may have ended within the frame or only been told to break off, and either is
        // accepted.
        Assert.True(archer.breakAttacking || !archer.attacking);
        Assert.Equal(blue, MultiplayerMission.GetCurrentTurnPlayerParty());
        Assert.True(MultiplayerMission.IsCurrentTurnOfLocalPlayer());
    }

    [Fact]
    public void ANewTurnNumberStepsTheSquadsAndStartsTheMissionsTurn()
    {
        var u = Member(1, 3, 3, blue);
        // Emptied first, so that the full range at the end can only come from the new turn.
        u.moveRange = 0;
        Receive(NetMessage.eMsg_Game_EndTurn, EndTurn(red, true));
        Step();
        Assert.Equal(2, Mission.turn);
        Assert.Equal(2, turns.currentTurn);
        Assert.Equal(u.maxMoveRange, u.moveRange);
    }

    [Fact]
    public void AFinishForASquadThatDiedMeanwhileLeavesNoTrace()
    {
        var u = Member(1, 3, 3, red);
        Receive(NetMessage.eMsg_Game_FinishMove, FinishMove(1f, 1, C(5, 3), 90));
        Step();
        // A message that sets squad 1 to 0 hit points kills it while its finish is still held. The
        // 2 s that follow outlast the 1.5 s delay, so a finish still pending would have moved the
        // squad by then.
        Receive(NetMessage.eMsg_Game_HealHP, Payload(s =>
        {
            s.Write(1);
            s.Write(0f);
            s.Write(true);
        }));
        Step();
        Assert.False(u.IsAlive());
        StepSeconds(2f);
        Assert.Equal(C(3, 3), u.pos);
        Assert.Null(fm.delayedRemoteFinishMoveUnit);
        Assert.Empty(Errors);
    }

    [Theory]
    // every move before the last finish is measured against it: 6 s drops the first move, 5 s exactly does not
    [InlineData(16f, false)]
    [InlineData(15f, true)]
    public void ABacklogReplaysOnlyTheCommandsWhoseLastFinishFollowsWithinFiveSeconds(float lastFinish, bool firstReplayed)
    {
        // Commands carry the sender's times 10 and 12. With the last finish at 16 the gaps are 6 s
        // and 4 s, so only the second move is replayed; with 15 they are 5 s and 3 s, and both
        // are.
        var first = Member(1, 3, 3, red);
        var second = Member(2, 3, 8, red);
        Receive(NetMessage.eMsg_Game_CommandMove, CommandMove(10f, 1, C(4, 3), C(5, 3)));
        Receive(NetMessage.eMsg_Game_FinishMove, FinishMove(11f, 1, C(5, 3), 90));
        Receive(NetMessage.eMsg_Game_CommandMove, CommandMove(12f, 2, C(4, 8), C(5, 8)));
        Receive(NetMessage.eMsg_Game_FinishMove, FinishMove(lastFinish, 2, C(5, 8), 90));
        // Called directly instead of through Step, so that the moving flags are read right after
        // the packets are handled, before a frame can advance the moves.
        match.StepReceivedGamePackets();
        Assert.Equal(firstReplayed, first.moving);
        Assert.True(second.moving);
        // the finishes are applied all the same
        StepSeconds(2f);
        Assert.Equal(C(5, 3), first.pos);
        Assert.Equal(C(5, 8), second.pos);
    }

    [Fact]
    public void AnUndoIsNeverDroppedForItCarriesNoTime()
    {
        var u = Member(1, 3, 3, red);
        // The fields are the squad's id, the three cube coordinates (2 + 3 - 5 = 0), the facing in
        // degrees and the move range to give back. No time is among them, so the five-second rule
        // has nothing to measure.
        Receive(NetMessage.eMsg_Game_CommandUndoMove, Payload(s =>
        {
            s.Write(1);
            s.Write((short)2);
            s.Write((short)3);
            s.Write((short)-5);
            s.Write((short)210);
            s.Write((short)7);
        }));
        Step();
        Assert.Equal(C(2, 3), u.pos);
        Assert.Equal(210f, u.transform.eulerAngles.Y, 2);
        Assert.Equal(7, u.moveRange);
    }

    [Fact]
    public void ACommandForASquadThatAppearsANextFrameIsAppliedThen()
    {
        // The squad starts with id 0 while the message names 5, so the first step finds nobody and
        // has to keep the message. Once InitMultiUID gives it the id, the next step holds the
        // finish for it, and no error may be logged on the way.
        var late = Member(0, 3, 3, red);
        Receive(NetMessage.eMsg_Game_FinishMove, FinishMove(1f, 5, C(6, 6), 30));
        Step();
        Assert.Null(fm.delayedRemoteFinishMoveUnit);
        late.InitMultiUID(5);
        Step();
        Assert.Same(late, fm.delayedRemoteFinishMoveUnit);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ACommandForASquadThatNeverExistsIsDroppedWithAnError()
    {
        var defender = Member(2, 6, 3, blue);
        Receive(NetMessage.eMsg_Game_CommandAttack, Timed(1f, 99, 2));
        // One frame is not enough to give up on a message, as the test above shows, so a few are
        // stepped before the error is expected.
        Step(3);
        Assert.Contains("MultiplayerGame: Unit missing 99", Errors);
        Assert.False(fm.busy);
        Assert.Equal(60f, defender.HP);
    }

    [Fact]
    public void AnUnknownMessageIsReportedAndChangesNothing()
    {
        var u = Member(1, 3, 3, red);
        Receive((NetMessage)40, new byte[] { 1, 2, 3 });
        Step();
        Assert.Contains("MultiplayerGame: Invalid packetType=40", Errors);
        Assert.Equal(C(3, 3), u.pos);
    }

    [Fact]
    public void AHitWithoutAttackerOrShooterIsAppliedWithoutStatistics()
    {
        var u = Member(1, 3, 3, blue);
        // The hit squad's id comes first, then two zeros where a hit with known origin has the ids
        // of attacker and shooter, then the damage and the hit points left: 60 - 25 = 35.
        Receive(NetMessage.eMsg_Game_HitHP, Payload(s =>
        {
            s.Write(1);
            s.Write(0);
            s.Write(0);
            s.Write(25f);
            s.Write(35f);
        }));
        Step();
        Assert.Equal(35f, u.HP);
        Assert.Equal(0f, match.totalReceivedDamage);
    }

    [Theory]
    // shooter, hit squad: the local player is blue
    [InlineData(blue, red, 12f, 0f)]
    [InlineData(red, blue, 0f, 12f)]
    [InlineData(red, eParty.netPlayer3, 0f, 0f)]
    public void AReplayedHitCountsForTheLocalPlayerOnly(eParty shooterSide, eParty hitSide, float dealt, float received)
    {
        // The third row needs a player behind netPlayer3. There red hits that player, so blue
        // neither deals nor receives anything and both totals stay at 0.
        match.players.Add(Member(2, eParty.netPlayer3, 2));
        var shooter = Member(1, 3, 3, shooterSide);
        var hit = Member(2, 4, 3, hitSide);
        Receive(NetMessage.eMsg_Game_HitHP, Payload(s =>
        {
            s.Write(2);
            s.Write(1);
            s.Write(1);
            // 12 damage out of 60 leaves the 48 that follow. The totals are checked against the
            // first number and the squad's hit points against the second.
            s.Write(12f);
            s.Write(48f);
        }));
        Step(3);
        Assert.Equal(48f, hit.HP);
        Assert.Equal(dealt, match.totalDealtDamage);
        Assert.Equal(received, match.totalReceivedDamage);
        Assert.True(shooter);
    }

    [Fact]
    public void AJoinTakesTheSoldiersAndHitPointsTheSenderCounted()
    {
        var u = Member(1, 3, 3, red, count: 3);
        var t = Member(2, 4, 3, red, count: 2);
        // Squad 1 takes in squad 2. The 47 of 50 hit points differ from the 60 a squad starts with
        // here, which shows that the values come from the message and are not worked out on this
        // device.
        Receive(NetMessage.eMsg_Game_SendJoin, Payload(s =>
        {
            s.Write(1);
            s.Write(2);
            s.Write((short)5);
            s.Write((short)5);
            s.Write(47f);
            s.Write(50f);
        }));
        Step(2);
        Assert.Equal(5, u.count);
        Assert.Equal(47f, u.HP);
        Assert.Equal(50f, u.maxHP);
        Assert.False(t);
    }

    /// <summary>
    /// Steps until the fight manager is idle or the given game time has run out. The limit turns an
    /// action that never ends into a failed assertion instead of an endless loop.
    /// </summary>
    void UntilIdleSeconds(float seconds)
    {
        for (float t = 0f; t < seconds && fm.busy; t += dt) Step();
        Assert.False(fm.busy);
    }
}
