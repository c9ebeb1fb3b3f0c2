using System.Runtime.CompilerServices;

namespace Tessarune.Game;

// Paths: labels spread from the destination back to the squad, then the walk down the labels.
public partial class Map
{
    /// <summary>The label of the start cell once the label search has reached it.</summary>
    public const int startLabel = 29000;

    /// <summary>A start labelled above this was not reached.</summary>
    const int reachedLimit = 30000;

    /// <summary>What a cell next to an armed enemy adds to a path's cost, so paths go round zones of control.</summary>
    const int controlledCellCost = 9;

    const float sameCell = 1e-10f;

    static readonly CubeQueue openList = new();
    static readonly List<Cube> pathBuffer = new();

    public static int GetLabel(Cube pos) => LabelAt(CellIndex(pos));

    static int LabelAt(int cell) => labels is not null && cell >= 0 ? (int)labels[cell] : maxL + 2;

    public static void SetLabel(Cube pos, int v) => SetLabelAt(CellIndex(pos), v);

    static void SetLabelAt(int cell, int v)
    {
        if (labels is not null && cell >= 0) labels[cell] = (uint)v;
    }

    /// <summary>Every cell back to no label.</summary>
    public static void ClearLabels()
    {
        if (labels is not null) Array.Fill(labels, (uint)(maxL + 1));
    }

    static bool SameCell(Cube a, Cube b)
    {
        float dx = a.x - b.x, dy = a.y - b.y, dz = a.z - b.z;
        return dx * dx + dy * dy + dz * dz < sameCell;
    }

    /// <summary>
    /// The label search behind <see cref="GetPath"/>. It runs from the destination; the open list is scanned from
    /// the front and the first of equal labels wins, which decides between equally cheap paths.
    /// </summary>
    public static void FillLabels(Cube start, Cube end, eUnitType type, eParty party, Unit movingUnit)
    {
        ClearLabels();
        ReadSquadCells(movingUnit, party, end);
        SetLabel(end, 0);
        bool flying = movingUnit.IsFlying();
        bool match = MultiplayerGame.instance;
        var open = openList;
        open.Clear();
        open.Add(end, CellIndex(end));
        var current = end;
        // every label given is above the one being spread, so the smallest in the list never falls below the last
        // one taken: the first entry that has that label is the one to take, and the scan may stop there
        int lowest = 0;
        while (true)
        {
            int here = CellIndex(current);
            int b = LabelAt(here);
            for (int dir = 0; dir < 6; dir++)
            {
                var n = current + cube_directions[dir];
                int cell = CellIndex(n);
                int c = MoveCost(TypeAt(cell), movingUnit, match);
                bool z = ArmedEnemyAround(n, cell);
                bool step = flying || HeightStep(here, cell) <= maxHDiff;
                // the squad's own cell needs neither a free cell nor a passable cost
                if (step && SameCell(n, start))
                {
                    SetLabel(start, startLabel);
                    return;
                }
                int d = b + c + (z ? controlledCellCost : 0);
                if (d < maxL && d < LabelAt(cell) && !SquadOn(n, cell) && step)
                {
                    SetLabelAt(cell, d);
                    open.Add(n, cell);
                }
            }
            if (open.Count == 0) return;
            int best = 0;
            int bestLabel = int.MaxValue;
            var entries = open.Cells;
            for (int i = 0; i < entries.Length; i++)
            {
                int l = LabelAt(entries[i]);
                if (l >= bestLabel) continue;
                best = i;
                bestLabel = l;
                if (l <= lowest) break;
            }
            lowest = bestLabel;
            open.SwapWithFront(best);
            current = open.RemoveFront();
        }
    }

    /// <summary>The cells to walk from start to end, start left out; empty when they are one cell; none when end cannot be reached.</summary>
    public static Cube[]? GetPath(Cube start, Cube end, eUnitType type, eParty party, Unit movingUnit) =>
        GetPath(start, end, type, party, movingUnit, pathBuffer) ? pathBuffer.ToArray() : null;

    /// <summary>The same into the caller's list; false for none.</summary>
    // kept out of its callers: inlined into the array form above, the search ran three times slower
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool GetPath(Cube start, Cube end, eUnitType type, eParty party, Unit movingUnit, List<Cube> path)
    {
        path.Clear();
        if (!IsValid(start) || !IsValid(end)) return false;
        FillLabels(start, end, type, party, movingUnit);
        if (GetLabel(start) > reachedLimit) return false;
        bool flying = movingUnit.IsFlying();
        var current = start;
        while (!SameCell(current, end))
        {
            int here = CellIndex(current);
            int best = LabelAt(here);
            var next = current;
            bool found = false;
            for (int dir = 0; dir < 6; dir++)
            {
                var n = current + cube_directions[dir];
                int cell = CellIndex(n);
                int l = LabelAt(cell);
                if (l >= maxL || l >= best) continue;
                if (!flying && HeightStep(here, cell) > maxHDiff) continue;
                best = l;
                next = n;
                found = true;
            }
            if (!found)
            {
                // every labelled cell has a lower neighbour, so this means the labels were overwritten meanwhile
                Debug.LogError("Map: the path from " + start + " to " + end + " lost its labels at " + current);
                path.Clear();
                return false;
            }
            path.Add(next);
            current = next;
        }
        return true;
    }

    /// <summary>A cost map from start for a movement class with no squads and no zones of control; read it with <see cref="GetLabel"/>.</summary>
    public static void FillLabelsNoUnits(Cube start, eUnitType type, bool flying)
    {
        ClearLabels();
        SetLabel(start, 0);
        bool match = MultiplayerGame.instance;
        var queue = floodQueue;
        queue.Clear();
        queue.Add(start);
        var current = start;
        while (true)
        {
            int here = CellIndex(current);
            int a = LabelAt(here) + MoveCost(TypeAt(here), type, match);
            if (a <= maxL)
                for (int dir = 0; dir < 6; dir++)
                {
                    var n = current + cube_directions[dir];
                    int cell = CellIndex(n);
                    int had = LabelAt(cell);
                    if ((had == maxL + 1 || a < had) && (flying || HeightStep(here, cell) <= maxHDiff))
                    {
                        SetLabelAt(cell, a);
                        queue.Add(n);
                    }
                }
            if (queue.Count == 0) return;
            current = queue.RemoveFront();
        }
    }
}
