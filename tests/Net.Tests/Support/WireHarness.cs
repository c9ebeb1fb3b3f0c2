using Tessarune.Tests.Shared;

namespace Tessarune.Net.Tests;

/// <summary>
/// A host session and joining clients on 127.0.0.1, every datagram between any two of them through one
/// <see cref="LossyRelay"/> (each client announces its proxy there, so the clients reach each other through it
/// too), all stepped by the test on a simulated clock: each step runs one socket-thread step of every session
/// still speaking, in the order they were made, passes on what the relay has due, and runs the facade's frame.
/// With one seed a run repeats exactly. The facade's session events are written down per session, in order.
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
    readonly Dictionary<NetSession, List<string>> events = new();
    readonly HashSet<NetSession> silent = new();

    public WireHarness(LossyRelay.Conditions conditions, int seed, Action<NetCreateSessionParams>? configure = null)
    {
        NetUdpSocket.constructorFun1 = (port, broadcast, shared) =>
            Track(new SteppedSocket(new NetUdpSocket_Generic(new NetEndPoint("127.0.0.1", port), broadcast, shared)));
        if (QTZNet.Instance == null)
            QTZNet.CreateInstance(true);
        NetUdpSocket.getPrivateIPFun = () => "127.0.0.1";
        facade = QTZNet.Instance!;
        facade.receivePacket += OnPacket;
        facade.joinSessionCompleted += OnJoinCompleted;
        facade.playerJoined += OnPlayerJoined;
        facade.playerDisconnected += OnPlayerDisconnected;
        facade.hostMigrated += OnHostMigrated;
        facade.destroyedSession += OnDestroyed;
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

    NetSession Start(Func<NetSession, bool> start, Action<NetSession>? beforeStartUp = null)
    {
        var session = new NetSession { steppedByCaller = true, clock = () => now };
        Assert.NotNull(facade.Start(session, start));
        received[session] = new List<Received>();
        events[session] = new List<string>();
        sessions.Add(session);
        beforeStartUp?.Invoke(session);
        session.SocketThreadStartUp();
        return session;
    }

    /// <summary>A client that asks the session's host, through the relay, to let it in; the others will reach it at its proxy.</summary>
    public NetSession Join(Action<NetJoinSessionParams>? configure = null) => JoinAt(relay.FrontPort, host.GetSessionKey(), configure);

    /// <summary>A client that asks whoever the relay shows at <paramref name="hostProxyPort"/>.</summary>
    public NetSession JoinAt(int hostProxyPort, short sessionKey, Action<NetJoinSessionParams>? configure = null)
    {
        var info = new NetSessionInfo { sessionKey = sessionKey };
        info.hostAddress = new NetAddress("127.0.0.1", hostProxyPort, "", 0);
        var p = new NetJoinSessionParams(info, 0) { openUPnP = false, getPublicAddress = false, localPlayerName = "client" };
        configure?.Invoke(p);
        return Start(s => s.JoinSession(p), s =>
            s.GetLocalPlayer()!.InitLocalAddress(new NetAddress("127.0.0.1", relay.ProxyFor(SocketOf(s).LocalPort), "", 0)));
    }

    /// <summary>Where the others reach <paramref name="session"/>.</summary>
    public int ProxyOf(NetSession session) => relay.ProxyFor(SocketOf(session).LocalPort);

    /// <summary>From now on the session neither sends nor reads anything: it fell silent without a word.</summary>
    public void Silence(NetSession session) => silent.Add(session);

    /// <summary>What the facade told the game about <paramref name="session"/>, in order.</summary>
    public IReadOnlyList<string> EventsOf(NetSession session) => events[session];

    void OnJoinCompleted(NetSession s) => events[s].Add("completed");

    void OnPlayerJoined(NetSession s, short id) => events[s].Add("joined " + id);

    void OnPlayerDisconnected(NetSession s, short id, SessionDestroyCause cause) => events[s].Add("disconnected " + id + " " + cause);

    void OnHostMigrated(NetSession s, short id) => events[s].Add("migrated " + id);

    void OnDestroyed(NetSession s, SessionDestroyCause cause, int customParam) => events[s].Add("destroyed " + cause + " " + customParam);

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
            if (!silent.Contains(session) && !session.IsDestroyed())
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
        facade.joinSessionCompleted -= OnJoinCompleted;
        facade.playerJoined -= OnPlayerJoined;
        facade.playerDisconnected -= OnPlayerDisconnected;
        facade.hostMigrated -= OnHostMigrated;
        facade.destroyedSession -= OnDestroyed;
        foreach (var session in sessions)
            session.Destroy();
        relay.Dispose();
    }
}
