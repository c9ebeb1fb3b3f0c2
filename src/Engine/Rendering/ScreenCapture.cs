namespace Tessarune.Engine;

/// <summary>Screenshots of the window. Without one (headless) there is nothing to capture and the request is logged as an error.</summary>
public static class ScreenCapture
{
    /// <summary>Saves this frame as a PNG file at <paramref name="path"/> (relative to the working folder) once it has been drawn.</summary>
    public static void CaptureScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Debug.LogError("ScreenCapture: a screenshot needs a file name");
            return;
        }
        if (Engine.backend is not IScreenCapture capture)
        {
            Debug.LogError($"ScreenCapture: there is no window to capture without a display backend; '{path}' is not written");
            return;
        }
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Debug.LogError($"ScreenCapture: '{path}' is not a usable file name: {e.Message}");
            return;
        }
        capture.CaptureScreenshot(full);
    }
}
