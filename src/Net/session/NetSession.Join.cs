namespace Tessarune.Net;

public partial class NetSession
{
    /// <summary>A refused joiner has no id; it takes this one from the refusal's header.</summary>
    const short refusedPlayerID = 2;

    /// <summary>A client's first act on its socket thread: ask the host to let it in, until the host acknowledges.</summary>
    void SendJoinRequest()
    {
        startJoinToSessionTimeMs = lastRequestConnectHostToClientTimeMs = Now();
        NetPlayer? local, server;
        lock (threadMutex)
        {
            local = FindLocalPlayer();
            server = FindServerPlayer();
        }
        if (local == null || server == null) return;
        streamWrite.Clear();
        streamWrite.Write(local.localAddress ?? new NetAddress());
        streamWrite.Write(local.name);
        streamWrite.Write(local.playerAccountUID);
        streamWrite.Write(local.playerClanId);
        streamWrite.Write(local.playerClanTag);
        streamWrite.Write(local.customParams);
        Send(server.playerID, channelIDSessionReliable, SessionInitializePacket(PacketTypeSession.RequestJoinToSession), streamWrite);
    }

    /// <summary>
    /// The host judges a join request from the fragment at hand. True when the fragment goes on to its channel
    /// as from <paramref name="playerID"/>: a new player, or one already admitted whose acknowledgement was lost.
    /// </summary>
    bool AdmitJoiningPlayer(NetEndPoint endPoint, uint sourceAccountUID, short fragmentsCount, byte[] data, out short playerID)
    {
        playerID = -1;
        if (!isServer)
        {
            QTZNet.InternalLogError("NetSession.ReceiveFragment: RequestJoinToSession for non-server ");
            return false;
        }
        if (IsAnyDestroying())
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceiveFragment: received RequestJoinToSession during destroy - ignoring");
            return false;
        }
        // the joiner repeats its request until it is acknowledged; a lost acknowledgement must not make a second
        // player of it, and the repeat must be acknowledged, or the joiner never learns its id
        if (forwardingServerEndPoint == null && FindPlayerAt(endPoint) is { } admitted)
        {
            QTZNet.InternalLog(DebugLevel.AllInternal, "NetSession.ReceiveFragment: repeated RequestJoinToSession of playerID=" + admitted.playerID);
            playerID = admitted.playerID;
            return true;
        }
        streamPacket.Attach(data);
        var address = streamPacket.Read<NetAddress>() ?? new NetAddress();
        var name = streamPacket.Read<string>();
        var accountUID = streamPacket.Read<uint>();
        var clanId = streamPacket.Read<uint>();
        var clanTag = streamPacket.Read<string>();
        var customParams = streamPacket.Read<string[]>();
        streamPacket.Detach();
        QTZNet.InternalLog(DebugLevel.AllInternal, "NetSession.ReceiveFragmentA playerAccountUID=" + accountUID);
        if (accountUID != 0 && players.Exists(p => p.playerAccountUID == accountUID))
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceiveFragment: (equal accountUID) ignoring duplicated RequestJoinToSession from playerUID="
                + accountUID + " endpoint=" + endPoint + " connectingAddress=" + address);
            return false;
        }
        var check = sessionParams?.checkCustomRefuseJoiningPlayerCallback;
        int code = check != null && sessionInfo != null ? check(sessionInfo, accountUID, clanId) : 0;
        if (code != 0)
            return RefuseJoin(endPoint, sourceAccountUID, PacketTypeSession.RefusePlayerCustom, code);
        if (disabledNewPlayers)
            return RefuseJoin(endPoint, sourceAccountUID, PacketTypeSession.RefuseNewPlayersDisabled, 0);
        if (players.Count >= (sessionInfo?.maxPlayersCount ?? 0))
            return RefuseJoin(endPoint, sourceAccountUID, PacketTypeSession.RefuseJoinHostMaxPlayers, 0);

        if (fragmentsCount > 1)
            QTZNet.InternalLogError("NetSession.ReceiveFragment: ups, RequestJoinToSession contains more then one fragment");
        playerID = serverNextPlayerID++;
        var player = new NetPlayer(this, playerID, false, false, name, accountUID, clanId, clanTag, customParams);
        player.connectingAddress.Copy(address);
        player.InitConnectedAddress(endPoint);
        player.lastReceiveTimeMs = currentThreadTimeMs;
        AddPlayer(player);
        FindLocalPlayer()?.AddPlayerConnectedDirectly(playerID);
        UpdateConnectedDirectlyInfo();
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceiveFragment: new player connected from " + endPoint + " / " + address + " playerID=" + playerID);
        return true;
    }

    NetPlayer? FindPlayerAt(NetEndPoint endPoint)
    {
        foreach (var player in players)
            if (!player.isLocal && player.connectedEndPoint != null && SameEndPoint(player.connectedEndPoint, endPoint))
                return player;
        return null;
    }

    /// <summary>Answers a refused request at once with a raw datagram; the request goes no further. Always false.</summary>
    bool RefuseJoin(NetEndPoint endPoint, uint joinerAccountUID, PacketTypeSession refusal, int code)
    {
        var local = FindLocalPlayer();
        short localID = local?.playerID ?? 0;
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceiveFragment: received RequestJoinToSession - replying " + refusal + " sPID=" + localID
            + " tPID=" + refusedPlayerID);
        streamWrite.Clear();
        streamWrite.Write(GetSessionKey());
        if (NetConfig.useForwardingServer)
        {
            streamWrite.Write(local?.playerAccountUID ?? 0);
            streamWrite.Write(joinerAccountUID);
        }
        streamWrite.Write(localID);
        streamWrite.Write(refusedPlayerID);
        streamWrite.Write((byte)1);
        streamWrite.Write(channelIDSessionUnreliable);
        streamWrite.Write(0u);
        streamWrite.Write(SessionInitializePacket(refusal));
        streamWrite.Write(4);
        streamWrite.Write((short)0);
        streamWrite.Write((short)1);
        streamWrite.Write(4);
        streamWrite.Write(code);
        var to = forwardingServerEndPoint ?? endPoint;
        if (socket?.Send(streamWrite.GetData()!, streamWrite.GetLength(), to) is null or 0)
            QTZNet.InternalLogError("NetSession.ReceiveFragment: RefuseJoin socket sendTo exception nothing sent to " + to);
        return false;
    }

    /// <summary>
    /// A joining client's stand-in for its host has the id a host first takes; a host that took over from
    /// another has a later one. The first handshake fragment from where the host is reached names it.
    /// </summary>
    NetPlayer? RenameHostStandIn(short sourcePlayerID, NetEndPoint endPoint)
    {
        var standIn = FindServerPlayer();
        if (standIn == null || sourcePlayerID <= 0 || isConnected) return null;
        bool fromHost = (forwardingServerEndPoint != null && SameEndPoint(forwardingServerEndPoint, endPoint))
            || (standIn.connectedEndPoint != null && SameEndPoint(standIn.connectedEndPoint, endPoint))
            || (standIn.connectingEndPoint1 != null && SameEndPoint(standIn.connectingEndPoint1, endPoint))
            || (standIn.connectingEndPoint2 != null && SameEndPoint(standIn.connectingEndPoint2, endPoint));
        if (!fromHost) return null;
        short oldID = standIn.playerID;
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceiveFragment: host answers as playerID=" + sourcePlayerID + " instead of " + oldID);
        standIn.playerID = sourcePlayerID;
        OnChangedPlayerID(standIn);
        foreach (var channel in channels)
            channel.OnChangedPlayerID(oldID, sourcePlayerID);
        if (sendQueue.Remove(oldID, out var queued))
            sendQueue[sourcePlayerID] = queued;
        standIn.OnReceivedPacket();
        return standIn;
    }

    /// <summary>A joining client takes the id its host addressed it by, and from now on reaches the host where it answered from.</summary>
    void AdoptPlayerID(NetPlayer local, NetPlayer source, NetEndPoint endPoint, short playerID, PacketType packetType)
    {
        source.InitConnectedAddress(endPoint);
        local.InitConnectedPlayerID(playerID);
        local.AddPlayerConnectedDirectly(source.playerID);
        OnChangedPlayerID(local);
        // a refused joiner only borrows its id to read the refusal: it must not speak to the host as that member
        if (!IsRefusal(packetType))
            UpdateConnectedDirectlyInfo();
    }

    static bool IsRefusal(PacketType packetType) => packetType.packetClass == PacketClass.SessionInitialize
        && (PacketTypeSession)packetType.packetType is PacketTypeSession.RefuseJoinHostMaxPlayers or PacketTypeSession.RefuseNewPlayersDisabled
            or PacketTypeSession.RefusePlayerCustom;

    /// <summary>
    /// A peer's first <see cref="PacketTypeSession.ConnectClientPeer2Peer"/> proves a direct link to where it came
    /// from, unless the host passed it on. True when the fragment goes on to its channel.
    /// </summary>
    bool ReceiveConnectClientPeer2Peer(NetPlayer? source, short sourcePlayerID, NetEndPoint endPoint)
    {
        if (IsAnyDestroying())
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceiveFragment: received ConnectClientPeer2Peer during destroy - ignoring");
            return false;
        }
        if (source == null) return false;
        bool passedOnByHost = !isServer && !source.isServer && IsServersEndPoint(endPoint);
        if (source.connectedEndPoint == null && !passedOnByHost)
        {
            source.InitConnectedAddress(endPoint);
            FindLocalPlayer()?.AddPlayerConnectedDirectly(sourcePlayerID);
            UpdateConnectedDirectlyInfo();
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceiveFragment: received ConnectClientPeer2Peer from sPID=" + sourcePlayerID + " address=" + endPoint);
        }
        return true;
    }

    /// <summary>The master server's hole-punching packets that reach a session's socket.</summary>
    void ReceiveMasterPacket(NetEndPoint endPoint, NetByteStream stream)
    {
        stream.Read<ushort>();
        if (!stream.TryRead(out ushort version)) return;
        if (version != NetMasterQuery.masterProtocolVersion)
        {
            QTZNet.InternalLogError("NetSession.ReceiveData: received master invalid protocolVersion=" + version);
            return;
        }
        if (!stream.TryRead(out ushort type) || !stream.TryRead(out short key)) return;
        var address = stream.Read<NetAddress>() ?? new NetAddress();
        if (type == (ushort)MasterPacketType.RequestConnectHostToJoiningClient)
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceiveData: received master RequestConnectHostToJoiningClient clientAddress=" + address);
            // the host pings the addresses named: only the reply server introduces a joiner, or anyone knowing the
            // key could aim the host's datagrams anywhere
            if (isServer && !(ReplyServerEndPoint() is { } replyServer && SameEndPoint(endPoint, replyServer)))
            {
                QTZNet.InternalLogError("NetSession.ReceiveData: ignoring RequestConnectHostToJoiningClient from endPoint=" + endPoint + " not the reply server");
                return;
            }
            if (isServer && !disabledNewPlayers && sessionInfo != null && sessionInfo.sessionKey == key)
                SendPingHostToJoiningClient(address);
        }
        else if (type == (ushort)MasterPacketType.PingHostToJoiningClient)
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceiveData: received master PingHostToJoiningClient from endPoint=" + endPoint
                + " hostAddress=" + address);
            // its key is not compared, so only the host joined (at any port its NAT gives) or the reply server may
            // name where the host is reached; anyone else could take the join over
            if (!isServer && !isConnected && IsJoinedHostOrReplyServer(endPoint))
                FindServerPlayer()?.InitConnectingAddress(endPoint);
            else if (!isServer && !isConnected)
                QTZNet.InternalLogError("NetSession.ReceiveData: ignoring PingHostToJoiningClient from endPoint=" + endPoint + " not the host joined");
        }
    }

    bool IsJoinedHostOrReplyServer(NetEndPoint endPoint)
    {
        if (ReplyServerEndPoint() is { } replyServer && SameEndPoint(endPoint, replyServer)) return true;
        var host = joinParams?.hostAddress;
        if (host == null) return false;
        return (host.publicIP.Length > 0 && host.publicIP == endPoint.ip) || (host.privateIP.Length > 0 && host.privateIP == endPoint.ip);
    }

    /// <summary>Opens the host's NAT towards a joining client: a datagram to its public, then its private address.</summary>
    public void SendPingHostToJoiningClient(NetAddress clientAddress)
    {
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession_Master: send PingHostToJoiningClient clientAddress=" + clientAddress);
        var packet = new NetByteStream(1024);
        packet.Write(NetMasterQuery.masterPacketSignature);
        packet.Write(NetMasterQuery.masterProtocolVersion);
        packet.Write((ushort)MasterPacketType.PingHostToJoiningClient);
        packet.Write(GetSessionKey());
        NetAddress localAddress;
        lock (threadMutex) localAddress = FindLocalPlayer()?.localAddress ?? new NetAddress();
        packet.Write(localAddress);
        var s = socket;
        if (s == null) return;
        if (clientAddress.publicIP.Length > 0)
            s.Send(packet.GetData()!, packet.GetLength(), new NetEndPoint(clientAddress.publicIP, clientAddress.publicPort));
        if (clientAddress.privateIP.Length > 0)
            s.Send(packet.GetData()!, packet.GetLength(), new NetEndPoint(clientAddress.privateIP, clientAddress.privatePort));
    }
}
