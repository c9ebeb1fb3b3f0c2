namespace Tessarune.MapGen;

/// <summary>A small generator of our own, so a seed gives the same map on every machine and runtime.</summary>
public sealed class SeededRandom(int seed)
{
    ulong state = (ulong)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    /// <summary>A number from 0 up to 1.</summary>
    public float Next()
    {
        // splitmix64
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 40) / (float)(1UL << 24);
    }

    /// <summary>A cell index inside the outer ring of a side this long.</summary>
    public int Cell(int length) => 1 + (int)(Next() * (length - 2));
}
