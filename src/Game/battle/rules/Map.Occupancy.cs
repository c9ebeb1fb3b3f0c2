namespace Tessarune.Game;

// Where squads stand, as the map's searches see it.
public partial class Map
{
    /// <summary>Open ground (empty or road, or a wall when allowed) with no squad on it.</summary>
    public static bool IsEmptyPlace(Cube pos, bool allowWall)
    {
        int t = Get(pos);
        bool open = t is (int)eMapObject.empty or (int)eMapObject.road || (allowWall && t == (int)eMapObject.wall);
        return open && NoUnitHere(pos);
    }

    public static bool NoUnitHere(Cube pos) => UnitManager.GetUnitAt(pos) is null;

    /// <summary>The empty places within range, in the order of <see cref="HexesInRange"/>; none when there are none.</summary>
    public static Cube[]? HexesEmpty(Cube pos, int range, bool allowWall)
    {
        var kept = Array.FindAll(HexesInRange(pos, range), c => IsEmptyPlace(c, allowWall));
        return kept.Length == 0 ? null : kept;
    }

    // A search asks of every cell it touches whether a squad stands on it and whether an armed enemy stands next to
    // it; the answers are read from the registry once per search into these cell flags. Squads that do not stand on
    // a whole cell of the grid are asked about directly instead.
    static bool[] blockedCells = Array.Empty<bool>();
    static bool[] controlledCells = Array.Empty<bool>();
    static bool squadCellsExact;
    static Unit? squadCellsMover;
    static eParty squadCellsParty;

    static void ReadSquadCells(Unit? movingUnit, eParty party)
    {
        squadCellsMover = movingUnit;
        squadCellsParty = party;
        int n = map?.Length ?? 0;
        if (blockedCells.Length < n)
        {
            blockedCells = new bool[n];
            controlledCells = new bool[n];
        }
        Array.Clear(blockedCells, 0, n);
        Array.Clear(controlledCells, 0, n);
        squadCellsExact = true;
        var units = UnitManager.units;
        if (units is null) return;
        bool control = UnitManager.ZoneOfControlApplies(movingUnit);
        foreach (var u in units)
        {
            if (!u || !u!.IsObstacle()) continue;
            var p = u.pos;
            if (!IsWholeCell(p))
            {
                squadCellsExact = false;
                return;
            }
            if (HasCell(p)) blockedCells[Index(p)] = true;
            if (!control || !UnitManager.ExertsZoneOfControl(u, party)) continue;
            if (HasCell(p)) controlledCells[Index(p)] = true;
            for (int d = 0; d < 6; d++)
            {
                var c = p + cube_directions[d];
                if (HasCell(c)) controlledCells[Index(c)] = true;
            }
        }
    }

    static bool IsWholeCell(Cube p) =>
        p.x == MathF.Floor(p.x) && p.y == MathF.Floor(p.y) && p.z == MathF.Floor(p.z) && p.x + p.y + p.z == 0f;

    // a search from a whole cell only meets whole cells: it tells once, and the flags then need only the index
    static bool searchOnWholeCells;

    static void ReadSquadCells(Unit? movingUnit, eParty party, Cube origin)
    {
        ReadSquadCells(movingUnit, party);
        searchOnWholeCells = IsWholeCell(origin);
    }

    static bool SquadOn(Cube c, int cell) =>
        squadCellsExact && searchOnWholeCells && cell >= 0 ? blockedCells[cell] : !NoUnitHere(c);

    static bool ArmedEnemyAround(Cube c, int cell) =>
        squadCellsExact && searchOnWholeCells && cell >= 0
            ? controlledCells[cell]
            : UnitManager.IsEnemyArmedUnitAround(squadCellsMover, c, squadCellsParty);
}
