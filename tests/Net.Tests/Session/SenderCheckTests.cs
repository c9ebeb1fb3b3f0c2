/*
 * Sends control and game packets from members, strangers and unassigned ids, and checks which of
 * them a session acts on. Records are built with Record, wrapped by Of with a claimed sender id,
 * and delivered from a chosen loopback socket; Step then lets the session work on them. The client
 * tests start from ConnectedClient, and the others from a host with remote players added. Refusal
 * shows in two ways: a member sending what is not its to send leaves one "not its sender" error,
 * while packets from unknown ids are dropped without any. The last tests cover the memory held for
 * incomplete packets and the time-out of a silent joiner.
 */
using static Tessarune.Net.Tests.Datagrams;

namespace Tessarune.Net.Tests;

/// <summary>Peers are not trusted: a control packet counts only from the member allowed to send it, and strangers reach nothing.</summary>
public sealed class SenderCheckTests : SessionTest
{
    const short key = 555;
    /// <summary>
    /// Sockets that act as the other side. In the client tests hostPeer is player 1 and memberPeer
    /// player 3; the host tests reuse them for whichever member they need, so the name hostPeer
    /// does not always mean the host.
    /// </summary>
    readonly NetUdpSocket_Generic hostPeer, memberPeer;

    public SenderCheckTests()
    {
        hostPeer = LoopbackSocket();
        memberPeer = LoopbackSocket();
    }

    /// <summary>Client 2 of host 1, with client 3 beside it; host migration is on, no successor named yet.</summary>
    NetSession ConnectedClient()
    {
        var client = Client(new NetAddress("127.0.0.1", hostPeer.GetLocalPort(), "", 0), key);
        // The steps below put the client in its joined state by hand, without the handshake. The
        // id has to be set before OnChangedPlayerID is called for that player.
        client.GetLocalPlayer()!.InitConnectedPlayerID(2);
        client.OnChangedPlayerID(client.GetLocalPlayer()!);
        client.GetServerPlayer()!.InitConnectedAddress(EndPointOf(hostPeer));
        // "real" marks the genuine info, so that the "forged" one written by Payload can be
        // recognised if it is taken over.
        client.sessionInfo = new NetSessionInfo { sessionKey = key, customParams = new[] { "real" } };
        client.isConnected = true;
        client.enabledHostMigration = true;
        AddRemote(client, 3, memberPeer);
        return client;
    }

    /// <summary>
    /// Builds a well-formed body for each type, so that a refusal comes from who sent it and not
    /// from unreadable data. Types without a case, such as DisableNewPlayers and HostMigrated, get
    /// an empty body. The width of each value is part of the layout: (short)1 takes two bytes, a
    /// plain 1 takes four.
    /// </summary>
    static byte[] Payload(PacketTypeSession type)
    {
        var s = new NetByteStream();
        switch (type)
        {
            case PacketTypeSession.PlayerDisconnected: s.Write((short)1); s.Write((short)6); break;
            case PacketTypeSession.GracefulDestroyPlayer: s.Write((short)1); s.Write(1); break;
            case PacketTypeSession.SetSessionInfo: s.Write(new NetSessionInfo { sessionKey = 9, customParams = new[] { "forged" } }); break;
            case PacketTypeSession.PlayerJoined: s.Write(new NetPlayer(null, 7, false, false, "new", 0, 0, "", null)); break;
            case PacketTypeSession.SetNextMigratingHostID: s.Write((short)3); break;
            case PacketTypeSession.RefusePlayerCustom: s.Write(3); break;
            case PacketTypeSession.AgreedJoinedHost: s.Write(new NetSessionInfo()); s.Write((byte)0); s.Write(0); s.Write(true); break;
        }
        return s.CloneData();
    }

    [Theory]
    [InlineData(PacketTypeSession.PlayerDisconnected)]
    [InlineData(PacketTypeSession.GracefulDestroyPlayer)]
    [InlineData(PacketTypeSession.SetSessionInfo)]
    [InlineData(PacketTypeSession.PlayerJoined)]
    [InlineData(PacketTypeSession.DisableNewPlayers)]
    [InlineData(PacketTypeSession.SetNextMigratingHostID)]
    [InlineData(PacketTypeSession.HostMigrated)]
    [InlineData(PacketTypeSession.AgreedJoinedHost)]
    [InlineData(PacketTypeSession.RefusePlayerCustom)]
    public void AClientTakesTheHostsPacketsFromAnotherMemberForNothing(PacketTypeSession type)
    {
        var client = ConnectedClient();
        // These two types belong to the joining phase and are wrapped by Initialize, the others by
        // Session. The refusal also travels on the unreliable session channel, the rest on the
        // reliable one.
        bool initialize = type is PacketTypeSession.AgreedJoinedHost or PacketTypeSession.RefusePlayerCustom;
        var packetType = initialize ? Initialize(type) : Session(type);
        sbyte channel = type == PacketTypeSession.RefusePlayerCustom ? NetSession.channelIDSessionUnreliable : NetSession.channelIDSessionReliable;
        var info = client.GetSessionInfo();
        // Player 3 is a real member sending under its own id from its own socket, so nothing but
        // the packet type can be the ground for refusal.
        DeliverTo(client, memberPeer, Of(key, 3, 2, Record(channel, 1, packetType, Payload(type))));
        Step(client, 3);

        // Between them these checks cover what the nine types would change: the player list, who
        // is server, the session info, the newcomer lock, the successor and destruction.
        // Assert.Same compares the object itself, so replacing the info with an equal one would
        // fail too.
        Assert.Equal(new short[] { 1, 2, 3 }, client.GetPlayersIDs());
        Assert.True(client.GetPlayerByID(1)!.IsServer());
        Assert.Same(info, client.GetSessionInfo());
        Assert.False(client.disabledNewPlayers);
        Assert.Equal(0, client.nextMigratingHostID);
        Assert.False(client.IsAnyDestroying() || client.isDestroySendToGameThread);
        Assert.Equal(new[] { "#Quorlan ERROR NetSession.ReceivePacket: ignoring " + type + " from playerID=3 - not its sender" }, Errors);
    }

    [Fact]
    public void TheSameHostPacketsFromTheHostAreTaken()
    {
        var client = ConnectedClient();
        // The counterpart of the refusal test: the same bodies, now from player 1, must take
        // effect. The three records share one datagram and are numbered 1 to 3 on the reliable
        // channel.
        DeliverTo(client, hostPeer, Of(key, 1, 2,
            Record(-1, 1, Session(PacketTypeSession.SetNextMigratingHostID), Payload(PacketTypeSession.SetNextMigratingHostID)),
            Record(-1, 2, Session(PacketTypeSession.SetSessionInfo), Payload(PacketTypeSession.SetSessionInfo)),
            Record(-1, 3, Session(PacketTypeSession.PlayerJoined), Payload(PacketTypeSession.PlayerJoined))));
        Step(client, 2);
        Assert.Equal(3, client.nextMigratingHostID);
        Assert.Equal(new[] { "forged" }, client.GetSessionInfo()!.customParams);
        Assert.Equal(new short[] { 1, 2, 3, 7 }, client.GetPlayersIDs());
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheAnnouncedSuccessorMayRemoveTheLostHostButNoOneElse()
    {
        var client = ConnectedClient();
        // Player 3 is named successor directly. That lets it report the loss of the current host,
        // but not of player 4, which its first packet tries.
        client.nextMigratingHostID = 3;
        AddRemote(client, 4, null);
        var disconnect4 = new NetByteStream();
        disconnect4.Write((short)4);
        disconnect4.Write((short)6);
        DeliverTo(client, memberPeer, Of(key, 3, 2, Record(-1, 1, Session(PacketTypeSession.PlayerDisconnected), disconnect4.CloneData())));
        Step(client);
        Assert.Equal(new short[] { 1, 2, 3, 4 }, client.GetPlayersIDs());

        // The refused packet has used up number 1 on the reliable channel, so these continue with
        // 2 and 3. Payload names player 1, the host, and HostMigrated then makes player 3 the
        // server.
        DeliverTo(client, memberPeer, Of(key, 3, 2, Record(-1, 2, Session(PacketTypeSession.PlayerDisconnected), Payload(PacketTypeSession.PlayerDisconnected))));
        DeliverTo(client, memberPeer, Of(key, 3, 2, Record(-1, 3, Session(PacketTypeSession.HostMigrated), Array.Empty<byte>())));
        Step(client, 2);
        Assert.Equal(new short[] { 2, 3, 4 }, client.GetPlayersIDs());
        Assert.True(client.GetPlayerByID(3)!.IsServer());
        Assert.Equal("#Quorlan ERROR NetSession.ReceivePacket: ignoring PlayerDisconnected from playerID=3 - not its sender", Assert.Single(Errors));
    }

    [Fact]
    public void AMemberMayNameOnlyItselfInAGoodbyeAndTheHostPassesOnlyThatOn()
    {
        var host = Host();
        // Here hostPeer plays member 2. The body of a goodbye is the id of the leaving player
        // followed by an int.
        var two = AddRemote(host, 2, hostPeer);
        AddRemote(host, 3, memberPeer);
        int before = SentBy(host).Count;
        var goodbye3 = new NetByteStream();
        goodbye3.Write((short)3);
        goodbye3.Write(1);
        // Player 2 names player 3. The host must neither remove 3 nor pass the packet on, and both
        // are checked, because forwarding alone could make other clients drop a player.
        DeliverTo(host, hostPeer, Of(host.GetSessionKey(), 2, 1, Record(-1, 1, Session(PacketTypeSession.GracefulDestroyPlayer), goodbye3.CloneData())));
        Step(host, 3);
        Assert.Equal(new short[] { 1, 2, 3 }, host.GetPlayersIDs());
        Assert.DoesNotContain(SentTo(host, memberPeer, before).SelectMany(d => Parse(d).fragments),
            f => f.packetType == Session(PacketTypeSession.GracefulDestroyPlayer));

        var goodbye2 = new NetByteStream();
        goodbye2.Write((short)2);
        goodbye2.Write(1);
        DeliverTo(host, hostPeer, Of(host.GetSessionKey(), 2, 1, Record(-1, 2, Session(PacketTypeSession.GracefulDestroyPlayer), goodbye2.CloneData())));
        Step(host, 3);
        Assert.Equal(new short[] { 1, 3 }, host.GetPlayersIDs());
        Assert.True(two.IsDestroyed());
        // The count taken in before is not renewed, so Single spans both goodbyes and shows that
        // just one was forwarded. Its bytes equal those that player 2 sent.
        var passedOn = SentTo(host, memberPeer, before).SelectMany(d => Parse(d).fragments)
            .Single(f => f.packetType == Session(PacketTypeSession.GracefulDestroyPlayer));
        Assert.Equal(goodbye2.CloneData(), passedOn.data);
        Assert.Equal("#Quorlan ERROR NetSession.ReceivePacket: ignoring GracefulDestroyPlayer from playerID=2 - not its sender", Assert.Single(Errors));
    }

    /// <summary>
    /// The values stand in the order and width the host reads them; the tests that get a joiner
    /// admitted with this body depend on that.
    /// </summary>
    static byte[] JoinRequest()
    {
        var s = new NetByteStream();
        s.Write(new NetAddress("127.0.0.1", 1, "", 0));
        s.Write("joiner");
        s.Write(0u);
        s.Write(0u);
        s.Write("");
        s.Write(Array.Empty<string>());
        return s.CloneData();
    }

    [Fact]
    public void AMembersSecondJoinRequestIsNotAnsweredAgain()
    {
        var host = Host();
        AddRemote(host, 2, memberPeer);
        var joiner = LoopbackSocket();
        // A joiner has no id yet and sends as -1. Player 2 exists already, so the host gives it id
        // 3.
        DeliverTo(host, joiner, Of(host.GetSessionKey(), -1, 1, Record(-1, 1, Initialize(PacketTypeSession.RequestJoinToSession), JoinRequest())));
        Step(host, 2);
        // The repeat comes under the new id and with packet number 2. With number 1 it could pass
        // for a resend of the first and would not show that the sender check stops it.
        DeliverTo(host, joiner, Of(host.GetSessionKey(), 3, 1, Record(-1, 2, Initialize(PacketTypeSession.RequestJoinToSession), JoinRequest())));
        Step(host, 2);
        // Takes in all datagrams since the host started, to any address: one acceptance for the
        // joiner and one PlayerJoined for player 2.
        var fragments = SentBy(host).SelectMany(d => Parse(d.data).fragments).ToList();
        Assert.Single(fragments, f => f.packetType == Initialize(PacketTypeSession.AgreedJoinedHost));
        Assert.Single(fragments, f => f.packetType == Session(PacketTypeSession.PlayerJoined));
        Assert.Equal("#Quorlan ERROR NetSession.ReceivePacket: ignoring RequestJoinToSession from playerID=3 - not its sender", Assert.Single(Errors));
    }

    [Fact]
    public void AStrangersGamePacketNeverReachesTheGameNorAChannel()
    {
        var host = Host();
        AddRemote(host, 2, memberPeer);
        var stranger = LoopbackSocket();
        // Two kinds of stranger: an id that no player has, on the reliable channel, and -1, the id
        // of someone not yet admitted, on the unreliable one.
        DeliverTo(host, stranger, Of(host.GetSessionKey(), 9, 1, Record(NetSession.channelIDCustomReliable, 1, Custom(7), new byte[] { 1, 2 })));
        DeliverTo(host, stranger, Of(host.GetSessionKey(), -1, 1, Record(NetSession.channelIDCustomUnreliable, 1, Custom(7), new byte[] { 3 })));
        Step(host, 3);
        Assert.Empty(Packets());
        // Null means that the channel has not even set up receive state for these ids, so made-up
        // ids leave nothing behind in it.
        Assert.All(host.channels, c => Assert.Null(c.ReceivedFrom(9)));
        Assert.All(host.channels, c => Assert.Null(c.ReceivedFrom(-1)));
        Assert.Empty(SentTo(host, stranger));
    }

    [Theory]
    [InlineData((short)9)]
    [InlineData((short)-1)]
    public void OneDatagramFromAStrangerNoLongerClosesTheHostToNewcomers(short strangerID)
    {
        var host = Host();
        var stranger = LoopbackSocket();
        foreach (var type in new[] { PacketTypeSession.DisableNewPlayers, PacketTypeSession.EnableHostMigration })
        {
            var datagram = Of(host.GetSessionKey(), strangerID, 1, Record(-1, 1, Session(type), Array.Empty<byte>()));
            // 7 bytes of datagram header and 20 of record header, with an empty body.
            Assert.Equal(27, datagram.Length);
            DeliverTo(host, stranger, datagram);
        }
        Step(host, 2);
        Assert.False(host.disabledNewPlayers || host.enabledHostMigration);
        // A newcomer with a fresh socket must still be admitted as player 2. The ids are read
        // directly after the delivery, with no Step between.
        DeliverTo(host, LoopbackSocket(), Of(host.GetSessionKey(), -1, 1, Record(-1, 1, Initialize(PacketTypeSession.RequestJoinToSession), JoinRequest())));
        Assert.Equal(new short[] { 1, 2 }, host.GetPlayersIDs());
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Announces a packet of the largest total size but carries only fragment 0 of it, so a
    /// receiver that accepts it has to hold on to an incomplete packet.
    /// </summary>
    static byte[] FirstFragmentOfLargest(short key, short sourceID, sbyte channel, uint packetNum)
    {
        int size = NetChannel.maxPacketDataSizeTotal;
        return Of(key, sourceID, 1, Record(channel, packetNum, Custom(7), size, 0, (short)NetChannel.FragmentsCount(size), new byte[NetChannel.maxPacketDataSize]));
    }

    [Fact]
    public void MadeUpSenderIdsHoldNoReassemblyMemory()
    {
        var host = Host();
        var flooder = LoopbackSocket();
        // Sixty ids, 100 to 159, from one socket, each opening a large packet that is never
        // finished. A datagram is 507 bytes: the 27 of headers and 480 of data.
        for (short id = 100; id < 160; id++)
        {
            var datagram = FirstFragmentOfLargest(host.GetSessionKey(), id, NetSession.channelIDCustomReliable, 1);
            Assert.Equal(507, datagram.Length);
            flooder.Send(datagram, datagram.Length, EndPointOf(host));
            SocketOf(host).Pull();
        }
        Step(host);
        Assert.Equal(0, host.heldReceiveBytes);
        Assert.All(host.channels, c => Assert.Null(c.ReceivedFrom(100)));
        Assert.Empty(Errors);
    }

    [Fact]
    public void MembersTogetherHoldNoMoreThanTheSessionsBound()
    {
        var host = Host(p => p.sessionInfo.maxPlayersCount = 8);
        // Two further reliable channels give each member more places in which to leave packets
        // unfinished: 4 members, 4 channels and 2 packets make 32 in all.
        host.RegisterSessionChannel(1, NetworkChannelType.Reliable, 1);
        host.RegisterSessionChannel(2, NetworkChannelType.Reliable, 1);
        var peers = new List<NetUdpSocket_Generic>();
        for (short id = 2; id <= 5; id++)
        {
            var peer = LoopbackSocket();
            peers.Add(peer);
            AddRemote(host, id, peer);
            foreach (sbyte channel in new sbyte[] { -1, -4, 1, 2 })
                for (uint packetNum = 1; packetNum <= 2; packetNum++)
                {
                    var datagram = FirstFragmentOfLargest(host.GetSessionKey(), id, channel, packetNum);
                    peer.Send(datagram, datagram.Length, EndPointOf(host));
                    SocketOf(host).Pull();
                }
        }
        Step(host);
        // The lower limit matters as much as the upper. It shows that the members did fill the
        // allowance, to within one largest packet, so the bound was really what stopped them.
        Assert.InRange(host.heldReceiveBytes, NetSession.maxHeldReceiveBytes - NetChannel.maxPacketDataSizeTotal, NetSession.maxHeldReceiveBytes);
        // The second argument of Range is a count, so this covers ids 2 to 5. The session keeps
        // its total separately from the channels' own figures, and the two must agree.
        long counted = host.channels.Sum(c => Enumerable.Range(2, 4).Sum(id => c.ReceivedFrom((short)id)?.heldBytes ?? 0));
        Assert.Equal(counted, host.heldReceiveBytes);

        // a member leaving gives its share back
        host.GetPlayerByID(2)!.Destroy(SessionDestroyCause.DestroyCalled);
        // Now ids 3 to 5 only. The total must have dropped by exactly what player 2 held.
        Assert.Equal(host.channels.Sum(c => Enumerable.Range(3, 3).Sum(id => c.ReceivedFrom((short)id)?.heldBytes ?? 0)), host.heldReceiveBytes);
    }

    [Fact]
    public void AnAdmittedJoinerThatFallsSilentIsRemovedAtItsTimeOut()
    {
        var host = Host();
        var joiner = LoopbackSocket();
        var events = new List<string>();
        facade.playerDisconnected += (_, id, cause) => events.Add(id + " " + cause);
        DeliverTo(host, joiner, Of(host.GetSessionKey(), -1, 1, Record(-1, 1, Initialize(PacketTypeSession.RequestJoinToSession), JoinRequest())));
        Assert.Equal(new short[] { 1, 2 }, host.GetPlayersIDs());
        // One step short of the time-out the joiner must still be there; two more steps carry it
        // past. Testing both sides catches a removal that comes too early as well as one that
        // never comes.
        Step(host, NetConfig.timeoutConnectedPlayerTimeMs / NetConfig.socketThreadSleepMs - 1);
        Assert.Equal(new short[] { 1, 2 }, host.GetPlayersIDs());
        Step(host, 2);
        // Packets() is called before the event list is read, as in the other tests that check
        // events.
        Packets();
        Assert.Equal(new short[] { 1 }, host.GetPlayersIDs());
        Assert.Equal(new short[] { 2 }, host.removedPlayers);
        Assert.Equal(new[] { "2 ConnectionToServerTimeout" }, events);
    }
}
