namespace Tessarune.Net;

/// <summary>
/// One game session as seen from this device: the host's or a joined client's. It owns a UDP socket and a socket
/// thread that every 10 ms drains the socket, hands fragments to the channels, delivers completed packets, and
/// packs what the channels emit into datagrams. The state flags are atomic; everything else changes under
/// <see cref="threadMutex"/>.
/// </summary>
public partial class NetSession
{
    public const sbyte channelIDSessionReliable = -1;
    public const sbyte channelIDSessionUnreliableOrdered = -2;
    public const sbyte channelIDSessionUnreliable = -3;
    public const sbyte channelIDCustomReliable = -4;
    public const sbyte channelIDCustomUnreliableOrdered = -5;
    public const sbyte channelIDCustomUnreliable = -6;

    /// <summary>Size of each scratch stream.</summary>
    const int scratchSize = 2560;

    internal volatile bool isGracefulDestroying;
    internal int startGracefulDestroyingTimeMs;
    internal volatile SessionDestroyCause gracefulDestroyingCause;
    internal volatile bool isDestroying;
    internal volatile bool isDestroyed;
    internal volatile bool isConnected;

    /// <summary>A refusal or time-out found on the socket thread has been queued to the game thread; later ones are dropped.</summary>
    internal volatile bool isDestroySendToGameThread;

    internal volatile bool disabledNewPlayers;
    internal volatile bool enabledHostMigration;

    internal NetCreateSessionParams? sessionParams;
    internal NetJoinSessionParams? joinParams;
    internal NetSessionInfo? sessionInfo;

    internal NetUdpSocket? socket;
    internal int socketPort;

    /// <summary>The relay; when set, every datagram of the session goes there.</summary>
    internal NetEndPoint? forwardingServerEndPoint;

    internal NetThread? socketThread;

    /// <summary>The session lock (re-entrant).</summary>
    internal readonly object threadMutex = new();

    internal volatile bool stopThread;
    internal volatile bool threadStopped;

    internal bool isServer;

    /// <summary>The session exists only to find the device's NAT type: never listed by the facade, never reported.</summary>
    internal bool isInternalNatDiscovery;

    /// <summary>The master server gave no public address; no connect requests go there.</summary>
    internal bool failedGetPublicIPFromMasterServer;

    /// <summary>Client: the player that takes over when the host is lost; 0 when none.</summary>
    internal short nextMigratingHostID;

    /// <summary>The members, sorted by ascending player id.</summary>
    internal readonly List<NetPlayer> players = new();

    /// <summary>The next id the host gives; its own player takes the first.</summary>
    internal short serverNextPlayerID = 1;

    internal readonly List<PlayerForDestroy> playersForDestroy = new();

    /// <summary>Ids of members that were removed, sorted ascending; only grows.</summary>
    internal readonly List<short> removedPlayers = new();

    /// <summary>Sorted by falling priority, so session control is emitted first.</summary>
    internal readonly List<NetChannel> channels = new();

    /// <summary>
    /// Bytes of packets that every channel holds for every sender while they are incomplete or wait their turn.
    /// Each first fragment makes a buffer of the size its packet claims, so the senders together are bounded too.
    /// </summary>
    internal long heldReceiveBytes;

    public const long maxHeldReceiveBytes = 64L * 1024 * 1024;

    /// <summary>Host: joiners whose request has been answered; a request is answered once.</summary>
    internal readonly HashSet<short> answeredJoinRequests = new();

    /// <summary>Library time at the start of the socket thread's current step; every time stamp of the step uses it.</summary>
    internal volatile int currentThreadTimeMs;

    /// <summary>The socket thread's own scratch for packing datagrams and writing session packets.</summary>
    internal readonly NetByteStream streamWrite = new(scratchSize);

    /// <summary>Wraps each received datagram while it is parsed.</summary>
    internal readonly NetByteStream streamRead = new(scratchSize);

    /// <summary>Wraps a fragment's or a delivered packet's data while a session handler parses it.</summary>
    internal readonly NetByteStream streamPacket = new(scratchSize);

    internal int startJoinToSessionTimeMs;
    internal int lastRequestConnectHostToClientTimeMs;
    internal int lastPingSendTimeMs;

    /// <summary>Encoded fragment records waiting to be packed, per target player, in queuing order.</summary>
    internal readonly Dictionary<short, List<SendPacketFragment>> sendQueue = new();

    /// <summary>The library clock; a test that steps the session itself gives it a simulated one.</summary>
    internal Func<int> clock = QTZNet.GetCurrentTimeInMs;

    /// <summary>
    /// Set by a test before the start: no socket thread is made, and the test runs its start-up and steps
    /// itself (<see cref="SocketThreadStartUp"/>, <see cref="SocketThreadStep"/>).
    /// </summary>
    internal bool steppedByCaller;

    /// <summary>One fragment record waiting in <see cref="sendQueue"/>.</summary>
    internal readonly struct SendPacketFragment
    {
        public readonly byte[] data;

        /// <summary>The record's packet belongs to the join handshake: it never shares a datagram.</summary>
        public readonly bool sessionInitializeClass;

        public readonly int sendTimeMs;

        public SendPacketFragment(byte[] data, bool sessionInitializeClass, int sendTimeMs)
        {
            this.data = data;
            this.sessionInitializeClass = sessionInitializeClass;
            this.sendTimeMs = sendTimeMs;
        }
    }

    internal int Now() => clock();

    public int GetCurrentThreadTimeInMs() => currentThreadTimeMs;

    /// <summary>The key every datagram of the session starts with: the host's own, or the one a joining client was given.</summary>
    public short GetSessionKey()
    {
        if (sessionInfo != null) return sessionInfo.sessionKey;
        if (joinParams != null) return joinParams.sessionKey;
        QTZNet.InternalLogError("NetSession.GetSessionKey: no sessionInfo/joinParams");
        return 0;
    }

    public void VerifyValid()
    {
        if (isDestroyed)
            QTZNet.InternalLogError("NetSession.VerifyValid: not valid");
    }

    public bool IsServer() { VerifyValid(); return isServer; }

    public bool IsClient() { VerifyValid(); return !isServer; }

    public bool IsConnected() { VerifyValid(); return isConnected; }

    public bool IsInternalNatDiscovery() => isInternalNatDiscovery;

    public NetCreateSessionParams? GetSessionParams() { VerifyValid(); return sessionParams; }

    /// <summary>Queues <paramref name="raise"/> for the game thread, when a facade exists.</summary>
    internal void QueueEvent(Action<QTZNet> raise)
    {
        var facade = QTZNet.Instance;
        facade?.RunOnGameThread(() => raise(facade));
    }

    public NetSessionInfo? GetSessionInfo() { VerifyValid(); return sessionInfo; }

    public bool IsGracefulDestroying() => isGracefulDestroying;

    public bool IsDestroying() => isDestroying;

    public bool IsDestroyed() => isDestroyed;

    public bool IsAnyDestroying() => isGracefulDestroying || isDestroying || isDestroyed;
}
