/*
 * Checks a client's join from both ends: which ids are given out, which end points get linked, and
 * what a refusal or a blocked direct link leads to. A test gets its harness from Wire, adds
 * clients with Join or JoinAndWait, moves the sessions on with RunUntil or Steps, and then
 * compares player lists, ids and received packets on host and client. The tests close by checking
 * that no error was logged.
 */
using Tessarune.Tests.Shared;

namespace Tessarune.Net.Tests;

public sealed class JoinTests : NetTest
{
    WireHarness? wire;

    /// <summary>
    /// The first call builds the harness and keeps it for Dispose; a later call in the same test
    /// would return that one and ignore its arguments.
    /// </summary>
    WireHarness Wire(LossyRelay.Conditions? conditions = null, int seed = 1, Action<NetCreateSessionParams>? configure = null) =>
        wire ??= new WireHarness(conditions ?? new LossyRelay.Conditions(), seed, configure);

    public override void Dispose()
    {
        wire?.Dispose();
        base.Dispose();
    }

    [Fact]
    public void AJoinerIsGivenTheNextIdAndBothSidesLinkTheirEndPoints()
    {
        var w = Wire();
        var client = w.JoinAndWait();

        var onHost = w.host.GetPlayerByID(2)!;
        Assert.Equal(new short[] { 1, 2 }, w.host.GetPlayersIDs());
        Assert.Equal("client", onHost.GetName());
        Assert.NotNull(onHost.GetConnectedEndPoint());
        Assert.True(w.host.GetLocalPlayer()!.IsPlayerConnectedDirectly(2));

        Assert.Equal(new short[] { 1, 2 }, client.GetPlayersIDs());
        // The client's link to the host is the relay's front port, not the host's own port, and
        // the connecting end point is cleared once the link stands.
        Assert.Equal(w.relay.FrontPort, client.GetServerPlayer()!.GetConnectedEndPoint()!.port);
        Assert.Null(client.GetServerPlayer()!.GetConnectingEndPoint1());
        Assert.True(client.GetLocalPlayer()!.IsPlayerConnectedDirectly(1));

        // the client's report of its links reaches the host on the reliable session channel
        Assert.True(w.RunUntil(() => onHost.IsConnectedDirectlyWithAll(), 5000));
        Assert.Empty(Errors);
    }

    [Fact]
    public void OverALossyLinkTheJoinerIsAdmittedOnceHoweverManyOfItsRequestsAndAcknowledgementsAreLost()
    {
        var w = Wire(new LossyRelay.Conditions { lossPercent = 50, duplicatePercent = 20, reorderPercent = 30 }, seed: 4);
        var client = w.JoinAndWait();
        // Steps taken after admission give late copies and repeats of the join request time to
        // arrive; one taken for a new player would show as an extra id on the host.
        w.Steps(300);
        Assert.Equal(new short[] { 1, 2 }, w.host.GetPlayersIDs());
        Assert.Equal(2, client.GetLocalPlayer()!.playerID);
        Assert.True(w.relay.dropped > 0);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ARefusedClientTakesId2AndIsNotAPlayerOfTheHost()
    {
        // The host counts as a player itself, so a maximum of 1 leaves no place for a client.
        var w = Wire(configure: p => p.sessionInfo.maxPlayersCount = 1);
        var client = w.Join();
        // The local player is fetched before the session ends, so that its id can still be read
        // once the client is destroyed.
        var local = client.GetLocalPlayer()!;
        Assert.True(w.RunUntil(client.IsDestroyed, 5000));
        Assert.Equal(2, local.playerID);
        Assert.Equal(new[] { "destroyed JoinSessionFailedMaxPlayersInSession 0" }, w.EventsOf(client));
        Assert.Equal(new short[] { 1 }, w.host.GetPlayersIDs());
        Assert.Empty(Errors);
    }

    [Fact]
    public void ClientsWithoutADirectLinkReachEachOtherThroughTheHost()
    {
        var w = Wire();
        var a = w.JoinAndWait();
        var b = w.Join();
        // Blocked before the wait that admits b, so the two clients get no direct link and the
        // packets below have to go by way of the host.
        w.relay.Block(WireHarness.SocketOf(a).LocalPort, WireHarness.SocketOf(b).LocalPort);
        Assert.True(w.RunUntil(() => b.IsConnected() && a.GetPlayerByID(3) != null, 5000));
        Assert.Equal(3, b.GetLocalPlayer()!.playerID);
        for (int i = 0; i < 20; i++)
        {
            a.SendR(3, 5, Datagrams.Payload(i, 600));
            b.SendR(2, 5, Datagrams.Payload(i, 10));
        }
        Assert.True(w.RunUntil(() => w.ReceivedBy(a).Count == 20 && w.ReceivedBy(b).Count == 20, 10_000));
        // The reliable channel must hand over 0 to 19 in sending order, and the sender stays 2
        // although the host passed the packets on.
        Assert.Equal(Enumerable.Range(0, 20), w.ReceivedBy(b).Select(r => Datagrams.IndexOf(r.data)));
        Assert.All(w.ReceivedBy(b), r => Assert.Equal(2, r.fromPlayerID));
        Assert.Null(a.GetPlayerByID(3)!.GetConnectedEndPoint());
        Assert.Empty(Errors);
    }
}
