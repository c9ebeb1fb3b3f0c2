/*
 * Vets the bytes of a font before Font.FromBytes hands them to the rasteriser. Problem wraps the
 * data in a FontTables, whose Check runs four stages and returns the text of the first failure, or
 * null when they all pass. The early stages record the table positions, the glyph count and the
 * index format, and the later ones rely on them. Offsets are added up as 64-bit numbers and
 * compared with the end of the data or of the glyph before anything is read there.
 */
using System.Buffers.Binary;

namespace Tessarune.Engine;

/// <summary>
/// The rasteriser follows the offsets inside a font file without looking where they lead, so a damaged file
/// would have it read outside the data and end the process. Every offset it will follow is checked here
/// first: the table directory, the character map it picks, the metrics tables, and the outline of every
/// glyph, composites included. What passes can be measured and drawn; anything else is turned away.
/// </summary>
internal static class FontFileCheck
{
    /// <summary>
    /// The later stages index the table dictionary by these names without testing for them, so a
    /// tag dropped from this list while still used below would throw instead of giving a message.
    /// </summary>
    static readonly string[] required = { "cmap", "head", "hhea", "hmtx", "maxp", "glyf", "loca" };

    // real fonts nest composite glyphs two or three deep; the rasteriser recurses once per level
    const int deepestComposite = 8;

    /// <summary>Why the data is no usable font, or null when it passes.</summary>
    public static string? Problem(byte[] data)
    {
        var font = new FontTables(data);
        return font.Check();
    }

    sealed class FontTables(byte[] data)
    {
        readonly Dictionary<string, (int offset, int length)> tables = new(StringComparer.Ordinal);
        int numGlyphs, locaFormat;

        /// <summary>
        /// The three readers take big-endian values and do no range check of their own beyond the
        /// span's, which throws. Callers prove the range first, which also makes the cast to int
        /// lossless.
        /// </summary>
        int U16(long at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)at));

        short S16(long at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan((int)at));

        uint U32(long at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan((int)at));

        /// <summary>
        /// The end is exclusive: a range that stops exactly at the end of the data passes, as does
        /// an empty one there. With long arithmetic, two values near 4294967295 cannot wrap round
        /// to a small sum.
        /// </summary>
        bool Inside(long at, long length) => at >= 0 && length >= 0 && at + length <= data.Length;

        /// <summary>
        /// The order matters: Directory fills the table dictionary, and Metrics sets numGlyphs and
        /// locaFormat, which Outlines needs to find a glyph. The ?? chain stops at the first
        /// problem, so no stage runs on values that failed.
        /// </summary>
        public string? Check() =>
            Directory() ?? Metrics() ?? CharacterMap() ?? Outlines();

        string? Directory()
        {
            if (data.Length < 12) return "the file is too short";
            uint version = U32(0);
            if (version == 0x4F54544Fu /* OTTO */) return "fonts with CFF outlines are not read";
            if (version is not (0x00010000u or 0x74727565u /* true */)) return "it is not a TrueType file";
            int count = U16(4);
            // The header takes 12 bytes and each record 16, so 10 tables need 172 bytes.
            if (!Inside(12, 16L * count)) return "the table directory is cut off";
            for (int i = 0; i < count; i++)
            {
                int record = 12 + 16 * i;
                var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
                long offset = U32(record + 8), length = U32(record + 12);
                if (!Inside(offset, length)) return $"table '{tag}' lies outside the file";
                // Both values fit an int because Inside has just bounded them by the data length.
                // When a tag is repeated, the first entry is kept.
                tables.TryAdd(tag, ((int)offset, (int)length));
            }
            foreach (var tag in required)
                if (!tables.ContainsKey(tag)) return $"table '{tag}' is missing";
            return null;
        }

        string? Metrics()
        {
            var (head, headLength) = tables["head"];
            if (headLength < 54) return "table 'head' is too short";
            int unitsPerEm = U16(head + 18);
            if (unitsPerEm is < 16 or > 16384) return $"{unitsPerEm} units per em is outside 16 to 16384";
            locaFormat = S16(head + 50);
            if (locaFormat is not (0 or 1)) return $"the glyph index format {locaFormat} is unknown";

            var (maxp, maxpLength) = tables["maxp"];
            if (maxpLength < 6) return "table 'maxp' is too short";
            numGlyphs = U16(maxp + 4);
            if (numGlyphs == 0) return "the font has no glyphs";

            var (hhea, hheaLength) = tables["hhea"];
            if (hheaLength < 36) return "table 'hhea' is too short";
            int longMetrics = U16(hhea + 34);
            if (longMetrics == 0) return "table 'hhea' names no metrics";
            // Each long metric takes 4 bytes, and glyphs beyond them store only a 2-byte bearing:
            // 100 glyphs with 3 long metrics need 12 + 194 = 206 bytes. Max covers a font that
            // names more long metrics than it has glyphs.
            long metricsLength = 4L * longMetrics + 2L * Math.Max(0, numGlyphs - longMetrics);
            if (tables["hmtx"].length < metricsLength) return "table 'hmtx' is shorter than its glyphs need";

            // There is one entry more than there are glyphs, because a glyph ends where the next
            // entry starts. 100 glyphs in format 0 need 202 bytes.
            long locaLength = (numGlyphs + 1L) * (locaFormat == 0 ? 2 : 4);
            if (tables["loca"].length < locaLength) return "table 'loca' is shorter than its glyphs need";
            return null;
        }

        // the rasteriser takes the last Unicode subtable of the map; each candidate must hold together
        string? CharacterMap()
        {
            var (cmap, cmapLength) = tables["cmap"];
            if (cmapLength < 4) return "table 'cmap' is too short";
            int count = U16(cmap + 2);
            if (4L + 8L * count > cmapLength) return "table 'cmap' is cut off";
            bool found = false;
            for (int i = 0; i < count; i++)
            {
                long record = cmap + 4 + 8 * i;
                int platform = U16(record), encoding = U16(record + 2);
                // Subtables of other platforms or encodings are passed over unchecked, and they do
                // not count as a Unicode map. Among the candidates, one broken subtable is enough
                // to turn the font away.
                if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
                var problem = Subtable(cmap + (long)U32(record + 4));
                if (problem is not null) return "the character map " + problem;
                found = true;
            }
            return found ? null : "the font has no Unicode character map";
        }

        /// <summary>
        /// The answers are sentence endings, which CharacterMap puts after "the character map ".
        /// </summary>
        string? Subtable(long map)
        {
            if (!Inside(map, 4)) return "lies outside the file";
            switch (U16(map))
            {
                case 0:
                    return Inside(map, Math.Max(6, U16(map + 2))) ? null : "is cut off";
                case 6:
                    if (!Inside(map, 10)) return "is cut off";
                    return Inside(map + 10, 2L * U16(map + 8)) ? null : "is cut off";
                case 4:
                    return Segments(map);
                case 12 or 13:
                    if (!Inside(map, 16)) return "is cut off";
                    // The group count is a full 32-bit number, so the product with 12 has to be
                    // computed as a long.
                    return Inside(map + 16, 12L * U32(map + 12)) ? null : "is cut off";
                default:
                    return $"has the unread format {U16(map)}";
            }
        }

        // the binary search trusts the search fields, so they must be the ones the segment count gives
        string? Segments(long map)
        {
            if (!Inside(map, 14)) return "is cut off";
            int segCountX2 = U16(map + 6);
            // The field stores twice the segment count, so an odd value cannot be right.
            if (segCountX2 == 0 || segCountX2 % 2 != 0) return "has a broken segment count";
            int segments = segCountX2 / 2;
            // Finds the largest power of two not above the segment count, and its exponent. With
            // 39 segments these are 32 and 5, so the three fields must read 64, 5 and 78 - 64 =
            // 14.
            int power = 1, log = 0;
            while (power * 2 <= segments)
            {
                power *= 2;
                log++;
            }
            if (U16(map + 8) != 2 * power || U16(map + 10) != log || U16(map + 12) != segCountX2 - 2 * power)
                return "has broken search fields";
            // Four arrays of segCountX2 bytes follow one another: ends, starts, deltas and range
            // offsets, with 2 spare bytes after the ends. That gives the 4 * segCountX2 + 2 bytes
            // tested next, and the deltas are stepped over unread.
            long ends = map + 14, starts = ends + segCountX2 + 2, rangeOffsets = starts + 2L * segCountX2;
            if (!Inside(ends, 4L * segCountX2 + 2)) return "is cut off";
            for (int i = 0; i < segments; i++)
            {
                int start = U16(starts + 2 * i), end = U16(ends + 2 * i);
                int rangeOffset = U16(rangeOffsets + 2 * i);
                // A range offset of 0 means no glyph id array is read, and a start above the end
                // covers no character. Otherwise segment 2 with characters 65 to 90 and offset 10
                // reads 52 bytes from rangeOffsets + 4 + 10.
                if (rangeOffset == 0 || start > end) continue;
                // glyph ids of the segment are read at its own place plus the offset, one per character
                if (!Inside(rangeOffsets + 2 * i + rangeOffset, 2L * (end - start + 1))) return "points outside the file";
            }
            return null;
        }

        /// <summary>
        /// The result counts from the start of 'glyf'. Format 0 stores half the offset, so an entry
        /// of 150 means byte 300. The argument may equal numGlyphs, which gives the end of the last
        /// glyph.
        /// </summary>
        long GlyphOffset(int glyph)
        {
            long loca = tables["loca"].offset;
            return locaFormat == 0 ? 2L * U16(loca + 2 * glyph) : U32(loca + 4 * glyph);
        }

        string? Outlines()
        {
            var (glyf, glyfLength) = tables["glyf"];
            var state = new byte[numGlyphs]; // 0 not seen, 1 being read, 2 sound
            // This pass must finish before any outline is read, because a composite can jump to
            // any glyph number and its offsets have to be proven by then.
            for (int g = 0; g < numGlyphs; g++)
            {
                long from = GlyphOffset(g), to = GlyphOffset(g + 1);
                if (from > to || to > glyfLength) return $"glyph {g} lies outside table 'glyf'";
            }
            for (int g = 0; g < numGlyphs; g++)
            {
                var problem = Glyph(g, glyf, state, 0);
                if (problem is not null) return problem;
            }
            return null;
        }

        string? Glyph(int g, int glyf, byte[] state, int depth)
        {
            // A glyph already found sound is accepted at once, so shared parts are walked only
            // once. State 1 means the glyph is still open further up the recursion, so meeting it
            // again is a cycle. Failures leave the state at 1, which does no harm because the
            // first problem ends the check.
            if (state[g] == 2) return null;
            if (state[g] == 1) return $"glyph {g} is made of itself";
            if (depth > deepestComposite) return $"glyph {g} nests composites too deep";
            long at = glyf + GlyphOffset(g), end = glyf + GlyphOffset(g + 1);
            // Equal offsets mark a glyph without an outline, which has no header to read.
            if (at == end)
            {
                state[g] = 2;
                return null;
            }
            if (end - at < 10) return $"glyph {g} is cut off";
            if (S16(at + 2) > S16(at + 6) || S16(at + 4) > S16(at + 8)) return $"glyph {g} has an inverted box";
            // The sign picks the layout: positive is a count of contours, negative a composite,
            // and with zero nothing after the header is examined.
            int contours = S16(at);
            state[g] = 1;
            var problem = contours > 0 ? Simple(g, at, end, contours)
                : contours < 0 ? Composite(g, at, end, glyf, state, depth)
                : null;
            if (problem is not null) return problem;
            state[g] = 2;
            return null;
        }

        // flags (with repeats), then x and y: the rasteriser reads them one after another with no end in sight
        string? Simple(int g, long at, long end, int contours)
        {
            long p = at + 10;
            if (p + 2L * contours + 2 > end) return $"glyph {g} is cut off";
            // The last contour's entry is the index of its final point, so an entry of 11 means 12
            // points.
            int points = U16(p + 2L * (contours - 1)) + 1;
            p += 2L * contours;
            p += 2 + U16(p); // the instructions
            long xBytes = 0, yBytes = 0;
            int flags = 0, repeat = 0;
            for (int i = 0; i < points; i++)
            {
                // A flag byte with bit 8 is followed by a repeat count: a count of 3 makes the
                // flag serve four points, its own and the next three. The end test before each
                // read also catches an instruction length that has carried p past the glyph.
                if (repeat == 0)
                {
                    if (p >= end) return $"glyph {g} is cut off";
                    flags = data[p++];
                    if ((flags & 8) != 0)
                    {
                        if (p >= end) return $"glyph {g} is cut off";
                        repeat = data[p++];
                    }
                }
                else repeat--;
                // A short coordinate takes one byte; otherwise the second flag means the value is
                // unchanged and takes none, and without it two bytes are used. The sizes are only
                // summed here, since the coordinates start after the last flag.
                xBytes += (flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2;
                yBytes += (flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2;
            }
            return p + xBytes + yBytes <= end ? null : $"glyph {g} is cut off";
        }

        string? Composite(int g, long at, long end, int glyf, byte[] state, int depth)
        {
            long p = at + 10;
            while (true)
            {
                if (p + 4 > end) return $"glyph {g} is cut off";
                int flags = U16(p);
                int part = S16(p + 2);
                p += 4;
                // placing a part by matching points is not something the rasteriser does
                if ((flags & 2) == 0) return $"glyph {g} places a part by its points";
                // The two placement values take 4 or 2 bytes, then an optional scale takes 2, 4 or
                // 8. Flags 43 (1 + 2 + 8 + 32) make a record of 4 + 4 + 2 = 10 bytes with another
                // part after it.
                p += (flags & 1) != 0 ? 4 : 2;
                p += (flags & 8) != 0 ? 2 : (flags & 64) != 0 ? 4 : (flags & 128) != 0 ? 8 : 0;
                if (p > end) return $"glyph {g} is cut off";
                if (part < 0 || part >= numGlyphs) return $"glyph {g} is made of glyph {part}, which does not exist";
                var problem = Glyph(part, glyf, state, depth + 1);
                if (problem is not null) return problem;
                // Bit 32 announces another part. The loop must end even if the bit is always set,
                // because each round moves p on by at least 6 bytes towards the glyph's end.
                if ((flags & 32) == 0) return null;
            }
        }
    }
}
