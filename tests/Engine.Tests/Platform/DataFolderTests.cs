/*
 * Checks how DataFolder chooses, prepares and claims the folder for the game's data. Default and
 * Prepare take the environment as a lookup function, which Env builds from two values, so no test
 * changes the process environment. Failures come back as a null result plus a problem text rather
 * than as an exception. Tests that touch the disk work under a fresh GUID-named folder and delete
 * it in a finally block.
 */
namespace Tessarune.Engine.Tests.Platform;

public class DataFolderTests
{
    /// <summary>
    /// Names other than these two answer null, as unset variables do.
    /// </summary>
    static Func<string, string?> Env(string? xdg, string? home) =>
        name => name == "XDG_DATA_HOME" ? xdg : name == "HOME" ? home : null;

    static readonly string tmp = Path.GetTempPath().TrimEnd('/');

    /// <summary>
    /// An absolute XDG_DATA_HOME wins even without HOME. An empty or relative one is passed over,
    /// and the folder goes under HOME in .local/share.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", null, "/data/xdg/tessarune")]
    [InlineData("/data/xdg", "/tmp", "/data/xdg/tessarune")]
    [InlineData("", "/tmp", "/tmp/.local/share/tessarune")]
    [InlineData("relative", "/tmp", "/tmp/.local/share/tessarune")]
    public void TheXdgRulesChooseTheFolder(string? xdg, string? home, string expected)
    {
        Assert.Equal(expected, DataFolder.Default(Env(xdg, home), out var problem));
        Assert.Null(problem);
    }

    /// <summary>
    /// A HOME that is relative or does not exist is no fallback either, which is why the accepted
    /// cases use /tmp.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("relative", "relative-home")]
    [InlineData(null, "/no/such/home/folder")]
    public void WithNeitherThereIsNoFolderButAReason(string? xdg, string? home)
    {
        Assert.Null(DataFolder.Default(Env(xdg, home), out var problem));
        Assert.StartsWith("there is no data folder", problem);
    }

    [Fact]
    public void PreparingMakesTheFolderAndAnswersItsFullPath()
    {
        // Two missing levels, a and b, make Prepare create parents as well.
        var folder = Path.Combine(tmp, "tessarune-tests", Guid.NewGuid().ToString("N"), "a", "b");
        try
        {
            Assert.Equal(folder, DataFolder.Prepare(folder, Env(null, null), out var problem));
            Assert.Null(problem);
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            // Going up twice from <guid>/a/b gives the <guid> folder, so the whole tree goes.
            Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(folder))!, true);
        }
    }

    [Theory]
    [InlineData("", "its name is empty")]
    [InlineData("  ", "its name is empty")]
    [InlineData("bad\0name", "not a valid path")]
    [InlineData("/etc/hostname/sub", "'/etc/hostname' is a file, not a folder")]
    public void AFolderThatCannotBeMadeHasAOneLineReason(string folder, string reason)
    {
        Assert.Null(DataFolder.Prepare(folder, Env(null, null), out var problem));
        Assert.Contains(reason, problem);
        Assert.DoesNotContain('\n', problem!);
    }

    [Fact]
    public void AFolderIsTakenByOneHolderAtATimeAndFreeAgainOnceItLetsGo()
    {
        var folder = Path.Combine(tmp, "tessarune-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var first = DataFolder.Claim(folder, out var problem);
            Assert.NotNull(first);
            // A second claim is refused while the first is held, even within one process.
            Assert.Null(DataFolder.Claim(folder, out problem));
            Assert.Equal($"the data folder '{folder}' is in use by another copy of the game", problem);
            first!.Dispose();
            // The claim is released at the end of the try block, before the finally block deletes
            // the folder.
            using var again = DataFolder.Claim(folder, out problem);
            Assert.NotNull(again);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void TheWriteProbeLeavesNothingBehind()
    {
        var folder = Path.Combine(tmp, "tessarune-tests", Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(folder, DataFolder.Prepare(folder, Env(null, null), out _));
            Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
