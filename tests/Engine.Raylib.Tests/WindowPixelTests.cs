/*
 * Checks what the renderer puts on screen against positions computed by the engine's own cameras.
 * Each test runs the scene program through WindowTests.RunScene, which saves a screenshot in
 * dataDir, then loads the image and reads it with Screenshot.At. Expected places come from a
 * headless copy made by TestScene.Build or from OverlayProbe's rectangles, and Screen is set to
 * the window's size before they are worked out. Without a display, WindowTests.RequireDisplay ends
 * the test first.
 */
using StbImageSharp;

namespace Tessarune.Engine.Raylib.Tests;

/// <summary>
/// The test scene drawn in a real window under the software renderer, checked pixel by pixel at places worked out
/// from the same scene built headless: lighting and its direction, texture orientation and re-upload, blending
/// order, cameras with masks, viewports and clear flags, clipped text, particles and the overlay.
/// </summary>
public class WindowPixelTests : HeadlessTest
{
    const int Width = 640, Height = 360;

    /// <summary>
    /// A place in window pixels, counted from the bottom-left, and the condition its colour must
    /// meet; the text only names it in the failure message.
    /// </summary>
    readonly record struct Probe(string what, Vector2 pixel, Func<Color32, bool> expected);

    [SkippableFact]
    public void TheTestSceneDrawsAsBuilt()
    {
        WindowTests.RequireDisplay();
        var file = Path.Combine(dataDir, "scene.png");
        var (code, output) = WindowTests.RunScene("--frames", "6", "--screenshot", file, "--size", $"{Width}x{Height}");
        Assert.True(code == 0, $"the scene program ended with {code}:\n{output}");
        Assert.DoesNotContain("[error]", output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((Width, Height), (image.Width, image.Height));

        // Failures are gathered rather than asserted one by one, so a single run shows whether the
        // whole picture is off or just one place.
        var failures = new List<string>();
        foreach (var p in Probes())
        {
            var c = Screenshot.At(image, p.pixel);
            if (!p.expected(c)) failures.Add($"{p.what} at {p.pixel}: {c}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Counts label-coloured pixels over the full height of the window, but only in the label's own
    /// columns.
    /// </summary>
    [SkippableFact]
    public void TheOverlayLabelIsDrawnInsideItsRectangle()
    {
        WindowTests.RequireDisplay();
        var file = Path.Combine(dataDir, "scene.png");
        var (code, output) = WindowTests.RunScene("--frames", "2", "--screenshot", file, "--size", $"{Width}x{Height}");
        Assert.True(code == 0, output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        Screen.SetSize(Width, Height);
        var r = OverlayProbe.LabelRect;
        int inside = 0, above = 0;
        for (int y = 0; y < Height; y++)
            for (int x = (int)r.xMin; x < (int)r.xMax; x++)
            {
                // The half pixel aims at the pixel's centre; Screenshot.At floors it, so x = 10
                // reads column 10.
                if (!IsLabel(Screenshot.At(image, new Vector2(x + 0.5f, y + 0.5f)))) continue;
                // The upper edge is exclusive. Pixels below yMin land in the other count too, so a
                // zero there means that nothing spilled over either edge.
                if (y >= r.yMin && y < r.yMax) inside++;
                else above++;
            }
        // ten solid blocks 30 pixels a line cover well over a thousand pixels
        Assert.True(inside > 1500, $"{inside} label pixels inside the rectangle");
        Assert.Equal(0, above);
    }

    [SkippableFact]
    public void FogAndASmallerTargetKeepTheSceneInPlace()
    {
        WindowTests.RequireDisplay();
        var file = Path.Combine(dataDir, "fog.png");
        const int targetWidth = Width / 2, targetHeight = Height / 2;
        var (code, output) = WindowTests.RunScene("--frames", "6", "--screenshot", file, "--size", $"{Width}x{Height}",
            "--fog", "--target", $"{targetWidth}x{targetHeight}");
        Assert.True(code == 0, output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);

        Screen.SetSize(Width, Height);
        var s = TestScene.Build();
        // The headless camera gets the size passed with --target before any point is projected,
        // because Seen counts on answers in target pixels.
        s.sceneCamera.targetWidth = targetWidth;
        s.sceneCamera.targetHeight = targetHeight;
        // the camera's pixels are the target's; the target is stretched over the window
        Vector2 Seen(Vector3 world)
        {
            // The target is 320x180 in a 640x360 window, so a point at (100, 50) in the target is
            // seen at (200, 100).
            var p = s.sceneCamera.WorldToScreenPoint(world);
            return new Vector2(p.X * Width / targetWidth, p.Y * Height / targetHeight);
        }
        // Mixes the fog colour into the surface colour by the fog's share at that world point: a
        // share of 0 keeps the colour, 1 gives pure fog.
        Func<Color32, bool> Fogged(Color colour, Vector3 world)
        {
            Color32 c = Color.Lerp(colour, TestScene.fogColor, s.FogAt(world));
            return Is(c.r, c.g, c.b, 5);
        }
        var bg = (Color32)TestScene.background;
        var probes = new List<Probe>();
        foreach (var (u, v, colour) in new[] { (-0.25f, -0.25f, Color.red), (0.25f, -0.25f, Color.green), (-0.25f, 0.25f, Color.blue) })
        {
            var world = s.texturedQuad.TransformPoint(new Vector3(u, v, 0f));
            probes.Add(new($"fogged texture at ({u}, {v})", Seen(world), Fogged(colour, world)));
        }
        var white = s.whiteQuad.TransformPoint(new Vector3(-0.4f, 0.4f, 0f));
        probes.Add(new("fogged white quad", Seen(white), Fogged(Color.white, white)));
        // The world point only picks a place where nothing is drawn, so the clear colour must
        // appear there unmixed.
        probes.Add(new("the cleared background takes no fog", Seen(new Vector3(-7f, -4.5f, 0f)), Is(bg.r, bg.g, bg.b)));
        probes.Add(new("below the scene camera's viewport", new Vector2(100.5f, 18.5f), Is(0, 0, 0)));
        // The overlay is laid out in window pixels, so its position does not go through Seen, and
        // its red is expected without fog.
        probes.Add(new("overlay texture bottom-left", Corner(OverlayProbe.TextureRect, 0.25f, 0.25f), Is(255, 0, 0)));

        var failures = probes.Select(p => (p, c: Screenshot.At(image, p.pixel))).Where(x => !x.p.expected(x.c)).Select(x => $"{x.p.what} at {x.p.pixel}: {x.c}").ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Green must lie between 201 and 244, which keeps out the marker's yellow at 255, and the
    /// limit on blue keeps out white.
    /// </summary>
    static bool IsLabel(Color32 c) => c.r > 230 && c.g is > 200 and < 245 && c.b < 40;

    List<Probe> Probes()
    {
        Screen.SetSize(Width, Height);
        var s = TestScene.Build();
        var scene = s.sceneCamera;
        var ui = s.interfaceCamera;
        // The camera is a parameter because the marker is looked up through both: it must be
        // yellow where the interface camera puts it, and plain background where the scene camera
        // would have put it.
        Vector2 Seen(Camera cam, Vector3 world)
        {
            var p = cam.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
        var bg = (Color32)TestScene.background;
        var panel = (Color32)TestScene.panelColor;
        // The glass colours are an even mix with green: over white, red and blue become (255 + 0)
        // / 2, about 128, while green stays 255. Texture probes at ±0.25 aim at the middle of a
        // quarter, away from the borders between colours.
        var probes = new List<Probe>
        {
            // the +X face turns towards the light, the −Z face away from it: lit is 1.2 × red, shaded 0.2 × red
            new("lit face", Seen(scene, s.cube.TransformPoint(new Vector3(0.5f, 0f, 0f))), c => c.r > 240 && c.g < 20 && c.b < 20),
            new("shaded face", Seen(scene, s.cube.TransformPoint(new Vector3(0f, 0f, -0.5f))), c => c.r is > 35 and < 70 && c.g < 20 && c.b < 20),
            new("texture bottom-left", Seen(scene, s.texturedQuad.TransformPoint(new Vector3(-0.25f, -0.25f, 0f))), Is(255, 0, 0)),
            new("texture bottom-right", Seen(scene, s.texturedQuad.TransformPoint(new Vector3(0.25f, -0.25f, 0f))), Is(0, 255, 0)),
            new("texture top-left", Seen(scene, s.texturedQuad.TransformPoint(new Vector3(-0.25f, 0.25f, 0f))), Is(0, 0, 255)),
            new("texture top-right, changed after upload", Seen(scene, s.texturedQuad.TransformPoint(new Vector3(0.25f, 0.25f, 0f))), Is(255, 255, 255)),
            new("white quad, recoloured after upload", Seen(scene, s.whiteQuad.TransformPoint(new Vector3(-0.4f, 0.4f, 0f))), Is(255, 255, 255)),
            // the glass is blended over the opaque quad behind it, so it must come after it
            new("glass over the white quad", Seen(scene, s.glassQuad.TransformPoint(new Vector3(-0.3f, 0.3f, 0f))), Is(128, 255, 128, 6)),
            new("glass over the background", Seen(scene, s.glassQuad.TransformPoint(new Vector3(0.3f, -0.3f, 0f))), Is((byte)(bg.r / 2), (byte)((255 + bg.g) / 2), (byte)(bg.b / 2), 6)),
            new("particle", Seen(scene, s.particle.position), Is(255, 128, 0, 6)),
            new("background", Seen(scene, new Vector3(-7f, -4.5f, 0f)), Is(bg.r, bg.g, bg.b)),
            new("below the scene camera's viewport", new Vector2(100.5f, 18.5f), Is(0, 0, 0)),
            new("marker on the interface camera", Seen(ui, s.marker.position), Is(255, 255, 0)),
            new("marker left out by the scene camera", Seen(scene, s.marker.position), Is(bg.r, bg.g, bg.b)),
            new("overlay texture bottom-left", Corner(OverlayProbe.TextureRect, 0.25f, 0.25f), Is(255, 0, 0)),
            new("overlay texture top-right", Corner(OverlayProbe.TextureRect, 0.75f, 0.75f), Is(255, 255, 255)),
            new("overlay texture top-left", Corner(OverlayProbe.TextureRect, 0.25f, 0.75f), Is(0, 0, 255)),
        };
        // glyph ink boxes from the engine's layout: one well inside the clip rectangle, one well outside it
        var text = s.clippedText;
        // This tests the glyph's right edge and the next line the left edge, so each match lies
        // wholly on its side of the clip line with 0.2 to spare. A glyph that straddles the line
        // matches neither.
        var inside = Glyph(text, g => text.transform.TransformPoint(new Vector3(g.position + g.size, 0f)).X < TestScene.ClipX - 0.2f);
        var outside = Glyph(text, g => text.transform.TransformPoint(new Vector3(g.position, 0f)).X > TestScene.ClipX + 0.2f);
        probes.Add(new("text inside the clip", Seen(ui, inside), Is(255, 255, 255, 8)));
        probes.Add(new("text clipped away", Seen(ui, outside), Is(panel.r, panel.g, panel.b)));
        return probes;
    }

    /// <summary>
    /// Returns the centre, in world space, of the first glyph that matches.
    /// </summary>
    static Vector3 Glyph(TextMesh text, Func<TextGlyph, bool> which)
    {
        foreach (var g in text.glyphs)
            if (which(g)) return text.transform.TransformPoint(new Vector3(g.position + g.size * 0.5f, 0f));
        // A layout with no glyph on the wanted side must fail here, or the clip would go
        // unchecked.
        throw new InvalidOperationException("the clipped text has no glyph there");
    }

    /// <summary>
    /// u and v are fractions of the rectangle: with x = 10 and a width of 40, u = 0.25 gives 20.
    /// </summary>
    static Vector2 Corner(Rect r, float u, float v) => new(r.x + r.width * u, r.y + r.height * v);

    /// <summary>
    /// Compares each colour channel and ignores alpha. Bytes are subtracted as int, so nothing
    /// wraps: 128 with a tolerance of 6 accepts 122 to 134.
    /// </summary>
    static Func<Color32, bool> Is(byte r, byte g, byte b, int tolerance = 3) =>
        c => Math.Abs(c.r - r) <= tolerance && Math.Abs(c.g - g) <= tolerance && Math.Abs(c.b - b) <= tolerance;
}
