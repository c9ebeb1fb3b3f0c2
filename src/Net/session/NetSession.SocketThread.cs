namespace Tessarune.Net;

public partial class NetSession
{
    /// <summary>Makes the session's socket on <paramref name="port"/>; false (and no socket) when it cannot be made.</summary>
    public bool CreateSocket(int port)
    {
        try
        {
            socket = NetUdpSocket.CreateSocket(port, false, false);
        }
        catch (Exception e)
        {
            socket = null;
            QTZNet.InternalLogError("NetSession.CreateSocket: socket exception " + e.Message);
            return false;
        }
        SizeReliableBudget();
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession.CreateSocket: created socket listening on IP=" + QTZNet.GetPrivateIP() + " port=" + port);
        socketPort = port;
        return true;
    }

    /// <summary>Starts the socket thread, once the socket, the players and the channels exist.</summary>
    public void StartSocketThread()
    {
        stopThread = false;
        threadStopped = false;
        ResetKeepAliveTimes();
        if (steppedByCaller) return;
        socketThread = NetThread.CreateThread(SocketThread);
        socketThread?.Start();
    }

    void SocketThread()
    {
        try
        {
            if (SocketThreadStartUp())
            {
                while (SocketThreadStep())
                    WaitBetweenSteps();
                StopForwardingServer();
            }
        }
        finally
        {
            CloseUPnP();
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.SocketThread: stopped");
            threadStopped = true;
        }
    }

    /// <summary>
    /// Waits up to <see cref="NetConfig.socketThreadSleepMs"/> for the next step, but a datagram that arrives or a
    /// packet the game queues is taken up within a millisecond: a fixed sleep would add up to a whole step to
    /// every delivery, acknowledgement and round-trip probe.
    /// </summary>
    void WaitBetweenSteps()
    {
        var s = socket;
        if (s == null)
        {
            socketThread?.WaitInsideThread(NetConfig.socketThreadSleepMs);
            return;
        }
        long until = Environment.TickCount64 + NetConfig.socketThreadSleepMs;
        do
        {
            if (s.WaitForData(1)) return;
        } while (!sendPending && !stopThread && Environment.TickCount64 < until);
    }

    /// <summary>Set by every send, so the socket thread starts its next step at once.</summary>
    internal volatile bool sendPending;

    /// <summary>The socket thread's start-up: a client sends its join request. False when a stop was requested meanwhile.</summary>
    internal bool SocketThreadStartUp()
    {
        socketThread?.WaitInsideThread(NetConfig.socketThreadSleepMs);
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession.SocketThread: started");
        StartUPnP();
        StartLanBroadcast();
        if (!StartUpPublicAddress()) return false;
        if (!stopThread && !isServer)
            SendJoinRequest();
        lastPingSendTimeMs = Now();
        return !stopThread;
    }

    void StartLanBroadcast()
    {
        lock (threadMutex)
        {
            if (stopThread || lanBroadcast == null || sessionParams == null) return;
            var p = sessionParams;
            lanBroadcast.StartBroadcasting(p.lanBroadcastLocalPort1, p.lanBroadcastPort1, p.lanBroadcastLocalPort2, p.lanBroadcastPort2,
                p.lanBroadcastMulticastGroup2, p.lanBroadcastSendIntervalMs);
        }
    }

    /// <summary>One step of the socket thread, without its wait; false once a stop is requested.</summary>
    internal bool SocketThreadStep()
    {
        currentThreadTimeMs = Now();
        bool destroyPlayers;
        try
        {
            StepReceive();
            lock (threadMutex)
            {
                if (stopThread) return false;
                lanBroadcast?.StepBroadcasting(currentThreadTimeMs);
                // a handler may register a channel (a joining client learns the host's), so the list is walked by index
                for (int i = 0; i < channels.Count; i++)
                    channels[i].StepReceive();
                StepTimeouts();
                StepPing();
                for (int i = 0; i < channels.Count; i++)
                    channels[i].StepSend();
                // what was sent until now leaves in this step
                sendPending = false;
                destroyPlayers = playersForDestroy.Count > 0;
            }
            StepSendQueue();
            if (destroyPlayers)
                lock (threadMutex)
                    StepPlayersForDestroy();
            queryUPnP?.Step();
            StepMasterSchedules();
        }
        catch (Exception e)
        {
            // one bad step must not end the session's traffic
            QTZNet.InternalLogError("NetSession.SocketThread: exception " + e);
        }
        return !stopThread;
    }

    /// <summary>Drains the socket: every waiting datagram is parsed, each under the lock.</summary>
    void StepReceive()
    {
        var s = socket;
        if (s == null) return;
        while (s.Available > 0)
        {
            NetEndPoint? from = null;
            var datagram = s.Receive(ref from);
            if (datagram == null || datagram.Length == 0 || from == null) continue;
            lock (threadMutex)
            {
                streamRead.Attach(datagram);
                try
                {
                    ReceiveData(from, streamRead);
                }
                finally
                {
                    streamRead.Detach();
                }
            }
        }
    }

    /// <summary>Round-trip probes to every other player; a joining client sends none.</summary>
    void StepPing()
    {
        if (!isServer && !isConnected) return;
        if (currentThreadTimeMs - lastPingSendTimeMs <= NetConfig.sendPingIntervalMs) return;
        lastPingSendTimeMs = currentThreadTimeMs;
        streamWrite.Clear();
        streamWrite.Write(Now());
        Send(SendTarget.Others, channelIDSessionUnreliable, SessionPacket(PacketTypeSession.PingRTTRequest), streamWrite);
    }

    /// <summary>Destroys the players whose goodbye arrived, once the step that delivered it is over.</summary>
    void StepPlayersForDestroy()
    {
        foreach (var entry in playersForDestroy)
        {
            var player = FindPlayer(entry.playerID);
            if (player == null) continue;
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.StepPlayersForDestroy destroying playerID=" + entry.playerID + " cause=" + entry.cause);
            player.Destroy(entry.cause);
        }
        playersForDestroy.Clear();
    }
}
