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
    const float dt = 1f / 60f;

    FightManager fight = null!;
    readonly List<GameObject> squads = new();

    static Cube C(int x, int y) => new(x, y, -x - y);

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
        var random = new Random(11);
        var taken = new HashSet<Cube>();
        for (int i = 0; i < perSide * 2; i++)
        {
            bool enemy = i % 2 == 1;
            Cube cell;
            do cell = C(enemy ? 12 + random.Next(12) : 4 + random.Next(12), 1 + random.Next(28));
            while (!taken.Add(cell) || Map.Get(cell) == (int)eMapObject.water);
            int kind = i / 2 % 10;
            Make(cell, enemy ? eParty.enemy : eParty.player, kind < 6 ? 1 : 3, kind == 9 ? -10f : 10f);
        }
    }

    void Make(Cube cell, eParty party, int range, float attack)
    {
        var go = new GameObject("Squad");
        var u = go.AddComponent<Unit>();
        u.enabled = false;
        u.party = party;
        u.attack = attack;
        u.attackRange = range;
        u.HP = u.maxHP = 90f;
        u.count = u.maxCount = 9;
        u.moveRange = u.maxMoveRange = u.moveRangeBeforeAction = 12;
        u.viewRange = 20;
        u.pos = cell;
        go.transform.position = Map.Cube2World(cell) + Vector3.UnitY;
        u.initialized = u.ready = true;
        UnitManager.Register(u);
        squads.Add(go);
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
