/*
 * Sets a quality level and measures what is drawn: whether a figure's shadow shows, how many
 * particles a burst has, and how many triangles the rain and snow meshes hold. The level is
 * static, so each measuring helper sets it before building its object. Figures differ in that they
 * follow a later change, but only once a frame has been stepped.
 */
using Tessarune.Game.Tests.Battle;

namespace Tessarune.Game.Tests.Screens;

/// <summary>What the quality levels change in what is drawn: the figures' shadows, the particles of a burst, the weather.</summary>
public class QualityDrawingTests : GameTest
{
    /// <summary>
    /// A shadow counts as drawn when it exists, is active together with its parents and has an
    /// enabled renderer. Being hidden by the level and by Show(false) therefore both read as false.
    /// </summary>
    static bool ShadowDrawn(GameObject figure)
    {
        var shadow = figure.GetComponent<AnimatedCharacter>()!.shadow;
        return shadow && shadow!.activeInHierarchy && shadow.GetComponent<Renderer>() is { enabled: true };
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void TheLowestLevelDrawsNoShadowsUnderTheFigures(int level, bool drawn)
    {
        QualitySettings.SetQualityLevel(level);
        var figure = FigureFixture.Make(eFigureBody.foot, eFigureWeapon.sword);
        Assert.NotNull(figure.GetComponent<AnimatedCharacter>()!.shadow);
        Assert.Equal(drawn, ShadowDrawn(figure));
    }

    [Fact]
    public void FiguresOnTheFieldFollowALevelChosenDuringTheBattle()
    {
        var figure = FigureFixture.Make(eFigureBody.foot, eFigureWeapon.spear);
        var hidden = FigureFixture.Make(eFigureBody.foot, eFigureWeapon.bow);
        hidden.GetComponent<AnimatedCharacter>()!.Show(false);
        // No level is set before this line, so it also relies on the starting level being one that
        // draws shadows.
        Assert.True(ShadowDrawn(figure));
        QualitySettings.SetQualityLevel(0);
        Engine.Engine.StepFrames(1);
        Assert.False(ShadowDrawn(figure));
        QualitySettings.SetQualityLevel(2);
        Engine.Engine.StepFrames(1);
        Assert.True(ShadowDrawn(figure));
        // a figure hidden by the zoom stays hidden, shadow and all
        Assert.False(ShadowDrawn(hidden));
    }

    [Fact]
    public void AFigureSwitchedOffWhileTheLevelChangesTakesItWhenItComesBack()
    {
        var figure = FigureFixture.Make(eFigureBody.foot, eFigureWeapon.sword);
        figure.SetActive(false);
        QualitySettings.SetQualityLevel(0);
        Engine.Engine.StepFrames(1);
        // The shadow's own switch is read, which the inactive figure above it does not affect: the
        // new level has not reached it yet.
        Assert.True(figure.GetComponent<AnimatedCharacter>()!.shadow!.activeSelf);
        figure.SetActive(true);
        Engine.Engine.StepFrames(1);
        Assert.False(ShadowDrawn(figure));
    }

    /// <summary>
    /// Sums the particles over the burst's emitters right after it is created, with no frame
    /// stepped in between that could let some expire.
    /// </summary>
    static int BurstParticles(int level)
    {
        QualitySettings.SetQualityLevel(level);
        var fx = FxModel.Create(new GameObject("Place").transform, "Fire", eFxKind.fire);
        return fx.GetComponentsInChildren<ParticleSystem>().Sum(p => p.particleCount);
    }

    [Fact]
    public void LowerLevelsThinTheParticlesOfABurstButKeepEachPart()
    {
        int low = BurstParticles(0), medium = BurstParticles(1), high = BurstParticles(2), ultra = BurstParticles(3);
        // The thinning ends at level 2, so the highest level adds no particles.
        Assert.Equal(high, ultra);
        Assert.True(medium < high, $"{medium} of {high}");
        Assert.True(low < medium, $"{low} of {medium}");
        // the single flash of light stays: every emitter keeps at least one particle
        QualitySettings.SetQualityLevel(0);
        var fx = FxModel.Create(new GameObject("Place").transform, "Fire", eFxKind.fire);
        Assert.All(fx.GetComponentsInChildren<ParticleSystem>(), p => Assert.True(p.particleCount >= 1, p.name));
    }

    static int Triangles<T>(int level) where T : Behaviour
    {
        QualitySettings.SetQualityLevel(level);
        // The weather depends on the effects setting, so it is switched on before the component is
        // added. One frame then lets the component fill its mesh.
        MUI_data.Set(eCheck.effects, true);
        var go = new GameObject(typeof(T).Name);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        go.AddComponent<T>();
        Engine.Engine.StepFrames(1);
        // Three indices make one triangle.
        return go.GetComponent<MeshFilter>()!.sharedMesh!.triangles.Length / 3;
    }

    /// <summary>
    /// Level 2 is the full amount. Level 1 draws 60 percent of it, 180 of 300 and 300 of 500, and
    /// level 0 a quarter, 75 and 125.
    /// </summary>
    [Theory]
    [InlineData(0, 75, 125)]
    [InlineData(1, 180, 300)]
    [InlineData(2, 300, 500)]
    public void TheWeatherIsAsThickAsTheLevelDraws(int level, int drops, int flakes)
    {
        Assert.Equal(drops, Triangles<Rain>(level));
        Assert.Equal(flakes, Triangles<Snow>(level));
    }

    /// <summary>
    /// At the lowest level a quarter is kept: 22 gives 5.5 and comes out as 6. The quarters of 1
    /// and 3 lie below one and are raised to 1, while zero and negative counts give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(22, 6)]
    public void AThinnedCountIsNeverAllGone(int count, int atLowest)
    {
        QualitySettings.SetQualityLevel(0);
        Assert.Equal(atLowest, QualitySettings.Thinned(count));
    }
}
