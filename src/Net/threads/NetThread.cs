namespace Tessarune.Net;

/// <summary>
/// A thread of the library (the facade's tasks thread, each session's socket thread), made through the
/// registered factory so the library never names the platform's thread type.
/// </summary>
public abstract class NetThread
{
    public delegate NetThread ConstructorFun(NetThreadStart start);

    static volatile ConstructorFun? registeredConstructor;

    public static ConstructorFun? constructorFun
    {
        get => registeredConstructor;
        set => registeredConstructor = value;
    }

    public readonly NetThreadStart threadFun;

    protected NetThread(NetThreadStart start) => threadFun = start;

    /// <summary>A new thread for <paramref name="start"/>, not yet started; none (and an error) when no factory is registered.</summary>
    public static NetThread? CreateThread(NetThreadStart start)
    {
        var make = registeredConstructor;
        if (make == null)
        {
            QTZNet.InternalLogError("NetThread.CreateThread: no thread implementation registered");
            return null;
        }
        return make(start);
    }

    public virtual void Start() { }

    public virtual void Kill() { }

    /// <summary>Called by the thread itself between its passes.</summary>
    public virtual void WaitInsideThread(int ms) { }

    /// <summary>Called by the main thread while it waits for this thread to end.</summary>
    public virtual void WaitMainThread(int ms) { }
}
