namespace Tessarune.IconGen;

/// <summary>
/// A signed distance over a cell's square, s and t from −1 to 1 (negative inside). Shapes combine by union,
/// intersection and cut, and grow or shrink by a margin, which gives outlines and rims.
/// </summary>
public delegate float Shape(Vector2 p);

public static class Shapes
{
    public static Shape Circle(float x, float y, float r) => p => Vector2.Distance(p, new Vector2(x, y)) - r;

    /// <summary>A box centred at (x, y) with half-sizes w and h and rounded corners of radius r.</summary>
    public static Shape Box(float x, float y, float w, float h, float r = 0f) => p =>
    {
        var d = Vector2.Abs(p - new Vector2(x, y)) - new Vector2(w - r, h - r);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - r;
    };

    /// <summary>A stroke of half-width r from a to b with round ends.</summary>
    public static Shape Line(float ax, float ay, float bx, float by, float r) => p =>
    {
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        float k = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
        return Vector2.Distance(p, a + ab * k) - r;
    };

    /// <summary>A polyline stroke through the points (x0, y0, x1, y1 …).</summary>
    public static Shape Path(float r, params float[] xy)
    {
        var parts = new List<Shape>();
        for (int i = 0; i + 3 < xy.Length; i += 2) parts.Add(Line(xy[i], xy[i + 1], xy[i + 2], xy[i + 3], r));
        return Union(parts.ToArray());
    }

    /// <summary>A filled polygon through the points (x0, y0, x1, y1 …), either winding.</summary>
    public static Shape Polygon(params float[] xy)
    {
        int n = xy.Length / 2;
        var v = new Vector2[n];
        for (int i = 0; i < n; i++) v[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return p =>
        {
            float d = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                var e = v[i] - v[j];
                var w = p - v[j];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
            }
            return (inside ? -1f : 1f) * MathF.Sqrt(d);
        };
    }

    /// <summary>A regular star or polygon: k points between radii outer and inner, the first straight up.</summary>
    public static Shape Star(float x, float y, int k, float outer, float inner)
    {
        var xy = new float[4 * k];
        for (int i = 0; i < 2 * k; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / k, r = i % 2 == 0 ? outer : inner;
            xy[2 * i] = x + r * MathF.Cos(a);
            xy[2 * i + 1] = y + r * MathF.Sin(a);
        }
        return Polygon(xy);
    }

    public static Shape Union(params Shape[] parts) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in parts) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Intersect(this Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    public static Shape Cut(this Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    /// <summary>A band of half-width w along the shape's edge.</summary>
    public static Shape Ring(this Shape a, float w) => p => MathF.Abs(a(p)) - w;

    public static Shape Grow(this Shape a, float by) => p => a(p) - by;

    /// <summary>The same shape mirrored left to right.</summary>
    public static Shape Mirrored(this Shape a) => p => a(new Vector2(-p.X, p.Y));

    public static Shape Rotated(this Shape a, float degrees)
    {
        float c = MathF.Cos(-degrees * MathF.PI / 180f), s = MathF.Sin(-degrees * MathF.PI / 180f);
        return p => a(new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y));
    }

    public static Shape Moved(this Shape a, float x, float y) => p => a(p - new Vector2(x, y));

    public static Shape Scaled(this Shape a, float k) => p => a(p / k) * k;
}
