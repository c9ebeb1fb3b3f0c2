namespace Tessarune.Engine;

/// <summary>A source that events are posted to, from any thread; the frame takes them at its start.</summary>
public class InputQueue : IInputSource
{
    readonly object gate = new();
    readonly Queue<InputEvent> events = new();

    public bool mousePresent { get; set; } = true;

    public bool touchSupported { get; set; }

    public void Post(InputEvent e)
    {
        lock (gate) events.Enqueue(e);
    }

    public void Drain(Queue<InputEvent> into)
    {
        lock (gate)
            while (events.TryDequeue(out var e)) into.Enqueue(e);
    }
}
