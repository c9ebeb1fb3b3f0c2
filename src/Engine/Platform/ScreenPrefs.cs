namespace Tessarune.Engine;

/// <summary>
/// Where the engine keeps the player's screen choices in the preference store, and applies them at start:
/// window mode, size, monitor, graphics quality and the wait for the monitor's refresh.
/// </summary>
public static class ScreenPrefs
{
    public const string fullScreenModeKey = "Screen.FullScreenMode";
    public const string widthKey = "Screen.Width";
    public const string heightKey = "Screen.Height";
    public const string monitorKey = "Screen.Monitor";
    public const string qualityKey = "Screen.Quality";
    public const string vSyncKey = "Screen.VSync";

    public const int windowed = 0;
    public const int fullScreenWindow = 1;

    /// <summary>The monitor the window should open on; the backend moves there before the first frame.</summary>
    public static int monitor => Prefs.GetInt(monitorKey, 0);

    /// <summary>
    /// The stored size, mode, quality and wait, applied. A size the monitor no longer offers becomes the nearest one it
    /// does, and the log says so.
    /// </summary>
    public static void ApplyStored()
    {
        if (Prefs.HasKey(qualityKey)) QualitySettings.SetQualityLevel(Prefs.GetInt(qualityKey));
        if (Prefs.HasKey(vSyncKey)) QualitySettings.vSyncCount = Prefs.GetInt(vSyncKey);
        if (!Prefs.HasKey(widthKey) || !Prefs.HasKey(heightKey)) return;
        int w = Prefs.GetInt(widthKey), h = Prefs.GetInt(heightKey);
        bool full = Prefs.GetInt(fullScreenModeKey, windowed) != windowed;
        if (w <= 0 || h <= 0) return;
        var offered = Screen.resolutions;
        if (offered.Length > 0 && !offered.Any(r => r.width == w && r.height == h))
        {
            var n = Nearest(offered, w, h);
            Debug.Log($"ScreenPrefs: {w} x {h} is not offered by this monitor; {n.width} x {n.height} is the nearest");
            (w, h) = (n.width, n.height);
        }
        if (w == Screen.width && h == Screen.height && full == Screen.fullScreen) return;
        Screen.SetResolution(w, h, full);
    }

    /// <summary>The offered size closest to the given one in area, then in shape; the list must not be empty.</summary>
    public static Resolution Nearest(IReadOnlyList<Resolution> offered, int w, int h) =>
        offered.OrderBy(r => Math.Abs((long)r.width * r.height - (long)w * h))
            .ThenBy(r => Math.Abs(r.width - w) + Math.Abs(r.height - h)).First();
}
