using System.Diagnostics;

namespace Tessarune.Engine;

/// <summary>Runs frames on a backend until the window closes, the game quits or a frame count is reached.</summary>
public static class EngineHost
{
    /// <returns>The exit code asked for by <see cref="Application.Quit"/>.</returns>
    public static int Run(IEngineBackend backend, int maxFrames = -1, bool pace = true)
    {
        if (!ReferenceEquals(Engine.backend, backend))
            throw new InvalidOperationException("initialise the engine with this backend first");
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (!Application.quitRequested && !backend.closeRequested && (maxFrames < 0 || frames < maxFrames))
        {
            long frameStart = clock.ElapsedTicks;
            Engine.Step(backend.MeasureFrameTime());
            frames++;
            if (pace && Application.targetFrameRate > 0)
            {
                double budget = Stopwatch.Frequency / (double)Application.targetFrameRate;
                double left = budget - (clock.ElapsedTicks - frameStart);
                if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left / Stopwatch.Frequency));
            }
        }
        int code = Application.quitExitCode;
        Engine.Shutdown();
        return code;
    }
}
