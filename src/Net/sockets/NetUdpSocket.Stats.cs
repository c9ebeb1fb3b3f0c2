using System.Diagnostics;

namespace Tessarune.Net;

public abstract partial class NetUdpSocket
{
    // The traffic counters of all sockets, kept only while NetConfig.debugPacketsStats is set.
    static int receivedBytesTotal, receivedBytesPerSec, receivedBytesCurr;
    static int sendBytesTotal, sendBytesPerSec, sendBytesCurr;
    static long receivedBytesLastTime = Stopwatch.GetTimestamp(), sendBytesLastTime = receivedBytesLastTime;

    public const int statsWindowMs = 1000;

    public static int statsReceivedBytesTotal => Volatile.Read(ref receivedBytesTotal);
    public static int statsReceivedBytesPerSec => Volatile.Read(ref receivedBytesPerSec);
    public static int statsSendBytesTotal => Volatile.Read(ref sendBytesTotal);
    public static int statsSendBytesPerSec => Volatile.Read(ref sendBytesPerSec);

    protected static void CountReceived(int length) =>
        Count(length, ref receivedBytesTotal, ref receivedBytesCurr, ref receivedBytesPerSec, ref receivedBytesLastTime);

    protected static void CountSent(int length) =>
        Count(length, ref sendBytesTotal, ref sendBytesCurr, ref sendBytesPerSec, ref sendBytesLastTime);

    /// <summary>Adds to the totals; once a window of a second has passed, its bytes become the rate and a new window starts.</summary>
    static void Count(int length, ref int total, ref int current, ref int perSec, ref long windowStart)
    {
        Interlocked.Add(ref total, length);
        Interlocked.Add(ref current, length);
        var start = Volatile.Read(ref windowStart);
        var elapsedMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (elapsedMs < statsWindowMs) return;
        // one thread closes the window; the others go on counting into the next
        if (Interlocked.CompareExchange(ref windowStart, Stopwatch.GetTimestamp(), start) != start) return;
        Volatile.Write(ref perSec, (int)(Interlocked.Exchange(ref current, 0) / (elapsedMs / 1000.0)));
    }

    internal static void ResetStatsForTests()
    {
        Volatile.Write(ref receivedBytesTotal, 0);
        Volatile.Write(ref receivedBytesPerSec, 0);
        Volatile.Write(ref receivedBytesCurr, 0);
        Volatile.Write(ref sendBytesTotal, 0);
        Volatile.Write(ref sendBytesPerSec, 0);
        Volatile.Write(ref sendBytesCurr, 0);
        Volatile.Write(ref receivedBytesLastTime, Stopwatch.GetTimestamp());
        Volatile.Write(ref sendBytesLastTime, Stopwatch.GetTimestamp());
    }
}
