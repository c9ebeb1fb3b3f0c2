namespace Tessarune.Net.Tests.Threads;

/// <summary>A library thread whose start and whose waits between passes the test controls.</summary>
public sealed class GatedThread : NetThread
{
    readonly NetThread inner;
    readonly ManualResetEventSlim started = new(false);
    public readonly ManualResetEventSlim passGate = new(true);

    public GatedThread(NetThreadStart start, NetThread.ConstructorFun make) : base(start)
    {
        inner = make(() =>
        {
            started.Wait();
            start();
        });
    }

    /// <summary>Registers a factory that makes gated threads over <paramref name="make"/>; answers the list they go to.</summary>
    public static List<GatedThread> Register()
    {
        var made = new List<GatedThread>();
        var make = NetThread.constructorFun!;
        NetThread.constructorFun = start =>
        {
            var thread = new GatedThread(start, make);
            made.Add(thread);
            return thread;
        };
        return made;
    }

    public override void Start() => inner.Start();

    /// <summary>Lets the thread's body begin.</summary>
    public void Release() => started.Set();

    public override void Kill() => inner.Kill();

    public override void WaitInsideThread(int ms)
    {
        passGate.Wait();
        inner.WaitInsideThread(ms);
    }

    public override void WaitMainThread(int ms) => inner.WaitMainThread(ms);
}
