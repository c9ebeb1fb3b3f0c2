/*
 * Opens two sockets on ports chosen by the system and times datagrams between them on a single
 * thread. The ping-pong case waits for each datagram before sending the next, so it shows the
 * round trip, while the burst case queues 32 before reading any. OperationsPerInvoke divides both
 * down to the cost of one datagram.
 */
using BenchmarkDotNet.Attributes;
using Tessarune.Net;

namespace Tessarune.Bench.Net;

/// <summary>
/// Two of the library's sockets on 127.0.0.1 exchanging 64-byte datagrams the way the sessions do: send, then
/// poll Available and Receive. One operation is one datagram sent and received.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LoopbackDatagramBench
{
    const int burst = 32;

    NetUdpSocket a = null!, b = null!;
    NetEndPoint toA = null!, toB = null!;
    readonly byte[] datagram = new byte[64];

    [GlobalSetup]
    public void Setup()
    {
        // Must come before CreateSocket, whose results are cast to NetUdpSocket_Generic below.
        NetUdpSocket_Generic.Initialize();
        a = NetUdpSocket.CreateSocket(new NetEndPoint("127.0.0.1", 0), false, false);
        b = NetUdpSocket.CreateSocket(new NetEndPoint("127.0.0.1", 0), false, false);
        // Binding to port 0 lets the system pick a free port, so the real number has to be read
        // back before the other side can address it.
        toA = new NetEndPoint("127.0.0.1", ((NetUdpSocket_Generic)a).GetLocalPort());
        toB = new NetEndPoint("127.0.0.1", ((NetUdpSocket_Generic)b).GetLocalPort());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        a.Close();
        b.Close();
    }

    static void ReceiveOne(NetUdpSocket socket)
    {
        NetEndPoint? from = null;
        // Spins instead of sleeping, so a thread's wake-up delay does not enter the timing.
        while (socket.Available == 0) { }
        // The pattern also rejects null, so a missing datagram and one of the wrong size both
        // throw.
        if (socket.Receive(ref from) is not { Length: 64 })
            throw new InvalidOperationException("lost or short datagram");
    }

    [Benchmark(Description = "ping-pong: A to B, B to A", OperationsPerInvoke = 2)]
    public void PingPong()
    {
        a.Send(datagram, datagram.Length, toB);
        ReceiveOne(b);
        b.Send(datagram, datagram.Length, toA);
        ReceiveOne(a);
    }

    [Benchmark(Description = "burst of 32: A to B, then B polls them all", OperationsPerInvoke = burst)]
    public void Burst()
    {
        for (int i = 0; i < burst; i++)
            a.Send(datagram, datagram.Length, toB);
        for (int i = 0; i < burst; i++)
            ReceiveOne(b);
    }
}
