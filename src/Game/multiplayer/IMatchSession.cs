namespace Tessarune.Game;

/// <summary>
/// What a match sends its messages through: reliably and in order to every other player. The game session
/// takes this place once matches are played over the network; until then a scripted peer in the same process.
/// </summary>
public interface IMatchSession
{
    /// <summary>One message: its type and the first <paramref name="length"/> bytes of <paramref name="payload"/>.</summary>
    void SendR(NetMessage type, byte[] payload, int length);
}
