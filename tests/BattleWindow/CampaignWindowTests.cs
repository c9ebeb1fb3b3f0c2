using System.Globalization;
using System.Text.RegularExpressions;

namespace Tessarune.BattleWindow;

/// <summary>
/// A new player's way into the greenskins' campaign in the window (under xvfb-run in CI), with the mouse: main
/// menu, race choice, campaign map, a tap on the first mission's marker, the mission won, its reward paid and the
/// next mission's marker on the map. The screenshots stay in "campaign-shots" beside the test.
/// </summary>
[Collection(WindowGames.collection)]
public sealed partial class CampaignWindowTests : IDisposable
{
    static readonly TimeSpan processLimit = TimeSpan.FromMinutes(4);
    const int playLimitSeconds = 210;
    static readonly string[] shotNames = { "race-choice", "tutorial-or-campaign", "missions", "description", "goal", "victory", "next-open" };

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessarune-campaign-window", Guid.NewGuid().ToString("N"));
    readonly string shots = Path.Combine(AppContext.BaseDirectory, "campaign-shots");

    [GeneratedRegex(@"player: .* the battle ended in (victory|defeat) at turn (\d+): (\d+) gold paid, G_Raid has (\d+) stars")]
    private static partial Regex End();

    [SkippableFact]
    public void ANewPlayerChoosesARaceWinsItsFirstMissionAndFindsTheNextOneOpen()
    {
        var output = WindowRun.PlayedWell(processLimit, dataDir, shots, shotNames, playLimitSeconds, "--campaign");
        Assert.Contains("the campaign map of the greenskin is open; G_Wall is not on it", output);
        Assert.Contains("the description of G_Raid offers \"150\" gold and \"1\" gems", output);
        Assert.Contains("the banner reads \"Hold the field", output);
        Assert.Contains("the dialogue of the raid's start was read in 3 pages and closed", output);
        var end = End().Match(output);
        Assert.True(end.Success, "the battle did not end:\n" + output);
        Assert.Equal("victory", end.Groups[1].Value);
        // the first victory pays the stars' hundred, the raid's fifty and ten for each squad left, and its first star
        Assert.True(Number(end, 3) > 150, end.Value);
        Assert.Equal(1, Number(end, 4));
        Assert.Matches(@"back at the campaign map after \d+ s: G_Wall is on it", output);
    }

    static int Number(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
