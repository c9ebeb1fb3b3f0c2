/*
 * Runs the facade's background task loop with small fake tasks and checks when a task is stepped,
 * when it leaves the list and what is logged when the thread stops or hangs. Where an eventual
 * outcome is enough, the thread runs freely and the test polls with WaitFor. Where exact step
 * counts matter, a GatedThread is put underneath and its passGate closed, so the thread halts
 * after one pass. GatedThread.Register has to come before CreateFacade, since the factory it
 * installs must be in place when the facade makes its thread.
 */
namespace Tessarune.Net.Tests.Threads;

/// <summary>The facade's tasks thread: one pass over its jobs every 30 ms, under the tasks lock.</summary>
public class TasksThreadTests : NetTest
{
    /// <summary>Counts its steps and answers what the test says.</summary>
    sealed class CountingTask : NetTask
    {
        /// <summary>
        /// Written on the tasks thread and polled by the test thread, hence volatile. The increment
        /// is not atomic, which is enough while a single thread does the stepping.
        /// </summary>
        public volatile int steps;
        public volatile bool keep;
        /// <summary>
        /// Not volatile itself: it is written before the volatile steps, so a test that has seen
        /// the new count also sees the thread id.
        /// </summary>
        public int stepThread;
        /// <summary>
        /// Runs inside Step on the tasks thread, which lets a test change the task list in the
        /// middle of a pass.
        /// </summary>
        public Action? during;

        public CountingTask(bool keep) => this.keep = keep;

        public bool Step()
        {
            stepThread = Environment.CurrentManagedThreadId;
            steps++;
            during?.Invoke();
            return keep;
        }
    }

    sealed class BlockingTask : NetTask
    {
        /// <summary>
        /// Until the test sets this, Step does not return and the tasks thread stays inside the
        /// task.
        /// </summary>
        public readonly ManualResetEventSlim release = new(false);
        public readonly ManualResetEventSlim entered = new(false);

        public bool Step()
        {
            entered.Set();
            release.Wait();
            return false;
        }
    }

    sealed class FailingTask : NetTask
    {
        public bool Step() => throw new InvalidOperationException("task failed");
    }

    [Fact]
    public void ATaskThatAnswersFalseIsSteppedOnceAndRemoved()
    {
        var facade = CreateFacade();
        var once = new CountingTask(false);
        var kept = new CountingTask(true);
        facade.AddThreadTask(once);
        facade.AddThreadTask(kept);
        // Five steps of the kept task mean at least four more passes in which the other one would
        // have been stepped again, had it stayed on the list.
        Assert.True(WaitFor(() => kept.steps >= 5));
        Assert.Equal(1, once.steps);
        Assert.NotEqual(Environment.CurrentManagedThreadId, kept.stepThread);
        Assert.Equal(Threads.Single().thread.ManagedThreadId, kept.stepThread);
    }

    [Fact]
    public void TwoTasksThatAnswerFalseAreBothRemovedInOnePass()
    {
        var gates = GatedThread.Register();
        var facade = CreateFacade();
        var gate = gates.Single();
        // Closed before Release, so the thread makes its first pass and then blocks in
        // WaitInsideThread; the counts cannot move while they are compared.
        gate.passGate.Reset();
        var first = new CountingTask(false);
        var second = new CountingTask(false);
        var third = new CountingTask(true);
        facade.AddThreadTask(first);
        facade.AddThreadTask(second);
        facade.AddThreadTask(third);
        gate.Release();
        // The third task was added last, so its step shows that the pass has gone by the first
        // two. A count of 1 for the second shows that removing the first did not make the loop
        // skip its neighbour.
        Assert.True(WaitFor(() => third.steps == 1));
        Assert.Equal((1, 1), (first.steps, second.steps));
        gate.passGate.Set();
        Assert.True(WaitFor(() => third.steps >= 3));
        Assert.Equal((1, 1), (first.steps, second.steps));
    }

    [Fact]
    public void StoppingBeforeTheFirstPassStepsNothingAndReportsTheTasksLeft()
    {
        NetConfig.debugInternalLog = true;
        NetConfig.debugLevel = DebugLevel.Notice;
        var gates = GatedThread.Register();
        var facade = CreateFacade();
        var task = new CountingTask(true);
        facade.AddThreadTask(task);
        facade.AddThreadTask(new BlockingTask());
        // The stop is requested while the thread's body is still held back, so on Release it finds
        // the request already there and makes no pass.
        facade.SetStopTasksThread();
        gates.Single().Release();
        Assert.True(WaitFor(facade.IsSetTasksThreadStopped));
        Assert.Equal(0, task.steps);
        // Contains on a list compares whole lines. Each task name is followed by a space, so the
        // expected line ends in one.
        Assert.Contains("#Quorlan QTZNet.MasterCommThread tasksThread stopped, threadTasks count=2 existingTasks=CountingTask BlockingTask ", host.Lines);
    }

    [Fact]
    public void AnEmptyListStopsWithoutNamingTasks()
    {
        NetConfig.debugInternalLog = true;
        NetConfig.debugLevel = DebugLevel.Notice;
        CreateFacade().Destroy();
        Assert.Contains("#Quorlan QTZNet.MasterCommThread tasksThread stopped, threadTasks count=0", host.Lines);
    }

    [Fact]
    public void ATaskAddedTwiceIsSteppedTwicePerPassAndRemovingItStopsIt()
    {
        var gates = GatedThread.Register();
        var facade = CreateFacade();
        var gate = gates.Single();
        gate.passGate.Reset();
        var task = new CountingTask(true);
        // Added last as an end-of-pass signal: once it has been stepped, both entries of the other
        // task have had their turn.
        var marker = new CountingTask(true);
        facade.AddThreadTask(task);
        facade.AddThreadTask(task);
        facade.AddThreadTask(marker);
        gate.Release();
        Assert.True(WaitFor(() => marker.steps == 1));
        Assert.Equal(2, task.steps);

        // One call per entry, made while the thread is held between passes, so no step can slip in
        // between the two removals.
        facade.RemoveThreadTask(task);
        facade.RemoveThreadTask(task);
        gate.passGate.Set();
        Assert.True(WaitFor(() => marker.steps >= 3));
        Assert.Equal(2, task.steps);
    }

    [Fact]
    public void ATaskThatTakesItselfOffTheListRemovesNoOtherTask()
    {
        var facade = CreateFacade();
        var leaving = new CountingTask(false);
        var next = new CountingTask(true);
        // The task is gone from the list before its false answer is handled. If the loop then
        // removed by position, it would hit the next task, which has moved into that place.
        leaving.during = () => facade.RemoveThreadTask(leaving);
        facade.AddThreadTask(leaving);
        facade.AddThreadTask(next);
        Assert.True(WaitFor(() => next.steps >= 3));
        Assert.Equal(1, leaving.steps);
    }

    [Fact]
    public void AFailingTaskIsLoggedAndRemovedAndTheOthersGoOn()
    {
        var facade = CreateFacade();
        var other = new CountingTask(true);
        facade.AddThreadTask(new FailingTask());
        facade.AddThreadTask(other);
        Assert.True(WaitFor(() => other.steps >= 3));
        // Only the start is compared because the exception text goes on with a stack trace. Single
        // also proves the removal: three passes have run, yet the failure was logged once.
        Assert.StartsWith("#Quorlan ERROR QTZNet.MasterCommThread: task FailingTask exception System.InvalidOperationException: task failed", Errors.Single());
    }

    [Fact]
    public void AThreadStuckInATaskIsAbandonedAfterTheStopTimeout()
    {
        NetConfig.sessionStopTimeoutMs = 200;
        var facade = CreateFacade();
        var stuck = new BlockingTask();
        facade.AddThreadTask(stuck);
        // Destroy may only be called once the thread is inside the task; otherwise it could stop
        // normally and no timeout would be seen.
        Assert.True(stuck.entered.Wait(2000));

        var watch = System.Diagnostics.Stopwatch.StartNew();
        facade.Destroy();
        // The lower bound sits 10 ms under the 200 ms timeout to allow for timer rounding; the
        // upper one only catches a Destroy that hangs.
        Assert.InRange(watch.ElapsedMilliseconds, 190, 2000);
        Assert.True(facade.IsDestroyed());
        Assert.Equal("#Quorlan ERROR QTZNet.Destroy: tasksThread not stopped existingTasks=(list held by a task that does not return)", Errors.Single());

        // the abandoned thread ends once its task returns
        stuck.release.Set();
        Assert.True(Threads.Single().thread.Join(2000));
    }

    [Fact]
    public void AThreadThatDoesNotComeBackBetweenPassesIsReportedWithItsTasks()
    {
        NetConfig.sessionStopTimeoutMs = 200;
        var gates = GatedThread.Register();
        var facade = CreateFacade();
        var gate = gates.Single();
        gate.passGate.Reset();
        var task = new CountingTask(true);
        facade.AddThreadTask(task);
        gate.Release();
        Assert.True(WaitFor(() => task.steps == 1));

        // The thread is now stuck between passes rather than inside a task, so Destroy can read
        // the list and name the task in its error.
        facade.Destroy();
        Assert.Equal("#Quorlan ERROR QTZNet.Destroy: tasksThread not stopped existingTasks=CountingTask ", Errors.Single());
        // Lets the thread go on, notice the stop request and end before the test is over.
        gate.passGate.Set();
        Assert.True(WaitFor(facade.IsSetTasksThreadStopped));
    }
}
