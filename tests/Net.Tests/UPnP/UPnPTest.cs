
/*
 * Gives the gateway tests a local test gateway, points the search at it with short timeouts, and
 * empties the static discovery caches before and after each test, since a result left behind would
 * answer the next test without any request.
 */
namespace Tessarune.Net.Tests.UPnP;

/// <summary>The gateway client against the test gateway on 127.0.0.1; the search address and port point there.</summary>
public abstract class UPnPTest : NetTest
{
    protected readonly TestUPnPGateway gateway = new();

    protected UPnPTest()
    {
        NetUdpSocket.getPrivateIPFun = () => "127.0.0.1";
        NetConfig.upnpSearchAddress = "127.0.0.1";
        NetConfig.upnpSearchPort = gateway.ssdpPort;
        NetConfig.upnpDiscoverTimeoutMs = 1200;
        NetConfig.upnpRequestTimeoutMs = 700;
        NetConfig.gameID = "Tessarune";
        NetConfig.debugLevel = DebugLevel.Notice;
        NetConfig.debugInternalLog = true;
        NetUPnP.ResetCachesForTests();
    }

    public override void Dispose()
    {
        gateway.Dispose();
        NetUPnP.ResetCachesForTests();
        base.Dispose();
    }

    protected IReadOnlyList<string> Lines => host.Lines;

    /// <summary>
    /// Asserts success, so callers can rely on a control URL being set.
    /// </summary>
    protected static NetUPnP Discovered()
    {
        var upnp = new NetUPnP();
        Assert.True(upnp.DiscoverUPnP(Thread.Sleep, null));
        return upnp;
    }
}
