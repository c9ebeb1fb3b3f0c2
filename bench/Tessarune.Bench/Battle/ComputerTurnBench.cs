using BenchmarkDotNet.Attributes;
using Tessarune.Bench.Engine;
using Tessarune.Engine;
using Tessarune.Game;

namespace Tessarune.Bench.Battle;

/// <summary>
/// One computer side's whole turn on a 30 × 30 battle grid of woods, water, roads and low rises: 30 enemy squads
/// (melee, shooters and healers) decide, walk and strike against 30 of the player's, zones of control on, fast moves
/// and no animations, so the frames stepped carry little beyond the decisions. Each run starts from the same field.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ComputerTurnBench
{
    const int size = 30;
    const int perSide = 30;
    const int move = 12;
    const float dt = 1f / 60f;

    FightManager fight = null!;
    readonly List<GameObject> squads = new();

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        BenchField.Fill(size, 7);
        MUI_data.Set(eCheck.controlField, true);
        MUI_data.Set(eCheck.fastMoves, true);
        MUI_data.Set(eCheck.animations, false);
        fight = new GameObject("FightManager").AddComponent<FightManager>();
    }

    [IterationSetup]
    public void Armies()
    {
        foreach (var go in squads) EngineObject.Destroy(go);
        squads.Clear();
        Tessarune.Engine.Engine.StepFrames(1, dt);
        UnitManager.units = null;
        BenchArmies.Place(perSide, move, squads);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop();

    [Benchmark(Description = "Enemy side's turn: 30 squads against 30 on 30 × 30 (frames stepped)")]
    public int EnemyTurn()
    {
        var turn = fight.StartCoroutine(fight.SideTurn(eParty.enemy))!;
        int frames = 0;
        while (!turn.isDone)
        {
            Tessarune.Engine.Engine.StepFrames(1, dt);
            frames++;
        }
        return frames;
    }
}
