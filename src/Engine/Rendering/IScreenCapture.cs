namespace Tessarune.Engine;

/// <summary>A backend that can save what it draws; the frame is written once it is complete.</summary>
public interface IScreenCapture
{
    /// <summary>Writes the current frame, overlay included, as a PNG file when it has been drawn.</summary>
    void CaptureScreenshot(string path);
}
