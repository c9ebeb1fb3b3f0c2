namespace Tessarune.Net;

/// <summary>
/// Host migration: the host names a successor in advance, the lowest-id client that reaches every other member
/// directly; when the host is lost, that successor takes over and the others follow it.
/// </summary>
public partial class NetSession
{
    /// <summary>Client: the host that was removed last, and why; the successor passes it on as it takes over.</summary>
    internal PlayerForDestroy? lostHost;

    /// <summary>The host lets another player take over when it is lost.</summary>
    public void EnableHostMigration()
    {
        VerifyValid();
        enabledHostMigration = true;
        Send(SendTarget.Others, channelIDSessionReliable, SessionPacket(PacketTypeSession.EnableHostMigration));
        UpdateNextMigratingHostID();
    }

    /// <summary>The host announces its successor, changed or not; it does not keep the choice itself.</summary>
    public void UpdateNextMigratingHostID()
    {
        VerifyValid();
        if (!isServer) return;
        lock (threadMutex)
        {
            if (!enabledHostMigration) return;
            short next = 0;
            foreach (var player in players)
                if (!player.isLocal && player.connectedDirectlyWithAll)
                {
                    next = player.playerID;
                    break;
                }
            var stream = new NetByteStream(2);
            stream.Write(next);
            Send(SendTarget.Others, channelIDSessionReliable, SessionPacket(PacketTypeSession.SetNextMigratingHostID), stream);
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.UpdateNextMigratingHostID: nextHostID=" + next);
        }
    }

    void ReceivePacketSession_SetNextMigratingHostID(byte[] data)
    {
        streamPacket.Attach(data);
        nextMigratingHostID = streamPacket.Read<short>();
        streamPacket.Detach();
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceivePacketSession_SetNextMigratingHostID: nextMigratingHostID=" + nextMigratingHostID);
    }

    /// <summary>The announced successor took over: every device follows it.</summary>
    void ReceivePacketSession_HostMigrated(short fromPlayerID)
    {
        if (fromPlayerID != nextMigratingHostID || nextMigratingHostID == 0 || FindPlayer(fromPlayerID) == null)
        {
            RefuseSender(PacketTypeSession.HostMigrated, fromPlayerID);
            return;
        }
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceivePacketSession_HostMigrated newHostID=" + fromPlayerID);
        OnHostMigrated(fromPlayerID);
        UpdateConnectedDirectlyInfo();
        QueueEvent(f => f.RaiseHostMigrated(this, fromPlayerID));
    }

    /// <summary>Every member learns who the host is; the channels keep their state towards everybody.</summary>
    void OnHostMigrated(short newHostID)
    {
        foreach (var player in players)
            player.OnHostMigrated(newHostID);
    }

    /// <summary>
    /// This device takes over as host. It goes on giving ids after every id it knows of, so no id that was ever
    /// in the session is given again.
    /// </summary>
    void BecomeHost(NetPlayer local)
    {
        isServer = true;
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession.StepTimeouts local player set as new host");
        short highest = 0;
        foreach (var player in players)
            highest = Math.Max(highest, player.playerID);
        if (removedPlayers.Count > 0)
            highest = Math.Max(highest, removedPlayers[^1]);
        serverNextPlayerID = Math.Max(serverNextPlayerID, (short)(highest + 1));
        OnHostMigrated(local.playerID);
        // the others remove the old host before they follow, however its goodbye fares on its own way to them
        if (lostHost is { } lost)
            SendPlayerDisconnected(lost.playerID, lost.cause);
        Send(SendTarget.Others, channelIDSessionReliable, SessionPacket(PacketTypeSession.HostMigrated));
        short id = local.playerID;
        QueueEvent(f => f.RaiseHostMigrated(this, id));
    }
}
