/*
 * Runs real sessions on their own socket threads, where waiting means polling with WaitFor rather
 * than stepping a clock. One test joins a client to a host through LossyRelay and checks order and
 * completeness in both directions, then the shutdown; the other two cover how CreateSession picks
 * its port. Sessions are started through Started, which records them so that Dispose can stop
 * their threads.
 */
using Tessarune.Tests.Shared;

namespace Tessarune.Net.Tests;

/// <summary>Sessions on their own socket threads and the wall clock, through a relay on a thread of its own.</summary>
public sealed class SocketThreadTests : NetTest
{
    readonly List<NetSession> sessions = new();
    LossyRelay? relay;

    /// <summary>
    /// Starts through the facade if one exists, otherwise directly. The assertion comes before the
    /// session is recorded, so a start that is expected to fail cannot go through here.
    /// </summary>
    NetSession Started(Func<NetSession, bool> start)
    {
        var session = new NetSession();
        Assert.True(QTZNet.Instance is { } facade ? facade.Start(session, start) != null : start(session));
        sessions.Add(session);
        return session;
    }

    /// <summary>
    /// Sessions go first, while the relay they send through still runs. A test may have destroyed
    /// its session already, so Destroy has to bear a second call.
    /// </summary>
    public override void Dispose()
    {
        foreach (var session in sessions)
            session.Destroy();
        relay?.Dispose();
        base.Dispose();
    }

    [Fact]
    public void TwoSessionsOnTheirThreadsExchangeReliablePacketsInOrderOverALossyLink()
    {
        var facade = CreateFacade();
        var got = new Dictionary<NetSession, List<int>>();
        facade.receivePacket += (session, _, _, _, data) =>
        {
            if (!got.TryGetValue(session, out var list))
                got[session] = list = new List<int>();
            list.Add(Datagrams.IndexOf(data));
        };
        var host = Started(s => s.CreateSession(new NetCreateSessionParams
        {
            gamePort = 0, openUPnP = false, getPublicAddress = false, registerOnMasterServer = false, broadcastSessionOnLAN = false,
        }));
        // gamePort 0 leaves the choice to the system, so the real port is read from the socket.
        int hostPort = ((NetUdpSocket_Generic)host.socket!).GetLocalPort();
        relay = new LossyRelay(hostPort, new LossyRelay.Conditions { lossPercent = 10, duplicatePercent = 5, reorderPercent = 20, jitterMs = 5 }, 3);
        relay.Start();
        // The client is given the relay's front port as the host address, which forces its traffic
        // through the lossy link.
        var info = new NetSessionInfo { sessionKey = host.GetSessionKey(), hostAddress = new NetAddress("127.0.0.1", relay.FrontPort, "", 0) };
        var client = Started(s => s.JoinSession(new NetJoinSessionParams(info, 0) { openUPnP = false, getPublicAddress = false }));

        Assert.True(WaitFor(() => client.GetLocalPlayer()!.playerID == 2, 20_000), "the client was not given an id");
        const int count = 200;
        for (int i = 0; i < count; i++)
        {
            // The host's second argument grows from 100 to 1493 (100 + 199 * 7), the client's
            // stays at 50.
            host.SendR(2, 1, Datagrams.Payload(i, 100 + i * 7));
            client.SendR(SendTarget.Server, 1, Datagrams.Payload(i, 50));
        }
        // Update has to run inside the wait, as the lists are filled by the receivePacket handler.
        // Until a session's first packet its list is null, which compares unequal to count.
        Assert.True(WaitFor(() =>
        {
            facade.Update();
            return got.GetValueOrDefault(client)?.Count == count && got.GetValueOrDefault(host)?.Count == count;
        }, 60_000), "reliable packets did not all arrive");
        Assert.Equal(Enumerable.Range(0, count), got[client]);
        Assert.Equal(Enumerable.Range(0, count), got[host]);

        host.Destroy();
        Assert.True(host.IsDestroyed());
        Assert.True(host.threadStopped);
        Assert.Null(host.socket);
        Assert.Empty(host.players);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ASessionThatCannotBindAnyOfItsElevenPortsFails()
    {
        // Replaces the socket factory so that every bind fails.
        NetUdpSocket.constructorFun1 = (port, _, _) => throw new System.Net.Sockets.SocketException(98);
        var p = new NetCreateSessionParams { gamePort = 19738 };
        var session = new NetSession();
        Assert.False(session.CreateSession(p));
        // The port goes up by one after each failure: eleven tries, 19738 to 19748, leave it at
        // 19749.
        Assert.Equal(19749, p.gamePort);
        Assert.True(session.IsDestroyed());
        Assert.Equal(11, Errors.Count(e => e.StartsWith("#Quorlan ERROR NetSession.CreateSocket: socket exception ", StringComparison.Ordinal)));
        Assert.Empty(Threads);
    }

    [Fact]
    public void AHostTakesTheNextPortWhenItsOwnIsTakenAndDrawsAKeyThatIsNeverTheMasterSignature()
    {
        var taken = LoopbackSocket();
        int port = taken.GetLocalPort();
        NetUdpSocket.constructorFun1 = (p, b, n) => new NetUdpSocket_Generic(new NetEndPoint("127.0.0.1", p), b, n);
        var pars = new NetCreateSessionParams { gamePort = port, openUPnP = false, getPublicAddress = false };
        var host = Started(s => s.CreateSession(pars));
        Assert.NotEqual(port, pars.gamePort);
        Assert.InRange(host.GetSessionKey(), (short)1, (short)32765);
        // Datagrams begin with the session key and master server messages with 6516, so a key of
        // that value could not be told from them.
        Assert.NotEqual((short)6516, host.GetSessionKey());
        Assert.Same(host.GetLocalPlayer()!.GetLocalAddress(), host.GetSessionInfo()!.hostAddress);
    }
}
