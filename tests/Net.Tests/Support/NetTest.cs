namespace Tessarune.Net.Tests;

/// <summary>
/// Every test starts with the library as at the start of a run: default settings, no facade, a host that keeps
/// its log lines, and the real thread and socket implementations. Every thread the library makes is recorded,
/// and the test fails unless all of them have ended when it is over.
/// </summary>
public abstract class NetTest : IDisposable
{
    protected readonly TestNetHost host = new();
    readonly List<NetThread_Generic> threads = new();
    readonly List<NetUdpSocket> sockets = new();

    protected NetTest()
    {
        QTZNet.ResetForTests();
        NetConfig.ResetForTests();
        NetUdpSocket.ResetStatsForTests();
        NetHost.Register(host);
        NetUdpSocket_Generic.Initialize();
        NetThread_Generic.Initialize();
        RecordThreads();
        // errors are what most tests look at
        NetConfig.debugLevel = DebugLevel.Errors;
        // nothing a test does may reach the machine's network: LAN announcements and gateway searches only where a
        // test asks for them, and then on the loopback network
        NetConfig.defaultSessionBroadcastSessionOnLAN = false;
        NetConfig.defaultSessionOpenUPpP = false;
        NetConfig.defaultJoinSessionOpenUPnP = false;
        NetConfig.lanBroadcastAddress = "127.255.255.255";
        NetConfig.upnpSearchAddress = "127.0.0.1";
    }

    /// <summary>Wraps the registered thread factory so that every thread it makes is recorded.</summary>
    protected void RecordThreads()
    {
        var make = NetThread.constructorFun!;
        NetThread.constructorFun = start =>
        {
            var thread = (NetThread_Generic)make(start);
            lock (threads) threads.Add(thread);
            return thread;
        };
    }

    /// <summary>Threads the library made during this test.</summary>
    protected IReadOnlyList<NetThread_Generic> Threads { get { lock (threads) return threads.ToArray(); } }

    protected IReadOnlyList<string> Errors => host.Errors;

    /// <summary>A socket on 127.0.0.1 at a port the system chooses, closed when the test ends.</summary>
    protected NetUdpSocket_Generic LoopbackSocket(bool enablebroadcast = false)
    {
        var socket = (NetUdpSocket_Generic)NetUdpSocket.CreateSocket(new NetEndPoint("127.0.0.1", 0), enablebroadcast, false);
        lock (sockets) sockets.Add(socket);
        return socket;
    }

    protected T Track<T>(T socket) where T : NetUdpSocket
    {
        lock (sockets) sockets.Add(socket);
        return socket;
    }

    /// <summary>A facade on the test's host, made the way the game makes it.</summary>
    protected QTZNet CreateFacade()
    {
        Assert.True(QTZNet.CreateInstance(true));
        return QTZNet.Instance!;
    }

    /// <summary>Polls until <paramref name="condition"/> holds, for at most <paramref name="timeoutMs"/>.</summary>
    protected static bool WaitFor(Func<bool> condition, int timeoutMs = 3000)
    {
        var until = Environment.TickCount64 + timeoutMs;
        while (!condition())
        {
            if (Environment.TickCount64 > until) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    public virtual void Dispose()
    {
        lock (sockets)
            foreach (var socket in sockets)
                socket.Close();
        QTZNet.ResetForTests();
        foreach (var thread in Threads)
            Assert.True(thread.thread.Join(TimeSpan.FromSeconds(5)), "a library thread did not end");
        NetConfig.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
