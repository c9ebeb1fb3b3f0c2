using System.Net.Sockets;

namespace Tessarune.Net.Tests;

/// <summary>
/// A session socket for stepped runs: a real socket on 127.0.0.1 whose datagrams are taken out of the kernel the
/// moment they were sent to it (<see cref="Pull"/>) and kept in arrival order, so what a step finds waiting never
/// depends on the machine's timing. Every send is reported, so the relay can take it out the same way.
/// </summary>
public sealed class SteppedSocket : NetUdpSocket
{
    readonly NetUdpSocket_Generic inner;
    readonly Queue<(byte[] data, NetEndPoint from)> arrived = new();

    /// <summary>Each datagram sent, with the port it went to.</summary>
    public Action<int>? onSent;

    /// <summary>When set, a copy of every datagram sent, with where it went.</summary>
    public List<(NetEndPoint to, byte[] data)>? sentLog;

    public SteppedSocket(NetUdpSocket_Generic inner) => this.inner = inner;

    public int LocalPort => inner.GetLocalPort();

    bool closed;

    /// <summary>Takes the one datagram just sent to this socket out of the kernel; nothing once the session closed it.</summary>
    public void Pull()
    {
        if (closed) return;
        if (!inner.SocketForTests!.Poll(5_000_000, SelectMode.SelectRead))
            throw new TimeoutException("SteppedSocket: a datagram sent to port " + LocalPort + " did not arrive");
        NetEndPoint? from = null;
        var data = inner.Receive(ref from);
        if (data != null && from != null)
            arrived.Enqueue((data, from));
    }

    public override int GetAvailableData() => arrived.Count > 0 ? arrived.Peek().data.Length : 0;

    public override byte[]? Receive(ref NetEndPoint? endPoint)
    {
        if (arrived.Count == 0) return null;
        var (data, from) = arrived.Dequeue();
        endPoint = from;
        return data;
    }

    public override int Send(byte[] data, int length, NetEndPoint endPoint)
    {
        int sent = inner.Send(data, length, endPoint);
        sentLog?.Add((endPoint, data.AsSpan(0, length).ToArray()));
        onSent?.Invoke(endPoint.port);
        return sent;
    }

    public override void Close()
    {
        closed = true;
        inner.Close();
    }
}
