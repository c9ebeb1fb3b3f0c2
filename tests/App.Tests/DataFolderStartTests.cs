/*
 * Starts the game with data folders that cannot be made or written, that another copy holds, or
 * that must be derived from the environment. A refusal must give exit code 2 and a message that
 * says why, while a good start gives 0. Two tests depend on the user: the read-only parent needs
 * an ordinary one and the read-only mount needs root. The paths under /proc, /sys and /etc assume
 * Linux.
 */
namespace Tessarune.App.Tests;

/// <summary>A data folder that cannot be made ends the start with one line and exit code 2; the default folder follows the XDG rules.</summary>
public class DataFolderStartTests : AppProcess
{
    /// <summary>
    /// Decides which of two tests can run: the read-only parent is skipped for root, the read-only
    /// mount for everyone else.
    /// </summary>
    static bool IsRoot => Environment.UserName == "root";

    /// <summary>
    /// The kernel's file systems refuse new folders even to root, and a path below the file
    /// /etc/hostname can never be a folder, so these cases do not depend on who runs them.
    /// </summary>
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
        // Empty pieces are dropped, so the closing line break does not count as a second line.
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
        // The message must name the parent that blocks the way, here plain-file, and not the
        // folder asked for, plain-file/data.
        Assert.Contains($"'{file}' is a file, not a folder", output);
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AReadOnlyParentIsOneLineAndExitTwo()
    {
        Skip.If(IsRoot, "permissions do not bind root");
        var parent = Path.Combine(scratch, "read-only");
        Directory.CreateDirectory(parent);
        // Read and execute without write lets the folder be entered and listed, but nothing can be
        // created in it.
        File.SetUnixFileMode(parent, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var (code, output) = Run("--headless", "--frames", "1", "--data-dir", Path.Combine(parent, "data"));
            Assert.True(code == 2, $"ended with {code}:\n{output}");
            Assert.Contains("permission denied", output);
        }
        finally
        {
            // Write permission comes back even after a failed assertion, so that Dispose can
            // delete whatever is inside.
            File.SetUnixFileMode(parent, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Returns the only line that is not empty, and fails the test when there is none or more than
    /// one.
    /// </summary>
    static string OnlyLine(string output) => Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));

    // folders that are there but that nobody, root included, may write in
    public static TheoryData<string> Unwritable => new() { "/sys/kernel", "/proc" };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void AFolderThatExistsButCannotBeWrittenIsOneLineAndExitTwo(string folder)
    {
        // The folder is already there, so making it is no obstacle and the refusal has to come
        // from writing.
        var (code, output) = Run("--headless", "--frames", "1", "--data-dir", folder);
        Assert.True(code == 2, $"ended with {code}:\n{output}");
        Assert.StartsWith($"tessarune: the data folder '{folder}' cannot be written", OnlyLine(output));
    }

    [SkippableFact]
    public void AFolderOnAReadOnlyMountIsOneLineAndExitTwo()
    {
        Skip.IfNot(IsRoot && Tessarune.Tests.Shared.Programs.Installed("unshare"), "a mount of its own needs root and unshare");
        var folder = Path.Combine(scratch, "read-only-mount");
        // The folder must exist first, because it is the mount point.
        Directory.CreateDirectory(folder);
        // the mount lives in the game's own mount namespace and goes with it
        string[] readOnly = ["unshare", "-m", "sh", "-c", "mount -t tmpfs -o ro tmpfs \"$0\" || exit 97; exec \"$@\"", folder];
        // sh takes the folder as $0 and the words after it as "$@". Through exec the game replaces
        // the shell, so the code read here is the game's own, or 97 when the mount failed.
        var (code, output) = Tessarune.Tests.Shared.SceneProcess.RunUnder(readOnly, TimeSpan.FromMinutes(2),
            typeof(CommandLine).Assembly.Location, new Dictionary<string, string?>(), "--headless", "--frames", "1", "--data-dir", folder);
        // Even root may be denied a mount, for example in a container; that says nothing about the
        // game, so the test is skipped.
        Skip.If(code == 97, "no read-only mount can be made here: " + output);
        Assert.True(code == 2, $"ended with {code}:\n{output}");
        Assert.Equal($"tessarune: the data folder '{folder}' cannot be written: the file system is read-only", OnlyLine(output));
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderSaysItIsTakenAndAKilledCopyLeavesItFree()
    {
        var folder = Path.Combine(scratch, "shared");
        var log = Path.Combine(folder, "tessarune.log");
        // Without --frames the first copy is given no end, so it still holds the folder when the
        // second one starts.
        using var first = Tessarune.Tests.Shared.SceneProcess.Start(typeof(CommandLine).Assembly.Location, "--headless", "--data-dir", folder);
        // The empty handlers throw the output away; reading it keeps the first copy from blocking
        // on a full pipe.
        first.OutputDataReceived += (_, _) => { };
        first.ErrorDataReceived += (_, _) => { };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            // Waits up to 600 * 100 ms = 60 seconds for the log, the sign that the first copy has
            // the folder. A second copy started sooner might take it first.
            for (int i = 0; i < 600 && !File.Exists(log); i++) Thread.Sleep(100);
            Assert.True(File.Exists(log), "the first copy did not start");
            var (code, output) = Run("--headless", "--frames", "1", "--data-dir", folder);
            Assert.True(code == 2, $"ended with {code}:\n{output}");
            var line = OnlyLine(output);
            Assert.StartsWith($"tessarune: the data folder '{folder}' is in use by another copy of the game", line);
            Assert.Contains("--data-dir", line);
            Assert.False(first.HasExited, "the first copy ended");

            // A killed process cannot clean up after itself, so its claim on the folder must end
            // with it. WaitForExit is needed because Kill does not wait for the end.
            first.Kill();
            first.WaitForExit();
            (code, output) = Run("--headless", "--frames", "1", "--data-dir", folder);
            Assert.True(code == 0, $"ended with {code}:\n{output}");
        }
        finally
        {
            // Disposing a Process does not stop it, so a failed assertion would otherwise leave
            // the first copy running.
            if (!first.HasExited) first.Kill(true);
        }
    }

    [Fact]
    public void WithoutHomeTheFolderComesFromXdgDataHome()
    {
        // This folder is not made beforehand, so the start must create it together with the
        // tessarune folder inside.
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
        // Home has to exist, since a missing one is refused; the folders below it are left for the
        // start to make.
        var home = Path.Combine(scratch, "home");
        Directory.CreateDirectory(home);
        // A relative XDG_DATA_HOME must be ignored just like an unset one, so both cases end in
        // .local/share under home.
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
        // With XDG_DATA_HOME unset the choice falls to HOME, which is either unset too or names a
        // folder that does not exist.
        var (code, output) = Run(new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null },
            "--headless", "--frames", "1");
        Assert.True(code == 2, $"ended with {code}:\n{output}");
        Assert.Contains(reason, output);
        Assert.Contains("--data-dir", output);
        // A missing home must be reported, not created.
        Assert.False(Directory.Exists("/nonexistent-home-of-tessarune"));
    }
}
