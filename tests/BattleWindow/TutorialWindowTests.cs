using Tessarune.Tests.Shared;
using System.Globalization;

namespace Tessarune.BattleWindow;

/// <summary>
/// A new player's first start in the window (under xvfb-run in CI): the tutorial's first lessons played with the
/// mouse by <see cref="TutorialPlayer"/> through its dialogue box and pointers, and a cutscene over the field. The
/// screenshots stay in "tutorial-shots" beside the test.
/// </summary>
public sealed class TutorialWindowTests : IDisposable
{
    static readonly TimeSpan processLimit = TimeSpan.FromMinutes(3);
    const int playLimitSeconds = 150;
    static readonly string[] shotNames = { "dialogue", "pointer", "cutscene" };

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessarune-tutorial-window", Guid.NewGuid().ToString("N"));
    readonly string shots = Path.Combine(AppContext.BaseDirectory, "tutorial-shots");

    [SkippableFact]
    public void ANewPlayersFirstStartPlaysTheTutorialsFirstLessonsWithTheDialogueBoxAndPointers()
    {
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        Skip.If(!ci && !PrivateDisplay.Available(), "Xvfb is not installed; .ci/run installs it");
        Skip.If(!ci && !Pointer.Available(), "xdotool is not installed; .ci/run installs it");
        Directory.CreateDirectory(shots);
        foreach (var old in shotNames) File.Delete(Path.Combine(shots, old + ".png"));

        using var display = PrivateDisplay.Start();
        var (code, output) = SceneProcess.RunWithin(processLimit, typeof(TutorialPlayer).Assembly.Location,
            new Dictionary<string, string?> { ["DISPLAY"] = display.name, ["XAUTHORITY"] = null },
            "--data-dir", dataDir, "--shots", shots, "--limit", playLimitSeconds.ToString(CultureInfo.InvariantCulture));

        Assert.True(code == 0, $"the play ended with {code}:\n{output}");
        Assert.Contains("the battle 'Tutorial' is loaded", output);
        Assert.Contains("the pointer over the hero shows", output);
        Assert.Contains("a tap on the hero selected it", output);
        Assert.Contains("the End turn button came with its lesson", output);
        Assert.Contains("Captain Aldric says", output);
        Assert.Contains("Warlord Grask says", output);
        Assert.Contains("the dialogue of the lone greenskin's coming was read in 2 pages and closed", output);
        Assert.Contains("the cutscene is over", output);
        Assert.Contains("the camera is the player's again: True", output);
        foreach (var shot in shotNames)
            Assert.True(new FileInfo(Path.Combine(shots, shot + ".png")) is { Exists: true, Length: > 10_000 }, $"the screenshot {shot} is missing");
        var problems = File.ReadAllLines(Path.Combine(dataDir, "tessarune.log"))
            .Where(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal)).ToArray();
        Assert.Equal(Array.Empty<string>(), problems);
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
