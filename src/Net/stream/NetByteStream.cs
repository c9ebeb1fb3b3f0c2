namespace Tessarune.Net;

/// <summary>
/// The library's one binary format: a growable little-endian byte buffer with a read cursor. Values are written
/// by kind and read back kind by kind in the same order; nothing on the wire says what a value is. Reads never
/// throw and never move past the valid bytes: a read that runs short logs and yields its kind's default.
/// A wrapped caller's array is used in place until a write needs more room.
/// </summary>
public sealed partial class NetByteStream
{
    public const int blockSize = 1024;

    byte[]? data;
    int dataSize;
    int startReadPos;
    int readPos;

    public NetByteStream() => data = new byte[blockSize];

    public NetByteStream(int reserveSize)
    {
        if (reserveSize < 0)
        {
            QTZNet.InternalLogError("NetByteStream: negative reserveSize");
            reserveSize = 0;
        }
        data = new byte[reserveSize];
    }

    public NetByteStream(byte[]? data) => Attach(data);

    public NetByteStream(byte[]? data, int dataSize) => Attach(data, dataSize);

    /// <summary>Wraps <paramref name="data"/> for reading, without copying it.</summary>
    public void Attach(byte[]? data) => Attach(data, data?.Length ?? 0);

    /// <summary>Wraps the first <paramref name="dataSize"/> bytes of <paramref name="data"/>, without copying them.</summary>
    public void Attach(byte[]? data, int dataSize)
    {
        int length = data?.Length ?? 0;
        if (dataSize > length)
        {
            QTZNet.InternalLogError("NetByteStream.Attach: dataSize too big: " + dataSize + ",  max is " + length);
            dataSize = length;
        }
        else if (dataSize < 0)
        {
            QTZNet.InternalLogError("NetByteStream.Attach: negative dataSize: " + dataSize);
            dataSize = 0;
        }
        this.data = data;
        this.dataSize = dataSize;
        startReadPos = 0;
        readPos = 0;
    }

    /// <summary>Drops the buffer; the stream is attached again (or written, which gives it a new one) before further use.</summary>
    public void Detach()
    {
        data = null;
        dataSize = 0;
        startReadPos = 0;
        readPos = 0;
    }

    /// <summary>Empties the stream and keeps its buffer.</summary>
    public void Clear()
    {
        dataSize = 0;
        startReadPos = 0;
        readPos = 0;
    }

    /// <summary>A buffer of <paramref name="size"/> bytes of the stream's own, holding the valid bytes.</summary>
    public void Alloc(int size)
    {
        if (size < dataSize)
        {
            QTZNet.InternalLogError("NetByteStream.Alloc: size < dataSize");
            size = dataSize;
        }
        var newData = new byte[size];
        if (data != null && dataSize > 0)
            Buffer.BlockCopy(data, 0, newData, 0, dataSize);
        data = newData;
    }

    /// <summary>The buffer itself; it may be longer than <see cref="GetLength"/>.</summary>
    public byte[]? GetData() => data;

    /// <summary>A copy of exactly the valid bytes.</summary>
    public byte[] CloneData() => data == null || dataSize == 0 ? Array.Empty<byte>() : data.AsSpan(0, dataSize).ToArray();

    public int GetLength() => dataSize;

    public int GetReadPos() => readPos;

    public void ResetReadPos() => readPos = startReadPos;

    /// <summary>Where <see cref="ResetReadPos"/> puts the cursor; kept within the valid bytes.</summary>
    public void SetStartReadPos(int pos)
    {
        if (pos < 0 || pos > dataSize)
        {
            QTZNet.InternalLogError("NetByteStream.SetStartReadPos: pos out of range: " + pos + ", dataSize is " + dataSize);
            pos = Math.Clamp(pos, 0, dataSize);
        }
        startReadPos = pos;
    }

    public int GetLeftReadLength() => dataSize - readPos;

    /// <summary>Replaces the content by a copy of <paramref name="data"/>.</summary>
    public void Copy(byte[]? data)
    {
        Clear();
        if (data != null)
            WriteBytes(data);
    }
}
