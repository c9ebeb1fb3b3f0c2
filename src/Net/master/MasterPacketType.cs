/*
 * Numbers the packets exchanged with the master and reply servers; the values travel on the wire
 * as they stand, so renumbering one breaks the exchange with servers that keep the old number.
 */
namespace Tessarune.Net;

/// <summary>The type of a master packet, the third uint16 of its header.</summary>
public enum MasterPacketType : ushort
{
    /// <summary>
    /// As an awaited reply it means none: the query stops after one send.
    /// </summary>
    NoReply = 0,
    KeepAlive = 1,
    KeepAliveReply = 2,
    InvalidProtocolVersionReply = 3,
    RequestPublicIP = 4,
    RequestPublicIPReply = 5,
    RequestPublicIPSecondReply = 6,
    RequestPublicIPSecondPortReply = 7,
    ForwardRequestPublicIPToThird = 8,
    RequestPublicIPThirdReply = 9,
    RequestConnectHostToJoiningClient = 10,
    RegisterSession = 11,
    RegisterSessionReply = 12,
    SetSessionPlayersCount = 13,
    SetSessionPlayersCountReply = 14,
    UnregisterSession = 15,
    UnregisterSessionReply = 16,
    GetSessions = 17,
    GetSessionsReply = 18,
    CustomPacket = 19,
    CustomPacketReply = 20,
    PingHostToJoiningClient = 21,
}
