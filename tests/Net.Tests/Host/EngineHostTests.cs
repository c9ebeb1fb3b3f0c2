/*
 * Runs the networking library on the real engine in place of the test host. The constructor starts
 * the engine with its own data directory, registers the library's engine-side parts and captures
 * the engine's log. Tests then create the facade, which lives on a scene object, and drive it
 * through engine frames, scene loads, pause and shutdown. Because engine and library state is
 * static, `Dispose` has to shut the engine down and detach the log handler after each test.
 */
using Tessarune.Engine;

namespace Tessarune.Net.Tests.Host;

/// <summary>The library inside the engine: the facade on its scene object, the engine's preferences and log.</summary>
public class EngineHostTests : NetTest
{
    /// <summary>
    /// A new directory per test instance keeps stored preferences from leaking into another test.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessarune-tests", Guid.NewGuid().ToString("N"));
    readonly List<(LogType type, string text)> engineLog = new();
    readonly Action<LogType, string> keepLine;

    public EngineHostTests()
    {
        Debug.consoleEnabled = false;
        Tessarune.Engine.Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        // The lock is there because lines can be logged from other threads. The delegate is kept
        // in a field so that `Dispose` removes the very one that was added.
        keepLine = (type, text) => { lock (engineLog) engineLog.Add((type, text)); };
        Debug.logged += keepLine;
        QuorlanInitialize.Initialize();
        // Placed after `Initialize`, which registers the thread implementation the facade's tasks
        // thread comes from.
        RecordThreads();
        SceneManager.Register("empty", _ => { });
    }

    /// <summary>
    /// Counts by component and by name, so a second object made by mistake would be seen even if it
    /// never became the facade.
    /// </summary>
    static int FacadeObjects() => EngineObject.FindObjectsOfType<QTZNetObject>().Count(c => c.gameObject.name == QTZNet.objectName);

    [Fact]
    public void StartUpRegistersTheEngineHostTheThreadsAndTheSockets()
    {
        Assert.IsType<NetEngineHost>(NetHost.current);
        Assert.NotNull(NetUdpSocket.constructorFun1);
        Assert.NotNull(NetUdpSocket.constructorFun2);
        Assert.NotNull(NetUdpSocket.getPrivateIPFun);
        var ran = new ManualResetEventSlim();
        var thread = NetThread.CreateThread(ran.Set);
        Assert.IsType<NetThread_Generic>(thread);
        thread!.Start();
        Assert.True(ran.Wait(2000));
    }

    [Fact]
    public void TwoCreateInstanceCallsMakeOneSceneObject()
    {
        Assert.True(QTZNet.CreateInstance(true));
        Assert.False(QTZNet.CreateInstance(true));
        Assert.Equal(1, FacadeObjects());
        var facade = QTZNet.Instance!;
        Assert.Same(facade, GameObject.Find(QTZNet.objectName)!.GetComponent<QTZNetObject>()!.GetFacade());
    }

    [Fact]
    public void TheFacadeIsSteppedByTheFramesAndKeptAcrossSceneLoadsWhenAsked()
    {
        Assert.True(QTZNet.CreateInstance(true));
        var facade = QTZNet.Instance!;
        var ran = 0;
        facade.RunOnGameThread(() => ran++);
        // No test code calls `Update` here; the scene object must do so during the engine's frame.
        Tessarune.Engine.Engine.Step(1 / 60f);
        Assert.Equal(1, ran);

        SceneManager.LoadScene("empty");
        Tessarune.Engine.Engine.StepFrames(2);
        Assert.Same(facade, QTZNet.Instance);
        Assert.Equal(1, FacadeObjects());
    }

    [Fact]
    public void AFacadeNotKeptEndsWithItsScene()
    {
        Assert.True(QTZNet.CreateInstance(false));
        var facade = QTZNet.Instance!;
        SceneManager.LoadScene("empty");
        // Lets the scene change take place and the old scene's objects go. The facade was made
        // with `false`, so it has to end along with its object.
        Tessarune.Engine.Engine.StepFrames(2);
        Assert.True(facade.IsDestroyed());
        Assert.Null(QTZNet.Instance);
        Assert.True(Threads.Single().thread.Join(2000));
    }

    [Fact]
    public void ADestroyedFacadeCanBeMadeAgainOnceItsObjectIsGone()
    {
        Assert.True(QTZNet.CreateInstance(true));
        QTZNet.Instance!.Destroy();
        // `Destroy` ends the facade at once, but its scene object remains until the frame is over,
        // and creation is refused while it exists. One engine step clears the way.
        Assert.False(QTZNet.CreateInstance(true));
        Tessarune.Engine.Engine.Step(1 / 60f);
        Assert.Equal(0, FacadeObjects());
        Assert.True(QTZNet.CreateInstance(true));
        Assert.Equal(1, FacadeObjects());
    }

    [Fact]
    public void PauseAndQuitReachTheFacade()
    {
        Assert.True(QTZNet.CreateInstance(true));
        var facade = QTZNet.Instance!;
        var events = new List<string>();
        facade.destroyingNetworking += () => events.Add("destroying");
        Tessarune.Engine.Engine.SetPaused(true);
        Assert.True(facade.IsApplicationPaused());
        Tessarune.Engine.Engine.SetPaused(false);
        Assert.False(facade.IsApplicationPaused());

        // Shutdown signals quitting before the facade is destroyed, which is why the handler
        // attached above must stay silent.
        Tessarune.Engine.Engine.Shutdown();
        Assert.True(QTZNet.IsApplicationQuiting());
        Assert.True(facade.IsDestroyed());
        Assert.Empty(events);
    }

    [Fact]
    public void TheGatewayGoesToTheEnginesPreferenceStoreAndTheLogToItsLog()
    {
        NetConfig.SetUPnPLastServiceUrl("http://192.168.1.1/desc.xml");
        NetConfig.Step();
        Assert.Equal("http://192.168.1.1/desc.xml", Prefs.GetString("Net_LastServiceUrl"));
        Assert.True(File.Exists(Prefs.filePath));
        // Empties the copy in memory, so the address read next can only have come from the
        // preference store.
        NetConfig.upnpLastServiceUrl = "";
        NetConfig.Initialize();
        Assert.Equal("http://192.168.1.1/desc.xml", NetConfig.GetUPnPLastServiceUrl());

        NetConfig.debugInternalLog = true;
        QTZNet.InternalLog(DebugLevel.Errors, "noticed");
        QTZNet.InternalLogError("failed");
        // An errors-level line sent through `InternalLog` still lands as an ordinary log entry;
        // `InternalLogError` is what makes it an engine error.
        Assert.Equal(new[] { (LogType.Log, "#Quorlan noticed"), (LogType.Error, "#Quorlan ERROR failed") }, engineLog);
    }

    [Fact]
    public void TheTrafficLineGoesToTheConsoleWhenOneListens()
    {
        NetConfig.debugPacketsStats = true;
        // Without a console listener this step must simply pass. The line is checked once a
        // listener is set.
        NetConfig.Step();
        var lines = new List<string>();
        NetEngineHost.setConsoleLogLine = lines.Add;
        try
        {
            NetConfig.Step();
            Assert.StartsWith("Received: 0 B/s | total: 0  ||  Send: 0 B/s", lines.Single());
        }
        finally
        {
            // The listener is static and would otherwise go on receiving lines from later tests.
            NetEngineHost.setConsoleLogLine = null;
        }
    }

    public override void Dispose()
    {
        // The base clean-up runs while the engine is still up, since the facade's scene object and
        // the host depend on it.
        base.Dispose();
        Tessarune.Engine.Engine.Shutdown();
        Debug.logged -= keepLine;
        // A file still held open can block the deletion. That leaves a stray temporary directory
        // but should not fail the test.
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
