using System.Diagnostics;
using System.Globalization;

namespace Tessarune.Engine.Raylib.Tests;

/// <summary>
/// The test scene in a window: for a person to look at, for the pixel tests (with --frames and --screenshot) and,
/// with --bench, for the frame-rate figure of the scene with <see cref="BenchScene"/>'s load. With --kinds it shows
/// <see cref="KindsScene"/> instead; --no-instancing draws every object alone; --still counts what frames of
/// <see cref="StillScene"/> allocate once it has settled. The last frame's draws are printed.
/// </summary>
public static class Program
{
    const string Usage = "usage: Tessarune.Engine.Raylib.Tests [--frames N] [--screenshot FILE] [--size WxH] [--fog] [--target WxH] [--bench] [--kinds] [--no-instancing] [--still]";

    public static int Main(string[] args)
    {
        int frames = 0, width = 1280, height = 720, targetWidth = 0, targetHeight = 0;
        string? screenshot = null;
        bool bench = false, fog = false, kinds = false, instancing = true, still = false;
        for (int i = 0; i < args.Length; i++)
        {
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            bool ok = args[i] switch
            {
                "--frames" => int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0,
                "--screenshot" => (screenshot = Next()) is not null,
                "--size" => ParseSize(Next(), out width, out height),
                "--fog" => fog = true,
                "--target" => ParseSize(Next(), out targetWidth, out targetHeight),
                "--bench" => bench = true,
                "--kinds" => kinds = true,
                "--still" => still = true,
                "--no-instancing" => NoInstancing(ref instancing),
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }

        var window = RaylibBackend.Open(new RaylibWindowOptions
        {
            width = width, height = height, vsync = !bench, title = "Tessarune test scene",
            finalScreenshot = screenshot, frameLimit = frames, instancing = instancing,
        }, out var problem);
        if (window is null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        var dataDir = Path.Combine(Path.GetTempPath(), "tessarune-scene", Guid.NewGuid().ToString("N"));
        try
        {
            Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false }, window);
            if (kinds)
            {
                KindsScene.Build();
                int code = EngineHost.Run(window, frames > 0 ? frames : -1);
                Console.WriteLine($"draws: {window.drawStats}");
                return code;
            }
            var scene = TestScene.Build();
            if (fog) TestScene.AddFog();
            scene.sceneCamera.targetWidth = targetWidth;
            scene.sceneCamera.targetHeight = targetHeight;
            if (still)
            {
                StillScene.Populate();
                return Still(window, frames > 0 ? frames : 120);
            }
            if (!bench) return EngineHost.Run(window, frames > 0 ? frames : -1);
            BenchScene.Populate();
            return Bench(window, frames > 0 ? frames : 600, width, height);
        }
        finally
        {
            window.Dispose();
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>Frames back to back, unpaced: a second of warming up (uploads, glyphs), then the frames measured.</summary>
    static int Bench(RaylibBackend window, int frames, int width, int height)
    {
        const int warmUp = 60;
        for (int i = 0; i < warmUp; i++) Engine.Step(window.MeasureFrameTime());
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames - warmUp && !window.closeRequested; i++) Engine.Step(window.MeasureFrameTime());
        double seconds = clock.Elapsed.TotalSeconds;
        int measured = Math.Max(1, frames - warmUp);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench: {measured / seconds:F1} frames per second ({measured} frames in {seconds:F2} s; {width}x{height}; test scene with {BenchScene.Meshes} meshes and {BenchScene.Texts} text meshes)"));
        Engine.Shutdown();
        return 0;
    }

    /// <summary>A settled scene's frames: the uploads and first-use costs behind, what each frame allocates after them.</summary>
    static int Still(RaylibBackend window, int frames)
    {
        for (int i = 0; i < 60; i++) Engine.Step(1f / 60f);
        // the least of three runs: a window event now and then (another window taking the focus) is no frame's own cost
        long least = long.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) Engine.Step(1f / 60f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Console.WriteLine($"draws: {window.drawStats}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated: {least} bytes in {frames} frames, the least of three runs"));
        Engine.Shutdown();
        return 0;
    }

    static bool NoInstancing(ref bool instancing)
    {
        instancing = false;
        return true;
    }

    static bool ParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.Split('x');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width > 0 && height > 0;
    }
}
