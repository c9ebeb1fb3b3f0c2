using Tessarune.Engine;

namespace Tessarune.Bench.Engine;

/// <summary>A fresh headless engine in a temporary data folder, quiet on the console.</summary>
internal static class BenchEngine
{
    public static void Start()
    {
        Debug.consoleEnabled = false;
        var dir = Path.Combine(Path.GetTempPath(), "tessarune-bench", Guid.NewGuid().ToString("N"));
        Tessarune.Engine.Engine.Initialize(new EngineOptions { dataDir = dir, logToFile = false });
    }

    public static void Stop() => Tessarune.Engine.Engine.Shutdown();
}
