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

    void ReceiveSessionPacket(short fromPlayerID, PacketTypeSession type, byte[] data)
    {
        switch (type)
        {
            case PacketTypeSession.Ack:
                ReceivePacketSession_Ack(fromPlayerID, data);
                break;
            case PacketTypeSession.RequestJoinToSession:
                if (isServer)
                    NotHandledHere(type);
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
                    NotHandledHere(type);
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
            case PacketTypeSession.DisableNewPlayers:
                disabledNewPlayers = true;
                break;
            case PacketTypeSession.EnableHostMigration:
                enabledHostMigration = true;
                break;
            case PacketTypeSession.SetConnectedDirectlyWithAll:
                if (isServer)
                    ReceivePacketSession_SetConnectedDirectlyWithAll(fromPlayerID, data);
                else
                    QTZNet.InternalLogError("NetSession.ReceivePacket: received SetConnectedDirectlyWithAll for client - shouldn't happen");
                break;
            case PacketTypeSession.GracefulDestroyPlayer:
            case PacketTypeSession.SetSessionInfo:
            case PacketTypeSession.SetNextMigratingHostID:
            case PacketTypeSession.HostMigrated:
                NotHandledHere(type);
                break;
            default:
                QTZNet.InternalLogError("NetSession.ReceivePacket: unknown packet type " + type);
                break;
        }
    }

    /// <summary>The answer to a join, membership and host migration are not part of the library yet: their packets end here.</summary>
    static void NotHandledHere(PacketTypeSession type) =>
        QTZNet.InternalLog(DebugLevel.AllInternal, "NetSession.ReceivePacket: no handler for " + type);

    void ReceivePacketSession_PingRTTReply(short fromPlayerID, byte[] data)
    {
        streamPacket.Attach(data);
        bool ok = streamPacket.TryRead(out int sentMs);
        streamPacket.Detach();
        if (ok)
            FindPlayer(fromPlayerID)?.AddRTTProbe(Now() - sentMs);
    }
}
