/*
 * Assembles RIFF/WAVE files in memory for the reader tests. Format and Chunk make the pieces, Riff
 * wraps them, and Pcm and Pcm16 combine all three for the common case. Header values are written
 * as given, without checks, so tests can also build broken files.
 */
using System.Text;

namespace Tessarune.Engine.Tests.Audio;

/// <summary>Builds WAV files byte by byte, so each test shows exactly what it reads.</summary>
internal static class WavFile
{
    /// <summary>
    /// The block size defaults to channels * bits / 8, for example 2 * 16 / 8 = 4; pass another to
    /// make the header contradict itself.
    /// </summary>
    public static byte[] Pcm(int channels, int rate, int bits, byte[] samples, int? blockAlign = null, int format = 1) =>
        Riff(Chunk("fmt ", Format(format, channels, rate, bits, blockAlign ?? channels * bits / 8)), Chunk("data", samples));

    public static byte[] Pcm16(int channels, int rate, params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BitConverter.TryWriteBytes(data.AsSpan(2 * i), samples[i]);
        return Pcm(channels, rate, 16, data);
    }

    public static byte[] Format(int format, int channels, int rate, int bits, int blockAlign)
    {
        var b = new List<byte>();
        b.AddRange(BitConverter.GetBytes((ushort)format));
        b.AddRange(BitConverter.GetBytes((ushort)channels));
        b.AddRange(BitConverter.GetBytes(rate));
        b.AddRange(BitConverter.GetBytes(rate * blockAlign));
        b.AddRange(BitConverter.GetBytes((ushort)blockAlign));
        b.AddRange(BitConverter.GetBytes((ushort)bits));
        return b.ToArray();
    }

    /// <summary>
    /// The declared size can differ from the real one. An odd body gets a padding byte that the
    /// size doesn't count, as RIFF requires.
    /// </summary>
    public static byte[] Chunk(string id, byte[] body, int? declaredSize = null)
    {
        var b = new List<byte>(Encoding.ASCII.GetBytes(id));
        b.AddRange(BitConverter.GetBytes(declaredSize ?? body.Length));
        b.AddRange(body);
        if (body.Length % 2 == 1) b.Add(0);
        return b.ToArray();
    }

    public static byte[] Riff(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var b = new List<byte>(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size also covers the four bytes of "WAVE".
        b.AddRange(BitConverter.GetBytes(body.Length + 4));
        b.AddRange(Encoding.ASCII.GetBytes("WAVE"));
        b.AddRange(body);
        return b.ToArray();
    }
}
