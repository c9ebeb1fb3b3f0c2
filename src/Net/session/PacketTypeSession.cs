namespace Tessarune.Net;

/// <summary>The 16-bit type of a session control packet (classes <see cref="PacketClass.SessionInitialize"/> and <see cref="PacketClass.Session"/>).</summary>
public enum PacketTypeSession : short
{
    Ack = 1,
    RequestJoinToSession = 2,
    RefuseJoinHostMaxPlayers = 3,
    RefuseNewPlayersDisabled = 4,
    RefusePlayerCustom = 5,
    AgreedJoinedHost = 6,
    PlayerJoined = 7,
    PlayerDisconnected = 8,
    ConnectClientPeer2Peer = 9,
    PingRTTRequest = 10,
    PingRTTReply = 11,
    GracefulDestroyPlayer = 12,
    SetSessionInfo = 13,
    DisableNewPlayers = 14,
    EnableHostMigration = 15,
    SetConnectedDirectlyWithAll = 16,
    SetNextMigratingHostID = 17,
    HostMigrated = 18,
}
