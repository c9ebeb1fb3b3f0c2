/*
 * Carries four floats, stored unclamped, that the stream writes as 16 bytes; all equality goes
 * through the typed Equals.
 */
namespace Tessarune.Net;

/// <summary>A colour as the stream carries it: four floats r, g, b, a.</summary>
public struct NetColor : IEquatable<NetColor>
{
    public float r, g, b, a;

    public NetColor(float r, float g, float b, float a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>
    /// Unlike ==, float.Equals matches NaN with NaN, so a colour holding NaN still equals its copy.
    /// </summary>
    public readonly bool Equals(NetColor other) => r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);

    public override readonly bool Equals(object? obj) => obj is NetColor other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public static bool operator ==(NetColor x, NetColor y) => x.Equals(y);

    public static bool operator !=(NetColor x, NetColor y) => !x.Equals(y);

    /// <summary>
    /// Numbers follow the current culture, so 0.5 may print as 0,5.
    /// </summary>
    public override readonly string ToString() => "(" + r + ", " + g + ", " + b + ", " + a + ")";
}
