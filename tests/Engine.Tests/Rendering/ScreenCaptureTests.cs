/*
 * Checks that screenshot requests reach a backend able to capture, and that requests which cannot
 * be served end as logged errors instead of exceptions. ScreenCapture checks and completes the
 * path, then passes it to the backend if that implements IScreenCapture.
 */
namespace Tessarune.Engine.Tests.Rendering;

public class ScreenCaptureTests : EngineTest
{
    /// <summary>
    /// Headless, but able to capture as far as the engine can tell; it only notes the paths it is
    /// given.
    /// </summary>
    sealed class CapturingBackend : HeadlessBackend, IScreenCapture
    {
        public readonly List<string> requests = new();

        public void CaptureScreenshot(string path) => requests.Add(path);
    }

    [Fact]
    public void HeadlessCaptureIsAnErrorAndWritesNothing()
    {
        var file = Path.Combine(dataDir, "shot.png");
        ScreenCapture.CaptureScreenshot(file);
        // Runs a frame, so a file written late would be noticed too.
        Engine.Step(1f / 60f);
        Assert.False(File.Exists(file));
        Assert.Contains(Errors, e => e.StartsWith("ScreenCapture:", StringComparison.Ordinal) && e.Contains(file, StringComparison.Ordinal));
    }

    [Fact]
    public void ABackendThatCapturesGetsTheFullPath()
    {
        var backend = new CapturingBackend();
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false }, backend);
        ScreenCapture.CaptureScreenshot("shots/one.png");
        // The relative name is completed against the current directory before the backend sees it.
        Assert.Equal(new[] { Path.Combine(Environment.CurrentDirectory, "shots", "one.png") }, backend.requests);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("bad\0name.png")]
    public void UnusableNamesAreRefused(string name)
    {
        var backend = new CapturingBackend();
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false }, backend);
        ScreenCapture.CaptureScreenshot(name);
        // Empty, blank and NUL-containing names are stopped before they reach the backend.
        Assert.Empty(backend.requests);
        Assert.Contains(Errors, e => e.StartsWith("ScreenCapture:", StringComparison.Ordinal));
    }
}
