using System.Diagnostics;

namespace Tessarune.Net;

/// <summary>
/// The one object through which the game uses the networking library. It owns the tasks thread, the library's
/// clock and log, and the game-thread queue: the library's threads never raise events themselves, they queue
/// actions that <see cref="Update"/> runs on the game thread in the order they were queued.
/// </summary>
public sealed partial class QTZNet
{
    public const string objectName = "QTZNet";

    /// <summary>Above this many waiting actions a paused application drops unreliable game packets.</summary>
    public const int pausedGameThreadActionsLimit = 1024;

    public delegate void VoidEvent();
    public delegate void DebugLogEvent(int level, string text);
    public delegate void PacketEvent(NetSession session, short fromPlayerID, sbyte fromChannelID, short packetType, byte[] data);

    static volatile QTZNet? instance;
    static volatile bool applicationIsQuiting;
    static long clockStart = Stopwatch.GetTimestamp();

    volatile bool isGracefulDestroying;
    volatile bool isDestroying;
    volatile bool isDestroyed;
    volatile bool applicationIsPaused;
    volatile bool executingGameActionFromPaused;

    /// <summary>Guards <see cref="gameThreadActions"/>; held for one append or one removal only.</summary>
    readonly object threadMutex = new();
    readonly Queue<GameAction> gameThreadActions = new();

    /// <summary>What carries the facade through the frames (the host's scene object).</summary>
    internal readonly object facadeObject;

    /// <summary>Raised directly when destruction starts, unless the application is quitting.</summary>
    public event VoidEvent? destroyingNetworking;

    /// <summary>Raised directly when destruction has finished, unless the application is quitting.</summary>
    public event VoidEvent? destroyedNetworking;

    /// <summary>Raised on the game thread for every log line that passed the level filter.</summary>
    public event DebugLogEvent? customLog;

    /// <summary>Raised on the game thread for every complete game packet a session received.</summary>
    public event PacketEvent? receivePacket;

    QTZNet(object facadeObject)
    {
        this.facadeObject = facadeObject;
        clockStart = Stopwatch.GetTimestamp();
        tasksThread = NetThread.CreateThread(MasterCommThread);
        tasksThread?.Start();
    }

    public static QTZNet? Instance => instance;

    /// <summary>
    /// Makes the facade on its own object, kept across scene loads when asked. False when a facade exists
    /// (also one whose object is still going away).
    /// </summary>
    public static bool CreateInstance(bool dontDestroyOnLoad)
    {
        var existing = instance;
        if (existing != null)
        {
            if (existing.isGracefulDestroying)
                InternalLogError("QTZNet.CreateInstance: previous instance is graceful destroing; wait until it finishes");
            return false;
        }
        NetHost.current.CreateFacadeObject(dontDestroyOnLoad);
        return true;
    }

    /// <summary>
    /// Called by the host's object when it is created: the first becomes the facade, a second one removes
    /// itself. Answers the facade made, or none.
    /// </summary>
    public static QTZNet? OnFacadeObjectCreated(object facadeObject)
    {
        if (instance != null)
        {
            InternalLogError("QTZNet.Awake: object " + objectName + " already exists");
            NetHost.current.DestroyFacadeObject(facadeObject);
            return null;
        }
        var facade = new QTZNet(facadeObject);
        instance = facade;
        return facade;
    }

    /// <summary>Called by the host's object once it is gone, whatever removed it.</summary>
    public void OnFacadeObjectDestroyed()
    {
        DestroyInternal();
        if (instance == this)
            instance = null;
    }

    /// <summary>Queued by a session's socket thread for each game packet; runs on the game thread.</summary>
    internal void RaiseReceivePacket(NetSession session, short fromPlayerID, sbyte fromChannelID, short packetType, byte[] data) =>
        receivePacket?.Invoke(session, fromPlayerID, fromChannelID, packetType, data);

    public static string GetPrivateIP() => NetUdpSocket.GetPrivateIP();

    public static bool IsApplicationQuiting() => applicationIsQuiting;

    /// <summary>The library clock: whole milliseconds since the facade was made.</summary>
    public static int GetCurrentTimeInMs() => (int)Stopwatch.GetElapsedTime(clockStart).TotalMilliseconds;

    public bool IsApplicationPaused() => applicationIsPaused;

    public bool IsExecutingGameActionFromPaused() => executingGameActionFromPaused;

    public bool IsGracefulDestroying() => isGracefulDestroying;

    public bool IsDestroying() => isDestroying;

    public bool IsDestroyed() => isDestroyed;

    public bool IsAnyDestroying() => isGracefulDestroying || isDestroying || isDestroyed;

    public void OnApplicationQuit()
    {
        InternalLog(DebugLevel.Notice, "QTZNet.OnApplicationQuit");
        applicationIsQuiting = true;
    }

    public void OnApplicationPause(bool paused)
    {
        InternalLog(DebugLevel.Notice, "QTZNet.OnApplicationPause: " + (paused ? "True" : "False"));
        applicationIsPaused = paused;
    }

    public void OnApplicationFocus(bool focused)
    {
        InternalLog(DebugLevel.Notice, "QTZNet.OnApplicationFocus: " + (focused ? "True" : "False"));
    }

    void VerifyValid()
    {
        if (isDestroyed)
            InternalLogError("QTZNet.VerifyValid: not valid");
    }

    /// <summary>Forgets the facade and the quitting flag, as at the start of a run.</summary>
    internal static void ResetForTests()
    {
        instance?.Destroy();
        instance = null;
        applicationIsQuiting = false;
    }
}
