/*
 * Measures the engine's own cost per frame, since the 10,000 behaviours it steps do nothing in
 * Update.
 */
using BenchmarkDotNet.Attributes;
using Tessarune.Engine;

namespace Tessarune.Bench.Engine;

[MemoryDiagnoser]
public class FrameBench
{
    sealed class Empty : Behaviour
    {
        protected internal override void Update() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        for (int i = 0; i < 10_000; i++) new GameObject("b" + i).AddComponent<Empty>();
        // One step before timing keeps the new objects' first-frame work out of the measured
        // frames.
        Tessarune.Engine.Engine.Step(0.016f);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop();

    [Benchmark(Description = "one headless frame, 10,000 behaviours with an empty Update")]
    public void Frame() => Tessarune.Engine.Engine.Step(0.016f);
}
