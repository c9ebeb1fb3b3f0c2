/*
 * Runs the game's executable through the inherited Run and judges it by exit code, captured output
 * and the files it leaves. Code 0 stands for success, 2 for a refusal at the start and 1 for a
 * screenshot that fails at the end. The usage test calls CommandLine in the test's own process
 * instead, and the last test starts the game itself because it has to change the disk while the
 * game runs. Files go under scratch, which AppProcess makes anew for each test case and deletes
 * afterwards.
 */
namespace Tessarune.App.Tests;

/// <summary>The options of the executable as a person meets them: help, wrong names, a screenshot that cannot be written.</summary>
public class CommandLineTests : AppProcess
{
    /// <summary>
    /// Kept by hand and checked against both the printed help and CommandLine.Usage, so a new
    /// option is covered only once it is added here.
    /// </summary>
    static readonly string[] Options = ["--headless", "--frames", "--screenshot", "--audio-capture", "--scene", "--data-dir", "--edition", "--help"];

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpPrintsEveryOptionAndSucceeds(string help)
    {
        var (code, output) = Run(help);
        // Assert.True with a message is used for the exit code so that a failure shows what the
        // game printed.
        Assert.True(code == 0, $"ended with {code}:\n{output}");
        Assert.StartsWith("usage: ", output);
        foreach (var option in Options) Assert.Contains(option, output);
    }

    [Fact]
    public void HelpAmongOtherOptionsStillOnlyHelps()
    {
        var data = Path.Combine(scratch, "data");
        var (code, output) = Run("--headless", "--help", "--data-dir", data);
        Assert.Equal(0, code);
        Assert.Contains("usage: ", output);
        // The missing folder proves that help was answered before any start work, although
        // --headless came first and a data folder was named.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void TheUsageNamesEveryOptionTheParserKnows()
    {
        foreach (var option in Options) Assert.Contains(option, CommandLine.Usage);
        Assert.NotNull(CommandLine.Parse(["--help"], out _)?.help);
    }

    [Fact]
    public void AnUnknownSceneListsTheSceneNames()
    {
        var (code, output) = Run("--headless", "--frames", "1", "--data-dir", Path.Combine(scratch, "data"), "--scene", "NoSuchScene");
        Assert.True(code == 2, $"ended with {code}:\n{output}");
        // The text stops where the list opens, so the order of the names is left free; the next
        // two checks look for two known scenes.
        Assert.Contains("there is no scene named 'NoSuchScene' (known: ", output);
        Assert.Contains(Tessarune.Game.GameScenes.FirstScene, output);
        Assert.Contains(Tessarune.Game.LoadingLevel.levelMainMenu, output);
    }

    [Theory]
    [InlineData("/proc/tessarune-shot.png")]
    [InlineData("/sys/tessarune-shot.png")]
    [InlineData("/etc/hostname/shot.png")]
    [InlineData("{scratch}")]
    public void AScreenshotThatCannotBeWrittenFailsBeforeTheRun(string file)
    {
        // Attribute arguments must be constants, so the marker stands in for a path known only at
        // run time. That case asks for a screenshot at a path where a folder already is.
        file = file.Replace("{scratch}", scratch, StringComparison.Ordinal);
        var (code, output) = Run("--frames", "1", "--data-dir", Path.Combine(scratch, "data"), "--screenshot", file);
        Assert.True(code == 2, $"ended with {code}:\n{output}");
        Assert.Contains($"tessarune: cannot write the screenshot '{file}'", output);
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Fact]
    public void AHeadlessFightRecordsWhatTheMixerPlaysAsAStereoWave()
    {
        // Nobody makes the "sound" folder beforehand, so the run has to create it for the file to
        // be readable below.
        var file = Path.Combine(scratch, "sound", "fight.wav");
        var (code, output) = Run("--headless", "--frames", "120", "--data-dir", Path.Combine(scratch, "data"), "--scene", "squadFight", "--audio-capture", file);
        Assert.True(code == 0, $"ended with {code}:\n{output}");
        Assert.Contains($"sample frames of sound written to {file}, 0 samples clipped", output);
        var wav = File.ReadAllBytes(file);
        // In the plain 44-byte WAV header the channel count is at byte 22 and the sample rate at
        // byte 24; samples follow from byte 44.
        Assert.Equal(2, BitConverter.ToInt16(wav, 22));
        // A stereo frame of 16-bit samples takes 4 bytes, so a rate of 48000 would give 2 * 48000
        // * 4 = 384000 bytes, give or take 64 bytes or 16 frames.
        int rate = BitConverter.ToInt32(wav, 24);
        // two seconds at sixty frames a second
        Assert.InRange(wav.Length - 44, 2 * rate * 4 - 64, 2 * rate * 4 + 64);
        // A silent file of the right length must fail, so one sample has to be louder than 300.
        // The cast to int matters: Math.Abs of the short -32768 would overflow.
        Assert.Contains(Enumerable.Range(0, (wav.Length - 44) / 2), i => Math.Abs((int)BitConverter.ToInt16(wav, 44 + 2 * i)) > 300);
    }

    [Fact]
    public void ASoundCaptureThatCannotBeWrittenFailsBeforeTheRun()
    {
        var (code, output) = Run("--headless", "--frames", "1", "--data-dir", Path.Combine(scratch, "data"), "--audio-capture", "/proc/tessarune.wav");
        Assert.True(code == 2, $"ended with {code}:\n{output}");
        Assert.Contains("tessarune: cannot write the sound capture '/proc/tessarune.wav'", output);
        // Here the option is the last argument and has no value, which must also end with code 2.
        var (missing, said) = Run("--headless", "--audio-capture");
        Assert.Equal(2, missing);
        Assert.Contains("--audio-capture needs a file name", said);
    }

    [SkippableFact]
    public void AFinalScreenshotThatFailsAtTheEndFailsTheRun()
    {
        RequireDisplay();
        var data = Path.Combine(scratch, "data");
        var file = Path.Combine(scratch, "shot.png");
        var start = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The 240 frames keep the game running after its start, which leaves time to block the
        // file's place before the final write.
        foreach (var a in new[] { typeof(CommandLine).Assembly.Location, "--frames", "240", "--data-dir", data, "--screenshot", file })
            start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start)!;
        // Both streams are drained while the game runs; a full pipe would block it and it would
        // never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // once the run is under way (its log is open) the file's place is taken by a folder
        var log = Path.Combine(data, "tessarune.log");
        // Waits at most 400 * 25 ms = 10 seconds. Blocking the path before the start check would
        // give code 2 instead of the late failure wanted here.
        for (int i = 0; i < 400 && !File.Exists(log) && !process.HasExited; i++) Thread.Sleep(25);
        Directory.CreateDirectory(file);
        // With a file inside, the folder cannot simply be replaced by the finished screenshot.
        File.WriteAllText(Path.Combine(file, "in-the-way"), "x");
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not finish");
        var text = output.Result + errors.Result;
        Assert.True(process.ExitCode == 1, $"ended with {process.ExitCode}:\n{text}");
        Assert.Contains($"ScreenCapture: cannot write '{file}'", text);
    }

    static void RequireDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        // In CI a missing display fails the test, so the window tests cannot drop out unnoticed;
        // elsewhere it only skips them.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) Assert.Fail("the window tests need a display in CI (run them under xvfb-run)");
        Skip.If(true, "no display for the window tests; run them under xvfb-run");
    }
}
