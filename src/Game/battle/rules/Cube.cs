/*
 * Holds a hex position as three floats with componentwise arithmetic and value equality, so cubes
 * also work as dictionary keys.
 */
namespace Tessarune.Game;

/// <summary>A hex position in cube coordinates (x + y + z = 0); x is the column, y the row of the map.</summary>
public struct Cube : IEquatable<Cube>
{
    public float x;
    public float y;
    public float z;

    /// <summary>
    /// Stores the values unchecked: the caller keeps the sum at 0, as in (2, 3, -5).
    /// </summary>
    public Cube(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static Cube operator +(Cube a, Cube b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Cube operator -(Cube a, Cube b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    /// <summary>
    /// A fractional factor can leave whole cells: (1, 0, -1) * 0.5 gives (0.5, 0, -0.5).
    /// </summary>
    public static Cube operator *(Cube a, float f) => new(a.x * f, a.y * f, a.z * f);

    /// <summary>
    /// Compares exactly, without tolerance, so unrounded results may differ from their cell.
    /// </summary>
    public readonly bool Equals(Cube other) => x == other.x && y == other.y && z == other.z;

    public override readonly bool Equals(object? obj) => obj is Cube c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public static bool operator ==(Cube a, Cube b) => a.Equals(b);

    public static bool operator !=(Cube a, Cube b) => !a.Equals(b);

    public override readonly string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({x}, {y}, {z})");
}
