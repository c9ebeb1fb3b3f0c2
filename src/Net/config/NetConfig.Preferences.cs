namespace Tessarune.Net;

public static partial class NetConfig
{
    /// <summary>Called once at start-up: recalls the last UPnP gateway found.</summary>
    public static void Initialize()
    {
        var url = NetHost.current.GetPreference(lastServiceUrlPreferenceKey);
        lock (mutex)
            upnpLastServiceUrl = url;
    }

    public static string GetUPnPLastServiceUrl()
    {
        lock (mutex) return upnpLastServiceUrl;
    }

    /// <summary>Called from a socket thread; the next <see cref="Step"/> on the game thread stores it.</summary>
    public static void SetUPnPLastServiceUrl(string url)
    {
        lock (mutex)
        {
            upnpLastServiceUrl = url ?? "";
            lastServiceUrlChanged = true;
        }
    }

    /// <summary>Every frame on the game thread: persists a changed gateway and shows the traffic line.</summary>
    public static void Step()
    {
        lock (mutex)
        {
            if (lastServiceUrlChanged)
            {
                lastServiceUrlChanged = false;
                NetHost.current.SetPreference(lastServiceUrlPreferenceKey, upnpLastServiceUrl);
                NetHost.current.SavePreferences();
            }
        }
        if (debugPacketsStats)
            NetHost.current.ShowStatsLine(StatsLine());
    }

    internal static string StatsLine() =>
        "Received: " + NetUdpSocket.statsReceivedBytesPerSec + " B/s | total: " + NetUdpSocket.statsReceivedBytesTotal
        + "  ||  Send: " + NetUdpSocket.statsSendBytesPerSec + " B/s | total: " + NetUdpSocket.statsSendBytesTotal
        + new string(' ', 15);
}
