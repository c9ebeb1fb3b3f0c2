/*
 * Carries a session's membership from admission to departure and keeps its description the same
 * for everyone. The host answers an admitted joiner with an agreement, and the client installs it,
 * becomes connected and from then on follows the host's notices about members.
 * ReceiveSessionPacket and ReceiveFromHost check the sender of most packets first; the two
 * departure handlers check it themselves. Handlers read through the shared streamPacket and detach
 * it before acting on what they read. Game events are queued, and a refusal's destruction is
 * passed to the game thread.
 */
namespace Tessarune.Net;

/// <summary>The session control packets that change who is a member and what the session says of itself.</summary>
public partial class NetSession
{
    /// <summary>The host answers a joiner its admission let in: the agreement to it, the newcomer to the others.</summary>
    void ReceivePacketSession_RequestJoinToSession(short fromPlayerID)
    {
        if (IsAnyDestroying())
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceivePacketSession_RequestJoinToSession: received during destroy - ignoring");
            return;
        }
        var player = FindPlayer(fromPlayerID);
        if (player == null)
        {
            // A request that arrives after its player was removed is expected and stays silent;
            // only an id that was never removed is logged. The binary search needs removedPlayers
            // kept in ascending order.
            if (removedPlayers.BinarySearch(fromPlayerID) < 0)
                QTZNet.InternalLogError("NetSession.ReceivePacketSession_RequestJoinToSession: player not found fromPlayerID=" + fromPlayerID);
            return;
        }
        // a member asking again would be announced again to everybody and learn the session anew
        if (!answeredJoinRequests.Add(fromPlayerID))
        {
            RefuseSender(PacketTypeSession.RequestJoinToSession, fromPlayerID);
            return;
        }
        QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceivePacketSession_RequestJoinToSession: replying with AgreedJoinedHost");
        // streamWrite is used twice here, so the agreement must be handed to Send before the
        // stream is cleared for the newcomer's record.
        WriteAgreement(streamWrite);
        Send(fromPlayerID, channelIDSessionReliable, SessionInitializePacket(PacketTypeSession.AgreedJoinedHost), streamWrite);
        streamWrite.Clear();
        streamWrite.Write(player);
        foreach (var id in GetPlayersIDs())
            if (id != fromPlayerID && FindPlayer(id) is { isLocal: false })
                Send(id, channelIDSessionReliable, SessionPacket(PacketTypeSession.PlayerJoined), streamWrite);
        QueueEvent(f => f.RaisePlayerJoined(this, fromPlayerID));
    }

    /// <summary>The description, every member, the game's channels and whether the host may migrate.</summary>
    void WriteAgreement(NetByteStream stream)
    {
        // The order and widths written here are the wire format:
        // ReceivePacketSession_AgreedJoinedHost reads the same fields in the same order, so the
        // two must change together.
        stream.Clear();
        stream.Write(sessionInfo ?? new NetSessionInfo());
        // One byte is enough because admission stops at maxPlayersCount, itself a byte, so
        // admitting joiners cannot push the count past 255.
        stream.Write((byte)players.Count);
        foreach (var player in players)
            stream.Write(player);
        // The count goes ahead of the entries, so the channels are walked twice with the same
        // test. Negative ids are left out because the joiner sets up those channels itself.
        int custom = 0;
        foreach (var channel in channels)
            if (channel.GetChannelID() >= 0)
                custom++;
        stream.Write(custom);
        foreach (var channel in channels)
        {
            if (channel.GetChannelID() < 0) continue;
            stream.Write(channel.GetChannelID());
            stream.Write((int)channel.GetChannelType());
            stream.Write(channel.GetPriority());
        }
        stream.Write(enabledHostMigration);
    }

    /// <summary>A joining client takes the host's agreement: the description, the members, the channels; it is connected.</summary>
    void ReceivePacketSession_AgreedJoinedHost(byte[] data)
    {
        if (IsAnyDestroying())
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceivePacketSession_AgreedJoinedHost: received during destroy - ignoring");
            return;
        }
        QTZNet.InternalLog(DebugLevel.AllInternal, "NetSession.ReceivePacketSession_AgreedJoinedHost: received");
        // The whole packet is read into locals before any session state changes, so the reader is
        // free again by the time members are added and greeted.
        streamPacket.Attach(data);
        var info = streamPacket.Read<NetSessionInfo>() ?? new NetSessionInfo();
        int count = streamPacket.Read<byte>();
        var members = new List<NetPlayer>(count);
        for (int i = 0; i < count; i++)
            if (streamPacket.Read<NetPlayer>() is { } member)
                members.Add(member);
        int channelsCount = streamPacket.Read<int>();
        var customChannels = new List<(sbyte id, NetworkChannelType type, int priority)>();
        // The count is an int taken from the wire; the length test ends the loop when the bytes
        // run out, however large the count claims to be.
        for (int i = 0; i < channelsCount && streamPacket.GetLeftReadLength() > 0; i++)
            customChannels.Add((streamPacket.Read<sbyte>(), (NetworkChannelType)streamPacket.Read<int>(), streamPacket.Read<int>()));
        bool migration = streamPacket.Read<bool>();
        streamPacket.Detach();

        sessionInfo = info;
        var local = FindLocalPlayer();
        foreach (var member in members)
        {
            // The host listed the joiner before writing the agreement, so the joiner finds itself
            // among the members. If the host is 1 and the joiner 3, a list of 1, 2, 3 refreshes 1,
            // adds 2 and skips 3.
            if (member.playerID == local?.playerID) continue;
            if (FindPlayer(member.playerID) is { } known)
            {
                known.SetParams(member.name, member.playerAccountUID, member.playerClanId, member.playerClanTag, member.customParams);
                continue;
            }
            if (member.playerID <= 0) continue;
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceivePacketSession_AgreedJoinedHost: new player playerID=" + member.playerID
                + " address=" + member.connectingAddress);
            AddMember(member);
        }
        foreach (var (id, type, priority) in customChannels)
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceivePacketSession_AgreedJoinedHost registering custom channelId=" + id + " type=" + type);
            // Uses the internal method because the public one turns clients away. The host writes
            // channels in list order and equal priorities are inserted behind each other, so the
            // game's channels keep the host's order here.
            if (id >= 0)
                RegisterSessionChannelInternal(id, type, priority);
        }
        enabledHostMigration = migration;
        // From here on ReceiveFromHost turns away a second agreement or a late refusal, and begins
        // to accept PlayerJoined.
        isConnected = true;
        UpdateConnectedDirectlyInfo();
        QueueEvent(f => f.RaiseJoinSessionCompleted(this));
    }

    /// <summary>A member announced by the host: listed, and greeted so that a direct link can form.</summary>
    void AddMember(NetPlayer member)
    {
        // Whatever the received record held, a member added this way is neither the local player
        // nor the host.
        member.isLocal = false;
        member.isServer = false;
        member.InitDeserialized(this);
        member.InitConnectingAddress(member.connectingAddress);
        // Listed before the greeting, which addresses the member by its id. The peer takes the
        // address the greeting came from as its direct link, unless the host passed it on.
        AddPlayer(member);
        Send(member.playerID, channelIDSessionReliable, SessionInitializePacket(PacketTypeSession.ConnectClientPeer2Peer));
    }

    /// <summary>A joining client's refusal: the session ends with the refusal's cause, once.</summary>
    void ReceivePacketSession_Refuse(PacketTypeSession type, byte[] data)
    {
        string head = "NetSession.ReceivePacketSession_" + type;
        if (IsAnyDestroying())
        {
            QTZNet.InternalLog(DebugLevel.Notice, head + ": received during destroy - ignoring");
            return;
        }
        if (isDestroySendToGameThread) return;
        // Set before the destruction is queued, so another refusal arriving before the game thread
        // gets to it queues nothing more.
        isDestroySendToGameThread = true;
        int reason = 0;
        // RefuseJoin writes a code with every refusal, but it is 0 except for the custom one,
        // where it is the non-zero answer of the game's callback.
        if (type == PacketTypeSession.RefusePlayerCustom)
        {
            streamPacket.Attach(data);
            reason = streamPacket.Read<int>();
            streamPacket.Detach();
        }
        QTZNet.InternalLog(DebugLevel.Notice, head + ": received");
        // ReceiveFromHost lets only three refusals through to here, so the last arm stands for
        // RefusePlayerCustom.
        var cause = type switch
        {
            PacketTypeSession.RefuseJoinHostMaxPlayers => SessionDestroyCause.JoinSessionFailedMaxPlayersInSession,
            PacketTypeSession.RefuseNewPlayersDisabled => SessionDestroyCause.JoinSessionFailedNewPlayersDisabled,
            _ => SessionDestroyCause.JoinSessionFailedCustomRefuse,
        };
        QueueDestroy(cause, reason);
    }

    /// <summary>A destruction found on the socket thread runs on the game thread, unless one started meanwhile.</summary>
    void QueueDestroy(SessionDestroyCause cause, int customParam)
    {
        var facade = QTZNet.Instance;
        if (facade == null) return;
        facade.RunOnGameThread(() =>
        {
            // Tested when the action runs, not when it is queued, because the game thread may have
            // begun another destruction in between.
            if (!isDestroying)
                DestroyInternal(cause, customParam);
        });
    }

    /// <summary>A client learns of a newcomer from its host.</summary>
    void ReceivePacketSession_PlayerJoined(byte[] data)
    {
        if (IsAnyDestroying())
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceivePacketSession_PlayerJoined: received during destroy - ignoring");
            return;
        }
        streamPacket.Attach(data);
        var member = streamPacket.Read<NetPlayer>();
        streamPacket.Detach();
        if (member == null) return;
        if (FindPlayer(member.playerID) != null)
        {
            QTZNet.InternalLogError("NetSession.ReceivePacketSession_PlayerJoined: already exist playerID=" + member.playerID + " address="
                + member.connectingAddress);
            return;
        }
        // an id that left never comes back, and ids start at the host's 1
        if (member.playerID <= 0 || removedPlayers.BinarySearch(member.playerID) >= 0)
        {
            QTZNet.InternalLogError("NetSession.ReceivePacketSession_PlayerJoined: invalid playerID=" + member.playerID);
            return;
        }
        QTZNet.InternalLog(DebugLevel.AllInternal, "NetSession.ReceivePacketSession_PlayerJoined: new player playerID=" + member.playerID
            + " address=" + member.connectingAddress);
        AddMember(member);
        UpdateConnectedDirectlyInfo();
        QueueEvent(f => f.RaisePlayerJoined(this, member.playerID));
    }

    /// <summary>A client removes a member its host (or, for the lost host, the successor) reports gone.</summary>
    void ReceivePacketSession_PlayerDisconnected(short fromPlayerID, byte[] data)
    {
        if (IsAnyDestroying())
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceivePacketSession_PlayerDisconnected: received during destroy - ignoring");
            return;
        }
        streamPacket.Attach(data);
        short id = streamPacket.Read<short>();
        // The cause is a short here but an int in the goodbye packet; each reader has to keep the
        // width its sender writes.
        var cause = (SessionDestroyCause)streamPacket.Read<short>();
        streamPacket.Detach();
        QTZNet.InternalLog(DebugLevel.AllInternal, "NetSession.ReceivePacketSession_PlayerDisconnected: playerID=" + id + " cause=" + cause);
        var player = FindPlayer(id);
        // The member may already be gone, for example after its own goodbye, so an unknown id is
        // no error.
        if (player == null) return;
        var server = FindServerPlayer();
        bool fromHost = server != null && server.playerID == fromPlayerID;
        // ReceiveFromHost passes this packet on without checking its sender, so the check is made
        // here. With host 1, announced successor 2 and member 3, a report from 1 may name anyone,
        // one from 2 only player 1, and one from 3 is refused.
        bool successorRemovingHost = server == player && fromPlayerID == nextMigratingHostID;
        if (!fromHost && !successorRemovingHost)
        {
            RefuseSender(PacketTypeSession.PlayerDisconnected, fromPlayerID);
            return;
        }
        player.Destroy(cause);
    }

    /// <summary>A leaving player's goodbye; the host passes a client's on to the others.</summary>
    void ReceivePacketSession_GracefulDestroyPlayer(short fromPlayerID, byte[] data)
    {
        if (IsAnyDestroying())
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceivePacketSession_GracefulDestroyPlayer: received during destroy - ignoring");
            return;
        }
        streamPacket.Attach(data);
        short id = streamPacket.Read<short>();
        var cause = (SessionDestroyCause)streamPacket.Read<int>();
        streamPacket.Detach();
        // a player says its own goodbye; only the host passes on another's
        bool own = id == fromPlayerID;
        // The host accepts only a player's own goodbye. A client also accepts one for another
        // player when it comes from the host; with no host known, the null id matches no sender
        // and the packet is refused.
        if (!own && (isServer || FindServerPlayer()?.playerID != fromPlayerID))
        {
            RefuseSender(PacketTypeSession.GracefulDestroyPlayer, fromPlayerID);
            return;
        }
        if (FindPlayer(id) != null)
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceivePacketSession_GracefulDestroyPlayer: player playerID=" + id);
            // Only notes the departure: the player stays listed for now, which is why the relay
            // below has to leave it out by id.
            playersForDestroy.Add(new PlayerForDestroy(id, cause));
        }
        if (!isServer) return;
        // The bytes are passed on unchanged, so the clients see a goodbye naming one player but
        // sent by the host, the one case in which they accept another's goodbye.
        foreach (var other in GetPlayersIDs())
            if (other != id && FindPlayer(other) is { isLocal: false })
                Send(other, channelIDSessionReliable, SessionPacket(PacketTypeSession.GracefulDestroyPlayer), data);
    }

    /// <summary>The host changes one custom param of the description for everybody; its own copy changes when its loopback arrives.</summary>
    public void UpdateCustomParams(int idx, string val)
    {
        VerifyValid();
        NetByteStream stream;
        lock (threadMutex)
        {
            // A client's call, an index outside the existing params or a missing description is
            // ignored without a log line; the array never grows here.
            if (sessionInfo == null || idx < 0 || idx >= sessionInfo.customParams.Length || !isServer) return;
            var info = new NetSessionInfo();
            // Copy clones the params array, so the next line edits the copy and leaves the live
            // description alone until the packet comes back.
            info.Copy(sessionInfo);
            info.customParams[idx] = val;
            // A stream of its own, because the game may call this while the packet handlers are
            // using the shared streamWrite.
            stream = new NetByteStream(1024);
            stream.Write(info);
        }
        Send(SendTarget.All, channelIDSessionReliable, SessionPacket(PacketTypeSession.SetSessionInfo), stream);
    }

    void ReceivePacketSession_SetSessionInfo(byte[] data)
    {
        streamPacket.Attach(data);
        var info = streamPacket.Read<NetSessionInfo>();
        streamPacket.Detach();
        // The description is replaced as a whole by another object with its own localUID, so a
        // reference kept from before goes on showing the old values. An unreadable one leaves the
        // current description in place.
        if (info != null)
            sessionInfo = info;
    }

    /// <summary>The host admits no one any more, withdraws its announcements and tells the others.</summary>
    public void DisableNewPlayers()
    {
        VerifyValid();
        // Set before the withdrawals, so AdmitJoiningPlayer already refuses a newcomer who still
        // sees an announcement. A joiner admitted earlier can still repeat its request, since that
        // case is settled before the flag is looked at.
        disabledNewPlayers = true;
        lock (threadMutex)
            masterQuery?.SendUnregisterQuery(true);
        DestroyLanBroadcast();
        // Goes to the others only, as the host's own flag is already set; each client sets the
        // same flag when the packet arrives from its host.
        Send(SendTarget.Others, channelIDSessionReliable, SessionPacket(PacketTypeSession.DisableNewPlayers));
    }
}
