/*
 * Checks how the byte stream manages its memory, apart from how it encodes values. The stream
 * keeps a buffer, a count of valid bytes at which writes append, a read cursor, and a start
 * position to which ResetReadPos returns. It either owns its buffer, growing it in whole blocks
 * when a write does not fit, or wraps a caller's array until it needs more room. Many tests
 * compare array identity, since what matters there is whether bytes were shared, copied or kept.
 */
namespace Tessarune.Net.Tests.Stream;

/// <summary>The buffer under the stream: whole-block growth, wrapped caller arrays, positions and copies.</summary>
public class NetByteStreamBufferTests : NetTest
{
    /// <summary>
    /// The needed size is rounded up to the next multiple of 1024 and left alone while it fits.
    /// 1000 + 24 fills one block exactly, 1000 + 100 needs two, and 2048 + 2049 = 4097 needs five,
    /// giving 5120.
    /// </summary>
    [Theory]
    [InlineData(1000, 24, 1024)]
    [InlineData(1000, 100, 2048)]
    [InlineData(0, 1025, 2048)]
    [InlineData(1024, 1, 2048)]
    [InlineData(2048, 2049, 5120)]
    public void AFreshStreamGrowsInWholeBlocks(int before, int added, int capacity)
    {
        var stream = new NetByteStream();
        Assert.Equal(NetByteStream.blockSize, stream.GetData()!.Length);
        stream.WriteBytes(new byte[before]);
        stream.WriteBytes(Enumerable.Range(0, added).Select(i => (byte)i).ToArray());
        Assert.Equal(capacity, stream.GetData()!.Length);
        Assert.Equal(before + added, stream.GetLength());
        Assert.Equal((byte)(added - 1), stream.GetData()![before + added - 1]);
    }

    [Fact]
    public void GrowingKeepsTheBytesAlreadyWritten()
    {
        // Three bytes are reserved: the short takes two, and the int then needs six in all, so the
        // buffer jumps to a full block and the first two bytes must be carried over.
        var stream = new NetByteStream(3);
        stream.Write((short)0x0201);
        stream.Write(0x06050403);
        Assert.Equal(1024, stream.GetData()!.Length);
        Assert.Equal("01 02 03 04 05 06", Hex.Of(stream));
    }

    [Fact]
    public void AWrappedArrayIsReadAndWrittenInPlaceUntilAWriteNeedsMoreRoom()
    {
        var caller = new byte[] { 1, 0, 0, 0, 0xaa, 0xbb };
        // Four of the six bytes count as valid, which leaves two spare. The short fills them
        // inside the caller's array; the next byte would be the seventh, so the stream moves to a
        // block of its own and the caller's array stays as it was.
        var stream = new NetByteStream(caller, 4);
        Assert.Same(caller, stream.GetData());
        Assert.Equal(1, stream.Read<int>());

        stream.Write((short)0x0302);
        Assert.Same(caller, stream.GetData());
        Assert.Equal(new byte[] { 1, 0, 0, 0, 2, 3 }, caller);

        stream.Write((byte)4);
        Assert.NotSame(caller, stream.GetData());
        Assert.Equal(1024, stream.GetData()!.Length);
        Assert.Equal(new byte[] { 1, 0, 0, 0, 2, 3 }, caller);
        Assert.Equal("01 00 00 00 02 03 04", Hex.Of(stream));
    }

    [Fact]
    public void AttachWrapsWithoutCopyingAndResetsBothPositions()
    {
        var stream = new NetByteStream();
        stream.ClearWrite(1, 2);
        stream.Read<int>();
        // Moves the start off zero so that a stale value would show: had Attach kept it,
        // ResetReadPos would go to 4, the end of the new data, and the read could not give 9.
        stream.SetStartReadPos(4);
        var received = new byte[] { 9, 0, 0, 0 };
        stream.Attach(received);
        Assert.Same(received, stream.GetData());
        Assert.Equal((0, 4), (stream.GetReadPos(), stream.GetLength()));
        stream.ResetReadPos();
        Assert.Equal(9, stream.Read<int>());
    }

    /// <summary>
    /// The size is cut from 10 to the 3 bytes that exist and an error is logged, so later reads
    /// cannot run past the array.
    /// </summary>
    [Fact]
    public void AttachWithTooLargeASizeUsesTheArraysLength()
    {
        var stream = new NetByteStream();
        stream.Attach(new byte[3], 10);
        Assert.Equal(3, stream.GetLength());
        Assert.Equal(new[] { "#Quorlan ERROR NetByteStream.Attach: dataSize too big: 10,  max is 3" }, Errors);
    }

    [Fact]
    public void AttachOfNothingAndDetachLeaveAnEmptyStreamThatCanBeWrittenAgain()
    {
        var stream = new NetByteStream((byte[]?)null);
        Assert.Equal(0, stream.GetLength());
        Assert.Equal(0, stream.Read<int>());

        stream.Attach(new byte[] { 1, 2 });
        stream.Detach();
        // Detach lets go of the buffer altogether, so GetData may return null, while the lengths
        // read as zero, CloneData gives an empty array, and the next write allocates a new block.
        Assert.Null(stream.GetData());
        Assert.Equal((0, 0, 0), (stream.GetLength(), stream.GetReadPos(), stream.GetLeftReadLength()));
        Assert.Empty(stream.CloneData());

        stream.Write(7);
        Assert.Equal(1024, stream.GetData()!.Length);
        Assert.Equal(7, stream.Read<int>());
    }

    [Fact]
    public void ClearKeepsTheBufferSoAReusedStreamStopsAllocating()
    {
        var stream = new NetByteStream();
        stream.WriteBytes(new byte[3000]);
        var buffer = stream.GetData();
        // Clear only sets the valid length back to zero. The capacity reached by the first 3000
        // bytes remains, so the second write of that size needs no new array.
        stream.Clear();
        Assert.Equal(0, stream.GetLength());
        stream.WriteBytes(new byte[3000]);
        Assert.Same(buffer, stream.GetData());
    }

    [Fact]
    public void ClearWriteOnAStreamBeingReadResetsBothReadPositions()
    {
        var stream = new NetByteStream();
        stream.ClearWrite(1, 2, 3);
        stream.SetStartReadPos(4);
        stream.ResetReadPos();
        stream.Read<int>();
        stream.ClearWrite(5);
        Assert.Equal((0, 4), (stream.GetReadPos(), stream.GetLength()));
        // Goes to the start position, which was 4 before ClearWrite. If that had survived, the
        // cursor would stand at the end of the four new bytes and the 5 would be missed.
        stream.ResetReadPos();
        Assert.Equal(5, stream.Read<int>());
    }

    [Fact]
    public void ReadsMoveOnlyTheReadCursorAndWritesOnlyTheLength()
    {
        var stream = new NetByteStream();
        stream.Write(1);
        stream.Write(2);
        Assert.Equal((0, 8, 8), (stream.GetReadPos(), stream.GetLength(), stream.GetLeftReadLength()));
        stream.Read<int>();
        Assert.Equal((4, 8, 4), (stream.GetReadPos(), stream.GetLength(), stream.GetLeftReadLength()));
        // Appends at the end, at 8, although the cursor stands at 4, so the unread 2 still comes
        // before the 3.
        stream.Write(3);
        Assert.Equal(4, stream.GetReadPos());
        Assert.Equal(2, stream.Read<int>());
        Assert.Equal(3, stream.Read<int>());
    }

    /// <summary>
    /// Positions are clamped to the range from 0 to the valid length, here 4, and each correction
    /// logs one error. The length itself is allowed and leaves nothing to read.
    /// </summary>
    [Fact]
    public void SetStartReadPosStaysWithinTheValidBytes()
    {
        var stream = new NetByteStream(new byte[] { 1, 0, 0, 0 });
        stream.SetStartReadPos(-5);
        stream.ResetReadPos();
        Assert.Equal(0, stream.GetReadPos());
        stream.SetStartReadPos(99);
        stream.ResetReadPos();
        Assert.Equal(4, stream.GetReadPos());
        Assert.Equal(2, Errors.Count);
    }

    [Fact]
    public void CloneDataCopiesExactlyTheValidBytes()
    {
        var stream = new NetByteStream();
        stream.Write(0x04030201);
        // The buffer holds a whole block but the copy only the four valid bytes. It is
        // independent, so changing it leaves the stream alone.
        var copy = stream.CloneData();
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, copy);
        copy[0] = 9;
        Assert.Equal(1, stream.GetData()![0]);
    }

    [Fact]
    public void CopyReplacesTheContent()
    {
        var stream = new NetByteStream();
        stream.ClearWrite(1, 2);
        var source = new byte[] { 5, 6 };
        stream.Copy(source);
        Assert.Equal("05 06", Hex.Of(stream));
        // Unlike Attach, Copy leaves the source with its caller, so later writes to the stream do
        // not reach it.
        Assert.NotSame(source, stream.GetData());
    }

    [Fact]
    public void AllocNeverDropsValidBytes()
    {
        var stream = new NetByteStream();
        stream.Write(0x04030201);
        // The request is below the four valid bytes, so it is raised to 4 and logged. Alloc sets
        // the exact capacity, as the 10 below shows, without rounding to a block as growth does.
        stream.Alloc(2);
        Assert.Equal(4, stream.GetData()!.Length);
        Assert.Equal("01 02 03 04", Hex.Of(stream));
        Assert.Equal(new[] { "#Quorlan ERROR NetByteStream.Alloc: size < dataSize" }, Errors);
        stream.Alloc(10);
        Assert.Equal(10, stream.GetData()!.Length);
        Assert.Equal("01 02 03 04", Hex.Of(stream));
    }

    /// <summary>
    /// In the last case the start equals the source's length, which is allowed as long as no bytes
    /// are asked for.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "0a 0b")]
    [InlineData(1, 2, "0b 0c")]
    [InlineData(3, 0, "")]
    public void WriteBytesAppendsARangeWithoutPrefix(int start, int length, string hex)
    {
        var stream = new NetByteStream();
        stream.WriteBytes(new byte[] { 10, 11, 12 }, start, length);
        Assert.Equal(hex, Hex.Of(stream));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The length is checked alone first, so 4 of 3 bytes gets its own message. The range check
    /// then catches 2 + 2 = 4, negative values, and a start beyond the end even when nothing would
    /// be copied. Each refusal is complete: no part of the range is written.
    /// </summary>
    [Theory]
    [InlineData(0, 4, "#Quorlan ERROR NetByteStream.WriteBytes: newDataLength > newData.Length")]
    [InlineData(2, 2, "#Quorlan ERROR NetByteStream.WriteBytes: startPos or newDataLength out of range")]
    [InlineData(5, 0, "#Quorlan ERROR NetByteStream.WriteBytes: startPos or newDataLength out of range")]
    [InlineData(-1, 1, "#Quorlan ERROR NetByteStream.WriteBytes: startPos or newDataLength out of range")]
    [InlineData(0, -1, "#Quorlan ERROR NetByteStream.WriteBytes: startPos or newDataLength out of range")]
    public void WriteBytesOutsideTheSourceWritesNothing(int start, int length, string error)
    {
        var stream = new NetByteStream();
        stream.WriteBytes(new byte[] { 10, 11, 12 }, start, length);
        Assert.Equal(0, stream.GetLength());
        Assert.Equal(new[] { error }, Errors);
    }

    [Fact]
    public void AReservedStreamHasExactlyItsSize()
    {
        // 2560 is two and a half blocks; a size given up front is taken as it is, not rounded to
        // 3072.
        var stream = new NetByteStream(2560);
        Assert.Equal(2560, stream.GetData()!.Length);
        Assert.Equal(0, stream.GetLength());
    }
}
