namespace Tessarune.Net;

public sealed partial class QTZNet
{
    /// <summary>Sessions created or joined through the facade, in creation order; touched on the game thread only.</summary>
    internal readonly List<NetSession> sessions = new();

    /// <summary>A hosting session, already connected; none when no port could be bound.</summary>
    public NetSession? CreateSession(NetCreateSessionParams p) => Start(new NetSession(), s => s.CreateSession(p));

    /// <summary>A session whose join is still running: <see cref="joinSessionCompleted"/> or <see cref="destroyedSession"/> tells the outcome.</summary>
    public NetSession? JoinSession(NetJoinSessionParams p) => Start(new NetSession(), s => s.JoinSession(p));

    /// <summary>Starts <paramref name="session"/> and lists it when it started; tests hand in sessions they step themselves.</summary>
    internal NetSession? Start(NetSession session, Func<NetSession, bool> start)
    {
        VerifyValid();
        if (!start(session)) return null;
        sessions.Add(session);
        return session;
    }

    public int GetSessionsCount()
    {
        VerifyValid();
        return sessions.Count;
    }

    public NetSession? GetSessionAtIndex(int idx)
    {
        VerifyValid();
        if (idx >= 0 && idx < sessions.Count) return sessions[idx];
        InternalLogError("QTZNet.GetSessionAtIndex: invalid index " + idx);
        return null;
    }

    /// <summary>Called by a session as it is destroyed.</summary>
    public void RemoveSession(NetSession s)
    {
        VerifyValid();
        if (!sessions.Remove(s))
            InternalLogError("QTZNet.RemoveSession: not found session on sessions list");
    }

    /// <summary>
    /// Every session's graceful-destroy step, from the last to the first; while the facade is gracefully
    /// destroying, each session still live is asked to say goodbye first.
    /// </summary>
    void StepSessionsGracefulDestroy()
    {
        for (int i = sessions.Count - 1; i >= 0; i--)
        {
            if (i >= sessions.Count) continue;
            var session = sessions[i];
            if (isGracefulDestroying && !session.IsAnyDestroying())
                session.GracefulDestroy(SessionDestroyCause.GracefulDestroyCalled);
            session.StepGracefulDestroy();
        }
    }

    /// <summary>Every session ended at once, from the last to the first.</summary>
    void DestroySessions()
    {
        for (int i = sessions.Count - 1; i >= 0; i--)
            if (i < sessions.Count)
                sessions[i].Destroy();
        sessions.Clear();
    }
}
