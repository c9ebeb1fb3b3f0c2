/*
 * Measures the time and allocation of calling a private method by name on an object with two
 * behaviours, only one of which declares it. The int argument is boxed once in a field, so boxing
 * does not count towards the result.
 */
using BenchmarkDotNet.Attributes;
using Tessarune.Engine;

namespace Tessarune.Bench.Engine;

[MemoryDiagnoser]
public class MessageBench
{
    sealed class Receiver : Behaviour
    {
        public int n;
        void SetParam(int v) => n += v;
    }

    sealed class Other : Behaviour
    {
    }

    GameObject target = null!;
    readonly object boxed = 1;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        target = new GameObject("target");
        target.AddComponent<Other>();
        target.AddComponent<Receiver>();
        // One send before measuring keeps first-use lookup out of the timed calls.
        target.SendMessage("SetParam", boxed);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop();

    [Benchmark(Description = "SendMessage with an int, cached, two behaviours on the object")]
    public void Send() => target.SendMessage("SetParam", boxed);
}
