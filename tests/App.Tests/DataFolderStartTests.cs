namespace Tessarune.App.Tests;

/// <summary>A data folder that cannot be made ends the start with one line and exit code 2; the default folder follows the XDG rules.</summary>
public class DataFolderStartTests : AppProcess
{
    static bool IsRoot => Environment.UserName == "root";

    public static TheoryData<string> Unmakeable => new()
    {
        "",
        "/proc/tessarune-data",
        "/sys/tessarune-data",
        "/etc/hostname/data",
    };

    [Theory]
    [MemberData(nameof(Unmakeable))]
    public void AFolderThatCannotBeMadeIsOneLineAndExitTwo(string folder)
    {
        var (code, output) = Run("--headless", "--frames", "1", "--data-dir", folder);
        Assert.True(code == 2, $"ended with {code}:\n{output}");
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("tessarune: the data folder", line);
        Assert.DoesNotContain("Exception", output);
    }

    [Fact]
    public void AFolderUnderAFileSaysWhichFileIsInTheWay()
    {
        var file = Path.Combine(scratch, "plain-file");
        File.WriteAllText(file, "x");
        var (code, output) = Run("--headless", "--frames", "1", "--data-dir", Path.Combine(file, "data"));
        Assert.Equal(2, code);
        Assert.Contains($"'{file}' is a file, not a folder", output);
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AReadOnlyParentIsOneLineAndExitTwo()
    {
        Skip.If(IsRoot, "permissions do not bind root");
        var parent = Path.Combine(scratch, "read-only");
        Directory.CreateDirectory(parent);
        File.SetUnixFileMode(parent, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var (code, output) = Run("--headless", "--frames", "1", "--data-dir", Path.Combine(parent, "data"));
            Assert.True(code == 2, $"ended with {code}:\n{output}");
            Assert.Contains("permission denied", output);
        }
        finally
        {
            File.SetUnixFileMode(parent, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void WithoutHomeTheFolderComesFromXdgDataHome()
    {
        var xdg = Path.Combine(scratch, "xdg");
        var (code, output) = Run(new Dictionary<string, string?> { ["HOME"] = null, ["XDG_DATA_HOME"] = xdg },
            "--headless", "--frames", "1");
        Assert.True(code == 0, $"ended with {code}:\n{output}");
        Assert.True(File.Exists(Path.Combine(xdg, "tessarune", "tessarune.log")), output);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("relative/xdg")]
    public void WithoutXdgDataHomeTheFolderIsInHome(string? xdg)
    {
        var home = Path.Combine(scratch, "home");
        Directory.CreateDirectory(home);
        var (code, output) = Run(new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg },
            "--headless", "--frames", "1");
        Assert.True(code == 0, $"ended with {code}:\n{output}");
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "tessarune", "tessarune.log")), output);
    }

    [Theory]
    [InlineData(null, "neither XDG_DATA_HOME nor HOME is set")]
    [InlineData("/nonexistent-home-of-tessarune", "the home folder '/nonexistent-home-of-tessarune' does not exist")]
    public void WithNeitherTheStartSaysSo(string? home, string reason)
    {
        var (code, output) = Run(new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null },
            "--headless", "--frames", "1");
        Assert.True(code == 2, $"ended with {code}:\n{output}");
        Assert.Contains(reason, output);
        Assert.Contains("--data-dir", output);
        Assert.False(Directory.Exists("/nonexistent-home-of-tessarune"));
    }
}
