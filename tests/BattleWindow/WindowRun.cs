using Tessarune.Tests.Shared;
using System.Globalization;

namespace Tessarune.BattleWindow;

/// <summary>A script's play of the game in a private display, what it left in the shots folder and the errors its log file holds afterwards.</summary>
internal static class WindowRun
{
    /// <summary>Skips where the machine has no Xvfb or xdotool (outside CI).</summary>
    public static void RequireTools()
    {
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        Skip.If(!ci && !PrivateDisplay.Available(), "Xvfb is not installed; .ci/run installs it");
        Skip.If(!ci && !Pointer.Available(), "xdotool is not installed; .ci/run installs it");
    }

    /// <summary>Skips where the machine has no Xvfb or xdotool (outside CI); otherwise plays and answers the exit code and the console.</summary>
    public static (int code, string output) Play(TimeSpan processLimit, string dataDir, string shots, int playLimitSeconds, params string[] script)
    {
        RequireTools();
        using var display = PrivateDisplay.Start();
        return PlayOn(display, processLimit, dataDir, shots, playLimitSeconds, script);
    }

    /// <summary>Plays on a display the caller holds and answers the exit code and the console.</summary>
    public static (int code, string output) PlayOn(PrivateDisplay display, TimeSpan processLimit, string dataDir, string shots, int playLimitSeconds, params string[] script) =>
        SceneProcess.RunWithin(processLimit, typeof(WindowRun).Assembly.Location,
            new Dictionary<string, string?> { ["DISPLAY"] = display.name, ["XAUTHORITY"] = null },
            new[] { "--data-dir", dataDir, "--shots", shots, "--limit", playLimitSeconds.ToString(CultureInfo.InvariantCulture) }.Concat(script).ToArray());

    /// <summary>
    /// Plays with the named screenshots cleared first; the console, once the play ended with 0, wrote each of them and
    /// logged no error.
    /// </summary>
    public static string PlayedWell(TimeSpan processLimit, string dataDir, string shots, string[] shotNames, int playLimitSeconds, params string[] script)
    {
        Directory.CreateDirectory(shots);
        foreach (var old in shotNames) File.Delete(Path.Combine(shots, old + ".png"));

        var (code, output) = Play(processLimit, dataDir, shots, playLimitSeconds, script);

        Assert.True(code == 0, $"the play ended with {code}:\n{output}");
        AssertShots(shots, shotNames);
        Assert.Equal(Array.Empty<string>(), Problems(dataDir));
        return output;
    }

    /// <summary>Fails for each named screenshot missing from the folder, or too small to hold a picture.</summary>
    public static void AssertShots(string shots, IEnumerable<string> shotNames)
    {
        foreach (var shot in shotNames)
            Assert.True(new FileInfo(Path.Combine(shots, shot + ".png")) is { Exists: true, Length: > 10_000 }, $"the screenshot {shot} is missing");
    }

    /// <summary>The error and exception lines of the game's log file.</summary>
    public static string[] Problems(string dataDir) =>
        File.ReadAllLines(Path.Combine(dataDir, "tessarune.log"))
            .Where(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal)).ToArray();
}
