/*
 * Turns each send into an entry of `sent`, stamped by the clock delegate the test supplies, so a
 * test can check what went out, when and to whom. The broadcast, multicast and close calls only
 * change fields the test can read.
 */
namespace Tessarune.Net.Tests;

/// <summary>A socket that touches no network: it keeps what is sent through it, with the time the test gives.</summary>
public sealed class RecordingSocket : NetUdpSocket
{
    public readonly NetEndPoint bound;
    readonly Func<int> clock;
    public readonly List<(int timeMs, NetEndPoint? to, byte[] data)> sent = new();
    public int broadcastPort = -1;
    public readonly List<string> groups = new();
    public bool closed;

    public RecordingSocket(NetEndPoint bound, Func<int> clock)
    {
        this.bound = bound;
        this.clock = clock;
    }

    public override void ConnectBroadcast(int port) => broadcastPort = port;

    public override void JoinMulticastGroup(string multicastGroup, string localAddress) => groups.Add(multicastGroup);

    public override void DropMulticastGroup(string multicastGroup) => groups.Remove(multicastGroup);

    public override int Send(byte[] data, int length)
    {
        // The null end point marks a send that named no target. The bytes are copied, so a caller
        // that reuses its buffer cannot alter the entry.
        sent.Add((clock(), null, data.AsSpan(0, length).ToArray()));
        return length;
    }

    public override int Send(byte[] data, int length, NetEndPoint endPoint)
    {
        sent.Add((clock(), endPoint, data.AsSpan(0, length).ToArray()));
        return length;
    }

    public override void Close() => closed = true;
}
