using Tessarune.Tests.Shared;

namespace Tessarune.Net.Tests;

/// <summary>
/// A host session and joining clients on 127.0.0.1, every datagram between them through one <see cref="LossyRelay"/>,
/// all stepped by the test on a simulated clock: each step runs one socket-thread step of every session, in the
/// order they were made, passes on what the relay has due, and runs the facade's frame. With one seed a run
/// repeats exactly.
/// </summary>
internal sealed class WireHarness : IDisposable
{
    public sealed record Received(short fromPlayerID, sbyte channelID, short packetType, byte[] data);

    /// <summary>Simulated library time in ms.</summary>
    public int now = 1000;

    public readonly QTZNet facade;
    public readonly NetSession host;
    public readonly LossyRelay relay;
    readonly List<NetSession> sessions = new();
    readonly Dictionary<int, SteppedSocket> socketsByPort = new();
    readonly Dictionary<NetSession, List<Received>> received = new();

    public WireHarness(LossyRelay.Conditions conditions, int seed, Action<NetCreateSessionParams>? configure = null)
    {
        NetUdpSocket.constructorFun1 = (port, broadcast, shared) =>
            Track(new SteppedSocket(new NetUdpSocket_Generic(new NetEndPoint("127.0.0.1", port), broadcast, shared)));
        if (QTZNet.Instance == null)
            QTZNet.CreateInstance(true);
        facade = QTZNet.Instance!;
        facade.receivePacket += OnPacket;
        var p = new NetCreateSessionParams
        {
            gamePort = 0, openUPnP = false, getPublicAddress = false, registerOnMasterServer = false, broadcastSessionOnLAN = false,
            localPlayerName = "host",
        };
        configure?.Invoke(p);
        host = Start(s => s.CreateSession(p));
        relay = new LossyRelay(SocketOf(host).LocalPort, conditions, seed)
        {
            onForwarded = port =>
            {
                if (socketsByPort.TryGetValue(port, out var socket))
                    socket.Pull();
            },
        };
    }

    SteppedSocket Track(SteppedSocket socket)
    {
        socket.onSent = port =>
        {
            if (relay != null && relay.Owns(port))
                relay.Pull(port, now);
        };
        socketsByPort[socket.LocalPort] = socket;
        return socket;
    }

    public static SteppedSocket SocketOf(NetSession session) => (SteppedSocket)session.socket!;

    NetSession Start(Func<NetSession, bool> start)
    {
        var session = new NetSession { steppedByCaller = true, clock = () => now };
        Assert.True(start(session));
        received[session] = new List<Received>();
        sessions.Add(session);
        session.SocketThreadStartUp();
        return session;
    }

    /// <summary>A client that asks the host, through the relay, to let it in.</summary>
    public NetSession Join(Action<NetJoinSessionParams>? configure = null)
    {
        var info = new NetSessionInfo { sessionKey = host.GetSessionKey() };
        info.hostAddress = new NetAddress("127.0.0.1", relay.FrontPort, "", 0);
        var p = new NetJoinSessionParams(info, 0) { openUPnP = false, getPublicAddress = false, localPlayerName = "client" };
        configure?.Invoke(p);
        return Start(s => s.JoinSession(p));
    }

    /// <summary>A client that has been given its id.</summary>
    public NetSession JoinAndWait(Action<NetJoinSessionParams>? configure = null)
    {
        var client = Join(configure);
        Assert.True(RunUntil(() => client.GetLocalPlayer()!.playerID > 0, 20_000), "the client was not given an id");
        return client;
    }

    public IReadOnlyList<Received> ReceivedBy(NetSession session) => received[session];

    void OnPacket(NetSession session, short fromPlayerID, sbyte fromChannelID, short packetType, byte[] data) =>
        received[session].Add(new Received(fromPlayerID, fromChannelID, packetType, data));

    public void Step()
    {
        now += NetConfig.socketThreadSleepMs;
        foreach (var session in sessions)
        {
            session.SocketThreadStep();
            relay.Forward(now);
        }
        facade.Update();
    }

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++)
            Step();
    }

    /// <summary>Steps until <paramref name="done"/> holds; false when <paramref name="maxMs"/> of simulated time passed first.</summary>
    public bool RunUntil(Func<bool> done, int maxMs)
    {
        int until = now + maxMs;
        while (!done())
        {
            if (now >= until) return false;
            Step();
        }
        return true;
    }

    public void Dispose()
    {
        facade.receivePacket -= OnPacket;
        foreach (var session in sessions)
            session.Destroy();
        relay.Dispose();
    }
}
