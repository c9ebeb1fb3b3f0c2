/*
 * Brings the engine up for one test and takes it down after: the constructor starts it on a
 * randomly named temp folder and collects its log, and Dispose unhooks the listener before
 * shutting down.
 */
namespace Tessarune.Engine.Raylib.Tests;

/// <summary>A fresh headless engine with its own data folder, for what the backend computes without a window.</summary>
public abstract class HeadlessTest : IDisposable
{
    protected readonly string dataDir;
    protected readonly List<(LogType type, string text)> log = new();
    readonly Action<LogType, string> listener;

    protected HeadlessTest()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "tessarune-tests", Guid.NewGuid().ToString("N"));
        Debug.consoleEnabled = false;
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        listener = (t, s) => { lock (log) log.Add((t, s)); };
        Debug.logged += listener;
    }

    public virtual void Dispose()
    {
        Debug.logged -= listener;
        Engine.Shutdown();
        // A folder that is missing or still in use raises an IOException, which must not fail the
        // test.
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
