/*
 * Holds a display size with its refresh rate, compared by value.
 */
namespace Tessarune.Engine;

public readonly record struct Resolution(int width, int height, int refreshRate)
{
    public override string ToString() => $"{width} x {height} @ {refreshRate}Hz";
}
