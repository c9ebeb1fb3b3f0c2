namespace Tessarune.Engine;

/// <summary>
/// The graphics quality levels by name and the drawing choices each one makes: shadows, effects and how far
/// the camera draws; and whether frames wait for the monitor. The backend and the renderers read the choices;
/// the level and the wait are the player's settings.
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

    /// <summary>The figures' shadows are left out on the lowest level.</summary>
    public static bool shadows => level >= 1;

    /// <summary>Particles and weather are thinned on the two lower levels.</summary>
    public static float effectsDensity => level switch { 0 => 0.25f, 1 => 0.6f, _ => 1f };

    /// <summary>A count of particles, drops or flakes as the level draws it: thinned, but never all gone.</summary>
    public static int Thinned(int count) => count <= 0 ? 0 : Math.Max(1, (int)MathF.Round(count * effectsDensity));

    /// <summary>Frames wait for the monitor's refresh (1) or not (0); the backend follows it.</summary>
    public static int vSyncCount
    {
        get => vSync;
        set
        {
            int v = value > 0 ? 1 : 0;
            if (v == vSync) return;
            vSync = v;
            changed?.Invoke();
        }
    }

    static int vSync = 1;

    /// <summary>How far the camera draws, as a share of its own far plane.</summary>
    public static float drawDistance => level switch { 0 => 0.5f, 1 => 0.75f, _ => 1f };

    internal static void Reset()
    {
        level = defaultLevel;
        vSync = 1;
        changed = null;
    }
}
