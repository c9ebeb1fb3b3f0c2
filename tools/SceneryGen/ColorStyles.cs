namespace Tessarune.SceneryGen;

/// <summary>
/// The colour styles a map may name ("COLOR_STYLE/COLOR_STYLE_1" … 15) and "none", which only shows the
/// camera's picture, for drawing at a lower resolution without a look of its own.
/// </summary>
public static class ColorStyles
{
    static readonly (string name, Rgba tint, float saturation, float contrast, float brightness, float vignette)[] styles =
    {
        ("none", new Rgba(1f, 1f, 1f), 1f, 1f, 0f, 0f),
        ("COLOR_STYLE_1", new Rgba(1.06f, 1.0f, 0.9f), 1.1f, 1.05f, 0.01f, 0.25f),   // warm summer
        ("COLOR_STYLE_2", new Rgba(0.9f, 0.98f, 1.08f), 0.9f, 1.05f, 0f, 0.25f),     // cold morning
        ("COLOR_STYLE_3", new Rgba(1.08f, 0.95f, 0.78f), 0.35f, 1.0f, 0.02f, 0.35f), // old chronicle
        ("COLOR_STYLE_4", new Rgba(1f, 1f, 1f), 1.15f, 1.25f, -0.02f, 0.3f),         // hard light
        ("COLOR_STYLE_5", new Rgba(1f, 1f, 1f), 0.6f, 0.95f, 0.03f, 0.2f),           // faded
        ("COLOR_STYLE_6", new Rgba(0.98f, 0.86f, 1.05f), 0.9f, 1.1f, -0.03f, 0.4f),  // dusk
        ("COLOR_STYLE_7", new Rgba(1.08f, 0.92f, 0.95f), 1.0f, 1.0f, 0.02f, 0.25f),  // dawn
        ("COLOR_STYLE_8", new Rgba(0.92f, 1.08f, 0.85f), 0.9f, 1.1f, -0.02f, 0.35f), // marsh
        ("COLOR_STYLE_9", new Rgba(0.75f, 0.85f, 1.1f), 0.6f, 1.15f, -0.08f, 0.45f), // moonlight
        ("COLOR_STYLE_10", new Rgba(1.12f, 0.98f, 0.8f), 1.2f, 1.1f, 0.0f, 0.3f),    // golden hour
        ("COLOR_STYLE_11", new Rgba(1f, 1f, 1f), 0f, 1.3f, -0.02f, 0.45f),           // grey days
        ("COLOR_STYLE_12", new Rgba(1f, 1f, 1f), 1.35f, 1.1f, 0.01f, 0.2f),          // vivid
        ("COLOR_STYLE_13", new Rgba(0.95f, 1.02f, 1.1f), 0.75f, 0.95f, 0.06f, 0.15f), // winter glare
        ("COLOR_STYLE_14", new Rgba(1.15f, 0.82f, 0.72f), 1.1f, 1.2f, -0.04f, 0.5f), // burning land
        ("COLOR_STYLE_15", new Rgba(0.95f, 0.95f, 1.05f), 0.8f, 1.35f, -0.05f, 0.55f), // storm
    };

    public static void Write(Content content)
    {
        foreach (var (name, tint, saturation, contrast, brightness, vignette) in styles)
            content.Material("COLOR_STYLE/" + name, "ColorStyle",
                floats: new Dictionary<string, float>
                {
                    ["_Saturation"] = saturation, ["_Contrast"] = contrast, ["_Brightness"] = brightness, ["_Vignette"] = vignette, ["_gain"] = 3f,
                },
                colors: new Dictionary<string, Rgba> { ["_Tint"] = tint });
    }
}
