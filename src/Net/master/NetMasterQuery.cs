using System.Net;
using System.Net.Sockets;

namespace Tessarune.Net;

/// <summary>
/// One exchange with the master or reply servers, run as a job of the facade's tasks thread: the request goes
/// out at once and again every <see cref="resendQueryTimeMs"/> until the awaited reply arrives or the time runs
/// out. Replies and time-outs are seen first on the tasks thread (the query stops at once) and then, queued, on
/// the game thread, where the outcome is applied and the query asked to close.
/// </summary>
public abstract partial class NetMasterQuery : NetTask
{
    /// <summary>The first uint16 of every master packet; never a session key.</summary>
    public const ushort masterPacketSignature = 6516;

    public const ushort masterProtocolVersion = 6;

    /// <summary>Signature, protocol version and packet type.</summary>
    public const int masterHeaderSize = 6;

    internal NetUdpSocket? socket;
    internal bool externalSocketUsed;
    internal NetByteStream? sendPacket;
    internal NetEndPoint? masterEndPoint;
    internal NetEndPoint? masterSecondEndPoint;
    internal int timeoutTimeMs;
    internal int lastSendTimeMs = -1;
    internal int packetType;
    internal int replyPacketType;
    internal volatile bool stop;
    internal volatile bool destroyRequest;
    internal volatile bool destroyed;

    /// <summary>Guards the request, its replacement, the send and the reply check.</summary>
    internal readonly object mutex = new();

    internal float resendQueryTimeMs = NetConfig.resendMasterServerQueryTimeMs;

    /// <summary>The facade's clock; a test that steps the tasks itself gives the facade a simulated one.</summary>
    internal readonly Func<int> clock;

    protected NetMasterQuery() => clock = QTZNet.Instance is { } facade ? facade.clock : QTZNet.GetCurrentTimeInMs;

    internal int Now() => clock();

    public bool Create(int packetType, NetByteStream? data) => Create(null, packetType, data);

    /// <summary>Addresses the request, takes a socket (the caller's, or one of its own), sends and lists the query on the tasks thread.</summary>
    public bool Create(NetUdpSocket? useSocket, int packetType, NetByteStream? data)
    {
        var facade = QTZNet.Instance;
        if (facade == null)
        {
            QTZNet.InternalLogError("NetMasterQuery: QTZNet.Instance is required to start query");
            return false;
        }
        if (!GetMasterAddress(packetType, out var host, out int port, out var secondHost, out int secondPort)) return false;
        masterEndPoint = host.Length > 0 ? ResolveServer(host, port) : null;
        if (masterEndPoint == null) return false;
        masterSecondEndPoint = secondHost.Length > 0 ? ResolveServer(secondHost, secondPort) : null;
        NetUdpSocket? replaced = null;
        if (useSocket != null)
        {
            lock (mutex)
            {
                if (!externalSocketUsed) replaced = socket;
                socket = useSocket;
                externalSocketUsed = true;
            }
        }
        else
        {
            NetUdpSocket own;
            try
            {
                own = NetUdpSocket.CreateSocket(0, false, false);
            }
            catch (Exception e)
            {
                QTZNet.InternalLogError("NetMasterQuery: socket exception " + e.Message);
                lock (mutex)
                {
                    if (!externalSocketUsed) replaced = socket;
                    socket = null;
                }
                CloseSocket(replaced);
                return false;
            }
            lock (mutex)
            {
                if (!externalSocketUsed) replaced = socket;
                socket = own;
                externalSocketUsed = false;
            }
        }
        CloseSocket(replaced);
        SendQuery(packetType, data);
        facade.AddThreadTaskOnce(this);
        return true;
    }

    /// <summary>
    /// The server's end point with its address as the socket reports senders, so that replies can be told from
    /// strangers' datagrams; a name is looked up once. None when it cannot be found.
    /// </summary>
    internal static NetEndPoint? ResolveServer(string host, int port)
    {
        if (IPAddress.TryParse(host, out var parsed)) return new NetEndPoint(parsed.ToString(), port);
        lock (resolved)
            if (resolved.TryGetValue(host, out var known))
                return new NetEndPoint(known, port);
        try
        {
            foreach (var address in Dns.GetHostAddresses(host))
                if (address.AddressFamily == AddressFamily.InterNetwork)
                {
                    lock (resolved) resolved[host] = address.ToString();
                    return new NetEndPoint(address.ToString(), port);
                }
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            QTZNet.InternalLogError("NetMasterQuery: cannot resolve " + host + " " + e.Message);
            return null;
        }
        QTZNet.InternalLogError("NetMasterQuery: no IPv4 address for " + host);
        return null;
    }

    /// <summary>Server names looked up so far: the address of each, as text.</summary>
    static readonly Dictionary<string, string> resolved = new();

    static void CloseSocket(NetUdpSocket? s)
    {
        if (s == null) return;
        try
        {
            s.Close();
        }
        catch (Exception e)
        {
            QTZNet.InternalLogError("NetMasterQuery: close socket exception " + e.Message);
        }
    }

    public void SendNextQuery(int packetType, NetByteStream? data) => SendQuery(packetType, data);

    /// <summary>Replaces the request of a started query and sends it anew; socket and servers stay.</summary>
    public void SendQuery(int packetType, NetByteStream? data)
    {
        lock (mutex)
        {
            this.packetType = packetType;
            replyPacketType = GetReplyPacket(packetType);
            sendPacket ??= new NetByteStream(256);
            sendPacket.Clear();
            sendPacket.Write(masterPacketSignature);
            sendPacket.Write(masterProtocolVersion);
            sendPacket.Write((ushort)packetType);
            if (data != null)
                sendPacket.WriteBytes(data.GetData(), data.GetLength());
            lastSendTimeMs = -1;
            timeoutTimeMs = Now() + NetConfig.timeoutMasterServerTimeMs;
            stop = false;
        }
        if (packetType != (int)MasterPacketType.KeepAlive)
            QTZNet.InternalLog(DebugLevel.Notice, "NetMasterQuery: start query packetType=" + TypeName(packetType));
    }

    public void CancelQuery()
    {
        stop = true;
        destroyRequest = true;
    }

    public void Destroy() => CancelQuery();

    public bool IsStopped() => stop;

    public bool IsDestroyed() => destroyed;

    internal static string TypeName(int type) => Enum.IsDefined(typeof(MasterPacketType), (ushort)type) && type >= 0 && type <= ushort.MaxValue
        ? ((MasterPacketType)type).ToString()
        : type.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The servers a request of <paramref name="packetType"/> goes to; false, with an error, for a type no server takes.</summary>
    public static bool GetMasterAddress(int packetType, out string host, out int port, out string secondHost, out int secondPort)
    {
        secondHost = "";
        secondPort = 0;
        switch ((MasterPacketType)packetType)
        {
            case MasterPacketType.KeepAlive:
            case MasterPacketType.RegisterSession:
            case MasterPacketType.SetSessionPlayersCount:
            case MasterPacketType.UnregisterSession:
            case MasterPacketType.GetSessions:
                host = NetConfig.masterSessionsHost;
                port = NetConfig.masterSessionsPort;
                return true;
            case MasterPacketType.RequestPublicIP:
                host = NetConfig.masterIPReplyHost;
                port = NetConfig.masterIPReplyPort;
                secondHost = NetConfig.masterIPReplySecondHost;
                secondPort = NetConfig.masterIPReplySecondPort;
                return true;
            case MasterPacketType.RequestConnectHostToJoiningClient:
                host = NetConfig.masterIPReplyHost;
                port = NetConfig.masterIPReplyPort;
                return true;
            case MasterPacketType.CustomPacket:
                host = NetConfig.masterCustomsHost;
                port = NetConfig.masterCustomsPort;
                return true;
            default:
                host = "";
                port = 0;
                QTZNet.InternalLogError("NetMasterQuery: invalid packetType=" + TypeName(packetType));
                return false;
        }
    }

    /// <summary>The reply a request of <paramref name="packetType"/> awaits; <see cref="MasterPacketType.NoReply"/>, with an error, for an unknown request.</summary>
    public static int GetReplyPacket(int packetType)
    {
        switch ((MasterPacketType)packetType)
        {
            case MasterPacketType.KeepAlive:
            case MasterPacketType.RequestConnectHostToJoiningClient:
                return (int)MasterPacketType.NoReply;
            case MasterPacketType.RequestPublicIP: return (int)MasterPacketType.RequestPublicIPReply;
            case MasterPacketType.RegisterSession: return (int)MasterPacketType.RegisterSessionReply;
            case MasterPacketType.SetSessionPlayersCount: return (int)MasterPacketType.SetSessionPlayersCountReply;
            case MasterPacketType.UnregisterSession: return (int)MasterPacketType.UnregisterSessionReply;
            case MasterPacketType.GetSessions: return (int)MasterPacketType.GetSessionsReply;
            case MasterPacketType.CustomPacket: return (int)MasterPacketType.CustomPacketReply;
            default:
                QTZNet.InternalLogError("NetMasterQuery: invalid packetType=" + TypeName(packetType));
                return (int)MasterPacketType.NoReply;
        }
    }
}
