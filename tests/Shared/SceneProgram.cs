using System.Globalization;
using Tessarune.Engine;
using Tessarune.Engine.Raylib;

namespace Tessarune.Tests.Shared;

/// <summary>
/// A test scene as a program: in a window for a person to look at, or for a fixed number of frames of a sixtieth
/// of a second each (headless, or in the window with a screenshot of the last frame), so that the picture is the
/// same however fast the machine draws. Linked into each scene program.
/// </summary>
internal static class SceneProgram
{
    const float frameTime = 1f / 60f;

    /// <summary>Parses the options, opens the window unless headless, builds the scene with <paramref name="play"/> and runs it.</summary>
    public static int Run(string[] args, string program, string title, Action<InputQueue> play)
    {
        int frames = 0;
        string? screenshot = null;
        bool headless = false;
        for (int i = 0; i < args.Length; i++)
        {
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            bool ok = args[i] switch
            {
                "--frames" => int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0,
                "--screenshot" => (screenshot = Next()) is not null,
                "--headless" => headless = true,
                _ => false,
            };
            if (!ok || (headless && screenshot is not null))
            {
                Console.Error.WriteLine($"usage: {program} [--headless] [--frames N] [--screenshot FILE]");
                return 2;
            }
        }

        RaylibBackend? window = null;
        IEngineBackend backend = new HeadlessBackend();
        InputQueue input = new ScriptedInput();
        if (!headless)
        {
            window = RaylibBackend.Open(new RaylibWindowOptions { title = title, finalScreenshot = screenshot, frameLimit = frames }, out var problem);
            if (window is null)
            {
                Console.Error.WriteLine(problem);
                return 2;
            }
            backend = window;
            input = window;
        }
        var dataDir = Path.Combine(Path.GetTempPath(), program.ToLowerInvariant(), Guid.NewGuid().ToString("N"));
        try
        {
            Engine.Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false }, backend);
            if (headless) Input.source = input;
            play(input);
            if (frames == 0) return EngineHost.Run(backend);
            for (int i = 0; i < frames && !backend.closeRequested; i++) Engine.Engine.Step(frameTime);
            Engine.Engine.Shutdown();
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
