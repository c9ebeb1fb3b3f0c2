/*
 * Tests the queue through which other threads hand work to the game thread. `RunOnGameThread` adds
 * an action from any thread, and `Update` runs the queued actions on its caller, here the test's
 * own thread. Each action also remembers whether the application was paused when it was queued.
 * The last test covers the facade's millisecond clock.
 */
namespace Tessarune.Net.Tests.Facade;

/// <summary>Work handed to the game thread runs there, in the order it was queued, whichever thread queued it.</summary>
public class GameThreadQueueTests : NetTest
{
    [Fact]
    public void ActionsQueuedByOtherThreadsRunOnTheGameThreadInQueueOrder()
    {
        var facade = CreateFacade();
        var gameThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int thread, int source, int number)>();
        var queued = new List<(int source, int number)>();
        var workers = Enumerable.Range(0, 4).Select(source => new Thread(() =>
        {
            for (int number = 0; number < 250; number++)
                lock (queued)
                {
                    // queueing under the list's lock records the true queue order
                    queued.Add((source, number));
                    // The loop has one `number` for all its rounds, and the actions run after it
                    // has ended. Without the copies each action would report 250.
                    int s = source, n = number;
                    facade.RunOnGameThread(() => ran.Add((Environment.CurrentManagedThreadId, s, n)));
                }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        // Queueing must not run anything by itself, even after all four workers have finished.
        Assert.Empty(ran);
        facade.Update();
        Assert.Equal(1000, ran.Count);
        Assert.All(ran, r => Assert.Equal(gameThread, r.thread));
        Assert.Equal(queued, ran.Select(r => (r.source, r.number)));
    }

    [Fact]
    public void AnActionQueuedByAnActionRunsInTheSameStepAfterEverythingQueuedBefore()
    {
        var facade = CreateFacade();
        var order = new List<string>();
        facade.RunOnGameThread(() =>
        {
            order.Add("first");
            // Queued while `Update` is already working through the queue. It goes behind `second`,
            // and the same call still reaches it, since the queue is run until it is empty.
            facade.RunOnGameThread(() => order.Add("queued by first"));
        });
        facade.RunOnGameThread(() => order.Add("second"));
        facade.Update();
        Assert.Equal(new[] { "first", "second", "queued by first" }, order);
    }

    [Fact]
    public void AFailingActionLeavesTheActionsBehindItForTheNextFrame()
    {
        var facade = CreateFacade();
        var order = new List<int>();
        facade.RunOnGameThread(() => order.Add(1));
        facade.RunOnGameThread(() => throw new InvalidOperationException("handler failed"));
        facade.RunOnGameThread(() => order.Add(3));
        // The exception leaves `Update`, but the failing action has already been taken off the
        // queue. The next call therefore goes on with 3 and does not throw again.
        Assert.Throws<InvalidOperationException>(facade.Update);
        Assert.Equal(new[] { 1 }, order);
        facade.Update();
        Assert.Equal(new[] { 1, 3 }, order);
    }

    [Fact]
    public void ActionsQueuedWhilePausedTellTheirHandlersSoAfterThePause()
    {
        var facade = CreateFacade();
        var seen = new List<bool>();
        facade.RunOnGameThread(() => seen.Add(facade.IsExecutingGameActionFromPaused()));
        facade.OnApplicationPause(true);
        Assert.True(facade.IsApplicationPaused());
        facade.RunOnGameThread(() => seen.Add(facade.IsExecutingGameActionFromPaused()));
        facade.OnApplicationPause(false);
        facade.RunOnGameThread(() => seen.Add(facade.IsExecutingGameActionFromPaused()));
        // All three run after the pause is over, so the `true` in the middle comes from the moment
        // of queueing, not from the current state.
        facade.Update();
        Assert.Equal(new[] { false, true, false }, seen);
    }

    [Fact]
    public void APausedApplicationIsExhaustedOnlyAboveTheLimit()
    {
        var facade = CreateFacade();
        for (int i = 0; i < QTZNet.pausedGameThreadActionsLimit + 1; i++)
            facade.RunOnGameThread(() => { });
        // Being over the limit is not enough; the application must be paused too.
        Assert.False(facade.IsPausedAndExhausedGameThread());
        facade.OnApplicationPause(true);
        Assert.True(facade.IsPausedAndExhausedGameThread());
        // A paused facade still empties its queue when it is updated. The refill then holds
        // exactly the limit, which does not count as exhausted.
        facade.Update();
        Assert.False(facade.IsPausedAndExhausedGameThread());
        for (int i = 0; i < QTZNet.pausedGameThreadActionsLimit; i++)
            facade.RunOnGameThread(() => { });
        Assert.False(facade.IsPausedAndExhausedGameThread());
    }

    [Fact]
    public void TheClockCountsMillisecondsSinceTheFacadeWasMade()
    {
        // A clock started before this pause would already read about 30, beyond the 25 accepted
        // below.
        Thread.Sleep(30);
        var facade = CreateFacade();
        int start = QTZNet.GetCurrentTimeInMs();
        Assert.InRange(start, 0, 25);
        Thread.Sleep(50);
        // The lower bound allows a little timer inaccuracy, and the wide upper one allows for a
        // busy machine.
        Assert.InRange(QTZNet.GetCurrentTimeInMs() - start, 45, 1000);
        Assert.NotNull(facade);
    }
}
