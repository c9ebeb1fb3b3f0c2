/*
 * Announces a hosted session on the local network. StartBroadcasting opens one socket for IPv4
 * broadcast and one for a multicast group; either may fail alone, which leaves its field null and
 * the other path working. StepBroadcasting then checks on each pass whether a path is due,
 * rebuilds the message both paths share and sends it. Destroy closes both sockets and is also the
 * first step of a restart. The nested class takes no lock itself and relies on running inside the
 * session's.
 */
namespace Tessarune.Net;

public partial class NetSession
{
    /// <summary>The host's announcer on the local network; none unless the create parameters asked for it.</summary>
    internal NetSessionLANBroadcast? lanBroadcast;

    /// <summary>Under the lock: ends the announcements for good (a game that starts, a session that ends).</summary>
    internal void DestroyLanBroadcast()
    {
        lock (threadMutex)
        {
            lanBroadcast?.Destroy();
            // With the field cleared, a second call finds nothing to destroy, so the end of a
            // session may follow the start of a game.
            lanBroadcast = null;
        }
    }

    /// <summary>
    /// Announces a hosted session on the local network, on two paths at a fixed interval: an IPv4 broadcast and a
    /// multicast group. It runs on its session's socket thread, inside the session's lock.
    /// </summary>
    public sealed class NetSessionLANBroadcast
    {
        readonly NetSession session;
        NetUdpSocket? sender1;
        int lastSendTimeMs1;
        NetUdpSocket? sender2;
        NetEndPoint? senderEndPoint2;
        string multicastGroup2 = "";
        int lastSendTimeMs2;
        int sendTimeMs;
        readonly NetByteStream broadcastMessage = new(256);

        public NetSessionLANBroadcast(NetSession session) => this.session = session;

        public void StartBroadcasting(int broadcastLocalPort1, int broadcastPort1, int broadcastLocalPort2, int broadcastPort2,
            string broadcastMulticastGroup2, int sendIntervalMs)
        {
            // Closes the sockets of an earlier start first; otherwise the assignments below would
            // drop them while still open.
            Destroy();
            multicastGroup2 = broadcastMulticastGroup2 ?? "";
            sendTimeMs = sendIntervalMs;
            int now = session.Now();

            QTZNet.InternalLog(DebugLevel.Notice, "NetSessionLANBroadcast.StartBroadcasting: creating session LAN broadcast #1");
            try
            {
                sender1 = NetUdpSocket.CreateSocket(broadcastLocalPort1, true, false);
                sender1.ConnectBroadcast(broadcastPort1);
            }
            catch (Exception e)
            {
                QTZNet.InternalLogError("NetSessionLANBroadcast.StartBroadcasting: #1 socket create exception " + e.Message);
                // sender1 is still null when CreateSocket threw and is open when only
                // ConnectBroadcast did; either way the path ends as null, which StepBroadcasting
                // skips.
                CloseQuietly(sender1);
                sender1 = null;
            }
            // Both stamps lie in the future, which delays the first sends and sets the paths half
            // an interval apart. With an interval of 1000 ms, path 1 is first due after more than
            // 1500 ms and path 2 after more than 2000 ms.
            lastSendTimeMs1 = now + sendTimeMs / 2;

            QTZNet.InternalLog(DebugLevel.Notice, "NetSessionLANBroadcast.StartBroadcasting: creating session LAN broadcast #2");
            try
            {
                sender2 = NetUdpSocket.CreateSocket(new NetEndPoint(broadcastLocalPort2), true, false);
                sender2.JoinMulticastGroup(multicastGroup2, "");
                senderEndPoint2 = new NetEndPoint(multicastGroup2, broadcastPort2);
            }
            catch (Exception e)
            {
                QTZNet.InternalLogError("NetSessionLANBroadcast.StartBroadcasting: #2 socket create exception " + e.Message);
                // A failed join ends here too, so a sender2 that stays set has joined the group
                // and Destroy can drop it.
                CloseQuietly(sender2);
                sender2 = null;
                senderEndPoint2 = null;
            }
            lastSendTimeMs2 = now + sendTimeMs;
        }

        static void CloseQuietly(NetUdpSocket? socket)
        {
            try { socket?.Close(); }
            catch (Exception) { /* the socket was half made; nothing else holds it */ }
        }

        /// <summary>Each pass of the socket thread, at the pass's time <paramref name="t"/>; a full session is not announced.</summary>
        public void StepBroadcasting(int t)
        {
            // Without a sessionInfo the limit counts as 0 and nothing is announced. The stamps
            // stand still while the session is full, so once a place is free both paths may send
            // in the same pass.
            if (session.players.Count >= (session.sessionInfo?.maxPlayersCount ?? 0)) return;
            if (sender1 != null && t - lastSendTimeMs1 > sendTimeMs)
            {
                UpdateBroadcastingMessage();
                // Stamped before the send, so a send that throws is tried again after a full
                // interval and not on every pass.
                lastSendTimeMs1 = t;
                try
                {
                    sender1.Send(broadcastMessage.GetData()!, broadcastMessage.GetLength());
                }
                catch (Exception e)
                {
                    QTZNet.InternalLogError("NetSessionLANBroadcast.StepBroadcasting: #1 socket.Send exception " + e.Message);
                }
            }
            if (sender2 != null && senderEndPoint2 != null && t - lastSendTimeMs2 > sendTimeMs)
            {
                // Written anew for this path, so it carries the sessionInfo of this moment and not
                // what path 1 last sent.
                UpdateBroadcastingMessage();
                lastSendTimeMs2 = t;
                try
                {
                    sender2.Send(broadcastMessage.GetData()!, broadcastMessage.GetLength(), senderEndPoint2);
                }
                catch (Exception e)
                {
                    QTZNet.InternalLogError("NetSessionLANBroadcast.StepBroadcasting: #2 socket.Send exception " + e.Message);
                }
            }
        }

        /// <summary>The announcement: game id, LAN protocol version, the session's description.</summary>
        public void UpdateBroadcastingMessage() =>
            broadcastMessage.ClearWrite(NetConfig.gameID, NetConfig.GetProtocolVersionOnLAN(), session.sessionInfo);

        internal byte[] Message() => broadcastMessage.CloneData();

        public void Destroy()
        {
            // Taken before the fields are cleared, so the closing notice is logged only when a
            // socket was open, not on a first start.
            bool existed = sender1 != null || sender2 != null;
            if (sender1 != null)
            {
                try { sender1.Close(); }
                catch (Exception e) { QTZNet.InternalLogError("NetSessionLANBroadcast.Destroy: #1 socket.Close exception " + e.Message); }
                sender1 = null;
            }
            lastSendTimeMs1 = 0;
            if (sender2 != null)
            {
                try
                {
                    // Leaving the group may throw; the inner finally still closes the socket, and
                    // the outer catch logs the failure.
                    try { sender2.DropMulticastGroup(multicastGroup2); }
                    finally { sender2.Close(); }
                }
                catch (Exception e) { QTZNet.InternalLogError("NetSessionLANBroadcast.Destroy: #2 socket.Close exception " + e.Message); }
                sender2 = null;
            }
            senderEndPoint2 = null;
            lastSendTimeMs2 = 0;
            if (existed)
                QTZNet.InternalLog(DebugLevel.Notice, "NetSessionLANBroadcast.Destroy: session broadcast destroyed");
        }
    }
}
