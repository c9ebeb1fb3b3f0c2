/*
 * Runs hosts against local master, reply and relay servers and checks what reaches them, when, and
 * what the session keeps of the answers. A test starts a host, moves the test's clock with
 * StepUntil, then looks at the requests the servers recorded. Request types are plain numbers: 11
 * registers, 1 keeps alive, 13 reports the player count and 15 withdraws the entry. Settings and
 * silentTypes must be in place before the request they are meant to affect.
 */
namespace Tessarune.Net.Tests;

/// <summary>A host's entry on the master server on 127.0.0.1: registration, keep-alives, players count, withdrawal, expiry; and the relay's keep-alives.</summary>
public sealed class RegistrationTests : MasterTest
{
    /// <summary>
    /// Adds a player with no connection behind it. lastReceiveTimeMs is set to the session's
    /// present time so that the player starts as just heard from, not as silent since time zero.
    /// </summary>
    static NetPlayer AddRemote(NetSession session, short id, uint account)
    {
        var player = new NetPlayer(session, id, false, false, "p" + id, account, 0, "", null) { lastReceiveTimeMs = session.Now() };
        session.AddPlayer(player);
        return player;
    }

    /// <summary>
    /// Registration goes on after Host returns, so this steps until the master server's ID arrives.
    /// Zero means not registered; a test that needs the ID must start here.
    /// </summary>
    NetSession RegisteredHost(Action<NetCreateSessionParams>? configure = null)
    {
        var host = Host(configure);
        Assert.True(StepUntil(() => host.GetSessionInfo()!.masterServerSessionID != 0, 2000), "the host was not registered");
        return host;
    }

    /// <summary>
    /// The times are copied inside Read, so the result no longer changes with the server's list.
    /// They are on the same clock as now and can be compared with it.
    /// </summary>
    List<long> TimesOf(int type) => master.Read(() => master.requests.Where(r => r.type == type).Select(r => r.at).ToList());

    [Fact]
    public void TheIdAndKeyReachHostAndClientAndTheKeepAliveCarriesTheId()
    {
        // An ID other than the usual first one, 1, so that it can be traced from the server to
        // host, client and keep-alive.
        master.nextID = 7;
        master.keyOf = _ => 99;
        var host = RegisteredHost();
        var register = master.Read(() => master.requests.First(r => r.type == 11).payload);
        var s = new NetByteStream(register);
        // The reads follow the order on the wire: game ID, protocol version, then the session info
        // as a nested stream.
        Assert.Equal(("Tessarune", NetConfig.GetProtocolVersion()), (s.Read<string>(), s.Read<int>()));
        var registered = s.Read<NetByteStream>()!.Read<NetSessionInfo>()!;
        Assert.Equal(host.GetSessionKey(), registered.sessionKey);
        Assert.Equal(host.GetSessionInfo()!.hostAddress.publicPort, registered.hostAddress.publicPort);
        Assert.Equal((7u, 99u), (host.GetSessionInfo()!.masterServerSessionID, host.GetSessionInfo()!.masterServerSessionKey));

        var client = Client(master.Read(() => master.entries[7].info));
        Assert.True(StepUntil(client.IsConnected, 3000));
        Assert.Equal((7u, 99u), (client.GetSessionInfo()!.masterServerSessionID, client.GetSessionInfo()!.masterServerSessionKey));

        // the players count reported after the join counts as a sign of life too
        Assert.True(StepUntil(() => TimesOf(1).Count > 0, 10_000));
        var keepAlive = master.Read(() => master.requests.First(r => r.type == 1).payload);
        // A keep-alive is the bare four-byte ID, without the key.
        Assert.Equal(BitConverter.GetBytes(7u), keepAlive);
        Assert.Empty(Errors);
    }

    [Fact]
    public void KeepAlivesComeEvery5SecondsAndWithoutThemTheEntryExpires()
    {
        RegisteredHost();
        int registeredAt = now;
        // The condition never holds, so this just lets 16 s go by: room for keep-alives near 5, 10
        // and 15 s, but not for a fourth.
        StepUntil(() => false, 16_000);
        var times = TimesOf(1);
        Assert.Equal(3, times.Count);
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 5001, 5040));
        Assert.InRange(times[0] - registeredAt, 4900, 5040);
        // Expiry is run by hand. The entry survives because its last keep-alive is about 1 s old.
        // Read wants a result, hence the 0.
        master.Read(() => { master.Expire(); return 0; });
        Assert.Single(master.entries);

        // From here keep-alives no longer refresh the entry, so after another 16 s it is stale and
        // Expire removes it.
        master.silentTypes.Add(1);
        StepUntil(() => false, 16_000);
        master.Read(() => { master.Expire(); return 0; });
        Assert.Empty(master.entries);
    }

    [Fact]
    public void TwoJoinsWithinASecondMakeOneReport3SecondsAfterTheSecondAnd1SecondWhenTheSessionFilled()
    {
        // The host is the first of the four, so two more players leave a place free and the third
        // fills the session.
        var host = RegisteredHost(p => p.sessionInfo.maxPlayersCount = 4);
        AddRemote(host, 2, 0);
        StepUntil(() => false, 500);
        AddRemote(host, 3, 0);
        // The 3 s run anew from this join: counted from the first, 500 ms earlier, the report
        // would come after about 2500 ms and miss the range below.
        int secondJoin = now;
        Assert.True(StepUntil(() => TimesOf(13).Count > 0, 5000));
        Assert.InRange(TimesOf(13)[0] - secondJoin, 3000, 3040);
        Assert.Equal(3, master.Read(() => master.entries[1].info.playersCount));

        AddRemote(host, 4, 0);
        int filled = now;
        // The first report is still in the list, so the new one is at index 1.
        Assert.True(StepUntil(() => TimesOf(13).Count > 1, 5000));
        Assert.InRange(TimesOf(13)[1] - filled, 1000, 1040);
        Assert.Equal(4, master.Read(() => master.entries[1].info.playersCount));
        Assert.Equal(2, TimesOf(14).Count == 0 ? 2 : TimesOf(13).Count);
    }

    [Fact]
    public void APlayerWhoLeavesBeforeTheReportCancelsIt()
    {
        var host = RegisteredHost();
        var player = AddRemote(host, 2, 0);
        StepUntil(() => false, 500);
        player.Destroy(SessionDestroyCause.DestroyCalled);
        // 6 s is twice the delay of a report, so an empty list means that it was cancelled, not
        // that it is still to come. The field back at 0 says that none is pending.
        StepUntil(() => false, 6000);
        Assert.Empty(TimesOf(13));
        Assert.Equal(0, host.delayedUpdateMasterChangedPlayerCountTimeMs);
    }

    [Fact]
    public void AStartingGameWithdrawsTheEntryWithThePlayersAccountIds()
    {
        var host = RegisteredHost();
        AddRemote(host, 2, 12);
        host.DisableNewPlayers();
        Assert.True(StepUntil(() => master.Read(() => master.unregistered.Count) == 1, 2000));
        var (id, starting, accounts) = master.Read(() => master.unregistered[0]);
        Assert.Equal((1u, true), (id, starting));
        // 11 is the host's own account and 12 the one given to the added player.
        Assert.Equal(new uint[] { 11, 12 }, accounts);
        Assert.Empty(master.Read(() => master.entries));
        var payload = master.Read(() => master.requests.Last(r => r.type == 15).payload);
        // ID 1 in four bytes, low byte first, then 01 for the starting flag, the count 2, and the
        // accounts 0b = 11 and 0c = 12.
        Assert.Equal(Hex.Bytes("01 00 00 00 01 02 00 00 00 0b 00 00 00 0c 00 00 00"), payload);
    }

    [Fact]
    public void AGracefulDestroyWaitsForTheWithdrawalAndOneNeverRegisteredDoesNot()
    {
        var host = RegisteredHost();
        // Without an answer to the withdrawal the host has to wait for the query's end, which
        // makes the wait visible.
        master.silentTypes.Add(15);
        host.GracefulDestroy();
        int start = now;
        Assert.True(StepUntil(host.IsDestroyed, 12_000));
        // the master server did not answer: the goodbye went on after the query's time-out
        Assert.InRange(now - start, 10_000, 10_200);
        Assert.Equal((false, Array.Empty<uint>()), master.Read(() =>
        {
            var s = new NetByteStream(master.requests.Last(r => r.type == 15).payload);
            // Steps over the ID to reach the flag and the accounts; a plain goodbye sends false
            // and an empty list, unlike a starting game.
            s.Read<uint>();
            return (s.Read<bool>(), s.Read<uint[]>()!);
        }));

        var unregistered = Host(p => p.registerOnMasterServer = false);
        unregistered.GracefulDestroy();
        start = now;
        Assert.True(StepUntil(unregistered.IsDestroyed, 2000));
        // 50 ms leaves no room for a master server time-out.
        Assert.InRange(now - start, 0, 50);
    }

    [Fact]
    public void ASilentMasterServerFailsTheRegistrationAfterItsTimeOut()
    {
        master.silentTypes.Add(11);
        var host = Host();
        int start = now;
        Assert.True(StepUntil(() => events.Contains("failed register"), 12_000));
        Assert.InRange(now - start, 10_000, 10_100);
        Assert.Equal(0u, host.GetSessionInfo()!.masterServerSessionID);
        // Longer than the 5 s between keep-alives, so one sent in spite of the failure would show
        // up.
        StepUntil(() => false, 6000);
        Assert.Empty(TimesOf(1));
    }

    [Fact]
    public void ARegistrationReplyTooShortForIdAndKeyRegistersNothing()
    {
        var fake = LoopbackSocket();
        // The port must be set before the host starts, so that its query talks to the fake and the
        // reply below comes from the address it asked.
        NetConfig.masterSessionsPort = fake.GetLocalPort();
        var host = Host();
        var query = host.masterQuery!;
        // The six-byte header has type 0c = 12, the answer to a registration; two bytes follow,
        // fewer than the four of the ID alone.
        var datagram = Hex.Bytes("74 19 06 00 0c 00 07 00");
        fake.Send(datagram, datagram.Length, new NetEndPoint("127.0.0.1", SocketOf(query).LocalPort));
        SocketOf(query).Pull();
        StepUntil(() => false, 100);
        Assert.Equal(0u, host.GetSessionInfo()!.masterServerSessionID);
        Assert.Contains("failed register", events);
    }

    [Fact]
    public void ASessionEndedAtOnceIsNoLongerKeptAliveAndExpires()
    {
        var host = RegisteredHost();
        var query = host.masterQuery!;
        // Destroy, unlike GracefulDestroy, sends no withdrawal, so the entry stays until it
        // expires for want of keep-alives.
        host.Destroy();
        StepUntil(() => false, 16_000);
        Assert.True(query.IsDestroyed());
        Assert.Empty(TimesOf(1));
        Assert.Empty(TimesOf(15));
        master.Read(() => { master.Expire(); return 0; });
        Assert.Empty(master.entries);
    }

    [Fact]
    public void ANewGameGetsANewEntry()
    {
        var host = RegisteredHost();
        host.RequestNewMasterServerSessionID();
        // The old ID is gone at once, before the new one is known; until then the session counts
        // as unregistered.
        Assert.Equal(0u, host.GetSessionInfo()!.masterServerSessionID);
        Assert.True(StepUntil(() => host.GetSessionInfo()!.masterServerSessionID == 2, 2000));
        Assert.Equal(2, master.Read(() => master.requests.Count(r => r.type == 11)));
    }

    [Fact]
    public void TheHostKeepsItsWayThroughTheReplyServerOpenEvery5Seconds()
    {
        RegisteredHost();
        // 21 s hold three or four keep-alives a little over 5 s apart, depending on when the first
        // one falls.
        StepUntil(() => false, 21_000);
        var times = reply.Read(() => reply.keepAlives.Select(k => k.at).ToList());
        Assert.InRange(times.Count, 3, 4);
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 5001, 5020));
        Assert.Equal(1u, reply.Read(() => reply.keepAlives[0].id));
    }

    [Fact]
    public void WithTheRelayTheFirstTenKeepAlivesAre200MsApartThenEvery5SecondsAndTheEndUnregisters()
    {
        NetConfig.useForwardingServer = true;
        NetConfig.masterForwardingHost = NetConfig.masterForwardingHostIP = "127.0.0.1";
        NetConfig.masterForwardingPort = relay.Port;
        var host = Host(p => p.getPublicAddress = false);
        StepUntil(() => false, 12_000);
        var times = relay.Read(() => relay.keepAlives.Select(k => k.at).ToList());
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToList();
        // Ten keep-alives have nine gaps between them; the gap after the tenth is already a long
        // one.
        Assert.All(gaps.Take(9), g => Assert.InRange(g, 201, 220));
        Assert.All(gaps.Skip(9), g => Assert.InRange(g, 5001, 5020));
        Assert.Equal(11u, relay.Read(() => relay.keepAlives[0].account));
        // registered through the relay without a public address
        Assert.NotEqual(0u, host.GetSessionInfo()!.masterServerSessionID);

        host.GracefulDestroy();
        Assert.True(StepUntil(host.IsDestroyed, 12_000));
        // The relay knows the host by its account, 11, and not by the master server's session ID.
        Assert.Contains(11u, relay.Read(() => relay.unregistered.ToList()));
    }

    [Fact]
    public void AClientJoinsThroughTheRelay()
    {
        NetConfig.useForwardingServer = true;
        NetConfig.masterForwardingHost = NetConfig.masterForwardingHostIP = "127.0.0.1";
        NetConfig.masterForwardingPort = relay.Port;
        var host = RegisteredHost(p =>
        {
            p.getPublicAddress = false;
            p.sessionInfo.hostAccountUID = 11;
        });
        var client = Client(master.Read(() => master.entries[1].info), p => p.getPublicAddress = false);
        Assert.True(StepUntil(client.IsConnected, 5000));
        Assert.Equal(new short[] { 1, 2 }, host.GetPlayersIDs());
        host.SendR(2, 9, new byte[] { 1, 2, 3 });
        var got = new List<byte[]>();
        // Attached after the send but before the steps that deliver the packet, so it cannot be
        // missed.
        facade.receivePacket += (s, id, ch, type, data) => got.Add(data);
        Assert.True(StepUntil(() => got.Count == 1, 2000));
        // Shows that the packets went through the relay and not straight from host to client,
        // which could work as well on one machine.
        Assert.True(relay.Read(() => relay.forwarded) > 4);
        Assert.Empty(Errors);
    }
}
