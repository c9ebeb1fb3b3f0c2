namespace Tessarune.Engine;

/// <summary>Where the raw input comes from: the window backend, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Moves every event that arrived since the last call into <paramref name="into"/>, oldest first.</summary>
    void Drain(Queue<InputEvent> into);

    bool mousePresent { get; }

    bool touchSupported { get; }
}
