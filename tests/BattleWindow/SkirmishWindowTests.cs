namespace Tessarune.BattleWindow;

/// <summary>
/// The humans' campaign map's skirmish marker, then a skirmish started from their mission list in the window (under xvfb-run in CI), with the mouse, and a
/// squad brought in through a portal. The screenshots stay in "skirmish-shots" beside the test.
/// </summary>
[Collection(WindowGames.collection)]
public sealed class SkirmishWindowTests : IDisposable
{
    static readonly TimeSpan processLimit = TimeSpan.FromMinutes(4);
    const int playLimitSeconds = 200;
    static readonly string[] shotNames = { "campaign-skirmish-marker", "campaign-skirmish-maps", "skirmish-maps", "skirmish-choice", "skirmish-hero", "portal-window", "portal-confirm", "portal-arrived" };

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessarune-skirmish-window", Guid.NewGuid().ToString("N"));
    readonly string shots = Path.Combine(AppContext.BaseDirectory, "skirmish-shots");

    [SkippableFact]
    public void ASkirmishFromTheMissionListBringsASquadInThroughAPortal()
    {
        var output = WindowRun.PlayedWell(processLimit, dataDir, shots, shotNames, playLimitSeconds, "--skirmish");

        Assert.Contains("the campaign map's skirmish marker opens the skirmish maps over the map, in scene map_human", output);
        Assert.Contains("the description offers \"Reward: 150 gold\"", output);
        Assert.Matches(@"the skirmish 'S_Marsh' is loaded: enemy race 1, difficulty 0, seed \d+", output);
        Assert.Contains("turn 1: 1 squad of the player against 12 of the enemy", output);
        Assert.Matches(@"the portal window shows [1-9]\d* cards and 7 places left", output);
        Assert.Matches(@"came through the portal for \d+ gold; 6 places left; the player has 2 squads", output);
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
