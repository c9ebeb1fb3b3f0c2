using System.Buffers.Binary;

namespace Tessarune.Engine;

/// <summary>
/// The size a PNG or JPEG file announces, read from its header alone, so that an image too large for the
/// budget is refused before any memory is spent on it. The JPEG walk also turns away a header whose segments
/// run past the end of the data, which the decoder would otherwise never return from.
/// </summary>
internal static class ImageHeader
{
    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Why the data is no image header this engine reads, or null with its size.</summary>
    public static string? Read(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.StartsWith(PngSignature)) return ReadPng(data, out width, out height);
        if (data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8) return ReadJpeg(data, out width, out height);
        return "not a PNG or JPEG image";
    }

    static string? ReadPng(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        // the first chunk is IHDR: its length (13), its type, then width and height
        if (data.Length < 33) return "the PNG header is cut off";
        if (BinaryPrimitives.ReadUInt32BigEndian(data[8..]) != 13 || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
            return "the PNG does not start with its header chunk";
        uint w = BinaryPrimitives.ReadUInt32BigEndian(data[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        if (w > int.MaxValue || h > int.MaxValue) return $"{w} × {h} pixels is no size";
        width = (int)w;
        height = (int)h;
        return null;
    }

    // Segments up to the first scan: each must lie inside the data; the frame header gives the size.
    static string? ReadJpeg(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        bool frame = false;
        int pos = 2;
        while (true)
        {
            if (pos >= data.Length) return "the JPEG header is cut off";
            if (data[pos] != 0xFF) return "the JPEG header is damaged";
            while (pos < data.Length && data[pos] == 0xFF) pos++; // fill bytes
            if (pos >= data.Length) return "the JPEG header is cut off";
            byte marker = data[pos++];
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7)) continue; // no length of their own
            if (marker is 0xD8 or 0xD9 or 0x00) return "the JPEG header is damaged";
            if (pos + 2 > data.Length) return "the JPEG header is cut off";
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[pos..]);
            if (length < 2) return "the JPEG header is damaged";
            if (pos + length > data.Length) return "the JPEG header is cut off";
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC))
            {
                if (length < 8) return "the JPEG frame header is damaged";
                height = BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 3)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 5)..]);
                frame = true;
            }
            else if (marker == 0xDA)
                return frame ? null : "the JPEG has no frame header before its image data";
            pos += length;
        }
    }
}
