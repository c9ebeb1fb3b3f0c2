/*
 * Normalises the direction on construction, so GetPoint takes true distances; a direction of
 * length 1e-5 or less becomes zero and leaves the ray without a heading.
 */
namespace Tessarune.Engine;

/// <summary>A half-line; the direction is kept normalised.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.normalized();
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Origin: {origin}, Dir: {direction}";
}
