using System.Diagnostics;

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

    public static (int exitCode, string output) RunScene(params string[] args)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(TestScene).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(true);
            return (-1, "the scene program did not finish within two minutes");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
