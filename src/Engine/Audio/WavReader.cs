/*
 * Turns the bytes of a sound file into an AudioClip of float samples. Read walks the chunks once,
 * keeping the format fields and the span of sample data, and checks them after the walk, so the
 * two chunks may come in either order and unknown ones are passed over. Input it can't use ends in
 * an InvalidDataException.
 */
using System.Buffers.Binary;

namespace Tessarune.Engine;

/// <summary>Reads RIFF WAVE files with 8- or 16-bit PCM samples, mono or stereo, at any rate.</summary>
internal static class WavReader
{
    const int FormatPcm = 1;
    const int FormatExtensible = 0xFFFE;

    // the sub-format GUID of an extensible header is the plain format code followed by this fixed tail
    static ReadOnlySpan<byte> PcmGuidTail => new byte[] { 0, 0, 0, 0, 0x10, 0, 0x80, 0, 0, 0xAA, 0, 0x38, 0x9B, 0x71 };

    /// <exception cref="InvalidDataException">The bytes are not a WAV file of a kind we read.</exception>
    public static AudioClip Read(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
            throw new InvalidDataException("not a RIFF WAVE file");
        int format = -1, channels = 0, rate = 0, blockAlign = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        int pos = 12;
        // Fewer than 8 bytes can't hold a chunk header, so such a tail is ignored; a missing last
        // pad byte makes the difference -1 and ends the walk too.
        while (file.Length - pos >= 8)
        {
            var id = file.Slice(pos, 4);
            // Held as a long so a size above int.MaxValue stays positive and fails the bounds
            // check, which must precede the cast to int.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 4)..]);
            pos += 8;
            if (size > file.Length - pos)
                throw new InvalidDataException($"the '{System.Text.Encoding.ASCII.GetString(id)}' chunk runs past the end of the file");
            var body = file.Slice(pos, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16) throw new InvalidDataException("the format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // The sub-format takes bytes 24 to 39: a two-byte code, then the tail. With any
                // other tail the format stays 0xFFFE and is refused below.
                if (format == FormatExtensible && body.Length >= 40 && body.Slice(26, 14).SequenceEqual(PcmGuidTail))
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
            }
            else if (id.SequenceEqual("data"u8) && !haveData)
            {
                data = body;
                haveData = true;
            }
            // chunks are padded to an even length
            pos += (int)size + (int)(size & 1);
        }

        if (format < 0) throw new InvalidDataException("there is no format chunk");
        if (!haveData) throw new InvalidDataException("there is no data chunk");
        if (format != FormatPcm) throw new InvalidDataException($"sample format {format} is not PCM");
        if (channels is not (1 or 2)) throw new InvalidDataException($"{channels} channels (mono and stereo are read)");
        if (bits is not (8 or 16)) throw new InvalidDataException($"{bits}-bit samples (8 and 16 are read)");
        if (rate <= 0) throw new InvalidDataException($"sample rate {rate}");
        // Also makes the divisor below nonzero: stereo at 16 bits must give 2 * 16 / 8 = 4.
        if (blockAlign != channels * bits / 8) throw new InvalidDataException($"block size {blockAlign} does not fit {channels} × {bits} bits");

        // Rounds down, dropping an incomplete last frame: 10 bytes at 4 per frame give 2 frames.
        int frames = data.Length / blockAlign;
        var samples = new float[frames * channels];
        // 8-bit samples are unsigned around 128, so 0 becomes -1 and 255 becomes 0.992; 16-bit
        // ones are signed, so -32768 becomes -1.
        if (bits == 8)
            for (int i = 0; i < samples.Length; i++) samples[i] = (data[i] - 128) / 128f;
        else
            for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / 32768f;
        return AudioClip.Wrap(name, samples, channels, rate);
    }

    static bool Tag(ReadOnlySpan<byte> file, int at, string tag)
    {
        for (int i = 0; i < 4; i++)
            if (file[at + i] != tag[i]) return false;
        return true;
    }
}
