using System.Globalization;
using System.Text;

namespace Tessarune.Game;

// The record of removed chests in the mission's suspend save: the count, "@", then each chest's key and "@".
public partial class Chest
{
    /// <summary>The keys of the chests removed in this mission, each once, in the order they went.</summary>
    public static readonly List<int> removed = new();

    /// <summary>How many keys the record holds.</summary>
    public static int removedNum => removed.Count;

    const float cell = 5f;
    const int oldRows = 200;

    // columns and rows of the far form, each within ±range: wider than any map
    const int range = 16384;
    const int cellRange = 8192;

    /// <summary>
    /// The key of a position: its column and row of 5-unit squares, as row + 200 · column for the squares
    /// that form always told apart (columns from 0, rows 0 to 199); every other square gets a negative key of
    /// its own, so no two squares share one. Where two cells' centres share a square, the cell of the lower row
    /// keeps the square's key and the other gets a key of its cell.
    /// </summary>
    public static int ReducePos(Vector3 p)
    {
        int key = SquareKey(p);
        var cell = Map.World2Cube(p);
        foreach (var n in Map.Neighbours(cell))
            if ((n.y < cell.y || (n.y == cell.y && n.x < cell.x)) && SquareKey(Map.Cube2World(n)) == key)
                return CellKey(cell);
        return key;
    }

    static int SquareKey(Vector3 p)
    {
        int col = Square(p.X), row = Square(p.Z);
        if (col >= 0 && row >= 0 && row < oldRows) return row + oldRows * col;
        return -1 - ((col + range) * 2 * range + (row + range));
    }

    // below every square's key
    static int CellKey(Cube c)
    {
        int x = (int)Math.Clamp(c.x, -cellRange, cellRange - 1), y = (int)Math.Clamp(c.y, -cellRange, cellRange - 1);
        return -1 - 4 * range * range - ((x + cellRange) * 2 * cellRange + (y + cellRange));
    }

    // cell centres lie on the squares' edges: a hundredth first, so that float noise (4.9999995 for 5) does not
    // move a chest into the square before its own
    static int Square(float v) => (int)Math.Clamp(Math.Floor(Math.Round(v, 2) / cell), -range, range - 1);

    /// <summary>A new mission starts with nothing removed; chests made later in it keep what was recorded.</summary>
    public static void ResetRecord() => removed.Clear();

    static void Record(int key)
    {
        if (!removed.Contains(key)) removed.Add(key);
    }

    public static string GetSaveString()
    {
        var inv = CultureInfo.InvariantCulture;
        var t = new StringBuilder();
        t.Append(removed.Count.ToString(inv)).Append('@');
        foreach (var key in removed) t.Append(key.ToString(inv)).Append('@');
        return t.ToString();
    }

    /// <summary>
    /// Removes again every chest of the scene whose key the record lists. A record that is not a count
    /// followed by that many keys is refused whole, before anything changes.
    /// </summary>
    public static bool LoadFromString(string str)
    {
        if (!TryRead(str, out var keys, out var problem))
        {
            Debug.LogError("Chest: refused the chest record (" + problem + "): " + str);
            return false;
        }
        removed.Clear();
        foreach (var key in keys) Record(key);
        if (keys.Count == 0) return true;
        foreach (var c in FindObjectsOfType<Chest>().Where(c => c && keys.Contains(ReducePos(c.transform.position))).ToList())
        {
            Unveil(c);
            chests?.Remove(c);
            Destroy(c.gameObject);
        }
        return true;
    }

    static bool TryRead(string str, out List<int> keys, out string problem)
    {
        keys = new List<int>();
        problem = "";
        var f = (str ?? "").Split('@');
        if (!int.TryParse(f[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < 0)
        {
            problem = "the count is not a number of 0 or more";
            return false;
        }
        // the keys, then the empty field after the last "@"
        if (f.Length - 2 != n || f[^1].Length != 0)
        {
            problem = "it promises " + n + " keys but holds " + Math.Max(0, f.Length - 2);
            return false;
        }
        for (int i = 1; i <= n; i++)
        {
            if (!int.TryParse(f[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var key))
            {
                problem = "key " + i + " is not a number";
                return false;
            }
            keys.Add(key);
        }
        return true;
    }
}
