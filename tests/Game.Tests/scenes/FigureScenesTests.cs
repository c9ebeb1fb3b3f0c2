/*
 * Opens the figure gallery, one of its groups or the showcase fight and looks at the squads that
 * are ready after a short run. Open registers and loads the scene and steps it; Squads and
 * RealErrors then read the current state. The gallery tests count squads, figures and body builds
 * at one moment, while the fight test samples strikes and missiles over eight seconds and then
 * checks that no squad has lost a soldier.
 */
namespace Tessarune.Game.Tests.Scenes;

/// <summary>The figure gallery and the showcase fight, headless: every squad stands with its figures, the fight goes on.</summary>
public class FigureScenesTests : GameTest
{
    static void Open(string name, float seconds)
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(name);
        Engine.Engine.StepSeconds(seconds, 1f / 60f);
    }

    /// <summary>
    /// Errors whose text mentions MissionManager are left out; anything else logged as an error
    /// fails the test.
    /// </summary>
    IEnumerable<string> RealErrors => Errors.Where(e => !e.Contains("MissionManager", StringComparison.Ordinal));

    /// <summary>
    /// Searches the scene anew at each use, so a test that needs one consistent set keeps the
    /// result in a local.
    /// </summary>
    static Unit[] Squads => EngineObject.FindObjectsOfType<Unit>().Where(u => u.IsReady()).ToArray();

    [Fact]
    public void TheGalleryShowsOneSquadOfEveryKindStandingInItsFigures()
    {
        Open(FigureGalleryScene.sceneName, 0.5f);
        Assert.Empty(RealErrors);
        var squads = Squads;
        Assert.Equal(FigureGalleryScene.squads.Length, squads.Length);
        Assert.All(squads, u =>
        {
            var figures = u.soldier!.Where(f => f).ToArray();
            // The soldier array may hold empty or destroyed slots, so only living figures are
            // counted against the squad's own number.
            Assert.Equal(u.count, figures.Length);
            Assert.All(figures, f => Assert.True(f!.gameObject.activeInHierarchy && f.GetComponentsInChildren<MeshRenderer>().Length >= 3));
        });
        // every build of figure is there
        var builds = squads.Select(u => u.soldier![0]!.GetComponent<FigureModel>()!.body).Distinct().ToArray();
        // The first figure stands for its squad. As many distinct builds as the enum has values
        // means that none is missing.
        Assert.Equal(Enum.GetValues<eFigureBody>().Length, builds.Length);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void AGalleryGroupShowsItsFourSquads(int group)
    {
        Open(FigureGalleryScene.GroupName(group), 0.3f);
        Assert.Empty(RealErrors);
        Assert.Equal(FigureGalleryScene.groupSize, Squads.Length);
    }

    [Fact]
    public void InTheFightFiguresStrikeAndMissilesFlyOnAndOnWithoutLosses()
    {
        Open(SquadFightScene.sceneName, 1f);
        int strikes = 0, missiles = 0;
        for (int i = 0; i < 8 * 60; i++)
        {
            Engine.Engine.Step(1f / 60f);
            // Samples every 15th frame, 32 times in 480 frames. Passing 30 therefore takes about
            // one striking squad and one missile a sample; a missile seen in two samples counts
            // twice.
            if (i % 15 != 0) continue;
            strikes += Squads.Count(u => u.soldier!.Any(f => f && f!.state == BodyState.attack));
            missiles += EngineObject.FindObjectsOfType<Missile>().Length;
        }
        Assert.Empty(RealErrors);
        Assert.True(strikes > 30, $"{strikes} squads seen striking");
        Assert.True(missiles > 30, $"{missiles} missiles seen flying");
        var squads = Squads;
        Assert.Equal(SquadFightScene.squads.Length, squads.Length);
        // A full count after eight seconds of blows shows that the showcase can run on without
        // wearing its squads down.
        Assert.All(squads, u => Assert.True(u.IsAlive() && u.count == u.maxCount, u.name + " lost soldiers"));
    }
}
