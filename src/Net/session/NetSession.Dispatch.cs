namespace Tessarune.Net;

public partial class NetSession
{
    /// <summary>
    /// One completed packet, from a channel's delivery (socket thread, under the lock): game packets go to the game
    /// thread, session control packets to their handlers.
    /// </summary>
    internal void ReceivePacket(short fromPlayerID, sbyte fromChannelID, NetworkChannelType channelType, uint recvPacketNum,
        PacketType packetType, byte[] data)
    {
        QTZNet.InternalLog(DebugLevel.AllInternal, "NetSession.ReceivePacket: sPID=" + fromPlayerID + " chID=" + fromChannelID + " pNum=" + recvPacketNum
            + " pClass=" + packetType.packetClass + " pType=" + packetType.packetType + " pSize=" + data.Length);
        switch (packetType.packetClass)
        {
            case PacketClass.Custom:
                ReceiveGamePacket(fromPlayerID, fromChannelID, channelType, packetType.packetType, data);
                break;
            case PacketClass.SessionInitialize:
            case PacketClass.Session:
                ReceiveSessionPacket(fromPlayerID, (PacketTypeSession)packetType.packetType, data);
                break;
        }
    }

    void ReceiveGamePacket(short fromPlayerID, sbyte fromChannelID, NetworkChannelType channelType, short packetType, byte[] data)
    {
        if (IsAnyDestroying()) return;
        var facade = QTZNet.Instance;
        if (facade == null)
        {
            QTZNet.InternalLogError("NetSession.ReceivePacket: no QTZNet instance for pType=" + packetType);
            return;
        }
        if (channelType != NetworkChannelType.Reliable && facade.IsPausedAndExhausedGameThread()) return;
        facade.RunOnGameThread(() => facade.RaiseReceivePacket(this, fromPlayerID, fromChannelID, packetType, data));
    }

    /// <summary>
    /// Hands a session control packet to its handler, but only from the member allowed to send it. Who sends
    /// what, and to whom:
    /// - the host, to a joiner: the agreement and the refusals (taken only while joining);
    /// - the host, to the others: PlayerJoined, PlayerDisconnected, SetSessionInfo (to all, itself included),
    ///   DisableNewPlayers, EnableHostMigration, SetNextMigratingHostID;
    /// - the announced successor: PlayerDisconnected naming the lost host, and HostMigrated;
    /// - a joiner, to the host: its request, answered once;
    /// - any member: its own goodbye (the host passes a client's on), its own link report to the host,
    ///   first contact, probes, acknowledgements.
    /// A stranger's fragments never get this far.
    /// </summary>
    void ReceiveSessionPacket(short fromPlayerID, PacketTypeSession type, byte[] data)
    {
        switch (type)
        {
            case PacketTypeSession.Ack:
                ReceivePacketSession_Ack(fromPlayerID, data);
                break;
            case PacketTypeSession.RequestJoinToSession:
                if (isServer)
                    ReceivePacketSession_RequestJoinToSession(fromPlayerID);
                else
                    QTZNet.InternalLogError("NetSession.ReceivePacket: received RequestJoinToSession for non-server - shouldn't happen");
                break;
            case PacketTypeSession.RefuseJoinHostMaxPlayers:
            case PacketTypeSession.RefuseNewPlayersDisabled:
            case PacketTypeSession.RefusePlayerCustom:
            case PacketTypeSession.AgreedJoinedHost:
            case PacketTypeSession.PlayerJoined:
            case PacketTypeSession.PlayerDisconnected:
                if (isServer)
                    QTZNet.InternalLogError("NetSession.ReceivePacket: received " + type + " for server - shouldn't happen");
                else
                    ReceiveFromHost(fromPlayerID, type, data);
                break;
            case PacketTypeSession.ConnectClientPeer2Peer:
                UpdateConnectedDirectlyInfo();
                break;
            case PacketTypeSession.PingRTTRequest:
                if (!IsAnyDestroying())
                    Send(fromPlayerID, channelIDSessionUnreliable, SessionPacket(PacketTypeSession.PingRTTReply), data);
                break;
            case PacketTypeSession.PingRTTReply:
                ReceivePacketSession_PingRTTReply(fromPlayerID, data);
                break;
            case PacketTypeSession.GracefulDestroyPlayer:
                ReceivePacketSession_GracefulDestroyPlayer(fromPlayerID, data);
                break;
            case PacketTypeSession.SetSessionInfo:
            case PacketTypeSession.DisableNewPlayers:
            case PacketTypeSession.EnableHostMigration:
            case PacketTypeSession.SetNextMigratingHostID:
                if (!IsFromServerPlayer(fromPlayerID))
                    RefuseSender(type, fromPlayerID);
                else if (type == PacketTypeSession.SetSessionInfo)
                    ReceivePacketSession_SetSessionInfo(data);
                else if (type == PacketTypeSession.DisableNewPlayers)
                    disabledNewPlayers = true;
                else if (type == PacketTypeSession.EnableHostMigration)
                    enabledHostMigration = true;
                else
                    ReceivePacketSession_SetNextMigratingHostID(data);
                break;
            case PacketTypeSession.SetConnectedDirectlyWithAll:
                if (isServer)
                    ReceivePacketSession_SetConnectedDirectlyWithAll(fromPlayerID, data);
                else
                    QTZNet.InternalLogError("NetSession.ReceivePacket: received SetConnectedDirectlyWithAll for client - shouldn't happen");
                break;
            case PacketTypeSession.HostMigrated:
                ReceivePacketSession_HostMigrated(fromPlayerID);
                break;
            default:
                QTZNet.InternalLogError("NetSession.ReceivePacket: unknown packet type " + type);
                break;
        }
    }

    /// <summary>The host's packets to its clients; the join's answers only while the client is still joining.</summary>
    void ReceiveFromHost(short fromPlayerID, PacketTypeSession type, byte[] data)
    {
        if (type == PacketTypeSession.PlayerDisconnected)
        {
            ReceivePacketSession_PlayerDisconnected(fromPlayerID, data);
            return;
        }
        bool joinAnswer = type != PacketTypeSession.PlayerJoined;
        if (!IsFromServerPlayer(fromPlayerID) || joinAnswer == isConnected)
        {
            RefuseSender(type, fromPlayerID);
            return;
        }
        if (type == PacketTypeSession.AgreedJoinedHost)
            ReceivePacketSession_AgreedJoinedHost(data);
        else if (type == PacketTypeSession.PlayerJoined)
            ReceivePacketSession_PlayerJoined(data);
        else
            ReceivePacketSession_Refuse(type, data);
    }

    bool IsFromServerPlayer(short fromPlayerID) => FindServerPlayer()?.playerID == fromPlayerID;

    /// <summary>A session control packet from a member not allowed to send it: dropped with a line that names both.</summary>
    void RefuseSender(PacketTypeSession type, short fromPlayerID) =>
        QTZNet.InternalLogError("NetSession.ReceivePacket: ignoring " + type + " from playerID=" + fromPlayerID + " - not its sender");

    void ReceivePacketSession_PingRTTReply(short fromPlayerID, byte[] data)
    {
        streamPacket.Attach(data);
        bool ok = streamPacket.TryRead(out int sentMs);
        streamPacket.Detach();
        if (ok)
            FindPlayer(fromPlayerID)?.AddRTTProbe(Now() - sentMs);
    }
}
