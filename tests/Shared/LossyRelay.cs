using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tessarune.Tests.Shared;

/// <summary>
/// A bad network between UDP peers on 127.0.0.1, in process. Every peer is seen by the others at a socket of
/// the relay's own, its proxy, as behind a NAT: a datagram sent to a peer's proxy reaches that peer from the
/// sender's proxy. The target's proxy is <see cref="FrontPort"/>; a peer that first speaks from elsewhere is given
/// a proxy then, and a peer made known with <see cref="ProxyFor"/> has one before it speaks, to announce to the
/// others. On the way a seeded generator drops, duplicates, delays and reorders datagrams, so one seed gives one
/// pattern. Linked into the network tests and the network benchmark.
///
/// It runs in one of two ways. Stepped: the test moves it by hand on a simulated clock, taking each datagram
/// out of the kernel as soon as it was sent (<see cref="Pull"/>) and passing on what is due (<see cref="Forward"/>);
/// nothing then depends on the machine's timing. Threaded: <see cref="Start"/> runs it on a thread of its own on
/// the wall clock.
/// </summary>
internal sealed class LossyRelay : IDisposable
{
    public sealed class Conditions
    {
        public int lossPercent { get; init; }
        public int duplicatePercent { get; init; }
        public int reorderPercent { get; init; }

        /// <summary>Every datagram waits this long, plus up to <see cref="jitterMs"/>.</summary>
        public int delayMs { get; init; }
        public int jitterMs { get; init; }

        /// <summary>A reordered datagram waits up to this much longer still.</summary>
        public int reorderDelayMs { get; init; } = 40;
    }

    sealed class Pending
    {
        public required byte[] data;
        public required Socket from;
        public required IPEndPoint to;
    }

    readonly Conditions conditions;
    readonly Random random;
    readonly Socket front;
    readonly Dictionary<IPEndPoint, Socket> proxyByPeer = new();
    readonly Dictionary<Socket, IPEndPoint> peerByProxy = new();
    readonly Dictionary<int, Socket> socketByPort = new();
    readonly HashSet<(int, int)> blocked = new();
    readonly PriorityQueue<Pending, (long due, long order)> queue = new();
    readonly byte[] buffer = new byte[65536];
    readonly object gate = new();
    long order;
    Thread? thread;
    volatile bool stop;

    public int received, dropped, duplicated, forwarded;

    /// <summary>Each datagram passed on, with the port it went to (stepped runs hand it to that socket at once).</summary>
    public Action<int>? onForwarded { get; init; }

    public LossyRelay(int targetPort, Conditions conditions, int seed)
    {
        this.conditions = conditions;
        random = new Random(seed);
        front = Bind();
        Retarget(targetPort);
    }

    /// <summary>For a target that learns its port only after the relay was made; before any datagram passes.</summary>
    public void Retarget(int targetPort)
    {
        lock (gate)
        {
            if (peerByProxy.Remove(front, out var old))
                proxyByPeer.Remove(old);
            var target = new IPEndPoint(IPAddress.Loopback, targetPort);
            proxyByPeer[target] = front;
            peerByProxy[front] = target;
        }
    }

    /// <summary>The port at which the others reach the peer on <paramref name="peerPort"/>.</summary>
    public int ProxyFor(int peerPort)
    {
        lock (gate) return ((IPEndPoint)ProxyOf(new IPEndPoint(IPAddress.Loopback, peerPort)).LocalEndPoint!).Port;
    }

    /// <summary>From now on nothing passes between the two peers, either way (no direct link can form).</summary>
    public void Block(int peerPortA, int peerPortB)
    {
        lock (gate)
        {
            blocked.Add((peerPortA, peerPortB));
            blocked.Add((peerPortB, peerPortA));
        }
    }

    Socket ProxyOf(IPEndPoint peer)
    {
        if (!proxyByPeer.TryGetValue(peer, out var proxy))
        {
            proxy = Bind();
            proxyByPeer[peer] = proxy;
            peerByProxy[proxy] = peer;
        }
        return proxy;
    }

    public int FrontPort => ((IPEndPoint)front.LocalEndPoint!).Port;

    /// <summary>One of the relay's own sockets has this port.</summary>
    public bool Owns(int port)
    {
        lock (gate) return socketByPort.ContainsKey(port);
    }

    Socket Bind()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // bursts of a whole step must not be lost in the kernel while a threaded relay catches up
        socket.ReceiveBufferSize = 4 * 1024 * 1024;
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        socketByPort[((IPEndPoint)socket.LocalEndPoint!).Port] = socket;
        return socket;
    }

    /// <summary>Takes the one datagram just sent to <paramref name="port"/> out of the kernel, waiting for it if need be.</summary>
    public void Pull(int port, long now)
    {
        Socket socket;
        lock (gate) socket = socketByPort[port];
        if (!socket.Poll(5_000_000, SelectMode.SelectRead))
            throw new TimeoutException("LossyRelay: a datagram sent to port " + port + " did not arrive");
        Take(socket, now);
    }

    void Take(Socket socket, long now)
    {
        EndPoint any = new IPEndPoint(IPAddress.Any, 0);
        int length;
        try
        {
            length = socket.ReceiveFrom(buffer, ref any);
        }
        catch (SocketException e) when (e.SocketErrorCode is SocketError.ConnectionReset or SocketError.ConnectionRefused)
        {
            return;
        }
        var sender = (IPEndPoint)any;
        lock (gate)
        {
            received++;
            if (!peerByProxy.TryGetValue(socket, out var to)) return;
            var from = ProxyOf(sender);
            if (blocked.Contains((sender.Port, to.Port)))
            {
                dropped++;
                return;
            }
            if (random.Next(100) < conditions.lossPercent)
            {
                dropped++;
                return;
            }
            int copies = random.Next(100) < conditions.duplicatePercent ? 2 : 1;
            if (copies == 2) duplicated++;
            var data = buffer.AsSpan(0, length).ToArray();
            for (int i = 0; i < copies; i++)
            {
                long due = now + conditions.delayMs + (conditions.jitterMs > 0 ? random.Next(conditions.jitterMs + 1) : 0);
                if (random.Next(100) < conditions.reorderPercent)
                    due += 1 + random.Next(conditions.reorderDelayMs);
                queue.Enqueue(new Pending { data = data, from = from, to = to }, (due, order++));
            }
        }
    }

    /// <summary>Passes on every datagram whose time has come, in the order of their times.</summary>
    public void Forward(long now)
    {
        while (true)
        {
            Pending next;
            lock (gate)
            {
                if (!queue.TryPeek(out _, out var key) || key.due > now) return;
                next = queue.Dequeue();
                forwarded++;
            }
            next.from.SendTo(next.data, next.to);
            onForwarded?.Invoke(next.to.Port);
        }
    }

    /// <summary>Runs the relay on a thread of its own, on the wall clock in milliseconds.</summary>
    public void Start()
    {
        var clock = Stopwatch.StartNew();
        thread = new Thread(() =>
        {
            var ready = new List<Socket>();
            while (!stop)
            {
                ready.Clear();
                lock (gate) ready.AddRange(socketByPort.Values);
                try
                {
                    Socket.Select(ready, null, null, 1000);
                }
                catch (ObjectDisposedException)
                {
                    return;
                }
                foreach (var socket in ready)
                    while (!stop && socket.Available > 0)
                        Take(socket, clock.ElapsedMilliseconds);
                Forward(clock.ElapsedMilliseconds);
            }
        }) { IsBackground = true, Name = "LossyRelay" };
        thread.Start();
    }

    public void Dispose()
    {
        stop = true;
        thread?.Join();
        lock (gate)
            foreach (var socket in socketByPort.Values)
                socket.Dispose();
    }
}
