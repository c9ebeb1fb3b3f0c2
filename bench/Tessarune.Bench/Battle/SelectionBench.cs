using BenchmarkDotNet.Attributes;
using Tessarune.Bench.Engine;
using Tessarune.Engine;
using Tessarune.Game;

namespace Tessarune.Bench.Battle;

/// <summary>
/// The player selects a squad that can reach 40 hexes on a 30 × 30 battle grid of woods, water, roads and low
/// rises, 30 squads a side (<see cref="BenchArmies"/>), zones of control on: the ring, the squad window, the move, attack and range markers
/// of the battle scene; then the first taps on an attack marker after a move (path arrows, attack arrow and the
/// damage preview in the info window) and on a move marker (path arrows). Each run starts unselected.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SelectionBench
{
    const int size = 30;
    const int perSide = 30;
    const int reachWanted = 40;
    const int startMove = 4;

    FightManager fight = null!;
    Unit squad = null!;
    GameObject attackMarker = null!, moveMarker = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        BenchField.Fill(size, 7);
        MUI_data.Set(eCheck.controlField, true);
        new GameObject("Units").AddComponent<UnitManager>();
        new GameObject("Mission").AddComponent<Mission>();
        fight = new GameObject("FightManager").AddComponent<FightManager>();
        BattleMarkers.Build(fight);
        BattleHud.Build(fight, new GameObject("SaveLoadManager"));
        BenchArmies.Place(perSide, startMove, new List<GameObject>());
        // the manager's start makes the marker pools and opens the taps
        Tessarune.Engine.Engine.StepFrames(12);
        (squad, attackMarker, moveMarker) = Chosen();
        static int On(GameObject?[]? pool) => pool?.Count(m => m && m!.activeSelf) ?? 0;
        Console.WriteLine($"SelectionBench: the squad at {squad.pos} (move {squad.moveRange}) shows {On(fight.hexes)} move, "
            + $"{On(fight.hexesAM)} attack and {On(fight.hexesR)} range markers");
        fight.CommandUnselect();
    }

    /// <summary>
    /// The first of the player's squads that, with some move range, reaches exactly 40 hexes and has an enemy to
    /// attack after a move; with the markers its selection shows for that attack and for a move.
    /// </summary>
    (Unit, GameObject, GameObject) Chosen()
    {
        foreach (var u in UnitManager.GetUnits(eParty.player)!)
            for (int move = 1; move <= 12; move++)
            {
                if (Map.HexesToMove(u.pos, u.type, move, u.party, u)?.Length != reachWanted) continue;
                u.moveRange = u.maxMoveRange = u.moveRangeBeforeAction = move;
                fight.CommandUnselect();
                fight.ProcessClickUnit(u);
                var attack = fight.hexesAM!.FirstOrDefault(m => m && m!.activeSelf && m.name != FightManager.reachNow);
                var walk = fight.hexes!.FirstOrDefault(m => m && m!.activeSelf);
                if (attack is not null && walk is not null) return (u, attack, walk);
                u.moveRange = u.maxMoveRange = u.moveRangeBeforeAction = startMove;
            }
        throw new InvalidOperationException("no squad of the player reaches " + reachWanted + " hexes with an enemy to attack after a move");
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop();

    [Benchmark(Description = "Select a squad reaching 40 hexes: ring, window, move, attack and range markers")]
    public Unit? Select()
    {
        fight.CommandUnselect();
        fight.ProcessClickUnit(squad);
        return FightManager.selected;
    }

    [Benchmark(Description = "Select it, then preview an attack after a move and a move")]
    public Cube[]? SelectAndPreview()
    {
        fight.CommandUnselect();
        fight.ProcessClickUnit(squad);
        fight.ProcessHexAttackMove(attackMarker);
        fight.ProcessHexMove(moveMarker);
        return fight.path;
    }
}
