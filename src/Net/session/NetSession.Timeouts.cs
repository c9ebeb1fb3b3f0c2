namespace Tessarune.Net;

/// <summary>
/// A session notices silence, not disconnection: every fragment renews its sender's time, and a player silent
/// for longer than its time-out is taken for gone. Runs once per socket-thread step under the lock.
/// </summary>
public partial class NetSession
{
    internal void StepTimeouts()
    {
        if (isServer)
        {
            StepTimeoutsHost();
            return;
        }
        if (!isConnected)
        {
            StepTimeoutsJoining();
            return;
        }
        StepTimeoutsLostHost();
        StepTimeoutsWithoutHost();
    }

    /// <summary>A joining client asks the master server for the host's hole punching, and gives up when not admitted in time.</summary>
    void StepTimeoutsJoining()
    {
        if (IsAnyDestroying()) return;
        if (!NetConfig.useForwardingServer
            && currentThreadTimeMs - lastRequestConnectHostToClientTimeMs > NetConfig.timeoutJoinToSessionTimeMs / 5)
        {
            lastRequestConnectHostToClientTimeMs = currentThreadTimeMs;
            SendRequestConnectHostToJoiningClient();
        }
        if (currentThreadTimeMs - startJoinToSessionTimeMs > NetConfig.timeoutJoinToSessionTimeMs && !isDestroySendToGameThread)
        {
            isDestroySendToGameThread = true;
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.StepTimeouts connecting to host timed out");
            QueueDestroy(SessionDestroyCause.JoinSessionFailedTimeout, 0);
        }
    }

    /// <summary>The host removes every member silent for too long, the admitted joiner that never spoke again included.</summary>
    void StepTimeoutsHost()
    {
        int i = 0;
        while (i < players.Count)
        {
            var player = players[i];
            if (player.isLocal || currentThreadTimeMs - player.lastReceiveTimeMs <= NetConfig.timeoutConnectedPlayerTimeMs)
            {
                i++;
                continue;
            }
            short id = player.playerID;
            player.Destroy(SessionDestroyCause.ConnectionToServerTimeout);
            SendPlayerDisconnected(id, SessionDestroyCause.ConnectionToServerTimeout);
            // a removal that failed must not hold the walk on the same player
            if (i < players.Count && players[i] == player)
                i++;
        }
    }

    void SendPlayerDisconnected(short id, SessionDestroyCause cause)
    {
        streamWrite.Clear();
        streamWrite.Write(id);
        streamWrite.Write((short)cause);
        Send(SendTarget.Others, channelIDSessionReliable, SessionPacket(PacketTypeSession.PlayerDisconnected), streamWrite);
    }

    /// <summary>
    /// A connected client whose host fell silent: the successor removes it (and takes over in the next check),
    /// the others wait for the successor; without one the session ends.
    /// </summary>
    void StepTimeoutsLostHost()
    {
        var server = FindServerPlayer();
        if (server == null || currentThreadTimeMs - server.lastReceiveTimeMs <= NetConfig.timeoutConnectedPlayerTimeMs
            || isDestroySendToGameThread || IsAnyDestroying())
            return;
        if (nextMigratingHostID != 0 && FindPlayer(nextMigratingHostID) != null)
        {
            if (FindLocalPlayer()?.playerID != nextMigratingHostID) return;
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.StepTimeouts deleting timed out server by new migrating Host");
            // the others hear of it when this device takes over, in the next check
            server.Destroy(SessionDestroyCause.ConnectionToServerTimeout);
            return;
        }
        isDestroySendToGameThread = true;
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession.StepTimeouts connection to server timed out");
        QueueDestroy(SessionDestroyCause.ConnectionToServerTimeout, 0);
    }

    /// <summary>A client whose host is gone: the successor becomes host, the others wait for it; without one the session says goodbye.</summary>
    void StepTimeoutsWithoutHost()
    {
        if (FindServerPlayer() != null || IsAnyDestroying()) return;
        var local = FindLocalPlayer();
        if (local == null) return;
        if (nextMigratingHostID == 0 || FindPlayer(nextMigratingHostID) == null)
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.StepTimeouts server is disconnected - calling GracefulDestroy");
            GracefulDestroy(SessionDestroyCause.ServerDisconnected);
        }
        else if (local.playerID == nextMigratingHostID)
            BecomeHost(local);
    }

    /// <summary>Asks the first reply server to have the host open its NAT towards this joining client.</summary>
    void SendRequestConnectHostToJoiningClient()
    {
        if (NetConfig.masterIPReplyHost.Length == 0 || failedGetPublicIPFromMasterServer || joinParams == null) return;
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession_Master: send RequestConnectHostToJoiningClient");
        var packet = new NetByteStream(1024);
        packet.Write(NetMasterQuery.masterPacketSignature);
        packet.Write(NetMasterQuery.masterProtocolVersion);
        packet.Write((ushort)MasterPacketType.RequestConnectHostToJoiningClient);
        packet.Write(GetSessionKey());
        packet.Write(joinParams.hostAddress);
        packet.Write(FindLocalPlayer()?.localAddress ?? new NetAddress());
        if (ReplyServerEndPoint() is { } to)
            socket?.Send(packet.GetData()!, packet.GetLength(), to);
    }
}
