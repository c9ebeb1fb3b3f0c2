namespace Tessarune.Engine.Raylib;

/// <summary>How the window opens and when it captures its final frame.</summary>
public sealed class RaylibWindowOptions
{
    public int width { get; init; } = 1280;
    public int height { get; init; } = 720;
    public string title { get; init; } = "Tessarune";

    /// <summary>Waits for the monitor's refresh when presenting; off for frame-rate measurements.</summary>
    public bool vsync { get; init; } = true;

    /// <summary>Writes the last frame drawn (the frame limit, a quit or the window closing) to this PNG file.</summary>
    public string? finalScreenshot { get; init; }

    /// <summary>The frame the run ends on, so that its image can be kept; 0 when the run has no limit.</summary>
    public int frameLimit { get; init; }

    /// <summary>Opaque objects sharing a mesh and a material are drawn instanced; off, each is drawn alone (to compare the two).</summary>
    public bool instancing { get; init; } = true;
}
