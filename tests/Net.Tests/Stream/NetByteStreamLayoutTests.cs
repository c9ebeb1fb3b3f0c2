/*
 * Fixes the wire format byte by byte, so that a change which would break communication with a peer
 * shows up as a failing test. One table of values and their hex texts drives both a write test and
 * a read test. The stream stores no type marks: the reader must ask for the same kinds in the same
 * order, and a value skipped or measured wrongly shifts everything after it. The remaining tests
 * cover such sequences, along with nulls, unknown kinds, sizes and defaults.
 */
namespace Tessarune.Net.Tests.Stream;

/// <summary>What each kind of value looks like on the wire, and that it reads back as written.</summary>
public class NetByteStreamLayoutTests : NetTest
{
    /// <summary>
    /// Numbers are little-endian. Texts and arrays start with a four-byte count: UTF-8 bytes for a
    /// text, elements for an array. "é€" has two characters but the count 5, from c3 a9 and e2 82
    /// ac. A packet type is one byte for its class and a short for its number, so 18 ends in 12 00.
    /// A new row is tested in both directions.
    /// </summary>
    public static TheoryData<object, string> Layouts => new()
    {
        { (byte)0xfe, "fe" },
        { (sbyte)-2, "fe" },
        { 'A', "41 00" },
        { 'é', "e9 00" },
        { true, "01" },
        { false, "00" },
        { (short)-2, "fe ff" },
        { (ushort)0xabcd, "cd ab" },
        { 1, "01 00 00 00" },
        { -1, "ff ff ff ff" },
        { 0x01020304u, "04 03 02 01" },
        { 0x0102030405060708L, "08 07 06 05 04 03 02 01" },
        { 0xfffffffffffffffeUL, "fe ff ff ff ff ff ff ff" },
        { 1.0f, "00 00 80 3f" },
        { -2.0, "00 00 00 00 00 00 00 c0" },
        { new Vector2(1, 2), "00 00 80 3f 00 00 00 40" },
        { new Vector3(1, 2, -1), "00 00 80 3f 00 00 00 40 00 00 80 bf" },
        { new Vector4(0, 1, 0, 2), "00 00 00 00 00 00 80 3f 00 00 00 00 00 00 00 40" },
        { new NetColor(1, 0, 0, 1), "00 00 80 3f 00 00 00 00 00 00 00 00 00 00 80 3f" },
        { Quaternion.Identity, "00 00 00 00 00 00 00 00 00 00 00 00 00 00 80 3f" },
        { new PacketType(PacketClass.Custom, 18), "00 12 00" },
        { new PacketType(PacketClass.Session, -1), "02 ff ff" },
        { "abc", "03 00 00 00 61 62 63" },
        { "", "00 00 00 00" },
        { "é€", "05 00 00 00 c3 a9 e2 82 ac" },
        { new byte[] { 9, 8 }, "02 00 00 00 09 08" },
        { new byte[0], "00 00 00 00" },
        { new[] { "a", "" }, "02 00 00 00 01 00 00 00 61 00 00 00 00" },
        { new[] { 1, -1 }, "02 00 00 00 01 00 00 00 ff ff ff ff" },
        { new[] { 7u }, "01 00 00 00 07 00 00 00" },
        { new short[] { 1, 2 }, "02 00 00 00 01 00 02 00" },
        { new[] { 1.0f }, "01 00 00 00 00 00 80 3f" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EachKindHasItsLittleEndianLayout(object value, string hex)
    {
        var stream = new NetByteStream();
        // The value is boxed, so the stream has to choose the layout from its runtime type.
        stream.Write(value);
        Assert.Equal(hex, Hex.Of(stream));
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EachKindReadsBackAsWritten(object value, string hex)
    {
        var stream = new NetByteStream(Hex.Bytes(hex));
        Assert.Equal(value, stream.Read(value.GetType()));
        // Nothing may be left over: a reader that took fewer bytes than the layout has would
        // return the right value and still spoil the next one.
        Assert.Equal(0, stream.GetLeftReadLength());
        Assert.Empty(Errors);
    }

    [Fact]
    public void ANonAsciiTextCountsItsUtf8BytesSoTheNextValueStillReads()
    {
        var stream = new NetByteStream();
        // The text has 10 characters but 15 UTF-8 bytes. A prefix of 10 would end it five bytes
        // early, and 42 would be read from the middle of the text.
        stream.ClearWrite("Grüße, мир", 42);
        stream.ResetReadPos();
        Assert.Equal("Grüße, мир", stream.Read<string>());
        Assert.Equal(42, stream.Read<int>());
    }

    [Fact]
    public void ANestedStreamIsPrefixedWithItsLengthWhileRawBytesAreNot()
    {
        var inner = new NetByteStream();
        inner.Write((short)5);
        var outer = new NetByteStream();
        outer.Write(inner);
        outer.WriteRawBytes(inner);
        // The first six bytes are the prefixed stream, a count of 2 and then its content; the last
        // two are the same content raw. Reading a stream relies on the count, so raw bytes can
        // only be read by someone who knows their length.
        Assert.Equal("02 00 00 00 05 00 05 00", Hex.Of(outer));

        var read = outer.Read<NetByteStream>();
        Assert.Equal("05 00", Hex.Of(read));
        Assert.Equal(5, read.Read<short>());
    }

    [Fact]
    public void AMatchMessageComposedInOneCallReadsBackKindByKind()
    {
        // the match composes its messages with int, string, uint, short, bool and float values in one call
        var stream = new NetByteStream();
        // The runtime type of each argument fixes its width, which is why the casts matter: a
        // plain -3 would take four bytes instead of two. The whole message is 4 + 8 + 4 + 2 + 1 +
        // 4 = 23 bytes.
        stream.ClearWrite(20, "move", 7u, (short)-3, true, 0.5f);
        var received = new NetByteStream(stream.CloneData());
        Assert.Equal(20, received.Read<int>());
        Assert.Equal("move", received.Read<string>());
        Assert.Equal(7u, received.Read<uint>());
        Assert.Equal((short)-3, received.Read<short>());
        Assert.True(received.Read<bool>());
        Assert.Equal(0.5f, received.Read<float>());
        Assert.Equal(0, received.GetLeftReadLength());
    }

    [Fact]
    public void AListOfValuesIsWrittenValueByValue()
    {
        var stream = new NetByteStream();
        object[] values = { 1, "a", (byte)2 };
        // An object array gets no count in front, unlike a typed array, because it stands for a
        // sequence of separate values: 4 bytes for the int, 5 for the text and 1 for the byte make
        // 10.
        stream.Write(values);
        Assert.Equal("01 00 00 00 01 00 00 00 61 02", Hex.Of(stream));
        stream.ClearWrite(values);
        Assert.Equal(10, stream.GetLength());
        stream.ClearWrite((object)(short)3);
        Assert.Equal("03 00", Hex.Of(stream));
    }

    /// <summary>
    /// The high bit alone, 0x80, counts as true, so reading does not compare with the 1 that
    /// writing produces.
    /// </summary>
    [Fact]
    public void AnyNonZeroByteReadsAsTrue()
    {
        var stream = new NetByteStream(new byte[] { 0x80, 0x00 });
        Assert.True(stream.Read<bool>());
        Assert.False(stream.Read<bool>());
    }

    [Fact]
    public void ReadingIntoAVariableStoresTheValue()
    {
        var stream = new NetByteStream();
        stream.ClearWrite(3, "x", new NetAddress("1.2.3.4", 5, "", 0));
        int number = 0;
        string text = "";
        NetAddress address = new();
        // The variable's type selects what is read, so these calls must follow the order of the
        // writes.
        stream.Read(ref number);
        stream.Read(ref text);
        stream.Read(ref address);
        Assert.Equal((3, "x", "1.2.3.4:5"), (number, text, address.ToString()));
    }

    [Fact]
    public void AnEnumerationOrAnUnknownKindIsNotWritten()
    {
        var stream = new NetByteStream();
        // The cast selects the general overload. An enumeration is not silently written as its
        // number; it is logged and adds no bytes, so callers must convert it first.
        stream.Write((object)NatType.Open);
        stream.Write((object)DateTime.UnixEpoch);
        Assert.Equal(0, stream.GetLength());
        Assert.Equal(new[] { "#Quorlan ERROR NetByteStream.Write: unknown type NatType", "#Quorlan ERROR NetByteStream.Write: unknown type DateTime" }, Errors);
    }

    [Fact]
    public void MissingTextsArraysAndStreamsAreWrittenEmpty()
    {
        var stream = new NetByteStream();
        stream.Write((string?)null);
        stream.Write((byte[]?)null);
        stream.Write((int[]?)null);
        stream.Write((NetByteStream?)null);
        // Each typed null becomes a zero count, four times four bytes, so a reader cannot tell it
        // from an empty value. A null object or serializable has no such form: it writes nothing
        // and logs an error.
        Assert.Equal("00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00", Hex.Of(stream));
        stream.Write((object?)null);
        stream.Write((NetSerializable?)null);
        Assert.Equal(16, stream.GetLength());
        Assert.Equal(2, Errors.Count);
    }

    [Theory]
    [InlineData(typeof(byte), 1)]
    [InlineData(typeof(char), 2)]
    [InlineData(typeof(bool), 1)]
    [InlineData(typeof(ushort), 2)]
    [InlineData(typeof(uint), 4)]
    [InlineData(typeof(ulong), 8)]
    [InlineData(typeof(double), 8)]
    [InlineData(typeof(Vector3), 12)]
    [InlineData(typeof(NetColor), 16)]
    [InlineData(typeof(Quaternion), 16)]
    [InlineData(typeof(PacketType), 3)]
    public void TheFixedKindsHaveTheirSizes(Type kind, int size)
    {
        Assert.Equal(size, NetByteStream.GetTypeSize(kind));
        Assert.Empty(Errors);
    }

    [Fact]
    public void DefaultsAreZeroEmptyOrNoneExceptTheIdentityRotationAndTheSessionPacketClass()
    {
        // The default of the quaternion struct is all zeros, which is no rotation, so the stream
        // has to supply the identity itself.
        Assert.Equal(Quaternion.Identity, NetByteStream.GetDefaultValue(typeof(Quaternion)));
        Assert.Equal(new PacketType(PacketClass.Session, 0), NetByteStream.GetDefaultValue(typeof(PacketType)));
        Assert.Equal(0, NetByteStream.GetDefaultValue(typeof(int)));
        Assert.Equal(default(NetColor), NetByteStream.GetDefaultValue(typeof(NetColor)));
        Assert.Equal("", NetByteStream.GetDefaultValue(typeof(string)));
        Assert.Null(NetByteStream.GetDefaultValue(typeof(byte[])));
        Assert.Null(NetByteStream.GetDefaultValue(typeof(NetAddress)));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// A text varies in length, so it has no fixed size although it does have a default. The log
    /// names it by its C# keyword, string, while DateTime appears under its type name.
    /// </summary>
    [Fact]
    public void AKindTheStreamDoesNotKnowHasNoSizeAndNoDefault()
    {
        Assert.Equal(0, NetByteStream.GetTypeSize(typeof(string)));
        Assert.Null(NetByteStream.GetDefaultValue(typeof(DateTime)));
        Assert.Equal(new[]
        {
            "#Quorlan ERROR NetByteStream.GetTypeSize: unknown type string",
            "#Quorlan ERROR NetByteStream.GetDefaultValue: unknown type DateTime",
        }, Errors);
    }
}
