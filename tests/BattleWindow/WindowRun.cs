using Tessarune.Tests.Shared;
using System.Globalization;

namespace Tessarune.BattleWindow;

/// <summary>A script's play of the game in a private display, and the errors its log file holds afterwards.</summary>
internal static class WindowRun
{
    /// <summary>Skips where the machine has no Xvfb or xdotool (outside CI); otherwise plays and answers the exit code and the console.</summary>
    public static (int code, string output) Play(TimeSpan processLimit, string dataDir, string shots, int playLimitSeconds, params string[] script)
    {
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        Skip.If(!ci && !PrivateDisplay.Available(), "Xvfb is not installed; .ci/run installs it");
        Skip.If(!ci && !Pointer.Available(), "xdotool is not installed; .ci/run installs it");
        using var display = PrivateDisplay.Start();
        return SceneProcess.RunWithin(processLimit, typeof(WindowRun).Assembly.Location,
            new Dictionary<string, string?> { ["DISPLAY"] = display.name, ["XAUTHORITY"] = null },
            new[] { "--data-dir", dataDir, "--shots", shots, "--limit", playLimitSeconds.ToString(CultureInfo.InvariantCulture) }.Concat(script).ToArray());
    }

    /// <summary>The error and exception lines of the game's log file.</summary>
    public static string[] Problems(string dataDir) =>
        File.ReadAllLines(Path.Combine(dataDir, "tessarune.log"))
            .Where(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal)).ToArray();
}
