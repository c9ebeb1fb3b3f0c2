/*
 * Runs one normal headless start and checks that each notice is absent from the console but stands
 * in the data folder's log with a [debug] mark.
 */
namespace Tessarune.App.Tests;

/// <summary>What a normal start leaves on the console and in the log file.</summary>
public class StartNoticesTests : AppProcess
{
    /// <summary>
    /// Only beginnings are compared, so whatever follows "curr=" is left free.
    /// </summary>
    static readonly string[] Notices =
    [
        "GameConfig: Download GameConfig failed with error: no download server address is set",
        "GameConfig: CheckDownloadNewerLanguage curr=",
    ];

    [Fact]
    public void TheRoutineNoticesGoToTheLogFileOnly()
    {
        var data = Path.Combine(scratch, "data");
        // Fixed language variables keep the machine's own locale out of the run.
        var (code, output) = Run(new Dictionary<string, string?> { ["LANG"] = "en_US.UTF-8", ["LANGUAGE"] = null, ["LC_ALL"] = null },
            "--headless", "--frames", "30", "--data-dir", data);
        Assert.True(code == 0, $"ended with {code}:\n{output}");
        var log = File.ReadAllLines(Path.Combine(data, "tessarune.log"));
        foreach (var notice in Notices)
        {
            Assert.DoesNotContain(notice, output);
            Assert.Contains(log, l => l.StartsWith("[debug] " + notice, StringComparison.Ordinal));
        }
    }
}
