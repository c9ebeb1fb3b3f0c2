using Tessarune.Net;

namespace Tessarune.Bench.Net;

/// <summary>The library's real threads and sockets, every socket bound to 127.0.0.1 and that announced as the device's address.</summary>
internal static class LoopbackNet
{
    public static void Initialize()
    {
        NetThread_Generic.Initialize();
        NetUdpSocket_Generic.Initialize();
        NetUdpSocket.getPrivateIPFun = () => "127.0.0.1";
        NetUdpSocket.constructorFun1 = (port, broadcast, shared) => new NetUdpSocket_Generic(new NetEndPoint("127.0.0.1", port), broadcast, shared);
    }
}
