namespace Tessarune.Engine.Raylib;

/// <summary>
/// The resolutions offered for full screen. Raylib does not list a monitor's video modes, so the common sizes
/// that fit on the monitor stand in for them, with the monitor's own size always among them.
/// </summary>
internal static class ResolutionList
{
    static readonly (int w, int h)[] common =
    {
        (640, 480), (800, 600), (1024, 768), (1280, 720), (1280, 800), (1280, 1024), (1366, 768), (1440, 900),
        (1600, 900), (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1080), (2560, 1440), (2560, 1600), (3440, 1440),
        (3840, 2160),
    };

    /// <summary>Smallest first, as the settings list them.</summary>
    public static Resolution[] For(int monitorWidth, int monitorHeight, int refreshRate)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return Array.Empty<Resolution>();
        var sizes = common.Where(s => s.w <= monitorWidth && s.h <= monitorHeight).ToList();
        if (!sizes.Contains((monitorWidth, monitorHeight))) sizes.Add((monitorWidth, monitorHeight));
        return sizes.OrderBy(s => s.w).ThenBy(s => s.h).Select(s => new Resolution(s.w, s.h, refreshRate)).ToArray();
    }
}
