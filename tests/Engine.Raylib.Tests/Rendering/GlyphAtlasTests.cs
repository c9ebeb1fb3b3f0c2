/*
 * Exercises the glyph atlas with the default font: repeated lookups, different sizes, blank glyphs
 * and running out of room. GlyphOf gets real glyph indices through a TextMesh, and the font's own
 * rasterised bitmap serves as the reference for sizes and offsets.
 */
namespace Tessarune.Engine.Raylib.Tests.Rendering;

public class GlyphAtlasTests : HeadlessTest
{
    /// <summary>The font's glyph for a character, as the engine's layout finds it.</summary>
    static int GlyphOf(string character)
    {
        var go = new GameObject("probe");
        go.AddComponent<MeshRenderer>();
        var text = go.AddComponent<TextMesh>();
        text.text = character;
        return text.glyphs[0].glyphIndex;
    }

    [Fact]
    public void AGlyphIsPlacedOncePerSizeWithTheFontsOffsets()
    {
        var font = Font.Default!;
        var atlas = new GlyphAtlas();
        int a = GlyphOf("A");
        var first = atlas.Get(font, 24, a);
        Assert.Equal(first, atlas.Get(font, 24, a));
        var bitmap = font.RasterizeGlyph(a, 24);
        Assert.Equal((bitmap.width, bitmap.height, bitmap.left, bitmap.top), (first.width, first.height, first.left, first.top));

        var larger = atlas.Get(font, 48, a);
        Assert.True(larger.height > first.height);
        // Two rectangles are apart when one ends before the other begins on at least one axis;
        // touching edges are allowed.
        bool apart = first.x + first.width <= larger.x || larger.x + larger.width <= first.x
            || first.y + first.height <= larger.y || larger.y + larger.height <= first.y;
        Assert.True(apart);
    }

    [Fact]
    public void ABlankGlyphTakesNoRoom()
    {
        var font = Font.Default!;
        // Finds a blank glyph by its zero-width bitmap instead of assuming an index; First throws
        // if the font has none.
        int blank = Enumerable.Range(0, font.glyphCount).First(g => font.RasterizeGlyph(g, 20).width == 0);
        var slot = new GlyphAtlas().Get(font, 20, blank);
        Assert.Equal(0, slot.width);
    }

    [Fact]
    public void AFullAtlasStartsOverAndSaysSo()
    {
        var font = Font.Default!;
        var atlas = new GlyphAtlas();
        // The loop stops at the first change of generation, so the count must have risen by
        // exactly one. The lookup afterwards shows that the restarted atlas still places glyphs.
        int start = atlas.generation;
        // glyphs a third of a page tall fill the eight pages after a few dozen
        for (int g = 1; g < font.glyphCount && atlas.generation == start; g++) atlas.Get(font, 340, g);
        Assert.Equal(start + 1, atlas.generation);
        var again = atlas.Get(font, 24, GlyphOf("A"));
        Assert.True(again.width > 0);
    }
}
