namespace Tessarune.IconGen;

/// <summary>The few colours of the sheets. Badges are grey so the side's colour tints them; symbols are white or gold.</summary>
public static class Palette
{
    public static readonly Rgba ink = new(0.08f, 0.07f, 0.06f);
    public static readonly Rgba white = new(1f, 1f, 1f);
    public static readonly Rgba paper = new(0.93f, 0.93f, 0.9f);
    public static readonly Rgba steel = new(0.78f, 0.8f, 0.84f);
    public static readonly Rgba gold = Rgba.Hex(0xF2C230);
    public static readonly Rgba darkGold = Rgba.Hex(0x9A6A10);
    public static readonly Rgba wood = Rgba.Hex(0xB07A45);
    public static readonly Rgba rim = new(0.45f, 0.45f, 0.45f);
    public static readonly Rgba track = new(0.16f, 0.16f, 0.16f);

    /// <summary>Lighter towards the top, as if lit from above.</summary>
    public static Func<Vector2, Rgba> Lit(Rgba c, float k = 0.25f) => p => c.Shade(1f - k * 0.5f + k * 0.5f * p.Y);
}
