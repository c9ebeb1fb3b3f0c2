using System.Buffers.Binary;
using System.Text;

namespace Tessarune.Net;

public sealed partial class NetByteStream
{
    /// <summary>Appends the whole array, with no prefix.</summary>
    public void WriteBytes(byte[]? newData) => WriteBytes(newData, 0, newData?.Length ?? 0);

    /// <summary>Appends the first <paramref name="newDataLength"/> bytes, with no prefix.</summary>
    public void WriteBytes(byte[]? newData, int newDataLength) => WriteBytes(newData, 0, newDataLength);

    /// <summary>Appends <paramref name="newDataLength"/> bytes from <paramref name="startPos"/>, with no prefix: the one primitive under every write of raw bytes.</summary>
    public void WriteBytes(byte[]? newData, int startPos, int newDataLength)
    {
        int length = newData?.Length ?? 0;
        if (newDataLength > length)
        {
            QTZNet.InternalLogError("NetByteStream.WriteBytes: newDataLength > newData.Length");
            return;
        }
        if (newDataLength < 0 || startPos < 0 || startPos > length - newDataLength)
        {
            QTZNet.InternalLogError("NetByteStream.WriteBytes: startPos or newDataLength out of range");
            return;
        }
        if (newDataLength == 0) return;
        newData.AsSpan(startPos, newDataLength).CopyTo(Reserve(newDataLength));
    }

    public void WriteRawBytes(byte[]? arg) => WriteBytes(arg);

    public void WriteRawBytes(byte[]? arg, int length) => WriteBytes(arg, length);

    /// <summary>Appends the other stream's valid bytes with no length prefix (contrast <see cref="Write(NetByteStream?)"/>).</summary>
    public void WriteRawBytes(NetByteStream? arg)
    {
        if (arg != null)
            WriteBytes(arg.data, 0, arg.dataSize);
    }

    /// <summary>
    /// Room for <paramref name="count"/> more bytes at the end, which then count as valid. Growth rounds up to
    /// whole blocks; a wrapped caller's array is left behind for a buffer of the stream's own.
    /// </summary>
    Span<byte> Reserve(int count)
    {
        int capacity = data?.Length ?? 0;
        if (capacity - dataSize < count)
        {
            long needed = ((long)count + dataSize + blockSize - 1) / blockSize * blockSize;
            Alloc((int)Math.Min(needed, Array.MaxLength));
        }
        var room = data.AsSpan(dataSize, count);
        dataSize += count;
        return room;
    }

    /// <summary>Empties the stream, then writes the value: how a message is composed.</summary>
    public void ClearWrite(object? value)
    {
        Clear();
        Write(value);
    }

    /// <summary>Empties the stream, then writes the values in order.</summary>
    public void ClearWrite(params ReadOnlySpan<object?> values)
    {
        Clear();
        Write(values);
    }

    /// <summary>Writes each value in order, each by its own kind.</summary>
    public void Write(params ReadOnlySpan<object?> values)
    {
        foreach (var value in values)
            Write(value);
    }

    /// <summary>Writes one value in the encoding of its run-time kind.</summary>
    public void Write(object? value)
    {
        switch (value)
        {
            case null: QTZNet.InternalLogError("NetByteStream.Write: missing value"); break;
            case byte[] v: Write(v); break;
            case string[] v: Write(v); break;
            case int[] v: Write(v); break;
            case uint[] v: Write(v); break;
            case short[] v: Write(v); break;
            case float[] v: Write(v); break;
            case NetByteStream v: Write(v); break;
            case NetSerializable v: Write(v); break;
            case string v: Write(v); break;
            case byte v: Write(v); break;
            case sbyte v: Write(v); break;
            case bool v: Write(v); break;
            case char v: Write(v); break;
            case short v: Write(v); break;
            case ushort v: Write(v); break;
            case int v: Write(v); break;
            case uint v: Write(v); break;
            case long v: Write(v); break;
            case ulong v: Write(v); break;
            case float v: Write(v); break;
            case double v: Write(v); break;
            case Vector2 v: Write(v); break;
            case Vector3 v: Write(v); break;
            case Vector4 v: Write(v); break;
            case NetColor v: Write(v); break;
            case Quaternion v: Write(v); break;
            case PacketType v: Write(v); break;
            default: QTZNet.InternalLogError("NetByteStream.Write: unknown type " + NetStreamKind.NameOf(value.GetType())); break;
        }
    }

    /// <summary>One value of a kind known when compiled; the value kinds are written without boxing.</summary>
    internal void WriteValue<T>(T value)
    {
        if (typeof(T) == typeof(int)) Write((int)(object)value!);
        else if (typeof(T) == typeof(uint)) Write((uint)(object)value!);
        else if (typeof(T) == typeof(short)) Write((short)(object)value!);
        else if (typeof(T) == typeof(ushort)) Write((ushort)(object)value!);
        else if (typeof(T) == typeof(byte)) Write((byte)(object)value!);
        else if (typeof(T) == typeof(sbyte)) Write((sbyte)(object)value!);
        else if (typeof(T) == typeof(bool)) Write((bool)(object)value!);
        else if (typeof(T) == typeof(char)) Write((char)(object)value!);
        else if (typeof(T) == typeof(long)) Write((long)(object)value!);
        else if (typeof(T) == typeof(ulong)) Write((ulong)(object)value!);
        else if (typeof(T) == typeof(float)) Write((float)(object)value!);
        else if (typeof(T) == typeof(double)) Write((double)(object)value!);
        else if (typeof(T) == typeof(Vector2)) Write((Vector2)(object)value!);
        else if (typeof(T) == typeof(Vector3)) Write((Vector3)(object)value!);
        else if (typeof(T) == typeof(Vector4)) Write((Vector4)(object)value!);
        else if (typeof(T) == typeof(NetColor)) Write((NetColor)(object)value!);
        else if (typeof(T) == typeof(Quaternion)) Write((Quaternion)(object)value!);
        else if (typeof(T) == typeof(PacketType)) Write((PacketType)(object)value!);
        else if (typeof(T) == typeof(string)) Write((string?)(object?)value);
        else Write((object?)value);
    }

    /// <summary>An int32 count, then the bytes; a missing array is the count 0.</summary>
    public void Write(byte[]? value)
    {
        int count = value?.Length ?? 0;
        Write(count);
        WriteBytes(value, 0, count);
    }

    public void Write(string[]? value)
    {
        Write(value?.Length ?? 0);
        if (value == null) return;
        foreach (var element in value) Write(element);
    }

    public void Write(int[]? value)
    {
        Write(value?.Length ?? 0);
        if (value == null) return;
        foreach (var element in value) Write(element);
    }

    public void Write(uint[]? value)
    {
        Write(value?.Length ?? 0);
        if (value == null) return;
        foreach (var element in value) Write(element);
    }

    public void Write(short[]? value)
    {
        Write(value?.Length ?? 0);
        if (value == null) return;
        foreach (var element in value) Write(element);
    }

    public void Write(float[]? value)
    {
        Write(value?.Length ?? 0);
        if (value == null) return;
        foreach (var element in value) Write(element);
    }

    /// <summary>An int32 length, then the other stream's valid bytes; a missing stream is the length 0.</summary>
    public void Write(NetByteStream? value)
    {
        int length = value?.dataSize ?? 0;
        Write(length);
        if (value != null)
            WriteBytes(value.data, 0, length);
    }

    /// <summary>The record's fields as its Serialize lists them, with no prefix.</summary>
    public void Write(NetSerializable? value)
    {
        if (value == null)
            QTZNet.InternalLogError("NetByteStream.Write: missing record");
        else
            value.Write(this);
    }

    /// <summary>An int32 count of UTF-8 bytes, then the bytes; a missing text is written as the empty one.</summary>
    public void Write(string? value)
    {
        value ??= "";
        int count = Encoding.UTF8.GetByteCount(value);
        Write(count);
        if (count > 0)
            Encoding.UTF8.GetBytes(value, Reserve(count));
    }

    public void Write(byte value) => Reserve(1)[0] = value;

    public void Write(sbyte value) => Reserve(1)[0] = (byte)value;

    public void Write(bool value) => Reserve(1)[0] = value ? (byte)1 : (byte)0;

    public void Write(char value) => BinaryPrimitives.WriteUInt16LittleEndian(Reserve(2), value);

    public void Write(short value) => BinaryPrimitives.WriteInt16LittleEndian(Reserve(2), value);

    public void Write(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Reserve(2), value);

    public void Write(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void Write(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Reserve(4), value);

    public void Write(long value) => BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), value);

    public void Write(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Reserve(8), value);

    public void Write(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);

    public void Write(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Reserve(8), value);

    public void Write(Vector2 value) => WriteFloats(Reserve(8), value.X, value.Y);

    public void Write(Vector3 value) => WriteFloats(Reserve(12), value.X, value.Y, value.Z);

    public void Write(Vector4 value) => WriteFloats(Reserve(16), value.X, value.Y, value.Z, value.W);

    public void Write(NetColor value) => WriteFloats(Reserve(16), value.r, value.g, value.b, value.a);

    public void Write(Quaternion value) => WriteFloats(Reserve(16), value.X, value.Y, value.Z, value.W);

    public void Write(PacketType value)
    {
        var room = Reserve(3);
        room[0] = (byte)value.packetClass;
        BinaryPrimitives.WriteInt16LittleEndian(room[1..], value.packetType);
    }

    static void WriteFloats(Span<byte> room, float x, float y)
    {
        BinaryPrimitives.WriteSingleLittleEndian(room, x);
        BinaryPrimitives.WriteSingleLittleEndian(room[4..], y);
    }

    static void WriteFloats(Span<byte> room, float x, float y, float z)
    {
        WriteFloats(room, x, y);
        BinaryPrimitives.WriteSingleLittleEndian(room[8..], z);
    }

    static void WriteFloats(Span<byte> room, float x, float y, float z, float w)
    {
        WriteFloats(room, x, y, z);
        BinaryPrimitives.WriteSingleLittleEndian(room[12..], w);
    }
}
