using BenchmarkDotNet.Attributes;
using Tessarune.Bench.Engine;
using Tessarune.Engine;
using Tessarune.Game;

namespace Tessarune.Bench.Battle;

/// <summary>
/// The searches of a selection and of the computer's turn on a 30 × 30 battle grid with 60 squads (half of them
/// armed enemies, zones of control on): a flyer's reach with 30 move points, a 40-cell path, and line of sight
/// over 30 cells. The list forms fill the caller's list; the array forms are what callers that keep the result use.
/// </summary>
[MemoryDiagnoser]
public class SquadSearchBench
{
    const int size = 30;
    Unit flyer = null!;
    Unit walker = null!;
    readonly List<Cube> buffer = new(1024);
    Cube pathEnd, sightFrom, sightTo;

    static Cube C(int x, int y) => new(x, y, -x - y);

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        BenchField.Fill(size, 7);
        MUI_data.Set(eCheck.controlField, true);
        UnitManager.units = null;
        for (int i = 0; i < 60; i++)
        {
            var cell = C(3 + (i * 7) % 24, 3 + (i * 11) % 24);
            Make(cell, i % 2 == 0 ? eParty.enemy : eParty.player, eUnitType.infantry);
        }
        flyer = Make(C(15, 14), eParty.player, eUnitType.flying);
        walker = Make(C(2, 2), eParty.player, eUnitType.infantry);
        pathEnd = C(28, 16);
        // a sight line over flat cells, so the whole line is walked
        sightFrom = C(0, 27);
        sightTo = C(29, 28);
        for (int x = 0; x < size; x++)
        {
            Map.Set(x, 27, (int)eMapObject.empty);
            Map.Set(x, 28, (int)eMapObject.empty);
            Map.mapH![x + 27 * size] = Map.mapH[x + 28 * size] = 0f;
        }
        if (Map.GetPath(walker.pos, pathEnd, walker.type, walker.party, walker, buffer) is false || buffer.Count < 40)
            throw new InvalidOperationException("the bench path is not 40 cells");
        if (!Map.IsVisible(sightFrom, sightTo) || Map.Distance(sightFrom, sightTo) != 30)
            throw new InvalidOperationException("the bench sight line is not 30 clear cells");
    }

    static Unit Make(Cube cell, eParty party, eUnitType type)
    {
        var go = new GameObject("Squad");
        var u = go.AddComponent<Unit>();
        u.enabled = false;
        u.party = party;
        u.type = type;
        u.HP = u.maxHP = 90f;
        u.pos = cell;
        go.transform.position = Map.Cube2World(cell);
        UnitManager.Register(u);
        return u;
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop();

    [Benchmark(Description = "Reach of a flyer, 30 points, 30 × 30, 60 squads (into a list)")]
    public int FlyerReach() => Map.HexesToMove(flyer.pos, flyer.type, 30, flyer.party, flyer, buffer) ? buffer.Count : 0;

    [Benchmark(Description = "Reach of a flyer, 30 points (array result)")]
    public int FlyerReachArray() => Map.HexesToMove(flyer.pos, flyer.type, 30, flyer.party, flyer)?.Length ?? 0;

    [Benchmark(Description = "Path of 40 cells, 30 × 30, 60 squads (into a list)")]
    public int Path40() => Map.GetPath(walker.pos, pathEnd, walker.type, walker.party, walker, buffer) ? buffer.Count : 0;

    [Benchmark(Description = "Path of 40 cells (array result)")]
    public int Path40Array() => Map.GetPath(walker.pos, pathEnd, walker.type, walker.party, walker)?.Length ?? 0;

    [Benchmark(Description = "Line of sight over 30 cells")]
    public bool Sight30() => Map.IsVisible(sightFrom, sightTo, true);
}
