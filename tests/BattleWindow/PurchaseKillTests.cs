using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Tessarune.Tests.Shared;

namespace Tessarune.BattleWindow;

/// <summary>
/// A game killed (SIGKILL) while it buys scrolls one after another: the profile it leaves holds exactly the
/// gold the scrolls in it were paid with, and every purchase the shop reported is in it. Headless; no display needed.
/// </summary>
public sealed partial class PurchaseKillTests : IDisposable
{
    static readonly TimeSpan limit = TimeSpan.FromSeconds(90);
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessarune-purchase-kill", Guid.NewGuid().ToString("N"));

    [GeneratedRegex(@"shopper: start gold (\d+) stock (\d+) price (\d+)")]
    private static partial Regex Start();

    [GeneratedRegex(@"shopper: bought (\d+)")]
    private static partial Regex Bought();

    [GeneratedRegex(@"shopper: profile gold (\d+) stock (\d+) price (\d+)")]
    private static partial Regex Profile();

    [Theory]
    [InlineData(3)]
    [InlineData(20)]
    public void AKillDuringPurchasesLeavesGoldAndScrollsThatAgree(int purchasesBeforeTheKill)
    {
        var assembly = typeof(Shopper).Assembly.Location;
        using var shopper = SceneProcess.Start(assembly, "--data-dir", dataDir, "--shopper");
        var lines = new List<string>();
        int reported = 0;
        var clock = Stopwatch.StartNew();
        // stderr is drained beside stdout, so a full pipe cannot stall the game
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        shopper.ErrorDataReceived += (_, e) => { if (e.Data is not null) errors.Enqueue(e.Data); };
        shopper.BeginErrorReadLine();
        while (reported < purchasesBeforeTheKill)
        {
            if (clock.Elapsed > limit) Kill(shopper, "the shopper did not buy in time", lines);
            var line = shopper.StandardOutput.ReadLine();
            if (line is null) Kill(shopper, "the shopper ended: " + string.Join("\n", errors), lines);
            lines.Add(line!);
            if (Bought().Match(line!) is { Success: true } m) reported = Number(m, 1);
        }
        // SIGKILL: nothing of the game runs after this, not even its exit handlers
        shopper.Kill();
        shopper.WaitForExit();
        var start = Start().Match(string.Join("\n", lines));
        Assert.True(start.Success, string.Join("\n", lines));

        var (code, output) = SceneProcess.RunWithin(limit, assembly, new Dictionary<string, string?>(), "--data-dir", dataDir, "--shopper-check");
        Assert.True(code == 0, $"the check ended with {code}:\n{output}");
        var profile = Profile().Match(output);
        Assert.True(profile.Success, output);
        int bought = Number(profile, 2) - Number(start, 2);
        Assert.True(bought >= purchasesBeforeTheKill, $"{purchasesBeforeTheKill} purchases were reported, the profile holds {bought}");
        Assert.Equal(Number(start, 1) - bought * Number(start, 3), Number(profile, 1));
    }

    static void Kill(Process p, string why, List<string> lines)
    {
        if (!p.HasExited) p.Kill();
        Assert.Fail(why + "\n" + string.Join("\n", lines.TakeLast(20)));
    }

    static int Number(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
