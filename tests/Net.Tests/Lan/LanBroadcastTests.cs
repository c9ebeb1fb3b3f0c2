/*
 * Checks when a hosting session announces itself on the LAN, what it sends and what ends the
 * sending. The constructor swaps the socket factories, so sessions keep their stepped sockets
 * while the announcer's two sockets become recorders collected in lanSockets. A test makes a host
 * with AnnouncingHost, moves the clock with Step, then reads what the recorders sent, joined or
 * closed. The factories have to be in place before the host is made, because its sockets come from
 * them.
 */
namespace Tessarune.Net.Tests.Lan;

/// <summary>The host's announcements on a stepped session and its clock; the two LAN sockets only record.</summary>
public class LanBroadcastTests : SessionTest
{
    readonly List<RecordingSocket> lanSockets = new();

    public LanBroadcastTests()
    {
        // Read before the next line replaces the factory. A lambda that looked up the static field
        // instead would call itself for port 0.
        var sessionSockets = NetUdpSocket.constructorFun1!;
        // Session sockets ask for port 0 here and the broadcast socket for 20740, so the port
        // alone decides which kind is made.
        NetUdpSocket.constructorFun1 = (port, broadcast, shared) => port == 0 ? sessionSockets(port, broadcast, shared) : Recording(new NetEndPoint(port));
        NetUdpSocket.constructorFun2 = (endPoint, broadcast, shared) => Recording(endPoint);
        NetConfig.gameID = "Tessarune";
        NetConfig.gameProtocolVersionOnLAN = 3;
    }

    RecordingSocket Recording(NetEndPoint endPoint)
    {
        // The clock goes in as a function, so each recorded send gets the time of that send and
        // not of the socket's creation.
        var socket = new RecordingSocket(endPoint, () => clock);
        lanSockets.Add(socket);
        return socket;
    }

    /// <summary>
    /// Single throws when no recorder, or more than one, has the port, so these two lookups suit a
    /// test with one announcing host.
    /// </summary>
    RecordingSocket BroadcastSocket => lanSockets.Single(s => s.bound.port == 20740);
    RecordingSocket MulticastSocket => lanSockets.Single(s => s.bound.port == 20742);

    NetSession AnnouncingHost(byte maxPlayers = 4) => Host(p =>
    {
        p.broadcastSessionOnLAN = true;
        p.sessionInfo = new NetSessionInfo { maxPlayersCount = maxPlayers, customParams = new[] { "Dwarf hall" } };
    });

    [Fact]
    public void The_first_broadcast_leaves_just_over_750_ms_and_the_first_multicast_just_over_1000_ms_after_the_start()
    {
        int start = clock;
        var host = AnnouncingHost();
        Assert.Equal(20741, BroadcastSocket.broadcastPort);
        Assert.Equal(new[] { "239.0.0.1" }, MulticastSocket.groups);
        // A step is 10 ms, so a delay that must be exceeded ends one step late: 750 gives 760,
        // 1000 gives 1010, and an interval of 500 gives 510. In 2000 ms the broadcasts fall at
        // 760, 1270 and 1780, which makes three.
        Step(host, 200);
        Assert.Equal(760, BroadcastSocket.sent[0].timeMs - start);
        Assert.Equal(1010, MulticastSocket.sent[0].timeMs - start);
        Assert.Equal("239.0.0.1:20743", MulticastSocket.sent[0].to!.ToString());
        // then one per interval and step on each path
        Assert.All(BroadcastSocket.sent.Zip(BroadcastSocket.sent.Skip(1)), pair => Assert.Equal(510, pair.Second.timeMs - pair.First.timeMs));
        Assert.Equal(3, BroadcastSocket.sent.Count);
    }

    [Fact]
    public void The_announcement_carries_the_game_id_the_lan_version_and_the_session()
    {
        var host = AnnouncingHost();
        Step(host, 110);
        var stream = new NetByteStream(BroadcastSocket.sent[0].data);
        Assert.Equal("Tessarune", stream.Read<string>());
        // The LAN version, 3, sits above the low 16 bits: 3 * 65536 + 2 = 196610.
        Assert.Equal((3 << 16) + 2, stream.Read<int>());
        var info = stream.Read<NetSessionInfo>()!;
        Assert.Equal(new[] { "Dwarf hall" }, info.customParams);
        Assert.Equal(host.GetSessionKey(), info.sessionKey);
        Assert.Equal(1, info.playersCount);
        Assert.Equal(BroadcastSocket.sent[0].data, MulticastSocket.sent[0].data);
    }

    [Fact]
    public void A_full_session_is_not_announced_until_a_player_leaves()
    {
        var host = AnnouncingHost(maxPlayers: 4);
        // The host counts as a player itself, so three remotes with the ids 2 to 4 fill the four
        // places.
        for (short id = 2; id <= 4; id++)
            AddRemote(host, id, null);
        Step(host, 300);
        Assert.Empty(BroadcastSocket.sent);
        Assert.Empty(MulticastSocket.sent);
        lock (host.threadMutex)
            host.RemovePlayer(host.FindPlayer(3)!, SessionDestroyCause.DestroyCalled);
        // the waiting was long: the next pass announces on both paths
        Step(host, 1);
        var stream = new NetByteStream(BroadcastSocket.sent.Single().data);
        stream.Read<string>();
        stream.Read<int>();
        Assert.Equal(3, stream.Read<NetSessionInfo>()!.playersCount);
        Assert.Single(MulticastSocket.sent);
    }

    [Fact]
    public void Disabling_new_players_ends_the_announcements_for_good()
    {
        var host = AnnouncingHost();
        Step(host, 100);
        // After 1000 ms only the broadcast at 760 has gone out. The count is compared again after
        // 2000 ms more, time enough for several further intervals.
        int sent = BroadcastSocket.sent.Count;
        host.DisableNewPlayers();
        Assert.True(BroadcastSocket.closed);
        Assert.True(MulticastSocket.closed);
        Assert.Empty(MulticastSocket.groups);
        Step(host, 200);
        Assert.Equal(sent, BroadcastSocket.sent.Count);
        Assert.Null(host.lanBroadcast);
    }

    [Fact]
    public void Destroying_the_session_closes_both_sockets()
    {
        var host = AnnouncingHost();
        Step(host, 10);
        host.Destroy();
        Assert.True(BroadcastSocket.closed);
        Assert.True(MulticastSocket.closed);
    }

    [Fact]
    public void A_path_whose_socket_cannot_be_made_is_left_out_and_the_other_still_announces()
    {
        // Replaces the recorder set by the constructor, and must come before the host is made. The
        // broadcast socket comes from the other factory and is not affected.
        NetUdpSocket.constructorFun2 = (endPoint, broadcast, shared) => throw new InvalidOperationException("port taken");
        var host = AnnouncingHost();
        Step(host, 130);
        Assert.Contains(Errors, e => e.EndsWith("NetSessionLANBroadcast.StartBroadcasting: #2 socket create exception port taken"));
        // 1300 ms leave room for the broadcasts at 760 and 1270 only.
        Assert.Equal(2, BroadcastSocket.sent.Count);
    }

    [Fact]
    public void A_host_that_does_not_ask_for_it_makes_no_announcer_and_a_client_never_has_one()
    {
        var quiet = Host();
        Assert.Null(quiet.lanBroadcast);
        var client = Client(new NetAddress("127.0.0.1", 9, "", 0), 5);
        Assert.Null(client.lanBroadcast);
        Step(quiet, 100);
        // Stays empty only if neither session asked a factory for anything but a session socket on
        // port 0.
        Assert.Empty(lanSockets);
    }
}
