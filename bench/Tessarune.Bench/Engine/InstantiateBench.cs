using BenchmarkDotNet.Attributes;
using Tessarune.Engine;

namespace Tessarune.Bench.Engine;

[MemoryDiagnoser]
public class InstantiateBench
{
    sealed class Part : Behaviour
    {
        public int hp = 5;
        public float speed = 2;
        public GameObject? link;
        public string label = "x";
    }

    GameObject template = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        template = GameObject.CreateTemplate("Unit");
        var parent = template.transform;
        for (int i = 1; i < 20; i++)
        {
            var go = GameObject.CreateTemplate("part" + i);
            go.transform.SetParent(i % 4 == 0 ? template.transform : parent, false);
            go.AddComponent<Part>().link = template;
            parent = go.transform;
        }
        template.AddComponent<Part>();
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop();

    [IterationCleanup]
    public void Clear()
    {
        foreach (var root in SceneManager.activeScene.GetRootGameObjects()) EngineObject.DestroyImmediate(root);
        // a frame end drops the dead from the registries, so iterations do not pile them up
        Tessarune.Engine.Engine.Step(0f);
    }

    // many clones per iteration: a single 50 µs call is below the timer's resolution for a stable figure
    [Benchmark(Description = "Instantiate a 20-object template")]
    [InvocationCount(4096)]
    public GameObject Clone() => EngineObject.Instantiate(template);
}
