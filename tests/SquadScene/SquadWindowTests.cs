using StbImageSharp;

namespace Tessarune.SquadScene;

/// <summary>
/// The squads' scene drawn by the window backend (under xvfb-run in CI): every floating icon shows in its side's
/// colour where the same scene built headless puts it, and the soldiers wear their side's colour on the green.
/// </summary>
public sealed class SquadWindowTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessarune-tests", Guid.NewGuid().ToString("N"));

    public SquadWindowTests() => Engine.Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });

    [SkippableFact]
    public void TheWindowShowsEverySquadsIconInItsSidesColourAndItsSoldiersInTheirs()
    {
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        Skip.If(!ci && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display for the window test; run it under xvfb-run");
        var file = Path.Combine(dataDir, "squads.png");
        var (code, output) = Tessarune.Tests.Shared.SceneProcess.Run(typeof(SquadDemo).Assembly.Location,
            "--frames", SquadDemoTests.pictureFrame.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", file);
        Assert.True(code == 0, $"the scene program ended with {code}:\n{output}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);

        var demo = SquadDemoTests.Played();
        Color32 At(Vector3 world)
        {
            var p = demo.camera.WorldToScreenPoint(world);
            int x = (int)MathF.Floor(p.X), y = image.Height - 1 - (int)MathF.Floor(p.Y);
            int o = (y * image.Width + x) * 4;
            return new Color32(image.Data[o], image.Data[o + 1], image.Data[o + 2], image.Data[o + 3]);
        }

        // a point of the badge's white field that no symbol covers: there the badge shows the colour it was given
        foreach (var u in demo.squads)
        {
            var icon = u.floatingIcon!.GetComponent<UnitIcon_Floating_New>()!;
            var seen = At(icon.transform.TransformPoint(new Vector3(0.55f, -0.1f, 0f)));
            Assert.True(Near(seen, icon.colors[0]), $"the icon of {u.name} shows {seen} for {(Color32)icon.colors[0]}");
        }

        // a soldier's tabard is lit, so only its strongest colour channel is compared with the side's colour, and it is
        // not the ground's colour; riders, whose skirt the mount hides, and machines are left out
        foreach (var u in demo.squads.Where(s => s.race is eRace.human or eRace.dwarf && !s.hero))
        {
            // the soldier nearest the camera, which no other stands in front of
            var nearest = u.soldier!.Where(f => f).OrderBy(f => Vector3.Distance(f!.transform.position, demo.camera.transform.position)).First()!;
            var hips = nearest.transform.Find("Body/Hips");
            if (hips is null) continue;
            var body = hips.GetComponent<MeshRenderer>()!;
            var own = (Color32)body.GetInstanceColor("_Color1");
            // points across the tabard's skirt on the side that faces the camera
            var mesh = hips.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
            float side = Vector3.Dot(hips.forward, demo.camera.transform.position - hips.position) > 0f ? 1f : -1f;
            var seen = new[] { -0.25f, 0f, 0.25f }
                .Select(x => At(hips.TransformPoint(new Vector3(x * mesh.extents.X, mesh.min.Y * 0.5f, side * mesh.extents.Z * 0.95f)))).ToArray();
            Assert.DoesNotContain(seen, c => Near(c, SquadDemo.groundColor));
            Assert.True(seen.Count(c => Strongest(c) == Strongest(own)) >= 2, $"the front soldier of {u.name} shows {string.Join(", ", seen)} for {own}");
        }
    }

    static int Strongest(Color32 c) => c.r >= c.g && c.r >= c.b ? 0 : c.g >= c.b ? 1 : 2;

    static bool Near(Color32 c, Color expected)
    {
        var e = (Color32)expected;
        return Math.Abs(c.r - e.r) < 8 && Math.Abs(c.g - e.g) < 8 && Math.Abs(c.b - e.b) < 8;
    }

    public void Dispose()
    {
        Engine.Engine.Shutdown();
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
