namespace Tessarune.Net;

public partial class NetPlayer
{
    /// <summary>Takes the announced address and derives the end points to try: the public one first, then a distinct private one.</summary>
    public void InitConnectingAddress(NetAddress address)
    {
        VerifyValid();
        QTZNet.InternalLog(DebugLevel.Notice, "NetPlayer.InitConnectingAddress: id=" + playerID + " address=" + address);
        if (!ReferenceEquals(address, connectingAddress))
            connectingAddress.Copy(address);
        var a = connectingAddress;
        if (a.publicIP.Length > 0)
        {
            connectingEndPoint1 = new NetEndPoint(a.publicIP, a.publicPort);
            connectingEndPoint2 = a.privateIP.Length > 0 && (a.privateIP != a.publicIP || a.privatePort != a.publicPort)
                ? new NetEndPoint(a.privateIP, a.privatePort)
                : null;
        }
        else
        {
            connectingEndPoint1 = a.privateIP.Length > 0 ? new NetEndPoint(a.privateIP, a.privatePort) : null;
            connectingEndPoint2 = null;
        }
    }

    /// <summary>The real end point revealed while the player is still being reached; nothing once it is connected.</summary>
    public void InitConnectingAddress(NetEndPoint endPoint)
    {
        VerifyValid();
        QTZNet.InternalLog(DebugLevel.Notice, "NetworkingPlayer.InitConnectingAddress: id=" + playerID + " endPoint=" + endPoint);
        if (connectingEndPoint1 != null)
            connectingEndPoint1 = endPoint;
    }

    /// <summary>From now on datagrams to this player go to <paramref name="endPoint"/>.</summary>
    public void InitConnectedAddress(NetEndPoint endPoint)
    {
        VerifyValid();
        QTZNet.InternalLog(DebugLevel.Notice, "NetworkingPlayer.InitConnectedAddress: id=" + playerID + " endPoint=" + endPoint);
        connectedEndPoint = endPoint;
        connectingEndPoint1 = null;
        connectingEndPoint2 = null;
    }

    public void InitConnectedPlayerID(short id)
    {
        VerifyValid();
        QTZNet.InternalLog(DebugLevel.Notice, "NetworkingPlayer.InitConnectedPlayerID: id=" + id);
        playerID = id;
    }

    public void AddPlayerConnectedDirectly(short id)
    {
        VerifyValid();
        if (playersConnectedDirectly.Contains(id)) return;
        playersConnectedDirectly.Add(id);
        QTZNet.InternalLog(DebugLevel.Notice, "NetworkingPlayer.AddPlayerConnectedDirectly: id=" + id);
    }

    public bool IsPlayerConnectedDirectly(short id)
    {
        VerifyValid();
        return playersConnectedDirectly.Contains(id);
    }

    public void OnRemovedPlayer(short id) => playersConnectedDirectly.Remove(id);

    /// <summary>One round-trip sample; the mean of the latest <see cref="NetConfig.playerRTTProbesCount"/> becomes the player's RTT.</summary>
    public void AddRTTProbe(int rtt)
    {
        VerifyValid();
        rttProbes.Add(rtt);
        if (rttProbes.Count > NetConfig.playerRTTProbesCount)
            rttProbes.RemoveAt(0);
        long sum = 0;
        foreach (var probe in rttProbes)
            sum += probe;
        currentRTT = rttProbes.Count == 0 ? 0 : (int)(sum / rttProbes.Count);
        QTZNet.InternalLog(DebugLevel.AllInternal, "NetPlayer RTT=" + currentRTT);
    }
}
