namespace Tessarune.Net;

/// <summary>Whom a send goes to, resolved against the session's players when it is sent.</summary>
public enum SendTarget
{
    /// <summary>Every player, the local one included (it gets its own copy without a datagram).</summary>
    All = 0,

    /// <summary>Every player but the local one.</summary>
    Others = 1,

    /// <summary>Every player that is not the host; on a client that includes the local player.</summary>
    Clients = 2,

    /// <summary>The host's player; on the host its own.</summary>
    Server = 3,

    Self = 4,
}
