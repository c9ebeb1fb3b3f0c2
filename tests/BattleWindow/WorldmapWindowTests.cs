namespace Tessarune.BattleWindow;

/// <summary>
/// A capture on the world map in the window (under xvfb-run in CI), with the mouse: a tap on a field beside the
/// player's land, the question, the confirm, and End turn. The screenshots stay in "worldmap-shots" beside the test.
/// </summary>
[Collection(WindowGames.collection)]
public sealed class WorldmapWindowTests : IDisposable
{
    static readonly TimeSpan processLimit = TimeSpan.FromMinutes(2);
    const int playLimitSeconds = 90;
    static readonly string[] shotNames = { "worldmap", "capture-question", "captured" };

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessarune-worldmap-window", Guid.NewGuid().ToString("N"));
    readonly string shots = Path.Combine(AppContext.BaseDirectory, "worldmap-shots");

    [SkippableFact]
    public void ATapOnAFieldBesideThePlayersLandCapturesItAndTheNextTurnPays()
    {
        var output = WindowRun.PlayedWell(processLimit, dataDir, shots, shotNames, playLimitSeconds, "--worldmap");

        Assert.Matches(@"the world map is open: human1 holds \d+ fields", output);
        Assert.Contains("Capture this field?", output);
        Assert.Matches(@"the field \(.*\) is captured: \d+ fields, 0 actions left", output);
        Assert.Matches(@"the next turn paid \d+ gold; 1 actions", output);
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
