/*
 * Builds session datagrams from plain values and parses them back, so tests can inspect or forge
 * what travels between peers. Record makes the bytes of one fragment, Of and OfCount put a header
 * and a count byte before such records, and Parse reverses this into Datagram and Fragment. The
 * field order in the writers and in Parse must stay in step, as nothing in the bytes names a
 * field. Payload and IndexOf form a second pair, for packet contents that can be recognised on
 * arrival.
 */
namespace Tessarune.Net.Tests;

/// <summary>Session datagrams built and taken apart byte by byte, as a peer would.</summary>
public static class Datagrams
{
    /// <summary>
    /// The packet size is that of the whole packet, while data holds this fragment's share. Record
    /// equality compares the array by reference, so compare data separately.
    /// </summary>
    public sealed record Fragment(sbyte channelID, uint packetNum, PacketType packetType, int packetSize, short fragmentNum, short fragmentsCount, byte[] data);

    /// <summary>
    /// Both account UIDs are zero when the datagram was parsed without the relay flag.
    /// </summary>
    public sealed record Datagram(short key, uint sourceAccountUID, uint targetAccountUID, short sourceID, short targetID, List<Fragment> fragments);

    public static byte[] Record(sbyte channelID, uint packetNum, PacketType packetType, int packetSize, short fragmentNum, short fragmentsCount, byte[] data)
    {
        var s = new NetByteStream();
        s.Write(channelID);
        s.Write(packetNum);
        s.Write(packetType);
        s.Write(packetSize);
        s.Write(fragmentNum);
        s.Write(fragmentsCount);
        // Goes out with its own length prefix, which Parse needs to find where the next record
        // starts.
        s.Write(data);
        return s.CloneData();
    }

    /// <summary>A whole packet of one fragment.</summary>
    public static byte[] Record(sbyte channelID, uint packetNum, PacketType packetType, byte[] data) =>
        Record(channelID, packetNum, packetType, data.Length, 0, 1, data);

    public static byte[] Of(short key, short sourceID, short targetID, params byte[][] records) =>
        OfCount(key, sourceID, targetID, records.Length, records);

    /// <summary>A datagram whose count byte says <paramref name="count"/>, whatever follows.</summary>
    public static byte[] OfCount(short key, short sourceID, short targetID, int count, params byte[][] records)
    {
        var s = new NetByteStream();
        s.Write(key);
        s.Write(sourceID);
        s.Write(targetID);
        // The count is one byte on the wire and need not match the records, so a test can announce
        // more or fewer than it sends.
        s.Write((byte)count);
        // The records are already serialized, so they are appended raw; a length prefix here would
        // shift the fields that Parse expects.
        foreach (var r in records)
            s.WriteBytes(r);
        return s.CloneData();
    }

    public static Datagram Parse(byte[] bytes, bool relay = false)
    {
        var s = new NetByteStream(bytes);
        short key = s.Read<short>();
        // In the relay form the two account UIDs sit between the key and the player IDs, adding
        // eight bytes to the header.
        uint sourceAccount = relay ? s.Read<uint>() : 0, targetAccount = relay ? s.Read<uint>() : 0;
        short source = s.Read<short>(), target = s.Read<short>();
        int count = s.Read<byte>();
        var fragments = new List<Fragment>();
        // C# evaluates arguments from left to right, so the order of the reads below is the wire
        // order.
        for (int i = 0; i < count; i++)
            fragments.Add(new Fragment(s.Read<sbyte>(), s.Read<uint>(), s.Read<PacketType>(), s.Read<int>(), s.Read<short>(), s.Read<short>(),
                s.Read<byte[]>() ?? Array.Empty<byte>()));
        // Bytes left over mean that the count or a length does not account for the whole datagram.
        Assert.Equal(0, s.GetLeftReadLength());
        return new Datagram(key, sourceAccount, targetAccount, source, target, fragments);
    }

    public static PacketType Session(PacketTypeSession type) => new(PacketClass.Session, (short)type);

    public static PacketType Initialize(PacketTypeSession type) => new(PacketClass.SessionInitialize, (short)type);

    public static PacketType Custom(short type) => new(PacketClass.Custom, type);

    /// <summary>Bytes of a packet that say which one it is: its index first, then a pattern that follows from it.</summary>
    public static byte[] Payload(int index, int size)
    {
        // The index needs four bytes, so a smaller size is raised: asking for 2 gives 4.
        var data = new byte[Math.Max(size, 4)];
        BitConverter.TryWriteBytes(data, index);
        for (int i = 4; i < data.Length; i++)
            data[i] = (byte)(index * 31 + i * 7);
        return data;
    }

    /// <summary>The index of a payload, checking the pattern of its other bytes.</summary>
    public static int IndexOf(byte[] data)
    {
        // Needs at least four bytes. The expected payload is then rebuilt from this index and the
        // length, so a fragment lost, swapped or taken from another packet fails the comparison.
        int index = BitConverter.ToInt32(data, 0);
        Assert.Equal(Payload(index, data.Length), data);
        return index;
    }
}
