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
    public static (int exitCode, string output) RunWithin(TimeSpan limit, string assemblyPath, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        RunUnder([], limit, assemblyPath, environment, args);

    /// <summary>
    /// Runs it as the last arguments of <paramref name="wrapper"/> (a program that sets up the process, then
    /// runs the rest of its arguments), for at most <paramref name="limit"/>.
    /// </summary>
    public static (int exitCode, string output) RunUnder(IReadOnlyList<string> wrapper, TimeSpan limit, string assemblyPath, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var process = Process.Start(StartInfo(wrapper, assemblyPath, environment, args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(true);
            return (-1, $"the scene program did not finish within {limit.TotalSeconds} s:\n{stdout.Result}{stderr.Result}");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Starts it and leaves it running; the caller ends it.</summary>
    public static Process Start(string assemblyPath, params string[] args) =>
        Process.Start(StartInfo([], assemblyPath, new Dictionary<string, string?>(), args))!;

    static ProcessStartInfo StartInfo(IReadOnlyList<string> wrapper, string assemblyPath, IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var dotnet = string.IsNullOrEmpty(host) ? "dotnet" : host;
        var start = new ProcessStartInfo(wrapper.Count > 0 ? wrapper[0] : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var w in wrapper.Skip(1)) start.ArgumentList.Add(w);
        if (wrapper.Count > 0) start.ArgumentList.Add(dotnet);
        start.ArgumentList.Add(assemblyPath);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return start;
    }
}
