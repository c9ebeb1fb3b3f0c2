using BenchmarkDotNet.Attributes;
using Tessarune.Bench.Engine;
using Tessarune.Engine;
using Tessarune.Game;

namespace Tessarune.Bench.Battle;

/// <summary>
/// The scenery of a 30 × 30 battle map from the map's first frame until its last forest chunk is merged: the
/// terrain mesh with its collider, 800 decals, the slope pass, then trees and rocks from the game's own templates
/// placed on a quarter of the cells and merged into sixteen chunks, one a frame. Objects are made and removed each time.
/// </summary>
[MemoryDiagnoser]
public class SceneryBuildBench
{
    const int size = 30;
    Texture2D texture = null!;
    GameObject[] trees = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        texture = new Texture2D(size, size);
        for (int x = 0; x < size; x++)
            for (int y = 0; y < size; y++)
            {
                float hill = MathF.Max(0f, 0.6f - 0.05f * MathF.Sqrt((x - 20) * (x - 20) + (y - 12) * (y - 12)));
                bool wood = (x < 12 && y > 14) || (x * 7 + y * 3) % 11 == 0;
                bool rock = (x > 22 && y > 22) || (x * y) % 29 == 3;
                texture.SetPixel(x, y, new Color(0.15f + hill, x == 14 ? 0.9f : wood ? 0.5f : 0f, rock ? 0.9f : 0f));
            }
        trees = new[] { "Forest/Green_Pines", "Forest/Green_Oaks", "Forest/Green_Mixed" }.Select(p => Resources.Load<GameObject>(p)!).ToArray();
        Build();
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop();

    [Benchmark(Description = "Scenery of a 30 × 30 map: terrain, collider, decals, forest and rock chunks merged")]
    public int Build()
    {
        var root = new GameObject("Map");
        var map = root.AddComponent<Map>();
        map.tex = texture;
        var terrain = new GameObject("Terrain");
        terrain.transform.SetParent(root.transform, false);
        terrain.AddComponent<MeshFilter>();
        terrain.AddComponent<MeshRenderer>();
        var generator = terrain.AddComponent<IslandGenerator>();
        generator.scale = 10f;
        generator.useCollider = true;
        var decals = new GameObject("Decals");
        decals.transform.SetParent(root.transform, false);
        decals.AddComponent<MeshFilter>();
        decals.AddComponent<MeshRenderer>();
        decals.AddComponent<DecalsGenerator>();
        generator.decals = decals;
        var forests = new GameObject("Forests");
        forests.transform.SetParent(root.transform, false);
        var builder = forests.AddComponent<ForestBuilder>();
        builder.forest = trees;
        map.forestBuilder = forests;
        // the map's frame, the slope pass, the forest's start, two frames' wait, then one frame a chunk
        for (int frame = 0; frame < 6 + 16; frame++) Tessarune.Engine.Engine.Step(1f / 60f);
        int vertices = builder.parents.Sum(c => c.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount);
        EngineObject.DestroyImmediate(root);
        return vertices;
    }
}
