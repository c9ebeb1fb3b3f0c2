using Tessarune.Game;

namespace Tessarune.Bench.Battle;

/// <summary>A square battle grid straight into the map's arrays: woods, water, roads and low rises drawn from a seed.</summary>
internal static class BenchField
{
    public static void Fill(int size, int seed)
    {
        Map.sizeX = Map.sizeY = size;
        int n = size * size;
        Map.map = new int[n];
        Map.mapH = new float[n];
        Map.mapArmor = new int[n];
        Map.labels = new uint[n];
        Map.aps = new int[n];
        var random = new Random(seed);
        for (int i = 0; i < n; i++)
        {
            int r = random.Next(20);
            Map.map[i] = r < 2 ? (int)eMapObject.forest : r < 3 ? (int)eMapObject.water : r < 5 ? (int)eMapObject.road : (int)eMapObject.empty;
            Map.mapH[i] = random.Next(6) == 0 ? 1.5f : 0f;
        }
    }
}
