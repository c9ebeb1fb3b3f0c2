using Tessarune.SceneryGen;

namespace Tessarune.Tools.MenuGen;

/// <summary>
/// Rounded frames for the menus, drawn to be sliced with a border of <see cref="margin"/> of the picture: a dark
/// outline, a gilded rim lit from above and a shaded field. Outside the rounded corners the picture is clear.
/// </summary>
internal static class Frames
{
    public const int size = 64;
    public const float margin = 0.3f;

    /// <summary>A button's look: the field's top and bottom colours and the rim's colour.</summary>
    public readonly record struct Look(Rgba top, Rgba bottom, Rgba rim);

    static readonly Rgba gold = new(0.93f, 0.76f, 0.38f);

    public static readonly (string name, Look look)[] buttons =
    {
        ("MenuButton", new Look(new Rgba(0.27f, 0.33f, 0.5f), new Rgba(0.1f, 0.13f, 0.24f), gold)),
        // pressed: the light comes from below, as if the face were pushed in
        ("MenuButtonPressed", new Look(new Rgba(0.07f, 0.09f, 0.17f), new Rgba(0.2f, 0.25f, 0.4f), gold.Shade(0.75f))),
        ("MenuButtonDisabled", new Look(new Rgba(0.34f, 0.34f, 0.36f), new Rgba(0.2f, 0.2f, 0.22f), new Rgba(0.55f, 0.55f, 0.55f))),
        ("MenuButtonSelected", new Look(new Rgba(0.62f, 0.45f, 0.16f), new Rgba(0.34f, 0.22f, 0.06f), new Rgba(1f, 0.92f, 0.65f))),
    };

    const float corner = 12f;
    const float outline = 1.6f;
    const float rimWidth = 4f;

    public static Picture Button(Look look) => Picture.Fill(size, (u, v) =>
    {
        float d = Inside(u, v, corner);
        if (d <= 0f) return new Rgba(0f, 0f, 0f, 0f);
        float a = Math.Clamp(d, 0f, 1f);
        if (d < outline) return new Rgba(0.06f, 0.04f, 0.02f, a);
        if (d < outline + rimWidth)
        {
            // a bevel: bright along its upper half, darker below
            float t = (d - outline) / rimWidth;
            return look.rim.Shade(0.62f + 0.38f * v + 0.2f * MathF.Sin(t * MathF.PI));
        }
        if (d < outline + rimWidth + 1f) return new Rgba(0.05f, 0.04f, 0.03f);
        var field = Rgba.Lerp(look.bottom, look.top, v);
        // a soft sheen across the upper third
        float sheen = MathF.Max(0f, 1f - MathF.Abs(v - 0.78f) * 6f) * 0.12f;
        return new Rgba(field.r + sheen, field.g + sheen, field.b + sheen);
    });

    /// <summary>A window: a thin gilded line inside a dark edge around a dark, slightly see-through field.</summary>
    public static Picture Panel() => Picture.Fill(size, (u, v) =>
    {
        float d = Inside(u, v, 10f);
        if (d <= 0f) return new Rgba(0f, 0f, 0f, 0f);
        float a = Math.Clamp(d, 0f, 1f);
        if (d < 2f) return new Rgba(0.03f, 0.03f, 0.04f, a);
        if (d < 3.5f) return gold.Shade(0.7f + 0.3f * v);
        if (d < 5f) return new Rgba(0.03f, 0.03f, 0.04f, 0.95f);
        float weave = 0.012f * MathF.Sin(u * 50f) * MathF.Sin(v * 50f);
        var field = Rgba.Lerp(new Rgba(0.05f, 0.06f, 0.09f), new Rgba(0.1f, 0.11f, 0.16f), v);
        return new Rgba(field.r + weave, field.g + weave, field.b + weave, 0.88f);
    });

    /// <summary>How many pixels the point lies inside the rounded square; 0 or less outside it.</summary>
    static float Inside(float u, float v, float radius)
    {
        float x = u * size, y = v * size;
        float dx = MathF.Max(radius - x, x - (size - radius)), dy = MathF.Max(radius - y, y - (size - radius));
        if (dx > 0f && dy > 0f) return radius - MathF.Sqrt(dx * dx + dy * dy);
        return MathF.Min(MathF.Min(x, size - x), MathF.Min(y, size - y));
    }
}
