namespace Tessarune.Game;

// The hex grid: pointy-top cells, single-precision arithmetic in a fixed order so every device agrees.
public partial class Map
{
    const float sqrt3 = 1.7320508f;

    /// <summary>Circumradius of a hex (5/√3 rounded down in single precision).</summary>
    public static readonly float cellSize = 2.8867512f;
    public static readonly float cellSizeX = 5f;
    public static readonly float cellSizeY = 4.330127f;

    public static int sizeX = 25;
    public static int sizeY = 25;

    // Neighbour order is part of the rules: floods, paths and their tie-breaks all visit in this order.
    static readonly Cube[] cube_directions =
    {
        new(1, -1, 0), new(1, 0, -1), new(0, 1, -1),
        new(-1, 1, 0), new(-1, 0, 1), new(0, -1, 1),
    };

    public static Cube World2Cube(Vector3 wPos)
    {
        float fx = ((wPos.X * sqrt3) / 3f - wPos.Z / 3f) / cellSize;
        float fy = ((wPos.Z + wPos.Z) / 3f) / cellSize;
        float fz = -fx - fy;
        return CubeRound(new Cube(fx, fy, fz));
    }

    public static Cube CubeRound(Cube h)
    {
        // halves to even on the float's exact value (the same answer as rounding it widened to double)
        float rx = MathF.Round(h.x);
        float ry = MathF.Round(h.y);
        float rz = MathF.Round(h.z);
        float dx = MathF.Abs(rx - h.x);
        float dy = MathF.Abs(ry - h.y);
        float dz = MathF.Abs(rz - h.z);
        if (dx > dy && dx > dz) rx = -ry - rz;
        else if (dy > dz) ry = -rx - rz;
        else rz = -rx - ry;
        return new Cube(rx, ry, rz);
    }

    /// <summary>The world position of the cell centre on the ground; z is not looked at.</summary>
    public static Vector3 Cube2World(Cube hex)
    {
        var p = CellCentre(hex);
        p.Y = GetH(p);
        return p;
    }

    /// <summary>The cell centre on the ground plane (Y = 0); z is not looked at.</summary>
    internal static Vector3 CellCentre(Cube hex) =>
        new((hex.x + hex.y * 0.5f) * (cellSize * sqrt3), 0f, hex.y * (cellSize * 3f * 0.5f));

    public static int Distance(Cube a, Cube b) =>
        (int)((MathF.Abs(a.x - b.x) + MathF.Abs(a.y - b.y) + MathF.Abs(a.z - b.z)) * 0.5f);

    public static Cube Direction(int dir) => cube_directions[dir];

    public static Cube[] Neighbours(Cube hex)
    {
        var result = new Cube[6];
        for (int i = 0; i < 6; i++) result[i] = hex + cube_directions[i];
        return result;
    }

    public static Cube[] CubeLine(Cube a, Cube b)
    {
        int n = Distance(a, b);
        if (n <= 0) return new[] { a };
        if (n == 1) return new[] { a, b };
        var result = new Cube[n + 1];
        for (int i = 0; i <= n; i++) result[i] = LinePoint(a, b, i, n);
        return result;
    }

    /// <summary>Cell i of the line of n steps from a to b (n at least 2).</summary>
    static Cube LinePoint(Cube a, Cube b, int i, int n)
    {
        float t = (float)i / n;
        return CubeRound(new Cube(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t));
    }

    public static int Area(int range)
    {
        if (range <= 0) return 1;
        return 3 * range * (range + 1) + 1;
    }

    /// <summary>Every cell within range, ordered by x offset, then y offset.</summary>
    public static Cube[] HexesInRange(Cube hex, int range)
    {
        if (range < 0) range = 0;
        var result = new Cube[Area(range)];
        int n = 0;
        for (int i = -range; i <= range; i++)
        {
            // of the inner offsets only k = -i - j sums to zero, so the two loops give the same order as three
            int jMin = Math.Max(-range, -i - range), jMax = Math.Min(range, -i + range);
            for (int j = jMin; j <= jMax; j++)
                result[n++] = new Cube(hex.x + i, hex.y + j, hex.z - i - j);
        }
        return result;
    }

    public static Cube[] HexesInRanges(Cube hex, int rangeMin, int range)
    {
        if (range < 0) return Array.Empty<Cube>();
        var all = HexesInRange(hex, range);
        int kept = 0;
        for (int i = 0; i < all.Length; i++)
            if (Distance(hex, all[i]) >= rangeMin) all[kept++] = all[i];
        if (kept == all.Length) return all;
        var result = new Cube[kept];
        Array.Copy(all, result, kept);
        return result;
    }

    public static bool IsValid(Cube pos) => pos.x >= 0 && pos.x < sizeX && pos.y >= 0 && pos.y < sizeY;
}
