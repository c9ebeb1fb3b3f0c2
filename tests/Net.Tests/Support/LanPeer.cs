namespace Tessarune.Net.Tests;

/// <summary>
/// One peer of a game on the local network, headless, as a process of its own: the host announces its session
/// until a player has joined; the other listens for announcements, joins the first session it hears of and
/// says which id it was given. Everything stays on the loopback network. Exit code 0 when the peer got there.
/// </summary>
public static class LanPeer
{
    static QTZNet Start()
    {
        NetHost.Register(new NetStandaloneHost());
        NetThread_Generic.Initialize();
        NetUdpSocket_Generic.Initialize();
        NetUdpSocket.getPrivateIPFun = () => "127.0.0.1";
        NetConfig.lanBroadcastAddress = "127.255.255.255";
        NetConfig.gameID = "Tessarune";
        NetConfig.debugLevel = DebugLevel.Errors;
        QTZNet.CreateInstance(false);
        return QTZNet.Instance!;
    }

    /// <summary>Runs the facade's frame every 10 ms until <paramref name="done"/> or the limit.</summary>
    static bool Frames(QTZNet facade, Func<bool> done, int limitMs)
    {
        var until = Environment.TickCount64 + limitMs;
        while (!done())
        {
            if (Environment.TickCount64 > until) return false;
            facade.Update();
            Thread.Sleep(10);
        }
        return true;
    }

    public static int Host(int gamePort, int discoveryPort, int limitMs)
    {
        var facade = Start();
        short joined = 0;
        facade.playerJoined += (_, id) => joined = id;
        var session = facade.CreateSession(new NetCreateSessionParams
        {
            gamePort = gamePort, openUPnP = false, getPublicAddress = false, registerOnMasterServer = false,
            broadcastSessionOnLAN = true, lanBroadcastLocalPort1 = 0, lanBroadcastPort1 = discoveryPort,
            // a group that is none: the multicast path is left out and nothing leaves the loopback network
            lanBroadcastLocalPort2 = 0, lanBroadcastPort2 = 0, lanBroadcastMulticastGroup2 = "127.0.0.1",
            lanBroadcastSendIntervalMs = 100, localPlayerName = "Host",
        });
        if (session == null)
        {
            Console.WriteLine("host: no session");
            return 1;
        }
        Console.WriteLine("host: announcing session " + session.GetSessionKey() + " on port " + gamePort);
        bool ok = Frames(facade, () => joined != 0, limitMs);
        Console.WriteLine(ok ? "host: player " + joined + " joined" : "host: nobody joined");
        // the guest's last acknowledgements get through before the host goes
        Frames(facade, () => false, 300);
        facade.Destroy();
        return ok ? 0 : 1;
    }

    public static int Join(int discoveryPort, int limitMs)
    {
        var facade = Start();
        NetSessionInfo? found = null;
        NetSession? joined = null;
        facade.lanDiscoveryFound += info => found ??= info;
        facade.joinSessionCompleted += s => joined = s;
        facade.DiscoverSessionOnLAN(new NetLANDiscoveryParams
        {
            lanBroadcastPort1 = discoveryPort, lanBroadcastPort2 = 0, lanBroadcastMulticastGroup2 = "127.0.0.1", discoveryTimeoutMs = limitMs,
        }, null, null);
        if (!Frames(facade, () => found != null, limitMs))
        {
            Console.WriteLine("guest: no session found");
            facade.Destroy();
            return 1;
        }
        facade.StopSessionOnLANDiscovery();
        Console.WriteLine("guest: found session " + found!.sessionKey + " at " + found.hostAddress);
        var session = facade.JoinSession(new NetJoinSessionParams(found, 0) { openUPnP = false, getPublicAddress = false, localPlayerName = "Guest" });
        bool ok = session != null && Frames(facade, () => joined != null, limitMs);
        Console.WriteLine(ok ? "guest: joined as player " + session!.GetLocalPlayer()!.playerID : "guest: could not join");
        facade.Destroy();
        return ok ? 0 : 1;
    }
}
