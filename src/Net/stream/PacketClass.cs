namespace Tessarune.Net;

/// <summary>The class byte of a packet's type.</summary>
public enum PacketClass : byte
{
    Custom = 0,
    SessionInitialize = 1,
    Session = 2,
}
