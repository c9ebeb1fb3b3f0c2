/*
 * Drives single master queries against a socket that answers only on command, and checks what they
 * send, which hooks run and when they stop and are destroyed. ProbeQuery writes each hook call to
 * a list that the tests compare as a whole, so an extra call fails them too. Pass moves the clock
 * and the query on, while StepTasksNow and facade.Update run the two halves separately where the
 * order matters. FakeMaster has to come before the query, because it sets the port the query will
 * use.
 */
namespace Tessarune.Net.Tests;

/// <summary>The master query's request, resends, time-out and reply checks, on the stepped clock.</summary>
public sealed class MasterQueryTests : MasterTest
{
    /// <summary>A query that records its hooks and, unless asked, leaves them to the base.</summary>
    sealed class ProbeQuery : NetMasterQuery
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Set by an object initializer, so it takes effect only after the constructor has already
        /// run Create.
        /// </summary>
        public bool keepVersionHook;

        /// <summary>
        /// Create reports refusal by returning false, not by throwing, so a test can look at a
        /// query that never started.
        /// </summary>
        public ProbeQuery(int type, NetUdpSocket? socket = null, NetByteStream? data = null) => created = Create(socket, type, data);

        public readonly bool created;

        public override void StepTimeout(int replyType)
        {
            calls.Add("timeout " + replyType);
            base.StepTimeout(replyType);
        }

        public override void StepReceiveReply(int replyType, NetByteStream data)
        {
            // Takes the first four bytes of the payload, so the base reads on from behind them,
            // and a reply that gets this far must carry at least a uint.
            calls.Add("reply " + replyType + " " + data.Read<uint>());
            base.StepReceiveReply(replyType, data);
        }

        public override void StepReceiveInvalidProtocolVersion(int versionDiff)
        {
            calls.Add("version " + versionDiff);
            // Leaving out the base shows what the query itself does on a wrong version, apart from
            // the hook's default reaction.
            if (!keepVersionHook) base.StepReceiveInvalidProtocolVersion(versionDiff);
        }

        public override void OnReceiveReply(int replyType, NetByteStream data)
        {
            calls.Add("on reply " + replyType);
            base.OnReceiveReply(replyType, data);
        }
    }

    /// <summary>A stand-in for the master server that answers only what the test sends.</summary>
    NetUdpSocket_Generic FakeMaster()
    {
        var fake = LoopbackSocket();
        NetConfig.masterSessionsPort = fake.GetLocalPort();
        return fake;
    }

    /// <summary>
    /// Sends to the query's own local port and then pulls, so the datagram is there for the next
    /// step. The sender is a parameter because the query checks who answers.
    /// </summary>
    static void Answer(NetUdpSocket_Generic from, NetMasterQuery query, byte[] datagram)
    {
        from.Send(datagram, datagram.Length, new NetEndPoint("127.0.0.1", SocketOf(query).LocalPort));
        SocketOf(query).Pull();
    }

    static int SentCount(NetMasterQuery query) => SocketOf(query).sentLog!.Count;

    [Fact]
    public void ARequestIsResentEvery700MsAndTimesOutAfter10000OnTheGameThreadToo()
    {
        FakeMaster();
        var query = new ProbeQuery((int)MasterPacketType.SetSessionPlayersCount);
        var socket = SocketOf(query);
        Pass();
        Assert.Single(socket.sentLog!);
        // The first request goes out in the first pass, so its time is noted by hand before the
        // loop watches the log grow.
        var sendTimes = new List<int> { now };
        while (now < 1000 + 10_000 + 60)
        {
            int before = socket.sentLog!.Count;
            Pass();
            if (socket.sentLog!.Count > before) sendTimes.Add(now);
        }
        // first at once, then each pass more than 700 ms after the last
        Assert.All(sendTimes.Zip(sendTimes.Skip(1)), pair => Assert.Equal(720, pair.Second - pair.First));
        // 14 is the awaited reply type, SetSessionPlayersCountReply, not the type of the request.
        Assert.Equal(new[] { "timeout 14" }, query.calls);
        Assert.True(query.IsStopped());
        // Stopping and destroying are separate steps: the query is stopped at the timeout and is
        // seen destroyed after one more pass.
        Pass();
        Assert.True(query.IsDestroyed());
    }

    [Fact]
    public void AKeepAliveGoesOutExactlyOnceAndNeverTimesOut()
    {
        FakeMaster();
        var query = new ProbeQuery((int)MasterPacketType.KeepAlive, data: Stream(7u));
        Passes(400);
        Assert.Equal(1, SentCount(query));
        // Little-endian throughout: 74 19 is signature 6516, 06 00 the version, 01 00 the
        // KeepAlive type and 07 00 00 00 the payload.
        Assert.Equal(Hex.Bytes("74 19 06 00 01 00 07 00 00 00"), SocketOf(query).sentLog![0].data);
        Assert.True(query.IsStopped());
        // With no reply to wait for, the query stops after sending but is not destroyed, even
        // after 400 passes.
        Assert.False(query.IsDestroyed());
        Assert.Empty(query.calls);
    }

    [Fact]
    public void EverySendGoesToBothReplyServers()
    {
        WithSecondReplyServer();
        // Both servers keep quiet, because an answer would stop the query before it sends again.
        reply.silent = second.silent = true;
        var query = new ProbeQuery((int)MasterPacketType.RequestPublicIP);
        Passes(50);
        var ports = SocketOf(query).sentLog!.Select(d => d.to.port).ToList();
        // Three rounds of sends fit into 50 passes, and each goes to two servers, first to reply
        // and then to second.
        Assert.Equal(6, ports.Count);
        Assert.Equal(Enumerable.Repeat(new[] { reply.Port, second.Port }, 3).SelectMany(p => p), ports);
    }

    /// <summary>
    /// The reported difference is the received version minus the own one, 6: 7 gives 1 and 5 gives
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(5, -1)]
    public void AReplyOfAnotherProtocolVersionIsReportedAndDoesNotStopTheQuery(ushort version, int diff)
    {
        var fake = FakeMaster();
        var query = new ProbeQuery((int)MasterPacketType.RegisterSession) { keepVersionHook = true };
        Pass();
        Answer(fake, query, Hex.Bytes("74 19") .Concat(BitConverter.GetBytes(version)).Concat(Hex.Bytes("0c 00")).ToArray());
        Pass();
        Assert.Equal(new[] { "version " + diff }, query.calls);
        Assert.False(query.IsStopped());
        Assert.Equal(new[] { "#Quorlan ERROR NetMasterQuery.StepReceive: received invalid protocolVersion=" + version }, Errors);
    }

    [Fact]
    public void AValidReplyStopsTheQueryAndItsGameThreadHookClosesIt()
    {
        var fake = FakeMaster();
        var query = new ProbeQuery((int)MasterPacketType.RegisterSession);
        Pass();
        // 0c 00 is type 12, RegisterSessionReply, and 2a 00 00 00 is 42, the number the probe
        // records.
        Answer(fake, query, Hex.Bytes("74 19 06 00 0c 00 2a 00 00 00"));
        // Runs the tasks without a frame, so the reply has been handled and the query stopped
        // before OnReceiveReply gets its turn in facade.Update.
        facade.StepTasksNow();
        Assert.Equal(new[] { "reply 12 42" }, query.calls);
        Assert.True(query.IsStopped());
        facade.Update();
        Assert.Equal("on reply 12", query.calls[^1]);
        // The hook only asks for the end; the query is seen destroyed after the tasks have run
        // again.
        facade.StepTasksNow();
        Assert.True(query.IsDestroyed());
        Assert.True(fake.GetLocalPort() > 0);
    }

    [Fact]
    public void AReplyThatArrivesAfterTheStopIsReadAndDropped()
    {
        var fake = FakeMaster();
        var query = new ProbeQuery((int)MasterPacketType.RegisterSession);
        Pass();
        Answer(fake, query, Hex.Bytes("74 19 06 00 0c 00 01 00 00 00"));
        // No facade.Update follows, so the closing hook has not run and the stopped query still
        // has its socket for the second reply.
        facade.StepTasksNow();
        Answer(fake, query, Hex.Bytes("74 19 06 00 0c 00 02 00 00 00"));
        facade.StepTasksNow();
        // Zero available bytes show that the late reply was taken off the socket, and the single
        // recorded call shows that its value 2 went nowhere.
        Assert.Equal(0, SocketOf(query).GetAvailableData());
        Assert.Equal(new[] { "reply 12 1" }, query.calls);
    }

    [Fact]
    public void ForeignSignaturesAndUnexpectedTypesLeaveTheQueryWaiting()
    {
        var fake = FakeMaster();
        var query = new ProbeQuery((int)MasterPacketType.RegisterSession);
        Pass();
        Answer(fake, query, Hex.Bytes("75 19 06 00 0c 00"));
        Pass();
        // The note on an unexpected type is a debug line and not an error, so logging is turned up
        // before that datagram is handled.
        NetConfig.debugInternalLog = true;
        NetConfig.debugLevel = DebugLevel.Notice;
        // 10 00 is type 16, UnregisterSessionReply: a valid reply, but not the one a
        // RegisterSession query awaits.
        Answer(fake, query, Hex.Bytes("74 19 06 00 10 00"));
        Pass();
        Assert.Empty(query.calls);
        Assert.False(query.IsStopped());
        Assert.Contains("#Quorlan ERROR NetMasterQuery.StepReceive: received invalid packetSignature=6517", Errors);
        Assert.Contains(host.Lines, l => l == "#Quorlan NetMasterQuery.StepReceive: received not expected replyPacket=UnregisterSessionReply replyPacketType=RegisterSessionReply");
    }

    [Fact]
    public void AReplyFromAnyoneButTheServerAskedIsIgnored()
    {
        FakeMaster();
        var stranger = LoopbackSocket();
        var query = new ProbeQuery((int)MasterPacketType.RegisterSession);
        Pass();
        Answer(stranger, query, Hex.Bytes("74 19 06 00 0c 00 07 00 00 00"));
        Pass();
        // This one also has a wrong version. No version call is recorded, so the sender is checked
        // before the version is reported.
        Answer(stranger, query, Hex.Bytes("74 19 07 00 0c 00"));
        Pass();
        Assert.Empty(query.calls);
        Assert.False(query.IsStopped());
        Assert.Contains(Errors, e => e.StartsWith("#Quorlan ERROR NetMasterQuery.StepReceive: ignoring replyPacket=RegisterSessionReply from endPoint=127.0.0.1:"));
    }

    [Fact]
    public void CancellingAQueryOnASessionsSocketLeavesTheSocketOpen()
    {
        var shared = LoopbackSocket();
        // Passing a socket in makes the query a guest on it: at its end it drops its reference and
        // leaves closing to the owner.
        var query = new ProbeQuery((int)MasterPacketType.RequestPublicIP, shared);
        Pass();
        query.CancelQuery();
        Pass();
        Assert.True(query.IsDestroyed());
        Assert.Null(query.socket);
        var peer = LoopbackSocket();
        Assert.Equal(3, peer.Send(new byte[] { 1, 2, 3 }, 3, new NetEndPoint("127.0.0.1", shared.GetLocalPort())));
        // A UDP send succeeds even when nobody listens, so the arrival of the bytes is the proof
        // that the socket is still open.
        Assert.True(WaitFor(() => shared.Available > 0));
    }

    [Fact]
    public void WithoutFacadeOrServerNothingStarts()
    {
        NetConfig.masterCustomsHost = "";
        var noServer = new ProbeQuery((int)MasterPacketType.CustomPacket);
        Assert.False(noServer.created);
        // A missing server is a quiet refusal without an error, unlike the two cases that follow.
        Assert.Empty(Errors);
        var invalid = new ProbeQuery((int)MasterPacketType.KeepAliveReply);
        Assert.False(invalid.created);
        Assert.Equal(new[] { "#Quorlan ERROR NetMasterQuery: invalid packetType=KeepAliveReply" }, Errors);
        // Comes last, because it takes away the facade that the cases above need in order to reach
        // their own checks.
        QTZNet.ResetForTests();
        var noFacade = new ProbeQuery((int)MasterPacketType.RegisterSession);
        Assert.False(noFacade.created);
        Assert.Equal("#Quorlan ERROR NetMasterQuery: QTZNet.Instance is required to start query", Errors[^1]);
    }

    /// <summary>
    /// A request paired with NoReply has nothing to wait for, which is why the keep-alive above is
    /// sent once and never times out. A new request type needs its pair here.
    /// </summary>
    [Theory]
    [InlineData(MasterPacketType.KeepAlive, MasterPacketType.NoReply)]
    [InlineData(MasterPacketType.RequestPublicIP, MasterPacketType.RequestPublicIPReply)]
    [InlineData(MasterPacketType.RequestConnectHostToJoiningClient, MasterPacketType.NoReply)]
    [InlineData(MasterPacketType.RegisterSession, MasterPacketType.RegisterSessionReply)]
    [InlineData(MasterPacketType.SetSessionPlayersCount, MasterPacketType.SetSessionPlayersCountReply)]
    [InlineData(MasterPacketType.UnregisterSession, MasterPacketType.UnregisterSessionReply)]
    [InlineData(MasterPacketType.GetSessions, MasterPacketType.GetSessionsReply)]
    [InlineData(MasterPacketType.CustomPacket, MasterPacketType.CustomPacketReply)]
    public void EachRequestAwaitsItsReply(MasterPacketType request, MasterPacketType awaited) =>
        Assert.Equal((int)awaited, NetMasterQuery.GetReplyPacket((int)request));

    static NetByteStream Stream(uint value)
    {
        var s = new NetByteStream(4);
        s.Write(value);
        return s;
    }
}
