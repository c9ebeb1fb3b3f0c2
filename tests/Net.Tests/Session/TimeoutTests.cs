/*
 * Steps one session on a simulated clock and checks what silence leads to: a join that gives up, a
 * client that is removed, and the host's choice of successor. Loopback sockets stand for the
 * master server, the relay and the peers, and the tests read what arrives there. Facade events are
 * collected as text in events, so that cause, parameter and number of events are compared
 * together.
 */
using static Tessarune.Net.Tests.Datagrams;

namespace Tessarune.Net.Tests;

/// <summary>Time-outs and the choice of a successor, one session stepped against the test's own sockets.</summary>
public sealed class TimeoutTests : SessionTest
{
    readonly List<string> events = new();

    public TimeoutTests()
    {
        facade.destroyedSession += (_, cause, param) => events.Add("destroyed " + cause + " " + param);
        facade.playerDisconnected += (_, id, cause) => events.Add("disconnected " + id + " " + cause);
    }

    /// <summary>Times (ms after the join request) at which the reply server got a connect request.</summary>
    List<int> MasterRequestTimes(NetUdpSocket_Generic replyServer, NetSession client, int joinedAt, int untilMs)
    {
        var times = new List<int>();
        // The reply server is emptied after each step, so a recorded time is at most about one
        // step later than the sending.
        while (clock - joinedAt < untilMs)
        {
            Step(client);
            Packets();
            while (replyServer.GetAvailableData() > 0)
            {
                NetEndPoint? from = null;
                var data = replyServer.Receive(ref from)!;
                var s = new NetByteStream(data);
                // A request begins with three ushorts and then the session key. The reads consume
                // the stream from left to right, so their order is the layout.
                Assert.Equal((6516, 6, 10), (s.Read<ushort>(), s.Read<ushort>(), s.Read<ushort>()));
                Assert.Equal(client.GetSessionKey(), s.Read<short>());
                times.Add(clock - joinedAt);
            }
        }
        return times;
    }

    [Fact]
    public void AJoinerWithoutAnswerAsksTheMasterServerEveryTwoSecondsAndGivesUpAfterTen()
    {
        var replyServer = LoopbackSocket();
        NetConfig.masterIPReplyHost = "127.0.0.1";
        NetConfig.masterIPReplyPort = replyServer.GetLocalPort();
        var silentHost = LoopbackSocket();
        int joinedAt = clock;
        var client = Client(new NetAddress("127.0.0.1", silentHost.GetLocalPort(), "", 0), 12);
        // The window runs 200 ms beyond the ten seconds, so that the end of the join falls inside
        // it. Requests come just after 2, 4, 6 and 8 seconds; the time-out leaves no room for a
        // fifth.
        var times = MasterRequestTimes(replyServer, client, joinedAt, 10_200);
        Assert.Equal(4, times.Count);
        // each a step past its two seconds
        for (int i = 0; i < 4; i++)
            Assert.InRange(times[i], 2000 * (i + 1) + 1, 2000 * (i + 1) + 50);
        Assert.True(client.IsDestroyed());
        Assert.Equal(new[] { "destroyed JoinSessionFailedTimeout 0" }, events);
    }

    [Fact]
    public void AJoinerThroughTheRelayAsksNoMasterServer()
    {
        // The reply server is configured here as well, so its silence is due to the relay setting
        // and not to a missing address.
        var replyServer = LoopbackSocket();
        var relay = LoopbackSocket();
        NetConfig.masterIPReplyHost = "127.0.0.1";
        NetConfig.masterIPReplyPort = replyServer.GetLocalPort();
        NetConfig.useForwardingServer = true;
        NetConfig.masterForwardingHost = NetConfig.masterForwardingHostIP = "127.0.0.1";
        NetConfig.masterForwardingPort = relay.GetLocalPort();
        int joinedAt = clock;
        var client = Client(new NetAddress("127.0.0.1", relay.GetLocalPort(), "", 0), 12);
        Assert.Empty(MasterRequestTimes(replyServer, client, joinedAt, 10_200));
        Assert.Equal(new[] { "destroyed JoinSessionFailedTimeout 0" }, events);
    }

    [Fact]
    public void TwoRefusalsEndTheJoinOnceWithTheFirstsCause()
    {
        var hostPeer = LoopbackSocket();
        var client = Client(new NetAddress("127.0.0.1", hostPeer.GetLocalPort(), "", 0), 12);
        Step(client);
        // Both refusals arrive before Packets() is called. The int in the body becomes the event's
        // parameter, so "3" shows that the first was used, and the single entry that the second
        // raised nothing.
        DeliverTo(client, hostPeer, Of(12, 1, 2, Record(-3, 0, Initialize(PacketTypeSession.RefusePlayerCustom), BitConverter.GetBytes(3))));
        DeliverTo(client, hostPeer, Of(12, 1, 2, Record(-3, 0, Initialize(PacketTypeSession.RefuseJoinHostMaxPlayers), BitConverter.GetBytes(0))));
        Packets();
        Assert.Equal(new[] { "destroyed JoinSessionFailedCustomRefuse 3" }, events);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AHostRemovesAClientSilentPastItsTimeOutAndTellsTheOthers()
    {
        var host = Host();
        var two = LoopbackSocket();
        AddRemote(host, 2, two);
        AddRemote(host, 3, LoopbackSocket());
        int before = SentBy(host).Count;
        // Player 3's silence is counted from here. After exactly the time-out it must still be
        // present, since only a longer silence counts; the one further step below removes it.
        host.GetPlayerByID(3)!.lastReceiveTimeMs = clock;
        Step(host, NetConfig.timeoutConnectedPlayerTimeMs / NetConfig.socketThreadSleepMs);
        Assert.NotNull(host.GetPlayerByID(3));
        // player 2 keeps talking: only 3 is silent
        host.GetPlayerByID(2)!.lastReceiveTimeMs = clock + 100;
        Step(host);
        Packets();
        Assert.Null(host.GetPlayerByID(3));
        Assert.Contains("disconnected 3 ConnectionToServerTimeout", events);
        // Single also shows that player 2 was told just once. The body is the removed id and then
        // the cause, 6 for this time-out.
        var told = SentTo(host, two, before).SelectMany(d => Parse(d).fragments).Single(f => f.packetType == Session(PacketTypeSession.PlayerDisconnected));
        var payload = new NetByteStream(told.data);
        Assert.Equal(((short)3, (short)6), (payload.Read<short>(), payload.Read<short>()));
    }

    /// <summary>
    /// The body is one byte, 1 if the sender reaches everyone directly and 0 if not.
    /// </summary>
    static byte[] LinksReport(bool withAll) => new[] { withAll ? (byte)1 : (byte)0 };

    /// <summary>The ids of every successor announcement <paramref name="peer"/> got from the host since <paramref name="from"/>.</summary>
    static List<short> Announced(NetSession host, NetUdpSocket_Generic peer, int from) =>
        SentTo(host, peer, from).SelectMany(d => Parse(d).fragments)
            .Where(f => f.packetType == Session(PacketTypeSession.SetNextMigratingHostID))
            .Select(f => new NetByteStream(f.data).Read<short>()).ToList();

    [Fact]
    public void TheSuccessorIsTheLowestClientThatReachesEveryoneAndMovesOnWhenItLeaves()
    {
        var host = Host();
        var peers = new[] { LoopbackSocket(), LoopbackSocket(), LoopbackSocket() };
        for (short id = 2; id <= 4; id++)
            AddRemote(host, id, peers[id - 2]);
        host.EnableHostMigration();
        Step(host);
        // Nobody has reported its links yet, so the host announces 0, which means no successor.
        Assert.Equal(new short[] { 0 }, Announced(host, peers[0], 0));

        int before = SentBy(host).Count;
        for (short id = 2; id <= 4; id++)
            DeliverTo(host, peers[id - 2], Of(host.GetSessionKey(), id, 1,
                Record(-1, 1, Session(PacketTypeSession.SetConnectedDirectlyWithAll), LinksReport(id != 2))));
        Step(host);
        // One announcement follows each report. Player 2 reports that it lacks links, so 0 stays;
        // player 3 qualifies and is named; player 4 qualifies too, but 3 is lower and is named
        // again.
        Assert.Equal(new short[] { 0, 3, 3 }, Announced(host, peers[0], before));
        // The host only announces the choice and leaves its own field at 0.
        Assert.Equal(0, host.nextMigratingHostID);

        before = SentBy(host).Count;
        var goodbye = new NetByteStream();
        goodbye.Write((short)3);
        goodbye.Write(1);
        // The goodbye is number 2 on the channel, after player 3's report. With 3 gone and 2
        // unfit, 4 is the lowest that qualifies, read here at player 4's own socket.
        DeliverTo(host, peers[1], Of(host.GetSessionKey(), 3, 1, Record(-1, 2, Session(PacketTypeSession.GracefulDestroyPlayer), goodbye.CloneData())));
        Step(host);
        Assert.Equal(new short[] { 4 }, Announced(host, peers[2], before));
        Assert.Empty(Errors);
    }

    [Fact]
    public void WithoutMigrationOnTheHostAnnouncesNoSuccessor()
    {
        var host = Host();
        var peer = LoopbackSocket();
        AddRemote(host, 2, peer);
        DeliverTo(host, peer, Of(host.GetSessionKey(), 2, 1, Record(-1, 1, Session(PacketTypeSession.SetConnectedDirectlyWithAll), LinksReport(true))));
        Step(host, 3);
        // The report is still taken in and stored with migration off; only the announcement is
        // left out. Announced looks from 0, so it covers all that the host has sent.
        Assert.True(host.GetPlayerByID(2)!.IsConnectedDirectlyWithAll());
        Assert.Empty(Announced(host, peer, 0));
    }
}
