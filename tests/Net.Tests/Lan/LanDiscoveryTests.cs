/*
 * Exercises LAN discovery from the start of a search to its find and timeout events, its stop or
 * its replacement. Each test starts a search with Discover, gives it datagrams through
 * ParseReceivedData or a real socket, and runs facade.Update, after which the events are found in
 * the lists found and timeouts. Unlike the announcer's tests these run on real time, so timeouts
 * are kept short and waits are bounded by FrameUntil. The network settings are made before the
 * facade and any search exist.
 */
namespace Tessarune.Net.Tests.Lan;

/// <summary>
/// Discovery through the facade. Announcements are fed in directly, or sent by real hosts on the loopback
/// network: the broadcast path goes to 127.255.255.255, and the multicast path is given a group that is no
/// group, so it is left out and nothing leaves the machine.
/// </summary>
public class LanDiscoveryTests : NetTest
{
    readonly QTZNet facade;
    readonly List<NetSessionInfo> found = new();
    readonly List<(int invalid, bool filtered)> timeouts = new();

    public LanDiscoveryTests()
    {
        NetUdpSocket.getPrivateIPFun = () => "127.0.0.1";
        NetConfig.lanBroadcastAddress = "127.255.255.255";
        NetConfig.gameID = "Tessarune";
        NetConfig.gameProtocolVersionOnLAN = 3;
        facade = CreateFacade();
        facade.lanDiscoveryFound += info => found.Add(info);
        facade.lanDiscoveryTimeout += (invalid, filtered) => timeouts.Add((invalid, filtered));
    }

    static NetLANDiscoveryParams LoopbackParams(int timeoutMs = 5000) => new()
    {
        lanBroadcastPort1 = 0, lanBroadcastPort2 = 0, lanBroadcastMulticastGroup2 = "127.0.0.1", discoveryTimeoutMs = timeoutMs,
    };

    /// <summary>
    /// Returns the search object itself, so a test can still question or feed it after the facade
    /// has let go of it.
    /// </summary>
    QTZNet.NetworkSessionLANDiscovery Discover(int timeoutMs = 5000, QTZNet.LANDiscoveryFilter? filter = null, object? filterParams = null)
    {
        facade.DiscoverSessionOnLAN(LoopbackParams(timeoutMs), filter, filterParams);
        return facade.GetLanDiscovery()!;
    }

    /// <summary>
    /// Writes the fields in the order the host sends them: game id, version, session info. A change
    /// to the announcement's layout has to be made here too.
    /// </summary>
    static byte[] Announcement(string gameID, int version, NetSessionInfo info)
    {
        var stream = new NetByteStream();
        stream.Write(gameID, version, info);
        return stream.CloneData();
    }

    /// <summary>
    /// Worked out at each use from NetConfig, so it follows the LAN version the constructor sets.
    /// </summary>
    static int OwnVersion => NetConfig.GetProtocolVersionOnLAN();

    /// <summary>
    /// Runs a frame before each check, because the events reach the lists through facade.Update;
    /// waiting without it would leave them empty.
    /// </summary>
    bool FrameUntil(Func<bool> done, int timeoutMs = 3000) => WaitFor(() =>
    {
        facade.Update();
        return done();
    }, timeoutMs);

    [Fact]
    public void An_announcement_of_this_game_and_version_is_reported_each_time_it_is_heard()
    {
        var discovery = Discover();
        var info = new NetSessionInfo { sessionKey = 321, customParams = new[] { "hall" } };
        discovery.ParseReceivedData(1, null, Announcement("Tessarune", OwnVersion, info));
        discovery.ParseReceivedData(2, null, Announcement("Tessarune", OwnVersion, info));
        facade.Update();
        // The same session key twice gives two events: repeats are not merged, so a listener that
        // keeps a list has to do that itself.
        Assert.Equal(2, found.Count);
        Assert.All(found, f => Assert.Equal((short)321, f.sessionKey));
        Assert.True(discovery.FoundAnySession());
    }

    /// <summary>
    /// A shift of 1 &lt;&lt; 16 changes the LAN version by one, from 3 to 4 or to 2, and the
    /// timeout reports that difference as 1 or -1. Another game's announcement leaves the report at
    /// 0, as if nothing had been heard.
    /// </summary>
    [Theory]
    [InlineData("Othergame", 0, 0)]
    [InlineData("Tessarune", 1 << 16, 1)]
    [InlineData("Tessarune", -(1 << 16), -1)]
    public void Another_game_or_lan_version_raises_no_event_and_the_timeout_tells_the_version(string gameID, int versionShift, int reported)
    {
        var discovery = Discover(timeoutMs: 100);
        discovery.ParseReceivedData(1, null, Announcement(gameID, OwnVersion + versionShift, new NetSessionInfo()));
        Assert.True(FrameUntil(() => timeouts.Count == 1));
        Assert.Empty(found);
        Assert.Equal((reported, false), timeouts[0]);
    }

    [Fact]
    public void A_filter_that_refuses_everything_is_reported_by_the_timeout()
    {
        object? seen = null;
        // The filter keeps the object it was handed, which shows that filterParams reaches it
        // unchanged.
        var discovery = Discover(timeoutMs: 100, filter: (info, p) => { seen = p; return false; }, filterParams: "ranked");
        discovery.ParseReceivedData(1, null, Announcement("Tessarune", OwnVersion, new NetSessionInfo()));
        Assert.True(FrameUntil(() => timeouts.Count == 1));
        Assert.Empty(found);
        // The version matched, so the first value stays 0 and only the filter flag tells why
        // nothing was found.
        Assert.Equal((0, true), timeouts[0]);
        Assert.Equal("ranked", seen);
    }

    [Fact]
    public void The_timeout_comes_once_even_after_sessions_were_found_and_ends_the_discovery()
    {
        var discovery = Discover(timeoutMs: 100);
        discovery.ParseReceivedData(1, null, Announcement("Tessarune", OwnVersion, new NetSessionInfo()));
        Assert.True(FrameUntil(() => timeouts.Count == 1));
        // Longer than the whole 100 ms timeout, so a timer that started over would show up as a
        // second event.
        Thread.Sleep(150);
        facade.Update();
        Assert.Single(timeouts);
        Assert.Single(found);
        Assert.Null(facade.GetLanDiscovery());
    }

    [Fact]
    public void Stopping_before_the_timeout_gives_no_timeout_and_drops_later_announcements()
    {
        var discovery = Discover(timeoutMs: 100);
        facade.StopSessionOnLANDiscovery();
        facade.Update();
        Assert.Null(facade.GetLanDiscovery());
        discovery.ParseReceivedData(1, null, Announcement("Tessarune", OwnVersion, new NetSessionInfo()));
        // Twice the timeout, so an event that was still pending would have been raised by the next
        // Update.
        Thread.Sleep(200);
        facade.Update();
        Assert.Empty(timeouts);
    }

    [Fact]
    public void A_new_discovery_replaces_the_running_one_without_its_timeout()
    {
        var first = Discover(timeoutMs: 50);
        var second = Discover(timeoutMs: 5000);
        Assert.True(first.IsFinished());
        // Past the first search's 50 ms but far from the second's 5000, so a timeout seen here
        // could only come from the replaced search.
        Thread.Sleep(100);
        facade.Update();
        Assert.Empty(timeouts);
        Assert.Same(second, facade.GetLanDiscovery());
    }

    [Fact]
    public void Destroying_the_facade_ends_the_discovery_and_frees_its_port()
    {
        var discovery = Discover();
        // Read while the search is still running, since the port is needed after the facade has
        // been destroyed.
        int port = discovery.ListeningPort1();
        facade.Destroy();
        Assert.True(discovery.IsFinished());
        Assert.Null(facade.GetLanDiscovery());
        // This is the check that the port is free: creating the socket fails the test if the port
        // is still held.
        Track(NetUdpSocket.CreateSocket(port, true, false));
        Assert.Empty(timeouts);
    }

    [Fact]
    public void Damaged_datagrams_on_the_port_are_dropped_and_listening_goes_on()
    {
        var discovery = Discover();
        var sender = LoopbackSocket();
        var to = new NetEndPoint("127.0.0.1", discovery.ListeningPort1());
        // The fixed seed gives the same junk on each run, so a failure can be repeated. Lengths
        // run from 1 to 199, as the upper bound is exclusive.
        var random = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            var junk = new byte[random.Next(1, 200)];
            random.NextBytes(junk);
            sender.Send(junk, junk.Length, to);
        }
        var good = Announcement("Tessarune", OwnVersion, new NetSessionInfo { sessionKey = 99 });
        sender.Send(good, good.Length, to);
        // Waiting for exactly one find also shows that none of the 40 junk datagrams was taken for
        // a session.
        Assert.True(FrameUntil(() => found.Count == 1));
        Assert.Equal((short)99, found[0].sessionKey);
    }

    [Fact]
    public void The_multicast_path_that_cannot_join_its_group_is_left_out_with_its_error()
    {
        Discover();
        Assert.Contains(Errors, e => e.Contains("NetworkSessionLANDiscovery.StartDiscovery: create socket #2 exception "));
        Assert.DoesNotContain(Errors, e => e.Contains("create socket #1"));
    }

    [Fact]
    public void A_host_announcing_on_the_loopback_network_is_found_and_joined()
    {
        var discovery = Discover(timeoutMs: 10000);
        // the announced address names the port asked for, so the host asks for a free one
        var probe = LoopbackSocket();
        int gamePort = probe.GetLocalPort();
        // Closed before the session is created, because the host has to bind this very port.
        probe.Close();
        var host = facade.CreateSession(new NetCreateSessionParams
        {
            gamePort = gamePort, openUPnP = false, getPublicAddress = false, registerOnMasterServer = false, broadcastSessionOnLAN = true,
            lanBroadcastLocalPort1 = 0, lanBroadcastPort1 = discovery.ListeningPort1(), lanBroadcastLocalPort2 = 0,
            lanBroadcastPort2 = 0, lanBroadcastMulticastGroup2 = "127.0.0.1", lanBroadcastSendIntervalMs = 100,
            localPlayerName = "Host",
        })!;
        // Waits for a second announcement to see that the host repeats itself. The search's own
        // timeout of 10000 ms is well above the 3000 ms wait, so it cannot end the search first.
        Assert.True(FrameUntil(() => found.Count >= 2));
        var info = found[0];
        Assert.Equal(host.GetSessionKey(), info.sessionKey);
        Assert.Equal(new NetAddress("127.0.0.1", gamePort, "", 0).ToString(), info.hostAddress.ToString());
        facade.StopSessionOnLANDiscovery();

        NetSession? joined = null;
        // Subscribed before the join starts, so the completion cannot be missed.
        facade.joinSessionCompleted += s => joined = s;
        var client = facade.JoinSession(new NetJoinSessionParams(info, 0) { openUPnP = false, getPublicAddress = false, localPlayerName = "Guest" })!;
        Assert.True(FrameUntil(() => joined == client, 5000));
        Assert.Equal(2, client.GetLocalPlayer()!.playerID);
        Assert.Empty(timeouts);
    }
}
