/*
 * Collects the replies to a single RequestPublicIP query and turns them into a NatType. The
 * constructor sends the request; replies are then filtered by type and sender, and
 * StepReceiveReply records each one in a volatile field, keeping the query open until IsComplete
 * is satisfied. A full set of answers, a timeout and a protocol mismatch each save the verdict of
 * GetNatType in a static table keyed by private address. GetPrevResultNatType reads that table
 * later, so a caller can learn the type without a new query.
 */
namespace Tessarune.Net;

public partial class NetSession
{
    /// <summary>
    /// Asks both reply servers, from the session's own socket, how the internet sees that socket, and tells the
    /// kind of NAT from how their answers differ.
    /// </summary>
    public sealed class NetMasterQuery_GetPublicIP : NetMasterQuery
    {
        /// <summary>The first result per private address, for the life of the process.</summary>
        static readonly Dictionary<string, NatType> prevResultNatType = new();

        /// <summary>
        /// Read once at construction, so the comparison with the public address and the key of the
        /// saved result use the same value even if the machine's address changes meanwhile.
        /// </summary>
        public readonly string privateIP;
        /// <summary>
        /// Holds "ip:port" text; empty means no usable answer yet. The reply fields are written as
        /// replies are handled and read by the getters without a lock, hence volatile.
        /// </summary>
        volatile string publicIP = "";
        volatile string publicSecondIP = "";
        volatile bool receivedSecondPortReply;
        volatile bool receivedThirdReply;
        volatile int invalidProtocolVersion;

        public NetMasterQuery_GetPublicIP(NetSession session, NetUdpSocket socket)
        {
            resendQueryTimeMs = NetConfig.resendMasterServerReplyIPTimeMs;
            privateIP = QTZNet.GetPrivateIP();
            var payload = new NetByteStream(128);
            NetAddress local;
            // Without a local player an empty NetAddress stands in, and its ToString gives an
            // empty text, so the payload keeps its one string either way.
            lock (session.threadMutex) local = session.FindLocalPlayer()?.localAddress ?? new NetAddress();
            payload.Write(local.ToString());
            Create(socket, (int)MasterPacketType.RequestPublicIP, payload);
        }

        public string GetPublicIP() => publicIP;

        public string GetPublicSecondIP() => publicSecondIP;

        public bool GetReceivedSecondPortReply() => receivedSecondPortReply;

        public bool GetReceivedThirdReply() => receivedThirdReply;

        /// <summary>
        /// Stays 0 until StepReceiveInvalidProtocolVersion stores a difference.
        /// </summary>
        public int GetInvalidProtocolVersion() => invalidProtocolVersion;

        public override bool IsValidReplyPacket(int replyPacket) => (MasterPacketType)replyPacket is MasterPacketType.RequestPublicIPReply
            or MasterPacketType.RequestPublicIPSecondReply or MasterPacketType.RequestPublicIPSecondPortReply or MasterPacketType.RequestPublicIPThirdReply;

        /// <summary>
        /// The two addresses only from the server that was asked for each; the second-port reply from another port of
        /// either; the third reply from anywhere, since reaching this socket from an unknown server is what it proves.
        /// </summary>
        protected override bool IsFromServer(NetEndPoint from, int replyType) => (MasterPacketType)replyType switch
        {
            MasterPacketType.RequestPublicIPReply => IsServer(from, masterEndPoint),
            MasterPacketType.RequestPublicIPSecondReply => IsServer(from, masterSecondEndPoint),
            MasterPacketType.RequestPublicIPSecondPortReply => from.ip == masterEndPoint?.ip || from.ip == masterSecondEndPoint?.ip,
            MasterPacketType.RequestPublicIPThirdReply => true,
            _ => base.IsFromServer(from, replyType),
        };

        /// <summary>
        /// Stores the reply by its type, then decides whether the query may end. An empty text is
        /// logged and not stored, but the completeness check still runs after it.
        /// </summary>
        public override void StepReceiveReply(int replyType, NetByteStream data)
        {
            data.TryRead(out string text);
            switch ((MasterPacketType)replyType)
            {
                case MasterPacketType.RequestPublicIPReply:
                    if (text.Length == 0)
                    {
                        QTZNet.InternalLogError("NetMasterQuery_GetPublicIP: received zero length address");
                        break;
                    }
                    QTZNet.InternalLog(DebugLevel.Notice, "NetMasterQuery_GetPublicIP: received public address=" + text);
                    // Must be read before publicIP is assigned, or a first answer could not be
                    // told from a repeat. The first one shortens the wait for the rest and never
                    // extends it: with the deadline at 10000, the time 3000 and an allowance of
                    // 2000 the deadline becomes 5000, while a deadline of 4000 stays.
                    bool first = publicIP.Length == 0;
                    publicIP = text;
                    if (first)
                        lock (mutex)
                            timeoutTimeMs = Math.Min(timeoutTimeMs, Now() + NetConfig.timeoutMasterAfterReceivePublicIPTimeMs);
                    break;
                case MasterPacketType.RequestPublicIPSecondReply:
                    if (text.Length == 0)
                    {
                        QTZNet.InternalLogError("NetMasterQuery_GetPublicIP: received zero length second address");
                        break;
                    }
                    QTZNet.InternalLog(DebugLevel.Notice, "NetMasterQuery_GetPublicIP: received public second address=" + text);
                    publicSecondIP = text;
                    break;
                case MasterPacketType.RequestPublicIPSecondPortReply:
                    if (text.Length == 0)
                    {
                        QTZNet.InternalLogError("NetMasterQuery_GetPublicIP: received zero length second port address");
                        break;
                    }
                    QTZNet.InternalLog(DebugLevel.Notice, "NetMasterQuery_GetPublicIP: received public second port address=" + text);
                    // The text serves only the log. The finding is that a reply from another port
                    // got through at all; GetNatType reads its absence as PortRestricted.
                    receivedSecondPortReply = true;
                    break;
                case MasterPacketType.RequestPublicIPThirdReply:
                    if (text.Length == 0)
                    {
                        QTZNet.InternalLogError("NetMasterQuery_GetPublicIP: received zero length third address");
                        break;
                    }
                    QTZNet.InternalLog(DebugLevel.Notice, "NetMasterQuery_GetPublicIP: received public third address=" + text);
                    receivedThirdReply = true;
                    break;
            }
            if (!IsComplete())
            {
                // keep asking both servers and listening for the answers still missing
                stop = false;
                return;
            }
            // Reached only with a complete set, because the first result saved for an address
            // stays and a verdict drawn between two replies would be kept.
            SaveResultAsPrevious();
            base.StepReceiveReply(replyType, data);
        }

        /// <summary>
        /// Tells whether waiting longer is pointless. When both answers match and an expected reply
        /// is missing, no test here holds, so PortRestricted and Restricted are normally reached
        /// through StepTimeout.
        /// </summary>
        bool IsComplete()
        {
            // Without a second server there is nothing to compare; while publicSecondIP is empty,
            // GetNatType can give only PublicAddress or Open.
            if (masterSecondEndPoint == null) return true;
            bool both = publicIP.Length > 0 && publicSecondIP.Length > 0;
            if (both && receivedSecondPortReply && (!NetConfig.masterIPReplyThirdReplyExpected || receivedThirdReply)) return true;
            if (both && publicIP != publicSecondIP) return true;
            // The server saw the machine's own address, so nothing translates it and the other
            // replies do not matter.
            return publicIP.Length > 0 && IPOf(publicIP) == privateIP;
        }

        /// <summary>
        /// Running out of time is an ordinary end here: the replies that did not come are evidence
        /// too, so the verdict is saved before the base class takes over.
        /// </summary>
        public override void StepTimeout(int replyType)
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetMasterQuery_GetPublicIP: timeout for packetType=" + TypeName(packetType));
            SaveResultAsPrevious();
            base.StepTimeout(replyType);
        }

        /// <summary>
        /// Ends the query at once, whatever replies are missing. The difference is stored before
        /// stop is set, so it is in place by the time the query shows as stopped.
        /// </summary>
        public override void StepReceiveInvalidProtocolVersion(int versionDiff)
        {
            QTZNet.InternalLog(DebugLevel.Notice, "NetMasterQuery_GetPublicIP: OnReceiveInvalidProtocolVersion versionDiff=" + versionDiff);
            invalidProtocolVersion = versionDiff;
            stop = true;
            SaveResultAsPrevious();
            base.StepReceiveInvalidProtocolVersion(versionDiff);
        }

        static string IPOf(string ipport)
        {
            NetAddress.GetIPPortFromString(ipport, out var ip, out _);
            return ip;
        }

        /// <summary>
        /// Gives 0 when the text has no colon or the port is not a number.
        /// </summary>
        static int PortOf(string ipport)
        {
            NetAddress.GetIPPortFromString(ipport, out _, out int port);
            return port;
        }

        /// <summary>
        /// The order of the tests matters, as each relies on the earlier ones having failed. Ports
        /// 4000 and 4001 from the two servers give Symmetric; 4000 from both gives PortRestricted
        /// without a second-port reply, Restricted when only an expected third reply is missing,
        /// and Open otherwise.
        /// </summary>
        public NatType GetNatType()
        {
            // Local copies keep the tests consistent if a reply replaces a field meanwhile.
            var first = publicIP;
            if (first.Length == 0) return NatType.Open;
            var second = publicSecondIP;
            NatType type;
            if (IPOf(first) == privateIP) type = NatType.PublicAddress;
            else if (second.Length == 0) type = NatType.Open;
            else if (PortOf(second) != PortOf(first)) type = NatType.Symmetric;
            else if (!receivedSecondPortReply) type = NatType.PortRestricted;
            else if (!NetConfig.masterIPReplyThirdReplyExpected || receivedThirdReply) type = NatType.Open;
            else type = NatType.Restricted;
            QTZNet.InternalLog(DebugLevel.Notice, "NetMasterQuery_GetPublicIP: natType=" + type);
            return type;
        }

        /// <summary>
        /// TryAdd leaves an earlier result for the same private address in place, so a later
        /// verdict does not replace it.
        /// </summary>
        public void SaveResultAsPrevious()
        {
            var type = GetNatType();
            lock (prevResultNatType)
                prevResultNatType.TryAdd(privateIP, type);
        }

        /// <summary>
        /// Looks up the machine's present private address, so a result gained under another address
        /// is not found. Open is also the value given on failure; only the return value tells the
        /// two apart.
        /// </summary>
        public static bool GetPrevResultNatType(out NatType natType)
        {
            lock (prevResultNatType)
                if (prevResultNatType.TryGetValue(QTZNet.GetPrivateIP(), out natType))
                    return true;
            natType = NatType.Open;
            return false;
        }

        /// <summary>
        /// The table is static and outlives its queries, so without this one test's result would
        /// reach the next.
        /// </summary>
        internal static void ResetForTests()
        {
            lock (prevResultNatType) prevResultNatType.Clear();
        }
    }
}
