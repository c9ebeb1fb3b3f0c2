/*
 * The first half sends single commands through the match and reads the last packet back field by
 * field, which pins sizes, order, rounding and clamping. The second half ends turns through the
 * battle manager and checks both the packet sent and the side whose turn comes next. The base
 * class sets up red's device with a scripted peer that collects what is sent; a test changes
 * localPlayerNum to act as another player. Reads must follow the order of writing, because each
 * one moves the stream on.
 */
using Tessarune.Net;
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Multiplayer;

/// <summary>The battle messages' bytes as red's device writes them, and the turn order of a match.</summary>
public class MatchMessageTests : MatchTest
{
    NetByteStream Last(NetMessage type)
    {
        var m = peer.sent.Last();
        // The type is checked before decoding, so a wrong message fails here and not as odd values
        // later.
        Assert.Equal(type, m.type);
        return new NetByteStream(m.data);
    }

    [Fact]
    public void AMoveOfFiveCellsCarriesFifteenValuesAfterTheTimeAndTheId()
    {
        var u = Member(4, 3, 3, red);
        StepSeconds(0.5f);
        match.SendCommandMove(u, new[] { C(3, -5), C(4, 3), C(5, 3), C(6, 3), C(7, 3) });
        var s = Last(NetMessage.eMsg_Game_CommandMove);
        // Time and id take 4 bytes each and the array's header another 4, which makes 12; each
        // cell adds three shorts, or 6 bytes, so five cells bring it to 42.
        Assert.Equal(12 + 6 * 5, s.GetLength());
        Assert.Equal(Time.time, s.Read<float>());
        Assert.Equal(4, s.Read<int>());
        var flat = s.Read<short[]>()!;
        Assert.Equal(15, flat.Length);
        // The third coordinate follows from the other two, as a cube's sum is zero: 3 - 5 + 2 = 0.
        Assert.Equal(new short[] { 3, -5, 2 }, flat[..3]);
    }

    [Theory]
    [InlineData(89.6f, 90)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    public void FacingsTravelRoundedHalvesToEven(float dir, short sent)
    {
        var u = Member(4, 3, 3, red);
        // 2.5 goes to 2 but 3.5 to 4, so a half ends on the even neighbour; 89.6 is simply nearest
        // to 90.
        match.SendFinishMove(u, C(3, -5), dir);
        var s = Last(NetMessage.eMsg_Game_FinishMove);
        s.Read<float>();
        s.Read<int>();
        Assert.Equal(new short[] { 3, -5, 2 }, new[] { s.Read<short>(), s.Read<short>(), s.Read<short>() });
        Assert.Equal(sent, s.Read<short>());
    }

    [Theory]
    [InlineData(40000, 32767)]
    [InlineData(-40000, -32768)]
    [InlineData(12, 12)]
    public void AnEffectsStrengthIsClampedToSixteenBits(int param1, short sent)
    {
        var u = Member(4, 3, 3, red);
        // A bare cast would turn 40000 into -25536, a strength of the opposite sign; clamping
        // keeps the sign and sends 32767.
        match.SendAddScroll(u, eScroll.burn, 3, param1, red);
        var s = Last(NetMessage.eMsg_Game_AddScroll);
        Assert.Equal(4, s.Read<int>());
        Assert.Equal((short)eScroll.burn, s.Read<short>());
        Assert.Equal(3, s.Read<short>());
        Assert.Equal(sent, s.Read<short>());
        Assert.Equal((short)red, s.Read<short>());
    }

    [Fact]
    public void AHitIsTwentyBytesAndASquadWithoutIdIsSentAsNone()
    {
        var u = Member(4, 3, 3, red);
        // Id 0 means the squad has none; the hit is still sent, with 0 in the attacker's place,
        // and an error is logged.
        var other = Member(0, 4, 3, blue);
        match.SendHitHP(u, other, null, 7.5f, 52.5f);
        var s = Last(NetMessage.eMsg_Game_HitHP);
        // Three ints and two floats of 4 bytes each make 20.
        Assert.Equal(20, s.GetLength());
        Assert.Equal(new[] { 4, 0, 0 }, new[] { s.Read<int>(), s.Read<int>(), s.Read<int>() });
        Assert.Equal(7.5f, s.Read<float>());
        Assert.Equal(52.5f, s.Read<float>());
        Assert.Contains("MultiplayerGame: attacker.GetMultiUID() == 0", Errors);
    }

    [Fact]
    public void AReplayedAttackSendsNothing()
    {
        // The device becomes blue's, so red's attack arrives as a remote command.
        match.localPlayerNum = 1;
        var a = Member(1, 3, 3, red);
        var d = Member(2, 4, 3, blue);
        match.OnReceivePacket(NetMessage.eMsg_Game_CommandAttack, Timed(1f, 1, 2));
        StepSeconds(3f);
        Assert.True(a.didAttackThisTurn);
        Assert.Empty(peer.sent);
        // Six figures of 10 HP make 60, so the replayed attack by itself takes no health.
        Assert.Equal(60f, d.HP);
    }

    [Fact]
    public void WithoutASessionNothingIsSentAndNothingReported()
    {
        var u = Member(4, 3, 3, red);
        // The test keeps its own reference to the peer, so the empty list below still proves that
        // nothing went out.
        match.session = null;
        match.SendFinishAttack(u);
        Assert.Empty(peer.sent);
        Assert.Empty(Errors);
    }

    [Fact]
    public void RedsEndOfTurnHandsOverToBlueInTheSameTurnNumber()
    {
        Member(1, 3, 3, red);
        // Blue needs a squad, or red would be the only team left and no turn would be handed over.
        Member(2, 8, 8, blue);
        RunToEnd(fm, fm.EndTurn2(false));
        var s = Last(NetMessage.eMsg_Game_EndTurn);
        Assert.Equal((short)blue, s.Read<short>());
        Assert.False(s.Read<bool>());
        Assert.Empty(s.Read<int[]>()!);
        Assert.Equal(blue, turns.currentTurnPlayerParty);
        Assert.Equal(1, Mission.turn);
        Assert.False(MultiplayerMission.IsCurrentTurnOfLocalPlayer());
    }

    [Fact]
    public void TheOrderWrapsIntoTheNextTurnAndSkipsASideWithoutSquads()
    {
        match.players.Add(Member(2, eParty.netPlayer3, 2));
        Member(1, 3, 3, red);
        Member(2, 8, 8, eParty.netPlayer3);
        // Both the side to move and the local player are set to the third player, so this device
        // ends its own turn. The order then wraps to red, which raises the turn from 1 to 2.
        turns.currentTurnPlayerParty = eParty.netPlayer3;
        match.localPlayerNum = 2;
        RunToEnd(fm, fm.EndTurn2(false));
        var s = Last(NetMessage.eMsg_Game_EndTurn);
        Assert.Equal((short)red, s.Read<short>());
        Assert.True(s.Read<bool>());
        Assert.Equal(2, Mission.turn);
        Assert.Equal(2, turns.currentTurn);

        // blue has no squads: red's turn goes to the third player
        match.localPlayerNum = 0;
        RunToEnd(fm, fm.EndTurn2(false));
        Assert.Equal(eParty.netPlayer3, turns.currentTurnPlayerParty);
        Assert.Equal(2, Mission.turn);
    }

    [Fact]
    public void WhenOneTeamIsLeftTheMatchIsDecidedAndNothingIsSent()
    {
        // Blue is in the match but has no squad on the field, which decides it: the side to move
        // stays red.
        Member(1, 3, 3, red);
        RunToEnd(fm, fm.EndTurn2(false));
        Assert.Empty(peer.sent);
        Assert.Equal(red, turns.currentTurnPlayerParty);
    }
}
