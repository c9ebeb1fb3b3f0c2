/*
 * Tests particle emission, ageing, motion and bounds by stepping the engine at a fixed 60 frames
 * per second. MakeSystem supplies a system that is stopped unless a test wants continuous
 * emission, so that Emit alone decides the count. Ranges are used where step rounding may shift a
 * result.
 */
using static Tessarune.Engine.Tests.Physics.Shapes;

namespace Tessarune.Engine.Tests.Rendering;

public class ParticleSystemTests : EngineTest
{
    const float Dt = 1f / 60f;

    static ParticleSystem MakeSystem(bool play = false)
    {
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        ps.startLifetime = 1f;
        // A new system starts playing by itself, so it is stopped here before any step can emit.
        if (!play) ps.Stop();
        return ps;
    }

    [Fact]
    public void BurstParticlesLiveTheirLifetimeThenDie()
    {
        var ps = MakeSystem();
        ps.Emit(5);
        Assert.Equal(5, ps.particleCount);
        Assert.False(ps.isPlaying);

        // Particles age even though the system is stopped: at 0.9 s they are within the 1 s
        // lifetime, at 1.1 s past it.
        Engine.StepSeconds(0.9f, Dt);
        Assert.Equal(5, ps.particleCount);
        Engine.StepSeconds(0.2f, Dt);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void PlayingEmitsAtTheRateAndStopLetsTheLiveOnesFinish()
    {
        var ps = MakeSystem(play: true);
        ps.emissionRate = 20f;
        ps.startLifetime = 10f;
        Assert.True(ps.isPlaying);

        Engine.StepSeconds(1f, Dt);
        // A rate of 20 over one second gives 20; 19 allows for rounding at the last step. The 10 s
        // lifetime keeps deaths out of the count.
        Assert.InRange(ps.particleCount, 19, 20);

        ps.Stop();
        int count = ps.particleCount;
        Engine.StepSeconds(1f, Dt);
        Assert.Equal(count, ps.particleCount);
        Assert.False(ps.isPlaying);

        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void ParticlesFlyOutInTheConeAndFallWithGravity()
    {
        // Seeding makes the random directions the same on every run.
        GameRandom.SeedLocal(7);
        var ps = MakeSystem();
        ps.startSpeed = 2f;
        ps.coneAngle = 10f;
        ps.Emit(50);
        foreach (var p in ps.particles)
        {
            Assert.InRange(VectorExtensions.Angle(Vector3.UnitZ, p.velocity), 0f, 10.01f);
            Near(2f, p.velocity.Length());
        }

        var fall = MakeSystem();
        fall.startSpeed = 0f;
        fall.startLifetime = 5f;
        fall.gravity = new Vector3(0, -10, 0);
        fall.transform.eulerAngles = new Vector3(0, 0, 90); // gravity stays world-down in a turned system
        fall.Emit(1);
        Engine.StepSeconds(1f, Dt);
        var world = fall.transform.TransformPoint(fall.particles[0].position);
        // Gravity applied in the system's own turned axes would push the particle along world x
        // instead.
        Near(0f, world.X, 1e-3f);
        // The exact fall is 10 / 2 = 5. Sixty discrete steps give about 4.92 or 5.08, depending on
        // whether position or velocity is updated first, and both fit.
        Assert.InRange(world.Y, -5.2f, -4.9f);
    }

    [Fact]
    public void SimulateFastForwardsAndHoldsUntilPlay()
    {
        var ps = MakeSystem();
        ps.emissionRate = 10f;
        ps.startSpeed = 1f;
        ps.Simulate(0.5f);
        Assert.InRange(ps.particleCount, 4, 5);
        Assert.True(ps.isPaused);
        // Vector3 is a struct, so this keeps the old value while the particle moves on.
        var before = ps.particles[0].position;

        // Simulate leaves the system paused, so ordinary frames must not move the particles until
        // Play.
        Engine.StepFrames(10, Dt);
        Assert.Equal(before, ps.particles[0].position);

        ps.Play();
        Engine.StepFrames(10, Dt);
        Assert.NotEqual(before, ps.particles[0].position);
        Assert.True(ps.isPlaying);

        ps.Simulate(float.PositiveInfinity);
        Assert.Contains(Errors, e => e.StartsWith("ParticleSystem: 'fx' cannot simulate"));
    }

    [Fact]
    public void RendererBoundsHoldTheLiveParticles()
    {
        var ps = MakeSystem();
        var r = ps.gameObject.AddComponent<MeshRenderer>();
        ps.startSpeed = 3f;
        ps.startSize = 0.5f;
        ps.transform.position = new Vector3(10, 0, 0);
        ps.Emit(20);
        Engine.StepSeconds(0.5f, Dt);

        foreach (var p in ps.particles)
            Assert.True(r.bounds.Contains(ps.transform.TransformPoint(p.position)));
        // Straight flight covers 3 * 0.5 = 1.5 along z; the lower limit leaves room for directions
        // off the axis.
        Assert.True(r.bounds.max.Z > 1.3f, "the particles flew forward");

        ps.Clear();
        Assert.Equal(Vector3.Zero, ps.localBounds.size);
    }

    [Fact]
    public void MaxParticlesCapsEmission()
    {
        var ps = MakeSystem();
        ps.maxParticles = 8;
        ps.Emit(5);
        ps.Emit(5);
        // The second call finds only 8 - 5 = 3 free places and emits that many.
        Assert.Equal(8, ps.particleCount);
    }
}
