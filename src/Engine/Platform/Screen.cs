namespace Tessarune.Engine;

/// <summary>The screen as the backend reports it; headless it is a 1280×720 window at 96 dpi.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1280;
    public static int height { get; internal set; } = 720;
    public static float dpi { get; internal set; } = 96f;
    public static bool fullScreen { get; set; }
    public static Resolution currentResolution { get; internal set; } = new(1280, 720, 0);
    public static Resolution[] resolutions { get; internal set; } = { new(1280, 720, 0) };
    /// <summary>The monitors, the first being the main one; headless there is one of the window's size.</summary>
    public static DisplayInfo[] displays { get; internal set; } = { new(1280, 720) };
    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    public static int sleepTimeout { get; set; } = -1;

    /// <summary>The part of the screen not covered by notches or bars, in pixels, origin bottom-left.</summary>
    public static (float x, float y, float width, float height) safeArea => reportedSafeArea ?? (0, 0, width, height);

    /// <summary>What a device with notches or bars reports; none means the whole screen.</summary>
    internal static (float x, float y, float width, float height)? reportedSafeArea;

    /// <summary>Raised when the window size changes.</summary>
    public static event Action? resized;

    /// <summary>A resolution the backend should switch to; it reports back through <see cref="SetSize"/>.</summary>
    internal static (int width, int height, bool fullScreen)? requestedResolution;

    public static void SetResolution(int w, int h, bool full)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), "resolution must be positive");
        requestedResolution = (w, h, full);
        fullScreen = full;
    }

    /// <summary>Backends (and tests) set the window size here.</summary>
    public static void SetSize(int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        if (w == width && h == height) return;
        width = w;
        height = h;
        currentResolution = currentResolution with { width = w, height = h };
        resized?.Invoke();
    }

    internal static void Reset()
    {
        width = 1280;
        height = 720;
        dpi = 96f;
        fullScreen = false;
        currentResolution = new(1280, 720, 0);
        resolutions = new[] { currentResolution };
        displays = new[] { new DisplayInfo(1280, 720) };
        orientation = ScreenOrientation.LandscapeLeft;
        sleepTimeout = -1;
        requestedResolution = null;
        reportedSafeArea = null;
        resized = null;
    }
}
