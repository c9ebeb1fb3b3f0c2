using System.Collections;

namespace Tessarune.Engine;

/// <summary>A running routine. Yield it from another routine to wait until it finishes.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    internal readonly int epoch;
    internal readonly IEnumerator root;
    internal readonly List<IEnumerator> stack = new();
    internal object? waitingOn;
    internal int resumeFrame;
    internal double resumeTime;
    internal bool stopped;
    // the routines that yielded this one; they resume the moment it ends
    internal List<Coroutine>? waiters;

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        this.owner = owner;
        epoch = owner.routineEpoch;
        this.root = root;
        stack.Add(root);
    }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool isDone { get; internal set; }

    internal bool OwnerGone => stopped || owner.destroyed || epoch != owner.routineEpoch || !owner.gameObject.activeInHierarchy;
}
