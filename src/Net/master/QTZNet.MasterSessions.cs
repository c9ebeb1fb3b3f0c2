namespace Tessarune.Net;

/// <summary>The list of sessions registered on the master server, asked for page by page.</summary>
public sealed partial class QTZNet
{
    internal NetMasterQuery_GetSessions? getSessionsQuery;
    NetSession? internalNatDiscoverySession;
    string getSessionsFilterParams = "";
    uint getSessionsLastReceivedMasterSessionID;
    byte getSessionsMaxSessionsCount;

    /// <summary>One session of the master server's list.</summary>
    public event NetSessionInfoEvent? receivedMasterServerSession;

    /// <summary>The list request ended: (time ran out before any page, the last page said more exist, -1/+1 another protocol version).</summary>
    public event BoolBoolIntEvent? finishedReceiveMasterServerSessions;

    internal void RaiseReceivedMasterServerSession(NetSessionInfo info) => receivedMasterServerSession?.Invoke(info);

    internal void RaiseFinishedReceiveMasterServerSessions(bool timeout, bool haveMoreSessions, int versionDiff) =>
        finishedReceiveMasterServerSessions?.Invoke(timeout, haveMoreSessions, versionDiff);

    /// <summary>Asks for up to <paramref name="maxSessionsCount"/> sessions (its low 8 bits) after the id given; 0 for a fresh list.</summary>
    public void GetMasterServerSessions(string filterParams, uint lastReceivedMasterSessionID, uint maxSessionsCount)
    {
        VerifyValid();
        getSessionsQuery?.CancelQuery();
        getSessionsQuery = null;
        NatType natType;
        if (NetConfig.useForwardingServer)
            natType = NatType.PublicAddress;
        else if (NetSession.GetPrevNatDiscovery(out natType))
            InternalLog(DebugLevel.Notice, "QTZNet.GetMasterServerSessions: using previous natType=" + natType);
        else
        {
            if (internalNatDiscoverySession == null)
            {
                InternalLog(DebugLevel.Notice, "QTZNet.GetMasterServerSessions: creating Nat Discovery sesssion");
                var session = new NetSession { clock = clock };
                session.CreateNatDiscoveryInternalSession();
                internalNatDiscoverySession = session;
            }
            getSessionsFilterParams = filterParams ?? "";
            getSessionsLastReceivedMasterSessionID = lastReceivedMasterSessionID;
            getSessionsMaxSessionsCount = (byte)maxSessionsCount;
            return;
        }
        getSessionsQuery = new NetMasterQuery_GetSessions(filterParams ?? "", natType, lastReceivedMasterSessionID, (byte)maxSessionsCount);
    }

    public void StopGettingMasterServerSessions()
    {
        VerifyValid();
        getSessionsQuery?.CancelQuery();
        getSessionsQuery = null;
        // the discovery goes on and its result is still remembered for this address
        internalNatDiscoverySession = null;
        ForgetDeferredSessionsRequest();
    }

    void ForgetDeferredSessionsRequest()
    {
        getSessionsFilterParams = "";
        getSessionsLastReceivedMasterSessionID = 0;
        getSessionsMaxSessionsCount = 0;
    }

    /// <summary>Per frame: once the NAT discovery is over, the list request that waited for it goes out.</summary>
    void StepDeferredMasterServerSessions()
    {
        var session = internalNatDiscoverySession;
        if (session == null || !session.IsDestroyed()) return;
        internalNatDiscoverySession = null;
        getSessionsQuery = new NetMasterQuery_GetSessions(getSessionsFilterParams, session.GetNatType(), getSessionsLastReceivedMasterSessionID,
            getSessionsMaxSessionsCount);
        ForgetDeferredSessionsRequest();
    }

    /// <summary>The running list query ended; a newer one is not forgotten.</summary>
    internal void OnGetSessionsFinished(NetMasterQuery_GetSessions query)
    {
        if (getSessionsQuery == query)
            getSessionsQuery = null;
    }

    void DestroyInternalNatDiscoverySession()
    {
        internalNatDiscoverySession?.Destroy();
        internalNatDiscoverySession = null;
    }

    /// <summary>The NAT-discovery session that a list request waits for; none when none runs.</summary>
    internal NetSession? GetInternalNatDiscoverySession() => internalNatDiscoverySession;
}
