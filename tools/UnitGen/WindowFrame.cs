using Tessarune.SceneryGen;

namespace Tessarune.Tools.UnitGen;

/// <summary>
/// The squad window's background, tinted by the side's colour: a dark outer edge, a light rim and a softly shaded
/// field, with borders of a quarter of the picture so it can be sliced.
/// </summary>
internal static class WindowFrame
{
    public const int size = 64;

    public static Picture Paint() => Picture.Fill(size, (u, v) =>
    {
        // distance to the nearest edge in pixels
        float d = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v)) * size;
        if (d < 3f) return new Rgba(0.15f, 0.15f, 0.15f);
        if (d < 10f) return new Rgba(1f, 1f, 1f).Shade(0.9f + 0.1f * v);
        if (d < 12f) return new Rgba(0.35f, 0.35f, 0.35f);
        // lighter towards the top, a faint weave so large windows are not flat
        float weave = 0.025f * MathF.Sin(u * 40f) * MathF.Sin(v * 40f);
        return new Rgba(1f, 1f, 1f).Shade(0.62f + 0.2f * v + weave);
    });
}
