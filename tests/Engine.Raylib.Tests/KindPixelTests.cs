using System.Text.RegularExpressions;
using StbImageSharp;

namespace Tessarune.Engine.Raylib.Tests;

/// <summary>
/// The render kinds drawn in a real window under the software renderer (<see cref="KindsScene"/>), each tile's
/// colour checked against the rendering model's maths; and the same scene drawn with and without instancing,
/// which must give the same picture.
/// </summary>
public partial class KindPixelTests : HeadlessTest
{
    const int Width = 640, Height = 360;

    [SkippableFact]
    public void EveryKindDrawsAsTheModelComputesIt()
    {
        WindowTests.RequireDisplay();
        var (image, output) = Run("kinds.png");
        Assert.DoesNotContain("[error]", output);

        Screen.SetSize(Width, Height);
        var scene = KindsScene.Build();
        var failures = new List<string>();
        foreach (var p in scene.probes)
        {
            var at = scene.camera.WorldToScreenPoint(p.world);
            var seen = Screenshot.At(image, new Vector2(at.X, at.Y));
            Color32 want = p.expected;
            if (Math.Abs(seen.r - want.r) > p.tolerance || Math.Abs(seen.g - want.g) > p.tolerance || Math.Abs(seen.b - want.b) > p.tolerance)
                failures.Add($"{p.what} at ({at.X:F0}, {at.Y:F0}): {seen}, expected {want}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [SkippableFact]
    public void InstancedAndPlainDrawsGiveTheSamePixels()
    {
        WindowTests.RequireDisplay();
        var (instanced, withOutput) = Run("instanced.png");
        var (plain, withoutOutput) = Run("plain.png", "--no-instancing");
        var (drawsWith, batchesWith) = Draws(withOutput);
        var (drawsWithout, batchesWithout) = Draws(withoutOutput);
        // the cubes share one mesh and two materials: two instanced draws stand in for 24 plain ones
        Assert.True(batchesWith >= 2, withOutput);
        Assert.Equal(0, batchesWithout);
        Assert.True(drawsWithout >= drawsWith + 22, $"{drawsWithout} plain draws without instancing, {drawsWith} with it");
        // the parts of meshes of their own: one merged draw per material and colour set
        Assert.Equal((KindsScene.MergedDraws, KindsScene.MergedParts), Merged(withOutput));
        Assert.Equal((0, 0), Merged(withoutOutput));

        int differing = 0;
        for (int i = 0; i < instanced.Data.Length; i++)
            if (instanced.Data[i] != plain.Data[i]) differing++;
        Assert.Equal(0, differing);
    }

    (ImageResult image, string output) Run(string name, params string[] more)
    {
        var file = Path.Combine(dataDir, name);
        var args = new List<string> { "--kinds", "--frames", KindsScene.Frames.ToString(), "--screenshot", file, "--size", $"{Width}x{Height}" };
        args.AddRange(more);
        var (code, output) = WindowTests.RunScene(args.ToArray());
        Assert.True(code == 0, $"the scene program ended with {code}:\n{output}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return (image, output);
    }

    static (int plain, int instanced) Draws(string output)
    {
        var m = DrawsLine().Match(output);
        Assert.True(m.Success, output);
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
    }

    static (int draws, int objects) Merged(string output)
    {
        var m = MergedLine().Match(output);
        Assert.True(m.Success, output);
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
    }

    [GeneratedRegex(@"(\d+) merged draws of (\d+) objects")]
    private static partial Regex MergedLine();

    [GeneratedRegex(@"draws: (\d+) plain draws, (\d+) instanced draws")]
    private static partial Regex DrawsLine();
}
