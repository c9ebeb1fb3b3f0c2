namespace Tessarune.Game.Tests;

/// <summary>
/// Every test starts a fresh engine on the headless backend with its own data folder, the default edition
/// and the game's statics as at the start of a run.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected readonly string dataDir;
    protected readonly List<(LogType type, string text)> log = new();
    readonly IWebTransport transportBefore = WebRequest.transport;

    protected GameTest()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "tessarune-tests", Guid.NewGuid().ToString("N"));
        Debug.consoleEnabled = false;
        Engine.Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        Debug.ClearListeners();
        Debug.logged += (t, s) => { lock (log) log.Add((t, s)); };
        Application.systemLanguage = SystemLanguage.English;
        ResetGame(Edition.LinuxDesktop);
    }

    /// <summary>Starts the run over in another edition (an edition never changes inside a run).</summary>
    protected static void UseEdition(Edition edition) => ResetGame(edition);

    static void ResetGame(Edition edition)
    {
        Platform.ResetForTests(edition);
        SaveWrapper.ResetForTests();
    }

    protected IEnumerable<string> Lines
    {
        get { lock (log) return log.Select(l => l.text).ToArray(); }
    }

    protected IEnumerable<string> Errors
    {
        get { lock (log) return log.Where(l => l.type is LogType.Error or LogType.Exception).Select(l => l.text).ToArray(); }
    }

    /// <summary>Builds a scene from code and makes it the active one now.</summary>
    protected static void LoadScene(string name, Action<Scene> build)
    {
        SceneManager.Register(name, build);
        SceneManager.LoadSceneImmediate(name);
    }

    public virtual void Dispose()
    {
        Engine.Engine.Shutdown();
        Debug.ClearListeners();
        WebRequest.transport = transportBefore;
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
