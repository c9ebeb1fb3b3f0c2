using System.Buffers.Binary;

namespace Tessarune.Net;

public sealed partial class NetByteStream
{
    /// <summary>Line texts of the array kinds, made once so that a refused array costs no allocation.</summary>
    sealed class ArrayKind
    {
        public readonly string lengthError, countError;
        public readonly int minElementSize;

        public ArrayKind(string name, int minElementSize)
        {
            lengthError = "NetByteStream.Read: " + name + "[] length - not enough data in buffer for read";
            countError = "NetByteStream.Read: " + name + "[] count - negative or more elements than bytes left";
            this.minElementSize = Math.Max(1, minElementSize);
        }
    }

    static readonly ArrayKind stringArray = new("string", 4), intArray = new("int", 4), uintArray = new("uint", 4),
        shortArray = new("short", 2), floatArray = new("float", 4);

    /// <summary>
    /// The int32 count before an array. A count that is negative, or that needs more bytes than are left even if
    /// every element were as short as its kind allows, is refused: no array is made at a length the bytes
    /// cannot fill.
    /// </summary>
    bool TryReadCount(ArrayKind kind, out int count)
    {
        count = 0;
        if (dataSize - readPos < 4)
        {
            readFaults++;
            QTZNet.InternalLogError(kind.lengthError);
            return false;
        }
        int announced = BinaryPrimitives.ReadInt32LittleEndian(new ReadOnlySpan<byte>(data, readPos, 4));
        readPos += 4;
        if (announced < 0 || announced > (dataSize - readPos) / kind.minElementSize)
        {
            readFaults++;
            QTZNet.InternalLogError(kind.countError);
            return false;
        }
        count = announced;
        return true;
    }

    internal bool TryRead(out string[]? value)
    {
        value = null;
        if (!TryReadCount(stringArray, out int count)) return false;
        value = count == 0 ? Array.Empty<string>() : new string[count];
        for (int i = 0; i < count; i++)
            TryRead(out value[i]);
        return true;
    }

    internal bool TryRead(out int[]? value)
    {
        value = null;
        if (!TryReadCount(intArray, out int count)) return false;
        value = count == 0 ? Array.Empty<int>() : new int[count];
        for (int i = 0; i < count; i++)
            TryRead(out value[i]);
        return true;
    }

    internal bool TryRead(out uint[]? value)
    {
        value = null;
        if (!TryReadCount(uintArray, out int count)) return false;
        value = count == 0 ? Array.Empty<uint>() : new uint[count];
        for (int i = 0; i < count; i++)
            TryRead(out value[i]);
        return true;
    }

    internal bool TryRead(out short[]? value)
    {
        value = null;
        if (!TryReadCount(shortArray, out int count)) return false;
        value = count == 0 ? Array.Empty<short>() : new short[count];
        for (int i = 0; i < count; i++)
            TryRead(out value[i]);
        return true;
    }

    internal bool TryRead(out float[]? value)
    {
        value = null;
        if (!TryReadCount(floatArray, out int count)) return false;
        value = count == 0 ? Array.Empty<float>() : new float[count];
        for (int i = 0; i < count; i++)
            TryRead(out value[i]);
        return true;
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ArrayKind> genericArrayKinds = new();

    /// <summary>
    /// An array of any kind, as records write theirs: an int32 count, then each element by <see cref="Read{T}"/>.
    /// The count is checked against the least size an element of <typeparamref name="T"/> takes on the wire.
    /// </summary>
    internal bool TryReadArray<T>(out T[]? value)
    {
        value = null;
        var kind = genericArrayKinds.GetOrAdd(typeof(T), t => new ArrayKind(NetStreamKind.NameOf(t), MinimumSize(t)));
        if (!TryReadCount(kind, out int count)) return false;
        value = count == 0 ? Array.Empty<T>() : new T[count];
        for (int i = 0; i < count; i++)
            value[i] = Read<T>();
        return true;
    }

    /// <summary>The fewest bytes a value of <paramref name="type"/> takes on the wire.</summary>
    static int MinimumSize(Type type)
    {
        if (NetStreamKind.Find(type) is { } fixedKind) return fixedKind.size;
        if (typeof(NetSerializable).IsAssignableFrom(type)) return NetSerializable.MinimumSize(type);
        // texts, byte arrays, nested streams and arrays all begin with their int32 count
        return 4;
    }
}
