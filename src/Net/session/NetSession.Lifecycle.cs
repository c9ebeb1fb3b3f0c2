using System.Security.Cryptography;

namespace Tessarune.Net;

public partial class NetSession
{
    /// <summary>Ports tried from the one asked for, upwards.</summary>
    const int socketPortAttempts = 11;

    /// <summary>
    /// Starts hosting: binds the socket (trying the next ports when one is taken), draws the session key, makes
    /// the host's own player and the channels, and starts the socket thread. False when no port could be bound.
    /// </summary>
    public bool CreateSession(NetCreateSessionParams p)
    {
        VerifyValid();
        if (!BindSocket(ref p.gamePort)) return false;
        var localAddress = new NetAddress(QTZNet.GetPrivateIP(), p.gamePort, "", 0);
        sessionParams = p;
        sessionInfo = new NetSessionInfo();
        sessionInfo.Copy(p.sessionInfo);
        if (NetConfig.useForwardingServer)
        {
            sessionInfo.hostAddress = RelayAddress();
            forwardingServerEndPoint = new NetEndPoint(NetConfig.masterForwardingHost, NetConfig.masterForwardingPort);
        }
        else
            sessionInfo.hostAddress = localAddress;
        // a session key is all that tells a session's datagrams from others': it is drawn, and never the master signature
        short key = (short)RandomNumberGenerator.GetInt32(1, 32766);
        sessionInfo.sessionKey = key == (short)NetMasterQuery.masterPacketSignature ? (short)6526 : key;
        isServer = true;
        isConnected = true;
        short id = serverNextPlayerID++;
        var local = new NetPlayer(this, id, true, true, p.localPlayerName, p.localPlayerAccountUID, p.localPlayerClanId, p.localPlayerClanTag,
            p.localPlayerCustomParams);
        local.InitLocalAddress(localAddress);
        AddPlayer(local);
        SetupInternalChannels();
        if (p.broadcastSessionOnLAN)
            lanBroadcast = new NetSessionLANBroadcast(this);
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession.CreateSession: created session on " + sessionInfo.hostAddress);
        StartSocketThread();
        return true;
    }

    /// <summary>
    /// Starts joining: binds the socket, makes the local player (no id yet) and a stand-in for the host's player
    /// at the host's address, and starts the socket thread, which sends the join request.
    /// </summary>
    public bool JoinSession(NetJoinSessionParams p)
    {
        VerifyValid();
        if (!BindSocket(ref p.localGamePort)) return false;
        joinParams = p;
        if (NetConfig.useForwardingServer)
        {
            p.hostAddress = RelayAddress();
            forwardingServerEndPoint = new NetEndPoint(NetConfig.masterForwardingHost, NetConfig.masterForwardingPort);
        }
        isServer = false;
        isConnected = false;
        var local = new NetPlayer(this, -1, true, false, p.localPlayerName, p.localPlayerAccountUID, p.localPlayerClanId, p.localPlayerClanTag,
            p.localPlayerCustomParams);
        local.InitLocalAddress(new NetAddress(QTZNet.GetPrivateIP(), p.localGamePort, "", 0));
        AddPlayer(local);
        var server = new NetPlayer(this, serverNextPlayerID, false, true, "", p.hostAccountUID, 0, "", Array.Empty<string>());
        server.InitConnectingAddress(p.hostAddress);
        AddPlayer(server);
        SetupInternalChannels();
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession.JoinSession: started joining to host=" + p.hostAddress + " on localPort=" + p.localGamePort);
        StartSocketThread();
        return true;
    }

    /// <summary>The socket on <paramref name="port"/> or one of the next ten; the port reads the last one tried.</summary>
    bool BindSocket(ref int port)
    {
        for (int attempt = 0; attempt < socketPortAttempts; attempt++)
        {
            if (CreateSocket(port)) return true;
            port++;
        }
        isDestroying = true;
        isDestroyed = true;
        return false;
    }

    static NetAddress RelayAddress() => new(NetConfig.masterForwardingHostIP, NetConfig.masterForwardingPort,
        NetConfig.masterForwardingHostIP, NetConfig.masterForwardingPort, false, NatType.PublicAddress);

    public void Destroy()
    {
        if (!isDestroying)
            DestroyInternal(SessionDestroyCause.DestroyCalled, 0);
    }

    public void Destroy(SessionDestroyCause cause, int customParam)
    {
        if (!isDestroying)
            DestroyInternal(cause, customParam);
    }

    /// <summary>Stops the socket thread (waiting for it without the lock), closes the socket, and destroys the players and channels.</summary>
    internal void DestroyInternal(SessionDestroyCause cause, int customParam)
    {
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession.Destroy");
        // not withdrawn (only a graceful end does that), but no longer kept alive: the master server lets it expire
        masterQuery?.CancelQuery();
        lock (threadMutex)
        {
            isDestroying = true;
            isConnected = false;
            stopThread = true;
        }
        int waitStart = QTZNet.GetCurrentTimeInMs();
        var thread = socketThread;
        while (thread != null && !threadStopped && QTZNet.GetCurrentTimeInMs() - waitStart < NetConfig.sessionStopTimeoutMs)
            thread.WaitMainThread(NetConfig.socketThreadSleepMs);
        lock (threadMutex)
        {
            if (thread != null && !threadStopped)
            {
                QTZNet.InternalLogError("NetSession.Destroy: socketThread not stopped");
                thread.Kill();
            }
            DestroyLanBroadcast();
            socketThread = null;
            try
            {
                socket?.Close();
            }
            catch (Exception e)
            {
                QTZNet.InternalLogError("NetSession.Destroy: close socket exception " + e.Message);
            }
            socket = null;
            for (int i = players.Count - 1; i >= 0; i--)
                players[i].Destroy(cause);
            players.Clear();
            for (int i = channels.Count - 1; i >= 0; i--)
                channels[i].Destroy();
            channels.Clear();
            sendQueue.Clear();
        }
        var facade = QTZNet.Instance;
        if (facade != null && !isInternalNatDiscovery)
        {
            facade.RemoveSession(this);
            if (!QTZNet.IsApplicationQuiting())
                facade.RunOnGameThread(() => facade.RaiseDestroyedSession(this, cause, customParam));
        }
        isDestroyed = true;
    }

    public void GracefulDestroy() => GracefulDestroy(SessionDestroyCause.GracefulDestroyCalled);

    /// <summary>
    /// Says goodbye before ending: the host to everybody, a client to its host. The session keeps running until
    /// <see cref="StepGracefulDestroy"/> sees the goodbye acknowledged, or its time is up.
    /// </summary>
    public void GracefulDestroy(SessionDestroyCause cause)
    {
        if (isGracefulDestroying || isDestroying) return;
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession.GracefulDestroy");
        masterQuery?.SendUnregisterQuery(false);
        lock (threadMutex)
        {
            isGracefulDestroying = true;
            startGracefulDestroyingTimeMs = Now();
            gracefulDestroyingCause = cause;
            var goodbye = new NetByteStream(8);
            goodbye.Write(FindLocalPlayer()?.playerID ?? (short)-1);
            goodbye.Write((int)cause);
            Send(isServer ? SendTarget.Others : SendTarget.Server, channelIDSessionReliable, SessionPacket(PacketTypeSession.GracefulDestroyPlayer), goodbye);
        }
    }

    /// <summary>Run by the facade in every frame: ends a gracefully destroying session once its goodbye is through or timed out.</summary>
    public void StepGracefulDestroy()
    {
        if (!isGracefulDestroying) return;
        // the entry on the master server is withdrawn (or given up) before the goodbye ends the session
        if (masterQuery is { } query)
        {
            if (!query.IsDestroyed()) return;
            masterQuery = null;
        }
        var channel = GetNetworkChannel(channelIDSessionReliable);
        bool pending;
        lock (threadMutex) pending = channel != null && channel.HaveSessionPacketInSendQueue((short)PacketTypeSession.GracefulDestroyPlayer);
        if (pending)
        {
            if (Now() - startGracefulDestroyingTimeMs <= NetConfig.gracefulDestroyTimeoutMs) return;
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.StepGracefulDestroy - packet GracefulDestroyPlayer timedout");
        }
        else
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.StepGracefulDestroy - packet GracefulDestroyPlayer processed");
        if (!isDestroying)
            DestroyInternal(gracefulDestroyingCause, 0);
    }

    /// <summary>The reply servers speak another master protocol (-1 older, +1 newer); the game hears of it unless the session is ending.</summary>
    public void OnMasterServerInvalidProtocolVersion(int versionDiff)
    {
        if (!IsAnyDestroying())
            QueueEvent(f => f.RaiseMasterServerInvalidProtocolVersion(this, versionDiff));
    }

    /// <summary>A host asked to be registered but has neither a relay nor a public address.</summary>
    public void OnFailedToRegisterSessionInMasterServer()
    {
        if (!IsAnyDestroying())
            QueueEvent(f => f.RaiseFailedRegisterSessionInMasterServer(this));
    }
}
