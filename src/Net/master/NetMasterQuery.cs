namespace Tessarune.Net;

/// <summary>
/// A query to the master and reply servers. So far only the header every master packet begins with, which a
/// session's socket also meets: the servers' hole-punching packets arrive there.
/// </summary>
public abstract class NetMasterQuery
{
    /// <summary>The first uint16 of every master packet; never a session key.</summary>
    public const ushort masterPacketSignature = 6516;

    public const ushort masterProtocolVersion = 6;
}
