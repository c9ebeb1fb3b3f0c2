namespace Tessarune.Net;

/// <summary>
/// An IPv4 UDP socket of the library, made through the registered factories so that the library never names a
/// concrete socket type. Creation throws when the socket cannot be made or bound; every caller catches that and
/// goes on without the socket. Send and receive failures are logged and answered with 0 or none.
/// </summary>
public abstract partial class NetUdpSocket
{
    public delegate NetUdpSocket ConstructorFun1(int port, bool enablebroadcast, bool notExclusive);
    public delegate NetUdpSocket ConstructorFun2(NetEndPoint endPoint, bool enablebroadcast, bool notExclusive);
    public delegate string GetPrivateIPFun();

    public static volatile ConstructorFun1? constructorFun1;
    public static volatile ConstructorFun2? constructorFun2;
    public static volatile GetPrivateIPFun? getPrivateIPFun;

    /// <summary>Bound to any local address on <paramref name="port"/> (0 lets the system choose).</summary>
    public static NetUdpSocket CreateSocket(int port, bool enablebroadcast, bool notExclusive) =>
        (constructorFun1 ?? throw NotRegistered())(port, enablebroadcast, notExclusive);

    /// <summary>Bound to the end point's address (empty: any) and port.</summary>
    public static NetUdpSocket CreateSocket(NetEndPoint endPoint, bool enablebroadcast, bool notExclusive) =>
        (constructorFun2 ?? throw NotRegistered())(endPoint, enablebroadcast, notExclusive);

    static InvalidOperationException NotRegistered() =>
        new("NetUdpSocket: no socket implementation registered (QuorlanInitialize.Initialize)");

    /// <summary>The device's private IPv4 address as text, "" when none is found.</summary>
    public static string GetPrivateIP() => getPrivateIPFun?.Invoke() ?? "";

    /// <summary>The gateway is not determined here.</summary>
    public static string GetDefaultGatewayIP() => "";

    /// <summary>Bytes waiting to be received.</summary>
    public int Available => GetAvailableData();

    public virtual void ConnectBroadcast(int port) { }

    public virtual void SetMulticastInterface(string address) { }

    public virtual void JoinMulticastGroup(string multicastGroup, string localAddress) { }

    public virtual void DropMulticastGroup(string multicastGroup) { }

    public virtual void Close() { }

    /// <summary>One datagram, its sender into <paramref name="endPoint"/>; called only when <see cref="Available"/> is above 0.</summary>
    public virtual byte[]? Receive(ref NetEndPoint? endPoint) => null;

    /// <summary>The first <paramref name="length"/> bytes to <paramref name="endPoint"/>; the bytes sent, 0 when it failed.</summary>
    public virtual int Send(byte[] data, int length, NetEndPoint endPoint) => 0;

    /// <summary>To the destination set by <see cref="ConnectBroadcast"/>.</summary>
    public virtual int Send(byte[] data, int length) => 0;

    public virtual IAsyncResult? BeginReceive(AsyncCallback callback, object? state) => null;

    public virtual byte[]? EndReceive(IAsyncResult handle, ref NetEndPoint? remoteEP) => null;

    public virtual int GetAvailableData() => 0;

    /// <summary>Waits at most <paramref name="ms"/> for a datagram to arrive; true as soon as one waits. Without a way to tell, it just waits.</summary>
    public virtual bool WaitForData(int ms)
    {
        Thread.Sleep(ms);
        return false;
    }

    /// <summary>The receive buffer the system granted, as it reports it; 0 when unknown.</summary>
    public virtual int GetReceiveBufferSize() => 0;
}
