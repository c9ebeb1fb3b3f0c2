using System.Runtime.InteropServices;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// Whether a window can be asked for at all. Raylib draws through X11 and does not survive asking for a window
/// on a display that cannot be reached, so the display is opened once here first.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Why no window can open, or null when the X display answers.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool> opens)
    {
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display is available (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless, or under xvfb-run"
                : "no X display is available (DISPLAY is not set): the window needs X11, which Wayland desktops offer through XWayland";
        }
        return opens(display) ? null : $"the display '{display}' cannot be opened; run with --headless, or under xvfb-run";
    }

    public static string? ProblemHere() => Problem(Environment.GetEnvironmentVariable, Opens);

    static bool Opens(string display)
    {
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero) return false;
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (DllNotFoundException)
        {
            // without the X client library Raylib cannot reach any display either
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
