using Tessarune.Engine;
using Tessarune.Engine.Raylib;
using Tessarune.Game;

namespace Tessarune.Bench.Window;

/// <summary>What every window bench does around its measurements: a 1280×720 window without vsync, the engine on a
/// throw-away data folder with the game's scenes registered, and everything closed and removed afterwards.</summary>
internal static class WindowBench
{
    public static int Run(string title, Func<RaylibBackend, int> body)
    {
        var window = RaylibBackend.Open(new RaylibWindowOptions { width = 1280, height = 720, vsync = false, title = title }, out var problem);
        if (window is null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        var dataDir = Path.Combine(Path.GetTempPath(), "tessarune-bench", Guid.NewGuid().ToString("N"));
        Tessarune.Engine.Debug.consoleEnabled = false;
        try
        {
            Tessarune.Engine.Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false }, window);
            GameScenes.RegisterAll();
            return body(window);
        }
        finally
        {
            window.Dispose();
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
