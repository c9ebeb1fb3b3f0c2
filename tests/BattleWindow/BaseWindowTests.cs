namespace Tessarune.BattleWindow;

/// <summary>
/// Build mode in the humans' base in the window (under xvfb-run in CI), with the mouse: a wall, a tower and a gate dragged
/// onto open ground and built, then the upgrades screen. The screenshots stay in "base-shots" beside the test.
/// </summary>
[Collection(WindowGames.collection)]
public sealed class BaseWindowTests : IDisposable
{
    static readonly TimeSpan processLimit = TimeSpan.FromMinutes(3);
    const int playLimitSeconds = 120;
    static readonly string[] shotNames = { "base", "wall-chosen", "wall-placing", "tower-chosen", "tower-placing", "gate-chosen", "gate-placing", "built", "upgrades", "upgrade-description" };

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessarune-base-window", Guid.NewGuid().ToString("N"));
    readonly string shots = Path.Combine(AppContext.BaseDirectory, "base-shots");

    [SkippableFact]
    public void AWallATowerAndAGateAreBuiltInTheBaseAndTheUpgradesScreenOpens()
    {
        var output = WindowRun.PlayedWell(processLimit, dataDir, shots, shotNames, playLimitSeconds, "--base");

        Assert.Contains("the wall is built: 1 pieces recorded", output);
        Assert.Contains("the tower is built: 2 pieces recorded", output);
        Assert.Contains("the gate is built: 3 pieces recorded", output);
        Assert.DoesNotContain("may not stand there", output);
        Assert.Contains("the upgrades screen is open", output);
        Assert.Contains("the description reads \"Crossbowmen\", \"Cost: 1 gem\"", output);
        Assert.Contains("the profile keeps 3 pieces of the base and its stored record holds them", output);
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
