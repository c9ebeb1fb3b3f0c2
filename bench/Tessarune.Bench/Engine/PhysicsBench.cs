/*
 * Times single downward casts, one as a ray and one as a sphere, against a wavy heightfield built
 * once in setup. Both benchmarks step through the same 64 prepared rays, so neither builds a ray
 * while timed nor repeats one position. Each returns the hit height, which keeps the cast's result
 * in use.
 */
using BenchmarkDotNet.Attributes;
using Tessarune.Engine;

namespace Tessarune.Bench.Engine;

/// <summary>The ground-height casts of a battle map: a 50×50 heightfield on the "ground" layer.</summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    /// <summary>
    /// Bits 11 to 13; the terrain sits on layer 11, so the mask must keep that bit for the casts to
    /// hit.
    /// </summary>
    const int GroundMask = (1 << 11) | (1 << 12) | (1 << 13);

    readonly Ray[] downRays = new Ray[64];
    int next;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        var terrain = new GameObject("terrain") { layer = 11 };
        var field = terrain.AddComponent<HeightfieldCollider>();
        var heights = new float[50 * 50];
        // Heights stay within -3 to 3, so casts starting at height 50 with lengths 70 and 55 reach
        // past the lowest point.
        for (int z = 0; z < 50; z++)
            for (int x = 0; x < 50; x++) heights[x + z * 50] = MathF.Sin(x * 0.3f) * 2f + MathF.Cos(z * 0.2f);
        field.SetHeights(50, 50, heights);
        var random = new GameRandom(1);
        for (int i = 0; i < downRays.Length; i++)
            downRays[i] = new Ray(new Vector3(random.Range(0f, 49f), 50f, random.Range(0f, 49f)), -Vector3.UnitY);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop();

    [Benchmark(Description = "downward ray, 70 long, on a 50×50 heightfield")]
    public float DownwardRay()
    {
        // Wraps by bit mask, which needs a power-of-two array length: 63 + 1 = 64, and 64 & 63 =
        // 0.
        next = (next + 1) & 63;
        return Physics.Raycast(downRays[next], 70f, GroundMask, out var hit) ? hit.point.Y : 0f;
    }

    [Benchmark(Description = "downward sphere cast, radius 1.5, 55 long, on a 50×50 heightfield")]
    public float DownwardSphere()
    {
        next = (next + 1) & 63;
        return Physics.SphereCast(downRays[next], 1.5f, out var hit, 55f, GroundMask) ? hit.point.Y : 0f;
    }
}
