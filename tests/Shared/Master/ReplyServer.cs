using System.Net;
using Tessarune.Net;

namespace Tessarune.Tests.Shared;

/// <summary>
/// A reply server: tells a peer its address as seen here, and (the first of a pair) passes a joining client's
/// request on to the host so that the host opens its NAT towards it. Socket 0 answers; socket 1 gives the
/// second-port reply and socket 2 the third one, when asked for.
/// </summary>
internal sealed class ReplyServer : FakeUdpServer
{
    /// <summary>The address reply's type: 5 for the first server, 6 for the second.</summary>
    public int replyType;

    /// <summary>What the server says the sender's address is; by default the sender's end point itself.</summary>
    public Func<IPEndPoint, string> reportAs = from => from.Address + ":" + from.Port;

    public bool secondPortReply, thirdReply, silent;
    public ushort version = 6;

    /// <summary>The hosts' keep-alives: master session id and sender.</summary>
    public readonly List<(uint id, IPEndPoint from, long at)> keepAlives = new();

    public ReplyServer(bool first) : base(3) => replyType = first ? 5 : 6;

    protected override void Handle(IPEndPoint from, int socketIndex, byte[] data)
    {
        if (silent) return;
        var s = new NetByteStream(data);
        if (s.Read<ushort>() != 6516 || s.Read<ushort>() != 6) return;
        switch (s.Read<ushort>())
        {
            case 4:
                var reported = reportAs(from);
                SendFrom(0, MasterPacket(replyType, p => p.Write(reported), version), from);
                if (secondPortReply)
                    SendFrom(1, MasterPacket(7, p => p.Write(reported), version), from);
                if (thirdReply)
                    SendFrom(2, MasterPacket(9, p => p.Write(reported), version), from);
                break;
            case 1:
                keepAlives.Add((s.Read<uint>(), from, clock()));
                break;
            case 10:
                short key = s.Read<short>();
                var host = s.Read<NetAddress>() ?? new NetAddress();
                var client = s.Read<NetAddress>() ?? new NetAddress();
                var to = host.publicIP.Length > 0 ? new IPEndPoint(IPAddress.Parse(host.publicIP), host.publicPort)
                    : new IPEndPoint(IPAddress.Parse(host.privateIP), host.privatePort);
                SendFrom(0, MasterPacket(10, p =>
                {
                    p.Write(key);
                    p.Write(client);
                }), to);
                break;
        }
    }
}
