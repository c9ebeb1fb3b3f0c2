using Tessarune.Tests.Shared;
using System.Text.RegularExpressions;

namespace Tessarune.BattleWindow;

/// <summary>
/// The settings in the window, each on an Xvfb display of its own at the size given: the resolution, v-sync and
/// full screen chosen in the screen settings and kept over restarts; End turn moved to another key and used in
/// the battle. The screenshots stay in "settings-shots" beside the test, a folder for each display size.
/// </summary>
[Collection(WindowGames.collection)]
public sealed partial class SettingsWindowTests : IDisposable
{
    static readonly TimeSpan processLimit = TimeSpan.FromMinutes(2);
    const int playLimitSeconds = 100;

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessarune-settings-window", Guid.NewGuid().ToString("N"));
    string shots = Path.Combine(AppContext.BaseDirectory, "settings-shots");

    [GeneratedRegex(@"player: .* the window opened at (\d+ x \d+), full screen (True|False)")]
    private static partial Regex Opened();

    [GeneratedRegex(@"player: .* chose (\d+ x \d+);")]
    private static partial Regex Chose();

    string Play(PrivateDisplay display, params string[] args)
    {
        var (code, output) = WindowRun.PlayOn(display, processLimit, dataDir, shots, playLimitSeconds, args);
        Assert.True(code == 0, $"the play ({string.Join(' ', args)}) ended with {code}:\n{output}");
        return output;
    }

    static (string size, bool full) OpenedAt(string output)
    {
        var m = Opened().Match(output);
        Assert.True(m.Success, "no line about the window's opening:\n" + output);
        return (m.Groups[1].Value, m.Groups[2].Value == "True");
    }

    static string Chosen(string output)
    {
        var m = Chose().Match(output);
        Assert.True(m.Success, "no line about the choice:\n" + output);
        return m.Groups[1].Value;
    }

    /// <summary>A display of the test's own at the size asked for, once a client gets through to it.</summary>
    static PrivateDisplay Display(int width, int height)
    {
        var display = PrivateDisplay.Start(width, height);
        var size = Pointer.DisplaySize(display.name, TimeSpan.FromSeconds(15));
        if (size != (width, height))
        {
            display.Dispose();
            Assert.Fail($"the display {display.name} of {width} x {height} answered with {size?.ToString() ?? "nothing"}");
        }
        return display;
    }

    string[] Log() => File.ReadAllLines(Path.Combine(dataDir, "tessarune.log"));

    [SkippableTheory]
    [InlineData(1280, 720, "800 x 600")]
    [InlineData(1600, 900, "1024 x 768")]
    public void ResolutionVSyncAndFullScreenChosenInTheSettingsAreKeptOverRestarts(int width, int height, string smaller)
    {
        WindowRun.RequireTools();
        shots = Path.Combine(shots, $"{width}x{height}");
        Directory.CreateDirectory(shots);
        using var display = Display(width, height);
        string monitor = $"{width} x {height}";

        var first = Play(display, "--settings", "resolution");
        Assert.Equal(("1280 x 720", false), OpenedAt(first));
        Assert.Contains("v-sync ticked: True", first);
        Assert.Equal(smaller, Chosen(first));
        Assert.Contains($"chose {smaller}; full screen ticked: False, v-sync ticked: False", first);
        Assert.Contains($"applied: the window is {smaller}, full screen False", first);

        var second = Play(display, "--settings", "fullScreen");
        Assert.Equal((smaller, false), OpenedAt(second));
        Assert.Contains($"the screen settings show {smaller}; full screen ticked: False, v-sync ticked: False", second);
        Assert.Contains($"chose {monitor}; full screen ticked: True, v-sync ticked: False", second);
        Assert.Contains($"applied: the window is {monitor}, full screen True", second);
        // the second start found v-sync off and told the window
        Assert.Contains(Log(), l => l.Contains("frames no longer wait for the monitor's refresh"));

        var third = Play(display, "--settings", "check");
        Assert.Equal((monitor, true), OpenedAt(third));
        Assert.Equal(Array.Empty<string>(), WindowRun.Problems(dataDir));
        WindowRun.AssertShots(shots, new[] { "screen-window", "screen-window-small", "screen-window-full" });
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    public void EndTurnMovedToEInTheKeyboardWindowEndsTheTurnWithEAndNoLongerWithSpace(int width, int height)
    {
        WindowRun.RequireTools();
        shots = Path.Combine(shots, $"{width}x{height}");
        Directory.CreateDirectory(shots);
        using var display = Display(width, height);
        var output = Play(display, "--keys");
        Assert.Contains("the keyboard window shows \"Space  -  ", output);
        Assert.Contains("its back-to-game button: True", output);
        Assert.Contains("the line reads \"E  -  ", output);
        Assert.Contains("Space no longer ends the turn", output);
        Assert.Contains("E ended the turn", output);
        // the player's keys are kept: E (101) for End turn in the stored document, quoted however the store escapes it
        Assert.Matches(@"EndTurn(\\u0022|\\"")?:101\b", File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        Assert.Equal(Array.Empty<string>(), WindowRun.Problems(dataDir));
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
