namespace Tessarune.Net;

public sealed partial class QTZNet
{
    /// <summary>Ends the facade at once.</summary>
    public void Destroy()
    {
        if (!isDestroying)
            DestroyInternal();
    }

    /// <summary>Ends the facade once its sessions have said goodbye; the per-frame step finishes it.</summary>
    public void GracefulDestroy()
    {
        if (isGracefulDestroying || isDestroying) return;
        InternalLog(DebugLevel.Notice, "QTZNet.GracefulDestroy");
        isGracefulDestroying = true;
        for (int i = sessions.Count - 1; i >= 0; i--)
            if (i < sessions.Count && !sessions[i].IsAnyDestroying())
                sessions[i].GracefulDestroy(SessionDestroyCause.GracefulDestroyCalled);
    }

    void DestroyInternal()
    {
        if (isDestroying) return;
        isDestroying = true;
        InternalLog(DebugLevel.Notice, "QTZNet.Destroy: start");
        if (!applicationIsQuiting)
            RaiseGuarded(destroyingNetworking, nameof(destroyingNetworking));
        DestroyLanDiscovery();
        DestroySessions();
        DestroyInternalNatDiscoverySession();
        StopTasksThread();
        NetHost.current.DestroyFacadeObject(facadeObject);
        if (!applicationIsQuiting)
            RaiseGuarded(destroyedNetworking, nameof(destroyedNetworking));
        // what the destruction queued still reaches the game
        StepGameThreadActions();
        InternalLog(DebugLevel.Notice, "QTZNet.Destroy: end");
        isDestroyed = true;
    }

    /// <summary>A failing handler must not leave the destruction half done (the tasks thread running).</summary>
    static void RaiseGuarded(VoidEvent? handlers, string name)
    {
        if (handlers == null) return;
        try
        {
            handlers();
        }
        catch (Exception e)
        {
            InternalLogError("QTZNet.Destroy: " + name + " handler exception " + e);
        }
    }
}
