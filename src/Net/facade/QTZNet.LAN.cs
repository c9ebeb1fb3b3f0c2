namespace Tessarune.Net;

public sealed partial class QTZNet
{
    /// <summary>The running LAN discovery; game thread only.</summary>
    NetworkSessionLANDiscovery? lanDiscovery;

    /// <summary>A LAN session passed game id, version and filter; once per announcement heard.</summary>
    public event NetSessionInfoEvent? lanDiscoveryFound;

    /// <summary>The LAN discovery's time ran out: invalidGameVersionOnLAN, foundFilteredSession.</summary>
    public event IntBoolEvent? lanDiscoveryTimeout;

    internal void RaiseLanDiscoveryFound(NetSessionInfo info) => lanDiscoveryFound?.Invoke(info);

    internal void RaiseLanDiscoveryTimeout(int invalidGameVersionOnLAN, bool foundFilteredSession) =>
        lanDiscoveryTimeout?.Invoke(invalidGameVersionOnLAN, foundFilteredSession);

    /// <summary>Ends a running discovery (without its time-out event) and starts listening anew.</summary>
    public void DiscoverSessionOnLAN(NetLANDiscoveryParams discoverParams, LANDiscoveryFilter? filter, object? filterParams)
    {
        VerifyValid();
        DestroyLanDiscovery();
        lanDiscovery = new NetworkSessionLANDiscovery();
        lanDiscovery.StartDiscovery(discoverParams, filter, filterParams);
    }

    public void StopSessionOnLANDiscovery()
    {
        VerifyValid();
        lanDiscovery?.StopDiscovery();
    }

    internal NetworkSessionLANDiscovery? GetLanDiscovery() => lanDiscovery;

    void StepLanDiscovery()
    {
        if (lanDiscovery != null && !lanDiscovery.Step())
            DestroyLanDiscovery();
    }

    void DestroyLanDiscovery()
    {
        lanDiscovery?.Destroy();
        lanDiscovery = null;
    }
}
