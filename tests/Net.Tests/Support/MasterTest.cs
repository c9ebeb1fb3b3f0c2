using Tessarune.Tests.Shared;

namespace Tessarune.Net.Tests;

/// <summary>
/// The master, reply and relay servers on 127.0.0.1 and the library's queries, all stepped by the test on one
/// simulated clock: every socket the library makes is a <see cref="SteppedSocket"/>, every datagram is handed to
/// its server or socket the moment it was sent, and each <see cref="Pass"/> is one pass of the tasks thread (30 ms)
/// followed by the facade's frame.
/// </summary>
public abstract class MasterTest : NetTest
{
    internal int now = 1000;
    internal readonly QTZNet facade;
    internal readonly ReplyServer reply = new(first: true);
    internal readonly ReplyServer second = new(first: false);
    internal readonly MasterServer master = new();
    internal readonly ForwardingRelay relay = new();
    readonly Dictionary<int, SteppedSocket> socketsByPort = new();
    readonly List<NetSession> sessions = new();
    internal readonly List<string> events = new();

    protected MasterTest()
    {
        NetSession.ResetNatMemoryForTests();
        NetUdpSocket.getPrivateIPFun = () => "127.0.0.1";
        NetUdpSocket.constructorFun1 = (port, broadcast, shared) =>
        {
            var socket = new SteppedSocket(new NetUdpSocket_Generic(new NetEndPoint("127.0.0.1", port), broadcast, shared)) { sentLog = new() };
            socket.onSent = to =>
            {
                if (ServerOf(to) is { } server) server.Take(to);
                else if (socketsByPort.TryGetValue(to, out var peer)) peer.Pull();
            };
            socketsByPort[socket.LocalPort] = socket;
            return socket;
        };
        foreach (var server in Servers)
        {
            server.clock = () => now;
            server.onSent = to =>
            {
                if (socketsByPort.TryGetValue(to, out var s)) s.Pull();
            };
        }
        NetConfig.masterIPReplyHost = "127.0.0.1";
        NetConfig.masterIPReplyPort = reply.Port;
        NetConfig.masterSessionsHost = "127.0.0.1";
        NetConfig.masterSessionsPort = master.Port;
        NetConfig.gameID = "Tessarune";
        facade = CreateFacade();
        facade.tasksSteppedByCaller = true;
        facade.clock = () => now;
        facade.receivedMasterServerSession += info => events.Add("session " + info.masterServerSessionID);
        facade.finishedReceiveMasterServerSessions += (timeout, more, diff) => events.Add("finished " + timeout + " " + more + " " + diff);
        facade.failedRegisterSessionInMasterServer += s => events.Add("failed register");
        facade.masterServerInvalidProtocolVersion += (s, d) => events.Add("invalid version " + d);
    }

    internal IEnumerable<FakeUdpServer> Servers => new FakeUdpServer[] { reply, second, master, relay };

    FakeUdpServer? ServerOf(int port) => Servers.FirstOrDefault(s => s.Owns(port));

    /// <summary>The second reply server takes part in the discovery.</summary>
    protected void WithSecondReplyServer()
    {
        NetConfig.masterIPReplySecondHost = "127.0.0.1";
        NetConfig.masterIPReplySecondPort = second.Port;
    }

    internal static SteppedSocket SocketOf(NetMasterQuery query) => (SteppedSocket)query.socket!;

    /// <summary>One pass of the tasks thread and the frame after it.</summary>
    protected void Pass()
    {
        now += NetConfig.tasksThreadSleepMs;
        facade.StepTasksNow();
        facade.Update();
    }

    protected void Passes(int count)
    {
        for (int i = 0; i < count; i++) Pass();
    }

    /// <summary>Passes until <paramref name="done"/> holds; false when <paramref name="maxMs"/> of simulated time went by first.</summary>
    protected bool PassUntil(Func<bool> done, int maxMs = 20_000)
    {
        int until = now + maxMs;
        while (!done())
        {
            if (now >= until) return false;
            Pass();
        }
        return true;
    }

    /// <summary>A hosting session stepped by the test, its start-up run at once (the public-address phase passing the tasks).</summary>
    internal NetSession Host(Action<NetCreateSessionParams>? configure = null)
    {
        var p = new NetCreateSessionParams
        {
            gamePort = FreePort(), openUPnP = false, getPublicAddress = true, registerOnMasterServer = true, broadcastSessionOnLAN = false,
            localPlayerName = "host", localPlayerAccountUID = 11,
        };
        configure?.Invoke(p);
        return Start(s => s.CreateSession(p));
    }

    internal NetSession Client(NetSessionInfo info, Action<NetJoinSessionParams>? configure = null)
    {
        var p = new NetJoinSessionParams(info, FreePort()) { openUPnP = false, getPublicAddress = true, localPlayerName = "client", localPlayerAccountUID = 12 };
        configure?.Invoke(p);
        return Start(s => s.JoinSession(p));
    }

    /// <summary>A port free on 127.0.0.1 a moment ago: the address a session announces names the port it was asked to bind.</summary>
    internal static int FreePort() => FakeUdpServer.FreePort();

    NetSession Start(Func<NetSession, bool> start)
    {
        var session = new NetSession { steppedByCaller = true, clock = () => now, whileWaitingForQuery = Pass };
        Assert.NotNull(facade.Start(session, start));
        sessions.Add(session);
        session.SocketThreadStartUp();
        return session;
    }

    /// <summary>One socket-thread step of every session (10 ms), with a tasks pass every third.</summary>
    protected void Step()
    {
        now += NetConfig.socketThreadSleepMs;
        foreach (var session in sessions)
            if (!session.IsDestroyed())
                session.SocketThreadStep();
        if (now % NetConfig.tasksThreadSleepMs < NetConfig.socketThreadSleepMs)
            facade.StepTasksNow();
        facade.Update();
    }

    protected bool StepUntil(Func<bool> done, int maxMs = 20_000)
    {
        int until = now + maxMs;
        while (!done())
        {
            if (now >= until) return false;
            Step();
        }
        return true;
    }

    public override void Dispose()
    {
        foreach (var session in sessions)
            session.Destroy();
        base.Dispose();
        foreach (var server in Servers)
            server.Dispose();
        NetSession.ResetNatMemoryForTests();
    }
}
