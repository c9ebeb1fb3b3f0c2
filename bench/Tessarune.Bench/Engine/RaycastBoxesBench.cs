/*
 * Scatters the boxes with a fixed seed, then times one unchanging ray that asks for its nearest
 * hit. The cast passes neither a layer mask nor a length.
 */
using BenchmarkDotNet.Attributes;
using Tessarune.Engine;

namespace Tessarune.Bench.Engine;

/// <summary>A ray through 500 turned boxes scattered over a map; every box is tested.</summary>
[MemoryDiagnoser]
public class RaycastBoxesBench
{
    Ray ray;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        var random = new GameRandom(1);
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject("box" + i) { layer = 13 };
            go.transform.position = new Vector3(random.Range(0f, 200f), random.Range(0f, 20f), random.Range(0f, 200f));
            go.transform.eulerAngles = new Vector3(0, random.Range(0f, 360f), 0);
            go.AddComponent<BoxCollider>().size = new Vector3(2, 3, 2);
        }
        // Runs level at height 10, diagonally over the map from just outside it, while box
        // positions span heights 0 to 20, so many boxes lie off its path.
        ray = new Ray(new Vector3(0, 10, -5), new Vector3(1, 0, 1));
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop();

    [Benchmark(Description = "ray against 500 turned boxes, nearest hit")]
    public float Nearest() => Physics.Raycast(ray, out var hit) ? hit.distance : 0f;
}
