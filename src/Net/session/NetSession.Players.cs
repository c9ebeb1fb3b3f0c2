namespace Tessarune.Net;

public partial class NetSession
{
    /// <summary>The player with that id, without the lock; the caller holds it.</summary>
    internal NetPlayer? FindPlayer(short id)
    {
        foreach (var player in players)
            if (player.playerID == id)
                return player;
        return null;
    }

    internal NetPlayer? FindLocalPlayer()
    {
        foreach (var player in players)
            if (player.isLocal)
                return player;
        return null;
    }

    internal NetPlayer? FindServerPlayer()
    {
        foreach (var player in players)
            if (player.isServer)
                return player;
        return null;
    }

    public NetPlayer? GetPlayerByID(short id)
    {
        VerifyValid();
        lock (threadMutex) return FindPlayer(id);
    }

    public NetPlayer? GetLocalPlayer()
    {
        VerifyValid();
        lock (threadMutex) return FindLocalPlayer();
    }

    public NetPlayer? GetServerPlayer()
    {
        VerifyValid();
        lock (threadMutex) return FindServerPlayer();
    }

    public byte GetPlayersCount()
    {
        VerifyValid();
        lock (threadMutex) return (byte)players.Count;
    }

    public short[] GetPlayersIDs()
    {
        VerifyValid();
        lock (threadMutex)
        {
            var ids = new short[players.Count];
            for (int i = 0; i < ids.Length; i++)
                ids[i] = players[i].playerID;
            return ids;
        }
    }

    public uint[] GetPlayersAccountsUIDs()
    {
        VerifyValid();
        lock (threadMutex)
        {
            var uids = new uint[players.Count];
            for (int i = 0; i < uids.Length; i++)
                uids[i] = players[i].playerAccountUID;
            return uids;
        }
    }

    /// <summary>The player's round-trip time; 0 when there is no such player.</summary>
    public int GetPlayerRTTByID(short id)
    {
        VerifyValid();
        lock (threadMutex) return FindPlayer(id)?.GetRTT() ?? 0;
    }

    public bool IsPlayerRemoved(short id)
    {
        VerifyValid();
        lock (threadMutex) return removedPlayers.BinarySearch(id) >= 0;
    }

    /// <summary>Inserts the player after every player of an equal or lower id, so the list stays sorted.</summary>
    public void AddPlayer(NetPlayer player)
    {
        lock (threadMutex)
        {
            InsertSorted(player);
            if (sessionInfo != null)
                sessionInfo.playersCount = (byte)players.Count;
            ScheduleMasterPlayersCount(true);
        }
        VerifyValid();
    }

    void InsertSorted(NetPlayer player)
    {
        int at = players.FindIndex(p => p.playerID > player.playerID);
        players.Insert(at < 0 ? players.Count : at, player);
    }

    /// <summary>Moves a player whose id changed (a client adopting the id its host gave it) to its sorted place.</summary>
    public void OnChangedPlayerID(NetPlayer player)
    {
        lock (threadMutex)
        {
            if (!players.Remove(player))
            {
                QTZNet.InternalLogError("NetSession.OnChangedPlayerID: not found playerID=" + player.playerID);
                return;
            }
            InsertSorted(player);
        }
    }

    /// <summary>
    /// Takes a destroyed player out of the list and remembers its id; called only by <see cref="NetPlayer.Destroy"/>.
    /// While the session goes on, the others forget their links to it, the host names a successor again, and the
    /// game hears of it.
    /// </summary>
    internal void RemovePlayer(NetPlayer player, SessionDestroyCause cause)
    {
        lock (threadMutex)
        {
            int index = players.IndexOf(player);
            if (index < 0)
                QTZNet.InternalLogError("NetSession.RemovePlayer: not found player on players list playerID=" + player.playerID);
            else
            {
                players.RemoveAt(index);
                if (!isServer && player.isServer)
                    lostHost = new PlayerForDestroy(player.playerID, cause);
                if (sessionInfo != null)
                    sessionInfo.playersCount = (byte)players.Count;
                InsertRemoved(player.playerID);
            }
            if (!isDestroying)
            {
                foreach (var other in players)
                    other.OnRemovedPlayer(player.playerID);
                foreach (var channel in channels)
                    channel.OnRemovedPlayer(player.playerID);
                answeredJoinRequests.Remove(player.playerID);
                ScheduleMasterPlayersCount(false);
            }
        }
        if (isDestroying) return;
        UpdateConnectedDirectlyInfo();
        VerifyValid();
        if (isServer)
            UpdateNextMigratingHostID();
        if (IsAnyDestroying() || QTZNet.Instance is not { } facade || facade.IsAnyDestroying()) return;
        short id = player.playerID;
        facade.RunOnGameThread(() => facade.RaisePlayerDisconnected(this, id, cause));
    }

    void InsertRemoved(short id)
    {
        int at = removedPlayers.BinarySearch(id);
        if (at < 0)
            removedPlayers.Insert(~at, id);
    }

    /// <summary>
    /// Tells the host whether the local player reaches every other member directly (the host's choice of a
    /// successor rests on it); sent on every call, changed or not.
    /// </summary>
    public void UpdateConnectedDirectlyInfo()
    {
        lock (threadMutex)
        {
            var local = FindLocalPlayer();
            if (local == null) return;
            bool withAll = true;
            foreach (var player in players)
                if (!player.isLocal && !local.IsPlayerConnectedDirectly(player.playerID))
                    withAll = false;
            Send(SendTarget.Server, channelIDSessionReliable, SessionPacket(PacketTypeSession.SetConnectedDirectlyWithAll),
                new[] { withAll ? (byte)1 : (byte)0 });
        }
    }

    /// <summary>The host records a member's report of its direct links.</summary>
    void ReceivePacketSession_SetConnectedDirectlyWithAll(short fromPlayerID, byte[] data)
    {
        streamPacket.Attach(data);
        bool ok = streamPacket.TryRead(out bool withAll);
        streamPacket.Detach();
        if (!ok) return;
        var player = FindPlayer(fromPlayerID);
        if (player != null)
        {
            player.SetIsConnectedDirectlyWithAll(withAll);
            QTZNet.InternalLog(DebugLevel.Notice, "NetSession.ReceivePacketSession_SetConnectedDirectlyWithAll: playerID=" + fromPlayerID
                + " connectedWithAll=" + (withAll ? "True" : "False"));
        }
        UpdateNextMigratingHostID();
    }

    internal static PacketType SessionPacket(PacketTypeSession type) => new(PacketClass.Session, (short)type);

    internal static PacketType SessionInitializePacket(PacketTypeSession type) => new(PacketClass.SessionInitialize, (short)type);
}
