using System.Runtime.CompilerServices;

namespace Tessarune.Game;

// Where a squad can go this turn, and where new squads may appear: floods of points over the cells.
public partial class Map
{
    /// <summary>A cell the flood has not touched.</summary>
    public const int untouchedAP = -100;

    static readonly CubeQueue floodQueue = new();
    static readonly List<Cube> reachBuffer = new();

    public static int GetAP(Cube pos) => APAt(CellIndex(pos));

    static int APAt(int cell) => aps is not null && cell >= 0 ? aps[cell] : -1;

    public static void SetAP(Cube pos, int v)
    {
        int cell = CellIndex(pos);
        if (aps is not null && cell >= 0) aps[cell] = v;
    }

    public static void ClearAPs()
    {
        if (aps is not null) Array.Fill(aps, untouchedAP);
    }

    /// <summary>The cells the squad can end its move on, in the order they were first reached; none when there are none.</summary>
    public static Cube[]? HexesToMove(Cube hex, eUnitType type, int actionPoints, eParty party, Unit movingUnit) =>
        HexesToMove(hex, type, actionPoints, party, movingUnit, reachBuffer) ? reachBuffer.ToArray() : null;

    /// <summary>The same into the caller's list; false for none.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool HexesToMove(Cube hex, eUnitType type, int actionPoints, eParty party, Unit movingUnit, List<Cube> result)
    {
        ClearAPs();
        ReadSquadCells(movingUnit, party, hex);
        bool flying = movingUnit.IsFlying();
        bool match = MultiplayerGame.instance;
        SetAP(hex, actionPoints);
        result.Clear();
        int hidden = 0;
        var queue = floodQueue;
        queue.Clear();
        queue.Add(hex);
        var current = hex;
        while (true)
        {
            int here = CellIndex(current);
            int b = APAt(here);
            if (b > 0)
                for (int dir = 0; dir < 6; dir++)
                {
                    var n = current + cube_directions[dir];
                    int cell = CellIndex(n);
                    int d = b - MoveCost(TypeAt(cell), movingUnit, match);
                    if (d < 0) continue;
                    // a squad may enter a cell next to an armed enemy but must stop there
                    if (d > 0 && ArmedEnemyAround(n, cell)) d = 0;
                    int had = APAt(cell);
                    if (had >= d || SquadOn(n, cell)) continue;
                    if (!flying && HeightStep(here, cell) > maxHDiff) continue;
                    if (had == untouchedAP)
                    {
                        result.Add(n);
                        if (flying && IsNoLanding(n)) hidden++;
                    }
                    if (cell >= 0) aps![cell] = d;
                    queue.Add(n);
                }
            if (queue.Count == 0) break;
            current = queue.RemoveFront();
        }
        if (result.Count <= hidden)
        {
            result.Clear();
            return false;
        }
        if (flying) result.RemoveAll(IsNoLanding);
        return true;
    }

    /// <summary>A flying squad crosses these cells but cannot end its move on them.</summary>
    public static bool IsNoLanding(Cube c) => Get(c) is (int)eMapObject.forest or (int)eMapObject.water or (int)eMapObject.noMove;

    public static Cube[]? HexesSpawnable(Cube summonerHex, int tileDistance) => HexesSpawnable(summonerHex, tileDistance, false);

    /// <summary>Free cells within a number of steps of the summoner, in the order they were first reached; none when there are none.</summary>
    public static Cube[]? HexesSpawnable(Cube summonerHex, int tileDistance, bool allowForcefield)
    {
        ClearAPs();
        SetAP(summonerHex, tileDistance);
        var queue = floodQueue;
        queue.Clear();
        queue.Add(summonerHex);
        var result = new List<Cube>();
        var current = summonerHex;
        while (true)
        {
            int a = GetAP(current);
            if (a > 0)
                for (int dir = 0; dir < 6; dir++)
                {
                    var n = current + cube_directions[dir];
                    if (GetAP(n) >= a - 1) continue;
                    bool place = IsEmptyPlace(n, true) || (allowForcefield && Get(n) == (int)eMapObject.forceField);
                    if (!place || !NoUnitHere(n) || MoveHeigthDiff(current, n) > maxHDiff) continue;
                    if (GetAP(n) == untouchedAP) result.Add(n);
                    SetAP(n, a - 1);
                    queue.Add(n);
                }
            if (queue.Count == 0) break;
            current = queue.RemoveFront();
        }
        return result.Count == 0 ? null : result.ToArray();
    }
}
