namespace Tessarune.Net;

public sealed partial class NetByteStream
{
    /// <summary>
    /// One value of kind <typeparamref name="T"/>: the value, or on failure its kind's default (none for arrays,
    /// streams and records; the empty text for a string).
    /// </summary>
    public T Read<T>()
    {
        // the tests on typeof(T) fold away when T is a value kind, so the common reads do not box
        if (typeof(T) == typeof(int)) { TryRead(out int v); return (T)(object)v; }
        if (typeof(T) == typeof(uint)) { TryRead(out uint v); return (T)(object)v; }
        if (typeof(T) == typeof(short)) { TryRead(out short v); return (T)(object)v; }
        if (typeof(T) == typeof(ushort)) { TryRead(out ushort v); return (T)(object)v; }
        if (typeof(T) == typeof(byte)) { TryRead(out byte v); return (T)(object)v; }
        if (typeof(T) == typeof(sbyte)) { TryRead(out sbyte v); return (T)(object)v; }
        if (typeof(T) == typeof(bool)) { TryRead(out bool v); return (T)(object)v; }
        if (typeof(T) == typeof(char)) { TryRead(out char v); return (T)(object)v; }
        if (typeof(T) == typeof(long)) { TryRead(out long v); return (T)(object)v; }
        if (typeof(T) == typeof(ulong)) { TryRead(out ulong v); return (T)(object)v; }
        if (typeof(T) == typeof(float)) { TryRead(out float v); return (T)(object)v; }
        if (typeof(T) == typeof(double)) { TryRead(out double v); return (T)(object)v; }
        if (typeof(T) == typeof(Vector2)) { TryRead(out Vector2 v); return (T)(object)v; }
        if (typeof(T) == typeof(Vector3)) { TryRead(out Vector3 v); return (T)(object)v; }
        if (typeof(T) == typeof(Vector4)) { TryRead(out Vector4 v); return (T)(object)v; }
        if (typeof(T) == typeof(NetColor)) { TryRead(out NetColor v); return (T)(object)v; }
        if (typeof(T) == typeof(Quaternion)) { TryRead(out Quaternion v); return (T)(object)v; }
        if (typeof(T) == typeof(PacketType)) { TryRead(out PacketType v); return (T)(object)v; }
        if (typeof(T) == typeof(string)) { TryRead(out string v); return (T)(object)v; }
        return Read(typeof(T)) is T known ? known : default!;
    }

    /// <summary>Reads into <paramref name="x"/>; a record is read of the run-time kind that <paramref name="x"/> holds on entry.</summary>
    public void Read<T>(ref T x)
    {
        if (x is NetSerializable record)
            x = (T)(object)ReadRecord(record.GetType())!;
        else
            x = Read<T>();
    }

    /// <summary>One value of the given kind as a tagged value: the kind's default, or none, on failure.</summary>
    public object? Read(Type kind)
    {
        if (kind == typeof(byte[])) { TryRead(out byte[]? v); return v; }
        if (kind == typeof(string[])) { TryRead(out string[]? v); return v; }
        if (kind == typeof(int[])) { TryRead(out int[]? v); return v; }
        if (kind == typeof(uint[])) { TryRead(out uint[]? v); return v; }
        if (kind == typeof(short[])) { TryRead(out short[]? v); return v; }
        if (kind == typeof(float[])) { TryRead(out float[]? v); return v; }
        if (kind == typeof(NetByteStream)) { TryRead(out NetByteStream? v); return v; }
        if (typeof(NetSerializable).IsAssignableFrom(kind)) return ReadRecord(kind);
        if (kind == typeof(string)) { TryRead(out string v); return v; }
        if (NetStreamKind.Find(kind) != null) return ReadFixed(kind);
        GetTypeSize(kind);
        QTZNet.InternalLogError("NetByteStream.Read: unknown type " + NetStreamKind.NameOf(kind));
        return GetDefaultValue(kind);
    }

    object ReadFixed(Type kind)
    {
        if (kind == typeof(int)) return Read<int>();
        if (kind == typeof(uint)) return Read<uint>();
        if (kind == typeof(short)) return Read<short>();
        if (kind == typeof(ushort)) return Read<ushort>();
        if (kind == typeof(byte)) return Read<byte>();
        if (kind == typeof(sbyte)) return Read<sbyte>();
        if (kind == typeof(bool)) return Read<bool>();
        if (kind == typeof(char)) return Read<char>();
        if (kind == typeof(long)) return Read<long>();
        if (kind == typeof(ulong)) return Read<ulong>();
        if (kind == typeof(float)) return Read<float>();
        if (kind == typeof(double)) return Read<double>();
        if (kind == typeof(Vector2)) return Read<Vector2>();
        if (kind == typeof(Vector3)) return Read<Vector3>();
        if (kind == typeof(Vector4)) return Read<Vector4>();
        if (kind == typeof(NetColor)) return Read<NetColor>();
        if (kind == typeof(Quaternion)) return Read<Quaternion>();
        return Read<PacketType>();
    }

    /// <summary>A new record of <paramref name="kind"/> made by its parameterless constructor and read from here.</summary>
    NetSerializable? ReadRecord(Type kind)
    {
        var record = NetSerializable.Make(kind);
        record?.ReadNew(this);
        return record;
    }

    /// <summary>The wire size of a fixed-size kind; 0, with an error, for any other.</summary>
    public static int GetTypeSize(Type kind)
    {
        if (NetStreamKind.Find(kind) is { } fixedKind) return fixedKind.size;
        QTZNet.InternalLogError("NetByteStream.GetTypeSize: unknown type " + NetStreamKind.NameOf(kind));
        return 0;
    }

    /// <summary>What a read of <paramref name="kind"/> yields when it runs short; none, with an error, for a kind the stream does not know.</summary>
    public static object? GetDefaultValue(Type kind)
    {
        if (NetStreamKind.Find(kind) is { } fixedKind) return fixedKind.defaultValue;
        if (kind == typeof(string)) return "";
        if (kind == typeof(byte[]) || kind == typeof(string[]) || kind == typeof(int[]) || kind == typeof(uint[])
            || kind == typeof(short[]) || kind == typeof(float[]) || kind == typeof(NetByteStream)
            || typeof(NetSerializable).IsAssignableFrom(kind))
            return null;
        QTZNet.InternalLogError("NetByteStream.GetDefaultValue: unknown type " + NetStreamKind.NameOf(kind));
        return null;
    }
}
