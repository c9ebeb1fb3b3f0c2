/*
 * Pins down in which frame a coroutine runs, resumes and ends, and what stops it. The helper
 * behaviours Host and Chain hold small routines that write to a trace, often with Time.frameCount.
 * A test starts one, steps the engine a known number of frames and compares the trace.
 * StartCoroutine itself runs a routine up to its first yield, so a trace can hold entries before
 * any frame has passed.
 */
using System.Collections;

namespace Tessarune.Engine.Tests.Routines;

public class RoutineTests : EngineTest
{
    class Host : Behaviour
    {
        public readonly List<string> trace = new();

        public IEnumerator Outer()
        {
            trace.Add($"outer start {Time.frameCount}");
            // Yields the bare enumerator, not a started coroutine, so the engine has to run Inner
            // as a nested part of this routine.
            yield return Inner();
            trace.Add($"outer after inner {Time.frameCount}");
            yield return new WaitForFrames(2);
            trace.Add($"outer after 2 frames {Time.frameCount}");
        }

        IEnumerator Inner()
        {
            trace.Add($"inner {Time.frameCount}");
            yield return null;
            trace.Add($"inner resumed {Time.frameCount}");
        }

        public IEnumerator Seconds(float s, bool realtime)
        {
            if (realtime) yield return new WaitForSecondsRealtime(s);
            else yield return new WaitForSeconds(s);
            trace.Add($"waited {Time.frameCount}");
        }

        /// <summary>
        /// Ticks before it yields, so starting it adds one entry at once and each later frame in
        /// which it runs adds one more.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                trace.Add("tick");
                yield return null;
            }
        }

        public IEnumerator WaitOn(Coroutine other)
        {
            yield return other;
            trace.Add($"other done {Time.frameCount}");
        }

        public IEnumerator EndOfFrame(List<string> order)
        {
            yield return new WaitForEndOfFrame();
            order.Add("eof");
        }

        /// <summary>
        /// order stays null except in the end-of-frame test, so other tests record nothing here.
        /// </summary>
        protected internal override void LateUpdate() => order?.Add("late");
        public List<string>? order;
    }

    [Fact]
    public void RunsSynchronouslyToTheFirstYieldThenNestsAndCountsFrames()
    {
        var h = new GameObject("h").AddComponent<Host>();
        h.StartCoroutine(h.Outer());
        Assert.Equal(new[] { "outer start 0", "inner 0" }, h.trace);
        // Inner resumes in frame 1 and Outer goes on in that same frame, so returning from a
        // nested routine costs no extra frame. The wait for 2 frames then starts at 1 and ends at
        // 3.
        Engine.StepFrames(1);
        Assert.Equal(new[] { "outer start 0", "inner 0", "inner resumed 1", "outer after inner 1" }, h.trace);
        Engine.StepFrames(2);
        Assert.Equal("outer after 2 frames 3", h.trace.Last());
    }

    [Fact]
    public void ScaledWaitFreezesWithTimeScaleZeroRealtimeDoesNot()
    {
        var h = new GameObject("h").AddComponent<Host>();
        Time.timeScale = 0f;
        h.StartCoroutine(h.Seconds(0.5f, false));
        var h2 = new GameObject("h2").AddComponent<Host>();
        h2.StartCoroutine(h2.Seconds(0.5f, true));
        Engine.StepFrames(40, 0.025f); // one real second
        Assert.Empty(h.trace);
        Assert.Single(h2.trace);
        Time.timeScale = 1f;
        // These steps add 25 times 0.025, or 0.625 seconds of scaled time. That covers the 0.5
        // second wait on its own, as the frozen second added nothing to it.
        Engine.StepFrames(25, 0.025f);
        Assert.Single(h.trace);
    }

    [Fact]
    public void DeactivationStopsRoutinesAndTheyDoNotComeBack()
    {
        var h = new GameObject("h").AddComponent<Host>();
        h.StartCoroutine(h.Forever());
        Engine.StepFrames(2);
        int ticks = h.trace.Count;
        // No step runs between off and on, so the routine has to be stopped by the deactivation
        // itself, not by a check in the next frame.
        h.gameObject.SetActive(false);
        h.gameObject.SetActive(true);
        Engine.StepFrames(3);
        Assert.Equal(ticks, h.trace.Count);
    }

    [Fact]
    public void DestroyingTheOwnerStopsItsRoutines()
    {
        var h = new GameObject("h").AddComponent<Host>();
        var co = h.StartCoroutine(h.Forever());
        EngineObject.Destroy(h.gameObject);
        Engine.StepFrames(3);
        // the object lives until the end of the frame, so the routine ticks once more in that frame
        Assert.Equal(2, h.trace.Count);
        // Forever has no end of its own, so being done here means that it was cut off, not that it
        // returned.
        Assert.True(co!.isDone);
    }

    [Fact]
    public void StopCoroutineAndStopAll()
    {
        var h = new GameObject("h").AddComponent<Host>();
        var a = h.StartCoroutine(h.Forever());
        h.StopCoroutine(a);
        h.StartCoroutine(h.Forever());
        h.StopAllCoroutines();
        Engine.StepFrames(3);
        Assert.Equal(2, h.trace.Count); // the two synchronous first ticks only
    }

    [Fact]
    public void WaitingOnAnotherRoutine()
    {
        var h = new GameObject("h").AddComponent<Host>();
        var inner = h.StartCoroutine(h.Seconds(0.1f, false))!;
        h.StartCoroutine(h.WaitOn(inner));
        // Four steps of 0.05 seconds: about two serve the 0.1 second wait, and the rest leave room
        // for the second routine to notice and resume.
        Engine.StepSeconds(0.2f, 0.05f);
        Assert.Equal(2, h.trace.Count);
        Assert.StartsWith("waited", h.trace[0]);
        Assert.StartsWith("other done", h.trace[1]);
    }

    [Fact]
    public void EndOfFrameRunsAfterLateUpdate()
    {
        var h = new GameObject("h").AddComponent<Host>();
        var order = new List<string>();
        h.order = order;
        Engine.Step(0.016f); // let Start run so LateUpdate fires
        // Drops what LateUpdate recorded during the warm-up step, so the list holds the entries of
        // one frame only.
        order.Clear();
        h.StartCoroutine(h.EndOfFrame(order));
        Engine.Step(0.016f);
        Assert.Equal(new[] { "late", "eof" }, order);
    }

    [Fact]
    public void StartingOnAnInactiveObjectFailsWithALogLine()
    {
        var h = new GameObject("h").AddComponent<Host>();
        h.gameObject.SetActive(false);
        Assert.Null(h.StartCoroutine(h.Forever()));
        Assert.Contains(Errors, e => e.Contains("inactive"));
    }

    class Chain : Behaviour
    {
        public readonly List<string> trace = new();

        /// <summary>
        /// Starts a separate coroutine for each lower level, so Level(5) makes six, each waiting on
        /// the next down to level 0, which waits one frame.
        /// </summary>
        public IEnumerator Level(int n)
        {
            if (n == 0) yield return null;
            else yield return StartCoroutine(Level(n - 1));
            trace.Add($"level {n} done at {Time.frameCount}");
        }

        public IEnumerator AfterSeconds()
        {
            yield return StartCoroutine(Seconds());
            trace.Add($"after at {Time.frameCount}");
        }

        IEnumerator Seconds()
        {
            yield return new WaitForSeconds(0.1f);
            trace.Add($"waited at {Time.frameCount}");
        }
    }

    [Fact]
    public void YieldingAStartedRoutineResumesInTheFrameItEnds()
    {
        var c = new GameObject("c").AddComponent<Chain>();
        c.StartCoroutine(c.Level(5));
        // A single frame must finish all six: level 0 resumes in frame 1 and each waiter follows
        // in the same frame, from the innermost out. If waiters resumed a frame late, level 5
        // would end in frame 6.
        Engine.StepFrames(1);
        Assert.Equal(Enumerable.Range(0, 6).Select(n => $"level {n} done at 1"), c.trace);

        c.trace.Clear();
        c.StartCoroutine(c.AfterSeconds());
        Engine.StepSeconds(0.2f, 0.05f);
        Assert.Equal(2, c.trace.Count);
        // Swapping the word leaves the frame number alone, so the texts match only if both
        // routines resumed in the same frame.
        Assert.Equal(c.trace[0].Replace("waited", "after"), c.trace[1]);
    }
}
