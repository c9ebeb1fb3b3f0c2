using System.Diagnostics;
using System.Text;

namespace Tessarune.Tests.Shared;

/// <summary>
/// Seeded mutations of sound inputs, and a run of a reader over them that fails when an exception escapes,
/// when one input takes longer than a second, or when one takes or keeps too much memory. Linked into the
/// test projects that read files, saves and server answers.
/// </summary>
internal static class Fuzz
{
    // pieces that broke readers before: broken strings, duplicate keys, absurd numbers, deep nesting
    static readonly byte[][] tokens =
    {
        Encoding.ASCII.GetBytes("\"\\ud800\""), Encoding.ASCII.GetBytes("\"\\udc00x\""), Encoding.ASCII.GetBytes("\"gold\":1,\"gold\":2,"),
        new byte[] { 0xFF }, new byte[] { 0xC0, 0xAF }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xE2, 0x82 }, new byte[] { 0 },
        Encoding.ASCII.GetBytes("1e999"), Encoding.ASCII.GetBytes("-0"), Encoding.ASCII.GetBytes("99999999999999999999"),
        Encoding.ASCII.GetBytes("null"), Encoding.ASCII.GetBytes("\"\""), Encoding.ASCII.GetBytes("[]"), Encoding.ASCII.GetBytes("{}"),
        Encoding.ASCII.GetBytes(new string('[', 300)), Encoding.ASCII.GetBytes("{"), Encoding.ASCII.GetBytes("\""), Encoding.ASCII.GetBytes(","),
    };

    /// <summary>One to four changes to a copy of the seed; text inputs also get JSON-shaped pieces.</summary>
    public static byte[] Mutate(byte[] seed, Random rng, bool text, int from = 0, int to = -1)
    {
        var d = new List<byte>(seed);
        if (to < 0) to = seed.Length;
        int steps = 1 + rng.Next(4);
        for (int s = 0; s < steps && d.Count > 0; s++)
        {
            int end = Math.Min(to, d.Count);
            int at = end > from ? rng.Next(from, end) : rng.Next(d.Count);
            switch (rng.Next(text ? 7 : 6))
            {
                case 0: d[at] ^= (byte)(1 << rng.Next(8)); break;
                case 1: d[at] = (byte)rng.Next(256); break;
                case 2: d.RemoveRange(at, Math.Min(1 + rng.Next(16), d.Count - at)); break;
                case 3:
                    int length = Math.Min(1 + rng.Next(32), d.Count - at);
                    d.InsertRange(rng.Next(d.Count), d.GetRange(at, length));
                    break;
                case 4: if (rng.Next(4) == 0) d.RemoveRange(at, d.Count - at); break;
                case 5: d[at] = rng.Next(3) switch { 0 => 0, 1 => 0xFF, _ => 0x7F }; break;
                default: d.InsertRange(at, tokens[rng.Next(tokens.Length)]); break;
            }
        }
        return d.ToArray();
    }

    public const long mostBytesPerInput = 256L << 20;

    /// <summary>Runs the reader over <paramref name="count"/> inputs made by <paramref name="input"/> from one seeded generator.</summary>
    public static void Run(string what, int seed, int count, Func<Random, byte[]> input, Action<byte[]> read)
    {
        Exception? failure = null;
        byte[]? current = null;
        long startedAt = 0;
        long keptBefore = GC.GetTotalMemory(true);
        var worker = new Thread(() =>
        {
            var rng = new Random(seed);
            for (int i = 0; i < count; i++)
            {
                var data = input(rng);
                Volatile.Write(ref current, data);
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                Interlocked.Exchange(ref startedAt, Stopwatch.GetTimestamp());
                try
                {
                    read(data);
                }
                catch (Exception e)
                {
                    failure = new InvalidOperationException($"{what}: input {i} of seed {seed} threw ({Describe(data)})", e);
                    return;
                }
                Interlocked.Exchange(ref startedAt, 0);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                if (allocated > mostBytesPerInput)
                {
                    failure = new InvalidOperationException($"{what}: input {i} of seed {seed} took {allocated >> 20} MB ({Describe(data)})");
                    return;
                }
            }
        }, 16 << 20) { IsBackground = true, Name = "fuzz " + what };
        worker.Start();
        // a reader that never returns is left behind on its background thread; the test fails with its input
        while (!worker.Join(20))
        {
            long started = Interlocked.Read(ref startedAt);
            if (started != 0 && Stopwatch.GetElapsedTime(started) > TimeSpan.FromSeconds(1))
                throw new TimeoutException($"{what}: an input of seed {seed} did not return within a second ({Describe(Volatile.Read(ref current)!)})");
        }
        if (failure is not null) throw failure;
        long kept = GC.GetTotalMemory(true) - keptBefore;
        if (kept > 64L << 20) throw new InvalidOperationException($"{what}: {kept >> 20} MB are still held after the run");
    }

    static string Describe(byte[] data) =>
        data.Length <= 512 ? "base64 " + Convert.ToBase64String(data) : $"{data.Length} bytes starting " + Convert.ToBase64String(data, 0, 96);
}
