using System.Collections;
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>
/// The field of the squads' actions with a battle manager to play the computer's squads, fast moves on (the
/// decisions do not depend on it) and zones of control off unless a test asks, so reach is plain hex distance.
/// </summary>
public abstract class ComputerPlayTest : ActionTest
{
    protected readonly FightManager fight;

    protected ComputerPlayTest()
    {
        fight = new GameObject("FightManager").AddComponent<FightManager>();
        MUI_data.Set(eCheck.fastMoves, true);
        MUI_data.Set(eCheck.controlField, false);
    }

    /// <summary>One squad's computer turn, run to its end.</summary>
    protected float Play(Unit u) => RunToEnd(fight, fight.UnitTurn(u));

    protected float Run(IEnumerator routine, float limit = 60f) => RunToEnd(fight, routine, limit);

    /// <summary>An enemy squad of nine that plays by <paramref name="ai"/>: melee, 10 a blow, four hexes of move.</summary>
    protected static Unit Computer(int x, int y, eAIType ai = eAIType.standard, Action<Unit>? set = null, eParty party = eParty.enemy) =>
        Fighter(x, y, party, set: s =>
        {
            s.AIsetting = ai;
            set?.Invoke(s);
        });

    protected static Unit Foe(int x, int y, Action<Unit>? set = null, eParty party = eParty.player) =>
        Fighter(x, y, party, set: set);

    /// <summary>The errors logged, but for the mission catalogue the content does not have yet (asked for by the difficulty).</summary>
    protected IEnumerable<string> BattleErrors => Errors.Where(e => !e.Contains("_PARAMETERS/MissionManager"));

    protected static bool Hit(Unit u) => u.HP < u.maxHP;

    protected static bool Busy(Unit u) => u.moving || u.attacking || u.healingOther;

    /// <summary>A lane of waypoints over these cells, each linked to the one before and after it.</summary>
    protected static WaypointManager Lane(params (int x, int y)[] cells)
    {
        var manager = new GameObject("Waypoints").AddComponent<WaypointManager>();
        Waypoint? before = null;
        foreach (var (x, y) in cells)
        {
            var go = new GameObject($"Waypoint ({x}, {y})");
            go.transform.SetParent(manager.transform, false);
            go.transform.position = Map.CellCentre(C(x, y));
            var w = go.AddComponent<Waypoint>();
            if (before)
            {
                w.prev = before!.gameObject;
                before.next = go;
            }
            before = w;
        }
        // the manager collects its waypoints when it starts
        Step();
        return manager;
    }
}
