namespace Tessarune.Engine;

/// <summary>No window: frames run back to back with a fixed step; nothing is drawn.</summary>
public class HeadlessBackend : IEngineBackend
{
    public float fixedStep { get; set; } = 1f / 60f;

    public virtual void BeginFrame() { }

    public virtual void Render() { }

    public virtual void EndFrame() { }

    public bool closeRequested => false;

    public float MeasureFrameTime() =>
        Application.targetFrameRate > 0 ? 1f / Application.targetFrameRate : fixedStep;
}
