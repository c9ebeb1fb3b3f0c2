/*
 * Exercises records derived from NetSerializable, whose single Serialize method lists the fields
 * for writing and reading alike. EveryKind is the main subject: Filled supplies values to write, a
 * second stream over a copy of the bytes reads them back, and Values flattens both records for
 * comparison. Other tests cut or patch the written bytes to see which fields keep their declared
 * defaults and how many errors are logged. The small private records at the end cover how a read
 * creates nested objects.
 */
namespace Tessarune.Net.Tests.Stream;

/// <summary>Records that list their fields once and pass them through the stream both ways.</summary>
public class NetSerializableTests : NetTest
{
    /// <summary>One field of every kind a record can pass, each with a declared default that is not the kind's zero.</summary>
    sealed class EveryKind : NetSerializable
    {
        public byte[]? bytes = { 1 };
        public NetByteStream? nested;
        // a nested address is always read as a new one, so its fields take the address's own defaults
        public NetAddress address = new();
        public string text = "declared";
        public byte b = 1;
        public sbyte sb = -1;
        public char c = 'c';
        public bool flag = true;
        public short s = -2;
        public ushort us = 2;
        public int i = -3;
        public uint ui = 3;
        public long l = -4;
        public ulong ul = 4;
        public float f = 0.5f;
        public double d = 0.25;
        public Vector2 v2 = Vector2.One;
        public Vector3 v3 = Vector3.One;
        public Vector4 v4 = Vector4.One;
        public NetColor colour = new(1, 1, 1, 1);
        public Quaternion rotation = new(1, 0, 0, 0);
        public PacketType type = new(PacketClass.Custom, 9);
        public int[]? numbers = { 5 };
        public string[]? texts = { "x" };
        public NetAddress[]? addresses;

        /// <summary>
        /// The order of these calls is the order of the bytes, in both directions. Tests rely on
        /// it: the cut test needs the byte array, nested stream and address first, and the count
        /// test needs the address array last. A field added here also changes the expected error
        /// counts and belongs in Values at the same position.
        /// </summary>
        protected override void Serialize()
        {
            Serialized(ref bytes);
            Serialized(ref nested);
            Serialized(ref address);
            Serialized(ref text);
            Serialized(ref b);
            Serialized(ref sb);
            Serialized(ref c);
            Serialized(ref flag);
            Serialized(ref s);
            Serialized(ref us);
            Serialized(ref i);
            Serialized(ref ui);
            Serialized(ref l);
            Serialized(ref ul);
            Serialized(ref f);
            Serialized(ref d);
            Serialized(ref v2);
            Serialized(ref v3);
            Serialized(ref v4);
            Serialized(ref colour);
            Serialized(ref rotation);
            Serialized(ref type);
            Serialized(ref numbers);
            Serialized(ref texts);
            Serialized(ref addresses);
        }

        /// <summary>
        /// Arrays, streams and addresses become text so that they compare by content. Positions
        /// follow Serialize, because a test splits the result after the third item. A null and an
        /// empty byte, number or text array look the same here, so tests that care about the
        /// difference must check the field itself.
        /// </summary>
        public object[] Values() => new object[]
        {
            Hex.Of(bytes ?? Array.Empty<byte>()), nested == null ? "none" : Hex.Of(nested), address.ToString(), text, b, sb, c, flag,
            s, us, i, ui, l, ul, f, d, v2, v3, v4, colour, rotation, type, string.Join(",", numbers ?? Array.Empty<int>()),
            string.Join(",", texts ?? Array.Empty<string>()), addresses == null ? "none" : string.Join(",", addresses.Select(a => a.ToString())),
        };
    }

    /// <summary>
    /// Each field differs from its declared default, so one that was skipped while reading shows up
    /// in a comparison. Many integers sit at the limits of their type, and the texts hold
    /// characters outside ASCII.
    /// </summary>
    static EveryKind Filled()
    {
        var nested = new NetByteStream();
        nested.Write((short)7);
        return new EveryKind
        {
            bytes = new byte[] { 9, 8, 7 }, nested = nested, address = new NetAddress("192.168.1.4", 19738, "203.0.113.7", 40000),
            text = "Grüße", b = 200, sb = -100, c = 'Ω', flag = false, s = short.MinValue, us = ushort.MaxValue, i = int.MinValue,
            ui = uint.MaxValue, l = long.MinValue, ul = ulong.MaxValue, f = -1.5f, d = Math.PI, v2 = new(1, 2), v3 = new(3, 4, 5),
            v4 = new(6, 7, 8, 9), colour = new(0.1f, 0.2f, 0.3f, 0.4f), rotation = new(0, 0.6f, 0, 0.8f),
            type = new PacketType(PacketClass.SessionInitialize, 300), numbers = new[] { 1, -1, 2 }, texts = new[] { "a", "", "ß" },
            addresses = new[] { new NetAddress("1.1.1.1", 1, "", 0), new NetAddress("", 0, "2.2.2.2", 2) },
        };
    }

    [Fact]
    public void ARecordOfEveryKindRoundTrips()
    {
        var written = Filled();
        var stream = new NetByteStream();
        stream.Write(written);

        var read = new NetByteStream(stream.CloneData()).Read<EveryKind>();
        Assert.Equal(written.Values(), read.Values());
        Assert.Empty(Errors);
    }

    [Fact]
    public void ARecordHasNoPrefixAndNoStreamOutsideAPass()
    {
        var address = new NetAddress();
        var stream = new NetByteStream();
        stream.Write(address);
        // An empty address takes 14 bytes with no length in front of it.
        Assert.Equal(14, stream.GetLength());
        address.Read(new NetByteStream(stream.CloneData()));
        // The address now reads from another stream. The first stream must not grow, which it
        // could if the record had held on to it after the write.
        Assert.Equal(14, stream.GetLength());
    }

    [Fact]
    public void ARecordArrayWrittenAsMissingReadsBackEmpty()
    {
        // Three of these arrays have non-empty declared defaults, so reading them back empty
        // proves that a zero count was read and not that the field was left alone. Null does not
        // survive the trip: it comes back as an empty array.
        var written = new EveryKind { addresses = null, numbers = null, texts = null, bytes = null };
        var stream = new NetByteStream();
        stream.Write(written);
        var read = new NetByteStream(stream.CloneData()).Read<EveryKind>();
        Assert.NotNull(read.addresses);
        Assert.Empty(read.addresses!);
        Assert.Empty(read.numbers!);
        Assert.Empty(read.texts!);
        Assert.Empty(read.bytes!);
    }

    [Fact]
    public void ARecordReadFromNothingKeepsEveryDeclaredDefault()
    {
        // The record is still created although no field can be read. A failed field keeps its
        // initial value and not the stream's default: the text stays "declared", where a bare text
        // read would give an empty string.
        var read = new NetByteStream(Array.Empty<byte>()).Read<EveryKind>();
        Assert.Equal(new EveryKind().Values(), read.Values());
        // one line per field: the address's six, and the 24 others
        Assert.Equal(30, Errors.Count);
    }

    [Fact]
    public void ARecordReadShortKeepsTheDeclaredDefaultsOfTheMissingFieldsOnly()
    {
        var filled = Filled();
        var stream = new NetByteStream();
        stream.Write(filled);
        // The address holds texts of varying length, so its size is measured by writing it alone.
        var addressOnly = new NetByteStream();
        addressOnly.Write(filled.address);
        // cut after the address: the byte array, the nested stream and the address are read, the rest is missing
        int cut = (4 + 3) + (4 + 2) + addressOnly.GetLength();
        // The cut falls exactly between two fields. Since a failed read does not move the cursor,
        // stray bytes of a half-cut field could otherwise be taken up by a smaller field later in
        // the list.
        var read = new NetByteStream(stream.CloneData().Take(cut).ToArray()).Read<EveryKind>();

        var got = read.Values();
        Assert.Equal(new object[] { "09 08 07", "07 00", "192.168.1.4:19738/203.0.113.7:40000" }, got.Take(3));
        Assert.Equal(new EveryKind().Values().Skip(3), got.Skip(3));
        // There are 25 fields and three were read whole, so 22 fail with one line each.
        Assert.Equal(22, Errors.Count);
    }

    [Fact]
    public void ANestedAddressIsReplacedByANewOneOfTheKindTheFieldHolds()
    {
        // The field is declared as NetAddress but holds a derived kind, so the test can tell which
        // of the two types the read creates.
        var holder = new AddressHolder { address = new LoggedAddress("9.9.9.9", 9, "", 0) };
        var stream = new NetByteStream();
        holder.Write(stream);
        var before = holder.address;
        holder.Read(new NetByteStream(stream.CloneData()));
        // Reading swaps the object and does not fill the old one, so a reference taken before the
        // read keeps pointing at the former address.
        Assert.NotSame(before, holder.address);
        Assert.IsType<LoggedAddress>(holder.address);
        Assert.Equal("9.9.9.9:9", holder.address.ToString());
    }

    [Fact]
    public void AnArrayCountBeyondWhatItsRecordsCouldFillMakesNoArray()
    {
        var stream = new NetByteStream();
        stream.Write(new EveryKind { addresses = Array.Empty<NetAddress>() });
        var bytes = stream.CloneData();
        // the address array comes last: announce 2 addresses, which take at least 14 bytes each, and give 20
        bytes[^4] = 2;
        // Two addresses need 28 bytes, so 20 are refused, although they would pass a check that
        // allowed just one byte per element.
        var read = new NetByteStream(bytes.Concat(new byte[20]).ToArray()).Read<EveryKind>();
        Assert.Null(read.addresses);
        Assert.Equal(new[] { "#Quorlan ERROR NetByteStream.Read: NetAddress[] count - negative or more elements than bytes left" }, Errors);

        // Concat made a copy above, so this array still ends at the patched count. The 28 zero
        // bytes added now are exactly the least two addresses need, and each one reads as an empty
        // address.
        bytes = bytes.Concat(new byte[28]).ToArray();
        read = new NetByteStream(bytes).Read<EveryKind>();
        Assert.Equal(2, read.addresses!.Length);
        Assert.Equal("", read.addresses[1].ToString());
    }

    sealed class AddressHolder : NetSerializable
    {
        public NetAddress address = new();

        protected override void Serialize() => Serialized(ref address);
    }

    sealed class LoggedAddress : NetAddress
    {
        /// <summary>
        /// Needed by the read, which creates the new address from its type without arguments.
        /// </summary>
        public LoggedAddress() { }

        public LoggedAddress(string privateIP, int privatePort, string publicIP, int publicPort) : base(privateIP, privatePort, publicIP, publicPort) { }
    }

    sealed class NoParameterlessConstructor : NetSerializable
    {
        /// <summary>
        /// Declaring a constructor with a parameter stops the language from adding the
        /// parameterless one.
        /// </summary>
        public NoParameterlessConstructor(int unused) { }
    }

    [Fact]
    public void ARecordKindWithoutAParameterlessConstructorReadsAsNone()
    {
        // Bytes are available, so the single error comes from the record that cannot be created;
        // the result is null and no exception escapes.
        var stream = new NetByteStream(new byte[4]);
        Assert.Null(stream.Read<NoParameterlessConstructor>());
        Assert.Single(Errors);
    }
}
