using Tessarune.Engine;
using Tessarune.Game;

namespace Tessarune.Bench.Battle;

/// <summary>
/// Two armies for the battle benches, drawn from a seed: the player's squads in the west half, the enemy's in the
/// east, on land; per ten squads six melee, three shooters of range 3 and a healer. Plain registered squads, no figures.
/// </summary>
internal static class BenchArmies
{
    static Cube C(int x, int y) => new(x, y, -x - y);

    /// <summary>Places <paramref name="perSide"/> squads a side with this move range; their objects are added to <paramref name="into"/>.</summary>
    public static void Place(int perSide, int move, List<GameObject> into)
    {
        var random = new Random(11);
        var taken = new HashSet<Cube>();
        for (int i = 0; i < perSide * 2; i++)
        {
            bool enemy = i % 2 == 1;
            Cube cell;
            do cell = C(enemy ? 12 + random.Next(12) : 4 + random.Next(12), 1 + random.Next(28));
            while (!taken.Add(cell) || Map.Get(cell) == (int)eMapObject.water);
            int kind = i / 2 % 10;
            into.Add(Make(cell, enemy ? eParty.enemy : eParty.player, kind < 6 ? 1 : 3, kind == 9 ? -10f : 10f, move));
        }
    }

    static GameObject Make(Cube cell, eParty party, int range, float attack, int move)
    {
        var go = new GameObject("Squad");
        var u = go.AddComponent<Unit>();
        u.enabled = false;
        u.party = party;
        u.attack = attack;
        u.attackRange = range;
        u.HP = u.maxHP = 90f;
        u.count = u.maxCount = 9;
        u.moveRange = u.maxMoveRange = u.moveRangeBeforeAction = move;
        u.viewRange = 20;
        u.pos = cell;
        go.transform.position = Map.Cube2World(cell) + Vector3.UnitY;
        u.initialized = u.ready = true;
        UnitManager.Register(u);
        return go;
    }
}
