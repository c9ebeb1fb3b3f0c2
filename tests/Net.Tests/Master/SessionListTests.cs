/*
 * Drives the facade's session list and checks the requests it sends and the events it raises.
 * Remember(...) leaves a known NAT type behind, so that the request goes out without a discovery;
 * the later tests skip it to exercise the discovery itself. Where a test writes its own pages,
 * FakeMaster takes the server's place, NextRequest reads what was asked and Answer sends a page
 * back, in that order. Events are texts: "session N" for a listed entry, then "finished" with the
 * time-out flag, the more flag and the error.
 */
using Tessarune.Tests.Shared;

namespace Tessarune.Net.Tests;

/// <summary>The session list from the master server, page by page, with the NAT discovery it may need first.</summary>
public sealed class SessionListTests : MasterTest
{
    /// <summary>
    /// Null until FakeMaster runs, so a test must call that before NextRequest or Answer.
    /// </summary>
    NetUdpSocket_Generic fake = null!;

    /// <summary>A stand-in master server whose pages the test writes.</summary>
    void FakeMaster()
    {
        fake = LoopbackSocket();
        // Must come before GetMasterServerSessions, which sends its request to this port.
        NetConfig.masterSessionsPort = fake.GetLocalPort();
    }

    (NetEndPoint from, NetByteStream request) NextRequest()
    {
        // The pass makes the facade send; the datagram then travels through a real socket, so its
        // arrival is waited for.
        Pass();
        Assert.True(WaitFor(() => fake.Available > 0), "no request came");
        NetEndPoint? from = null;
        var data = fake.Receive(ref from)!;
        Assert.Equal(Hex.Bytes("74 19 06 00 11 00"), data[..6]);
        var request = new NetByteStream(data);
        // The start position is moved past the six header bytes, so ResetReadPos, here and in
        // Rewind, returns to the payload and not to the header.
        request.SetStartReadPos(6);
        request.ResetReadPos();
        return (from!, request);
    }

    /// <summary>
    /// The tuple is filled from left to right, which is the order of the fields on the wire.
    /// Reading moves the stream, so a second call on the same request needs Rewind.
    /// </summary>
    static (string gameID, int version, string filter, byte nat, uint last, byte max) Fields(NetByteStream r) =>
        (r.Read<string>(), r.Read<int>(), r.Read<string>(), r.Read<byte>(), r.Read<uint>(), r.Read<byte>());

    /// <summary>
    /// Needs a query still in progress. The page is sent and pulled in before the passes, in which
    /// the facade handles it and raises the events.
    /// </summary>
    void Answer(NetEndPoint to, byte[] page)
    {
        fake.Send(page, page.Length, to);
        SocketOf(facade.getSessionsQuery!).Pull();
        Pass();
        Pass();
    }

    static IEnumerable<NetSessionInfo> Sessions(params uint[] ids) => ids.Select(id => new NetSessionInfo { masterServerSessionID = id, sessionKey = (short)id });

    void Remember(NatType type)
    {
        // a discovery that ran before
        reply.reportAs = _ => type == NatType.PublicAddress ? "127.0.0.1:1" : "127.0.0.2:1";
        Host(p => p.registerOnMasterServer = false);
        Assert.True(NetSession.GetPrevNatDiscovery(out var remembered));
        Assert.Equal(type, remembered);
    }

    [Fact]
    public void TenAskedFromTwoPagesOfFourAndSixWithMore()
    {
        Remember(NatType.Open);
        FakeMaster();
        facade.GetMasterServerSessions("ranked", 0, 10);
        var (from, request) = NextRequest();
        Assert.Equal(("Tessarune", NetConfig.GetProtocolVersion(), "ranked", (byte)NatType.Open, 0u, (byte)10), Fields(request));
        // ID 4 comes after 5. IDs must rise, so it is not reported.
        Answer(from, MasterServer.SessionsPage(Sessions(1, 2, 5, 4), more: true));
        Assert.Equal(new[] { "session 1", "session 2", "session 5" }, events);

        (from, request) = NextRequest();
        // The next request goes on after 5, the highest ID taken, and asks for 10 - 4 = 6: the
        // skipped record counts against the wanted number too.
        Assert.Equal((5u, (byte)6), (Fields(request).last, Fields(Rewind(request)).max));
        Answer(from, MasterServer.SessionsPage(Sessions(6, 7, 8, 9, 10, 11), more: true));
        // Ten records received give nine sessions. The list ends because the wanted count is used
        // up, so the more flag is True.
        Assert.Equal(new[] { "session 1", "session 2", "session 5", "session 6", "session 7", "session 8", "session 9", "session 10", "session 11",
            "finished False True 0" }, events);
        Assert.Null(facade.getSessionsQuery);
    }

    static NetByteStream Rewind(NetByteStream s)
    {
        s.ResetReadPos();
        return s;
    }

    [Fact]
    public void ALastPageWithoutMoreEndsTheList()
    {
        Remember(NatType.Open);
        FakeMaster();
        facade.GetMasterServerSessions("", 0, 10);
        var (from, _) = NextRequest();
        Answer(from, MasterServer.SessionsPage(Sessions(3, 4, 9), more: false));
        // Three of the ten wanted are enough to finish when the page says that no more follow.
        Assert.Equal(new[] { "session 3", "session 4", "session 9", "finished False False 0" }, events);
    }

    [Fact]
    public void AWantedCountOf300TravelsAs44()
    {
        Remember(NatType.Open);
        FakeMaster();
        // The count is sent as a single byte, so the server sees 300 - 256 = 44.
        facade.GetMasterServerSessions("", 0, 300);
        Assert.Equal((byte)44, Fields(NextRequest().request).max);
    }

    [Fact]
    public void APageLargerThanAskedIsRefusedAndASoundOneIsStillTaken()
    {
        Remember(NatType.Open);
        FakeMaster();
        facade.GetMasterServerSessions("", 0, 2);
        var (from, _) = NextRequest();
        Answer(from, MasterServer.SessionsPage(Sessions(1, 2, 3), more: false));
        // a count the datagram cannot hold is refused too, before anything is made
        var lying = MasterServer.SessionsPage(Sessions(1), more: false);
        // Byte 6, right behind the header, is the record count. 2 is within what was asked, so it
        // is the size of the datagram that gets this page refused.
        lying[6] = 2;
        Answer(from, lying);
        // A refused page neither reports a session nor ends the list, so the query can still take
        // the sound page below.
        Assert.Empty(events);
        Assert.Contains("#Quorlan ERROR NetMasterQuery_GetSessions: refused page of sessionsCount=3 more than asked 2", Errors);
        Assert.Contains(Errors, e => e.StartsWith("#Quorlan ERROR NetMasterQuery_GetSessions: refused page of sessionsCount=2 in size="));
        Answer(from, MasterServer.SessionsPage(Sessions(1, 2), more: false));
        Assert.Equal(new[] { "session 1", "session 2", "finished False False 0" }, events);
    }

    [Fact]
    public void ReadingStopsAtTheFirstDamagedRecord()
    {
        Remember(NatType.Open);
        FakeMaster();
        facade.GetMasterServerSessions("", 0, 10);
        var (from, _) = NextRequest();
        var page = new NetByteStream(256);
        page.Write(FakeUdpServer.MasterPacket(18, p =>
        {
            // The page announces three records and no more to come; the second is the damaged one.
            p.Write((byte)3);
            p.Write(false);
            var good = new NetByteStream(64);
            good.Write(new NetSessionInfo { masterServerSessionID = 4 });
            p.Write(good);
            // a text that claims more bytes than the record holds
            p.Write(new NetByteStream([0xe8, 0x03, 0, 0, .. new byte[40]]));
            p.Write(good);
        }));
        // The datagram must begin with its header, so the four bytes that Write puts ahead of the
        // packet are cut off.
        Answer(from, page.CloneData()[4..]);
        // The damaged text claims e8 03 = 1000 bytes with 40 behind it. The record before it is
        // kept, and the list ends as an ordinary finish with error 0.
        Assert.Equal(new[] { "session 4", "finished False False 0" }, events);
    }

    [Fact]
    public void ASilentMasterServerEndsTheListWithTheTimeOut()
    {
        Remember(NatType.Open);
        FakeMaster();
        facade.GetMasterServerSessions("", 0, 10);
        // Taking the request first makes sure that it has gone out. Its time-out began a little
        // before start is read, hence a lower bound under 10 s.
        NextRequest();
        int start = now;
        Assert.True(PassUntil(() => events.Count > 0, 11_000));
        Assert.InRange(now - start, 9_900, 10_100);
        Assert.Equal(new[] { "finished True False 0" }, events);
    }

    [Fact]
    public void ATimeOutAfterAPageIsNoTimeOutForTheGame()
    {
        Remember(NatType.Open);
        FakeMaster();
        facade.GetMasterServerSessions("", 0, 10);
        var (from, _) = NextRequest();
        Answer(from, MasterServer.SessionsPage(Sessions(1), more: true));
        // One event is there already from the page, so a second is waited for.
        Assert.True(PassUntil(() => events.Count > 1, 11_000));
        // Both flags are False: the time-out is not reported once a page has arrived, and the more
        // flag of that page is not passed on.
        Assert.Equal(new[] { "session 1", "finished False False 0" }, events);
    }

    [Fact]
    public void AMasterServerOfAnOlderVersionEndsTheListWithMinusOne()
    {
        Remember(NatType.Open);
        // Just the server that lists sessions is made older; the NAT type was already learned from
        // the reply server.
        master.version = 5;
        facade.GetMasterServerSessions("", 0, 10);
        Passes(3);
        Assert.Equal(new[] { "finished False False -1" }, events);
    }

    [Fact]
    public void TheRealMasterServerListsItsSessionsOfThisGameInPages()
    {
        Remember(NatType.Open);
        // The entries are put straight into the server, without hosts. Seven take two pages, and
        // the eighth belongs to another game and must not be listed.
        for (uint id = 1; id <= 7; id++)
            master.entries[id] = new MasterServer.Entry { id = id, key = id, gameID = "Tessarune", version = NetConfig.GetProtocolVersion(),
                info = new NetSessionInfo { masterServerSessionID = id }, from = new System.Net.IPEndPoint(0, 0), lastSeen = now };
        master.entries[8] = new MasterServer.Entry { id = 8, key = 8, gameID = "Other", version = NetConfig.GetProtocolVersion(),
            info = new NetSessionInfo { masterServerSessionID = 8 }, from = new System.Net.IPEndPoint(0, 0), lastSeen = now };
        facade.GetMasterServerSessions("", 0, 10);
        Assert.True(PassUntil(() => events.Any(e => e.StartsWith("finished")), 1000));
        Assert.Equal(Enumerable.Range(1, 7).Select(i => "session " + i).Append("finished False False 0"), events);
        Assert.Equal(2, master.requests.Count(r => r.type == 17));
    }

    /// <summary>Passes with the wall clock moving too, for the NAT-discovery session's own thread.</summary>
    bool PassUntilWithThreads(Func<bool> done)
    {
        // The 20 s limit is wall-clock time, as the stepped clock does not tell how far the other
        // thread has got; the short sleep below gives that thread time to run.
        var until = Environment.TickCount64 + 20_000;
        while (!done())
        {
            if (Environment.TickCount64 > until) return false;
            Pass();
            Thread.Sleep(2);
        }
        return true;
    }

    [Fact]
    public void WithoutAKnownNatTypeOneDiscoveryRunsAndTheLastCallsValuesAreSentAfterIt()
    {
        NetConfig.natDiscoveryInternalSessionPort = FreePort();
        facade.GetMasterServerSessions("first", 0, 5);
        var discovery = facade.GetInternalNatDiscoverySession();
        Assert.NotNull(discovery);
        // A call during discovery starts no second one but replaces the values to be sent, so the
        // request has "second", 3 and 7 and not "first", 0 and 5.
        facade.GetMasterServerSessions("second", 3, 7);
        Assert.Same(discovery, facade.GetInternalNatDiscoverySession());
        Assert.Equal(0, facade.GetSessionsCount());
        Assert.True(PassUntilWithThreads(() => events.Any(e => e.StartsWith("finished"))));
        var requests = master.requests.Where(r => r.type == 17).ToList();
        var request = Assert.Single(requests);
        var fields = Fields(new NetByteStream(request.payload));
        Assert.Equal(("second", (byte)NatType.PublicAddress, 3u, (byte)7), (fields.filter, fields.nat, fields.last, fields.max));
        Assert.True(discovery!.IsDestroyed());
        Assert.True(NetSession.GetPrevNatDiscovery(out _));
    }

    [Fact]
    public void StoppingDuringDiscoverySendsNothingButTheTypeIsRememberedForTheNextCall()
    {
        NetConfig.natDiscoveryInternalSessionPort = FreePort();
        reply.reportAs = _ => "127.0.0.2:7";
        facade.GetMasterServerSessions("", 0, 5);
        var discovery = facade.GetInternalNatDiscoverySession()!;
        facade.StopGettingMasterServerSessions();
        // Stopping drops the list, not the discovery, which runs to its end and leaves its result
        // for later calls.
        Assert.True(PassUntilWithThreads(discovery.IsDestroyed));
        // Further passes after the end give a stray list request the chance to show up.
        Passes(5);
        Assert.DoesNotContain(master.requests, r => r.type == 17);
        Assert.Empty(events);
        Assert.True(NetSession.GetPrevNatDiscovery(out var remembered));
        Assert.Equal(NatType.Open, remembered);

        facade.GetMasterServerSessions("", 0, 5);
        // The remembered type makes a second discovery needless, and Open goes out as the nat
        // byte.
        Assert.Null(facade.GetInternalNatDiscoverySession());
        Assert.True(PassUntil(() => events.Count > 0, 1000));
        Assert.Equal((byte)NatType.Open, Fields(new NetByteStream(master.requests.Single(r => r.type == 17).payload)).nat);
    }

    [Fact]
    public void WhenNoneOfTheElevenPortsIsFreeTheRequestCarriesPublicAddress()
    {
        // eleven ports in a row, taken here; another program may hold one of a run, so a few runs are tried
        int first = 0;
        for (int attempt = 0; attempt < 5 && first == 0; attempt++)
        {
            // FreePort gives one port and says nothing of the ten after it, so the run is tested
            // by binding.
            int start = FreePort();
            var busy = new List<NetUdpSocket>();
            for (int i = 0; i < 11; i++)
            {
                try { busy.Add(NetUdpSocket_Generic.CreateSocket(new NetEndPoint("", start + i), false, false)); }
                catch (Exception) { break; }
            }
            // Fewer than eleven means the run was broken, and its sockets are closed again. A full
            // run must stay bound through the test, or the discovery would find a free port.
            if (busy.Count == 11)
            {
                first = start;
                foreach (var s in busy) Track(s);
            }
            else
                foreach (var s in busy) s.Close();
        }
        // Zero after five attempts means that no run was found, and the rest could not show
        // anything.
        Assert.NotEqual(0, first);
        NetConfig.natDiscoveryInternalSessionPort = first;
        facade.GetMasterServerSessions("", 0, 5);
        // With no port to bind, the discovery is over before the first pass, and the list goes on
        // with PublicAddress in place of a discovered type.
        Assert.True(facade.GetInternalNatDiscoverySession()!.IsDestroyed());
        Assert.True(PassUntil(() => events.Count > 0, 1000));
        Assert.Equal((byte)NatType.PublicAddress, Fields(new NetByteStream(master.requests.Single(r => r.type == 17).payload)).nat);
    }

    [Fact]
    public void TheFacadeEndingDuringADiscoveryEndsTheDiscoverySessionsThread()
    {
        NetConfig.natDiscoveryInternalSessionPort = FreePort();
        // Silence keeps the discovery waiting, so that it is still running when the facade ends.
        reply.silent = true;
        facade.StopGettingMasterServerSessions();
        facade.GetMasterServerSessions("", 0, 5);
        var discovery = facade.GetInternalNatDiscoverySession()!;
        // forgotten by the facade, so only the end of the facade can end its wait for the silent servers
        facade.StopGettingMasterServerSessions();
        Pass();
        facade.Destroy();
        Assert.True(WaitFor(() => discovery.IsDestroyed(), 10_000));
    }
}
