using Tessarune.Engine.Tests.Text;
using Tessarune.Tests.Shared;

namespace Tessarune.Engine.Tests;

/// <summary>
/// Mutated copies of the shipped font, each loaded, measured and drawn. Changes go where the rasteriser
/// follows offsets: the table directory, the metrics and map tables, the glyph index and the outlines of the
/// glyphs that are drawn. Runs in the child process, where a crash cannot take the test run with it.
/// </summary>
internal static class FontFuzz
{
    public static int Run(int seed, int count)
    {
        var shipped = DamagedFonts.Shipped();
        var layout = new DamagedFonts.Layout(shipped);
        var sound = Font.FromBytes(shipped, "shipped")!;
        var drawn = new List<int>();
        foreach (var c in "Aaég?ÅΩ%") drawn.Add(sound.Glyph(c).index);
        int composite = 0;
        for (int i = 0; i < 4; i++) drawn.Add(composite = layout.FirstGlyph(simple: false, after: composite));
        var regions = new List<(int from, int to)> { (0, 12 + 16 * 20) };
        foreach (var tag in new[] { "head", "hhea", "maxp", "cmap", "hmtx", "loca" })
        {
            var (offset, length) = layout.TableRange(tag);
            regions.Add((offset, offset + Math.Min(length, 4096)));
        }
        foreach (var g in drawn) regions.Add((layout.GlyphAt(g), layout.GlyphAt(g + 1)));

        int loaded = 0;
        Fuzz.Run("font", seed, count, rng =>
        {
            var (from, to) = regions[rng.Next(regions.Count)];
            return Fuzz.Mutate(shipped, rng, false, from, to);
        }, data =>
        {
            var font = Font.FromBytes(data, "fuzz");
            if (font is null) return;
            loaded++;
            for (int c = 0; c < 0x250; c++) font.Glyph(c);
            foreach (var g in drawn)
                if (g < font.glyphCount) font.RasterizeGlyph(g, 24f);
        });
        Console.WriteLine($"fuzzed {count} fonts, {loaded} of them loaded");
        return 0;
    }
}
