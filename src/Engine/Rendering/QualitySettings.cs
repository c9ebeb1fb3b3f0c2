namespace Tessarune.Engine;

/// <summary>
/// The graphics quality levels by name and the drawing choices each one makes: shadows, effects and how far
/// the camera draws. The backend and the renderers read the choices; the level is the player's setting.
/// </summary>
public static class QualitySettings
{
    public static readonly string[] names = { "Low", "Medium", "High", "Ultra" };

    public const int defaultLevel = 2;

    static int level = defaultLevel;

    /// <summary>Raised when the level changes.</summary>
    public static event Action? changed;

    public static int GetQualityLevel() => level;

    /// <summary>A level outside the names is refused and logged; the current one stays.</summary>
    public static bool SetQualityLevel(int index)
    {
        if (index < 0 || index >= names.Length)
        {
            Debug.LogWarning($"QualitySettings: there is no quality level {index}; {names[level]} stays");
            return false;
        }
        if (index == level) return true;
        level = index;
        changed?.Invoke();
        return true;
    }

    public static bool shadows => level >= 1;

    public static bool softShadows => level >= 3;

    /// <summary>Particles and trails are thinned on the lowest level.</summary>
    public static float effectsDensity => level switch { 0 => 0.25f, 1 => 0.6f, _ => 1f };

    /// <summary>How far the camera draws, as a share of its own far plane.</summary>
    public static float drawDistance => level switch { 0 => 0.5f, 1 => 0.75f, _ => 1f };

    internal static void Reset()
    {
        level = defaultLevel;
        changed = null;
    }
}
