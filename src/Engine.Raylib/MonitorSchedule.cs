using System.Diagnostics;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// When to ask the window system which monitor the window is on: a blocking round trip to the X server (about a
/// third of a millisecond), and so is asking where the window is. So: at the first frame, after a resize or a
/// change of full screen, and otherwise once a second, which also notices a window dragged to another monitor.
/// </summary>
internal sealed class MonitorSchedule
{
    readonly long interval;
    long next;
    bool soon = true;

    /// <param name="interval">Stopwatch ticks between checks when nothing else asks for one.</param>
    public MonitorSchedule(long interval) => this.interval = interval;

    public MonitorSchedule() : this(Stopwatch.Frequency) { }

    /// <summary>Asks for a check at the next frame.</summary>
    public void Soon() => soon = true;

    /// <summary>Whether to check now (a stopwatch timestamp), given whether the window was resized since the last frame.</summary>
    public bool Due(long now, bool resized)
    {
        if (!soon && !resized && now < next) return false;
        soon = false;
        next = now + interval;
        return true;
    }
}
