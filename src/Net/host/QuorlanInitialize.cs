namespace Tessarune.Net;

/// <summary>
/// Start-up of the library inside the game: the engine host, then the thread and socket implementations. Runs
/// before anything else of the library, the facade included.
/// </summary>
public static class QuorlanInitialize
{
    public static void Initialize()
    {
        NetHost.Register(new NetEngineHost());
        NetThread_Generic.Initialize();
        NetUdpSocket_Generic.Initialize();
    }
}
