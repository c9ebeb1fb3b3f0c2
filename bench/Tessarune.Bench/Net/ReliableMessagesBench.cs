using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using LiteNetLib;
using Tessarune.Net;
using Tessarune.Tests.Shared;

namespace Tessarune.Bench.Net;

/// <summary>
/// Reliable ordered messages from a host to a joined client on 127.0.0.1, our sessions and LiteNetLib side by
/// side in one run, both through the same <see cref="LossyRelay"/> at 0 % and 10 % loss. Each message carries
/// its number and the time it was sent. Two measures per library: a burst of messages sent at once (messages
/// per second from the first send to the last delivery), and a light stream, one message a millisecond, for the
/// time from send to delivery. Every message must arrive once, in order. Delivery is polled on the calling
/// thread, as a game's frame would.
///
/// dotnet run -c Release --project bench/Tessarune.Bench -- net-reliable
/// </summary>
internal static class ReliableMessagesBench
{
    const int messageSize = 64;
    const int burstCount = 100_000;
    const int streamCount = 1000;
    const int timeoutMs = 120_000;
    const int warmUpMs = 1000;

    /// <summary>One library's sender and receiver.</summary>
    interface ILink : IDisposable
    {
        void Send(byte[] message);

        /// <summary>Runs the receiving side's frame; each message delivered goes to <paramref name="delivered"/>.</summary>
        void Poll(Action<ReadOnlySpan<byte>> delivered);
    }

    sealed record Result(string library, int lossPercent, double messagesPerSecond, bool inOrder, double medianMs, double p99Ms, int relayDropped);

    public static void Run()
    {
        var results = new List<Result>();
        foreach (int loss in new[] { 0, 10 })
        {
            results.Add(Measure("ours (Quorlan sessions)", loss, relay => new OurLink(relay)));
            results.Add(Measure("LiteNetLib 2.1.5", loss, relay => new LiteNetLibLink(relay)));
        }
        Console.WriteLine();
        Console.WriteLine($"{"library",-26} {"loss",5} {"msgs/s (burst of " + burstCount + ")",28} {"in order",9} {"latency p50",12} {"p99",9} {"relay dropped",14}");
        foreach (var r in results)
            Console.WriteLine($"{r.library,-26} {r.lossPercent,4}% {r.messagesPerSecond,28:N0} {(r.inOrder ? "100 %" : "NO"),9} {r.medianMs,10:F1}ms {r.p99Ms,7:F1}ms {r.relayDropped,14}");
    }

    static Result Measure(string library, int lossPercent, Func<LossyRelay, ILink> open)
    {
        Console.WriteLine("measuring " + library + " at " + lossPercent + " % loss");
        using var relay = new LossyRelay(0, new LossyRelay.Conditions { lossPercent = lossPercent }, 1234 + lossPercent);
        using var link = open(relay);
        var clock = Stopwatch.StartNew();
        var message = new byte[messageSize];
        int expected = 0;
        bool inOrder = true;
        var latencies = new List<double>();
        void Delivered(ReadOnlySpan<byte> data)
        {
            int number = BinaryPrimitives.ReadInt32LittleEndian(data);
            inOrder &= number == expected && data.Length == messageSize;
            expected++;
            latencies.Add(Stopwatch.GetElapsedTime(BinaryPrimitives.ReadInt64LittleEndian(data[4..])).TotalMilliseconds);
        }
        void Send(int number)
        {
            BinaryPrimitives.WriteInt32LittleEndian(message, number);
            BinaryPrimitives.WriteInt64LittleEndian(message.AsSpan(4), Stopwatch.GetTimestamp());
            link.Send(message);
        }
        void PollUntil(int count)
        {
            long until = clock.ElapsedMilliseconds + timeoutMs;
            while (expected < count && clock.ElapsedMilliseconds < until)
            {
                link.Poll(Delivered);
                Thread.Yield();
            }
            if (expected < count)
                throw new TimeoutException(library + ": " + expected + " of " + count + " messages arrived");
        }

        // a game measures a link that has been up for a while: round-trip times known on both sides
        long warm = clock.ElapsedMilliseconds + warmUpMs;
        while (clock.ElapsedMilliseconds < warm)
        {
            link.Poll(Delivered);
            Thread.Sleep(1);
        }

        // the light stream first, so the burst's backlog cannot colour it
        for (int i = 0; i < streamCount; i++)
        {
            Send(i);
            long next = clock.ElapsedTicks + Stopwatch.Frequency / 1000;
            while (clock.ElapsedTicks < next)
            {
                link.Poll(Delivered);
                Thread.Yield();
            }
        }
        PollUntil(streamCount);
        latencies.Sort();
        double median = latencies[latencies.Count / 2], p99 = latencies[latencies.Count * 99 / 100];

        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < burstCount; i++)
            Send(streamCount + i);
        PollUntil(streamCount + burstCount);
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        return new Result(library, lossPercent, burstCount / seconds, inOrder, median, p99, relay.dropped);
    }

    /// <summary>A host session sending with <see cref="NetSession.SendR(short, short, byte[])"/> to a client joined through the relay.</summary>
    sealed class OurLink : ILink
    {
        readonly QTZNet facade;
        readonly NetSession host, client;
        readonly Queue<byte[]> arrived = new();

        public OurLink(LossyRelay relay)
        {
            LoopbackNet.Initialize();
            QTZNet.CreateInstance(true);
            facade = QTZNet.Instance!;
            facade.receivePacket += (_, _, _, _, data) => arrived.Enqueue(data);
            host = facade.CreateSession(new NetCreateSessionParams
            {
                gamePort = 0, openUPnP = false, getPublicAddress = false, registerOnMasterServer = false, broadcastSessionOnLAN = false,
            })!;
            relay.Retarget(((NetUdpSocket_Generic)host.socket!).GetLocalPort());
            relay.Start();
            var info = new NetSessionInfo { sessionKey = host.GetSessionKey(), hostAddress = new NetAddress("127.0.0.1", relay.FrontPort, "", 0) };
            client = facade.JoinSession(new NetJoinSessionParams(info, 0) { openUPnP = false, getPublicAddress = false })!;
            var until = Stopwatch.StartNew();
            while (!client.IsConnected())
            {
                if (until.ElapsedMilliseconds > 10_000) throw new TimeoutException("ours: the client did not join");
                facade.Update();
                Thread.Sleep(1);
            }
        }

        public void Send(byte[] message) => host.SendR(2, 1, message);

        public void Poll(Action<ReadOnlySpan<byte>> delivered)
        {
            facade.Update();
            while (arrived.TryDequeue(out var data))
                delivered(data);
        }

        public void Dispose()
        {
            client.Destroy();
            host.Destroy();
            facade.Destroy();
        }
    }

    /// <summary>A LiteNetLib server sending reliable ordered messages to a client connected through the relay.</summary>
    sealed class LiteNetLibLink : ILink
    {
        readonly NetManager server, client;
        readonly NetPeer toClient;
        Action<ReadOnlySpan<byte>>? delivered;

        public LiteNetLibLink(LossyRelay relay)
        {
            var serverListener = new EventBasedNetListener();
            serverListener.ConnectionRequestEvent += request => request.AcceptIfKey("bench");
            server = new NetManager(serverListener);
            server.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
            relay.Retarget(server.LocalPort);
            relay.Start();
            var clientListener = new EventBasedNetListener();
            clientListener.NetworkReceiveEvent += (_, reader, _, _) =>
            {
                delivered?.Invoke(reader.GetRemainingBytesSpan());
                reader.Recycle();
            };
            client = new NetManager(clientListener);
            client.Start();
            client.Connect("127.0.0.1", relay.FrontPort, "bench");
            var until = Stopwatch.StartNew();
            while (server.FirstPeer == null || client.FirstPeer?.ConnectionState != ConnectionState.Connected)
            {
                if (until.ElapsedMilliseconds > 10_000) throw new TimeoutException("LiteNetLib: the client did not connect");
                server.PollEvents();
                client.PollEvents();
                Thread.Sleep(1);
            }
            toClient = server.FirstPeer;
        }

        public void Send(byte[] message) => toClient.Send(message, DeliveryMethod.ReliableOrdered);

        public void Poll(Action<ReadOnlySpan<byte>> delivered)
        {
            this.delivered = delivered;
            server.PollEvents();
            client.PollEvents();
        }

        public void Dispose()
        {
            client.Stop();
            server.Stop();
        }
    }
}
