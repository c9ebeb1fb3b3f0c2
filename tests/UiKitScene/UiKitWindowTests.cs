using System.Diagnostics;
using StbImageSharp;

namespace Tessarune.UiKitScene;

/// <summary>
/// The kit's scene drawn by the window backend (under xvfb-run in CI): the picture shows the name field's
/// cursor where the same scene built headless puts it, on the field's background.
/// </summary>
public sealed class UiKitWindowTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessarune-tests", Guid.NewGuid().ToString("N"));

    public UiKitWindowTests() => Engine.Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });

    [SkippableFact]
    public void TheWindowShowsTheCursorInTheNameField()
    {
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        Skip.If(!ci && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display for the window test; run it under xvfb-run");
        var file = Path.Combine(dataDir, "uikit.png");
        var (code, output) = RunScene("--frames", UiKitDemoTests.pictureFrame.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", file);
        Assert.True(code == 0, $"the scene program ended with {code}:\n{output}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);

        var demo = UiKitDemoTests.Played();
        var cursor = demo.nameField.textMeshCursor!.GetComponent<Renderer>()!.bounds.center;
        var field = demo.nameField.transform.position;
        Vector2 Pixel(Vector3 world)
        {
            var p = demo.camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        var ink = At(image, Pixel(cursor));
        Assert.True(ink.r > 200 && ink.g > 200 && ink.b > 200, $"the cursor's pixel is {ink}");
        // the field's empty right end shows its background
        var back = At(image, Pixel(field + new Vector3(UiKitDemo.fieldWidth / 2f - 0.1f, 0f, 0f)));
        var expected = (Color32)UiKitDemo.fieldColor;
        Assert.True(Math.Abs(back.r - expected.r) < 8 && Math.Abs(back.g - expected.g) < 8 && Math.Abs(back.b - expected.b) < 8, $"the field's background is {back}");
    }

    static Color32 At(ImageResult image, Vector2 pixel)
    {
        int x = (int)MathF.Floor(pixel.X), y = image.Height - 1 - (int)MathF.Floor(pixel.Y);
        int o = (y * image.Width + x) * 4;
        return new Color32(image.Data[o], image.Data[o + 1], image.Data[o + 2], image.Data[o + 3]);
    }

    /// <summary>This assembly as the scene program, in a process of its own, where the window has the main thread.</summary>
    static (int exitCode, string output) RunScene(params string[] args)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(UiKitDemo).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(true);
            return (-1, "the scene program did not finish within two minutes");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    public void Dispose()
    {
        Engine.Engine.Shutdown();
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
