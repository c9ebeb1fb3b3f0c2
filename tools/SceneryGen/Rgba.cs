/*
 * Colour arithmetic for the painters; channels may pass 1 and are clamped only when a Picture is
 * written.
 */
namespace Tessarune.SceneryGen;

/// <summary>A colour in floats, 0 … 1 a channel.</summary>
public readonly record struct Rgba(float r, float g, float b, float a = 1f)
{
    public static Rgba operator +(Rgba x, Rgba y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    /// <summary>
    /// Scales alpha too, as averaging needs; Shade does not.
    /// </summary>
    public static Rgba operator *(Rgba x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);

    /// <summary>Brighter or darker, alpha kept.</summary>
    public Rgba Shade(float k) => new(r * k, g * k, b * k, a);

    public static Rgba Lerp(Rgba x, Rgba y, float t)
    {
        // Callers pass weights outside 0 … 1, such as patches * 1.3f - 0.15f.
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Rgba Hex(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
}
