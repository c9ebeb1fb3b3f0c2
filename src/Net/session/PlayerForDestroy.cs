namespace Tessarune.Net;

/// <summary>A player whose goodbye arrived, destroyed by the socket thread once the current step is over.</summary>
public readonly struct PlayerForDestroy
{
    public readonly short playerID;
    public readonly SessionDestroyCause cause;

    public PlayerForDestroy(short playerID, SessionDestroyCause cause)
    {
        this.playerID = playerID;
        this.cause = cause;
    }
}
