namespace Tessarune.Net;

public sealed partial class QTZNet
{
    public delegate void NetSessionDestroyCauseEvent(NetSession session, SessionDestroyCause cause, int customParam);
    public delegate void NetSessionEvent(NetSession session);
    public delegate void NetSessionShortEvent(NetSession session, short id);
    public delegate void NetSessionIntEvent(NetSession session, int value);
    public delegate void PlayerDestroyCauseEvent(NetSession session, short playerID, SessionDestroyCause cause);
    public delegate void NetSessionInfoEvent(NetSessionInfo info);
    public delegate void BoolBoolIntEvent(bool a, bool b, int c);
    public delegate void IntBoolEvent(int value, bool flag);

    /// <summary>A session (not the internal NAT-discovery one) was destroyed while the application is not quitting.</summary>
    public event NetSessionDestroyCauseEvent? destroyedSession;

    /// <summary>The host admitted this client.</summary>
    public event NetSessionEvent? joinSessionCompleted;

    /// <summary>A player became host after a migration, on every device; the argument is its id.</summary>
    public event NetSessionShortEvent? hostMigrated;

    /// <summary>A player joined; the argument is its id.</summary>
    public event NetSessionShortEvent? playerJoined;

    /// <summary>A player left or timed out.</summary>
    public event PlayerDestroyCauseEvent? playerDisconnected;

    /// <summary>A hosted session could not be registered on the master server.</summary>
    public event NetSessionEvent? failedRegisterSessionInMasterServer;

    /// <summary>The reply servers speak another master protocol version: -1 theirs is older, +1 newer.</summary>
    public event NetSessionIntEvent? masterServerInvalidProtocolVersion;

    // Sessions queue these with RunOnGameThread; they run on the game thread only.
    internal void RaiseDestroyedSession(NetSession session, SessionDestroyCause cause, int customParam) =>
        destroyedSession?.Invoke(session, cause, customParam);

    internal void RaiseJoinSessionCompleted(NetSession session) => joinSessionCompleted?.Invoke(session);

    internal void RaiseHostMigrated(NetSession session, short id) => hostMigrated?.Invoke(session, id);

    internal void RaisePlayerJoined(NetSession session, short id) => playerJoined?.Invoke(session, id);

    internal void RaisePlayerDisconnected(NetSession session, short id, SessionDestroyCause cause) =>
        playerDisconnected?.Invoke(session, id, cause);

    internal void RaiseFailedRegisterSessionInMasterServer(NetSession session) => failedRegisterSessionInMasterServer?.Invoke(session);

    internal void RaiseMasterServerInvalidProtocolVersion(NetSession session, int versionDiff) =>
        masterServerInvalidProtocolVersion?.Invoke(session, versionDiff);
}
