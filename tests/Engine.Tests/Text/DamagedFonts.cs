/*
 * Makes damaged copies of the shipped font in memory, each paired with a description that names
 * the test case and later serves as the key to find its bytes again, so no two descriptions may be
 * equal. Damage reads a fresh copy, and a callback finds one field through Layout and overwrites
 * it. Layout reads the same array that is being broken, so a position has to be worked out before
 * the write. Numbers in a font file are big-endian.
 */
using System.Buffers.Binary;

namespace Tessarune.Engine.Tests.Text;

/// <summary>The shipped font with one inner offset or count broken, each of a kind the rasteriser follows blindly.</summary>
internal static class DamagedFonts
{
    public static byte[] Shipped() => File.ReadAllBytes(Path.Combine(Application.contentPath, "Fonts", Font.DefaultFileName));

    public static IEnumerable<(string what, byte[] data)> All()
    {
        yield return ("a glyph that starts far outside the file", Damage((f, d) =>
            BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(f.Loca(f.FirstGlyph(simple: true))), 0x7FFF0000)));
        // A composite glyph has a 10-byte header, then 2 bytes of flags, then the index of its
        // first part; putting the glyph's own index at 12 makes it contain itself.
        yield return ("a composite glyph made of itself", Damage((f, d) =>
        {
            int g = f.FirstGlyph(simple: false);
            BinaryPrimitives.WriteUInt16BigEndian(d.AsSpan(f.GlyphAt(g) + 12), (ushort)g);
        }));
        // A format 12 map keeps its group count at byte 12. At 12 bytes a group, 0x0FFFFFFF groups
        // would take 3,221,225,460 bytes, more than an int can hold.
        yield return ("a character map with more groups than bytes", Damage((f, d) =>
            BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(f.CharacterMap(12) + 12), 0x0FFFFFFF)));
        yield return ("a character map with broken search fields", Damage((f, d) =>
            BinaryPrimitives.WriteUInt16BigEndian(d.AsSpan(f.CharacterMap(4) + 12), 0xFFFE)));
        yield return ("no long horizontal metrics", Damage((f, d) =>
            BinaryPrimitives.WriteUInt16BigEndian(d.AsSpan(f.Table("hhea") + 34), 0)));
        yield return ("a glyph with more points than bytes", Damage((f, d) =>
        {
            int at = f.GlyphAt(f.FirstGlyph(simple: true));
            int contours = BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at));
            // The array of contour end points starts after the 10-byte header, and its last entry
            // is the highest point index. With two contours it lies at byte 12, and 0xFFFE there
            // claims 65,535 points.
            BinaryPrimitives.WriteUInt16BigEndian(d.AsSpan(at + 10 + 2 * (contours - 1)), 0xFFFE);
        }));
        yield return ("an inverted glyph box", Damage((f, d) =>
            BinaryPrimitives.WriteInt16BigEndian(d.AsSpan(f.GlyphAt(f.FirstGlyph(simple: true)) + 2), 30000)));
    }

    static byte[] Damage(Action<Layout, byte[]> damage)
    {
        var data = Shipped();
        damage(new Layout(data), data);
        return data;
    }

    /// <summary>Where the tables and glyphs of the (sound) font lie.</summary>
    internal sealed class Layout(byte[] data)
    {
        public int Table(string tag) => TableRange(tag).offset;

        public (int offset, int length) TableRange(string tag)
        {
            int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
            for (int i = 0; i < count; i++)
                if (System.Text.Encoding.ASCII.GetString(data, 12 + 16 * i, 4) == tag)
                    return ((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 16 * i + 8)),
                        (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 16 * i + 12)));
            throw new InvalidOperationException($"the shipped font has no '{tag}'");
        }

        // the shipped font keeps long glyph offsets
        public int Loca(int glyph) => Table("loca") + 4 * glyph;

        public int GlyphAt(int glyph) => Table("glyf") + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(Loca(glyph)));

        /// <summary>
        /// Two equal neighbouring offsets mean a glyph without outline, which is skipped. The
        /// contour count is negative for a composite glyph. The search has no upper bound, so the
        /// font must hold a glyph of the wanted kind after the given one.
        /// </summary>
        public int FirstGlyph(bool simple, int after = 0)
        {
            for (int g = after + 1; ; g++)
            {
                int at = GlyphAt(g);
                if (at == GlyphAt(g + 1)) continue;
                int contours = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at));
                if (simple ? contours > 0 : contours < 0) return g;
            }
        }

        public int CharacterMap(int format)
        {
            int cmap = Table("cmap");
            int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
            for (int i = 0; i < count; i++)
            {
                int map = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(cmap + 4 + 8 * i + 4));
                if (BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(map)) == format) return map;
            }
            throw new InvalidOperationException($"the shipped font has no character map of format {format}");
        }
    }
}
