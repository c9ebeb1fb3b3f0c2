namespace Tessarune.Net;

/// <summary>
/// One game session as seen from this device. So far only what its players rely on: the socket thread's clock
/// and the players list with the removal of a player.
/// </summary>
public class NetSession
{
    /// <summary>The session lock (re-entrant).</summary>
    internal readonly object threadMutex = new();

    /// <summary>The members, sorted by ascending player id.</summary>
    internal readonly List<NetPlayer> players = new();

    /// <summary>Ids of members that were removed, sorted ascending; only grows.</summary>
    internal readonly List<short> removedPlayers = new();

    internal NetSessionInfo? sessionInfo;

    /// <summary>Library time at the start of the socket thread's current step.</summary>
    internal volatile int currentThreadTimeMs;

    internal volatile bool isDestroying;

    public int GetCurrentThreadTimeInMs() => currentThreadTimeMs;

    /// <summary>Takes a destroyed player out of the list; called only by <see cref="NetPlayer.Destroy"/>.</summary>
    internal void RemovePlayer(NetPlayer player, SessionDestroyCause cause)
    {
        lock (threadMutex)
        {
            int index = players.IndexOf(player);
            if (index < 0)
            {
                QTZNet.InternalLogError("NetSession.RemovePlayer: not found player on players list playerID=" + player.playerID);
                return;
            }
            players.RemoveAt(index);
            if (sessionInfo != null)
                sessionInfo.playersCount = (byte)players.Count;
            int at = removedPlayers.FindIndex(id => id > player.playerID);
            removedPlayers.Insert(at < 0 ? removedPlayers.Count : at, player.playerID);
        }
    }
}
