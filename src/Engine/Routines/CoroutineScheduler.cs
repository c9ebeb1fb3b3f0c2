/*
 * Drives iterator routines from frame to frame. Start runs a routine at once up to its first wait;
 * later Step, or EndOfFrame for WaitForEndOfFrame, scans the shared running list and passes what
 * is due to Advance, which runs the iterators until Wait records a new condition or Finish ends
 * the routine. Finish resumes waiting routines directly. Both scans remove ended entries only
 * after their loops, so indexes hold while routines start or stop others.
 */
using System.Collections;

namespace Tessarune.Engine;

/// <summary>Steps every running routine after Update, and the end-of-frame waiters at the end of the frame.</summary>
internal static class CoroutineScheduler
{
    static readonly List<Coroutine> running = new();
    static bool inEndOfFrame;

    /// <summary>
    /// Includes routines that have ended but were not yet swept out by Step or EndOfFrame.
    /// </summary>
    public static int Count => running.Count;

    public static Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        running.Add(co);
        Advance(co);
        return co;
    }

    /// <summary>
    /// Waiters are not woken here; a later Step finds isDone set and resumes them.
    /// </summary>
    public static void Stop(Coroutine? co)
    {
        if (co is null) return;
        co.stopped = true;
        co.isDone = true;
    }

    /// <summary>
    /// Matches the very enumerator given to Start; calling the iterator method again makes a
    /// different object.
    /// </summary>
    public static void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var co in running)
            if (ReferenceEquals(co.owner, owner) && ReferenceEquals(co.root, routine)) Stop(co);
    }

    /// <summary>The routine phase of the frame.</summary>
    public static void Step()
    {
        // Routines started during the loop land beyond n; Start has already advanced them.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (co.isDone) continue;
            if (co.OwnerGone) { Finish(co); continue; }
            if (co.waitingOn is WaitForEndOfFrame) continue;
            if (IsReady(co)) Advance(co);
        }
        running.RemoveAll(c => c.isDone);
    }

    public static void EndOfFrame()
    {
        // Makes a WaitForEndOfFrame yielded during this phase wait for the next frame; otherwise a
        // routine woken by Finish could run twice in one pass.
        inEndOfFrame = true;
        try
        {
            int n = running.Count;
            for (int i = 0; i < n; i++)
            {
                var co = running[i];
                if (co.isDone || co.waitingOn is not WaitForEndOfFrame) continue;
                if (co.OwnerGone) { Finish(co); continue; }
                if (Time.frameCount >= co.resumeFrame) Advance(co);
            }
        }
        finally
        {
            inEndOfFrame = false;
        }
        running.RemoveAll(c => c.isDone);
    }

    static bool IsReady(Coroutine co)
    {
        if (Time.frameCount < co.resumeFrame) return false;
        switch (co.waitingOn)
        {
            case WaitForSeconds: return Time.time >= co.resumeTime;
            case WaitForSecondsRealtime: return Time.unscaledTime >= co.resumeTime;
            case Coroutine other: return other.isDone;
            case CustomYieldInstruction custom:
                try { return !custom.keepWaiting; }
                catch (Exception e)
                {
                    Debug.LogException(e, co.owner);
                    Finish(co);
                    return false;
                }
            default: return true;
        }
    }

    static void Advance(Coroutine co)
    {
        while (true)
        {
            // Checked before every MoveNext, since the previous one may have stopped the routine
            // or destroyed its owner.
            if (co.OwnerGone) { Finish(co); return; }
            var top = co.stack[^1];
            bool more;
            object? current;
            try
            {
                more = top.MoveNext();
                current = more ? top.Current : null;
            }
            catch (Exception e)
            {
                Debug.LogException(e, co.owner);
                // An exception in a nested iterator ends the whole routine; the outer iterators do
                // not see it.
                Finish(co);
                return;
            }
            if (!more)
            {
                co.stack.RemoveAt(co.stack.Count - 1);
                if (co.stack.Count == 0) { Finish(co); return; }
                continue;
            }
            if (current is IEnumerator nested)
            {
                // A nested iterator starts at once, and its parent goes on in the same call when
                // it ends, so nesting costs no frame.
                co.stack.Add(nested);
                continue;
            }
            // a routine that already ended is no wait, as a nested one that ended is not
            if (current is Coroutine { isDone: true }) continue;
            Wait(co, current);
            return;
        }
    }

    static void Wait(Coroutine co, object? instruction)
    {
        co.waitingOn = instruction;
        int now = Time.frameCount;
        switch (instruction)
        {
            case WaitForFrames f: co.resumeFrame = now + f.frames; break;
            // The extra frame makes even zero seconds wait for the next one.
            case WaitForSeconds s: co.resumeFrame = now + 1; co.resumeTime = Time.time + s.seconds; break;
            case WaitForSecondsRealtime r: co.resumeFrame = now + 1; co.resumeTime = Time.unscaledTime + r.seconds; break;
            case WaitForEndOfFrame: co.resumeFrame = inEndOfFrame ? now + 1 : now; break;
            case Coroutine other:
                (other.waiters ??= new List<Coroutine>(1)).Add(co);
                co.resumeFrame = now + 1;
                break;
            default: co.resumeFrame = now + 1; break;
        }
    }

    static void Finish(Coroutine co)
    {
        co.isDone = true;
        co.waitingOn = null;
        co.stack.Clear();
        var waiters = co.waiters;
        if (waiters is null) return;
        // Detached before the loop, so a second Finish wakes nobody. Waiters that were stopped or
        // moved on to another wait are skipped.
        co.waiters = null;
        foreach (var w in waiters)
            if (!w.isDone && ReferenceEquals(w.waitingOn, co)) Advance(w);
    }

    public static void Clear()
    {
        running.Clear();
        inEndOfFrame = false;
    }
}
