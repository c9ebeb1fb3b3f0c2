using System.Net;
using System.Net.Sockets;

namespace Tessarune.Net;

/// <summary>The library's socket over the platform's UDP socket, with the latency and loss simulator for tests of bad networks.</summary>
public sealed partial class NetUdpSocket_Generic : NetUdpSocket
{
    /// <summary>Larger than any UDP datagram.</summary>
    const int receiveBufferSize = 65536;

    Socket? socket;
    readonly byte[] receiveBuffer = new byte[receiveBufferSize];
    readonly SocketAddress receiveAddress = new(AddressFamily.InterNetwork);
    SocketAddress? lastSenderAddress;
    NetEndPoint? lastSender;
    byte[]? asyncReceiveBuffer;
    readonly Dictionary<string, IPAddress> joinedGroups = new(StringComparer.Ordinal);

    public NetUdpSocket_Generic(int port, bool enablebroadcast, bool notExclusive)
        : this(new NetEndPoint(port), enablebroadcast, notExclusive) { }

    /// <summary>Throws when the socket cannot be made or bound (a port in use, an address that is not IPv4).</summary>
    public NetUdpSocket_Generic(NetEndPoint endPoint, bool enablebroadcast, bool notExclusive)
    {
        var bindTo = endPoint.ParseIPEndPoint() ?? throw new ArgumentException("NetUdpSocket: not an IPv4 end point: " + endPoint);
        var made = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            if (notExclusive)
                AllowSharedAddress(made);
            if (enablebroadcast)
                made.EnableBroadcast = true;
            AskForReceiveRoom(made);
            made.Bind(bindTo);
        }
        catch
        {
            made.Dispose();
            throw;
        }
        socket = made;
    }

    public static void Initialize()
    {
        getPrivateIPFun = GetPrivateIP_Generic;
        constructorFun1 = Constructor1;
        constructorFun2 = Constructor2;
    }

    public static NetUdpSocket Constructor1(int port, bool enablebroadcast, bool notExclusive) =>
        new NetUdpSocket_Generic(port, enablebroadcast, notExclusive);

    public static NetUdpSocket Constructor2(NetEndPoint endPoint, bool enablebroadcast, bool notExclusive) =>
        new NetUdpSocket_Generic(endPoint, enablebroadcast, notExclusive);

    /// <summary>
    /// A session drains its socket once a step; a burst that lands in between must fit. The system may grant
    /// less than asked (its own maximum); that is no failure.
    /// </summary>
    static void AskForReceiveRoom(Socket s)
    {
        try
        {
            if (s.ReceiveBufferSize < receiveBufferRoom)
                s.ReceiveBufferSize = receiveBufferRoom;
        }
        catch (SocketException e)
        {
            QTZNet.InternalLogError("NetUdpSocket: set ReceiveBufferSize exception " + e.Message);
        }
    }

    const int receiveBufferRoom = 1024 * 1024;

    /// <summary>Several sockets on one port (LAN and UPnP listeners); a refused option is logged and construction goes on.</summary>
    static void AllowSharedAddress(Socket s)
    {
        // exclusive address use is an option of one platform only; elsewhere sharing is the reuse option alone
        if (OperatingSystem.IsWindows())
        {
            try { s.ExclusiveAddressUse = false; }
            catch (SocketException e) { QTZNet.InternalLogError("NetUdpSocket: set ExclusiveAddressUse exception " + e.Message); }
        }
        try { s.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true); }
        catch (SocketException e) { QTZNet.InternalLogError("NetUdpSocket: set ReuseAddress opt exception " + e.Message); }
        if (OperatingSystem.IsWindows())
        {
            try { s.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ExclusiveAddressUse, false); }
            catch (SocketException e) { QTZNet.InternalLogError("NetUdpSocket: set ExclusiveAddressUse opt exception " + e.Message); }
        }
    }

    internal Socket? SocketForTests => socket;

    Socket Open() => socket ?? throw new ObjectDisposedException(nameof(NetUdpSocket_Generic));

    /// <summary>The port the socket is bound to (the system's choice when 0 was asked).</summary>
    public int GetLocalPort() => (socket?.LocalEndPoint as IPEndPoint)?.Port ?? 0;

    public override void ConnectBroadcast(int port) => Open().Connect(new IPEndPoint(IPAddress.Parse(NetConfig.lanBroadcastAddress), port));

    public override void SetMulticastInterface(string address) =>
        Open().SetSocketOption(SocketOptionLevel.IP, SocketOptionName.MulticastInterface, IPAddress.Parse(address).GetAddressBytes());

    public override void JoinMulticastGroup(string multicastGroup, string localAddress)
    {
        var group = IPAddress.Parse(multicastGroup);
        var on = string.IsNullOrEmpty(localAddress) ? IPAddress.Any : IPAddress.Parse(localAddress);
        Open().SetSocketOption(SocketOptionLevel.IP, SocketOptionName.AddMembership, new MulticastOption(group, on));
        joinedGroups[multicastGroup] = on;
    }

    /// <summary>Leaves the group on the interface it was joined on.</summary>
    public override void DropMulticastGroup(string multicastGroup)
    {
        var on = joinedGroups.GetValueOrDefault(multicastGroup, IPAddress.Any);
        Open().SetSocketOption(SocketOptionLevel.IP, SocketOptionName.DropMembership, new MulticastOption(IPAddress.Parse(multicastGroup), on));
        joinedGroups.Remove(multicastGroup);
    }

    public override void Close()
    {
        var closing = socket;
        socket = null;
        closing?.Close();
        DropSimulator();
    }

    public override byte[]? Receive(ref NetEndPoint? endPoint) => Receive(ref endPoint, true);

    byte[]? Receive(ref NetEndPoint? endPoint, bool checkSimulator)
    {
        if (checkSimulator && NetConfig.enableSimulator)
            return TakeSimulatorPacket(ref endPoint);
        var s = socket;
        if (s == null) return null;
        try
        {
            int length = s.ReceiveFrom(receiveBuffer, SocketFlags.None, receiveAddress);
            endPoint = Sender();
            if (NetConfig.debugPacketsStats)
                CountReceived(length);
            return receiveBuffer.AsSpan(0, length).ToArray();
        }
        catch (SocketException e) when (e.SocketErrorCode is SocketError.ConnectionReset or SocketError.ConnectionRefused)
        {
            // the answer to an earlier datagram that could not be delivered, not a failure of this one
            return null;
        }
        catch (SocketException e)
        {
            QTZNet.InternalLogError("NetUdpSocket: socket.Receive SocketException code=" + (int)e.SocketErrorCode + " " + e.Message);
            return null;
        }
        catch (ObjectDisposedException e)
        {
            QTZNet.InternalLogError("NetUdpSocket: socket.Receive exception " + e.Message);
            return null;
        }
    }

    /// <summary>The sender of the datagram just received; the same object again while the sender stays the same.</summary>
    NetEndPoint Sender()
    {
        if (lastSender != null && receiveAddress.Equals(lastSenderAddress))
            return lastSender;
        var copy = new SocketAddress(receiveAddress.Family, receiveAddress.Size);
        receiveAddress.Buffer.CopyTo(copy.Buffer);
        var from = (IPEndPoint)new IPEndPoint(IPAddress.Any, 0).Create(copy);
        lastSenderAddress = copy;
        lastSender = new NetEndPoint(from.Address.ToString(), from.Port);
        return lastSender;
    }

    public override int Send(byte[] data, int length, NetEndPoint endPoint) => SendTo(data, length, endPoint);

    public override int Send(byte[] data, int length) => SendTo(data, length, null);

    /// <summary>To <paramref name="endPoint"/>, or to the default destination when there is none; the bytes count before the send.</summary>
    int SendTo(byte[] data, int length, NetEndPoint? endPoint)
    {
        if (NetConfig.debugPacketsStats)
            CountSent(length);
        try
        {
            var s = Open();
            if (endPoint == null)
                return s.Send(data.AsSpan(0, length), SocketFlags.None);
            var to = endPoint.GetSocketAddress() ?? throw new ArgumentException("not an IPv4 end point: " + endPoint);
            return s.SendTo(data.AsSpan(0, length), SocketFlags.None, to);
        }
        catch (SocketException e)
        {
            QTZNet.InternalLogError("NetUdpSocket: socket.Send endPoint SocketException code=" + (int)e.SocketErrorCode + " " + e.Message);
            return 0;
        }
        catch (Exception e) when (e is ArgumentException or ObjectDisposedException)
        {
            QTZNet.InternalLogError("NetUdpSocket: socket.Send endPoint exception " + e.Message);
            return 0;
        }
    }

    /// <summary>One asynchronous receive, past the simulator and the counters; failures reach the caller.</summary>
    public override IAsyncResult? BeginReceive(AsyncCallback callback, object? state)
    {
        asyncReceiveBuffer ??= new byte[receiveBufferSize];
        EndPoint any = new IPEndPoint(IPAddress.Any, 0);
        return Open().BeginReceiveFrom(asyncReceiveBuffer, 0, asyncReceiveBuffer.Length, SocketFlags.None, ref any, callback, state);
    }

    public override byte[]? EndReceive(IAsyncResult handle, ref NetEndPoint? remoteEP)
    {
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        int length = Open().EndReceiveFrom(handle, ref from);
        var sender = (IPEndPoint)from;
        remoteEP = new NetEndPoint(sender.Address.ToString(), sender.Port);
        return asyncReceiveBuffer.AsSpan(0, length).ToArray();
    }

    public override int GetReceiveBufferSize()
    {
        try
        {
            return socket?.ReceiveBufferSize ?? 0;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            return 0;
        }
    }

    /// <summary>The simulator holds datagrams back on its own schedule, so it is only waited out.</summary>
    public override bool WaitForData(int ms)
    {
        var s = socket;
        if (s == null || NetConfig.enableSimulator) return base.WaitForData(ms);
        try
        {
            return s.Poll(ms * 1000, SelectMode.SelectRead);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            return false;
        }
    }

    public override int GetAvailableData()
    {
        var s = socket;
        if (s == null) return 0;
        try
        {
            return NetConfig.enableSimulator ? SimulatorAvailable(s) : WaitingBytes(s);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            QTZNet.InternalLogError("NetUdpSocket: socket.Available exception " + e.Message);
            return 0;
        }
    }

    /// <summary>
    /// The size of the next datagram. A datagram of no bytes also reads as 0 while it blocks every datagram behind
    /// it, so such datagrams are taken out of the way first.
    /// </summary>
    int WaitingBytes(Socket s)
    {
        int available = s.Available;
        for (int skipped = 0; available == 0 && skipped < maxSkippedEmptyDatagrams && s.Poll(0, SelectMode.SelectRead); skipped++)
        {
            try
            {
                s.ReceiveFrom(receiveBuffer, SocketFlags.None, receiveAddress);
            }
            catch (SocketException e) when (e.SocketErrorCode is SocketError.ConnectionReset or SocketError.ConnectionRefused)
            {
                // the answer to an earlier datagram that could not be delivered
            }
            available = s.Available;
        }
        return available;
    }

    /// <summary>Bounds the work of one call when a sender floods empty datagrams.</summary>
    const int maxSkippedEmptyDatagrams = 64;
}
