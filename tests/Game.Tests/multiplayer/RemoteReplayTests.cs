namespace Tessarune.Game.Tests.Multiplayer;

/// <summary>
/// Red plays a turn on its own device: a move, a melee attack, a volley of arrows, a heal, a move taken back, a
/// join, the end of the turn. Blue's device, in a run of its own, replays red's messages and must end with the
/// same squads where red left them, with the same soldiers and hit points.
/// </summary>
public class RemoteReplayTests : MatchTest
{
    const int squads = 8;

    // the same squads on every device, with the same match ids
    static Unit[] Army()
    {
        var list = new[]
        {
            Member(1, 3, 3, red),
            Member(2, 3, 7, red, range: 5, figure: Shooter(Arrow(m => m.speed = 40f))),
            Member(3, 2, 4, red, count: 2, attack: -15f, range: 2),
            Member(4, 8, 10, red, count: 3),
            Member(5, 9, 10, red, count: 3),
            Member(6, 5, 3, blue, hp: 20f),
            Member(7, 7, 7, blue, hp: 20f),
            Member(8, 12, 3, blue),
        };
        // red's melee squad comes into the turn hurt, so the heal has something to give
        list[0].HP = 40f;
        return list;
    }

    record Squad(int uid, bool present, Cube pos, float hp, int count, int yaw);

    static Squad[] Snapshot(Unit[] army) => army.Select((u, i) => u && u.IsAlive()
        ? new Squad(i + 1, true, u.pos, MathF.Round(u.HP, 3), u.count, (int)MathF.Round(u.transform.eulerAngles.Y))
        : new Squad(i + 1, false, default, 0f, 0, 0)).ToArray();

    /// <summary>Red's turn as red's player plays it; what it sent, and how it left the squads.</summary>
    (List<(float, NetMessage, byte[])> sent, Squad[] after, eParty next, int turn) PlayRedTurn()
    {
        var a = Army();
        var mover = a[0];
        RunToEnd(fm, fm.CommandMove(mover, Map.GetPath(mover.pos, Hex(4, 3), mover.type, mover.party, mover)!, false));
        RunToEnd(fm, fm.Fight(mover, a[5], false, false));
        RunToEnd(fm, fm.Fight(a[1], a[6], false, false));
        while (Missile.HaveActiveMissiles()) Step();
        RunToEnd(fm, fm.Heal(a[2], mover, false, false));
        var back = a[3];
        back.PrepareUndoMove();
        RunToEnd(fm, fm.CommandMove(back, Map.GetPath(back.pos, Hex(7, 9), back.type, back.party, back)!, false));
        fm.UndoMove(back, back.undoPos, back.undoDir, back.undoMoveRange, false);
        a[4].Join(back);
        RunToEnd(fm, fm.EndTurn2(false));
        return (peer.sent.ToList(), Snapshot(a), MultiplayerMission.GetCurrentTurnPlayerParty(), Mission.turn);
    }

    [Fact]
    public void RedSendsEachCommandWithItsFinishAndEveryOutcome()
    {
        var (sent, after, next, _) = PlayRedTurn();
        var types = sent.Select(m => m.Item2).ToList();
        NetMessage[] order =
        {
            NetMessage.eMsg_Game_CommandMove, NetMessage.eMsg_Game_FinishMove, NetMessage.eMsg_Game_CommandAttack,
            NetMessage.eMsg_Game_HitHP, NetMessage.eMsg_Game_FinishAttack, NetMessage.eMsg_Game_CommandAttack,
            NetMessage.eMsg_Game_HitHP, NetMessage.eMsg_Game_FinishAttack, NetMessage.eMsg_Game_CommandHeal,
            NetMessage.eMsg_Game_HealHP, NetMessage.eMsg_Game_HitHP, NetMessage.eMsg_Game_FinishHeal, NetMessage.eMsg_Game_CommandMove,
            NetMessage.eMsg_Game_FinishMove, NetMessage.eMsg_Game_CommandUndoMove, NetMessage.eMsg_Game_SendJoin,
            NetMessage.eMsg_Game_EndTurn,
        };
        // the blows come one message each (the heal's touch too, for nothing); in order, every kind appears where its action put it
        Assert.Equal(order, types.Where((t, i) => i == 0 || t != types[i - 1]).ToArray());
        Assert.Equal(blue, next);
        Assert.Equal(55f, after[0].hp);
        Assert.True(after[5].hp < 120f && after[6].hp < 120f, "both attacks hurt");
        Assert.False(after[3].present);
        Assert.Equal(6, after[4].count);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BluesDeviceEndsWithRedsOutcome(bool asSent)
    {
        var (sent, redSaw, next, turn) = PlayRedTurn();

        OtherDevice(1);
        var a = Army();
        if (asSent) DeliverInTime(sent);
        // a device that fell behind gets the whole turn in one frame
        else Deliver(sent);
        StepSeconds(2f);

        // facings other than a move's own are not sent: a squad turned by a late animation may face elsewhere
        Assert.Equal(asSent ? redSaw : redSaw.Select(q => q with { yaw = 0 }), Snapshot(a).Select(q => asSent ? q : q with { yaw = 0 }));
        Assert.Equal(next, MultiplayerMission.GetCurrentTurnPlayerParty());
        Assert.Equal(turn, Mission.turn);
        Assert.True(MultiplayerMission.IsCurrentTurnOfLocalPlayer());
        Assert.Empty(peer.sent);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheStatisticsCountEachHitOnceOnEitherDevice()
    {
        var (sent, _, _, _) = PlayRedTurn();
        float dealt = match.totalDealtDamage;
        Assert.True(dealt > 0f);
        Assert.Equal(0f, match.totalReceivedDamage);

        OtherDevice(1);
        Army();
        Deliver(sent);
        StepSeconds(2f);
        Assert.Equal(0f, match.totalDealtDamage);
        Assert.Equal(dealt, match.totalReceivedDamage, 3);
    }
}
