/*
 * Finds hosted sessions by listening for their announcements on two sockets, broadcast and
 * multicast. StartDiscovery arms one receive per socket; each completed receive is parsed, checked
 * for game id, protocol version and the caller's filter, and then armed again. Accepted sessions
 * and the time-out reach the game as actions queued on the facade. Step watches the time limit,
 * and finishedDiscovery is the shared flag by which StopDiscovery, the time-out and Destroy tell
 * the receive callbacks to stop.
 */
namespace Tessarune.Net;

public sealed partial class QTZNet
{
    /// <summary>
    /// Answers true to accept a session. It is called on the receiving thread, not the game thread,
    /// and nothing here keeps the two paths from calling it at the same time, so filterParams must
    /// bear that. If it throws, that announcement is logged and dropped and listening goes on.
    /// </summary>
    public delegate bool LANDiscoveryFilter(NetSessionInfo info, object? filterParams);

    /// <summary>
    /// Listens for hosts' announcements on the broadcast port and the multicast group for a limited time. Receives
    /// complete on platform threads; what the game sees goes through the game-thread queue. <see cref="Step"/> and
    /// <see cref="Destroy"/> run on the game thread.
    /// </summary>
    public sealed class NetworkSessionLANDiscovery
    {
        NetUdpSocket? receiver1;
        NetUdpSocket? receiver2;
        NetLANDiscoveryParams discoveryParams = new();
        LANDiscoveryFilter? filterCallback;
        object? filterParams;
        DateTime startDiscoveryTime;
        /// <summary>
        /// This flag and the three fields below are volatile because receive callbacks and the game
        /// thread share them without a lock.
        /// </summary>
        volatile bool foundAnySession;
        volatile bool foundFilteredSession;
        volatile bool finishedDiscovery;
        volatile int invalidGameVersionOnLAN;

        public void StartDiscovery(NetLANDiscoveryParams p, LANDiscoveryFilter? filter, object? filterParams)
        {
            Destroy();
            discoveryParams = new NetLANDiscoveryParams();
            discoveryParams.Copy(p);
            filterCallback = filter;
            this.filterParams = filterParams;
            startDiscoveryTime = DateTime.UtcNow;
            invalidGameVersionOnLAN = 0;
            // Destroy above has set finishedDiscovery, so it must be cleared before the first
            // BeginReceive: a callback that still saw it set would return without arming the next
            // receive, and that path would stay silent.
            foundAnySession = foundFilteredSession = finishedDiscovery = false;

            InternalLog(DebugLevel.Notice, "NetworkSessionLANDiscovery.StartDiscovery: creating serverDiscover 1");
            try
            {
                receiver1 = NetUdpSocket.CreateSocket(discoveryParams.lanBroadcastPort1, true, false);
                // receiver1 is assigned before the receive is armed because the callback compares
                // its socket with this field and ignores one that differs.
                receiver1.BeginReceive(OnReceiveServerData1, receiver1);
            }
            catch (Exception e)
            {
                InternalLogError("NetworkSessionLANDiscovery.StartDiscovery: create socket #1 exception " + e.Message);
                // A failed path is only logged. The other still listens, and with neither open
                // Step still reports the time-out.
                CloseQuietly(receiver1);
                receiver1 = null;
            }

            InternalLog(DebugLevel.Notice, "NetworkSessionLANDiscovery.StartDiscovery: creating serverDiscover 2");
            try
            {
                receiver2 = NetUdpSocket.CreateSocket(new NetEndPoint(discoveryParams.lanBroadcastPort2), true, false);
                receiver2.JoinMulticastGroup(discoveryParams.lanBroadcastMulticastGroup2, NetUdpSocket.GetPrivateIP());
                receiver2.BeginReceive(OnReceiveServerData2, receiver2);
            }
            catch (Exception e)
            {
                InternalLogError("NetworkSessionLANDiscovery.StartDiscovery: create socket #2 exception " + e.Message);
                CloseQuietly(receiver2);
                receiver2 = null;
            }
        }

        static void CloseQuietly(NetUdpSocket? socket)
        {
            try { socket?.Close(); }
            catch (Exception) { /* half made, held by nobody else */ }
        }

        /// <summary>Marks the discovery over; the facade's next frame ends it, and no time-out follows.</summary>
        public void StopDiscovery() => finishedDiscovery = true;

        public bool IsFinished() => finishedDiscovery;

        public int GetInvalidGameVersionOnLAN() => invalidGameVersionOnLAN;

        public bool FoundAnySession() => foundAnySession;

        /// <summary>The port the broadcast receiver listens on, 0 without one (the system's choice when 0 was asked).</summary>
        internal int ListeningPort1() => (receiver1 as NetUdpSocket_Generic)?.GetLocalPort() ?? 0;

        void OnReceiveServerData1(IAsyncResult handle) => OnReceiveServerData(1, handle);

        void OnReceiveServerData2(IAsyncResult handle) => OnReceiveServerData(2, handle);

        void OnReceiveServerData(int n, IAsyncResult handle)
        {
            var receiver = handle.AsyncState as NetUdpSocket;
            // The socket comparison catches late callbacks of an earlier discovery: after a
            // restart finishedDiscovery is false again, but the old socket is no longer the one in
            // the field.
            if (finishedDiscovery || receiver == null || receiver != (n == 1 ? receiver1 : receiver2)) return;
            byte[]? data;
            NetEndPoint? sender = new(n == 1 ? discoveryParams.lanBroadcastPort1 : discoveryParams.lanBroadcastPort2);
            try
            {
                data = receiver.EndReceive(handle, ref sender);
            }
            catch (Exception e)
            {
                InternalLogError("NetworkSessionLANDiscovery.OnReceiveServerData: EndReceive #" + n + " exception " + e.Message);
                return;
            }
            // Checked again after each longer step, since the game thread may stop the discovery
            // while this callback runs.
            if (finishedDiscovery) return;
            if (data != null)
            {
                try
                {
                    ParseReceivedData(n, sender, data);
                }
                catch (Exception e)
                {
                    // a stranger's datagram on the port must not end the listening
                    InternalLogError("NetworkSessionLANDiscovery.ParseReceivedData: #" + n + " exception " + e.Message);
                }
            }
            if (finishedDiscovery) return;
            try
            {
                // Armed only after the datagram has been handled, so each path works on one
                // datagram at a time.
                receiver.BeginReceive(n == 1 ? OnReceiveServerData1 : OnReceiveServerData2, receiver);
            }
            catch (Exception e)
            {
                InternalLogError("NetworkSessionLANDiscovery.OnReceiveServerData: BeginReceive #" + n + " exception " + e.Message);
            }
        }

        internal void ParseReceivedData(int n, NetEndPoint? sender, byte[] data)
        {
            // The reads must keep the order in which UpdateBroadcastingMessage writes: game id,
            // version, session description. A change on one side needs the same change on the
            // other.
            var stream = new NetByteStream(data);
            var gameID = stream.Read<string>() ?? "";
            int version = stream.Read<int>();
            var info = stream.Read<NetSessionInfo>() ?? new NetSessionInfo();
            InternalLog(DebugLevel.Notice, "NetworkSessionLANDiscovery.ParseReceivedData: #" + n + " received from " + sender + " gameID=" + gameID
                + " protocolVersion=" + version + " hostAddress=" + info.hostAddress + " hostAccountUID=" + info.hostAccountUID
                + " players=" + info.playersCount + "/" + info.maxPlayersCount);
            // Tested before the version, so another game's announcement cannot set
            // invalidGameVersionOnLAN.
            if (gameID != NetConfig.gameID)
            {
                InternalLog(DebugLevel.Notice, "NetworkSessionLANDiscovery.ParseReceivedData: wrong gameID " + gameID + "!=" + NetConfig.gameID);
                return;
            }
            int own = NetConfig.GetProtocolVersionOnLAN();
            if (version != own)
            {
                InternalLog(DebugLevel.Notice, "NetworkSessionLANDiscovery.ParseReceivedData: wrong protocolVersion " + version + "!=" + own);
                // The sign tells which side is newer: with an own version of 7, a host at 8 gives
                // 1 and a host at 6 gives -1. The latest mismatch overwrites earlier ones, and 0
                // means none was seen.
                invalidGameVersionOnLAN = version > own ? 1 : -1;
                return;
            }
            if (filterCallback == null || filterCallback(info, filterParams))
            {
                foundAnySession = true;
                var facade = Instance;
                // Queued for each accepted announcement. Hosts repeat theirs on two paths and
                // nothing here filters repeats, so the same session can be raised many times.
                facade?.RunOnGameThread(() => facade.RaiseLanDiscoveryFound(info));
            }
            else
                foundFilteredSession = true;
        }

        /// <summary>Every frame on the game thread; false once the discovery is over.</summary>
        public bool Step()
        {
            // Earlier finds are not considered: the time-out is queued even after a session was
            // found, unless the discovery was stopped first.
            if (!finishedDiscovery && (DateTime.UtcNow - startDiscoveryTime).TotalMilliseconds > discoveryParams.discoveryTimeoutMs)
            {
                InternalLog(DebugLevel.Notice, "NetworkSessionLANDiscovery.Step: timeout");
                finishedDiscovery = true;
                // Copied to locals so that the queued action reports the values of this moment,
                // even if a new StartDiscovery resets the fields before it runs.
                int invalid = invalidGameVersionOnLAN;
                bool filtered = foundFilteredSession;
                var facade = Instance;
                facade?.RunOnGameThread(() => facade.RaiseLanDiscoveryTimeout(invalid, filtered));
            }
            return !finishedDiscovery;
        }

        public void Destroy()
        {
            // Set before the sockets close, so a receive that completes because of the closing
            // returns at once and does not log an error or arm another.
            finishedDiscovery = true;
            bool existed = receiver1 != null || receiver2 != null;
            var closing1 = receiver1;
            // The field is cleared before the close, so a callback arriving meanwhile also fails
            // the socket comparison.
            receiver1 = null;
            if (closing1 != null)
            {
                try { closing1.Close(); }
                catch (Exception e) { InternalLogError("NetworkSessionLANDiscovery.Destroy: destroy socket #1 exception " + e.Message); }
            }
            var closing2 = receiver2;
            receiver2 = null;
            if (closing2 != null)
            {
                try { closing2.Close(); }
                catch (Exception e) { InternalLogError("NetworkSessionLANDiscovery.Destroy: destroy socket #2 exception " + e.Message); }
            }
            if (existed)
                InternalLog(DebugLevel.Notice, "NetworkSessionLANDiscovery.Destroy: LAN session discovery destroyed");
        }
    }
}
