/*
 * Decodes typed values from the stream's buffer at one shared cursor, readPos, never going beyond
 * dataSize. Fixed-size values claim their bytes through Take; strings, byte arrays and nested
 * streams go through TryReadLength, after which the overload itself moves the cursor over the
 * content. A read that runs short logs an error, raises readFaults, sets a fallback value and
 * returns false instead of throwing. The readers check no type tag, so values must be read with
 * the same types and in the same order as they were written.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tessarune.Net;

public sealed partial class NetByteStream
{
    const string stringLengthError = "NetByteStream.Read: string length - not enough data in buffer for read";
    const string stringDataError = "NetByteStream.Read: string data - not enough data in buffer for read";
    const string bytesLengthError = "NetByteStream.Read: byte[] length - not enough data in buffer for read";
    const string bytesDataError = "NetByteStream.Read: byte[] data - not enough data in buffer for read";
    const string streamLengthError = "NetByteStream.Read: NetByteStream length - not enough data in buffer for read";
    const string streamDataError = "NetByteStream.Read: NetByteStream data - not enough data in buffer for read";

    /// <summary>
    /// Position of <paramref name="kind"/>'s bytes, the cursor moved past them; -1 with the kind's error, and the
    /// cursor where it was, when too few bytes are left.
    /// </summary>
    int Take(NetStreamKind kind)
    {
        // With dataSize 10 and readPos 8, a 4-byte kind fails because only 2 bytes are left. The
        // cursor stays at 8, so a later 2-byte read would still succeed, on bytes meant for
        // something else.
        if (dataSize - readPos < kind.size)
        {
            readFaults++;
            QTZNet.InternalLogError(kind.shortReadError);
            return -1;
        }
        int pos = readPos;
        readPos += kind.size;
        return pos;
    }

    /// <summary>Reads that ran short since the stream was made: a record read from it is whole only when none was added.</summary>
    int readFaults;

    /// <summary>
    /// Compare the count before and after a group of reads: if it is equal, all of them were
    /// complete, without testing each result.
    /// </summary>
    public int GetReadFaults() => readFaults;

    /// <summary>
    /// A view without a copy. The caller must have checked the range against dataSize first,
    /// because the span only checks the array's own length and would accept stale bytes behind the
    /// data.
    /// </summary>
    ReadOnlySpan<byte> Bytes(int pos, int count) => new(data, pos, count);

    /// <summary>
    /// The pattern of the fixed-size overloads: Take moves the cursor and gives the start position,
    /// and -1 selects the fallback before the buffer is touched. The type of the caller's out
    /// variable picks the overload, and so how many bytes are consumed.
    /// </summary>
    internal bool TryRead(out byte value)
    {
        int p = Take(NetStreamKind.Byte);
        value = p < 0 ? (byte)0 : data![p];
        return p >= 0;
    }

    internal bool TryRead(out sbyte value)
    {
        int p = Take(NetStreamKind.SByte);
        value = p < 0 ? (sbyte)0 : (sbyte)data![p];
        return p >= 0;
    }

    /// <summary>Any non-zero byte reads as true.</summary>
    internal bool TryRead(out bool value)
    {
        int p = Take(NetStreamKind.Bool);
        // A short read also gives false here, so only the returned result tells it from a stored
        // false.
        value = p >= 0 && data![p] != 0;
        return p >= 0;
    }

    internal bool TryRead(out char value)
    {
        int p = Take(NetStreamKind.Char);
        // One UTF-16 code unit, so a character outside the basic plane takes two reads.
        value = p < 0 ? '\0' : (char)BinaryPrimitives.ReadUInt16LittleEndian(Bytes(p, 2));
        return p >= 0;
    }

    internal bool TryRead(out short value)
    {
        int p = Take(NetStreamKind.Short);
        // Low byte first whatever the machine's own order: the bytes 2C 01 read as 300.
        value = p < 0 ? (short)0 : BinaryPrimitives.ReadInt16LittleEndian(Bytes(p, 2));
        return p >= 0;
    }

    internal bool TryRead(out ushort value)
    {
        int p = Take(NetStreamKind.UShort);
        value = p < 0 ? (ushort)0 : BinaryPrimitives.ReadUInt16LittleEndian(Bytes(p, 2));
        return p >= 0;
    }

    internal bool TryRead(out int value)
    {
        int p = Take(NetStreamKind.Int);
        value = p < 0 ? 0 : BinaryPrimitives.ReadInt32LittleEndian(Bytes(p, 4));
        return p >= 0;
    }

    internal bool TryRead(out uint value)
    {
        int p = Take(NetStreamKind.UInt);
        value = p < 0 ? 0u : BinaryPrimitives.ReadUInt32LittleEndian(Bytes(p, 4));
        return p >= 0;
    }

    internal bool TryRead(out long value)
    {
        int p = Take(NetStreamKind.Long);
        value = p < 0 ? 0L : BinaryPrimitives.ReadInt64LittleEndian(Bytes(p, 8));
        return p >= 0;
    }

    internal bool TryRead(out ulong value)
    {
        int p = Take(NetStreamKind.ULong);
        value = p < 0 ? 0UL : BinaryPrimitives.ReadUInt64LittleEndian(Bytes(p, 8));
        return p >= 0;
    }

    internal bool TryRead(out float value)
    {
        int p = Take(NetStreamKind.Float);
        value = p < 0 ? 0f : ReadFloat(p);
        return p >= 0;
    }

    internal bool TryRead(out double value)
    {
        int p = Take(NetStreamKind.Double);
        value = p < 0 ? 0d : BinaryPrimitives.ReadDoubleLittleEndian(Bytes(p, 8));
        return p >= 0;
    }

    internal bool TryRead(out Vector2 value)
    {
        int p = Take(NetStreamKind.Vector2Kind);
        // One Take covers both floats, so the pair is read whole or not at all.
        value = p < 0 ? Vector2.Zero : new Vector2(ReadFloat(p), ReadFloat(p + 4));
        return p >= 0;
    }

    internal bool TryRead(out Vector3 value)
    {
        int p = Take(NetStreamKind.Vector3Kind);
        value = p < 0 ? Vector3.Zero : new Vector3(ReadFloat(p), ReadFloat(p + 4), ReadFloat(p + 8));
        return p >= 0;
    }

    internal bool TryRead(out Vector4 value)
    {
        int p = Take(NetStreamKind.Vector4Kind);
        value = p < 0 ? Vector4.Zero : new Vector4(ReadFloat(p), ReadFloat(p + 4), ReadFloat(p + 8), ReadFloat(p + 12));
        return p >= 0;
    }

    internal bool TryRead(out NetColor value)
    {
        int p = Take(NetStreamKind.ColorKind);
        value = p < 0 ? default : new NetColor(ReadFloat(p), ReadFloat(p + 4), ReadFloat(p + 8), ReadFloat(p + 12));
        return p >= 0;
    }

    internal bool TryRead(out Quaternion value)
    {
        int p = Take(NetStreamKind.QuaternionKind);
        // The fallback is the identity rather than default, whose four zeros are not a rotation.
        value = p < 0 ? Quaternion.Identity : new Quaternion(ReadFloat(p), ReadFloat(p + 4), ReadFloat(p + 8), ReadFloat(p + 12));
        return p >= 0;
    }

    internal bool TryRead(out PacketType value)
    {
        int p = Take(NetStreamKind.PacketTypeKind);
        // One class byte, then a little-endian short from the next byte: 02 05 00 gives class 2
        // and number 5.
        value = p < 0 ? PacketType.defaultValue : new PacketType((PacketClass)data![p], BinaryPrimitives.ReadInt16LittleEndian(Bytes(p + 1, 2)));
        return p >= 0;
    }

    float ReadFloat(int pos) => BinaryPrimitives.ReadSingleLittleEndian(Bytes(pos, 4));

    /// <summary>
    /// The int32 length before a text, a byte array or a nested stream, with the bytes it announces still to
    /// come. Fewer than 4 bytes left: the length error and the cursor stays. A length that is negative or
    /// beyond the bytes left: the data error, with the 4 bytes consumed.
    /// </summary>
    bool TryReadLength(string lengthError, string dataError, out int length)
    {
        if (dataSize - readPos < 4)
        {
            readFaults++;
            QTZNet.InternalLogError(lengthError);
            length = 0;
            return false;
        }
        length = BinaryPrimitives.ReadInt32LittleEndian(Bytes(readPos, 4));
        readPos += 4;
        // The cursor is already past the prefix, so the difference is what is left for the
        // content: with dataSize 10 and readPos 4, length 6 passes and 7 fails. Adding length to
        // readPos instead could overflow for a huge length and let it through.
        if (length < 0 || length > dataSize - readPos)
        {
            readFaults++;
            QTZNet.InternalLogError(dataError);
            length = 0;
            return false;
        }
        // The cursor now stands on the first content byte; the caller must advance it by length.
        return true;
    }

    internal bool TryRead(out string value)
    {
        if (!TryReadLength(stringLengthError, stringDataError, out int length))
        {
            value = "";
            return false;
        }
        // The length counts UTF-8 bytes, not characters: "é" has length 2. Malformed bytes decode
        // to replacement characters instead of throwing.
        value = length == 0 ? "" : Encoding.UTF8.GetString(data!, readPos, length);
        readPos += length;
        return true;
    }

    internal bool TryRead(out byte[]? value)
    {
        if (!TryReadLength(bytesLengthError, bytesDataError, out int length))
        {
            // Null marks the failure, while a stored length of 0 gives an empty array.
            value = null;
            return false;
        }
        value = length == 0 ? Array.Empty<byte>() : Bytes(readPos, length).ToArray();
        readPos += length;
        return true;
    }

    /// <summary>A copy of the nested stream's bytes in a buffer of just their size.</summary>
    internal bool TryRead(out NetByteStream? value)
    {
        if (!TryReadLength(streamLengthError, streamDataError, out int length))
        {
            value = null;
            return false;
        }
        // The nested stream has its own cursor and fault count: short reads inside it do not show
        // in this stream's GetReadFaults, and this cursor passes the whole content however much of
        // it is read later.
        value = new NetByteStream(length);
        value.WriteBytes(data, readPos, length);
        readPos += length;
        return true;
    }
}
