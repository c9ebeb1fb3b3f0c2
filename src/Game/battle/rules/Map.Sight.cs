namespace Tessarune.Game;

// Line of sight between cells: the ground and the obstacles of the cells in between against the line between the eyes.
public partial class Map
{
    /// <summary>Eyes are this high above a cell's ground.</summary>
    const float eyeHeight = 2.5f;

    public static bool IsVisible(Cube a, Cube b) => IsVisible(a, b, false);

    /// <summary>
    /// Whether the squad on a sees cell b. Squads never block sight. The line is rounded from a's side and measured
    /// from a, so swapping the two can change the answer.
    /// </summary>
    public static bool IsVisible(Cube a, Cube b, bool allowWallHDiff)
    {
        int steps = Distance(a, b);
        int n = steps + 1;
        if (n <= 1) return true;
        float ha = GetHCube(a) + eyeHeight;
        float hb = GetHCube(b) + eyeHeight;
        if (n == 2)
        {
            float step = MathF.Abs(ha - hb);
            if (step <= maxHDiff) return true;
            return allowWallHDiff && IsWallOrStairs(a) && IsWallOrStairs(b) && step <= maxHDiffConnectedWall;
        }
        for (int i = 1; i <= n - 2; i++)
        {
            // n counts the cells of the line: the share is i over the distance plus one
            float t = Math.Clamp((float)i / n, 0f, 1f);
            float sight = ha + (hb - ha) * t;
            var c = LinePoint(a, b, i, steps);
            if (GetHCube(c) + addArrowH[Get(c)] > sight) return false;
        }
        return true;
    }

    static bool IsWallOrStairs(Cube c) => Get(c) is (int)eMapObject.wall or (int)eMapObject.stairs;
}
