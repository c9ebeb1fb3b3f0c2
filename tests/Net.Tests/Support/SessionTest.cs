namespace Tessarune.Net.Tests;

/// <summary>
/// Sessions stepped by the test on a simulated clock, each on a <see cref="SteppedSocket"/> that logs what it
/// sends; the peers are plain sockets of the test on 127.0.0.1, whose datagrams are handed to a session by
/// <see cref="DeliverTo"/>. Everything a step sees is what the test put there.
/// </summary>
public abstract class SessionTest : NetTest
{
    protected int clock = 1000;
    readonly List<NetSession> sessions = new();
    readonly List<(NetSession session, short id, sbyte channelID, short type, byte[] data)> packets = new();
    protected readonly QTZNet facade;

    protected SessionTest()
    {
        NetUdpSocket.getPrivateIPFun = () => "127.0.0.1";
        NetUdpSocket.constructorFun1 = (port, broadcast, shared) =>
            new SteppedSocket(new NetUdpSocket_Generic(new NetEndPoint("127.0.0.1", port), broadcast, shared)) { sentLog = new() };
        facade = CreateFacade();
        facade.receivePacket += (session, id, channelID, type, data) => packets.Add((session, id, channelID, type, data));
    }

    protected static SteppedSocket SocketOf(NetSession session) => (SteppedSocket)session.socket!;

    protected static List<(NetEndPoint to, byte[] data)> SentBy(NetSession session) => SocketOf(session).sentLog!;

    protected static NetEndPoint EndPointOf(NetSession session) => new("127.0.0.1", SocketOf(session).LocalPort);

    protected static NetEndPoint EndPointOf(NetUdpSocket_Generic peer) => new("127.0.0.1", peer.GetLocalPort());

    /// <summary>Game packets raised on the game thread so far (the facade's frame runs here).</summary>
    protected List<(NetSession session, short id, sbyte channelID, short type, byte[] data)> Packets()
    {
        facade.Update();
        return packets;
    }

    NetSession Make(Func<NetSession, bool> start)
    {
        var session = new NetSession { steppedByCaller = true, clock = () => clock };
        Assert.NotNull(facade.Start(session, start));
        sessions.Add(session);
        session.SocketThreadStartUp();
        return session;
    }

    protected NetSession Host(Action<NetCreateSessionParams>? configure = null)
    {
        var p = new NetCreateSessionParams
        {
            gamePort = 0, openUPnP = false, getPublicAddress = false, registerOnMasterServer = false, broadcastSessionOnLAN = false,
        };
        configure?.Invoke(p);
        return Make(s => s.CreateSession(p));
    }

    protected NetSession Client(NetAddress hostAddress, short sessionKey, Action<NetJoinSessionParams>? configure = null)
    {
        var info = new NetSessionInfo { sessionKey = sessionKey, hostAddress = hostAddress };
        var p = new NetJoinSessionParams(info, 0) { openUPnP = false, getPublicAddress = false };
        configure?.Invoke(p);
        return Make(s => s.JoinSession(p));
    }

    /// <summary>A remote member reached at <paramref name="peer"/>'s end point.</summary>
    protected static NetPlayer AddRemote(NetSession session, short id, NetUdpSocket_Generic? peer, uint accountUID = 0)
    {
        var player = new NetPlayer(session, id, false, false, "p" + id, accountUID, 0, "", null) { lastReceiveTimeMs = session.Now() };
        if (peer != null)
            player.InitConnectedAddress(EndPointOf(peer));
        session.AddPlayer(player);
        // as if the host had admitted it: the next joiner comes after it
        session.serverNextPlayerID = Math.Max(session.serverNextPlayerID, (short)(id + 1));
        return player;
    }

    protected void Step(NetSession session, int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            clock += NetConfig.socketThreadSleepMs;
            session.SocketThreadStep();
        }
    }

    /// <summary>Sends <paramref name="datagram"/> from <paramref name="peer"/> to the session and runs one step on it.</summary>
    protected void DeliverTo(NetSession session, NetUdpSocket_Generic peer, byte[] datagram)
    {
        peer.Send(datagram, datagram.Length, EndPointOf(session));
        SocketOf(session).Pull();
        Step(session);
    }

    /// <summary>The datagrams the session sent from the given index on, to <paramref name="to"/> only when given.</summary>
    protected static List<byte[]> SentTo(NetSession session, NetUdpSocket_Generic? to = null, int from = 0) =>
        SentBy(session).Skip(from).Where(d => to == null || d.to.port == to.GetLocalPort()).Select(d => d.data).ToList();

    public override void Dispose()
    {
        foreach (var session in sessions)
            session.Destroy();
        base.Dispose();
    }
}
