/*
 * Tests how a session of four copes with the loss of a client, of its host, or of the host and its
 * successor together. FourDevices brings the session up; a test then notes how many events the
 * devices have, silences or ends a device, and steps until the others reach the expected state.
 * Members turns a device's view into one text that can be compared across devices, and Since cuts
 * off the events from before the note. One test does without FourDevices and lets its clients join
 * at the same time.
 */
using Tessarune.Tests.Shared;

namespace Tessarune.Net.Tests;

/// <summary>
/// Four devices on 127.0.0.1 through the lossy relay, stepped: players that fall silent are timed out, and the
/// session outlives its host by migrating to the successor the host named.
/// </summary>
public sealed class MigrationTests : NetTest
{
    WireHarness? wire;

    public override void Dispose()
    {
        wire?.Dispose();
        base.Dispose();
    }

    /// <summary>A host with migration on and clients 2, 3 and 4, all linked to each other, successor 2 announced.</summary>
    (WireHarness w, NetSession two, NetSession three, NetSession four) FourDevices(int lossPercent, int seed, bool migration = true)
    {
        // The harness goes into the field at once, so that Dispose releases it even when one of
        // the waits below fails.
        var w = wire = new WireHarness(new LossyRelay.Conditions
        {
            lossPercent = lossPercent, duplicatePercent = lossPercent > 0 ? 5 : 0, reorderPercent = lossPercent > 0 ? 20 : 0, jitterMs = 5,
        }, seed, p => p.sessionInfo.customParams = new[] { "map", "4p" });
        // Switched on before the first join, so that the clients receive the flag with their
        // agreement.
        if (migration)
            w.host.EnableHostMigration();
        var clients = new List<NetSession>();
        for (int i = 0; i < 3; i++)
        {
            var client = w.Join();
            // Waiting for each client before the next one joins fixes the ids: the returned two,
            // three and four are players 2, 3 and 4.
            Assert.True(w.RunUntil(client.IsConnected, 20_000), "client " + i + " was not admitted");
            clients.Add(client);
        }
        // Being connected is not enough. The clients must count four players, the host must have
        // heard that the links between them stand, and with migration on they must know successor
        // 2; a host silenced sooner would leave them with nobody to follow.
        Assert.True(w.RunUntil(() => clients.All(c => c.GetPlayersCount() == 4)
            && w.host.players.All(p => p.isLocal || p.connectedDirectlyWithAll)
            && (!migration || clients.All(c => c.nextMigratingHostID == 2)), 20_000), "the four devices did not all link up");
        return (w, clients[0], clients[1], clients[2]);
    }

    /// <summary>
    /// Gives, for example, "2,3,4 host 2" after a migration. Without a server player the text ends
    /// after "host ".
    /// </summary>
    static string Members(NetSession s) => string.Join(",", s.GetPlayersIDs()) + " host " + s.GetServerPlayer()?.playerID;

    /// <summary>
    /// Copies the events from index from onward: with a mark of 3 and five events, it returns the
    /// last two.
    /// </summary>
    static List<string> Since(IReadOnlyList<string> events, int from) => events.Skip(from).ToList();

    [Theory]
    [InlineData(0, 31)]
    [InlineData(10, 32)]
    public void AJoinThroughALossyLinkEndsWithEveryDeviceKnowingTheSameMembers(int lossPercent, int seed)
    {
        var (w, two, three, four) = FourDevices(lossPercent, seed);
        foreach (var s in new[] { w.host, two, three, four })
            Assert.Equal("1,2,3,4 host 1", Members(s));
        // Player 2 raises a joined event for those who came after it, while player 4 came last and
        // finds the others already there.
        Assert.Equal(new[] { "completed", "joined 3", "joined 4" }, w.EventsOf(two));
        Assert.Equal(new[] { "completed" }, w.EventsOf(four));
        Assert.Equal(new[] { "map", "4p" }, four.GetSessionInfo()!.customParams);
        Assert.Empty(Errors);
    }

    [Fact]
    public void EveryDeviceCompletesItsJoinThroughThirtyPercentLoss()
    {
        var w = wire = new WireHarness(new LossyRelay.Conditions { lossPercent = 30, duplicatePercent = 10, reorderPercent = 30, jitterMs = 10 }, 33);
        // ToList makes the three joins happen here and once. A lazy Select would join three more
        // clients each time the sequence was walked.
        var clients = Enumerable.Range(0, 3).Select(_ => w.Join()).ToList();
        Assert.True(w.RunUntil(() => clients.All(c => c.IsConnected() && c.GetPlayersCount() == 4), 30_000));
        // With simultaneous joins the losses decide who gets which id, so the ids are sorted
        // before they are compared.
        Assert.Equal(new short[] { 2, 3, 4 }, clients.Select(c => c.GetLocalPlayer()!.playerID).Order());
        // Only the first event is certain; which joined events follow depends on the order of
        // admission.
        Assert.All(clients, c => Assert.Equal(new[] { "completed" }, w.EventsOf(c).Take(1)));
        Assert.True(w.relay.dropped > 0);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AClientLostWithoutAWordIsTimedOutByTheHostAndEveryOtherDevice()
    {
        var (w, two, three, four) = FourDevices(10, 34);
        // The marks are taken before the silence, so the joins are left out and the comparisons
        // below also prove that nothing else was raised.
        int[] marks = { w.EventsOf(w.host).Count, w.EventsOf(two).Count, w.EventsOf(four).Count };
        w.Silence(three);
        int silentSince = w.now;
        Assert.True(w.RunUntil(() => w.host.GetPlayerByID(3) == null, 10_000));
        // The host must wait out the whole timeout before it drops the player, and then act within
        // 400 ms.
        Assert.InRange(w.now - silentSince, NetConfig.timeoutConnectedPlayerTimeMs, NetConfig.timeoutConnectedPlayerTimeMs + 400);
        Assert.True(w.RunUntil(() => two.GetPlayersCount() == 3 && four.GetPlayersCount() == 3, 5000));
        w.Steps(2);
        // The cause is called ConnectionToServerTimeout even though a client was lost, and the
        // other clients report the same cause as the host.
        Assert.Equal(new[] { "disconnected 3 ConnectionToServerTimeout" }, Since(w.EventsOf(w.host), marks[0]));
        Assert.Equal(new[] { "disconnected 3 ConnectionToServerTimeout" }, Since(w.EventsOf(two), marks[1]));
        Assert.Equal(new[] { "disconnected 3 ConnectionToServerTimeout" }, Since(w.EventsOf(four), marks[2]));
        Assert.All(new[] { w.host, two, four }, s => Assert.Equal("1,2,4 host 1", Members(s)));
        Assert.True(two.IsPlayerRemoved(3) && four.IsPlayerRemoved(3));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(0, 35)]
    [InlineData(10, 36)]
    public void AHostLostWithoutAWordIsReplacedByItsSuccessorAndTheOthersFollow(int lossPercent, int seed)
    {
        var (w, two, three, four) = FourDevices(lossPercent, seed);
        int[] marks = { w.EventsOf(two).Count, w.EventsOf(three).Count, w.EventsOf(four).Count };
        w.Silence(w.host);
        // The three must agree on both the members and the new host before the events are read; a
        // device still on the old list would fail the comparison.
        Assert.True(w.RunUntil(() => new[] { two, three, four }.All(s => Members(s) == "2,3,4 host 2"), 15_000));
        w.Steps(2);
        // The loss of the old host comes first and the migration after it, on the successor as
        // well as on the clients that follow it.
        var expected = new[] { "disconnected 1 ConnectionToServerTimeout", "migrated 2" };
        Assert.Equal(expected, Since(w.EventsOf(two), marks[0]));
        Assert.Equal(expected, Since(w.EventsOf(three), marks[1]));
        Assert.Equal(expected, Since(w.EventsOf(four), marks[2]));
        Assert.True(two.IsServer() && two.IsConnected());
        Assert.False(three.IsServer());

        // the new host names the next successor and changes the description for everybody
        Assert.True(w.RunUntil(() => three.nextMigratingHostID == 3 && four.nextMigratingHostID == 3, 10_000));
        two.UpdateCustomParams(1, "3p");
        Assert.True(w.RunUntil(() => new[] { two, three, four }.All(s => s.GetSessionInfo()!.customParams[1] == "3p"), 10_000));
        // The key outlives the change of host, and the newcomer below has to present it. The old
        // host's session object still answers here, as it is cut off and not destroyed.
        Assert.All(new[] { two, three, four }, s => Assert.Equal(w.host.GetSessionKey(), s.GetSessionKey()));

        // a newcomer joins the new host and is given an id no member ever had
        var five = w.JoinAt(w.ProxyOf(two), two.GetSessionKey());
        Assert.True(w.RunUntil(() => five.IsConnected() && three.GetPlayersCount() == 4 && four.GetPlayersCount() == 4, 20_000));
        // The new host goes on counting after 4 and leaves the free id 1 alone, which means it
        // knows the ids given out before it took over.
        Assert.Equal(5, five.GetLocalPlayer()!.playerID);
        Assert.All(new[] { two, three, four, five }, s => Assert.Equal("2,3,4,5 host 2", Members(s)));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AHostsGoodbyeHandsTheSessionToItsSuccessor()
    {
        var (w, two, three, four) = FourDevices(10, 37);
        int[] marks = { w.EventsOf(two).Count, w.EventsOf(three).Count, w.EventsOf(four).Count };
        w.host.GracefulDestroy();
        // Here the host is not cut off, so its own end is part of the condition: it has to finish
        // its goodbye while the others move to player 2.
        Assert.True(w.RunUntil(() => w.host.IsDestroyed() && new[] { two, three, four }.All(s => Members(s) == "2,3,4 host 2"), 10_000));
        w.Steps(2);
        // The events match those after a silent loss except for the cause, which is that of the
        // goodbye and not a timeout.
        var expected = new[] { "disconnected 1 GracefulDestroyCalled", "migrated 2" };
        Assert.Equal(expected, Since(w.EventsOf(two), marks[0]));
        Assert.Equal(expected, Since(w.EventsOf(three), marks[1]));
        Assert.Equal(expected, Since(w.EventsOf(four), marks[2]));
        Assert.Empty(Errors);
    }

    [Fact]
    public void WithoutMigrationASilentHostEndsEveryClientsSession()
    {
        // With migration off, FourDevices does not wait for a successor to be known.
        var (w, two, three, four) = FourDevices(0, 38, migration: false);
        w.Silence(w.host);
        Assert.True(w.RunUntil(() => two.IsDestroyed() && three.IsDestroyed() && four.IsDestroyed(), 10_000));
        w.Steps(2);
        Assert.All(new[] { two, three, four }, s => Assert.Equal("destroyed ConnectionToServerTimeout 0", w.EventsOf(s).Last()));
        // The silenced host was not destroyed, so its session is the one left in the list once the
        // clients' sessions are taken out.
        Assert.Equal(new[] { w.host }, w.facade.sessions);
    }

    [Fact]
    public void WhenTheHostAndItsSuccessorFallSilentTogetherTheOthersKeepWaiting()
    {
        var (w, two, three, four) = FourDevices(0, 39);
        int mark = w.EventsOf(three).Count;
        w.Silence(w.host);
        w.Silence(two);
        // A fixed number of steps instead of RunUntil, because the test has to show that nothing
        // happens for a long stretch.
        w.Steps(2000);
        Assert.Empty(Since(w.EventsOf(three), mark));
        // Player 3 still lists both silent devices and keeps host 1. The named successor is player
        // 2, which cannot take over, and player 3 neither puts itself in its place nor ends the
        // session.
        Assert.Equal("1,2,3,4 host 1", Members(three));
        Assert.False(three.IsAnyDestroying() || four.IsAnyDestroying());
    }
}
