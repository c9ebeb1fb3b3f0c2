/*
 * Exercises a session's channels from both ends: a host with player 2 behind a loopback socket
 * sends packets, and hand-built fragments come back from that socket or go straight into a
 * channel. Send cuts data into numbered fragments and queues them, Step lets them leave within the
 * limits, and received fragments are collected per player until a packet is complete and may be
 * delivered. Reliable channels acknowledge, resend and keep the order; unreliable ones do not
 * resend. Steps move a shared test clock, so timing depends on the number of steps and not on real
 * time.
 */
using static Tessarune.Net.Tests.Datagrams;

namespace Tessarune.Net.Tests;

/// <summary>Channels: the registry, fragmenting and numbering, ordering, acknowledgements, resend timing, bounds.</summary>
public sealed class ChannelTests : SessionTest
{
    /// <summary>
    /// The packet type that a send with game type 7 shows on the wire.
    /// </summary>
    static readonly PacketType game7 = Custom(7);
    readonly NetSession session;
    readonly NetUdpSocket_Generic peer;

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts with its own host, fresh
    /// packet numbers and player 2 already connected.
    /// </summary>
    public ChannelTests()
    {
        session = Host();
        peer = LoopbackSocket();
        AddRemote(session, 2, peer);
    }

    NetChannel Channel(sbyte id) => session.GetNetworkChannel(id)!;

    /// <summary>The fragments of the given channel that left in datagrams since <paramref name="from"/>.</summary>
    List<Fragment> SentOn(sbyte channelID, int from = 0) =>
        SentTo(session, peer, from).SelectMany(d => Parse(d).fragments).Where(f => f.channelID == channelID).ToList();

    /// <summary>
    /// Puts the records into one datagram from player 2 to player 1 and lets the session process
    /// it, so tests can look at the result without a further step.
    /// </summary>
    void Deliver(params byte[][] records) => DeliverTo(session, peer, Of(session.GetSessionKey(), 2, 1, records));

    /// <summary>
    /// Each payload carries an index, and this lists the indexes in delivery order. Reading does
    /// not empty the list, so it holds everything delivered so far unless a test clears it.
    /// </summary>
    List<int> Delivered() => Packets().Select(p => IndexOf(p.data)).ToList();

    /// <summary>Acknowledgements waiting on the unreliable session channel.</summary>
    int QueuedAcks() => Channel(NetSession.channelIDSessionUnreliable).packetsToSend.Count(p => p.packetType.packetType == (short)PacketTypeSession.Ack);

    [Fact]
    public void ChannelsAreListedByFallingPriorityAndACustomOneGoesAfterItsEquals()
    {
        Assert.Equal(new sbyte[] { -1, -4, -5, -6, -2, -3 }, session.channels.Select(c => c.GetChannelID()));
        Assert.True(session.RegisterSessionChannel(7, NetworkChannelType.Reliable, 5));
        // Channel 7 lands behind -4, which has the same priority, and before -5. The order of the
        // list is the order of priority, so registration has to insert rather than append.
        Assert.Equal(new sbyte[] { -1, -4, 7, -5, -6, -2, -3 }, session.channels.Select(c => c.GetChannelID()));
        Assert.Equal((NetworkChannelType.Reliable, 5), (Channel(7).GetChannelType(), Channel(7).GetPriority()));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ACustomChannelNeedsAHostAPositiveIdAndAnIdOfItsOwn()
    {
        // Zero and below are refused, as the built-in channels use negative ids. A refused call
        // returns false and logs one error.
        Assert.False(session.RegisterSessionChannel(0, NetworkChannelType.Reliable, 5));
        Assert.True(session.RegisterSessionChannel(3, NetworkChannelType.Unreliable, 5));
        Assert.False(session.RegisterSessionChannel(3, NetworkChannelType.Reliable, 5));
        var client = Client(new NetAddress("127.0.0.1", peer.GetLocalPort(), "", 0), 5);
        Assert.False(client.RegisterSessionChannel(4, NetworkChannelType.Reliable, 5));
        Assert.Equal(new[]
        {
            "#Quorlan ERROR NetSession.RegisterSessionChannel: only possitive values are allowed as id's for custom channels",
            "#Quorlan ERROR NetSession.RegisterSessionChannel: channelID=3 already exist",
            "#Quorlan ERROR NetSession.RegisterSessionChannel: only server requires to register custom channels",
        }, Errors);
    }

    [Theory]
    [InlineData(NetSession.channelIDCustomUnreliable)]
    [InlineData(NetSession.channelIDCustomUnreliableOrdered)]
    public void UnreliableDataOverOneFragmentIsRefusedAtSend(sbyte channelID)
    {
        // An unreliable packet has to fit one fragment, because a lost part would not be sent
        // again. 480 bytes is the largest that passes; 481 is refused before it is queued.
        session.Send(2, channelID, 7, new byte[481]);
        Assert.Empty(Channel(channelID).packetsToSend);
        Assert.Equal(new[] { "#Quorlan ERROR NetChannel.Send: data size too big for Unreliable packet data.Length=481 maxPacketDataSize=480" }, Errors);
        session.Send(2, channelID, 7, new byte[480]);
        Assert.Single(Channel(channelID).packetsToSend);
    }

    /// <summary>
    /// Zero bytes still make one empty fragment, otherwise a packet without data would never
    /// arrive. 960 divides evenly and makes two fragments, not a third empty one, while 961 needs
    /// that third for its last byte.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(480, new[] { 480 })]
    [InlineData(481, new[] { 480, 1 })]
    [InlineData(960, new[] { 480, 480 })]
    [InlineData(961, new[] { 480, 480, 1 })]
    public void ReliableDataIsCutIntoFragmentsOf480Bytes(int size, int[] shares)
    {
        var data = Payload(0, size)[..size];
        session.SendR(2, 7, data);
        Step(session);
        var sent = SentOn(NetSession.channelIDCustomReliable);
        Assert.Equal(shares, sent.Select(f => f.data.Length));
        // Each fragment repeats the total size and the fragment count, so the receiver can set up
        // the packet whichever fragment comes first.
        Assert.All(sent, f => Assert.Equal((size, (short)shares.Length, game7), (f.packetSize, f.fragmentsCount, f.packetType)));
        Assert.Equal(Enumerable.Range(0, shares.Length).Select(i => (short)i), sent.Select(f => f.fragmentNum));
        Assert.Equal(data, sent.SelectMany(f => f.data));
    }

    [Fact]
    public void APacketTooLargeForTheFragmentCountIsRefusedNotCut()
    {
        // Fragment numbers are shorts, so 32767 fragments of 480 bytes, 15728160 bytes, is the
        // ceiling. One byte more is refused whole, and the exact ceiling still goes through.
        session.SendR(2, 7, new byte[NetChannel.maxPacketDataSizeTotal + 1]);
        Assert.Empty(Channel(NetSession.channelIDCustomReliable).packetsToSend);
        Assert.Equal(new[] { "#Quorlan ERROR NetChannel.Send: data size too big for fragments count data.Length=15728161 maxPacketDataSize=15728160" }, Errors);

        session.SendR(2, 7, new byte[NetChannel.maxPacketDataSizeTotal]);
        Assert.Equal(short.MaxValue, Assert.Single(Channel(NetSession.channelIDCustomReliable).packetsToSend).fragments.Length);
    }

    [Fact]
    public void PacketNumbersRunPerChannelAndTarget()
    {
        AddRemote(session, 3, LoopbackSocket());
        Assert.True(session.RegisterSessionChannel(1, NetworkChannelType.Reliable, 5));
        // These two sends use another channel, so they must not advance the numbers on channel 1.
        session.SendR(2, 7);
        session.SendR(2, 7);
        session.Send(new short[] { 2, 3 }, 1, 7);
        session.Send(new short[] { 2, 3 }, 1, 7);
        session.Send(3, 1, 7);
        string Numbers(sbyte channelID) => string.Join(" ", Channel(channelID).packetsToSend.Select(p =>
            string.Join(",", p.playerPacketNum.Select(t => t.playerID + ":" + t.packetNum))));
        Assert.Equal("2:1 2:2", Numbers(NetSession.channelIDCustomReliable));
        // One queued packet holds a separate number for each target. Both players get 1 and 2 from
        // the shared sends, then player 3 alone gets 3, while player 2's count stays where it was.
        Assert.Equal("2:1,3:1 2:2,3:2 3:3", Numbers(1));
    }

    [Fact]
    public void ReliablePacketsThatArriveEarlyWaitForTheOneMissingAndThenLeaveInOrder()
    {
        // Packets 3 and 2 are complete but must wait, as numbering starts at 1. When 1 comes, all
        // three leave in the same step.
        Deliver(Record(-4, 3, game7, Payload(3, 4)), Record(-4, 2, game7, Payload(2, 4)));
        Step(session);
        Assert.Empty(Delivered());
        Deliver(Record(-4, 1, game7, Payload(1, 4)));
        Assert.Equal(new[] { 1, 2, 3 }, Delivered());
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnOrderedUnreliablePacketOvertakenByANewerOneIsDroppedSilently()
    {
        // Number 5 is delivered at once, without waiting for 1 to 4. After that 4 is older than
        // the last delivered one and is thrown away, and it must not linger in the held list
        // either.
        Deliver(Record(-5, 5, game7, Payload(5, 4)));
        Deliver(Record(-5, 4, game7, Payload(4, 4)));
        Deliver(Record(-5, 6, game7, Payload(6, 4)));
        Assert.Equal(new[] { 5, 6 }, Delivered());
        Assert.Null(Channel(-5).ReceivedFrom(2)!.packets.FirstOrDefault());
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnUnreliablePacketIsDeliveredForEveryCopyThatArrives()
    {
        // Within one step the packets are handed over by number, so 5 and 3 come out as 3 and 5.
        // The channel keeps no memory of what it delivered, so a later copy of 5 is delivered
        // again.
        Deliver(Record(-6, 5, game7, Payload(5, 4)), Record(-6, 3, game7, Payload(3, 4)));
        Deliver(Record(-6, 5, game7, Payload(5, 4)));
        Assert.Equal(new[] { 3, 5, 5 }, Delivered());
    }

    [Fact]
    public void ARepeatedReliableFragmentIsAcknowledgedEachTimeAndDeliveredOnce()
    {
        NetConfig.debugInternalLog = true;
        NetConfig.debugLevel = DebugLevel.AllInternal;
        // The first of two fragments of a 481-byte packet. It arrives twice before the packet is
        // complete and once more after delivery.
        var first = Record(-4, 1, game7, 481, 0, 2, Payload(1, 480));
        int before = SentBy(session).Count;
        Deliver(first);
        Deliver(first);
        Deliver(Record(-4, 1, game7, 481, 1, 2, Payload(1, 481)[480..]));
        Assert.Equal(new[] { 1 }, Delivered());
        Deliver(first);
        Assert.Single(Delivered());
        var acks = SentOn(NetSession.channelIDSessionUnreliable, before).Where(f => f.packetType.packetType == (short)PacketTypeSession.Ack).ToList();
        Assert.Equal(4, acks.Count);
        Assert.All(acks, a => Assert.Equal(PacketClass.Session, a.packetType.packetClass));
        // An acknowledgement holds the channel in 1 byte, the packet number in 4 and the fragment
        // number in 2, so the fragment number starts at offset 5. The final 0 shows that a repeat
        // after delivery is answered too; without that the sender would resend for ever.
        Assert.Equal(new short[] { 0, 0, 1, 0 }, acks.Select(a => BitConverter.ToInt16(a.data, 5)));
        Assert.Single(base.host.Lines, l => l == "#Quorlan NetChannel.ReceiveFragment: resending Ack pID=2 chID=-4 pNum=1 fNum=0");
    }

    /// <summary>
    /// The delay is the larger of three round trips and the minimum: 3 x 100 = 300, but 3 x 40 =
    /// 120 is raised to 200.
    /// </summary>
    [Theory]
    [InlineData(100, 300)]
    [InlineData(40, 200)]
    public void AnUnacknowledgedFragmentIsResentAfterThreeRoundTripsButNotBefore200Ms(int rtt, int period)
    {
        NetConfig.resendReliableRTTRatio = 3;
        NetConfig.resendReliableMinDelayMs = 200;
        // Set directly, so the round trip does not depend on probes.
        session.GetPlayerByID(2)!.currentRTT = rtt;
        session.SendR(2, 7, new byte[] { 1 });
        var sends = new List<int>();
        for (int i = 0; i < 100; i++)
        {
            int before = SentBy(session).Count;
            Step(session);
            if (SentOn(NetSession.channelIDCustomReliable, before).Count > 0)
                sends.Add(clock);
        }
        Assert.True(sends.Count >= 3);
        // Pairs each send with the one after it; the gap has to stay the same, so the delay does
        // not grow with further attempts.
        Assert.All(sends.Zip(sends.Skip(1)), s => Assert.Equal(period, s.Second - s.First));
    }

    [Fact]
    public void AnAcknowledgementFinishesItsFragmentAtTheNextStep()
    {
        session.SendR(2, 7, new byte[481]);
        Step(session);
        var packet = Assert.Single(Channel(-4).packetsToSend);
        // The arguments are player, packet number and fragment number. The call just notes the
        // acknowledgement; the send information is cleared by the step that follows.
        Channel(-4).ReceiveAck(2, 1, 1);
        Step(session);
        // A fragment that nobody still waits for has no send information left. The packet stays
        // queued until its last fragment has reached that state.
        Assert.Null(packet.fragments[1].playerSendInfo);
        Assert.NotNull(packet.fragments[0].playerSendInfo);
        Channel(-4).ReceiveAck(2, 1, 0);
        Step(session);
        Assert.Empty(Channel(-4).packetsToSend);
        Assert.Empty(Errors);

        // An acknowledgement for a packet that is already finished is normal after a resend and is
        // ignored without an error. The next one names an unreliable channel, which is an error.
        Channel(-4).ReceiveAck(2, 1, 0);
        Channel(-6).ReceiveAck(2, 1, 0);
        session.SendR(2, 7);
        // Packet 2 has no data and so a single fragment, number 0; fragment 1 lies outside it.
        Channel(-4).ReceiveAck(2, 2, 1);
        Assert.Equal(new[]
        {
            "#Quorlan ERROR NetChannel.ReceiveAck: non-Reliable channel",
            "#Quorlan ERROR NetChannel.ReceiveAck: invalid packet fragment number=1",
        }, Errors);
    }

    [Fact]
    public void AnAcknowledgementArrivesAsASessionPacketOfItsOwn()
    {
        session.SendR(2, 7, new byte[] { 1 });
        Step(session);
        // The payload names the channel, packet and fragment being acknowledged. It travels on
        // channel -3, not on the channel it speaks of.
        var ack = new NetByteStream();
        ack.Write(NetSession.channelIDCustomReliable);
        ack.Write(1u);
        ack.Write((short)0);
        Deliver(Record(-3, 1, Session(PacketTypeSession.Ack), ack.CloneData()));
        Step(session);
        Assert.Empty(Channel(-4).packetsToSend);
    }

    [Fact]
    public void APacketToAllReachesTheSenderWithoutADatagramOneStepLater()
    {
        // All includes the host itself, player 1. Its own copy goes directly to the receiving
        // side, so it is complete after the first step and delivered in the second, and no
        // datagram goes to its own port.
        session.SendR(SendTarget.All, 7, Payload(9, 4));
        int before = SentBy(session).Count;
        Step(session);
        Assert.Empty(Delivered());
        Assert.True(Channel(-4).ReceivedFrom(1)!.packets.Single().IsComplete);
        Assert.All(SentBy(session).Skip(before), d => Assert.Equal(peer.GetLocalPort(), d.to.port));
        Step(session);
        var got = Assert.Single(Packets());
        Assert.Equal(((short)1, 9), (got.id, IndexOf(got.data)));
    }

    [Fact]
    public void APlayerRemovedWhileAPacketWaitsForItLeavesThePacketToTheOthers()
    {
        var other = LoopbackSocket();
        AddRemote(session, 3, other);
        // Two fragments for two players, so the removal has to strip player 2 from the packet's
        // numbers and from the send information of both fragments. If an entry stayed, the packet
        // would wait for an acknowledgement that cannot come.
        session.SendR(new short[] { 2, 3 }, 7, new byte[481]);
        Step(session);
        session.GetPlayerByID(2)!.Destroy(SessionDestroyCause.ConnectionToServerTimeout);
        var packet = Assert.Single(Channel(-4).packetsToSend);
        Assert.Equal(new short[] { 3 }, packet.playerPacketNum.Select(t => t.playerID));
        Assert.All(packet.fragments, f => Assert.Single(f.playerSendInfo!));
        Channel(-4).ReceiveAck(3, 1, 0);
        Channel(-4).ReceiveAck(3, 1, 1);
        Step(session);
        Assert.Empty(Channel(-4).packetsToSend);

        // With its sole target gone the packet is dropped at once, without waiting for a step.
        session.SendR(3, 7);
        session.GetPlayerByID(3)!.Destroy(SessionDestroyCause.ConnectionToServerTimeout);
        Assert.Empty(Channel(-4).packetsToSend);
    }

    [Fact]
    public void APeerToPeerGreetingIsGivenUpAfterItsTimeout()
    {
        // The greeting goes out on a reliable channel and is not acknowledged here. It is still
        // queued after fifty steps and gone after one more; without the timeout it would be resent
        // to an unreachable peer without end.
        NetConfig.connectClientPeer2PeerTimeoutMs = 500;
        session.Send(2, NetSession.channelIDSessionReliable, Initialize(PacketTypeSession.ConnectClientPeer2Peer));
        Step(session, 50);
        Assert.Single(Channel(-1).packetsToSend);
        Step(session, 1);
        Assert.Empty(Channel(-1).packetsToSend);
    }

    [Fact]
    public void PacketNumbersKeepTheirOrderAcrossTheWrap()
    {
        Channel(-4).ReceiveFragment(2, uint.MaxValue - 2, game7, 4, 0, 1, Payload(0, 4));
        Channel(-4).StepReceive();
        Packets().Clear();
        // The last received number is set by hand just before the wrap, instead of receiving four
        // billion packets. Clearing the list first keeps the setup out of the result.
        Channel(-4).ReceivedFrom(2)!.lastReceivedPacketNum = uint.MaxValue - 1;
        // They arrive as 1, the largest uint, 0. The right order after the largest uint minus one
        // is the largest uint, 0, 1, which gives the indexes 1, 2, 3; a plain numeric sort would
        // put the largest uint last.
        foreach (var (num, index) in new[] { (1u, 3), (uint.MaxValue, 1), (0u, 2) })
            Channel(-4).ReceiveFragment(2, num, game7, 4, 0, 1, Payload(index, 4));
        Channel(-4).StepReceive();
        Assert.Equal(new[] { 1, 2, 3 }, Delivered());
        Assert.Equal(1u, Channel(-4).ReceivedFrom(2)!.lastReceivedPacketNum);

        // As a plain number this is far above the last received 1, but across the wrap it is two
        // behind, so it counts as old and is not delivered again.
        Channel(-4).ReceiveFragment(2, uint.MaxValue, game7, 4, 0, 1, Payload(7, 4));
        Channel(-4).StepReceive();
        Assert.Equal(new[] { 1, 2, 3 }, Delivered());

        // The sending side wraps the same way, and 0 is used as an ordinary number rather than
        // skipped.
        Channel(-4).nextSendPacketsNum[2] = uint.MaxValue;
        session.SendR(2, 7);
        session.SendR(2, 7);
        Assert.Equal(new[] { uint.MaxValue, 0u }, Channel(-4).packetsToSend.Select(p => p.playerPacketNum[0].packetNum));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnUnreliableChannelBoundsItsHeldPacketsByDroppingTheOldest()
    {
        // One packet more than the limit arrives without a step between them. Number 1 makes room
        // for the newest, which is acceptable where loss is allowed, and the drop is logged.
        for (int i = 1; i <= NetChannel.maxHeldPacketsPerPlayer + 1; i++)
            Channel(-6).ReceiveFragment(2, (uint)i, game7, 4, 0, 1, Payload(i, 4));
        Assert.Equal(NetChannel.maxHeldPacketsPerPlayer, Channel(-6).ReceivedFrom(2)!.packets.Count);
        Assert.Equal(new[] { "#Quorlan ERROR NetChannel.ReceiveFragment: held packets limit, dropped oldest pID=2 chID=-6 pNum=1 dropped=1" }, Errors);
        Channel(-6).StepReceive();
        var delivered = Delivered();
        Assert.Equal(NetChannel.maxHeldPacketsPerPlayer, delivered.Count);
        Assert.Equal(2, delivered[0]);
    }

    [Fact]
    public void AReliableChannelRefusesNewPacketsPastItsBoundUntilTheMissingOneArrives()
    {
        var reliable = Channel(-4);
        // Number 1 is left out, so nothing can be delivered and the numbers from 2 on fill the
        // channel exactly to its limit.
        for (int i = 2; i <= NetChannel.maxHeldPacketsPerPlayer + 1; i++)
            reliable.ReceiveFragment(2, (uint)i, game7, 4, 0, 1, Payload(i, 4));
        int acks = QueuedAcks();
        uint beyond = NetChannel.maxHeldPacketsPerPlayer + 2;
        reliable.ReceiveFragment(2, beyond, game7, 4, 0, 1, Payload((int)beyond, 4));
        // The refused packet must not be acknowledged: the sender would take it as received and
        // stop resending, and the sequence could not be completed.
        Assert.Equal(acks, QueuedAcks());
        Assert.Equal((0, 1), reliable.HeldPacketsGivenUp);

        // The next packet in line is accepted although the channel is full. Refusing it would
        // block the channel for good, since it alone can release those waiting behind it.
        reliable.ReceiveFragment(2, 1, game7, 4, 0, 1, Payload(1, 4));
        Assert.Equal(acks + 1, QueuedAcks());
        reliable.StepReceive();
        Assert.Equal(Enumerable.Range(1, NetChannel.maxHeldPacketsPerPlayer + 1), Delivered());

        // The refused packet comes again, as a resend would bring it, and now there is room.
        reliable.ReceiveFragment(2, beyond, game7, 4, 0, 1, Payload((int)beyond, 4));
        reliable.StepReceive();
        Assert.Equal((int)beyond, Delivered()[^1]);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AReliableChannelBoundsTheBytesItHoldsButAlwaysTakesTheNextPacket()
    {
        const int size = 1024 * 1024;
        var reliable = Channel(-4);
        // The bytes are counted by the size a packet declares, not by what has arrived: just one
        // 480-byte fragment of each is delivered here. A packet of 1048576 bytes consists of 2185
        // fragments.
        int fitting = (int)(NetChannel.maxHeldBytesPerPlayer / size);
        // From 2 to fitting + 2 makes one packet more than fits, and that last one is refused.
        for (int i = 2; i <= fitting + 2; i++)
            reliable.ReceiveFragment(2, (uint)i, game7, size, 0, (short)NetChannel.FragmentsCount(size), new byte[480]);
        Assert.Equal(fitting, reliable.ReceivedFrom(2)!.packets.Count);
        Assert.Equal((0, 1), reliable.HeldPacketsGivenUp);
        // The next packet in line goes over the byte limit and is taken all the same, for the
        // reason that holds for the packet limit.
        reliable.ReceiveFragment(2, 1, game7, size, 0, (short)NetChannel.FragmentsCount(size), new byte[480]);
        Assert.Equal(fitting + 1, reliable.ReceivedFrom(2)!.packets.Count);
    }

    [Fact]
    public void AFragmentThatDoesNotFitItsPacketIsDroppedAloneAndThePacketStillCompletes()
    {
        var reliable = Channel(-4);
        // This fragment fixes packet 1 at 481 bytes in two fragments; later ones are judged
        // against that and not against their own headers.
        reliable.ReceiveFragment(2, 1, game7, 481, 0, 2, Payload(1, 481)[..480]);
        // Consistent in itself, as 1441 bytes need four fragments, but number 2 lies outside a
        // packet that has just 0 and 1. The following one has a valid number 1, yet its 480 bytes
        // do not fit where a single byte is left.
        reliable.ReceiveFragment(2, 1, game7, 1441, 2, 4, new byte[480]);
        reliable.ReceiveFragment(2, 1, game7, 961, 1, 3, new byte[480]);
        Assert.Equal(new[] { "#Quorlan ERROR NetChannel.ReceiveFragment: invalid packet fragment number", "#Quorlan ERROR NetChannel.ReceiveFragment: too big fragment size" }, Errors);
        reliable.ReceiveFragment(2, 1, game7, 481, 1, 2, Payload(1, 481)[480..]);
        reliable.StepReceive();
        Assert.Equal(new[] { 1 }, Delivered());
    }

    [Fact]
    public void AFragmentedPacketOnAnUnreliableChannelIsRefused()
    {
        // Send refuses such data on an unreliable channel, so the receiving side refuses it as
        // well and holds nothing back for a second fragment.
        Channel(-5).ReceiveFragment(2, 1, game7, 481, 0, 2, new byte[480]);
        Assert.Empty(Channel(-5).ReceivedFrom(2)!.packets);
        Assert.Equal(new[] { "#Quorlan ERROR NetChannel.ReceiveFragment: fragmented packet on non-Reliable channel chID=-5 pID=2 fCnt=2" }, Errors);
    }

    [Fact]
    public void AReliableBurstLeavesAStepsBudgetAtATimeInOrderWhileUnreliableOnesAreNotHeldBack()
    {
        Assert.Equal(NetSession.minReliableBytesPerStep, session.maxReliableBytesPerStep);
        const int count = 2000, size = 100;
        for (int i = 0; i < count; i++)
            session.SendR(2, 7, Payload(i, size));
        // These do not count against the reliable budget, so all 600 have to leave in the first
        // step despite the queue of reliable packets.
        for (int i = 0; i < 600; i++)
            session.SendU(2, 8, Payload(i, 4));
        var steps = new List<List<Fragment>>();
        for (int i = 0; i < 5; i++)
        {
            int before = SentBy(session).Count;
            Step(session);
            steps.Add(SentOn(NetSession.channelIDCustomReliable, before));
            if (i == 0)
                Assert.Equal(600, SentOn(NetSession.channelIDCustomUnreliable, before).Count);
        }
        // Rounds up, because the fragment that reaches the budget is still sent whole. Each one
        // costs its record header as well as its data, 20 + 100 = 120 bytes.
        int perStep = (NetSession.minReliableBytesPerStep + NetSession.fragmentRecordHeaderSize + size - 1) / (NetSession.fragmentRecordHeaderSize + size);
        // Three full steps, the remainder in the fourth and nothing in the fifth, as no resend is
        // due that soon.
        Assert.Equal(new[] { perStep, perStep, perStep, count - 3 * perStep, 0 }, steps.Select(s => s.Count));
        Assert.Equal(Enumerable.Range(0, count), steps.SelectMany(s => s).Select(f => IndexOf(f.data)));
        Assert.All(SentTo(session, peer), d => Assert.True(d.Length <= NetChannel.maxPacketSize));
    }

    [Fact]
    public void ASenderNeverRunsFurtherAheadThanItsReceiverHoldsAndResendsComeFirst()
    {
        // The byte budget is lifted out of the way, so the window alone limits what leaves.
        session.maxReliableBytesPerStep = 1 << 30;
        int count = NetChannel.maxHeldPacketsPerPlayer + 500;
        for (int i = 0; i < count; i++)
            session.SendR(2, 7, Payload(i, 4));
        Step(session);
        // The window equals the number of packets a receiver holds; sending more would just have
        // them refused at the other end.
        Assert.Equal(NetChannel.maxHeldPacketsPerPlayer, SentOn(NetSession.channelIDCustomReliable).Count);

        // the first packet is acknowledged: the window moves on by one
        Channel(-4).ReceiveAck(2, 1, 0);
        // Payload indexes start at 0 and packet numbers at 1, so the one packet released by the
        // acknowledgement carries the index maxHeldPacketsPerPlayer.
        int before = SentBy(session).Count;
        Step(session);
        Step(session);
        Assert.Equal(new[] { NetChannel.maxHeldPacketsPerPlayer }, SentOn(NetSession.channelIDCustomReliable, before).Select(f => IndexOf(f.data)));

        // once the rest is due again, the repeats leave first, in order, and nothing new follows while the window is full
        session.maxReliableBytesPerStep = 200 * 24;
        // Jumps past the resend delay, so the whole window is due at once. The budget was cut to
        // 200 records of 20 header and 4 data bytes, which is why the indexes 1 to 200 leave;
        // index 0 has been acknowledged.
        clock += 1000;
        before = SentBy(session).Count;
        Step(session);
        Assert.Equal(Enumerable.Range(1, 200), SentOn(NetSession.channelIDCustomReliable, before).Select(f => IndexOf(f.data)));
    }

    /// <summary>
    /// An acknowledgement of packet 2 while 1 is still open hints that 1 was lost, so 1 goes out a
    /// second time after one round trip of 20 ms. Without that hint it waits for the normal delay
    /// and has been sent once.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void AFragmentOvertakenByALaterAcknowledgementIsSentAgainAfterARoundTripNotTheWholeDelay(bool laterAcked, int sends)
    {
        session.GetPlayerByID(2)!.currentRTT = 20;
        int before = SentBy(session).Count;
        session.SendR(2, 7, Payload(1, 8));
        session.SendR(2, 7, Payload(2, 8));
        Step(session);
        if (laterAcked)
        {
            var ack = new NetByteStream();
            ack.Write(NetSession.channelIDCustomReliable);
            ack.Write(2u);
            ack.Write((short)0);
            Deliver(Record(-3, 1, Session(PacketTypeSession.Ack), ack.CloneData()));
        }
        // a round trip and a step after the first send, well short of the 50 ms resend delay
        Step(session, 3);
        Assert.Equal(sends, SentOn(NetSession.channelIDCustomReliable, before).Count(f => f.packetNum == 1));
        // Packet 2 is sent once in both cases: either it is acknowledged, or it is not yet due.
        Assert.Equal(1, SentOn(NetSession.channelIDCustomReliable, before).Count(f => f.packetNum == 2));
    }
}
