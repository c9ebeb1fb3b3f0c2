/*
 * Runs the scene program for 120 frames with --still through WindowTests.RunScene, then reads the
 * totals it prints with regular expressions; a non-zero exit code or a missing line fails the
 * test.
 */
using System.Text.RegularExpressions;

namespace Tessarune.Engine.Raylib.Tests;

/// <summary>A window frame in which nothing moves leaves nothing for the collector.</summary>
public class StillFrameTests : HeadlessTest
{
    [SkippableFact]
    public void AFrameWithNothingMovingAllocatesNothing()
    {
        WindowTests.RequireDisplay();
        var (code, output) = WindowTests.RunScene("--still", "--frames", "120", "--size", "640x360");
        Assert.True(code == 0, $"the scene program ended with {code}:\n{output}");
        var draws = Regex.Match(output, @"draws: \d+ plain draws, (\d+) instanced draws");
        // Three instanced draws or more must be reported, so that zero bytes cannot come from a
        // nearly empty scene.
        Assert.True(draws.Success && int.Parse(draws.Groups[1].Value) >= 3, output);
        var allocated = Regex.Match(output, @"allocated: (\d+) bytes in 120 frames");
        Assert.True(allocated.Success, output);
        Assert.Equal("0", allocated.Groups[1].Value);
    }
}
