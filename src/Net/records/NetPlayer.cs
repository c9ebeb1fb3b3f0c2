namespace Tessarune.Net;

/// <summary>
/// One member of a session: identity, addresses, links, liveness and round-trip time. Only the identity and
/// the announced address travel; everything else stays on the device. The session changes a player on its
/// socket thread under the session lock.
/// </summary>
public partial class NetPlayer : NetSerializable
{
    public const int initialRTT = 200;

    public NetSession? session;
    volatile bool isDestroying;
    volatile bool isDestroyed;
    public short playerID;
    public bool isLocal;
    public bool isServer;
    public string name = "";
    public uint playerAccountUID;
    public uint playerClanId;
    public string playerClanTag = "";
    public string[] customParams = Array.Empty<string>();
    public int currentRTT = initialRTT;
    readonly List<int> rttProbes = new();
    public NetAddress? localAddress;
    public NetAddress connectingAddress = new();
    public NetEndPoint? connectedEndPoint;
    public NetEndPoint? connectingEndPoint1;
    public NetEndPoint? connectingEndPoint2;
    public int lastReceiveTimeMs;
    readonly List<short> playersConnectedDirectly = new();
    public bool connectedDirectlyWithAll;

    /// <summary>A player to be read from a stream.</summary>
    public NetPlayer() { }

    public NetPlayer(NetSession? session, short id, bool local, bool server, string name, uint playerAccountUID,
        uint playerClanId, string playerClanTag, string[]? customParams)
    {
        this.session = session;
        playerID = id;
        isLocal = local;
        isServer = server;
        SetParams(name, playerAccountUID, playerClanId, playerClanTag, customParams);
        lastReceiveTimeMs = QTZNet.GetCurrentTimeInMs();
    }

    /// <summary>The texts of the player; the custom params are copied.</summary>
    public void SetParams(string name, uint playerAccountUID, uint playerClanId, string playerClanTag, string[]? customParams)
    {
        this.name = name ?? "";
        this.playerAccountUID = playerAccountUID;
        this.playerClanId = playerClanId;
        this.playerClanTag = playerClanTag ?? "";
        this.customParams = customParams == null ? Array.Empty<string>() : (string[])customParams.Clone();
    }

    /// <summary>Everything but the round-trip samples and the local address; the address is copied into this player's own.</summary>
    public void Copy(NetPlayer from)
    {
        session = from.session;
        isDestroying = from.isDestroying;
        isDestroyed = from.isDestroyed;
        playerID = from.playerID;
        isLocal = from.isLocal;
        isServer = from.isServer;
        name = from.name;
        playerAccountUID = from.playerAccountUID;
        playerClanId = from.playerClanId;
        playerClanTag = from.playerClanTag;
        customParams = (string[])from.customParams.Clone();
        currentRTT = from.currentRTT;
        connectingAddress.Copy(from.connectingAddress);
        connectedEndPoint = from.connectedEndPoint;
        connectingEndPoint1 = from.connectingEndPoint1;
        connectingEndPoint2 = from.connectingEndPoint2;
        lastReceiveTimeMs = from.lastReceiveTimeMs;
        playersConnectedDirectly.Clear();
        playersConnectedDirectly.AddRange(from.playersConnectedDirectly);
        connectedDirectlyWithAll = from.connectedDirectlyWithAll;
    }

    /// <summary>Adopts a player read from a stream.</summary>
    public void InitDeserialized(NetSession session)
    {
        this.session = session;
        lastReceiveTimeMs = session.currentThreadTimeMs;
    }

    public void Destroy(SessionDestroyCause cause)
    {
        if (isDestroying) return;
        isDestroying = true;
        QTZNet.InternalLog(DebugLevel.Notice, "NetPlayer.Destroy: playerID=" + playerID + " cause=" + cause);
        connectedEndPoint = null;
        connectingEndPoint1 = null;
        connectingEndPoint2 = null;
        session?.RemovePlayer(this, cause);
        isDestroyed = true;
    }

    public bool IsDestroying() => isDestroying;

    public bool IsDestroyed() => isDestroyed;

    public void VerifyValid()
    {
        if (isDestroyed)
            QTZNet.InternalLogError("NetPlayer.VerifyValid: not valid");
    }

    public string GetName() => name;

    public uint GetPlayerAccountUID() => playerAccountUID;

    public uint GetPlayerClanId() => playerClanId;

    public string GetPlayerClanTag() => playerClanTag;

    public string[] GetCustomParams() => customParams;

    public short GetPlayerID() => playerID;

    public NetAddress? GetLocalAddress() => localAddress;

    public NetAddress GetConnectingAddress() => connectingAddress;

    public bool IsConnectedDirectlyWithAll() => connectedDirectlyWithAll;

    public void SetIsConnectedDirectlyWithAll(bool value) => connectedDirectlyWithAll = value;

    /// <summary>The local player's own address; the reference is kept.</summary>
    public void InitLocalAddress(NetAddress address) => localAddress = address;

    public bool IsLocal() { VerifyValid(); return isLocal; }

    public bool IsRemote() { VerifyValid(); return !isLocal; }

    public bool IsServer() { VerifyValid(); return isServer; }

    public bool IsClient() { VerifyValid(); return !isServer; }

    public int GetRTT() { VerifyValid(); return currentRTT; }

    public int GetLastReceiveTimeMs() { VerifyValid(); return lastReceiveTimeMs; }

    public NetEndPoint? GetConnectedEndPoint() { VerifyValid(); return connectedEndPoint; }

    public NetEndPoint? GetConnectingEndPoint1() { VerifyValid(); return connectingEndPoint1; }

    public NetEndPoint? GetConnectingEndPoint2() { VerifyValid(); return connectingEndPoint2; }

    public void OnHostMigrated(short newHostID) => isServer = playerID == newHostID;

    /// <summary>Every fragment from this player; the base of its time-out.</summary>
    public void OnReceivedPacket()
    {
        VerifyValid();
        lastReceiveTimeMs = session?.currentThreadTimeMs ?? QTZNet.GetCurrentTimeInMs();
    }

    /// <summary>Only what others need to know of a player travels; a player read back is never local.</summary>
    protected override void Serialize()
    {
        Serialized(ref playerID);
        Serialized(ref isServer);
        Serialized(ref name);
        Serialized(ref playerAccountUID);
        Serialized(ref playerClanId);
        Serialized(ref playerClanTag);
        string[]? paramsOnWire = customParams;
        Serialized(ref paramsOnWire);
        Serialized(ref connectingAddress);
        if (!writing)
            customParams = paramsOnWire ?? Array.Empty<string>();
    }
}
