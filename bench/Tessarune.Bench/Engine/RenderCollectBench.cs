using BenchmarkDotNet.Attributes;
using Tessarune.Engine;

namespace Tessarune.Bench.Engine;

/// <summary>
/// What the window backend gathers before drawing a frame: the visible renderers and the lights, in a scene of the
/// window benchmark's size (500 meshes, 100 texts, two lights) beside 2,000 objects that draw nothing.
/// </summary>
[MemoryDiagnoser]
public class RenderCollectBench
{
    readonly List<MeshRenderer> renderers = new();
    readonly List<Light> lights = new();

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        var cube = PrimitiveMesh.Cube();
        var material = new Material("Lit");
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject("crate" + i);
            go.AddComponent<MeshFilter>().sharedMesh = cube;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("label" + i);
            go.AddComponent<MeshRenderer>();
            go.AddComponent<TextMesh>().text = "Unit " + i;
        }
        for (int i = 0; i < 2000; i++) new GameObject("empty" + i);
        new GameObject("sun").AddComponent<Light>();
        new GameObject("lamp").AddComponent<Light>().type = LightType.Point;
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop();

    [Benchmark(Description = "collect the visible renderers and lights of a frame")]
    public int Collect()
    {
        MeshRenderer.CollectVisible(renderers);
        Light.CollectActive(lights);
        return renderers.Count + lights.Count;
    }
}
