namespace Tessarune.Engine.Raylib.Tests;

/// <summary>Runs this assembly as the test-scene program in a window of its own process, where it has the main thread and a fresh Raylib.</summary>
public static class WindowTests
{
    /// <summary>Skips the calling test when no display can be had; in CI, where a display must be there, it fails instead.</summary>
    public static void RequireDisplay()
    {
        var problem = DisplayCheck.ProblemHere();
        if (problem is null) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Assert.Fail($"the window tests need a display in CI (run them under xvfb-run): {problem}");
        Skip.If(true, $"no display for the window tests ({problem}); run them under xvfb-run");
    }

    public static (int exitCode, string output) RunScene(params string[] args) =>
        Tessarune.Tests.Shared.SceneProcess.Run(typeof(TestScene).Assembly.Location, args);
}
