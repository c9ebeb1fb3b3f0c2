using Tessarune.SceneryGen;

namespace Tessarune.Tools.UnitGen;

/// <summary>
/// A square picture painted with soft-edged shapes given as distance functions over 0 … 1 (y up): each shape is
/// drawn with a dark outline, lit from the upper left, and blended over what is below.
/// </summary>
internal sealed class Canvas
{
    public delegate float Shape(float x, float y);

    public readonly Picture picture;
    readonly int size;
    readonly float pixel;

    public Canvas(int size)
    {
        this.size = size;
        pixel = 1f / size;
        picture = new Picture(size, size);
    }

    /// <summary>Every pixel from a function of its centre.</summary>
    public void Background(Func<float, float, Rgba> f)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) picture.Set(x, y, f((x + 0.5f) / size, (y + 0.5f) / size));
    }

    /// <param name="outline">Width of the dark edge, as a share of the picture.</param>
    /// <param name="light">How much brighter the upper left of the shape's box is than its lower right.</param>
    public void Fill(Shape shape, Rgba colour, float outline = 0.012f, float light = 0.35f)
    {
        var edge = colour.Shade(0.28f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                float d = shape(u, v);
                if (d > outline + pixel) continue;
                // the shading follows the shape's own depth: lighter inside towards the light
                float lit = 1f + light * (0.5f * (v - u) + Math.Clamp(-d * 6f, 0f, 0.5f) - 0.15f);
                var inside = colour.Shade(lit);
                float core = Coverage(d);
                var c = outline > 0f ? Rgba.Lerp(edge, inside, core) : inside;
                float a = outline > 0f ? Coverage(d - outline) : core;
                Blend(x, y, c, a * colour.a);
            }
    }

    float Coverage(float d) => Math.Clamp(0.5f - d / pixel, 0f, 1f);

    void Blend(int x, int y, Rgba c, float a)
    {
        if (a <= 0f) return;
        var under = picture.Get(x, y);
        picture.Set(x, y, new Rgba(under.r + (c.r - under.r) * a, under.g + (c.g - under.g) * a, under.b + (c.b - under.b) * a, 1f));
    }

    // shapes

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        float k = MathF.Sqrt(dx * dx + dy * dy);
        return (k - 1f) * MathF.Min(rx, ry);
    };

    public static Shape Box(float cx, float cy, float hw, float hh, float r = 0f) => (x, y) =>
    {
        float qx = MathF.Abs(x - cx) - hw + r, qy = MathF.Abs(y - cy) - hh + r;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    };

    /// <summary>A thick line from a to b with round ends.</summary>
    public static Shape Stick(float ax, float ay, float bx, float by, float r) => (x, y) =>
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey) - r;
    };

    /// <summary>A convex or concave polygon, its corners in order.</summary>
    public static Shape Polygon(params float[] xy) => (x, y) =>
    {
        int n = xy.Length / 2;
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            float ax = xy[2 * j], ay = xy[2 * j + 1], bx = xy[2 * i], by = xy[2 * i + 1];
            float dx = bx - ax, dy = by - ay, px = x - ax, py = y - ay;
            float t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
            float ex = px - dx * t, ey = py - dy * t;
            best = MathF.Min(best, ex * ex + ey * ey);
            if ((ay > y) != (by > y) && x < ax + (y - ay) * dx / dy) inside = !inside;
        }
        float dist = MathF.Sqrt(best);
        return inside ? -dist : dist;
    };

    /// <summary>An arc of a circle, as thick as 2r, from angle a0 to a1 (radians, counter-clockwise from +x).</summary>
    public static Shape Arc(float cx, float cy, float radius, float a0, float a1, float r) => (x, y) =>
    {
        float dx = x - cx, dy = y - cy;
        float a = MathF.Atan2(dy, dx);
        if (a < a0) a += MathF.Tau;
        if (a <= a1) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - r;
        float e0x = cx + radius * MathF.Cos(a0) - x, e0y = cy + radius * MathF.Sin(a0) - y;
        float e1x = cx + radius * MathF.Cos(a1) - x, e1y = cy + radius * MathF.Sin(a1) - y;
        return MathF.Sqrt(MathF.Min(e0x * e0x + e0y * e0y, e1x * e1x + e1y * e1y)) - r;
    };

    public static Shape Union(Shape a, Shape b) => (x, y) => MathF.Min(a(x, y), b(x, y));

    public static Shape Cut(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), -b(x, y));
}
