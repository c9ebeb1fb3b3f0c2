using static Tessarune.MapGen.CellImage;

namespace Tessarune.MapGen;

/// <summary>
/// Draws a <see cref="MapPlan"/> into a cell picture: the ground first, then water, plateaus, woods, rocks and the
/// roads last, so a road keeps its way open through woods and crosses the river at a ford. The same plan always
/// gives the same picture.
/// </summary>
public static class MapBuilder
{
    const float ford = 0.16f;

    public static CellImage Build(MapPlan plan)
    {
        var img = new CellImage(plan.width, plan.height, plan.ground);
        var random = new SeededRandom(plan.seed);
        Roll(img, plan, random);
        foreach (var (x, y, radius, top) in plan.hills) Hill(img, plan.ground, x, y, radius, top);
        foreach (var (x, y, radius) in plan.lakes) Lake(img, x, y, radius);
        River(img, plan);
        foreach (var p in plan.plateaus) Plateau(img, p);
        Woods(img, plan, random);
        Rocks(img, plan, random);
        foreach (var (x, y) in plan.blocked) img.SetBlue(x, y, noMove);
        foreach (var (x, y) in plan.stones) img.SetBlue(x, y, rock);
        Roads(img, plan);
        return img;
    }

    /// <summary>Value noise on a coarse grid, smoothly blended: gentle enough everywhere to be walked.</summary>
    static void Roll(CellImage img, MapPlan plan, SeededRandom random)
    {
        if (plan.roll <= 0f) return;
        const int step = 6;
        int gw = img.width / step + 2, gh = img.height / step + 2;
        var grid = new float[gw * gh];
        for (int i = 0; i < grid.Length; i++) grid[i] = random.Next() * 2f - 1f;
        for (int y = 0; y < img.height; y++)
            for (int x = 0; x < img.width; x++)
            {
                float fx = x / (float)step, fy = y / (float)step;
                int ix = (int)fx, iy = (int)fy;
                float tx = Smooth(fx - ix), ty = Smooth(fy - iy);
                float a = grid[ix + iy * gw], b = grid[ix + 1 + iy * gw], c = grid[ix + (iy + 1) * gw], d = grid[ix + 1 + (iy + 1) * gw];
                float v = a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
                img.SetHeight(x, y, plan.ground + plan.roll * (v * 0.5f + 0.5f));
            }
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);

    // heights fall off gently, so a hill can be climbed everywhere
    public static void Hill(CellImage img, float ground, int cx, int cy, float radius, float top)
    {
        for (int y = 0; y < img.height; y++)
            for (int x = 0; x < img.width; x++)
            {
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                if (d < radius) img.SetHeight(x, y, MathF.Max(img.Height(x, y), ground + (top - ground) * (1f - d / radius)));
            }
    }

    static void Lake(CellImage img, int cx, int cy, float radius)
    {
        for (int y = 1; y < img.height - 1; y++)
            for (int x = 1; x < img.width - 1; x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius) img.SetHeight(x, y, lakeBed);
    }

    static void River(CellImage img, MapPlan plan)
    {
        foreach (var (x, y) in Course(plan.river))
            for (int w = 0; w < plan.riverWidth; w++)
                if (img.Contains(x + w, y)) img.SetHeight(x + w, y, lakeBed);
    }

    static void Plateau(CellImage img, (int x0, int y0, int x1, int y1, float top, bool ramp) p)
    {
        for (int y = p.y0; y <= p.y1; y++)
            for (int x = p.x0; x <= p.x1; x++)
                img.SetHeight(x, y, p.top);
        if (!p.ramp) return;
        // a walkable slope up to the top from the west, three cells long, across the plateau's middle rows
        int mid = (p.y0 + p.y1) / 2;
        for (int y = Math.Max(p.y0, mid - 1); y <= Math.Min(p.y1, mid + 1); y++)
            for (int i = 1; i <= 3; i++)
            {
                int x = p.x0 - i;
                if (!img.Contains(x, y)) continue;
                float foot = img.Height(x, y);
                img.SetHeight(x, y, MathF.Max(foot, p.top - (p.top - foot) * i / 4f));
            }
    }

    static void Woods(CellImage img, MapPlan plan, SeededRandom random)
    {
        for (int n = 0; n < plan.woods; n++)
        {
            int cx = random.Cell(img.width), cy = random.Cell(img.height);
            float r = plan.woodRadius * (0.7f + 0.6f * random.Next());
            for (int y = 1; y < img.height - 1; y++)
                for (int x = 1; x < img.width - 1; x++)
                {
                    float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                    // ragged edges: the outer cells thin out
                    if (d <= r && (d < r - 1f || random.Next() < 0.6f) && Open(img, plan, x, y)) img.SetGreen(x, y, forest);
                }
        }
    }

    static readonly (int dx, int dy)[] ahead = { (1, 0), (0, 1), (-1, 1) };

    static void Rocks(CellImage img, MapPlan plan, SeededRandom random)
    {
        for (int n = 0; n < plan.rocks; n++)
        {
            int x = random.Cell(img.width), y = random.Cell(img.height);
            int size = 1 + (int)(random.Next() * 3f);
            for (int i = 0; i < size; i++)
            {
                if (img.Contains(x, y) && Open(img, plan, x, y)) img.SetBlue(x, y, rock);
                // on to one of the three neighbours ahead, so an outcrop is a short ragged ridge
                var (dx, dy) = ahead[(int)(random.Next() * ahead.Length)];
                x += dx;
                y += dy;
            }
        }
    }

    /// <summary>Ground the seed may fill: dry, inside the ring and outside every start area.</summary>
    static bool Open(CellImage img, MapPlan plan, int x, int y) =>
        x > 0 && y > 0 && x < img.width - 1 && y < img.height - 1 && img.Height(x, y) >= 0.1f &&
        !plan.keepClear.Any(k => x >= k.x0 && x <= k.x1 && y >= k.y0 && y <= k.y1);

    static void Roads(CellImage img, MapPlan plan)
    {
        foreach (var way in plan.roads)
            foreach (var (x, y) in Course(way))
            {
                if (!img.Contains(x, y)) continue;
                // a road through water is a ford; through woods and rock it is a cleared way
                if (img.Height(x, y) < 0.1f) img.SetHeight(x, y, ford);
                img.SetGreen(x, y, road);
                img.SetBlue(x, y, 0f);
            }
    }

    /// <summary>The cells of a line through the points, each a hex neighbour of the one before.</summary>
    public static IEnumerable<(int x, int y)> Course((int x, int y)[] points)
    {
        if (points.Length == 0) yield break;
        var (x, y) = points[0];
        yield return (x, y);
        foreach (var (tx, ty) in points.Skip(1))
            while (x != tx || y != ty)
            {
                int dx = tx - x, dy = ty - y;
                // the two diagonal neighbours of an axial grid are (+1, -1) and (-1, +1)
                if (dx > 0 && dy < 0) { x++; y--; }
                else if (dx < 0 && dy > 0) { x--; y++; }
                else if (Math.Abs(dx) >= Math.Abs(dy)) x += Math.Sign(dx);
                else y += Math.Sign(dy);
                yield return (x, y);
            }
    }
}
