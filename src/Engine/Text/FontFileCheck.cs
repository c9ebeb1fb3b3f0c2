using System.Buffers.Binary;

namespace Tessarune.Engine;

/// <summary>
/// The rasteriser trusts the offsets inside a font file, so a damaged or truncated file is turned away
/// here: the table directory must lie inside the data and name the tables that layout and drawing read.
/// </summary>
internal static class FontFileCheck
{
    static readonly string[] required = { "cmap", "head", "hhea", "hmtx", "maxp" };

    /// <summary>Why the data is no usable font, or null when it passes.</summary>
    public static string? Problem(byte[] data)
    {
        if (data.Length < 12) return "the file is too short";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000u or 0x74727565u /* true */ or 0x4F54544Fu /* OTTO */))
            return "it is not a TrueType or OpenType file";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        if (12L + 16L * tables > data.Length) return "the table directory is cut off";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var record = data.AsSpan(12 + 16 * i, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length) return $"table '{tag}' lies outside the file";
            seen.Add(tag);
        }
        foreach (var tag in required)
            if (!seen.Contains(tag)) return $"table '{tag}' is missing";
        if (!(seen.Contains("glyf") && seen.Contains("loca")) && !seen.Contains("CFF "))
            return "it has no glyph outlines";
        return null;
    }
}
