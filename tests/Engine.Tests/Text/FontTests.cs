/*
 * Checks loading, character lookup and rasterising against the shipped font, whose metrics are
 * pinned as exact numbers, so another font file means other numbers here. Bad data or a missing
 * file is expected to give null and a line in Errors, while bad arguments to RasterizeGlyph are
 * expected to throw.
 */
namespace Tessarune.Engine.Tests.Text;

public class FontTests : EngineTest
{
    static Font DefaultFont => Font.Default ?? throw new InvalidOperationException("the shipped font did not load");

    [Fact]
    public void TheShippedFontLoadsWithItsMetrics()
    {
        var font = DefaultFont;
        Assert.Equal("DejaVuSans", font.name);
        Assert.Equal(2048, font.unitsPerEm);
        Assert.Equal(1901, font.ascent);
        Assert.Equal(-483, font.descent);
        // The line height is ascent minus descent, 1901 + 483 = 2384, with no further gap between
        // lines.
        Assert.Equal(2384, font.lineHeight);
        Assert.Same(font, Font.Default);
    }

    [Theory]
    [InlineData('a', true)]
    [InlineData('|', true)]
    [InlineData('\u2022', true)]  // bullet
    [InlineData('\u2026', true)]  // ellipsis
    [InlineData('\u4E2D', false)] // CJK: the shipped font has none
    [InlineData('\uE000', false)] // private use
    [InlineData('\uD83D', false)] // half of a surrogate pair
    public void HasCharacter(char c, bool expected) => Assert.Equal(expected, DefaultFont.HasCharacter(c));

    [Fact]
    public void LackedCharactersShareTheMissingGlyph()
    {
        var font = DefaultFont;
        var cjk = font.Glyph('\u4E2D');
        var privateUse = font.Glyph(0xE000);
        Assert.Equal(0, cjk.index);
        Assert.Equal(cjk.advance, privateUse.advance);
        Assert.True(cjk.advance > 0);
        Assert.True(cjk.hasInk); // drawn as a box
        Assert.NotEqual(0, font.Glyph('a').index);
        Assert.False(font.Glyph(' ').hasInk);
    }

    [Fact]
    public void RasterisesAGlyphAboveTheBaseline()
    {
        var font = DefaultFont;
        var a = font.Glyph('a');
        var bitmap = font.RasterizeGlyph(a.index, 24f);

        // The pixel height stands for the whole line, not the em: 24 / 2384 is about 0.01007
        // pixels a unit. A glyph 1000 units wide covers 10.07 pixels and may take 10 to 12
        // columns, since both edges can round outwards.
        float scale = 24f / font.lineHeight;
        Assert.InRange(bitmap.width, (int)((a.x1 - a.x0) * scale), (int)((a.x1 - a.x0) * scale) + 2);
        Assert.InRange(bitmap.top, (int)(a.y1 * scale), (int)(a.y1 * scale) + 1);
        Assert.Equal(bitmap.width * bitmap.height, bitmap.alpha.Length);
        // The letter must have fully covered pixels as well as untouched ones, so neither a blank
        // nor a filled bitmap passes.
        Assert.Contains(bitmap.alpha, v => v == 255);
        Assert.Contains(bitmap.alpha, v => v == 0);
    }

    [Fact]
    public void ABlankGlyphRasterisesEmpty()
    {
        var font = DefaultFont;
        var bitmap = font.RasterizeGlyph(font.Glyph(' ').index, 24f);
        Assert.Equal(0, bitmap.width);
        Assert.Empty(bitmap.alpha);
    }

    /// <summary>
    /// Both arguments are tried below and above their range. NaN needs its own case because every
    /// ordered comparison with it is false, so a plain range check can let it through.
    /// </summary>
    [Theory]
    [InlineData(-1, 24f)]
    [InlineData(1_000_000, 24f)]
    [InlineData(1, 0f)]
    [InlineData(1, float.NaN)]
    [InlineData(1, 100_000f)]
    public void RasterisingRefusesBadArguments(int glyph, float pixelHeight) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => DefaultFont.RasterizeGlyph(glyph, pixelHeight));

    public static TheoryData<string, byte[]> BadFonts()
    {
        // The last two cases cut a real font: 4096 bytes keep its beginning, and 12 + 16 * 4 = 76
        // bytes keep only the header and four directory entries, whose tables then lie past the
        // end.
        var real = File.ReadAllBytes(Path.Combine(Application.contentPath, "Fonts", Font.DefaultFileName));
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "text", System.Text.Encoding.ASCII.GetBytes("this is not a font at all") },
            { "truncated", real[..4096] },
            { "directory only", real[..(12 + 16 * 4)] },
        };
    }

    [Theory]
    [MemberData(nameof(BadFonts))]
    public void DamagedFontDataIsRefusedWithALogLine(string what, byte[] data)
    {
        Assert.Null(Font.FromBytes(data, what));
        Assert.Contains(Errors, e => e.StartsWith("Font: '" + what + "' is not a usable font", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingFileAnswersNull()
    {
        Assert.Null(Font.Load(Path.Combine(dataDir, "nothing.ttf")));
        Assert.Contains(Errors, e => e.StartsWith("Font: cannot read", StringComparison.Ordinal));
    }
}
