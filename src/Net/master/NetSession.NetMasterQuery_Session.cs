/*
 * Runs a hosted session's queries to the master server one after another on a single object. The
 * constructor sends the registration, OnReceiveReply hands the returned id and key to the session,
 * and later queries read the id back from sessionInfo under threadMutex, taking 0 as not
 * registered. Step sends a keep-alive once the previous query has stopped and the interval has
 * passed; registrations and player count reports restart that interval too. A withdrawal that is
 * answered or times out is passed on to the base class.
 */
namespace Tessarune.Net;

public partial class NetSession
{
    /// <summary>
    /// A host session's entry on the master server's list: registers it, keeps it alive every
    /// <see cref="NetConfig.keepAliveMasterServerTimeMs"/>, reports the players count and withdraws it. Its own socket.
    /// </summary>
    public sealed class NetMasterQuery_Session : NetMasterQuery
    {
        readonly NetSession session;
        /// <summary>
        /// When the entry was last refreshed or a refresh was last sent, not only by keep-alives.
        /// </summary>
        internal int lastKeepAliveTimeMs;

        public NetMasterQuery_Session(NetSession session)
        {
            this.session = session;
            NetSessionInfo info;
            // The callback runs while threadMutex is held, so it must not wait for a thread that
            // needs that lock.
            lock (session.threadMutex)
            {
                var live = session.sessionInfo ?? new NetSessionInfo();
                var callback = session.sessionParams?.getSessionInfoForMasterServerCallback;
                if (callback != null)
                    info = callback(live);
                else
                {
                    // A copy lets the record be serialised after the lock is released, while the
                    // session goes on changing its own.
                    info = new NetSessionInfo();
                    info.Copy(live);
                }
            }
            lastKeepAliveTimeMs = Now();
            Create((int)MasterPacketType.RegisterSession, RegisterPayload(info));
        }

        /// <summary>
        /// The record is written to its own stream first, so that it goes into the payload as one
        /// nested block and its size is known: a record of 100 bytes gives a payload created with
        /// 164, leaving 64 for what surrounds it.
        /// </summary>
        static NetByteStream RegisterPayload(NetSessionInfo info)
        {
            var record = new NetByteStream(256);
            record.Write(info);
            var payload = new NetByteStream(record.GetLength() + 64);
            payload.Write(NetConfig.gameID);
            payload.Write(NetConfig.GetProtocolVersion());
            payload.Write(record);
            return payload;
        }

        /// <summary>
        /// Registers again on the same object; without session info a default record is sent.
        /// </summary>
        public void SendNewRegisterQuery()
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetMasterQuery_Session.SendNewRegisterQuery");
            var info = new NetSessionInfo();
            lock (session.threadMutex)
                if (session.sessionInfo != null)
                    info.Copy(session.sessionInfo);
            lastKeepAliveTimeMs = Now();
            Create((int)MasterPacketType.RegisterSession, RegisterPayload(info));
        }

        uint MasterSessionID()
        {
            lock (session.threadMutex) return session.sessionInfo?.masterServerSessionID ?? 0;
        }

        /// <summary>
        /// The pattern covers both types, so this reads as not stopped and (registering or
        /// unregistering). A running keep-alive or count report does not count.
        /// </summary>
        bool RegistrationRunning => !stop && packetType is (int)MasterPacketType.RegisterSession or (int)MasterPacketType.UnregisterSession;

        /// <summary>
        /// Does nothing during a registration or withdrawal, which a count report must not
        /// displace, nor before an id is known.
        /// </summary>
        public void SendChangedPlayersCountQuery()
        {
            if (destroyRequest || destroyed || RegistrationRunning) return;
            uint id;
            byte count;
            // One lock for both values, so the count belongs to the session the id names.
            lock (session.threadMutex)
            {
                id = session.sessionInfo?.masterServerSessionID ?? 0;
                count = session.sessionInfo?.playersCount ?? 0;
            }
            if (id == 0) return;
            // The report also stands in for a keep-alive: with an interval of 30000 and a last
            // refresh at 10000, a report at 25000 moves the next keep-alive from after 40000 to
            // after 55000.
            lastKeepAliveTimeMs = Now();
            var payload = new NetByteStream(8);
            payload.Write(id);
            payload.Write(count);
            SendQuery((int)MasterPacketType.SetSessionPlayersCount, payload);
        }

        public void SendUnregisterQuery(bool startingGame)
        {
            uint id = MasterSessionID();
            // No id means there is no known entry to withdraw, so whatever query is running is
            // cancelled instead.
            if (id == 0)
            {
                CancelQuery();
                return;
            }
            var payload = new NetByteStream(64);
            payload.Write(id);
            payload.Write(startingGame);
            // The list is always written, empty unless the game is starting, so the payload keeps
            // one layout.
            payload.Write(startingGame ? session.GetPlayersAccountsUIDs() : Array.Empty<uint>());
            SendQuery((int)MasterPacketType.UnregisterSession, payload);
        }

        /// <summary>
        /// Meaningful only after SendUnregisterQuery, since stop is also set when other queries
        /// end.
        /// </summary>
        public bool IsUnregisterQueryFinished() => stop;

        public override bool Step()
        {
            // Waiting for stop keeps a keep-alive from cutting into a running query. The id comes
            // last, so threadMutex is taken only when the other tests pass.
            if (stop && !destroyRequest && !destroyed && Now() - lastKeepAliveTimeMs > NetConfig.keepAliveMasterServerTimeMs
                && MasterSessionID() is var id and not 0)
            {
                // Set before sending, so an unanswered keep-alive is not repeated until another
                // interval has passed.
                lastKeepAliveTimeMs = Now();
                var payload = new NetByteStream(4);
                payload.Write(id);
                SendQuery((int)MasterPacketType.KeepAlive, payload);
            }
            return base.Step();
        }

        public override void OnReceiveReply(int replyType, NetByteStream data)
        {
            switch ((MasterPacketType)replyType)
            {
                // Id 0 is refused as well, because the other methods take it to mean not
                // registered.
                case MasterPacketType.RegisterSessionReply:
                    // a reply too short to hold both numbers registers nothing
                    if (!data.TryRead(out uint id) || !data.TryRead(out uint key) || id == 0)
                    {
                        QTZNet.InternalLogError("NetMasterQuery_Session: invalid RegisterSessionReply size=" + data.GetLength());
                        session.OnFailedToRegisterSessionInMasterServer();
                        return;
                    }
                    QTZNet.InternalLog(DebugLevel.Notice, "NetMasterQuery_Session: registered, masterSessionID=" + id + " masterSessionKey=" + key);
                    session.OnRegisteredSessionInMasterServer(id, key);
                    // Counts the interval from the confirmed registration, not from the request,
                    // which may have waited long for its answer.
                    lastKeepAliveTimeMs = Now();
                    return;
                case MasterPacketType.SetSessionPlayersCountReply:
                    QTZNet.InternalLog(DebugLevel.Notice, "NetMasterQuery_Session: received SetSessionPlayersCountReply");
                    return;
                default:
                    QTZNet.InternalLog(DebugLevel.Notice, "NetMasterQuery_Session: unregistered");
                    base.OnReceiveReply(replyType, data);
                    return;
            }
        }

        /// <summary>
        /// Decides by packetType, the query that was sent. A lost keep-alive or count report is
        /// only logged and the entry stays in use, so Step tries again after the interval; a failed
        /// registration is reported to the session.
        /// </summary>
        public override void OnTimeout(int replyType)
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetMasterQuery_Session: timeout for packetType=" + TypeName(packetType));
            switch ((MasterPacketType)packetType)
            {
                case MasterPacketType.RegisterSession:
                    session.OnFailedToRegisterSessionInMasterServer();
                    return;
                case MasterPacketType.UnregisterSession:
                    base.OnTimeout(replyType);
                    return;
            }
        }

        public override void OnReceiveInvalidProtocolVersion(int versionDiff)
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetMasterQuery_Session: OnReceiveInvalidProtocolVersion versionDiff=" + versionDiff);
            base.OnReceiveInvalidProtocolVersion(versionDiff);
        }
    }
}
