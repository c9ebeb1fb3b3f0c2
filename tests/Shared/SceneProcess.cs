using System.Diagnostics;

namespace Tessarune.Tests.Shared;

/// <summary>
/// Runs a scene program (a test assembly that is also an executable) in a process of its own, where the
/// window has the main thread and a fresh Raylib. Linked into each test project that draws in a window.
/// </summary>
internal static class SceneProcess
{
    static readonly TimeSpan defaultLimit = TimeSpan.FromMinutes(2);

    public static (int exitCode, string output) Run(string assemblyPath, params string[] args) =>
        RunWithEnvironment(assemblyPath, new Dictionary<string, string?>(), args);

    /// <summary>Runs it with some environment variables set (or, with a null value, removed).</summary>
    public static (int exitCode, string output) RunWithEnvironment(string assemblyPath, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        RunWithin(defaultLimit, assemblyPath, environment, args);

    /// <summary>Runs it for at most <paramref name="limit"/>, then stops it.</summary>
    public static (int exitCode, string output) RunWithin(TimeSpan limit, string assemblyPath, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(assemblyPath);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(true);
            return (-1, $"the scene program did not finish within {limit.TotalSeconds} s:\n{stdout.Result}{stderr.Result}");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
