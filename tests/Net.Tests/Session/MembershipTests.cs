/*
 * Runs a host and its clients as whole sessions and checks that the devices agree on members,
 * description and events after a change. Connected admits one client at a time, so the first gets
 * id 2 and the next 3. A test then causes a change, such as a goodbye, a refusal or a new custom
 * param, steps until it shows on the devices concerned, and reads the event texts with EventsOf.
 * Some extra steps usually come before that reading, so that events raised in a later frame are
 * counted too. One test does without the harness and drives a facade of its own through Update.
 */
using Tessarune.Tests.Shared;

namespace Tessarune.Net.Tests;

/// <summary>Whole sessions through the relay, stepped: the join handshake, the members' lists, leaving, the description.</summary>
public sealed class MembershipTests : NetTest
{
    WireHarness? wire;

    /// <summary>
    /// The first call in a test fixes the configuration, loss and seed; further calls return the
    /// same harness. Without arguments the link loses nothing.
    /// </summary>
    WireHarness Wire(Action<NetCreateSessionParams>? configure = null, int lossPercent = 0, int seed = 1) =>
        wire ??= new WireHarness(new LossyRelay.Conditions { lossPercent = lossPercent }, seed, configure);

    public override void Dispose()
    {
        wire?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Returns once the joiner itself is connected. Members who joined earlier may hear of it
    /// later, so a test that depends on their view has to wait or step further.
    /// </summary>
    NetSession Connected(WireHarness w)
    {
        var client = w.Join();
        Assert.True(w.RunUntil(client.IsConnected, 10_000), "the client was not admitted");
        return client;
    }

    [Fact]
    public void AThirdJoinerLearnsEveryMemberWhileTheOthersLearnOfItOnce()
    {
        var w = Wire(p => p.sessionInfo.customParams = new[] { "map", "2x" });
        var a = Connected(w);
        var b = w.Join();
        // Until the agreement arrives, b has no description and knows the host just as player 1
        // with an empty name.
        Assert.Null(b.GetSessionInfo());
        Assert.Equal(("", (short)1), (b.GetServerPlayer()!.GetName(), b.GetServerPlayer()!.playerID));
        Assert.True(w.RunUntil(() => b.IsConnected() && a.GetPlayersCount() == 3, 10_000));

        Assert.Equal(new short[] { 1, 2, 3 }, b.GetPlayersIDs());
        Assert.Equal(new[] { "map", "2x" }, b.GetSessionInfo()!.customParams);
        Assert.Equal((byte)3, b.GetSessionInfo()!.playersCount);
        Assert.Equal("host", b.GetServerPlayer()!.GetName());
        Assert.Equal(new short[] { 1, 2, 3 }, a.GetPlayersIDs());
        Assert.Equal("client", a.GetPlayerByID(3)!.GetName());
        // A repeated announcement would show up during these steps as a second "joined 3", which
        // the exact lists below would catch.
        w.Steps(50);
        // b finds players 1 and 2 already there and raises no joined event for them, while a, who
        // came earlier, raises one for player 3.
        Assert.Equal(new[] { "completed" }, w.EventsOf(b));
        Assert.Equal(new[] { "completed", "joined 3" }, w.EventsOf(a));
        Assert.Equal(new[] { "joined 2", "joined 3" }, w.EventsOf(w.host));

        // the two clients greet each other through the relay and say so to the host
        Assert.True(w.RunUntil(() => w.host.GetPlayerByID(2)!.IsConnectedDirectlyWithAll() && w.host.GetPlayerByID(3)!.IsConnectedDirectlyWithAll(), 5000));
        // Clients see each other at the relay's proxy port for the device, not at the port of its
        // socket.
        Assert.Equal(w.ProxyOf(b), a.GetPlayerByID(3)!.GetConnectedEndPoint()!.port);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheGamesChannelsAndTheMigrationFlagTravelWithTheAgreement()
    {
        var w = Wire();
        // The channels are registered on the host alone and before the join, so the client can
        // have them from nowhere but the host.
        Assert.True(w.host.RegisterSessionChannel(1, NetworkChannelType.Reliable, 7));
        Assert.True(w.host.RegisterSessionChannel(2, NetworkChannelType.Unreliable, 2));
        w.host.EnableHostMigration();
        var client = Connected(w);
        var one = client.GetNetworkChannel(1)!;
        var two = client.GetNetworkChannel(2)!;
        Assert.Equal((NetworkChannelType.Reliable, 7, NetworkChannelType.Unreliable, 2),
            (one.GetChannelType(), one.GetPriority(), two.GetChannelType(), two.GetPriority()));
        // The two registered channels come on top of six that the session has besides them.
        Assert.Equal(8, client.channels.Count);
        Assert.True(client.enabledHostMigration);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(3, false, "destroyed JoinSessionFailedCustomRefuse 3")]
    [InlineData(0, true, "destroyed JoinSessionFailedNewPlayersDisabled 0")]
    public void ARefusedJoinerEndsWithTheRefusalsCause(int code, bool disable, string expected)
    {
        // The callback's result is the refusal code. 3 turns the joiner away and returns as the
        // number at the end of the event; 0 lets it in, so in the second case the refusal comes
        // from DisableNewPlayers.
        var w = Wire(p => p.checkCustomRefuseJoiningPlayerCallback = (_, _, _) => code);
        // With code 0 a member joins before new players are disabled. It could not get in
        // afterwards, and it is needed to show that the flag reaches clients already in the
        // session.
        var member = code == 0 ? Connected(w) : null;
        if (disable)
            w.host.DisableNewPlayers();
        var client = w.Join();
        Assert.True(w.RunUntil(client.IsDestroyed, 5000));
        w.Steps(20);
        Assert.Equal(new[] { expected }, w.EventsOf(client));
        // A refusal takes the joiner's own session out of the facade's list and must leave the
        // host's in place.
        Assert.Equal(0, w.facade.sessions.IndexOf(w.host));
        Assert.DoesNotContain(client, w.facade.sessions);
        if (member != null)
            Assert.True(member.disabledNewPlayers);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AClientsGoodbyeReachesEveryDeviceAndItsIdIsNeverSeenAgain()
    {
        var w = Wire();
        var a = Connected(w);
        var b = Connected(w);
        // Gives a time to hear of b before it leaves, since "joined 3" is expected in its events
        // ahead of the end.
        w.Steps(30);
        a.GracefulDestroy();
        Assert.True(w.RunUntil(() => a.IsDestroyed() && b.GetPlayersCount() == 2, 5000));
        w.Steps(2);
        Assert.Equal(new[] { "completed", "joined 3", "destroyed GracefulDestroyCalled 0" }, w.EventsOf(a));
        Assert.Equal("disconnected 2 GracefulDestroyCalled", w.EventsOf(w.host).Last());
        Assert.Equal("disconnected 2 GracefulDestroyCalled", w.EventsOf(b).Last());
        // The id stays on record after the player has left the list, on the host and on b alike,
        // so a departed member can be told from one that was never there.
        Assert.Equal(new short[] { 2 }, w.host.removedPlayers);
        Assert.True(b.IsPlayerRemoved(2));
        Assert.Equal(new short[] { 1, 3 }, b.GetPlayersIDs());

        // the next joiner is 4, whatever left
        var c = Connected(w);
        Assert.Equal(4, c.GetLocalPlayer()!.playerID);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheHostsGoodbyeEndsTheSessionForEveryClientWithoutASuccessor()
    {
        var w = Wire();
        var a = Connected(w);
        var b = Connected(w);
        w.Steps(30);
        w.host.GracefulDestroy();
        Assert.True(w.RunUntil(() => w.host.IsDestroyed() && a.IsDestroyed() && b.IsDestroyed(), 5000));
        w.Steps(2);
        Assert.Equal("destroyed GracefulDestroyCalled 0", w.EventsOf(w.host).Last());
        // Migration is not enabled here, so losing player 1 ends the client's session. The order
        // counts: first the host's departure, then the end with a cause of its own.
        Assert.Equal(new[] { "disconnected 1 GracefulDestroyCalled", "destroyed ServerDisconnected 0" }, w.EventsOf(a).TakeLast(2));
        Assert.Equal(new[] { "disconnected 1 GracefulDestroyCalled", "destroyed ServerDisconnected 0" }, w.EventsOf(b).TakeLast(2));
        Assert.Empty(w.facade.sessions);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AHostsGoodbyeToASilentClientEndsAfterItsTimeAndDestroyAfterwardsChangesNothing()
    {
        var w = Wire();
        var a = Connected(w);
        // A silenced client cannot acknowledge the goodbye, which leaves the host its timeout as
        // the way to end.
        w.Silence(a);
        int start = w.now;
        w.host.GracefulDestroy();
        // Neither this second call nor the Destroy after the end may add another "destroyed"
        // event; the check at the end counts exactly one.
        w.host.GracefulDestroy();
        Assert.True(w.RunUntil(w.host.IsDestroyed, 5000));
        // The extra 30 ms leave room for a clock that moves in steps and so passes the timeout by
        // a little.
        Assert.InRange(w.now - start, NetConfig.gracefulDestroyTimeoutMs, NetConfig.gracefulDestroyTimeoutMs + 30);
        w.host.Destroy();
        w.Steps(2);
        Assert.Single(w.EventsOf(w.host), e => e.StartsWith("destroyed", StringComparison.Ordinal));
        Assert.Empty(Errors);
    }

    [Fact]
    public void DestroyDuringAGoodbyeEndsAtOnceWithItsOwnCauseAndRaisesNoDeparture()
    {
        var w = Wire();
        var a = Connected(w);
        // With the client silent the goodbye stays pending, so Destroy is sure to fall in the
        // middle of it.
        w.Silence(a);
        w.host.GracefulDestroy();
        w.Step();
        w.host.Destroy();
        w.host.Destroy();
        w.Steps(2);
        // The later call decides the cause, DestroyCalled, and no "disconnected 2" appears
        // although the client was still a member.
        Assert.Equal(new[] { "joined 2", "destroyed DestroyCalled 0" }, w.EventsOf(w.host));
        Assert.True(w.host.IsDestroyed());
    }

    [Fact]
    public void AChangedCustomParamReachesEveryDeviceAndTheHostOnlyByItsOwnCopy()
    {
        var w = Wire(p => p.sessionInfo.customParams = new[] { "a", "b", "c", "d" });
        var a = Connected(w);
        // Keeps the reference to show that a change replaces the description instead of editing
        // it. Straight after the call the host still returns this object with "b"; the new one
        // takes its place during the steps that follow.
        var before = w.host.GetSessionInfo();
        w.host.UpdateCustomParams(1, "B");
        Assert.Same(before, w.host.GetSessionInfo());
        Assert.Equal("b", w.host.GetSessionInfo()!.customParams[1]);
        Assert.True(w.RunUntil(() => w.host.GetSessionInfo()!.customParams[1] == "B" && a.GetSessionInfo()!.customParams[1] == "B", 2000));
        Assert.NotSame(before, w.host.GetSessionInfo());

        // Index 4 is one past the last of four params, -1 lies before the first, and a is not the
        // host. The three calls must change nothing on either device and log no error.
        w.host.UpdateCustomParams(4, "x");
        w.host.UpdateCustomParams(-1, "x");
        a.UpdateCustomParams(0, "x");
        w.Steps(30);
        Assert.Equal(new[] { "a", "B", "c", "d" }, w.host.GetSessionInfo()!.customParams);
        Assert.Equal(new[] { "a", "B", "c", "d" }, a.GetSessionInfo()!.customParams);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheFacadeListsItsSessionsAndEndsThemAllGracefully()
    {
        var facade = CreateFacade();
        // Both hooks are static and have to be set before CreateSession, so that the socket it
        // opens is bound to 127.0.0.1.
        NetUdpSocket.getPrivateIPFun = () => "127.0.0.1";
        NetUdpSocket.constructorFun1 = (p, b, n) => new NetUdpSocket_Generic(new NetEndPoint("127.0.0.1", p), b, n);
        var host = facade.CreateSession(new NetCreateSessionParams
        {
            gamePort = 0, openUPnP = false, getPublicAddress = false, registerOnMasterServer = false, broadcastSessionOnLAN = false,
        })!;
        // With the outside services switched off, the host is connected as soon as CreateSession
        // returns, before a first Update.
        Assert.True(host.IsConnected() && host.IsServer());
        Assert.Same(host, facade.GetSessionAtIndex(0));
        // An index past the end gives null and logs one error, so this test expects that single
        // line where others expect none.
        Assert.Null(facade.GetSessionAtIndex(1));
        Assert.Equal("#Quorlan ERROR QTZNet.GetSessionAtIndex: invalid index 1", Assert.Single(Errors));
        var destroyed = new List<SessionDestroyCause>();
        facade.destroyedSession += (_, cause, _) => destroyed.Add(cause);

        facade.GracefulDestroy();
        Assert.True(host.IsGracefulDestroying());
        // The facade moves on through Update, so the wait has to call it at each check; without it
        // the goodbye would not come to its end.
        Assert.True(WaitFor(() =>
        {
            facade.Update();
            return facade.IsDestroyed();
        }));
        Assert.True(host.IsDestroyed());
        Assert.Equal(new[] { SessionDestroyCause.GracefulDestroyCalled }, destroyed);
        Assert.Equal(0, facade.GetSessionsCount());
    }

    [Fact]
    public void WhileTheApplicationQuitsADestroyedSessionRaisesNothing()
    {
        var w = Wire();
        // Quitting silences the events but not the clean-up: the session must still leave the
        // facade's list.
        w.facade.OnApplicationQuit();
        w.host.Destroy();
        w.Steps(2);
        Assert.Empty(w.EventsOf(w.host));
        Assert.Empty(w.facade.sessions);
    }

    [Fact]
    public void AGoodbyeWithNoHostLeftToHearItEndsInTheNextFrame()
    {
        var w = Wire();
        var a = Connected(w);
        // Removes the host from the client's players first, so that the goodbye has nobody to go
        // to.
        a.GetServerPlayer()!.Destroy(SessionDestroyCause.DestroyCalled);
        a.GracefulDestroy();
        // No goodbye packet is queued, so there is no acknowledgement to wait for and a single
        // Update is enough to end the session.
        Assert.False(a.GetNetworkChannel(NetSession.channelIDSessionReliable)!.HaveSessionPacketInSendQueue((short)PacketTypeSession.GracefulDestroyPlayer));
        w.facade.Update();
        Assert.True(a.IsDestroyed());
        // The events are read after one more Update, so they need not come in the same frame as
        // the end.
        w.facade.Update();
        Assert.Equal(new[] { "disconnected 1 DestroyCalled", "destroyed GracefulDestroyCalled 0" }, w.EventsOf(a).TakeLast(2));
    }

    [Fact]
    public void ANatDiscoverySessionIsNeitherListedNorReported()
    {
        var w = Wire();
        // The mark is set before CreateSession, because the session must already count as internal
        // when it would otherwise be listed.
        var probe = new NetSession { steppedByCaller = true, isInternalNatDiscovery = true };
        Assert.True(probe.CreateSession(new NetCreateSessionParams { gamePort = 0, openUPnP = false, getPublicAddress = false }));
        probe.Destroy();
        w.Steps(2);
        Assert.True(probe.IsInternalNatDiscovery() && probe.IsDestroyed());
        Assert.Equal(new[] { w.host }, w.facade.sessions);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheMasterServerHooksReachTheGameInOrderOnlyWhileTheSessionLives()
    {
        var w = Wire();
        var got = new List<string>();
        // Comparing s with the host puts "True" in the text when the event hands over the right
        // session.
        w.facade.masterServerInvalidProtocolVersion += (s, diff) => got.Add((s == w.host) + " version " + diff);
        w.facade.failedRegisterSessionInMasterServer += s => got.Add((s == w.host) + " not registered");
        w.host.OnMasterServerInvalidProtocolVersion(-1);
        w.host.OnFailedToRegisterSessionInMasterServer();
        // From here on the session is saying goodbye, so the version hook called with 1 must add
        // nothing to the two earlier entries.
        w.host.GracefulDestroy();
        w.host.OnMasterServerInvalidProtocolVersion(1);
        w.Steps(2);
        Assert.Equal(new[] { "True version -1", "True not registered" }, got);
    }
}
