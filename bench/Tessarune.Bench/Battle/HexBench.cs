/*
 * Times three of the map's hex calculations on fixed inputs, returning each result so the call
 * cannot be optimised away.
 */
using BenchmarkDotNet.Attributes;
using Tessarune.Game;

namespace Tessarune.Bench.Battle;

[MemoryDiagnoser]
public class HexBench
{
    Vector3 world = new(63.1f, 0f, 41.7f);
    Cube centre = new(12, 7, -19);
    Cube lineStart = new(0, 0, 0);
    /// <summary>
    /// The largest coordinate difference is 30, so the ends lie 30 steps apart.
    /// </summary>
    Cube lineEnd = new(18, 12, -30);

    [Benchmark(Description = "World2Cube")]
    public Cube World2Cube() => Map.World2Cube(world);

    [Benchmark(Description = "HexesInRange, range 4 (61 cells)")]
    public Cube[] HexesInRange4() => Map.HexesInRange(centre, 4);

    [Benchmark(Description = "CubeLine over 30 cells")]
    public Cube[] CubeLine30() => Map.CubeLine(lineStart, lineEnd);
}
