/*
 * Starts the engine in the constructor and shuts it down in Dispose, which the test framework
 * calls around each test. What the engine logs in between is collected in log, and Errors filters
 * it for the assertions.
 */
namespace Tessarune.Engine.Tests;

/// <summary>Every test starts a fresh engine on the headless backend with its own data folder.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly string dataDir;
    protected readonly List<(LogType type, string text)> log = new();

    protected EngineTest()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "tessarune-tests", Guid.NewGuid().ToString("N"));
        Debug.consoleEnabled = false;
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        // Clearing comes after Initialize and the test's listener is added last, so start-up
        // messages do not reach log.
        Debug.ClearListeners();
        Debug.logged += (t, s) => { lock (log) log.Add((t, s)); };
    }

    protected IEnumerable<string> Errors => log.Where(l => l.type is LogType.Error or LogType.Exception).Select(l => l.text);

    public virtual void Dispose()
    {
        Engine.Shutdown();
        Debug.ClearListeners();
        // A missing folder also raises an IOException, so a test that wrote no data ends quietly.
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
