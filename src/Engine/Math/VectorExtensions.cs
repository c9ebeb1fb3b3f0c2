/*
 * Adds length, normalising, stepping and angle helpers to the vector and quaternion types. Those
 * that divide by a length handle zero length first, so a zero vector does not turn into NaN.
 * MoveTowards and the Angle overloads are plain static methods, not extensions.
 */
namespace Tessarune.Engine;

public static class VectorExtensions
{
    /// <summary>The unit vector, or zero when the length is 1e-5 or less.</summary>
    public static Vector3 normalized(this Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static Vector2 normalized(this Vector2 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector2.Zero;
    }

    public static float magnitude(this Vector3 v) => v.Length();
    public static float sqrMagnitude(this Vector3 v) => v.LengthSquared();
    public static float magnitude(this Vector2 v) => v.Length();
    public static float sqrMagnitude(this Vector2 v) => v.LengthSquared();

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var d = target - current;
        float len = d.Length();
        // Lands on the target instead of passing it: from 0 towards 10 in steps of 4 gives 4, 8,
        // 10.
        return len <= maxDistanceDelta || len == 0f ? target : current + d / len * maxDistanceDelta;
    }

    /// <summary>The angle in degrees between two vectors.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the quotient just past 1, where Acos returns NaN.
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>The angle of a quaternion pair in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negation are the same rotation, so the sign is dropped.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        // The dot product is the cosine of half the angle, hence the doubling. Angles below about
        // 0.16 degrees read as 0.
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }
}
