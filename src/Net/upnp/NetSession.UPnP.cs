namespace Tessarune.Net;

public partial class NetSession
{
    /// <summary>The port mapping on the home router; none unless asked for and made.</summary>
    internal NetUPnP? queryUPnP;

    /// <summary>
    /// On the socket thread's start: finds the gateway, maps the session's port and takes the router's external
    /// address as the public one. Gives up as soon as the session is being ended.
    /// </summary>
    // the gateway's outside address and port, a candidate beside the reply servers' answer
    string upnpPublicAddress = "";

    void StartUPnP()
    {
        bool asked = sessionParams?.openUPnP ?? joinParams?.openUPnP ?? false;
        if (stopThread || NetConfig.useForwardingServer || !asked) return;
        var upnp = new NetUPnP();
        if (!upnp.DiscoverUPnP(SleepInThread, () => stopThread || IsAnyDestroying()) || stopThread) return;
        if (!upnp.OpenPort(socketPort, true, out int externalPort)) return;
        queryUPnP = upnp;
        if (stopThread) return;
        var externalIP = upnp.GetExternalIP();
        if (externalIP.Length == 0 || stopThread) return;
        var address = externalIP + ":" + externalPort;
        upnpPublicAddress = address;
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession.SocketThread: publicIP from UPnP used=" + address + " natType=" + NatType.Open);
        lock (threadMutex)
        {
            var local = FindLocalPlayer()?.localAddress;
            local?.SetPublicAddress(externalIP, externalPort, true, NatType.Open);
            // a host announces its own address, unless that is the very record just written
            if (isServer && sessionInfo != null && !ReferenceEquals(sessionInfo.hostAddress, local))
                sessionInfo.hostAddress.SetPublicAddress(externalIP, externalPort, true, NatType.Open);
        }
    }

    /// <summary>At the end of the socket thread: the mapping goes with the session.</summary>
    void CloseUPnP()
    {
        var upnp = queryUPnP;
        queryUPnP = null;
        if (upnp != null && socketPort != 0)
            upnp.ClosePort(socketPort, true);
    }

    void SleepInThread(int ms)
    {
        if (socketThread != null) socketThread.WaitInsideThread(ms);
        else Thread.Sleep(ms);
    }
}
