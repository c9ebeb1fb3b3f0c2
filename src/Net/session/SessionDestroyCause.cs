namespace Tessarune.Net;

/// <summary>Why a session or one of its players ended.</summary>
public enum SessionDestroyCause
{
    DestroyCalled = 0,
    GracefulDestroyCalled = 1,
    JoinSessionFailedTimeout = 2,
    JoinSessionFailedMaxPlayersInSession = 3,
    JoinSessionFailedNewPlayersDisabled = 4,
    JoinSessionFailedCustomRefuse = 5,
    ConnectionToServerTimeout = 6,
    ServerDisconnected = 7,
}
