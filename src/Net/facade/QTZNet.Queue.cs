namespace Tessarune.Net;

public sealed partial class QTZNet
{
    /// <summary>Queues work for the game thread; callable from any thread.</summary>
    public void RunOnGameThread(Action action)
    {
        VerifyValid();
        lock (threadMutex)
            gameThreadActions.Enqueue(new GameAction(action, applicationIsPaused));
    }

    /// <summary>Paused with more than <see cref="pausedGameThreadActionsLimit"/> actions waiting.</summary>
    public bool IsPausedAndExhausedGameThread()
    {
        if (!applicationIsPaused) return false;
        lock (threadMutex)
            return gameThreadActions.Count > pausedGameThreadActionsLimit;
    }

    /// <summary>
    /// Runs queued actions, oldest first, until the queue is empty, those queued meanwhile included. The lock
    /// is never held while an action runs, so an action may queue more.
    /// </summary>
    void StepGameThreadActions()
    {
        while (true)
        {
            GameAction next;
            lock (threadMutex)
            {
                if (gameThreadActions.Count == 0) return;
                next = gameThreadActions.Dequeue();
            }
            executingGameActionFromPaused = next.inPaused;
            next.action();
        }
    }

    /// <summary>The per-frame step, on the game thread.</summary>
    public void Update()
    {
        StepLanDiscovery();
        StepDeferredMasterServerSessions();
        StepGameThreadActions();
        StepSessionsGracefulDestroy();
        if (isGracefulDestroying && sessions.Count == 0 && !isDestroying)
            DestroyInternal();
    }
}
