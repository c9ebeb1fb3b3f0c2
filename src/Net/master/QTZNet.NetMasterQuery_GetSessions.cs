namespace Tessarune.Net;

public sealed partial class QTZNet
{
    /// <summary>
    /// One list request to the master server: asks for the sessions after the last id received, and follows up
    /// page by page while more are wanted and the server has more. Its own socket, a fresh one per page.
    /// </summary>
    public sealed class NetMasterQuery_GetSessions : NetMasterQuery
    {
        readonly string filterParams;
        readonly NatType natType;
        uint lastReceivedMasterSessionID;
        volatile byte getMaxSessionsCount;
        bool receivedAnyReply;

        public NetMasterQuery_GetSessions(string filterParams, NatType natType, uint lastReceivedMasterSessionID, byte getMaxSessionsCount)
        {
            this.filterParams = filterParams;
            this.natType = natType;
            this.lastReceivedMasterSessionID = lastReceivedMasterSessionID;
            this.getMaxSessionsCount = getMaxSessionsCount;
            Create((int)MasterPacketType.GetSessions, Request());
        }

        NetByteStream Request()
        {
            var request = new NetByteStream(64 + filterParams.Length * 3);
            request.Write(NetConfig.gameID);
            request.Write(NetConfig.GetProtocolVersion());
            request.Write(filterParams);
            request.Write((byte)natType);
            request.Write(lastReceivedMasterSessionID);
            request.Write(getMaxSessionsCount);
            return request;
        }

        /// <summary>
        /// A page is taken only when it holds no more sessions than were asked for and its count fits the datagram
        /// (each record needs its length and an empty description's bytes); any other is refused here and the query waits for a sound one.
        /// </summary>
        public override void StepReceiveReply(int replyType, NetByteStream data)
        {
            bool ok = data.TryRead(out byte count) && data.TryRead(out bool _);
            if (ok && count > getMaxSessionsCount)
            {
                QTZNet.InternalLogError("NetMasterQuery_GetSessions: refused page of sessionsCount=" + count + " more than asked " + getMaxSessionsCount);
                ok = false;
            }
            else if (ok && count * (4 + NetSerializable.MinimumSize(typeof(NetSessionInfo))) > data.GetLeftReadLength())
            {
                QTZNet.InternalLogError("NetMasterQuery_GetSessions: refused page of sessionsCount=" + count + " in size=" + data.GetLength());
                ok = false;
            }
            if (!ok)
            {
                stop = false;
                return;
            }
            data.ResetReadPos();
            base.StepReceiveReply(replyType, data);
        }

        public override void OnReceiveReply(int replyType, NetByteStream data)
        {
            // cancelled after the page arrived: the request says nothing more
            if (destroyRequest || destroyed) return;
            var facade = QTZNet.Instance;
            data.TryRead(out byte count);
            data.TryRead(out bool more);
            for (int i = 0; i < count; i++)
            {
                if (!data.TryRead(out NetByteStream? nested) || nested == null) break;
                var info = ReadSessionInfo(nested);
                if (info == null) break;
                if (info.masterServerSessionID <= lastReceivedMasterSessionID) continue;
                lastReceivedMasterSessionID = info.masterServerSessionID;
                facade?.RunOnGameThread(() => facade.RaiseReceivedMasterServerSession(info));
            }
            receivedAnyReply = true;
            QTZNet.InternalLog(DebugLevel.Notice, "NetMasterQuery_GetSessions: received sessionsCount=" + count + " lastID=" + lastReceivedMasterSessionID
                + " haveMoreSessions=" + (more ? "True" : "False"));
            if (getMaxSessionsCount > count)
            {
                getMaxSessionsCount = (byte)(getMaxSessionsCount - count);
                if (more && !destroyRequest && !destroyed && Create((int)MasterPacketType.GetSessions, Request())) return;
            }
            else
                getMaxSessionsCount = 0;
            Finish(facade, false, more, 0);
        }

        /// <summary>A record that the bytes do not wholly hold is none.</summary>
        static NetSessionInfo? ReadSessionInfo(NetByteStream nested)
        {
            int faults = nested.GetReadFaults();
            var info = new NetSessionInfo();
            info.Read(nested);
            return nested.GetReadFaults() == faults ? info : null;
        }

        public override void OnTimeout(int replyType)
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetMasterQuery_GetSessions: timeout");
            Finish(QTZNet.Instance, !receivedAnyReply, false, 0);
        }

        public override void OnReceiveInvalidProtocolVersion(int versionDiff)
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetMasterQuery_GetSessions: masterProtocolVersion different=" + versionDiff);
            Finish(QTZNet.Instance, false, false, versionDiff);
        }

        void Finish(QTZNet? facade, bool timeout, bool more, int versionDiff)
        {
            // a cancelled request says nothing more
            bool cancelled = destroyRequest || destroyed;
            CancelQuery();
            if (facade == null) return;
            facade.OnGetSessionsFinished(this);
            if (!cancelled)
                facade.RunOnGameThread(() => facade.RaiseFinishedReceiveMasterServerSessions(timeout, more, versionDiff));
        }
    }
}
