namespace Tessarune.Engine;

/// <summary>
/// Ray and swept-sphere tests against primitive shapes. Directions are unit vectors, so parameters are distances.
/// A cast that starts inside (or, for spheres, overlapping) a shape does not hit it.
/// </summary>
internal static class CastMath
{
    const float ParallelEpsilon = 1e-12f;

    /// <summary>Entry and exit of a line through an axis-aligned box; <paramref name="enterAxis"/> is the face entered (-1 when none).</summary>
    public static bool Slab(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float tEnter, out float tExit, out int enterAxis)
    {
        tEnter = float.NegativeInfinity;
        tExit = float.PositiveInfinity;
        enterAxis = -1;
        return Axis(o.X, d.X, min.X, max.X, 0, ref tEnter, ref tExit, ref enterAxis)
               && Axis(o.Y, d.Y, min.Y, max.Y, 1, ref tEnter, ref tExit, ref enterAxis)
               && Axis(o.Z, d.Z, min.Z, max.Z, 2, ref tEnter, ref tExit, ref enterAxis);
    }

    static bool Axis(float o, float d, float lo, float hi, int axis, ref float tEnter, ref float tExit, ref int enterAxis)
    {
        if (MathF.Abs(d) < ParallelEpsilon) return o >= lo && o <= hi;
        float inv = 1f / d;
        float t1 = (lo - o) * inv, t2 = (hi - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tEnter) { tEnter = t1; enterAxis = axis; }
        if (t2 < tExit) tExit = t2;
        return tEnter <= tExit;
    }

    /// <summary>First contact of a ray with a sphere it starts outside of.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0f;
        var oc = o - c;
        float b = Vector3.Dot(oc, d);
        float cc = oc.LengthSquared() - r * r;
        if (cc <= 0f || b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    /// <summary>First contact of a ray with a capsule (segment a–b, radius r) it starts outside of.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        t = float.PositiveInfinity;
        var ba = b - a;
        var oa = o - a;
        float baba = Vector3.Dot(ba, ba);
        float bard = Vector3.Dot(ba, d);
        float baoa = Vector3.Dot(ba, oa);
        float qa = baba - bard * bard;
        if (qa > ParallelEpsilon * baba)
        {
            float qb = baba * Vector3.Dot(d, oa) - baoa * bard;
            float qc = baba * oa.LengthSquared() - baoa * baoa - r * r * baba;
            float h = qb * qb - qa * qc;
            if (h >= 0f)
            {
                float tb = (-qb - MathF.Sqrt(h)) / qa;
                float y = baoa + tb * bard;
                if (tb >= 0f && y > 0f && y < baba) t = tb;
            }
        }
        if (RaySphere(o, d, a, r, out float ta) && ta < t) t = ta;
        if (RaySphere(o, d, b, r, out float tc) && tc < t) t = tc;
        return !float.IsPositiveInfinity(t);
    }

    /// <summary>Möller–Trumbore; one-sided tests only hit the face whose normal is (b−a)×(c−a).</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, bool twoSided, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (twoSided ? MathF.Abs(det) < ParallelEpsilon : det < ParallelEpsilon) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f;
    }

    /// <summary>
    /// First contact of a sphere swept along a ray with a triangle (either side). <paramref name="contact"/> is the
    /// touched point of the triangle. A sphere that already overlaps the triangle does not hit it. Start the ray near
    /// the triangle: from tens of its sizes away the edge quadratics lose a float's worth of their precision.
    /// </summary>
    public static bool SphereCastTriangle(Vector3 o, Vector3 d, float r, Vector3 a, Vector3 b, Vector3 c, float tMax,
        out float t, out Vector3 contact)
    {
        t = 0f;
        contact = default;
        if (Vector3.DistanceSquared(o, ClosestPointOnTriangle(o, a, b, c)) <= r * r) return false;
        var n = Vector3.Cross(b - a, c - a);
        float nLen = n.Length();
        if (nLen > 1e-20f)
        {
            var front = n / nLen;
            // the side the sphere comes from; the inside test keeps the winding's own normal
            float s = Vector3.Dot(o - a, front);
            var towards = s < 0f ? -front : front;
            s = MathF.Abs(s);
            float dn = Vector3.Dot(d, towards);
            if (dn < 0f)
            {
                float tf = (s - r) / -dn;
                if (tf >= 0f)
                {
                    if (tf > tMax) return false;
                    var onPlane = o + d * tf - towards * r;
                    if (InsideTriangle(onPlane, a, b, c, front))
                    {
                        t = tf;
                        contact = onPlane;
                        return true;
                    }
                }
            }
        }
        float best = float.PositiveInfinity;
        Vector3 ea = default, eb = default;
        if (RayCapsule(o, d, a, b, r, out float t0) && t0 < best) { best = t0; ea = a; eb = b; }
        if (RayCapsule(o, d, b, c, r, out float t1) && t1 < best) { best = t1; ea = b; eb = c; }
        if (RayCapsule(o, d, c, a, r, out float t2) && t2 < best) { best = t2; ea = c; eb = a; }
        if (best > tMax) return false;
        t = best;
        contact = ClosestPointOnSegment(o + d * best, ea, eb);
        return true;
    }

    /// <summary>
    /// How far a sphere of radius <paramref name="r"/> may jump along the ray before the tests of the triangles inside
    /// a box (given already grown by r, and entered by the ray): to its entry into that box grown by r once more,
    /// where the sphere is still r clear of everything inside, and near enough for the edge tests' precision.
    /// </summary>
    public static float ClearStart(Vector3 o, Vector3 d, Vector3 grownMin, Vector3 grownMax, float r)
    {
        var more = new Vector3(r);
        return Slab(o, d, grownMin - more, grownMax + more, out float tEnter, out _, out _) ? MathF.Max(tEnter, 0f) : 0f;
    }

    /// <summary>
    /// First contact of a sphere swept along a ray with the box of half size <paramref name="e"/> centred on the
    /// origin of the ray's frame. Expanded-box test, then the edge or corner capsules where the entry point needs them.
    /// </summary>
    public static bool SphereCastBox(Vector3 o, Vector3 d, Vector3 e, float r, float tMax, out float t, out Vector3 contact)
    {
        t = 0f;
        contact = default;
        if (Vector3.DistanceSquared(o, Vector3.Clamp(o, -e, e)) <= r * r) return false;
        var grown = e + new Vector3(r);
        if (!Slab(o, d, -grown, grown, out float tEnter, out float tExit, out _) || tExit < 0f) return false;
        float te = MathF.Max(tEnter, 0f);
        if (te > tMax) return false;
        var p = o + d * te;
        int below = 0, above = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            if (p[axis] < -e[axis]) below |= 1 << axis;
            else if (p[axis] > e[axis]) above |= 1 << axis;
        }
        int region = below | above;
        int outside = System.Numerics.BitOperations.PopCount((uint)region);
        if (outside <= 1)
        {
            t = te;
        }
        else if (outside == 2)
        {
            if (!RayCapsule(o, d, Corner(e, below ^ 7), Corner(e, above), r, out t)) return false;
        }
        else
        {
            var corner = Corner(e, above);
            t = float.PositiveInfinity;
            for (int bit = 1; bit <= 4; bit <<= 1)
                if (RayCapsule(o, d, corner, Corner(e, above ^ bit), r, out float tc) && tc < t) t = tc;
            if (float.IsPositiveInfinity(t)) return false;
        }
        if (t > tMax) return false;
        contact = Vector3.Clamp(o + d * t, -e, e);
        return true;
    }

    /// <summary>The box corner whose coordinate on each axis is the maximum where the bit is set.</summary>
    static Vector3 Corner(Vector3 e, int bits) =>
        new((bits & 1) != 0 ? e.X : -e.X, (bits & 2) != 0 ? e.Y : -e.Y, (bits & 4) != 0 ? e.Z : -e.Z);

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-20f) return a;
        float s = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * s;
    }

    static bool InsideTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 n) =>
        Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= 0f
        && Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= 0f
        && Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= 0f;

    /// <summary>The point of the triangle nearest to p, by Voronoi regions.</summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = va + vb + vc;
        if (MathF.Abs(denom) < 1e-30f) return a;
        float v = vb / denom, w = vc / denom;
        return a + ab * v + ac * w;
    }
}
