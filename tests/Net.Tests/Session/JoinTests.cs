using Tessarune.Tests.Shared;

namespace Tessarune.Net.Tests;

public sealed class JoinTests : NetTest
{
    WireHarness? wire;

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
        Assert.Equal(w.relay.FrontPort, client.GetServerPlayer()!.GetConnectedEndPoint()!.port);
        Assert.Null(client.GetServerPlayer()!.GetConnectingEndPoint1());
        Assert.True(client.GetLocalPlayer()!.IsPlayerConnectedDirectly(1));

        // the client's report of its links reaches the host on the reliable session channel
        Assert.True(w.RunUntil(() => onHost.IsConnectedDirectlyWithAll(), 5000));
        Assert.Empty(Errors);
    }
}
