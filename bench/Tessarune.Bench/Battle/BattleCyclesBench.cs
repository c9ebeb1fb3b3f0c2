using System.Diagnostics;
using System.Globalization;
using Tessarune.Engine;
using Tessarune.Engine.Raylib;
using Tessarune.Tests.Shared;

namespace Tessarune.Bench.Battle;

/// <summary>
/// What menu → battle → menu cycles leave behind: after each cycle the managed heap after a full collection and
/// the process's resident memory. Headless: dotnet run -c Release --project bench/Tessarune.Bench -- --battle-cycles 20;
/// in the window: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Tessarune.Bench -- --battle-cycles 5 --window [FILE];
/// with a file, the menu as the last cycle left it is saved there as a PNG picture.
/// </summary>
internal static class BattleCyclesBench
{
    public const string Switch = "--battle-cycles";

    public static int Run(int cycles, bool inWindow, string? picture)
    {
        IEngineBackend backend = new HeadlessBackend();
        RaylibBackend? window = null;
        if (inWindow)
        {
            window = RaylibBackend.Open(new RaylibWindowOptions { width = 1280, height = 720, vsync = false, title = "Tessarune battle cycles" }, out var problem);
            if (window is null)
            {
                Console.Error.WriteLine(problem);
                return 2;
            }
            backend = window;
        }
        var dataDir = Path.Combine(Path.GetTempPath(), "tessarune-bench", Guid.NewGuid().ToString("N"));
        Tessarune.Engine.Debug.consoleEnabled = false;
        try
        {
            Tessarune.Engine.Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false }, backend);
            BattleCycles.OpenMenu();
            Console.WriteLine($"menu → battle → menu, {(inWindow ? "in the window (1280x720)" : "headless")}, {cycles} cycles");
            Console.WriteLine("cycle  heap after full GC (MB)  RSS (MB)  cycle (s)");
            long first = 0, last = 0;
            var clock = new Stopwatch();
            for (int i = 1; i <= cycles; i++)
            {
                clock.Restart();
                var stuck = BattleCycles.Cycle();
                if (stuck is not null)
                {
                    Console.Error.WriteLine($"cycle {i}: {stuck}");
                    return 1;
                }
                double seconds = clock.Elapsed.TotalSeconds;
                last = BattleCycles.HeapAfterFullCollection();
                if (i == 1) first = last;
                using var self = Process.GetCurrentProcess();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i,5}  {last / 1048576.0,24:F1}  {self.WorkingSet64 / 1048576.0,8:F0}  {seconds,9:F2}"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"heap after the last cycle {(last - first) / 1048576.0:+0.0;-0.0;0.0} MB against the first (budget ±2 MB)"));
            if (window is not null && picture is not null)
            {
                // once the menu has faded in
                Tessarune.Engine.Engine.StepFrames(120);
                window.CaptureScreenshot(Path.GetFullPath(picture));
                Tessarune.Engine.Engine.Step(1f / 60f);
            }
            Tessarune.Engine.Engine.Shutdown();
            return 0;
        }
        finally
        {
            window?.Dispose();
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
    }
}
