/*
 * Builds one tree in setup and times four operations on it: toggling the root, broadcasting a
 * message, finding a tag and iterating over direct children. The benchmarks share the tree and
 * leave its shape and active state as they found it, so they can run in any order.
 */
using BenchmarkDotNet.Attributes;
using Tessarune.Engine;

namespace Tessarune.Bench.Engine;

/// <summary>Walks over a 1,000-node tree (ten children per node), one behaviour on every node.</summary>
[MemoryDiagnoser]
public class TreeWalkBench
{
    const int Nodes = 1000;

    sealed class Node : Behaviour
    {
        public int n;
        void Ping() => n++;
    }

    GameObject root = null!;
    Transform wide = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        var all = new GameObject[Nodes];
        for (int i = 0; i < Nodes; i++)
        {
            all[i] = new GameObject("n" + i);
            all[i].AddComponent<Node>();
            // Node i hangs under node (i - 1) / 10: nodes 1 to 10 under 0, 11 to 20 under 1, and
            // 999 under 99. The parent's index is always lower, so it already exists.
            if (i > 0) all[i].transform.SetParent(all[(i - 1) / 10].transform, false);
        }
        root = all[0];
        all[Nodes - 1].tag = "hexScroll";
        wide = root.transform;
        // Runs one frame so that work the engine leaves for a first step is not timed.
        Tessarune.Engine.Engine.Step(0.016f);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop();

    [Benchmark(Description = "SetActive false then true on the root of a 1,000-node tree")]
    public void Toggle()
    {
        root.SetActive(false);
        root.SetActive(true);
    }

    [Benchmark(Description = "BroadcastMessage over a 1,000-node tree")]
    public void Broadcast() => root.BroadcastMessage("Ping");

    [Benchmark(Description = "FindWithTag, the tag on the last of 1,000 nodes")]
    public GameObject? FindTag() => GameObject.FindWithTag("hexScroll");

    [Benchmark(Description = "foreach over a transform's ten children")]
    public int Children()
    {
        int n = 0;
        // Each of the ten children has ten of its own, so the sum is 100; returning it keeps the
        // loop from being optimised away.
        foreach (Transform child in wide) n += child.childCount;
        return n;
    }
}
