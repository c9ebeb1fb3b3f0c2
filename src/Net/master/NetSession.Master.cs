using System.Security.Cryptography;

namespace Tessarune.Net;

/// <summary>
/// What a session does with the servers of the internet: its public address and NAT type, the host's entry on
/// the master server, and the small datagrams to the reply server and the relay that keep the ways open.
/// </summary>
public partial class NetSession
{
    /// <summary>The NAT type last found per private address, by any session.</summary>
    static readonly Dictionary<string, NatType> prevNatType = new();

    internal string publicIPPort = "";

    /// <summary>The reply servers gave this session a public address (UPnP may have given the one used).</summary>
    internal bool hasMasterAddress;
    internal bool publicIPfromUPnP;
    internal NatType natType = NatType.PublicAddress;
    internal int masterServerInvalidProtocolVersion;

    /// <summary>The host's registration on the master server; none until it is made.</summary>
    internal volatile NetMasterQuery_Session? masterQuery;

    internal int lastKeepAliveToReplyIPServerTimeMs, lastKeepAliveToForwardingServerTimeMs, lastKeepAliveToForwardingServerCnt,
        lastUnregisterToForwardingServerTimeMs;

    /// <summary>When the host reports a changed players count to the master server; 0: nothing pending.</summary>
    internal int delayedUpdateMasterChangedPlayerCountTimeMs;

    internal int lastUpdatedMasterPlayersCount = 1;

    /// <summary>Set by a test that steps the session itself: run while the start-up waits for its public-address query.</summary>
    internal Action? whileWaitingForQuery;

    public NatType GetNatType() => natType;

    /// <summary>The IP part of the public address found at start-up; "" when none.</summary>
    public string GetPublicIP()
    {
        lock (threadMutex)
        {
            if (publicIPPort.Length == 0) return "";
            NetAddress.GetIPPortFromString(publicIPPort, out var ip, out _);
            return ip;
        }
    }

    public static bool GetPrevNatDiscovery(out NatType type)
    {
        lock (prevNatType)
            if (prevNatType.TryGetValue(QTZNet.GetPrivateIP(), out type))
                return true;
        type = NatType.Open;
        return false;
    }

    static void SavePrevNatType(NatType type)
    {
        lock (prevNatType) prevNatType[QTZNet.GetPrivateIP()] = type;
    }

    internal static void ResetNatMemoryForTests()
    {
        lock (prevNatType) prevNatType.Clear();
        NetMasterQuery_GetPublicIP.ResetForTests();
    }

    void ResetKeepAliveTimes()
    {
        lastKeepAliveToReplyIPServerTimeMs = -RandomNumberGenerator.GetInt32(1, Math.Max(2, NetConfig.keepAliveMasterServerTimeMs));
        lastKeepAliveToForwardingServerTimeMs = lastUnregisterToForwardingServerTimeMs = -NetConfig.keepAliveMasterServerTimeMs;
        lastKeepAliveToForwardingServerCnt = 0;
    }

    bool AsksForPublicAddress => sessionParams?.getPublicAddress ?? joinParams?.getPublicAddress ?? false;

    /// <summary>
    /// The start-up's internet steps: the public address and NAT type, then the host's registration. False when the
    /// socket thread ends here (the NAT-discovery session, or a stop requested).
    /// </summary>
    bool StartUpPublicAddress()
    {
        NetMasterQuery_GetPublicIP? query = null;
        if (AsksForPublicAddress && socket != null)
        {
            query = new NetMasterQuery_GetPublicIP(this, socket);
            if (query.socket == null) query = null;
        }
        string upnpAddress = upnpPublicAddress;
        if (query != null)
        {
            // the tasks thread ends with the facade, and the query with it: nobody would end this wait then
            while (!query.IsDestroyed() && !stopThread && QTZNet.Instance is { } facade && !facade.IsAnyDestroying())
            {
                if (whileWaitingForQuery != null) whileWaitingForQuery();
                else socketThread?.WaitInsideThread(NetConfig.socketThreadSleepMs);
            }
            if (!query.IsDestroyed())
            {
                query.CancelQuery();
                socketThread?.WaitInsideThread(2 * NetConfig.tasksThreadSleepMs);
            }
        }
        if (stopThread) return false;
        string masterAddress = query?.GetPublicIP() ?? "";
        var masterNatType = query?.GetNatType() ?? NatType.PublicAddress;
        masterServerInvalidProtocolVersion = query?.GetInvalidProtocolVersion() ?? 0;
        hasMasterAddress = masterAddress.Length > 0;
        ChoosePublicAddress(masterAddress, masterNatType, upnpAddress);
        if (isInternalNatDiscovery)
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.SocketThread: internalNatDiscovery stopped");
            threadStopped = true;
            if (!isDestroying)
                DestroyInternal(SessionDestroyCause.DestroyCalled, 0);
            return false;
        }
        if (AsksForPublicAddress && masterAddress.Length == 0)
        {
            failedGetPublicIPFromMasterServer = true;
            if (masterServerInvalidProtocolVersion != 0)
                OnMasterServerInvalidProtocolVersion(masterServerInvalidProtocolVersion);
        }
        if (stopThread) return false;
        if (isServer && sessionParams is { registerOnMasterServer: true })
        {
            if (NetConfig.useForwardingServer || masterAddress.Length > 0)
                masterQuery = new NetMasterQuery_Session(this);
            else if (masterServerInvalidProtocolVersion == 0)
                OnFailedToRegisterSessionInMasterServer();
        }
        return !stopThread;
    }

    void ChoosePublicAddress(string masterAddress, NatType masterNatType, string upnpAddress)
    {
        string chosen;
        bool fromUPnP = false;
        NatType type;
        if (NetConfig.useForwardingServer)
        {
            chosen = masterAddress;
            type = NatType.PublicAddress;
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.SocketThread: useForwardingServer -> natType" + type);
        }
        else if (upnpAddress.Length == 0 && masterAddress.Length == 0)
        {
            chosen = "";
            type = NatType.Open;
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.SocketThread: no publicIP");
        }
        else
        {
            NetAddress.GetIPPortFromString(masterAddress, out var masterIP, out _);
            NetAddress.GetIPPortFromString(upnpAddress, out var upnpIP, out _);
            if (upnpAddress.Length > 0 && (masterAddress.Length == 0 || masterIP == upnpIP))
            {
                chosen = upnpAddress;
                fromUPnP = true;
                type = NatType.Open;
                QTZNet.InternalLog(DebugLevel.Notice, "NetSession.SocketThread: publicIP from UPnP used=" + chosen + " natType=" + type);
            }
            else
            {
                chosen = masterAddress;
                type = masterNatType;
                QTZNet.InternalLog(DebugLevel.Notice, "NetSession.SocketThread: publicIP from master used=" + chosen + " natType=" + type);
            }
        }
        lock (threadMutex)
        {
            publicIPPort = chosen;
            publicIPfromUPnP = fromUPnP;
            natType = type;
            if (!NetConfig.useForwardingServer && chosen.Length > 0)
            {
                if (isServer)
                    sessionInfo?.hostAddress.SetPublicAddress(chosen, fromUPnP, type);
                FindLocalPlayer()?.localAddress?.SetPublicAddress(chosen, fromUPnP, type);
            }
        }
        SavePrevNatType(type);
    }

    /// <summary>The socket thread's keep-alives and the delayed players count, after each step's traffic.</summary>
    void StepMasterSchedules()
    {
        int now = currentThreadTimeMs;
        if (!NetConfig.useForwardingServer && isServer && hasMasterAddress && !disabledNewPlayers)
        {
            if (lastKeepAliveToReplyIPServerTimeMs < 0)
                lastKeepAliveToReplyIPServerTimeMs = now - lastKeepAliveToReplyIPServerTimeMs;
            if (now - lastKeepAliveToReplyIPServerTimeMs > NetConfig.keepAliveMasterServerTimeMs)
            {
                lastKeepAliveToReplyIPServerTimeMs = now;
                SendKeepAliveToReplyIPServer();
            }
        }
        if (NetConfig.useForwardingServer && forwardingServerEndPoint != null)
        {
            if (!IsAnyDestroying())
            {
                int interval = lastKeepAliveToForwardingServerCnt < 10 ? 200 : NetConfig.keepAliveMasterServerTimeMs;
                if (now - lastKeepAliveToForwardingServerTimeMs > interval)
                {
                    lastKeepAliveToForwardingServerTimeMs = now;
                    lastKeepAliveToForwardingServerCnt++;
                    SendKeepAliveToForwardingServer();
                }
            }
            else if (now - lastUnregisterToForwardingServerTimeMs > 50 && !GoodbyeWaiting())
            {
                lastUnregisterToForwardingServerTimeMs = now;
                SendUnregisterToForwardingServer();
            }
        }
        var query = masterQuery;
        if (query != null && query.IsDestroyed())
        {
            masterQuery = query = null;
        }
        if (query == null || !isServer || !query.IsStopped()) return;
        bool due;
        lock (threadMutex)
        {
            due = sessionInfo is { masterServerSessionID: not 0 } && delayedUpdateMasterChangedPlayerCountTimeMs != 0
                && delayedUpdateMasterChangedPlayerCountTimeMs < now;
            if (due)
            {
                delayedUpdateMasterChangedPlayerCountTimeMs = 0;
                lastUpdatedMasterPlayersCount = sessionInfo!.playersCount;
            }
        }
        if (due)
            query.SendChangedPlayersCountQuery();
    }

    bool GoodbyeWaiting()
    {
        lock (threadMutex)
            return GetNetworkChannel(channelIDSessionReliable)?.HaveSessionPacketInSendQueue((short)PacketTypeSession.GracefulDestroyPlayer) ?? false;
    }

    /// <summary>After the step loop: the relay forgets this peer.</summary>
    void StopForwardingServer()
    {
        if (!NetConfig.useForwardingServer || forwardingServerEndPoint == null || socket == null) return;
        SendUnregisterToForwardingServer();
        socketThread?.WaitInsideThread(NetConfig.socketThreadSleepMs);
    }

    /// <summary>A changed players count reaches the master server a little later, so that a burst of joins is one report.</summary>
    void ScheduleMasterPlayersCount(bool added)
    {
        if (!isServer || masterQuery == null || sessionInfo is not { masterServerSessionID: not 0 } info) return;
        if (lastUpdatedMasterPlayersCount == info.playersCount)
            delayedUpdateMasterChangedPlayerCountTimeMs = 0;
        else
            delayedUpdateMasterChangedPlayerCountTimeMs = Now() + (added && info.playersCount == info.maxPlayersCount
                ? NetConfig.updateMasterChangedPlayerCountDelayTimeMs / 3
                : NetConfig.updateMasterChangedPlayerCountDelayTimeMs);
    }

    /// <summary>Spreads the id and key the master server gave to every player, this host included.</summary>
    public void OnRegisteredSessionInMasterServer(uint masterSessionID, uint masterSessionKey)
    {
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession.OnRegisteredSessionInMasterServer ID=" + masterSessionID + " Key=" + masterSessionKey);
        NetByteStream stream;
        lock (threadMutex)
        {
            if (!isServer || sessionInfo == null || IsAnyDestroying()) return;
            var info = new NetSessionInfo();
            info.Copy(sessionInfo);
            info.masterServerSessionID = masterSessionID;
            info.masterServerSessionKey = masterSessionKey;
            stream = new NetByteStream(1024);
            stream.Write(info);
        }
        Send(SendTarget.All, channelIDSessionReliable, SessionPacket(PacketTypeSession.SetSessionInfo), stream);
    }

    /// <summary>For a new game of the same host: a new entry on the master server.</summary>
    public void RequestNewMasterServerSessionID()
    {
        VerifyValid();
        if (sessionInfo is { masterServerSessionID: 0 })
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.RequestNewMasterServerSessionID -> no previous masterServerSessionID");
            return;
        }
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession.RequestNewMasterServerSessionID masterQuery=" + (masterQuery != null ? "yes" : "null"));
        lock (threadMutex)
        {
            if (sessionInfo != null)
            {
                sessionInfo.masterServerSessionID = 0;
                sessionInfo.masterServerSessionKey = 0;
            }
        }
        // outside the session lock: the tasks thread takes its own lock first and the session's in a query's step
        if (masterQuery is { } query && !query.IsDestroyed())
            query.SendNewRegisterQuery();
        else
            masterQuery = new NetMasterQuery_Session(this);
    }

    /// <summary>The first reply server as senders are seen; none when it is not configured or cannot be found.</summary>
    static NetEndPoint? ReplyServerEndPoint() => NetConfig.masterIPReplyHost.Length == 0 ? null
        : NetMasterQuery.ResolveServer(NetConfig.masterIPReplyHost, NetConfig.masterIPReplyPort);

    public void SendKeepAliveToReplyIPServer()
    {
        if (NetConfig.masterIPReplyHost.Length == 0 || failedGetPublicIPFromMasterServer) return;
        var packet = new NetByteStream(16);
        packet.Write(NetMasterQuery.masterPacketSignature);
        packet.Write(NetMasterQuery.masterProtocolVersion);
        packet.Write((ushort)MasterPacketType.KeepAlive);
        uint id;
        lock (threadMutex) id = sessionInfo?.masterServerSessionID ?? 0;
        packet.Write(id);
        if (ReplyServerEndPoint() is { } to)
            socket?.Send(packet.GetData()!, packet.GetLength(), to);
    }

    public void SendKeepAliveToForwardingServer() => SendToForwardingServer(false);

    public void SendUnregisterToForwardingServer()
    {
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession_Master: SendUnregisterToForwardingServer");
        SendToForwardingServer(true);
    }

    /// <summary>A datagram header with no fragments: to itself it keeps the relay's way to this peer, to account 0 it ends it.</summary>
    void SendToForwardingServer(bool unregister)
    {
        var to = forwardingServerEndPoint;
        if (to == null) return;
        uint account;
        short id;
        lock (threadMutex)
        {
            var local = FindLocalPlayer();
            account = local?.playerAccountUID ?? 0;
            id = local?.playerID ?? -1;
        }
        var packet = new NetByteStream(16);
        packet.Write((short)0);
        packet.Write(account);
        packet.Write(unregister ? 0u : account);
        packet.Write(id);
        packet.Write(id);
        packet.Write((byte)0);
        socket?.Send(packet.GetData()!, packet.GetLength(), to);
    }

    /// <summary>
    /// Makes this new session the one that only finds the device's NAT type: it hosts nobody, is never listed, and
    /// destroys itself once its discovery is done. False when no port could be bound.
    /// </summary>
    public bool CreateNatDiscoveryInternalSession()
    {
        isInternalNatDiscovery = true;
        var p = new NetCreateSessionParams
        {
            openUPnP = true, getPublicAddress = true, registerOnMasterServer = false, broadcastSessionOnLAN = false,
            gamePort = NetConfig.natDiscoveryInternalSessionPort,
        };
        return CreateSession(p);
    }
}
