using System.Net;
using System.Net.Sockets;

namespace Tessarune.Net;

/// <summary>An IPv4 address as text and a UDP port. Never changed once made, so one object may be shared.</summary>
public sealed class NetEndPoint
{
    /// <summary>Dotted IPv4 text; empty stands for any local address.</summary>
    public readonly string ip;
    public readonly int port;

    static readonly object unparsable = new();

    /// <summary>The parsed form, or <see cref="unparsable"/>; none until first needed.</summary>
    object? parsedAddress;

    public NetEndPoint() : this("", 0) { }

    public NetEndPoint(int port) : this("", port) { }

    public NetEndPoint(string ip, int port)
    {
        this.ip = ip ?? "";
        this.port = port;
    }

    public string GetIP() => ip;

    public int GetPort() => port;

    public override string ToString() => ip + ":" + port;

    /// <summary>The platform's form of this end point, parsed once; none when the text is no IPv4 address or the port is out of range.</summary>
    internal SocketAddress? GetSocketAddress()
    {
        var parsed = Volatile.Read(ref parsedAddress);
        if (parsed == null)
        {
            parsed = (object?)ParseIPEndPoint()?.Serialize() ?? unparsable;
            Volatile.Write(ref parsedAddress, parsed);
        }
        return parsed as SocketAddress;
    }

    internal IPEndPoint? ParseIPEndPoint()
    {
        if (port < IPEndPoint.MinPort || port > IPEndPoint.MaxPort) return null;
        if (ip.Length == 0) return new IPEndPoint(IPAddress.Any, port);
        return IPAddress.TryParse(ip, out var address) && address.AddressFamily == AddressFamily.InterNetwork
            ? new IPEndPoint(address, port)
            : null;
    }
}
