namespace Tessarune.SquadScene;

/// <summary>The squads' scene built headless: every squad starts, stands on the ground and shows figures and icon.</summary>
public sealed class SquadDemoTests : IDisposable
{
    // the frame the window's picture is taken in
    public const int pictureFrame = 20;

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessarune-tests", Guid.NewGuid().ToString("N"));
    readonly List<string> errors = new();
    readonly Action<LogType, string> listener;

    public SquadDemoTests()
    {
        Debug.consoleEnabled = false;
        Engine.Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        listener = (t, s) =>
        {
            if (t is LogType.Error or LogType.Exception) errors.Add(s);
        };
        Debug.logged += listener;
    }

    /// <summary>The demo after the frames of its picture.</summary>
    public static SquadDemo Played()
    {
        var demo = SquadDemo.Load();
        Engine.Engine.StepFrames(pictureFrame);
        return demo;
    }

    [Fact]
    public void EverySquadStandsReadyOnTheGroundWithItsFiguresAndIcon()
    {
        var demo = Played();
        Assert.Equal(SquadDemo.placements.Length, demo.squads.Length);
        foreach (var u in demo.squads)
        {
            Assert.True(u.IsReady(), u.name);
            Assert.Equal(SquadDemo.groundHeight + 1f, u.transform.position.Y, 3);
            Assert.True(u.soldiersVisible);
            Assert.Equal(u.count, u.soldier!.Count(f => f && f!.gameObject.activeInHierarchy));
            // the squad's object stands 1 above the ground, its soldiers on it
            Assert.All(u.soldier!.Where(f => f), f => Assert.Equal(SquadDemo.groundHeight, f!.transform.position.Y, 3));
            Assert.True(u.floatingIcon!.activeInHierarchy);
        }
        Assert.Same(demo.squads[0], UnitManager.GetUnitAt(new Cube(3, 2, -5)));
        // the profile looks for the mission catalogue, which the content does not have yet
        Assert.DoesNotContain(errors, e => !e.Contains("MissionManager", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        Debug.logged -= listener;
        Engine.Engine.Shutdown();
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
