/*
 * Keeps the values in static properties that Reset fills, first from the static constructor and
 * then on each Engine.resetting, so anything assigned earlier is overwritten.
 */
namespace Tessarune.Engine;

/// <summary>Scene-wide lighting and fog; back to the defaults whenever the engine starts.</summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        // Without this call the properties would start at their type defaults, such as a
        // fogEndDistance of 0, until the first reset.
        Reset();
        Engine.resetting += Reset;
    }

    public static Color ambientLight { get; set; }
    public static bool fog { get; set; }
    public static Color fogColor { get; set; }
    public static FogMode fogMode { get; set; }
    public static float fogStartDistance { get; set; }
    public static float fogEndDistance { get; set; }
    public static float fogDensity { get; set; }

    static void Reset()
    {
        ambientLight = new Color(0.2f, 0.2f, 0.2f, 1f);
        fog = false;
        fogColor = Color.gray;
        fogMode = FogMode.Linear;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        fogDensity = 0.01f;
    }
}
