using System.Net;
using System.Net.Sockets;

namespace Tessarune.Tests.Shared;

/// <summary>
/// A server of the internet played on 127.0.0.1 by real UDP sockets. Stepped: the test hands it each datagram
/// the moment it was sent (<see cref="Take"/>) and nothing depends on timing. Threaded: <see cref="Start"/> serves
/// on a thread of its own. Its clock is the test's in stepped runs.
/// </summary>
internal abstract class FakeUdpServer : IDisposable
{
    protected readonly List<Socket> sockets = new();
    protected readonly object gate = new();
    readonly byte[] buffer = new byte[65536];
    Thread? thread;
    volatile bool stop;

    public Func<long> clock = () => Environment.TickCount64;

    /// <summary>Each datagram sent, with the port it went to (stepped runs hand it to that socket at once).</summary>
    public Action<int>? onSent;

    /// <summary>Every datagram taken, with its sender and the port it came in on.</summary>
    public readonly List<(IPEndPoint from, int port, byte[] data)> received = new();

    protected FakeUdpServer(int ports)
    {
        for (int i = 0; i < ports; i++)
            sockets.Add(Bind());
    }

    static Socket Bind()
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return s;
    }

    public int Port => PortOf(0);

    public int PortOf(int index) => ((IPEndPoint)sockets[index].LocalEndPoint!).Port;

    public bool Owns(int port) => sockets.Exists(s => ((IPEndPoint)s.LocalEndPoint!).Port == port);

    /// <summary>Takes and answers the one datagram just sent to <paramref name="port"/>; false when none came within the wait.</summary>
    public bool Take(int port, int waitMs = 5000)
    {
        var s = sockets.Find(x => ((IPEndPoint)x.LocalEndPoint!).Port == port);
        if (s == null || !s.Poll(waitMs * 1000, SelectMode.SelectRead)) return false;
        return TakeFrom(s);
    }

    bool TakeFrom(Socket s)
    {
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        int length;
        try
        {
            length = s.ReceiveFrom(buffer, ref from);
        }
        catch (SocketException)
        {
            return false;
        }
        var data = buffer.AsSpan(0, length).ToArray();
        var sender = (IPEndPoint)from;
        int index = sockets.IndexOf(s);
        lock (gate)
        {
            received.Add((sender, PortOf(index), data));
            Handle(sender, index, data);
        }
        return true;
    }

    protected abstract void Handle(IPEndPoint from, int socketIndex, byte[] data);

    protected void SendFrom(int socketIndex, byte[] data, IPEndPoint to)
    {
        try
        {
            sockets[socketIndex].SendTo(data, to);
        }
        catch (SocketException)
        {
            return;
        }
        onSent?.Invoke(to.Port);
    }

    public void Start()
    {
        thread = new Thread(() =>
        {
            var list = new List<Socket>();
            while (!stop)
            {
                list.Clear();
                list.AddRange(sockets);
                try
                {
                    Socket.Select(list, null, null, 10_000);
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                    return;
                }
                foreach (var s in list)
                    TakeFrom(s);
                lock (gate) Tick();
            }
        }) { IsBackground = true, Name = GetType().Name };
        thread.Start();
    }

    /// <summary>Run about every 10 ms in threaded runs.</summary>
    protected virtual void Tick() { }

    /// <summary>A copy of what the server has seen, read under its lock.</summary>
    public T Read<T>(Func<T> read)
    {
        lock (gate) return read();
    }

    public void Dispose()
    {
        stop = true;
        thread?.Join(2000);
        foreach (var s in sockets)
            s.Dispose();
    }

    /// <summary>A master packet: the header, then what <paramref name="payload"/> writes.</summary>
    public static byte[] MasterPacket(int type, Action<Tessarune.Net.NetByteStream>? payload = null, ushort version = 6)
    {
        var s = new Tessarune.Net.NetByteStream(256);
        s.Write((ushort)6516);
        s.Write(version);
        s.Write((ushort)type);
        payload?.Invoke(s);
        return s.CloneData();
    }

    /// <summary>A port free on 127.0.0.1 a moment ago, for a session that must announce the port it binds.</summary>
    public static int FreePort()
    {
        using var probe = Bind();
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }
}
