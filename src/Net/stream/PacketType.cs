namespace Tessarune.Net;

/// <summary>A packet's type: its class (one byte on the wire) and its 16-bit number within the class.</summary>
public struct PacketType : IEquatable<PacketType>
{
    public PacketClass packetClass;
    public short packetType;

    public PacketType(PacketClass packetClass, short packetType)
    {
        this.packetClass = packetClass;
        this.packetType = packetType;
    }

    /// <summary>What a read that runs short yields.</summary>
    public static PacketType defaultValue => new(PacketClass.Session, 0);

    public readonly bool Equals(PacketType other) => packetClass == other.packetClass && packetType == other.packetType;

    public override readonly bool Equals(object? obj) => obj is PacketType other && Equals(other);

    public override readonly int GetHashCode() => ((int)packetClass << 16) | (ushort)packetType;

    public static bool operator ==(PacketType a, PacketType b) => a.Equals(b);

    public static bool operator !=(PacketType a, PacketType b) => !a.Equals(b);

    public override readonly string ToString() => packetClass + ":" + packetType;
}
