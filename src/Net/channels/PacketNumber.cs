namespace Tessarune.Net;

/// <summary>
/// Packet numbers are 32-bit counters that wrap: after 4294967295 comes 0. They are compared as serial numbers,
/// by the sign of their 32-bit difference, so "later" keeps its meaning across the wrap as long as the numbers
/// compared lie within 2^31 of each other, which any packets a channel holds do.
/// </summary>
public static class PacketNumber
{
    /// <summary>Below 0 when <paramref name="a"/> comes before <paramref name="b"/>, 0 when equal, above 0 after.</summary>
    public static int Compare(uint a, uint b) => unchecked((int)(a - b));

    /// <summary><paramref name="a"/> comes after <paramref name="b"/>.</summary>
    public static bool IsAfter(uint a, uint b) => Compare(a, b) > 0;

    /// <summary>The number after <paramref name="a"/>.</summary>
    public static uint Next(uint a) => unchecked(a + 1);

    public static uint Later(uint a, uint b) => IsAfter(a, b) ? a : b;
}
