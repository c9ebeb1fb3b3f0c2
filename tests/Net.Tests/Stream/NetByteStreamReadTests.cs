/*
 * Pins down what NetByteStream.Read does when the bytes run out, a prefix lies or the kind is
 * unknown. The tests lay little-endian bytes out by hand, read from them, and compare the value,
 * the cursor and the lines gathered in the inherited Errors. Two cursor rules run through them: a
 * value or prefix that does not fit leaves the cursor where it was, while a prefix that was read
 * stays consumed even when its data is refused. Callers therefore get a default and a log line,
 * and later reads go on from a known position.
 */
namespace Tessarune.Net.Tests.Stream;

/// <summary>Reads that run short or meet hostile counts: defaults, the cursor where the rules put it, no exception.</summary>
public class NetByteStreamReadTests : NetTest
{
    [Fact]
    public void AnIntWithThreeBytesLeftReadsZeroAndLeavesTheCursorSoAByteStillReads()
    {
        // The first byte is not zero on purpose: the byte read at the end gives 7 only if the
        // failed int consumed nothing.
        var stream = new NetByteStream(new byte[] { 7, 0, 0 });
        Assert.Equal(0, stream.Read<int>());
        Assert.Equal(0, stream.GetReadPos());
        Assert.Equal(new[] { "#Quorlan ERROR NetByteStream.Read: int - not enough data in buffer for read" }, Errors);
        Assert.Equal(7, stream.Read<byte>());
    }

    [Fact]
    public void ATextWhosePrefixPromisesMoreThanFollowsIsEmptyAndConsumesThePrefix()
    {
        // The prefix is 10 but six bytes follow. The prefix itself was readable, so the cursor
        // stops at 4, before the first letter.
        var stream = new NetByteStream(Hex.Bytes("0a 00 00 00 61 62 63 64 65 66"));
        Assert.Equal("", stream.Read<string>());
        Assert.Equal(4, stream.GetReadPos());
        Assert.Equal(new[] { "#Quorlan ERROR NetByteStream.Read: string data - not enough data in buffer for read" }, Errors);
    }

    /// <summary>
    /// A missing text yields an empty string, while arrays and nested streams yield null. The
    /// message names the step that failed: "length" for the prefixed kinds, the kind alone for
    /// those of fixed size.
    /// </summary>
    [Theory]
    [InlineData(typeof(string), "", "#Quorlan ERROR NetByteStream.Read: string length - not enough data in buffer for read")]
    [InlineData(typeof(byte[]), null, "#Quorlan ERROR NetByteStream.Read: byte[] length - not enough data in buffer for read")]
    [InlineData(typeof(NetByteStream), null, "#Quorlan ERROR NetByteStream.Read: NetByteStream length - not enough data in buffer for read")]
    [InlineData(typeof(string[]), null, "#Quorlan ERROR NetByteStream.Read: string[] length - not enough data in buffer for read")]
    [InlineData(typeof(int[]), null, "#Quorlan ERROR NetByteStream.Read: int[] length - not enough data in buffer for read")]
    [InlineData(typeof(uint[]), null, "#Quorlan ERROR NetByteStream.Read: uint[] length - not enough data in buffer for read")]
    [InlineData(typeof(short[]), null, "#Quorlan ERROR NetByteStream.Read: short[] length - not enough data in buffer for read")]
    [InlineData(typeof(float[]), null, "#Quorlan ERROR NetByteStream.Read: float[] length - not enough data in buffer for read")]
    [InlineData(typeof(double), 0d, "#Quorlan ERROR NetByteStream.Read: double - not enough data in buffer for read")]
    [InlineData(typeof(PacketType), null, "#Quorlan ERROR NetByteStream.Read: PacketType - not enough data in buffer for read")]
    public void APrefixWithoutItsFourBytesYieldsTheDefaultAndLeavesTheCursor(Type kind, object? expected, string error)
    {
        var stream = new NetByteStream(new byte[] { 1, 2 });
        var value = stream.Read(kind);
        // Attribute arguments must be constants, so the row for PacketType cannot carry its
        // expected value; its null is ignored and the default is built here.
        if (kind == typeof(PacketType))
            Assert.Equal(new PacketType(PacketClass.Session, 0), value);
        else
            Assert.Equal(expected, value);
        Assert.Equal(0, stream.GetReadPos());
        Assert.Equal(new[] { error }, Errors);
    }

    [Fact]
    public void AShortRotationReadsAsTheIdentity()
    {
        // One byte short of four floats. The bytes are all zero, so a partly filled result would
        // be (0, 0, 0, 0) and differ from the identity, whose W is 1.
        var stream = new NetByteStream(new byte[15]);
        Assert.Equal(Quaternion.Identity, stream.Read<Quaternion>());
    }

    [Theory]
    [InlineData(typeof(byte[]), "#Quorlan ERROR NetByteStream.Read: byte[] data - not enough data in buffer for read")]
    [InlineData(typeof(string), "#Quorlan ERROR NetByteStream.Read: string data - not enough data in buffer for read")]
    [InlineData(typeof(NetByteStream), "#Quorlan ERROR NetByteStream.Read: NetByteStream data - not enough data in buffer for read")]
    public void ANegativeLengthIsAFailedRead(Type kind, string error)
    {
        // The prefix is -2, which a plain "length greater than bytes left" test would let through.
        var stream = new NetByteStream(Hex.Bytes("fe ff ff ff 01 02 03 04"));
        var value = stream.Read(kind);
        // Covers both defaults: null for the byte array and the nested stream, empty for the text.
        Assert.True(value is null or "");
        Assert.Equal(4, stream.GetReadPos());
        Assert.Equal(new[] { error }, Errors);
        // The refused data is not skipped: the four bytes after the prefix are still there for the
        // next read.
        Assert.Equal(0x04030201, stream.Read<int>());
    }

    [Theory]
    [InlineData(typeof(string[]), "string")]
    [InlineData(typeof(int[]), "int")]
    [InlineData(typeof(uint[]), "uint")]
    [InlineData(typeof(short[]), "short")]
    [InlineData(typeof(float[]), "float")]
    public void AnArrayCountThatIsNegativeOrBeyondTheBytesLeftMakesNoArray(Type kind, string name)
    {
        // The counts are -1, int.MaxValue and 5. The second guards the size arithmetic:
        // int.MaxValue times 4 wraps to -4 in 32 bits, which would look as if it fitted.
        foreach (var count in new[] { "ff ff ff ff", "ff ff ff 7f", "05 00 00 00" })
        {
            // Errors gathers lines across the rounds, and the check below expects exactly one.
            host.ClearLines();
            // five announced elements, but only room for at most four of the smallest kind
            var stream = new NetByteStream(Hex.Bytes(count + " 00 00 00 00 00 00 00 00"));
            Assert.Null(stream.Read(kind));
            Assert.Equal(4, stream.GetReadPos());
            Assert.Equal(new[] { "#Quorlan ERROR NetByteStream.Read: " + name + "[] count - negative or more elements than bytes left" }, Errors);
        }
    }

    [Fact]
    public void AnArrayWhoseElementsFitIsRead()
    {
        // The two shorts take exactly the four bytes left, so the count check must accept an exact
        // fit.
        var stream = new NetByteStream(Hex.Bytes("02 00 00 00 01 00 02 00"));
        Assert.Equal(new short[] { 1, 2 }, stream.Read<short[]>());
        Assert.Empty(Errors);
    }

    [Fact]
    public void ATextArrayElementThatRunsShortIsEmptyWithItsOwnError()
    {
        // two texts announced: "a", then one whose prefix promises 9 bytes
        var stream = new NetByteStream(Hex.Bytes("02 00 00 00 01 00 00 00 61 09 00 00 00 62"));
        // Ten bytes follow the count and two texts need at least eight for their prefixes, so the
        // array is made. The second text then fails alone and takes the text default without
        // discarding the first.
        Assert.Equal(new[] { "a", "" }, stream.Read<string[]>());
        Assert.Equal(new[] { "#Quorlan ERROR NetByteStream.Read: string data - not enough data in buffer for read" }, Errors);
    }

    [Fact]
    public void AHugeByteArrayLengthAllocatesNothing()
    {
        var stream = new NetByteStream(Hex.Bytes("ff ff ff 7f 01"));
        // The counter covers this thread only, so work on other threads does not disturb it. The
        // 1024 bytes leave room for the error line but not for an array of the announced length.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(stream.Read<byte[]>());
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024);
    }

    [Fact]
    public void AnUnknownKindLogsAndYieldsNone()
    {
        // Eight bytes are enough for a DateTime, so the failure comes from the kind and not from a
        // short buffer.
        var stream = new NetByteStream(new byte[8]);
        Assert.Null(stream.Read(typeof(DateTime)));
        // The generic form cannot return null for a value type, so it answers default(DateTime)
        // where the call above gives null.
        Assert.Equal(default, stream.Read<DateTime>());
        Assert.Equal(0, stream.GetReadPos());
        // Only the first three lines are compared; whatever is logged after them is left
        // unchecked.
        Assert.Equal(new[]
        {
            "#Quorlan ERROR NetByteStream.GetTypeSize: unknown type DateTime",
            "#Quorlan ERROR NetByteStream.Read: unknown type DateTime",
            "#Quorlan ERROR NetByteStream.GetDefaultValue: unknown type DateTime",
        }, Errors.Take(3));
    }

    [Fact]
    public void ReadingPastTheEndKeepsYieldingDefaultsWithoutMovingTheCursor()
    {
        var stream = new NetByteStream(new byte[] { 1 });
        Assert.Equal(1, stream.Read<byte>());
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0L, stream.Read<long>());
            Assert.Equal("", stream.Read<string>());
            Assert.Equal(Vector3.Zero, stream.Read<Vector3>());
        }
        Assert.Equal(1, stream.GetReadPos());
        // Three rounds of three failed reads, one line each; the byte read before the loop
        // succeeds and logs nothing.
        Assert.Equal(9, Errors.Count);
    }

    [Fact]
    public void WithLoggingOffAShortReadIsSilent()
    {
        // The level silences the log line only; the read still fails and returns its default.
        NetConfig.debugLevel = DebugLevel.None;
        var stream = new NetByteStream(new byte[1]);
        Assert.Equal(0, stream.Read<int>());
        Assert.Empty(Errors);
    }

    [Fact]
    public void ANestedStreamIsACopyHoldingJustItsBytes()
    {
        var source = Hex.Bytes("02 00 00 00 0a 0b 0c");
        var stream = new NetByteStream(source);
        var nested = stream.Read<NetByteStream>();
        Assert.Equal("0a 0b", Hex.Of(nested));
        // Index 4 is the first nested byte, 0a. The nested stream must still show 10 afterwards,
        // which proves that it does not share this array.
        source[4] = 0;
        Assert.Equal(10, nested.GetData()![0]);
        // The outer cursor has passed the prefix and both nested bytes, so it stands at 6, on 0c.
        Assert.Equal(12, stream.Read<byte>());
    }
}
