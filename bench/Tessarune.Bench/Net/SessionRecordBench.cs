/*
 * Times writing and reading one session record separately. Setup fills the record, pads it to a
 * fixed size, checks that size and prepares a stream for reading, so the read benchmark does not
 * depend on the write benchmark having run. Each benchmark reuses its own stream and rewinds or
 * clears it before use.
 */
using BenchmarkDotNet.Attributes;
using Tessarune.Net;

namespace Tessarune.Bench.Net;

/// <summary>A session description of 200 bytes on the wire, written into a reused stream and read back.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SessionRecordBench
{
    readonly NetByteStream writeStream = new();
    NetByteStream readStream = null!;
    NetSessionInfo info = null!;

    [GlobalSetup]
    public void Setup()
    {
        info = new NetSessionInfo
        {
            maxPlayersCount = 4, playersCount = 2, hostAccountUID = 123456, sessionKey = 4242, masterServerSessionID = 991,
            masterServerSessionKey = 0x5eed,
            customParams = new[] { "map=N_EnaloneCastle", "type=Battle", "scrolls=limited", "army=2x", "fast=1", "ver=1.0.7", "host=Ærwyn the Bold" },
        };
        info.hostAddress = new NetAddress("192.168.1.4", 19638, "203.0.113.7", 19638, false, NatType.Restricted);
        info.Write(writeStream);
        // pad the last text so that the record is exactly 200 bytes
        var pad = 200 - writeStream.GetLength();
        // If the first write gave 180 bytes, 20 letters are added; this works while each letter
        // takes one byte and the text's length field does not grow. A first record over 200 bytes
        // would make the count negative and throw.
        info.customParams[^1] += new string('x', pad);
        writeStream.Clear();
        info.Write(writeStream);
        // Confirms the padding assumption, so the benchmark descriptions cannot quietly become
        // untrue.
        if (writeStream.GetLength() != 200)
            throw new InvalidOperationException("record is " + writeStream.GetLength() + " bytes");
        readStream = new NetByteStream(writeStream.CloneData());
    }

    [Benchmark(Description = "write a 200-byte session record")]
    public int Write()
    {
        writeStream.Clear();
        info.Write(writeStream);
        return writeStream.GetLength();
    }

    [Benchmark(Description = "read a 200-byte session record")]
    public NetSessionInfo Read()
    {
        // Without the rewind, a second call would start reading at the end of the record.
        readStream.ResetReadPos();
        return readStream.Read<NetSessionInfo>();
    }
}
