namespace Tessarune.Engine;

/// <summary>What drives the frame from outside: input at the start, drawing at the end.</summary>
public interface IEngineBackend
{
    /// <summary>Fills the frame's input snapshot and raises window events (focus, resize, close).</summary>
    void BeginFrame();

    /// <summary>Draws the scene's cameras.</summary>
    void Render();

    /// <summary>Draws the overlay queued by the overlay pass and presents the frame.</summary>
    void EndFrame();

    /// <summary>True when the user asked to close the window.</summary>
    bool closeRequested { get; }

    /// <summary>Seconds since the previous frame; headless backends answer a fixed step.</summary>
    float MeasureFrameTime();
}
