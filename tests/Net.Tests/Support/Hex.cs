namespace Tessarune.Net.Tests;

public static class Hex
{
    /// <summary>The valid bytes of a stream as "01 00 00 00".</summary>
    public static string Of(NetByteStream stream) => Of(stream.CloneData());

    public static string Of(byte[] bytes) => string.Join(" ", bytes.Select(b => b.ToString("x2")));

    /// <summary>"01 00, 02" to its bytes; blanks and commas only separate.</summary>
    public static byte[] Bytes(string hex) =>
        hex.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries).Select(h => Convert.ToByte(h, 16)).ToArray();
}
