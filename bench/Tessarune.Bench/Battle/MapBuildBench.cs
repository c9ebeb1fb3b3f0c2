using BenchmarkDotNet.Attributes;
using Tessarune.Bench.Engine;
using Tessarune.Engine;
using Tessarune.Game;

namespace Tessarune.Bench.Battle;

/// <summary>
/// One battle map built from a 30 × 30 texture: the map's first frame classifies every cell, has the terrain
/// build its mesh and collider and reads every cell's height by ray cast. The objects are made and removed each time.
/// </summary>
[MemoryDiagnoser]
public class MapBuildBench
{
    Texture2D texture = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        texture = new Texture2D(30, 30);
        for (int x = 0; x < 30; x++)
            for (int y = 0; y < 30; y++)
            {
                float hill = MathF.Max(0f, 0.6f - 0.05f * MathF.Sqrt((x - 15) * (x - 15) + (y - 12) * (y - 12)));
                texture.SetPixel(x, y, new Color(0.2f + hill, (x + y) % 7 == 0 ? 0.5f : x == 10 ? 0.9f : 0f, (x * y) % 23 == 1 ? 0.9f : 0f));
            }
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop();

    [Benchmark(Description = "Map set-up from a 30 × 30 texture (cells, terrain mesh and collider, heights)")]
    public int Build()
    {
        var root = new GameObject("Map");
        var map = root.AddComponent<Map>();
        map.tex = texture;
        var terrain = new GameObject("Terrain");
        terrain.transform.SetParent(root.transform, false);
        terrain.AddComponent<MeshFilter>();
        var generator = terrain.AddComponent<IslandGenerator>();
        generator.scale = 10f;
        generator.useCollider = true;
        map.terrain = terrain;
        Tessarune.Engine.Engine.Step(1f / 60f);
        int cell = Map.Get(new Cube(15, 12, -27));
        EngineObject.DestroyImmediate(root);
        return cell;
    }
}
