using StbImageSharp;

namespace Tessarune.UiKitScene;

/// <summary>
/// The kit's scene drawn by the window backend (under xvfb-run in CI): the picture shows the name field's
/// cursor where the same scene built headless puts it, on the field's background, and the list's rows cut at
/// the edge of its clip area.
/// </summary>
public sealed class UiKitWindowTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessarune-tests", Guid.NewGuid().ToString("N"));

    public UiKitWindowTests() => Engine.Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });

    [SkippableFact]
    public void TheWindowShowsTheCursorInTheNameFieldAndCutsTheListsRowAtItsEdge()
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
        Assert.True(Near(back, UiKitDemo.fieldColor), $"the field's background is {back}");

        // the row cut by the list's edge: its colour above the edge, the screen's background below it
        float edge = UiKitDemo.listCentre.Y - UiKitDemo.listSize.Y / 2f;
        var rowSide = new Vector3(UiKitDemo.listCentre.X + 2f, 0f, UiKitDemo.depth);
        var inside = At(image, Pixel(rowSide + new Vector3(0f, edge + 0.15f, 0f)));
        var outside = At(image, Pixel(rowSide + new Vector3(0f, edge - 0.15f, 0f)));
        Assert.True(Near(inside, UiKitDemo.rowColor), $"the cut row inside the list is {inside}");
        Assert.True(Near(outside, UiKitDemo.background), $"the cut row below the list is {outside}");
    }

    static bool Near(Color32 c, Color expected)
    {
        var e = (Color32)expected;
        return Math.Abs(c.r - e.r) < 8 && Math.Abs(c.g - e.g) < 8 && Math.Abs(c.b - e.b) < 8;
    }

    static Color32 At(ImageResult image, Vector2 pixel)
    {
        int x = (int)MathF.Floor(pixel.X), y = image.Height - 1 - (int)MathF.Floor(pixel.Y);
        int o = (y * image.Width + x) * 4;
        return new Color32(image.Data[o], image.Data[o + 1], image.Data[o + 2], image.Data[o + 3]);
    }

    static (int exitCode, string output) RunScene(params string[] args) =>
        Tessarune.Tests.Shared.SceneProcess.Run(typeof(UiKitDemo).Assembly.Location, args);

    public void Dispose()
    {
        Engine.Engine.Shutdown();
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
