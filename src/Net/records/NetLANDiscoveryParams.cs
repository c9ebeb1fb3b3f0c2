namespace Tessarune.Net;

/// <summary>Where and how long to listen for sessions announced on the local network.</summary>
public class NetLANDiscoveryParams
{
    public int lanBroadcastPort1 = NetConfig.defaultSessionLanBroadcastPort1;
    public int lanBroadcastPort2 = NetConfig.defaultSessionLanBroadcastPort2;
    public string lanBroadcastMulticastGroup2 = NetConfig.defaultSessionLanBroadcastMulticastGroup2;
    public int discoveryTimeoutMs = NetConfig.defaultLanDiscoveryTimeoutMs;

    public void Copy(NetLANDiscoveryParams from)
    {
        lanBroadcastPort1 = from.lanBroadcastPort1;
        lanBroadcastPort2 = from.lanBroadcastPort2;
        lanBroadcastMulticastGroup2 = from.lanBroadcastMulticastGroup2;
        discoveryTimeoutMs = from.discoveryTimeoutMs;
    }
}
