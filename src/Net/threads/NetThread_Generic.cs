namespace Tessarune.Net;

/// <summary>A library thread over the platform's threads.</summary>
public sealed class NetThread_Generic : NetThread
{
    public readonly Thread thread;

    NetThread_Generic(NetThreadStart start) : base(start)
    {
        // a background thread: one that had to be abandoned never keeps the program alive
        thread = new Thread(Run) { IsBackground = true, Name = "Quorlan" };
    }

    public static void Initialize() => constructorFun = Constructor;

    public static NetThread Constructor(NetThreadStart start) => new NetThread_Generic(start);

    public override void Start() => thread.Start();

    /// <summary>The platform cannot abort a thread: a killed thread is abandoned and ends when its body returns.</summary>
    public override void Kill()
    {
        QTZNet.InternalLog(DebugLevel.Warnings, "NetThread_Generic.Kill: thread abandoned");
    }

    public override void WaitInsideThread(int ms) => Thread.Sleep(ms);

    public override void WaitMainThread(int ms) => Thread.Sleep(ms);

    void Run()
    {
        try
        {
            threadFun();
        }
        catch (Exception e)
        {
            // an exception leaving a thread would end the whole program
            QTZNet.InternalLogError("NetThread_Generic.Run: exception " + e);
        }
    }
}
