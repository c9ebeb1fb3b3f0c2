namespace Tessarune.BattleWindow;

/// <summary>
/// Each race's first two missions started in the window from the race's mission list (under xvfb-run in CI): each
/// loads on its own map, opens with its people's talk where it has one, and logs no error. The screenshots stay in
/// "tour-shots" beside the test.
/// </summary>
[Collection(WindowGames.collection)]
public sealed class CampaignTourWindowTests : IDisposable
{
    static readonly TimeSpan processLimit = TimeSpan.FromMinutes(5);
    const int playLimitSeconds = 270;
    static readonly string[] talking = { "H_Ford", "D_Gate", "D_Hall", "E_Glade", "E_Ruins", "G_Raid", "G_Wall" };

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessarune-tour-window", Guid.NewGuid().ToString("N"));
    readonly string shots = Path.Combine(AppContext.BaseDirectory, "tour-shots");

    [SkippableFact]
    public void EachRacesFirstTwoMissionsStartFromItsMissionList()
    {
        if (Directory.Exists(shots)) Directory.Delete(shots, true);
        var shotNames = talking.SelectMany(mission => new[] { mission + "-description", mission + "-talk", mission }).ToArray();
        var output = WindowRun.PlayedWell(processLimit, dataDir, shots, shotNames, playLimitSeconds, "--tour");

        Assert.Contains("H_Rampart (human) is loaded in turn 1; nobody speaks", output);
        foreach (var mission in talking)
            Assert.Matches(mission + @" \(\w+\) is loaded in turn 1; its people speak", output);
        Assert.Contains("the tour is over", output);
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
