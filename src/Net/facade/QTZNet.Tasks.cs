using System.Text;

namespace Tessarune.Net;

public sealed partial class QTZNet
{
    NetThread? tasksThread;
    volatile bool stopTasksThread;
    volatile bool tasksThreadStopped;

    /// <summary>Guards <see cref="threadTasks"/>; held for the whole of a tasks-thread pass.</summary>
    readonly object tasksMutex = new();
    readonly List<NetTask> threadTasks = new();

    /// <summary>Callable from any thread; waits for the end of the current pass. A task added twice is stepped twice.</summary>
    public void AddThreadTask(NetTask task)
    {
        lock (tasksMutex) threadTasks.Add(task);
    }

    /// <summary>Lists the task unless it is listed already: a query that sends a new request is stepped once a pass all the same.</summary>
    public void AddThreadTaskOnce(NetTask task)
    {
        lock (tasksMutex)
            if (!threadTasks.Contains(task))
                threadTasks.Add(task);
    }

    /// <summary>The facade's clock for its queries; a test that steps the tasks itself gives it a simulated one.</summary>
    internal Func<int> clock = GetCurrentTimeInMs;

    /// <summary>Set by a test: the tasks thread leaves the tasks alone and the test runs each pass (<see cref="StepTasksNow"/>).</summary>
    internal volatile bool tasksSteppedByCaller;

    internal void StepTasksNow()
    {
        lock (tasksMutex) StepTasks();
    }

    public void RemoveThreadTask(NetTask task)
    {
        lock (tasksMutex) threadTasks.Remove(task);
    }

    public void SetStopTasksThread() => stopTasksThread = true;

    public bool IsSetStopTasksThread() => stopTasksThread;

    public void SetTasksThreadStopped() => tasksThreadStopped = true;

    public bool IsSetTasksThreadStopped() => tasksThreadStopped;

    /// <summary>The tasks thread: one pass over the tasks every <see cref="NetConfig.tasksThreadSleepMs"/>.</summary>
    void MasterCommThread()
    {
        while (!stopTasksThread)
        {
            if (!tasksSteppedByCaller)
                lock (tasksMutex)
                    StepTasks();
            tasksThread?.WaitInsideThread(NetConfig.tasksThreadSleepMs);
        }
        int count;
        string names;
        lock (tasksMutex)
        {
            count = threadTasks.Count;
            names = TaskNames();
        }
        InternalLog(DebugLevel.Notice, "QTZNet.MasterCommThread tasksThread stopped, threadTasks count=" + count
            + (count > 0 ? " existingTasks=" + names : ""));
        SetTasksThreadStopped();
    }

    void StepTasks()
    {
        int i = 0;
        while (i < threadTasks.Count)
        {
            var task = threadTasks[i];
            bool keep;
            try
            {
                keep = task.Step();
            }
            catch (Exception e)
            {
                // one failing job must not stop the others, nor the thread
                InternalLogError("QTZNet.MasterCommThread: task " + task.GetType().Name + " exception " + e);
                keep = false;
            }
            if (!keep && i < threadTasks.Count && ReferenceEquals(threadTasks[i], task))
                threadTasks.RemoveAt(i);
            else
                i++;
        }
    }

    /// <summary>The kind of every listed task, each followed by one blank; called under <see cref="tasksMutex"/>.</summary>
    string TaskNames()
    {
        var names = new StringBuilder();
        foreach (var task in threadTasks)
            names.Append(task.GetType().Name).Append(' ');
        return names.ToString();
    }

    /// <summary>Asks the tasks thread to end and waits for it, at most <see cref="NetConfig.sessionStopTimeoutMs"/>.</summary>
    void StopTasksThread()
    {
        SetStopTasksThread();
        var thread = tasksThread;
        if (thread == null) return;
        var waitStart = GetCurrentTimeInMs();
        while (!tasksThreadStopped && GetCurrentTimeInMs() - waitStart < NetConfig.sessionStopTimeoutMs)
            thread.WaitMainThread(NetConfig.tasksThreadSleepMs);
        if (!tasksThreadStopped)
        {
            // a task stuck in its step still holds the list: never wait for it a second time
            var names = "(list held by a task that does not return)";
            if (Monitor.TryEnter(tasksMutex, NetConfig.tasksThreadSleepMs))
            {
                try { names = TaskNames(); }
                finally { Monitor.Exit(tasksMutex); }
            }
            InternalLogError("QTZNet.Destroy: tasksThread not stopped existingTasks=" + names);
            thread.Kill();
        }
        tasksThread = null;
    }
}
