using BenchmarkDotNet.Attributes;
using Tessarune.Bench.Engine;
using Tessarune.Engine;
using Tessarune.Game;

namespace Tessarune.Bench.Battle;

/// <summary>
/// The map's moving scenery: a second of frames (60) with 200 waving banners from the game's template, each
/// stepping on its own timer; and one house of three storeys on all four sides assembled from its seed.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class AnimatedSceneryBench
{
    readonly List<GameObject> banners = new();
    HouseGenerator generator = null!;
    int seed;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        var banner = Resources.Load<GameObject>("FLAGS/Banner")!;
        for (int i = 0; i < 200; i++)
            banners.Add(EngineObject.Instantiate(banner, new Vector3(i % 20 * 4f, 0f, i / 20 * 4f), Quaternion.Identity));
        Tessarune.Engine.Engine.StepFrames(60);
        generator = new GameObject("HouseGenerator").AddComponent<HouseGenerator>();
        generator.side = 15;
        generator.floorMin = generator.floorMax = 3;
        generator.SetSeed(0);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop();

    [Benchmark(Description = "One second (60 frames) of 200 waving banners")]
    public float Banners()
    {
        Tessarune.Engine.Engine.StepFrames(60);
        return banners[0].transform.GetChild(0).GetComponent<Flag_AnimatedMesh>()!.currentFrame;
    }

    [Benchmark(Description = "A house of three storeys, four sides, from its seed")]
    public int House()
    {
        generator.SetSeed(++seed);
        return generator.root!.transform.childCount;
    }
}
