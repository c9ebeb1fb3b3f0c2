namespace Tessarune.Net;

/// <summary>A channel's delivery discipline.</summary>
public enum NetworkChannelType
{
    /// <summary>Sent once; delivered when it arrives, each copy of its datagram again.</summary>
    Unreliable = 1,

    /// <summary>Sent once; a packet older than one already delivered is dropped.</summary>
    OrderedUnreliable = 2,

    /// <summary>Resent until acknowledged; delivered exactly once, in sending order.</summary>
    Reliable = 3,
}
