using System.Buffers.Binary;
using System.Net;

namespace Tessarune.Tests.Shared;

/// <summary>
/// The forwarding server: learns where each account speaks from, and passes every session datagram on unchanged
/// to the account its header names. A header without fragments addressed to its own sender only keeps the way
/// open; one addressed to account 0 ends it.
/// </summary>
internal sealed class ForwardingRelay : FakeUdpServer
{
    public readonly Dictionary<uint, IPEndPoint> accounts = new();
    public readonly List<(uint account, long at)> keepAlives = new();
    public readonly List<uint> unregistered = new();
    public int forwarded;

    public ForwardingRelay() : base(1) { }

    protected override void Handle(IPEndPoint from, int socketIndex, byte[] data)
    {
        if (data.Length < 15) return;
        uint source = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(2));
        uint target = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(6));
        if (target == 0)
        {
            unregistered.Add(source);
            accounts.Remove(source);
            return;
        }
        accounts[source] = from;
        if (target == source && data[14] == 0)
        {
            keepAlives.Add((source, clock()));
            return;
        }
        if (accounts.TryGetValue(target, out var to))
        {
            forwarded++;
            SendFrom(0, data, to);
        }
    }
}
