namespace Tessarune.Game.Tests.Battle;

/// <summary>A fresh headless engine with its own data folder, and the battle's statics back at their defaults.</summary>
public abstract class BattleTest : IDisposable
{
    protected readonly string dataDir;
    protected readonly List<(LogType type, string text)> log = new();

    protected BattleTest()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "tessarune-tests", Guid.NewGuid().ToString("N"));
        Debug.consoleEnabled = false;
        Tessarune.Engine.Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        Debug.ClearListeners();
        Debug.logged += (t, s) => { lock (log) log.Add((t, s)); };
        Player.currentRace = eRace.human;
    }

    protected IEnumerable<string> Errors => log.Where(l => l.type is LogType.Error or LogType.Exception).Select(l => l.text);

    public virtual void Dispose()
    {
        Tessarune.Engine.Engine.Shutdown();
        Debug.ClearListeners();
        MultiplayerGame.instance = null;
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
