/*
 * Drives one query through its life on the tasks thread. StepSend closes, times out or sends, and
 * its false ends the pass before StepReceive touches the socket. An accepted reply or a time-out
 * sets stop first, then goes through a Step method that queues the matching On method for the game
 * thread. The base On methods cancel the query, so a later pass closes it. The mutex is shared
 * with SendQuery, which may replace the request meanwhile.
 */
namespace Tessarune.Net;

public abstract partial class NetMasterQuery
{
    /// <summary>One pass of the tasks thread: send (or resend, or time out), then read at most one datagram.</summary>
    public virtual bool Step()
    {
        bool keep = StepSend();
        return keep ? StepReceive() : keep;
    }

    bool StepSend()
    {
        if (socket == null || sendPacket == null) return false;
        if (destroyRequest)
        {
            destroyRequest = false;
            NetUdpSocket? own;
            lock (mutex)
            {
                // A caller's socket is only let go, since its owner still uses it; CloseSocket
                // ignores the null.
                own = externalSocketUsed ? null : socket;
                socket = null;
            }
            CloseSocket(own);
            // Set after the close, so whoever waits on IsDestroyed finds the query's own socket
            // already dealt with.
            destroyed = true;
            return false;
        }
        // A stopped query still returns true, so that SendQuery can start it again with a new
        // request.
        if (stop) return true;
        int now = Now();
        if (now > timeoutTimeMs)
        {
            stop = true;
            StepTimeout(replyPacketType);
            return true;
        }
        // SendQuery leaves -1 here, which sends at once; otherwise, with an interval of 500, a
        // send at 1000 repeats on the first pass after 1500.
        if (lastSendTimeMs < 0 || (float)(now - lastSendTimeMs) > resendQueryTimeMs)
        {
            lock (mutex)
            {
                lastSendTimeMs = now;
                socket?.Send(sendPacket.GetData()!, sendPacket.GetLength(), masterEndPoint!);
                if (masterSecondEndPoint != null)
                    socket?.Send(sendPacket.GetData()!, sendPacket.GetLength(), masterSecondEndPoint);
            }
            if (replyPacketType == (int)MasterPacketType.NoReply)
                stop = true;
        }
        return true;
    }

    bool StepReceive()
    {
        NetByteStream stream;
        int type;
        lock (mutex)
        {
            var s = socket;
            if (s == null) return false;
            if (s.Available <= 0) return true;
            NetEndPoint? from = null;
            var datagram = s.Receive(ref from);
            if (datagram == null || datagram.Length == 0 || from == null) return true;
            // Tested after the read, so late or duplicate replies are taken off the socket and
            // dropped.
            if (stop) return true;
            stream = new NetByteStream(datagram);
            if (!stream.TryRead(out ushort signature) || signature != masterPacketSignature)
            {
                QTZNet.InternalLogError("NetMasterQuery.StepReceive: received invalid packetSignature=" + signature);
                return true;
            }
            if (!stream.TryRead(out ushort version)) return true;
            if (version != masterProtocolVersion)
            {
                QTZNet.InternalLogError("NetMasterQuery.StepReceive: received invalid protocolVersion=" + version);
                if (IsFromServer(from, -1))
                    StepReceiveInvalidProtocolVersion(version < masterProtocolVersion ? -1 : 1);
                return true;
            }
            if (!stream.TryRead(out ushort replyType)) return true;
            type = replyType;
            if (!IsValidReplyPacket(type))
            {
                QTZNet.InternalLog(DebugLevel.Notice, "NetMasterQuery.StepReceive: received not expected replyPacket=" + TypeName(type)
                    + " replyPacketType=" + TypeName(replyPacketType));
                return true;
            }
            // anyone may send to the query's port: only the server asked may answer it
            if (!IsFromServer(from, type))
            {
                QTZNet.InternalLogError("NetMasterQuery.StepReceive: ignoring replyPacket=" + TypeName(type) + " from endPoint=" + from
                    + " not the server asked");
                return true;
            }
            // Handlers then read from the body, behind the 6 header bytes.
            stream.SetStartReadPos(masterHeaderSize);
            stream.ResetReadPos();
            // Set under the lock that covered the type check, so a reply to the old request cannot
            // stop one SendQuery has just put in its place.
            stop = true;
        }
        StepReceiveReply(type, stream);
        return true;
    }

    /// <summary>Whether a reply of <paramref name="replyType"/> (-1: of any type) may come from <paramref name="from"/>: one of the servers asked.</summary>
    protected virtual bool IsFromServer(NetEndPoint from, int replyType) => IsServer(from, masterEndPoint) || IsServer(from, masterSecondEndPoint);

    /// <summary>
    /// Addresses compare as text, which is why ResolveServer stores them in the form the socket
    /// reports.
    /// </summary>
    protected static bool IsServer(NetEndPoint from, NetEndPoint? server) => server != null && server.port == from.port && server.ip == from.ip;

    public virtual bool IsValidReplyPacket(int replyPacket) => replyPacket == replyPacketType;

    public virtual void StepTimeout(int replyType) => QueueOnGameThread(() => OnTimeout(replyType));

    public virtual void OnTimeout(int replyType) => CancelQuery();

    public virtual void StepReceiveReply(int replyType, NetByteStream data) => QueueOnGameThread(() => OnReceiveReply(replyType, data));

    public virtual void OnReceiveReply(int replyType, NetByteStream data) => CancelQuery();

    public virtual void StepReceiveInvalidProtocolVersion(int versionDiff) => QueueOnGameThread(() => OnReceiveInvalidProtocolVersion(versionDiff));

    public virtual void OnReceiveInvalidProtocolVersion(int versionDiff) => CancelQuery();

    /// <summary>
    /// With no facade the action is dropped, and the cancel it would have made with it.
    /// </summary>
    static void QueueOnGameThread(Action action) => QTZNet.Instance?.RunOnGameThread(action);
}
