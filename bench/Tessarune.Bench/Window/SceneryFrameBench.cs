using System.Diagnostics;
using System.Globalization;
using Tessarune.Engine;
using Tessarune.Engine.Raylib;
using Tessarune.Game;

namespace Tessarune.Bench.Window;

/// <summary>
/// The scenery frame in the window: the dressed meadow ("sceneryPreview") with 60 stand-in squads of 9 figures,
/// drawn by the engine with instancing and without, and alternating with them in the same run the same list drawn
/// by plain Raylib with instancing. Rounds of frames each way, unpaced; the medians of the rounds' median frame
/// times are compared.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Tessarune.Bench -- --scenery-frame
/// [FOLDER]; with a folder, the last frame of each way is saved there (engine.png, plain.png) to compare.
/// </summary>
internal static class SceneryFrameBench
{
    public const string Switch = "--scenery-frame";
    const int Rounds = 15, FramesPerRound = 40, Settle = 90;

    public static int Run(string? pictures)
    {
        return WindowBench.Run("Tessarune scenery frame", window =>
        {
            SceneManager.LoadSceneImmediate("sceneryPreview");
            // the terrain, then the woods one chunk a frame, then uploads
            for (int i = 0; i < Settle; i++) Tessarune.Engine.Engine.Step(1f / 60f);
            StandInSquads.Place(Camera.main!);
            for (int i = 0; i < 30; i++) Tessarune.Engine.Engine.Step(1f / 60f);
            var stats = window.drawStats;

            using var plain = new PlainFrame();
            plain.Take();
            for (int i = 0; i < 30; i++) plain.Draw();

            var ours = new List<double>();
            var alone = new List<double>();
            var theirs = new List<double>();
            var frame = new double[FramesPerRound];
            for (int round = 0; round < Rounds; round++)
            {
                ours.Add(MedianFrame(frame, () => Tessarune.Engine.Engine.Step(1f / 60f)));
                window.instancing = false;
                alone.Add(MedianFrame(frame, () => Tessarune.Engine.Engine.Step(1f / 60f)));
                window.instancing = true;
                theirs.Add(MedianFrame(frame, () => plain.Draw()));
            }
            double a = WindowBench.Median(ours), b = WindowBench.Median(theirs), c = WindowBench.Median(alone);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"scenery frame, 1280x720, {StandInSquads.Squads} squads of {StandInSquads.Figures} figures ({StandInSquads.Squads * StandInSquads.Figures * StandInSquads.Parts} boxes); {stats}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"engine {a:F2} ms instanced, {c:F2} ms without instancing, plain Raylib {b:F2} ms a frame (median of {Rounds} rounds of {FramesPerRound} frames each way): {a / b:F3} × plain (budget 1.1)"));
            Console.WriteLine("rounds, engine: " + string.Join(" ", ours.Select(x => x.ToString("F2", CultureInfo.InvariantCulture))));
            Console.WriteLine("rounds, alone:  " + string.Join(" ", alone.Select(x => x.ToString("F2", CultureInfo.InvariantCulture))));
            Console.WriteLine("rounds, plain:  " + string.Join(" ", theirs.Select(x => x.ToString("F2", CultureInfo.InvariantCulture))));
            if (pictures is not null)
            {
                Directory.CreateDirectory(pictures);
                window.CaptureScreenshot(Path.Combine(Path.GetFullPath(pictures), "engine.png"));
                Tessarune.Engine.Engine.Step(1f / 60f);
                plain.Draw(Path.Combine(Path.GetFullPath(pictures), "plain.png"));
            }
            Tessarune.Engine.Engine.Shutdown();
            return 0;
        });
    }

    static double MedianFrame(double[] times, Action frame)
    {
        var clock = new Stopwatch();
        for (int i = 0; i < times.Length; i++)
        {
            clock.Restart();
            frame();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        return WindowBench.Median(times);
    }
}
