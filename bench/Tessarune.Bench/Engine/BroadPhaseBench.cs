/*
 * Measures physics casts against a seeded field of boxes, with and without moving some of them
 * first. Setup places the boxes, remembers where each one stands and prepares the rays, so the
 * timed methods only pick a ray and cast. The ray and frame counters carry over between calls, so
 * successive calls vary their work. A miss returns 0.
 */
using BenchmarkDotNet.Attributes;
using Tessarune.Engine;

namespace Tessarune.Bench.Engine;

/// <summary>
/// Casts among 1,000 turned boxes scattered over a 200 × 200 map, every one on a layer of the mask; and the same
/// with a frame's movement (50 boxes moved) before the cast, which is what keeping the broad phase current costs.
/// </summary>
[MemoryDiagnoser]
public class BroadPhaseBench
{
    const int Boxes = 1000, Moved = 50;
    /// <summary>
    /// Layers 11, 12 and 13, the same three that Setup deals out with 11 + i % 3; change both
    /// together or some boxes drop out of the casts.
    /// </summary>
    const int Mask = (1 << 11) | (1 << 12) | (1 << 13);

    readonly Ray[] downRays = new Ray[64];
    readonly Transform[] boxes = new Transform[Boxes];
    readonly Vector3[] homes = new Vector3[Boxes];
    int next, frame;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        var random = new GameRandom(1);
        for (int i = 0; i < Boxes; i++)
        {
            var go = new GameObject("box" + i) { layer = 11 + i % 3 };
            homes[i] = new Vector3(random.Range(0f, 200f), random.Range(0f, 20f), random.Range(0f, 200f));
            go.transform.position = homes[i];
            go.transform.eulerAngles = new Vector3(0, random.Range(0f, 360f), 0);
            go.AddComponent<BoxCollider>().size = new Vector3(2, 3, 2);
            boxes[i] = go.transform;
        }
        // Box positions lie between heights 0 and 20; a ray from 50 that is 70 long ends at -20,
        // so it passes the whole range.
        for (int i = 0; i < downRays.Length; i++)
            downRays[i] = new Ray(new Vector3(random.Range(0f, 200f), 50f, random.Range(0f, 200f)), -Vector3.UnitY);
        Physics.Raycast(downRays[0], 70f, Mask, out _);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop();

    [Benchmark(Description = "downward ray, 70 long, among 1,000 boxes in the mask")]
    public float DownwardRay()
    {
        // The mask wraps 63 back to 0 and works only while the ray count is 64, a power of two.
        next = (next + 1) & 63;
        return Physics.Raycast(downRays[next], 70f, Mask, out var hit) ? hit.distance : 0f;
    }

    [Benchmark(Description = "downward sphere cast, radius 0.5, among 1,000 boxes in the mask")]
    public float DownwardSphere()
    {
        next = (next + 1) & 63;
        return Physics.SphereCast(downRays[next], 0.5f, out var hit, 70f, Mask) ? hit.distance : 0f;
    }

    [Benchmark(Description = "50 of the 1,000 boxes moved, then one downward ray")]
    public float MovedThenRay()
    {
        frame++;
        float offset = (frame & 1) == 0 ? 0.5f : -0.5f;
        for (int i = 0; i < Moved; i++)
        {
            // Each call takes the next block of 50: frame 1 covers boxes 50 to 99, and frame 20
            // wraps to 0 to 49.
            int k = (frame * Moved + i) % Boxes;
            // Offset from the stored home, not the current position, so boxes never drift across
            // the map.
            boxes[k].position = homes[k] + new Vector3(offset, 0f, offset);
        }
        next = (next + 1) & 63;
        return Physics.Raycast(downRays[next], 70f, Mask, out var hit) ? hit.distance : 0f;
    }
}
