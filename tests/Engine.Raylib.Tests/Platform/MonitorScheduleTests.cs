/*
 * Checks which frames the monitor schedule lets ask the window system, with simulated tick counts
 * instead of a clock, so the expected frame numbers are exact.
 */
namespace Tessarune.Engine.Raylib.Tests.Platform;

public class MonitorScheduleTests
{
    /// <summary>Frames of 10 ticks with a check due every 100: which frames ask the window system.</summary>
    static int[] CheckedFrames(int frames, Func<int, bool> resizedAt, Action<int, MonitorSchedule>? before = null)
    {
        var schedule = new MonitorSchedule(100);
        var asked = new List<int>();
        for (int f = 0; f < frames; f++)
        {
            // Runs ahead of the frame's own check, so a Soon called at frame 7 already shows in
            // frame 7.
            before?.Invoke(f, schedule);
            if (schedule.Due(1000 + f * 10L, resizedAt(f))) asked.Add(f);
        }
        return asked.ToArray();
    }

    [Fact]
    public void TheFirstFrameAsksAndThenOnlyOnceAnInterval() =>
        Assert.Equal(new[] { 0, 10, 20 }, CheckedFrames(25, _ => false));

    /// <summary>
    /// The check at frame 4 moves the next one to 14; the resize at 15 asks again and moves it to
    /// 25.
    /// </summary>
    [Fact]
    public void AResizeAsksAtOnceAndStartsTheIntervalAgain() =>
        Assert.Equal(new[] { 0, 4, 14, 15, 25 }, CheckedFrames(30, f => f is 4 or 15));

    [Fact]
    public void AFullScreenChangeAsksAtTheNextFrame() =>
        Assert.Equal(new[] { 0, 7, 17 }, CheckedFrames(20, _ => false, (f, s) => { if (f == 7) s.Soon(); }));
}
