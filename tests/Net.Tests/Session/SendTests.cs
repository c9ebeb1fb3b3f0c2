/*
 * Checks what a session queues, and what it puts on the wire, when game code sends a packet. Each
 * test builds a host or client with the SessionTest helpers, adds remote players by id, with a
 * socket as their peer or null for none, and calls a send method. Sending only queues the packet
 * on a channel, where packetsToSend shows it; Step then turns queued packets into datagrams, which
 * SentBy and SentTo return. Errors are compared with their full text, so rewording a message
 * breaks these tests.
 */
using static Tessarune.Net.Tests.Datagrams;

namespace Tessarune.Net.Tests;

/// <summary>The send operations: targets, channels, payload forms, and where a datagram goes.</summary>
public sealed class SendTests : SessionTest
{
    NetChannel Channel(NetSession session, sbyte id) => session.GetNetworkChannel(id)!;

    [Fact]
    public void EveryMemberOfTheFamilyQueuesOnItsChannelForItsTargets()
    {
        // No Step runs in this test, so all that is sent stays queued and can be read back
        // afterwards. The three payload forms are told apart by size alone: none is 0 bytes, the
        // array is 2, and the stream holding one int is 4.
        var session = Host();
        AddRemote(session, 2, LoopbackSocket());
        AddRemote(session, 3, LoopbackSocket());
        var stream = new NetByteStream();
        stream.Write(1234);
        var bytes = new byte[] { 9, 8 };
        var list = new List<short> { 3 };
        var array = new short[] { 2 };
        foreach (var send in new Action<sbyte>[]
        {
            ch => session.Send(SendTarget.Others, ch, 5), ch => session.Send(SendTarget.Others, ch, 5, bytes), ch => session.Send(SendTarget.Others, ch, 5, stream),
            ch => session.Send(2, ch, 5), ch => session.Send(2, ch, 5, bytes), ch => session.Send(2, ch, 5, stream),
            ch => session.Send(list, ch, 5), ch => session.Send(list, ch, 5, bytes), ch => session.Send(list, ch, 5, stream),
            ch => session.Send(array, ch, 5), ch => session.Send(array, ch, 5, bytes), ch => session.Send(array, ch, 5, stream),
        })
            send(-4);
        // SendR shares channel -4 with the loop above, so that queue receives the whole series
        // twice, while the SendUO and SendU queues receive it once.
        session.SendR(SendTarget.Others, 5); session.SendR(SendTarget.Others, 5, bytes); session.SendR(SendTarget.Others, 5, stream);
        session.SendR(2, 5); session.SendR(2, 5, bytes); session.SendR(2, 5, stream);
        session.SendR(list, 5); session.SendR(list, 5, bytes); session.SendR(list, 5, stream);
        session.SendR(array, 5); session.SendR(array, 5, bytes); session.SendR(array, 5, stream);
        session.SendUO(SendTarget.Others, 5); session.SendUO(SendTarget.Others, 5, bytes); session.SendUO(SendTarget.Others, 5, stream);
        session.SendUO(2, 5); session.SendUO(2, 5, bytes); session.SendUO(2, 5, stream);
        session.SendUO(list, 5); session.SendUO(list, 5, bytes); session.SendUO(list, 5, stream);
        session.SendUO(array, 5); session.SendUO(array, 5, bytes); session.SendUO(array, 5, stream);
        session.SendU(SendTarget.Others, 5); session.SendU(SendTarget.Others, 5, bytes); session.SendU(SendTarget.Others, 5, stream);
        session.SendU(2, 5); session.SendU(2, 5, bytes); session.SendU(2, 5, stream);
        session.SendU(list, 5); session.SendU(list, 5, bytes); session.SendU(list, 5, stream);
        session.SendU(array, 5); session.SendU(array, 5, bytes); session.SendU(array, 5, stream);

        // Renders each queued packet as target ids, size and type. Send(SendTarget.Others, ch, 5,
        // bytes) gives "2,3:2:Custom:5": one queue entry naming both players, not one entry per
        // player.
        string Shape(sbyte ch) => string.Join(" ", Channel(session, ch).packetsToSend.Select(p =>
            string.Join(",", p.playerPacketNum.Select(t => t.playerID)) + ":" + p.dataSize + ":" + p.packetType));
        // Four groups of three, in call order: the target enum (2,3), the single id (2), the list
        // (3) and the array (2), each with sizes 0, 2 and 4.
        const string expected = "2,3:0:Custom:5 2,3:2:Custom:5 2,3:4:Custom:5 2:0:Custom:5 2:2:Custom:5 2:4:Custom:5 "
            + "3:0:Custom:5 3:2:Custom:5 3:4:Custom:5 2:0:Custom:5 2:2:Custom:5 2:4:Custom:5";
        Assert.Equal(expected + " " + expected, Shape(NetSession.channelIDCustomReliable));
        Assert.Equal(expected, Shape(NetSession.channelIDCustomUnreliableOrdered));
        Assert.Equal(expected, Shape(NetSession.channelIDCustomUnreliable));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The host session holds players 1, 2 and 3. The client session holds itself as -1, since no
    /// id has been given to it yet, the server as 1, and player 3. That is why Clients on the
    /// client yields -1 as well as 3. The ids are compared in order, not as a set.
    /// </summary>
    [Theory]
    [InlineData(true, SendTarget.All, new short[] { 1, 2, 3 })]
    [InlineData(true, SendTarget.Others, new short[] { 2, 3 })]
    [InlineData(true, SendTarget.Clients, new short[] { 2, 3 })]
    [InlineData(true, SendTarget.Server, new short[] { 1 })]
    [InlineData(true, SendTarget.Self, new short[] { 1 })]
    [InlineData(false, SendTarget.Clients, new short[] { -1, 3 })]
    [InlineData(false, SendTarget.Server, new short[] { 1 })]
    [InlineData(false, SendTarget.Others, new short[] { 1, 3 })]
    public void TargetsResolveToThePlayersThatMatch(bool onHost, SendTarget target, short[] ids)
    {
        var session = onHost ? Host() : Client(new NetAddress("127.0.0.1", 1, "", 0), 5);
        if (onHost)
            AddRemote(session, 2, null);
        AddRemote(session, 3, null);
        Assert.Equal(ids, session.GetPlayersIDFromTarget(target));
    }

    [Fact]
    public void AnUnknownTargetIsReportedOncePerPlayerAndSendsNothing()
    {
        // Two players exist, the host and player 2, and the unmatched target is reported while
        // each of them is tested, hence two identical errors.
        var session = Host();
        AddRemote(session, 2, LoopbackSocket());
        session.SendR((SendTarget)7, 5);
        Assert.Empty(Channel(session, -4).packetsToSend);
        Assert.Equal(Enumerable.Repeat("#Quorlan ERROR NetSession.GetPlayersIDFromTarget: missing case", 2), Errors);
    }

    [Fact]
    public void OthersOfALonelyHostIsNobodyAndCostsNothing()
    {
        // A target that resolves to nobody is a normal outcome: nothing is queued and no error is
        // logged, unlike an explicit id that matches no player.
        var session = Host();
        session.SendR(SendTarget.Others, 7, new NetByteStream());
        Assert.Empty(Channel(session, -4).packetsToSend);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnIdThatNamesNoPlayerIsReportedAndNoDatagramLeaves()
    {
        var session = Host();
        session.SendR(9, 7, new NetByteStream());
        // Three steps give a wrongly queued packet the chance to leave, so the empty SentBy covers
        // more than the moment of the call.
        Step(session, 3);
        Assert.Empty(SentBy(session));
        Assert.Empty(Channel(session, -4).packetsToSend);
        Assert.Equal(new[] { "#Quorlan ERROR NetSession.Send: not found playerID=9 pClass=Custom pType=7" }, Errors);
    }

    [Fact]
    public void AChannelThatDoesNotExistIsReported()
    {
        // The only player is the host, so All is not empty here, and the complaint is about the
        // channel, once for the call.
        var session = Host();
        session.Send(SendTarget.All, 12, 3, new NetByteStream());
        Assert.Equal(new[] { "#Quorlan ERROR NetSession.Send: channelID=12 not found" }, Errors);
    }

    [Fact]
    public void TheCallerMayReuseItsStreamAtOnce()
    {
        var session = Host();
        var peer = LoopbackSocket();
        AddRemote(session, 2, peer);
        var stream = new NetByteStream();
        stream.Write(11);
        // The stream is refilled before Step builds the datagram. Receiving 11 and not 22 shows
        // that the bytes were taken during SendR, not when the datagram was written.
        session.SendR(2, 7, stream);
        stream.Clear();
        stream.Write(22);
        Step(session);
        Assert.Equal(BitConverter.GetBytes(11), Parse(Assert.Single(SentTo(session, peer))).fragments[0].data);
    }

    [Fact]
    public void AClientWithoutALinkToAPeerSendsItThroughTheHost()
    {
        var hostPeer = LoopbackSocket();
        var client = Client(new NetAddress("127.0.0.1", hostPeer.GetLocalPort(), "", 0), 5);
        // The client gets id 2 and a linked server by hand, in place of a join. Player 3 is added
        // without a socket, so the server is the one route left to it.
        client.GetLocalPlayer()!.InitConnectedPlayerID(2);
        client.GetServerPlayer()!.InitConnectedAddress(EndPointOf(hostPeer));
        AddRemote(client, 3, null);
        // Datagrams sent before this point are left out by count, so only those caused by SendR
        // and the following Step are examined.
        int before = SentBy(client).Count;
        client.SendR(3, 7, new byte[] { 1 });
        Step(client);
        // The datagram arrives at the host's socket, yet its header still names 3 as target and 2
        // as source. The filter on targetID passes over other traffic meant for the host itself.
        var datagram = Assert.Single(SentTo(client, hostPeer, before).Select(d => Parse(d)), d => d.targetID == 3);
        Assert.Equal(2, datagram.sourceID);
        Assert.Equal(Custom(7), Assert.Single(datagram.fragments).packetType);
    }

    [Fact]
    public void ADatagramWithNowhereToGoIsDroppedWithAnError()
    {
        // Player 2 has no address, so the send falls back on the server player, which here is the
        // host itself and has no link either: the first error. Clearing isServer leaves no server
        // player to find, and the 30 further steps allow another attempt, which ends in the second
        // error.
        var session = Host();
        AddRemote(session, 2, null);
        session.SendR(2, 7);
        Step(session);
        session.GetLocalPlayer()!.isServer = false;
        Step(session, 30);
        Assert.Empty(SentBy(session));
        Assert.Equal("#Quorlan ERROR NetSession.SendDataToPlayer: server player not connected", Errors[0]);
        Assert.Equal("#Quorlan ERROR NetSession.SendDataToPlayer: not found server player", Errors[^1]);
    }

    [Fact]
    public void WithTheRelayEveryDatagramGoesThereWithBothAccountIds()
    {
        // The relay settings are static and are set before Host() creates the session.
        var relay = LoopbackSocket();
        NetConfig.useForwardingServer = true;
        NetConfig.masterForwardingHost = NetConfig.masterForwardingHostIP = "127.0.0.1";
        NetConfig.masterForwardingPort = relay.GetLocalPort();
        var session = Host(p => p.localPlayerAccountUID = 100);
        var peer = LoopbackSocket();
        AddRemote(session, 2, peer, accountUID: 200);
        session.SendU(2, 7, new byte[] { 3 });
        Step(session);
        // besides the keep-alive that keeps the relay's way to this peer open
        var sent = Assert.Single(SentBy(session), d => d.data.Length > 15);
        Assert.Equal(relay.GetLocalPort(), sent.to.port);
        var datagram = Parse(sent.data, relay: true);
        Assert.Equal((100u, 200u, (short)1, (short)2), (datagram.sourceAccountUID, datagram.targetAccountUID, datagram.sourceID, datagram.targetID));
        // 15 bytes are the relay header, 8 of them the two account ids. 21 are the record: 20 of
        // its own header and the single payload byte.
        Assert.Equal(15 + 21, sent.data.Length);

        // and what comes back through the relay is read with the same header
        DeliverTo(session, relay, [.. BitConverter.GetBytes(session.GetSessionKey()), .. BitConverter.GetBytes(200u), .. BitConverter.GetBytes(100u),
            .. Of(session.GetSessionKey(), 2, 1, Record(-6, 1, Custom(7), new byte[] { 4 }))[2..]]);
        // In the reply the account ids are swapped, 200 sending to 100. The key is written first
        // by hand, so [2..] cuts off the one that Of puts in front.
        Step(session);
        Assert.Equal(new byte[] { 4 }, Assert.Single(Packets()).data);
    }
}
