using System.Globalization;
using System.Text;

namespace Tessarune.Net;

public sealed partial class NetChatRoomTask
{
    /// <summary>A server that floods the room must not keep one step reading for ever.</summary>
    const int maxReadBytesPerStep = 16 * 1024;

    readonly byte[] readBuff = new byte[readBuffSize];
    readonly NetByteStream readStream = new(readBuffSize);

    /// <summary>Bytes of <see cref="readStream"/> already taken.</summary>
    int readPos;
    bool readHeader = true;
    int currBodySize;

    void StepRead()
    {
        try
        {
            int total = 0;
            while (stream!.DataAvailable && total < maxReadBytesPerStep)
            {
                int count = stream.Read(readBuff, 0, readBuff.Length);
                if (count <= 0) break;
                readStream.WriteRawBytes(readBuff, count);
                total += count;
            }
            if (total == 0) return;
        }
        catch (Exception e)
        {
            QTZNet.InternalLogError("NetChatRoomTask: TcpClient Read exception " + e.Message);
            disconnect = true;
            return;
        }
        // every complete frame is taken at once, so none waits behind another for more bytes
        while (!disconnect && ProcessReadStream()) { }
        KeepUnreadBytes();
    }

    /// <summary>One header or one body; false when the bytes for the next one have not all arrived.</summary>
    bool ProcessReadStream()
    {
        var data = readStream.GetData()!;
        int left = readStream.GetLength() - readPos;
        if (readHeader)
        {
            if (left < header_length) return false;
            currBodySize = ParseHeader(data.AsSpan(readPos, header_length));
            readPos += header_length;
            left -= header_length;
            readHeader = false;
            if (currBodySize < 0 || currBodySize > max_body_length)
            {
                // the frames after it cannot be found any more: the connection is of no further use
                QTZNet.InternalLogError("NetChatRoomTask: received chat frame length out of range " + currBodySize);
                disconnect = true;
                return false;
            }
        }
        if (left < currBodySize) return false;
        var body = Encoding.UTF8.GetString(data, readPos, currBodySize);
        readPos += currBodySize;
        currBodySize = 0;
        readHeader = true;
        ProcessReadChat(body);
        return true;
    }

    /// <summary>Each byte one character, trimmed, as a decimal number; 0 when it is none.</summary>
    static int ParseHeader(ReadOnlySpan<byte> header)
    {
        Span<char> chars = stackalloc char[header_length];
        for (int i = 0; i < header.Length; i++)
            chars[i] = (char)header[i];
        return int.TryParse(chars.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var size) ? size : 0;
    }

    /// <summary>Moves the bytes not yet taken to the front, so the stream never holds more than one frame.</summary>
    void KeepUnreadBytes()
    {
        int left = readStream.GetLength() - readPos;
        if (left <= 0)
        {
            readStream.Clear();
            readPos = 0;
            return;
        }
        if (readPos == 0) return;
        var rest = readStream.GetData().AsSpan(readPos, left).ToArray();
        readStream.Clear();
        readStream.WriteRawBytes(rest);
        readPos = 0;
    }

    internal void ProcessReadChat(string text)
    {
        if (text.Length > 5 && text.StartsWith(":CNT=", StringComparison.Ordinal))
        {
            int count = int.TryParse(text.AsSpan(5), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;
            QueueToGame(() => changedPlayersCallback?.Invoke(port, count));
            return;
        }
        uint id = 0;
        string name = "", line = text;
        int b = text.Length >= 2 && text[0] == ':' ? text.IndexOf(':', 1) : -1;
        int a = b >= 0 ? text.IndexOf(':', b + 1) : -1;
        if (a >= 0)
        {
            id = uint.TryParse(text.AsSpan(1, b - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
            name = text.Substring(b + 1, a - b - 1);
            line = text.Substring(a + 1);
        }
        string shownName = AsPlainText(name), shownLine = AsPlainText(line);
        QueueToGame(() => chatCallback?.Invoke(port, id, shownName, shownLine));
    }

    /// <summary>
    /// What another player wrote is shown as one line of plain text: control characters (line breaks, escapes,
    /// direction overrides) would let a sender forge lines of others or disturb the chat window.
    /// </summary>
    public static string AsPlainText(string text)
    {
        StringBuilder? cleaned = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            bool control = char.IsControl(c) || c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';
            if (control && cleaned == null)
                cleaned = new StringBuilder(text, 0, i, text.Length);
            if (cleaned != null)
                cleaned.Append(control ? ' ' : c);
        }
        return cleaned?.ToString() ?? text;
    }

    static void QueueToGame(Action action) => QTZNet.Instance?.RunOnGameThread(action);

    /// <summary>The frame of <paramref name="line"/> into <see cref="writeStream"/>: a 4-character length, then the body.</summary>
    internal void PrepareWriteStream(string line)
    {
        string body = line;
        if (firstSend)
        {
            firstSend = false;
            body = ":" + playerID.ToString(CultureInfo.InvariantCulture) + ":" + playerName + ":" + line;
        }
        var bytes = Encoding.UTF8.GetBytes(body);
        int length = bytes.Length;
        if (length > max_body_length)
        {
            QTZNet.InternalLogError("NetChatRoomTask: send chat length in UTF8 should be no more then " + max_body_length);
            length = max_body_length;
        }
        var header = Encoding.UTF8.GetBytes(length.ToString(CultureInfo.InvariantCulture).PadLeft(header_length));
        writeStream.Clear();
        writeStream.WriteRawBytes(header);
        writeStream.WriteRawBytes(bytes, length);
    }

    internal byte[] WrittenFrame() => writeStream.CloneData();
}
