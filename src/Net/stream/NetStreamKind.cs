namespace Tessarune.Net;

/// <summary>
/// What the stream knows of one kind of value: its name in log lines, its size on the wire (0 when it varies),
/// its default, and the line a read that runs short logs. The lines are made once so that a failed read costs
/// no allocation.
/// </summary>
internal sealed class NetStreamKind
{
    public readonly string name;
    public readonly int size;
    public readonly object? defaultValue;
    public readonly string shortReadError;

    NetStreamKind(string name, int size, object? defaultValue)
    {
        this.name = name;
        this.size = size;
        this.defaultValue = defaultValue;
        shortReadError = "NetByteStream.Read: " + name + " - not enough data in buffer for read";
    }

    static readonly Dictionary<Type, NetStreamKind> kinds = new()
    {
        [typeof(byte)] = new("byte", 1, (byte)0),
        [typeof(sbyte)] = new("sbyte", 1, (sbyte)0),
        [typeof(char)] = new("char", 2, '\0'),
        [typeof(bool)] = new("bool", 1, false),
        [typeof(short)] = new("short", 2, (short)0),
        [typeof(ushort)] = new("ushort", 2, (ushort)0),
        [typeof(int)] = new("int", 4, 0),
        [typeof(uint)] = new("uint", 4, 0u),
        [typeof(long)] = new("long", 8, 0L),
        [typeof(ulong)] = new("ulong", 8, 0UL),
        [typeof(float)] = new("float", 4, 0f),
        [typeof(double)] = new("double", 8, 0d),
        [typeof(Vector2)] = new("Vector2", 8, Vector2.Zero),
        [typeof(Vector3)] = new("Vector3", 12, Vector3.Zero),
        [typeof(Vector4)] = new("Vector4", 16, Vector4.Zero),
        [typeof(NetColor)] = new("Color", 16, default(NetColor)),
        [typeof(Quaternion)] = new("Quaternion", 16, Quaternion.Identity),
        [typeof(PacketType)] = new("PacketType", 3, PacketType.defaultValue),
    };

    public static readonly NetStreamKind Byte = kinds[typeof(byte)], SByte = kinds[typeof(sbyte)], Char = kinds[typeof(char)],
        Bool = kinds[typeof(bool)], Short = kinds[typeof(short)], UShort = kinds[typeof(ushort)], Int = kinds[typeof(int)],
        UInt = kinds[typeof(uint)], Long = kinds[typeof(long)], ULong = kinds[typeof(ulong)], Float = kinds[typeof(float)],
        Double = kinds[typeof(double)], Vector2Kind = kinds[typeof(Vector2)], Vector3Kind = kinds[typeof(Vector3)],
        Vector4Kind = kinds[typeof(Vector4)], ColorKind = kinds[typeof(NetColor)], QuaternionKind = kinds[typeof(Quaternion)],
        PacketTypeKind = kinds[typeof(PacketType)];

    /// <summary>The fixed-size kind of <paramref name="type"/>, or none.</summary>
    public static NetStreamKind? Find(Type type) => kinds.GetValueOrDefault(type);

    /// <summary>The name of any kind in log lines: the fixed kinds by their short names, arrays with "[]".</summary>
    public static string NameOf(Type type)
    {
        if (Find(type) is { } kind) return kind.name;
        if (type == typeof(string)) return "string";
        if (type.IsArray && type.GetElementType() is { } element) return NameOf(element) + "[]";
        return type.Name;
    }
}
