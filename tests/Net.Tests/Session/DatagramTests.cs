/*
 * Checks how a NetSession treats session datagrams by feeding it hand-built bytes and looking at
 * what comes out. A test makes a host or client, registers remote players with loopback sockets,
 * and builds a datagram from a session key, sender id, target id and records. DeliverTo hands
 * those bytes to the session, and Step then runs its work, after which received packets show up in
 * Packets(). Refusals are read from Errors as exact text or a prefix, and outgoing traffic from
 * SentBy and SentTo, usually counted from a position noted beforehand. In the host tests the host
 * is player 1 and its usual peer is player 2.
 */
using static Tessarune.Net.Tests.Datagrams;

namespace Tessarune.Net.Tests;

/// <summary>The session datagram on the receiving side: keys, master packets, forwarding, checks of what a peer sends.</summary>
public sealed class DatagramTests : SessionTest
{
    static readonly PacketType game7 = Custom(7);

    (NetSession host, NetUdpSocket_Generic peer) HostWithPeer()
    {
        // The socket is registered as player 2's address, so datagrams claiming sender 2 must
        // leave from this socket to be accepted.
        var host = Host();
        var peer = LoopbackSocket();
        AddRemote(host, 2, peer);
        return (host, peer);
    }

    /// <summary>
    /// Builds a one-record datagram from player 2 to player 1, the host. It reads the host's
    /// current key, so it passes the key check, and packetNum is left to the caller so that a later
    /// packet can carry a new number.
    /// </summary>
    static byte[] GamePacket(NetSession host, uint packetNum, byte[] data, sbyte channelID = NetSession.channelIDCustomUnreliable) =>
        Of(host.GetSessionKey(), 2, 1, Record(channelID, packetNum, game7, data));

    [Fact]
    public void AGamePacketArrivesOnTheGameThreadWithItsSenderChannelTypeAndBytes()
    {
        var (host, peer) = HostWithPeer();
        DeliverTo(host, peer, GamePacket(host, 1, new byte[] { 1, 2, 3 }));
        Step(host);
        var got = Assert.Single(Packets());
        Assert.Equal((host, (short)2, NetSession.channelIDCustomUnreliable, (short)7), (got.session, got.id, got.channelID, got.type));
        Assert.Equal(new byte[] { 1, 2, 3 }, got.data);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Two wrong keys, two outcomes: 0 is dropped without a word, while another mismatching key
    /// gives one error. The check on Errors between the two deliveries proves the silence belongs
    /// to key 0.
    /// </summary>
    [Fact]
    public void KeyZeroIsIgnoredSilentlyAndAnotherWrongKeyIsReported()
    {
        var (host, peer) = HostWithPeer();
        // Picks 1, or 2 when the session's own key is 1, so the value is neither the right key nor
        // the silently ignored 0.
        short wrong = (short)(host.GetSessionKey() == 1 ? 2 : 1);
        DeliverTo(host, peer, Of(0, 2, 1, Record(-6, 1, game7, new byte[] { 9 })));
        Assert.Empty(Errors);
        DeliverTo(host, peer, Of(wrong, 2, 1, Record(-6, 1, game7, new byte[] { 9 })));
        Step(host);
        Assert.Equal(new[] { "#Quorlan ERROR NetSession.ReceiveData: invalid sessionKey" }, Errors);
        Assert.Empty(Packets());
    }

    [Fact]
    public void AMasterPacketOfAnotherVersionIsReportedAndAHostRequestOnAClientIsIgnored()
    {
        var peer = LoopbackSocket();
        var client = Client(new NetAddress("127.0.0.1", peer.GetLocalPort(), "", 0), 77);
        var request = new NetByteStream();
        // 6516 is 0x1974, written low byte first as 74 19, the same two bytes the assertion and
        // the hex datagram below start with. The next field is the protocol version: 6 here raises
        // no error, while 05 00 further down is read as 5 and refused.
        request.Write((ushort)6516);
        request.Write((ushort)6);
        request.Write((ushort)10);
        request.Write((short)77);
        request.Write(new NetAddress("127.0.0.1", peer.GetLocalPort(), "", 0));
        DeliverTo(client, peer, request.CloneData());
        // Looks only for datagrams starting with the master marker, so other traffic the client
        // sends for its own reasons doesn't fail the test.
        Assert.DoesNotContain(SentBy(client), d => d.data[0] == 0x74 && d.data[1] == 0x19);
        Assert.Empty(Errors);

        DeliverTo(client, peer, Hex.Bytes("74 19 05 00 0a 00"));
        Assert.Equal(new[] { "#Quorlan ERROR NetSession.ReceiveData: received master invalid protocolVersion=5" }, Errors);
    }

    /// <summary>
    /// Forwarding happens while the datagram is being received: the copy has reached player 3's
    /// socket before Step is called. It must match byte for byte, both records included, and the
    /// later step shows that the host doesn't also deliver the contents to itself.
    /// </summary>
    [Fact]
    public void TheHostPassesADatagramForAnotherClientOnUnchanged()
    {
        var host = Host();
        var a = LoopbackSocket();
        var b = LoopbackSocket();
        AddRemote(host, 2, a);
        AddRemote(host, 3, b);
        var datagram = Of(host.GetSessionKey(), 2, 3, Record(-4, 1, game7, new byte[] { 5, 6 }), Record(-6, 4, game7, new byte[] { 7 }));
        int before = SentBy(host).Count;
        DeliverTo(host, a, datagram);
        Assert.Equal(new[] { datagram }, SentTo(host, b, before));
        Step(host);
        Assert.Empty(Packets());
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The two cases fail at different points. Player 4 was never added, so the lookup fails;
    /// player 3 exists but was added with a null socket, so there is no address to send to. In
    /// both, nothing is sent and one error names the target.
    /// </summary>
    [Theory]
    [InlineData(4, false, "#Quorlan ERROR NetSession.ReceiveData: forward targetPlayer not found targetPlayerID=4")]
    [InlineData(3, true, "#Quorlan ERROR NetSession.ReceiveData: forward targetPlayer not connected targetPlayerID=3")]
    public void ADatagramForAPlayerThatCannotBeReachedIsDropped(short target, bool addUnreached, string error)
    {
        var (host, peer) = HostWithPeer();
        if (addUnreached)
            AddRemote(host, 3, null);
        int before = SentBy(host).Count;
        DeliverTo(host, peer, Of(host.GetSessionKey(), 2, target, Record(-4, 1, game7, new byte[] { 1 })));
        Assert.Equal(before, SentBy(host).Count);
        Assert.Equal(new[] { error }, Errors);
    }

    /// <summary>
    /// Datagrams can still be under way when a player is destroyed, so a removed id is passed over
    /// quietly, both as target and as sender. This differs from an id that was never added, which
    /// is reported when it is the target.
    /// </summary>
    [Fact]
    public void ADatagramFromOrForARemovedPlayerIsIgnoredWithoutAnError()
    {
        var (host, peer) = HostWithPeer();
        var gone = AddRemote(host, 3, LoopbackSocket());
        gone.Destroy(SessionDestroyCause.ConnectionToServerTimeout);
        DeliverTo(host, peer, Of(host.GetSessionKey(), 2, 3, Record(-4, 1, game7, new byte[] { 1 })));
        DeliverTo(host, peer, Of(host.GetSessionKey(), 3, 1, Record(-6, 1, game7, new byte[] { 1 })));
        Step(host);
        Assert.Empty(Packets());
        Assert.Empty(Errors);
    }

    /// <summary>
    /// An unknown channel costs only its own record: the second record of the same datagram still
    /// arrives. Malformed sizes or counts, tested below, drop the whole datagram instead.
    /// </summary>
    [Fact]
    public void AFragmentForAChannelThatDoesNotExistIsReported()
    {
        var (host, peer) = HostWithPeer();
        DeliverTo(host, peer, Of(host.GetSessionKey(), 2, 1, Record(7, 1, game7, new byte[] { 1 }), Record(-6, 1, game7, new byte[] { 2 })));
        Step(host);
        Assert.Equal(new[] { "#Quorlan ERROR NetSession.ReceiveFragment: not found channelID=7" }, Errors);
        Assert.Equal(new byte[] { 2 }, Assert.Single(Packets()).data);
    }

    /// <summary>
    /// The numbers after the type are total size, fragment number and fragment count. A full
    /// fragment carries 480 bytes, so 481 bytes need exactly two: number 0 with 480 bytes and
    /// number 1 with a single byte. The cases break one of these relations or a bound; 100,000
    /// bytes, for example, would need 209 fragments, not 2.
    /// </summary>
    public static TheoryData<string, byte[]> UnsoundRecords() => new()
    {
        { "size beyond the cap", Record(-6, 1, game7, int.MaxValue, 0, 32767, new byte[480]) },
        { "negative size", Record(-6, 1, game7, -1, 0, 1, Array.Empty<byte>()) },
        { "count too small for the size", Record(-4, 1, game7, 100_000, 0, 2, new byte[480]) },
        { "count too large for the size", Record(-4, 1, game7, 481, 0, 3, new byte[480]) },
        { "no fragments", Record(-4, 1, game7, 0, 0, 0, Array.Empty<byte>()) },
        { "fragment number past the count", Record(-4, 1, game7, 481, 2, 2, new byte[1]) },
        { "negative fragment number", Record(-4, 1, game7, 481, -1, 2, new byte[480]) },
        { "more data than the fragment's share", Record(-4, 1, game7, 481, 1, 2, new byte[2]) },
        { "less data than the fragment's share", Record(-4, 1, game7, 481, 0, 2, new byte[479]) },
    };

    [Theory]
    [MemberData(nameof(UnsoundRecords))]
    public void ARecordThatDisagreesWithItselfDropsItsWholeDatagramBeforeAnyBufferIsMade(string fault, byte[] record)
    {
        var (host, peer) = HostWithPeer();
        var sound = Record(-6, 1, game7, new byte[] { 1 });
        // The sound record goes first on purpose. If records were handled one by one as they were
        // read, it would have been accepted before the bad one was found.
        DeliverTo(host, peer, Of(host.GetSessionKey(), 2, 1, sound, record));
        Step(host);
        Assert.Empty(Packets());
        // No receiving state for player 2 may exist on either channel, so the declared size and
        // count are checked before anything is stored on their word.
        Assert.Null(host.GetNetworkChannel(-4)!.ReceivedFrom(2));
        Assert.Null(host.GetNetworkChannel(-6)!.ReceivedFrom(2));
        Assert.True(Assert.Single(Errors).StartsWith("#Quorlan ERROR NetSession.ReceiveData: invalid fragment ", StringComparison.Ordinal), fault);
    }

    /// <summary>
    /// The last record ends in eight data bytes. Cuts of 1 and 6 take part of them, while 20 and 27
    /// take them all and reach into the fields before. The first record is whole after the short
    /// cuts, yet it must not arrive either.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(20)]
    [InlineData(27)]
    public void ATruncatedDatagramIsDroppedWholeNeverReadAsDefaults(int cut)
    {
        var (host, peer) = HostWithPeer();
        var whole = Of(host.GetSessionKey(), 2, 1, Record(-6, 1, game7, new byte[] { 1 }), Record(-6, 2, game7, new byte[] { 2, 3, 4, 5, 6, 7, 8, 9 }));
        DeliverTo(host, peer, whole[..^cut]);
        Step(host);
        Assert.Empty(Packets());
        Assert.Null(host.GetNetworkChannel(-6)!.ReceivedFrom(2));
        Assert.StartsWith("#Quorlan ERROR NetSession.ReceiveData: truncated datagram", Assert.Single(Errors));
    }

    [Theory]
    [InlineData("no fragments in datagram", 0, 0)]
    [InlineData("bytes after the fragments in datagram", 1, 1)]
    public void ACountThatDoesNotMatchTheRecordsDropsTheDatagram(string fault, int count, int records)
    {
        var (host, peer) = HostWithPeer();
        var record = Record(-6, 1, game7, new byte[] { 1 });
        // One record more than the parameter is built, so the second case declares 1 and carries
        // 2, leaving the last as surplus bytes.
        var datagram = OfCount(host.GetSessionKey(), 2, 1, count, Enumerable.Repeat(record, records + 1).ToArray());
        // For the zero count, only the 7 bytes ahead of the record are kept. With the record still
        // attached, the datagram would have surplus bytes as well as a zero count.
        DeliverTo(host, peer, count == 0 ? datagram[..7] : datagram);
        Step(host);
        Assert.Empty(Packets());
        Assert.Contains(fault, Assert.Single(Errors));
    }

    /// <summary>
    /// A sender id counts only when it comes from that player's known address. The stranger claims
    /// to be player 2, then the host itself, then player 2 writing to player 3. Player 3 doesn't
    /// exist, but the third attempt is still reported as an address mismatch, so that check comes
    /// before forwarding.
    /// </summary>
    [Fact]
    public void ADatagramNamingAPlayerAtAnotherAddressIsIgnored()
    {
        var (host, peer) = HostWithPeer();
        var stranger = LoopbackSocket();
        DeliverTo(host, stranger, GamePacket(host, 1, new byte[] { 1 }));
        DeliverTo(host, stranger, Of(host.GetSessionKey(), 1, 1, Record(-6, 1, game7, new byte[] { 2 })));
        DeliverTo(host, stranger, Of(host.GetSessionKey(), 2, 3, Record(-6, 1, game7, new byte[] { 3 })));
        Step(host);
        Assert.Empty(Packets());
        Assert.Equal(3, Errors.Count(e => e.StartsWith("#Quorlan ERROR NetSession.ReceiveData: ignoring datagram of playerID=", StringComparison.Ordinal)));

        // the real one still gets through
        DeliverTo(host, peer, GamePacket(host, 2, new byte[] { 4 }));
        Step(host);
        Assert.Equal(new byte[] { 4 }, Assert.Single(Packets()).data);
    }

    /// <summary>
    /// A client gets other players' datagrams through the host, so sender 3 is accepted from the
    /// host's address although player 3 is registered with a different socket. The two Init calls
    /// set up what joining would provide: the client's own id and the server's address.
    /// </summary>
    [Fact]
    public void AClientTakesWhatTheHostPassesOnFromAnotherPlayer()
    {
        var hostPeer = LoopbackSocket();
        var client = Client(new NetAddress("127.0.0.1", hostPeer.GetLocalPort(), "", 0), 77);
        client.GetLocalPlayer()!.InitConnectedPlayerID(2);
        client.GetServerPlayer()!.InitConnectedAddress(EndPointOf(hostPeer));
        AddRemote(client, 3, LoopbackSocket());
        DeliverTo(client, hostPeer, Of(77, 3, 2, Record(-6, 1, game7, new byte[] { 8 })));
        Step(client);
        var got = Assert.Single(Packets());
        Assert.Equal(3, got.id);
        Assert.Equal(new byte[] { 8 }, got.data);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// A zero-length datagram is legal in UDP. One Receive call must skip it and return the two
    /// bytes queued behind it, not report that nothing is there.
    /// </summary>
    [Fact]
    public void AnEmptyDatagramDoesNotHoldUpTheOnesBehindIt()
    {
        var session = LoopbackSocket();
        var peer = LoopbackSocket();
        var to = EndPointOf(session);
        peer.Send(Array.Empty<byte>(), 0, to);
        peer.Send(new byte[] { 1, 2 }, 2, to);
        Assert.True(WaitFor(() => session.Available > 0));
        NetEndPoint? from = null;
        Assert.Equal(new byte[] { 1, 2 }, session.Receive(ref from));
    }

    /// <summary>
    /// SendU only queues, so the count taken after the loop still precedes the sending, which Step
    /// does. Records for one target are packed together until the size limit: 21 of these fit, so
    /// 300 leave as 14 full datagrams and one with the remaining 6.
    /// </summary>
    [Fact]
    public void ThreeHundredSmallRecordsForOneTargetLeaveInFifteenDatagrams()
    {
        var (host, peer) = HostWithPeer();
        for (int i = 0; i < 300; i++)
            host.SendU(2, 7, new byte[] { 1, 2, 3, 4 });
        int before = SentBy(host).Count;
        Step(host);
        var counts = SentTo(host, peer, before).Select(d => Parse(d).fragments.Count).ToList();
        Assert.Equal(Enumerable.Repeat(21, 14).Append(6), counts);
        Assert.All(SentTo(host, peer, before), d => Assert.True(d.Length <= NetChannel.maxPacketSize));
    }

    [Fact]
    public void WithoutCompactingEveryRecordTravelsAlone()
    {
        NetConfig.useCompactingPackets = false;
        var (host, peer) = HostWithPeer();
        for (int i = 0; i < 5; i++)
            host.SendU(2, 7, new byte[] { 1 });
        int before = SentBy(host).Count;
        Step(host);
        Assert.Equal(5, SentTo(host, peer, before).Count);
    }

    /// <summary>
    /// The handshake record sits between two ordinary game records. Its presence turns packing off
    /// for the whole list, so three datagrams leave with one record apiece, in place of one
    /// datagram with three.
    /// </summary>
    [Fact]
    public void ARecordOfTheJoinHandshakeMakesItsWholeListTravelSingly()
    {
        var (host, peer) = HostWithPeer();
        host.SendU(2, 7, new byte[] { 1 });
        host.Send(new short[] { 2 }, NetSession.channelIDSessionUnreliable, Initialize(PacketTypeSession.RefusePlayerCustom), new byte[] { 2 });
        host.SendU(2, 7, new byte[] { 3 });
        int before = SentBy(host).Count;
        Step(host);
        Assert.Equal(new[] { 1, 1, 1 }, SentTo(host, peer, before).Select(d => Parse(d).fragments.Count));
    }

    [Fact]
    public void ATargetThatLeftLosesItsQueueAndTheOthersWaitOneStep()
    {
        var (host, peer) = HostWithPeer();
        var other = LoopbackSocket();
        var three = AddRemote(host, 3, other);
        var two = host.GetPlayerByID(2)!;
        // Fragments are put in the send queue directly, bypassing the channels, so the test takes
        // the session's lock itself around both calls.
        lock (host.threadMutex)
        {
            host.SendFragmentToPlayer(two, -6, 1, game7, 1, 0, 1, new byte[] { 1 });
            host.SendFragmentToPlayer(three, -6, 1, game7, 1, 0, 1, new byte[] { 2 });
        }
        two.Destroy(SessionDestroyCause.ConnectionToServerTimeout);
        // Counted after Destroy, so anything that call may send is left out. The first
        // StepSendQueue is spent on dropping the departed player's entries and sends nothing; the
        // second reaches player 3.
        int before = SentBy(host).Count;
        host.StepSendQueue();
        Assert.Equal(before, SentBy(host).Count);
        host.StepSendQueue();
        Assert.Equal(new byte[] { 2 }, Parse(Assert.Single(SentTo(host, other, before))).fragments[0].data);
    }

    [Fact]
    public void APausedApplicationWithAFullQueueDropsUnreliableGamePacketsButKeepsReliableOnes()
    {
        var (host, peer) = HostWithPeer();
        facade.OnApplicationPause(true);
        // One action more than the limit, so the paused queue is over it before the packets
        // arrive. Channels -6 and -5 are then dropped while -4 is kept, since a lost reliable
        // packet couldn't be made up for by a newer one.
        for (int i = 0; i < QTZNet.pausedGameThreadActionsLimit + 1; i++)
            facade.RunOnGameThread(() => { });
        DeliverTo(host, peer, Of(host.GetSessionKey(), 2, 1,
            Record(-6, 1, game7, new byte[] { 6 }), Record(-5, 1, game7, new byte[] { 5 }), Record(-4, 1, game7, new byte[] { 4 })));
        Step(host);
        facade.OnApplicationPause(false);
        Assert.Equal(new sbyte[] { -4 }, Packets().Select(p => p.channelID));
    }

    [Fact]
    public void AHostProbesFromItsFirstStepAndAJoiningClientNotAtAll()
    {
        NetConfig.sendPingIntervalMs = 300;
        var (host, peer) = HostWithPeer();
        var probes = new List<int>();
        for (int i = 0; i < 100; i++)
        {
            int before = SentBy(host).Count;
            Step(host);
            if (SentTo(host, peer, before).Any(d => Parse(d).fragments.Any(f => f.packetType == Session(PacketTypeSession.PingRTTRequest))))
                probes.Add(clock);
        }
        Assert.Equal(3, probes.Count);
        // Pairs each probe time with the next, so three probes give two gaps. With an interval of
        // 300 a gap must be at least 301: the interval has to be exceeded, not just reached.
        Assert.All(probes.Zip(probes.Skip(1)), p => Assert.True(p.Second - p.First >= 301));

        var client = Client(new NetAddress("127.0.0.1", peer.GetLocalPort(), "", 0), host.GetSessionKey());
        Step(client, 100);
        Assert.DoesNotContain(SentBy(client), d => Parse(d.data).fragments.Any(f => f.packetType == Session(PacketTypeSession.PingRTTRequest)));
    }

    [Fact]
    public void AProbeIsEchoedAndTheEchoBecomesTheSendersRoundTripTime()
    {
        var (host, peer) = HostWithPeer();
        var probe = new NetByteStream();
        // The payload is the prober's own time stamp. The host sends it back untouched, which lets
        // the prober work out the round trip from its own clock alone.
        probe.Write(clock - 90);
        int before = SentBy(host).Count;
        DeliverTo(host, peer, Of(host.GetSessionKey(), 2, 1, Record(-3, 1, Session(PacketTypeSession.PingRTTRequest), probe.CloneData())));
        Step(host);
        var echo = SentTo(host, peer, before).SelectMany(d => Parse(d).fragments).Single(f => f.packetType == Session(PacketTypeSession.PingRTTReply));
        Assert.Equal(probe.CloneData(), echo.data);

        var reply = new NetByteStream();
        reply.Write(clock - 40);
        DeliverTo(host, peer, Of(host.GetSessionKey(), 2, 1, Record(-3, 2, Session(PacketTypeSession.PingRTTReply), reply.CloneData())));
        Step(host);
        // The reply is stamped 40 before the clock at the time of writing; the other 10 pass
        // before the session measures it, giving 50.
        Assert.Equal(50, host.GetPlayerByID(2)!.GetRTT());
    }

    [Fact]
    public void APlayerWhoseGoodbyeArrivedIsDestroyedAfterTheStep()
    {
        var (host, _) = HostWithPeer();
        lock (host.threadMutex)
        {
            host.playersForDestroy.Add(new PlayerForDestroy(2, SessionDestroyCause.GracefulDestroyCalled));
            // Player 9 doesn't exist. The entry shows that an unknown id doesn't stop the step
            // from destroying player 2 or from emptying the list.
            host.playersForDestroy.Add(new PlayerForDestroy(9, SessionDestroyCause.GracefulDestroyCalled));
        }
        Step(host);
        Assert.Equal(new short[] { 1 }, host.GetPlayersIDs());
        Assert.True(host.IsPlayerRemoved(2));
        Assert.Empty(host.playersForDestroy);
    }

    [Theory]
    [InlineData(PacketTypeSession.RefuseJoinHostMaxPlayers)]
    [InlineData(PacketTypeSession.AgreedJoinedHost)]
    [InlineData(PacketTypeSession.PlayerDisconnected)]
    public void ASessionPacketMeantForClientsIsAnErrorOnAHost(PacketTypeSession type)
    {
        var (host, peer) = HostWithPeer();
        DeliverTo(host, peer, Of(host.GetSessionKey(), 2, 1, Record(-3, 1, Session(type), new byte[] { 0 })));
        Step(host);
        Assert.Equal(new[] { "#Quorlan ERROR NetSession.ReceivePacket: received " + type + " for server - shouldn't happen" }, Errors);
    }

    [Fact]
    public void AnUnknownSessionPacketTypeIsReportedByItsNumber()
    {
        var (host, peer) = HostWithPeer();
        DeliverTo(host, peer, Of(host.GetSessionKey(), 2, 1, Record(-3, 1, new PacketType(PacketClass.Session, 99), new byte[] { 0 })));
        Step(host);
        Assert.Equal(new[] { "#Quorlan ERROR NetSession.ReceivePacket: unknown packet type 99" }, Errors);
    }

    /// <summary>
    /// Only the host may set these flags. Coming from member 2, both packets are refused with an
    /// error that names the sender, and the host's own flags stay false.
    /// </summary>
    [Fact]
    public void NewPlayersDisabledAndHostMigrationFromAMemberDoNotCloseTheHost()
    {
        var (host, peer) = HostWithPeer();
        DeliverTo(host, peer, Of(host.GetSessionKey(), 2, 1,
            Record(-1, 1, Session(PacketTypeSession.DisableNewPlayers), Array.Empty<byte>()),
            Record(-1, 2, Session(PacketTypeSession.EnableHostMigration), Array.Empty<byte>())));
        Step(host);
        Assert.False(host.disabledNewPlayers);
        Assert.False(host.enabledHostMigration);
        Assert.Equal(new[]
        {
            "#Quorlan ERROR NetSession.ReceivePacket: ignoring DisableNewPlayers from playerID=2 - not its sender",
            "#Quorlan ERROR NetSession.ReceivePacket: ignoring EnableHostMigration from playerID=2 - not its sender",
        }, Errors);
    }

    [Fact]
    public void NewPlayersDisabledAndHostMigrationFromTheHostArriveAsFlags()
    {
        var hostPeer = LoopbackSocket();
        var client = Client(new NetAddress("127.0.0.1", hostPeer.GetLocalPort(), "", 0), 44);
        client.GetLocalPlayer()!.InitConnectedPlayerID(2);
        client.GetServerPlayer()!.InitConnectedAddress(EndPointOf(hostPeer));
        // Set by hand because no handshake runs here; with the id and server address above, it
        // puts the client in the joined state. The packets name sender 1, the host, and come from
        // its address, so both flags are taken over without an error.
        client.isConnected = true;
        DeliverTo(client, hostPeer, Of(44, 1, 2,
            Record(-1, 1, Session(PacketTypeSession.DisableNewPlayers), Array.Empty<byte>()),
            Record(-1, 2, Session(PacketTypeSession.EnableHostMigration), Array.Empty<byte>())));
        Step(client);
        Assert.True(client.disabledNewPlayers);
        Assert.True(client.enabledHostMigration);
        Assert.Empty(Errors);
    }
}
