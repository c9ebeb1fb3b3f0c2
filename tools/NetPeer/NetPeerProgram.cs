/*
 * Plays one role of a networked game per process, chosen by the first argument in Main. The
 * servers role prints its ports, which are then passed as arguments to the host and join roles.
 * Those two call Start to configure the library and get its facade, subscribe to events whose
 * handlers only set local variables, and then step through the session by pumping Frames until the
 * awaited variable or session state changes. The two scripts interlock: the host's welcome
 * releases the player, whose thanks releases the host to close the session. A step that fails or
 * times out ends the role with 1.
 */
using System.Diagnostics;
using System.Globalization;
using Tessarune.Net;
using Tessarune.Tests.Shared;

namespace Tessarune.Tools.NetPeer;

/// <summary>
/// One side of an internet game on 127.0.0.1, in a process of its own: "servers" runs the reply server, the
/// master server and the relay; "host" hosts a session and registers it; "join" lists the master server's
/// sessions and joins the first. Given the relay's port, host and player speak only through the relay. Each
/// prints what happened with the milliseconds since it started, and ends with 0 when its side went through.
/// </summary>
public static class NetPeerProgram
{
    /// <summary>
    /// Serves both the printed times and the deadlines in Frames; a Stopwatch does not jump when
    /// the system time is changed.
    /// </summary>
    static readonly Stopwatch clock = Stopwatch.StartNew();

    /// <summary>
    /// Flushes after each line, so a process reading the output through a pipe sees a step when it
    /// happens.
    /// </summary>
    static void Say(string text)
    {
        Console.Out.WriteLine(clock.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture) + " ms " + text);
        Console.Out.Flush();
    }

    /// <summary>
    /// Returns 2 for a call that matches no role and argument count. The relay is the optional last
    /// argument and 0 stands for none: "host 5001 5002" gives relayPort 0, "host 5001 5002 5003"
    /// gives 5003. A port that is not a number throws in Port instead of returning a code.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: NetPeer servers | host REPLY MASTER [RELAY] | join REPLY MASTER NATPORT [RELAY]");
            return 2;
        }
        return args[0] switch
        {
            "servers" => Servers(),
            "host" when args.Length is 3 or 4 => Host(Port(args[1]), Port(args[2]), args.Length == 4 ? Port(args[3]) : 0),
            "join" when args.Length is 4 or 5 => Join(Port(args[1]), Port(args[2]), Port(args[3]), args.Length == 5 ? Port(args[4]) : 0),
            _ => 2,
        };
    }

    static int Port(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>Serves until standard input closes.</summary>
    static int Servers()
    {
        using var reply = new ReplyServer(first: true);
        using var master = new MasterServer();
        using var relay = new ForwardingRelay();
        reply.Start();
        master.Start();
        relay.Start();
        // Printed after all three Start calls have returned. The line carries no time stamp,
        // unlike those from Say.
        Console.Out.WriteLine("reply=" + reply.Port + " master=" + master.Port + " relay=" + relay.Port);
        Console.Out.Flush();
        // Blocks until the input ends; the using declarations then dispose the relay, the master
        // server and the reply server, in that order.
        Console.In.ReadToEnd();
        return 0;
    }

    /// <summary>
    /// Settings and facade instance are static, so one process can hold only one side. Everything
    /// here is set before CreateInstance runs.
    /// </summary>
    static QTZNet Start(int replyPort, int masterPort, int relayPort)
    {
        if (relayPort != 0)
        {
            NetConfig.useForwardingServer = true;
            NetConfig.masterForwardingHost = NetConfig.masterForwardingHostIP = "127.0.0.1";
            NetConfig.masterForwardingPort = relayPort;
        }
        NetHost.Register(new NetStandaloneHost());
        NetThread_Generic.Initialize();
        NetUdpSocket_Generic.Initialize();
        NetUdpSocket.getPrivateIPFun = () => "127.0.0.1";
        NetConfig.masterIPReplyHost = NetConfig.masterSessionsHost = "127.0.0.1";
        NetConfig.masterIPReplyPort = replyPort;
        NetConfig.masterSessionsPort = masterPort;
        NetConfig.gameID = "Tessarune";
        NetConfig.debugLevel = DebugLevel.Errors;
        QTZNet.CreateInstance(true);
        return QTZNet.Instance!;
    }

    /// <summary>Runs the facade's frames until <paramref name="done"/> holds or 30 s have passed.</summary>
    static bool Frames(QTZNet facade, Func<bool> done)
    {
        // Each call gets its own 30 s: one begun at 2,000 ms gives up after 32,000. The condition
        // is tested before the deadline and before Update, so one that already holds succeeds
        // without a frame.
        var until = clock.ElapsedMilliseconds + 30_000;
        while (!done())
        {
            if (clock.ElapsedMilliseconds > until) return false;
            facade.Update();
            Thread.Sleep(5);
        }
        return true;
    }

    static int Host(int replyPort, int masterPort, int relayPort)
    {
        var facade = Start(replyPort, masterPort, relayPort);
        string? answer = null;
        // 0 means nobody has joined yet, and the wait below relies on it.
        short joined = 0;
        facade.playerJoined += (s, id) => joined = id;
        facade.receivePacket += (s, id, channel, type, data) => answer = System.Text.Encoding.UTF8.GetString(data);
        var p = new NetCreateSessionParams
        {
            gamePort = 0, openUPnP = false, getPublicAddress = true, registerOnMasterServer = true, broadcastSessionOnLAN = false,
            localPlayerName = "host", localPlayerAccountUID = 11,
        };
        p.sessionInfo.maxPlayersCount = 2;
        p.sessionInfo.hostAccountUID = 11;
        p.gamePort = FreePort();
        var session = facade.CreateSession(p);
        if (session == null) return 1;
        Say("hosting on " + session.GetSessionInfo()!.hostAddress);
        // A nonzero id is the sign that the master server has registered the session.
        if (!Frames(facade, () => session.GetSessionInfo()!.masterServerSessionID != 0)) return 1;
        Say("registered masterSessionID=" + session.GetSessionInfo()!.masterServerSessionID + " natType=" + session.GetNatType());
        if (!Frames(facade, () => joined != 0)) return 1;
        Say("player joined id=" + joined);
        session.SendR(joined, 5, System.Text.Encoding.UTF8.GetBytes("welcome"));
        if (!Frames(facade, () => answer != null)) return 1;
        Say("player answered " + answer);
        session.GracefulDestroy();
        if (!Frames(facade, session.IsDestroyed)) return 1;
        Say("unregistered and closed");
        facade.Destroy();
        return 0;
    }

    static int Join(int replyPort, int masterPort, int natPort, int relayPort)
    {
        var facade = Start(replyPort, masterPort, relayPort);
        NetConfig.natDiscoveryInternalSessionPort = natPort;
        var found = new List<NetSessionInfo>();
        bool listed = false, completed = false;
        string? packet = null;
        facade.receivedMasterServerSession += info => found.Add(info);
        // Sets the flag on a timeout too, so an empty list is caught by the count check after the
        // wait.
        facade.finishedReceiveMasterServerSessions += (timeout, more, diff) => listed = true;
        facade.joinSessionCompleted += s => completed = true;
        facade.receivePacket += (s, id, channel, type, data) => packet = System.Text.Encoding.UTF8.GetString(data);
        facade.GetMasterServerSessions("", 0, 10);
        if (!Frames(facade, () => listed) || found.Count == 0) return 1;
        Say("listed " + found.Count + " session(s), first masterSessionID=" + found[0].masterServerSessionID + " at " + found[0].hostAddress);
        var join = new NetJoinSessionParams(found[0], FreePort()) { openUPnP = false, getPublicAddress = true, localPlayerName = "client", localPlayerAccountUID = 12 };
        var session = facade.JoinSession(join);
        if (session == null || !Frames(facade, () => completed)) return 1;
        Say("joined as player " + session.GetLocalPlayer()!.GetPlayerID());
        if (!Frames(facade, () => packet != null)) return 1;
        Say("host said " + packet);
        // The host waits for this answer before it closes the session, so leaving it out would
        // make the host time out and return 1.
        session.SendR(1, 6, System.Text.Encoding.UTF8.GetBytes("thanks"));
        Frames(facade, session.IsDestroyed);
        Say("host closed the session");
        facade.Destroy();
        return 0;
    }

    static int FreePort() => FakeUdpServer.FreePort();
}
