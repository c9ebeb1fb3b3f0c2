namespace Tessarune.Net.Tests.Stream;

/// <summary>
/// Peers are untrusted: the stream's and the records' readers meet seeded random and mangled input. No exception
/// may escape, the cursor never passes the end, and what a read allocates follows the bytes it was given, never
/// the counts and lengths written in them.
/// </summary>
public class StreamFuzzTests : NetTest
{
    const int inputs = 4000;

    /// <summary>Per input byte: a one-letter text in an array costs its object and its slot, about 40 bytes for its 5.</summary>
    const int bytesPerInputByte = 8;

    /// <summary>Per read: the largest record made from nothing (a player with its address and lists, about 300 bytes).</summary>
    const int bytesPerRead = 512;

    static readonly Type[] kinds =
    {
        typeof(byte), typeof(bool), typeof(char), typeof(short), typeof(int), typeof(long), typeof(double), typeof(Vector3),
        typeof(Quaternion), typeof(NetColor), typeof(PacketType), typeof(string), typeof(byte[]), typeof(string[]), typeof(int[]),
        typeof(uint[]), typeof(short[]), typeof(float[]), typeof(NetByteStream), typeof(NetAddress), typeof(NetPlayer), typeof(NetSessionInfo),
    };

    [Theory]
    [InlineData(DebugLevel.None)]
    [InlineData(DebugLevel.Errors)]
    public void NoInputMakesAReaderThrowOrAllocateBeyondIt(DebugLevel logging)
    {
        NetConfig.debugLevel = logging;
        var valid = ValidMessages();
        var stream = new NetByteStream();
        // the first read of a kind fills the stream's caches; that is not the input's doing
        foreach (var kind in kinds)
        {
            stream.Attach(new byte[64]);
            stream.Read(kind);
        }

        // the same inputs twice: the first pass takes the runtime's one-time costs (the first run of each error
        // path is compiled then), the second is measured
        for (int pass = 0; pass < 2; pass++)
        {
            var random = new Random(20240521);
            for (int n = 0; n < inputs; n++)
            {
                var input = n % 2 == 0 ? RandomBytes(random) : Mangle(valid[random.Next(valid.Length)], random);
                int reads = 1 + random.Next(8);
                long allocated = RunReads(stream, input, random, reads);
                if (pass == 1 && logging == DebugLevel.None)
                {
                    long bound = (long)bytesPerInputByte * input.Length + (long)bytesPerRead * reads;
                    Assert.True(allocated <= bound, $"input {n} ({input.Length} bytes, {reads} reads) allocated {allocated} bytes: {Hex.Of(input)}");
                }
            }
        }
        if (logging == DebugLevel.Errors)
            Assert.NotEmpty(Errors);
        host.ClearLines();
    }

    /// <summary>Attaches the input, reads kinds drawn from <paramref name="random"/>; answers the bytes allocated by the reads.</summary>
    static long RunReads(NetByteStream stream, byte[] input, Random random, int reads)
    {
        var schedule = new Type[reads];
        for (int i = 0; i < reads; i++)
            schedule[i] = kinds[random.Next(kinds.Length)];
        stream.Attach(input);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var kind in schedule)
        {
            stream.Read(kind);
            Assert.InRange(stream.GetReadPos(), 0, input.Length);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        stream.Detach();
        return allocated;
    }

    static byte[] RandomBytes(Random random)
    {
        var bytes = new byte[random.Next(0, 200)];
        random.NextBytes(bytes);
        // small counts and lengths are where the readers have most to do
        for (int i = 0; i + 4 <= bytes.Length; i += 4 + random.Next(12))
            if (random.Next(3) == 0)
                BitConverter.TryWriteBytes(bytes.AsSpan(i), Interesting(random));
        return bytes;
    }

    static int Interesting(Random random) => random.Next(6) switch
    {
        0 => -1,
        1 => int.MaxValue,
        2 => int.MinValue,
        3 => random.Next(0, 8),
        4 => random.Next(0, 300),
        _ => 0x10000 + random.Next(1000),
    };

    /// <summary>A valid message cut short, with bytes flipped, or with a count replaced.</summary>
    static byte[] Mangle(byte[] message, Random random)
    {
        var bytes = message.Take(random.Next(message.Length + 1)).ToArray();
        int flips = random.Next(4);
        for (int i = 0; i < flips && bytes.Length > 0; i++)
            bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
        if (bytes.Length >= 4 && random.Next(2) == 0)
            BitConverter.TryWriteBytes(bytes.AsSpan(random.Next(bytes.Length - 3)), Interesting(random));
        return bytes;
    }

    static byte[][] ValidMessages()
    {
        var player = new NetPlayer(null, 3, false, true, "Ærwyn", 77, 5, "CLN", new[] { "a", "bb", "" });
        player.InitConnectingAddress(new NetAddress("192.168.1.4", 19738, "203.0.113.7", 19738));
        var info = new NetSessionInfo { playersCount = 2, customParams = new[] { "map=N_EnaloneCastle", "2x" }, sessionKey = -7 };
        info.hostAddress.SetPublicAddress("203.0.113.7:19638");
        var messages = new List<byte[]>();
        foreach (var values in new[]
        {
            new object[] { player },
            new object[] { info },
            new object[] { info.hostAddress, player, info },
            new object[] { 21, "moved", 7u, (short)3, true, 1.5f },
            new object[] { new[] { "x", "yy" }, new[] { 1, 2, 3 }, new short[] { 4 }, new byte[] { 1, 2, 3 } },
        })
        {
            var stream = new NetByteStream();
            stream.Write(values);
            messages.Add(stream.CloneData());
        }
        return messages.ToArray();
    }
}
