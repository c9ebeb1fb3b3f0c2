using static StbTrueTypeSharp.StbTrueType;

namespace Tessarune.Engine;

/// <summary>
/// A TrueType font: metrics for the engine's text layout and glyph bitmaps for the backend's atlas.
/// Metrics are in font units; each character's are read once and kept, so measuring the same
/// characters again costs a table look-up. Main thread only.
/// </summary>
public sealed class Font : EngineObject
{
    /// <summary>The size a text mesh uses while its own font size is 0.</summary>
    public const int DefaultSize = 13;

    public const string DefaultFileName = "DejaVuSans.ttf";

    static Font? defaultFont;
    static string? defaultContentPath;

    readonly stbtt_fontinfo info;
    readonly GlyphMetrics[]?[] pages = new GlyphMetrics[]?[256];
    readonly Dictionary<int, GlyphMetrics> beyondBasicPlane = new();
    Material? materialValue;

    /// <summary>Height above the baseline, font units.</summary>
    public int ascent { get; }

    /// <summary>Depth below the baseline, font units; negative.</summary>
    public int descent { get; }

    public int lineGap { get; }

    public int unitsPerEm { get; }

    public int glyphCount { get; }

    /// <summary>Baseline to baseline, font units: ascent − descent + line gap.</summary>
    public int lineHeight => ascent - descent + lineGap;

    Font(stbtt_fontinfo info, string name)
    {
        this.info = info;
        this.name = name;
        glyphCount = info.numGlyphs;
        unsafe
        {
            int a, d, g;
            stbtt_GetFontVMetrics(info, &a, &d, &g);
            ascent = a;
            descent = d;
            lineGap = g;
        }
        unitsPerEm = (int)MathF.Round(1f / stbtt_ScaleForMappingEmToPixels(info, 1f));
    }

    /// <summary>The shipped font from content/Fonts, loaded on first use; null (and a log line) when it is missing.</summary>
    public static Font? Default
    {
        get
        {
            var content = Application.contentPath;
            if (!ReferenceEquals(content, defaultContentPath) || (defaultFont is not null && !defaultFont.IsAlive))
            {
                defaultContentPath = content;
                defaultFont = Load(Path.Combine(content, "Fonts", DefaultFileName));
            }
            return defaultFont;
        }
    }

    /// <summary>Reads a .ttf file; null with a log line when it cannot be read or is no usable font.</summary>
    public static Font? Load(string file)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Font: cannot read '{file}': {e.Message}");
            return null;
        }
        return FromBytes(data, Path.GetFileNameWithoutExtension(file));
    }

    /// <summary>A font from the bytes of a .ttf file; null with a log line when they are no usable font.</summary>
    public static Font? FromBytes(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        var problem = FontFileCheck.Problem(data);
        if (problem is null)
        {
            var info = CreateFont(data, 0);
            if (info is null) problem = "the font tables cannot be read";
            else
            {
                var font = new Font(info, name);
                if (font.lineHeight > 0 && font.glyphCount > 0) return font;
                problem = "the font has no glyphs or no line height";
            }
        }
        Debug.LogError($"Font: '{name}' is not a usable font: {problem}");
        return null;
    }

    /// <summary>The material a text mesh's renderer starts with when it has none.</summary>
    public Material material => materialValue ??= new Material("Text") { name = name };

    /// <summary>True when the font has its own glyph for the character (not the missing-glyph box).</summary>
    public bool HasCharacter(char c) => Glyph(c).index != 0;

    /// <summary>
    /// Metrics of the character's glyph. A character the font lacks gets glyph 0, the font's missing-glyph
    /// box, with that glyph's advance.
    /// </summary>
    internal GlyphMetrics Glyph(int codepoint)
    {
        if ((uint)codepoint < 0x10000)
        {
            var page = pages[codepoint >> 8] ??= new GlyphMetrics[256];
            ref var slot = ref page[codepoint & 0xFF];
            if (!slot.known) slot = Read(codepoint);
            return slot;
        }
        if (!beyondBasicPlane.TryGetValue(codepoint, out var m))
        {
            m = Read(codepoint);
            beyondBasicPlane[codepoint] = m;
        }
        return m;
    }

    unsafe GlyphMetrics Read(int codepoint)
    {
        int index = stbtt_FindGlyphIndex(info, codepoint);
        // a map entry past the glyphs would send the metrics reads outside their table
        if (index < 0 || index >= glyphCount) index = 0;
        int advance, bearing;
        stbtt_GetGlyphHMetrics(info, index, &advance, &bearing);
        int x0 = 0, y0 = 0, x1 = 0, y1 = 0;
        if (stbtt_GetGlyphBox(info, index, &x0, &y0, &x1, &y1) == 0) x0 = y0 = x1 = y1 = 0;
        return new GlyphMetrics(index, advance, x0, y0, x1, y1);
    }

    /// <summary>
    /// Rasterises one glyph so that a line of this font is <paramref name="pixelHeight"/> pixels from
    /// baseline to baseline. A blank glyph gives an empty bitmap.
    /// </summary>
    public GlyphBitmap RasterizeGlyph(int glyphIndex, float pixelHeight)
    {
        if (glyphIndex < 0 || glyphIndex >= glyphCount)
            throw new ArgumentOutOfRangeException(nameof(glyphIndex), $"the font has glyphs 0 to {glyphCount - 1}");
        if (!(pixelHeight > 0f) || pixelHeight > MaxPixelHeight)
            throw new ArgumentOutOfRangeException(nameof(pixelHeight), $"pixel height must be above 0 and at most {MaxPixelHeight}");
        float scale = pixelHeight / lineHeight;
        unsafe
        {
            int x0 = 0, y0 = 0, x1 = 0, y1 = 0;
            // a glyph box far larger than the line would ask the rasteriser for a gigantic bitmap
            if (stbtt_GetGlyphBox(info, glyphIndex, &x0, &y0, &x1, &y1) != 0
                && ((x1 - x0) * scale > MaxBitmapSide || (y1 - y0) * scale > MaxBitmapSide))
            {
                Debug.LogError($"Font: glyph {glyphIndex} of '{name}' would be larger than {MaxBitmapSide} pixels and is not drawn");
                return new GlyphBitmap(0, 0, 0, 0, Array.Empty<byte>());
            }
            int w, h, xoff, yoff;
            byte* pixels = stbtt_GetGlyphBitmap(info, scale, scale, glyphIndex, &w, &h, &xoff, &yoff);
            if (pixels is null || w <= 0 || h <= 0)
            {
                if (pixels is not null) stbtt_FreeBitmap(pixels, null);
                return new GlyphBitmap(0, 0, 0, 0, Array.Empty<byte>());
            }
            try
            {
                var alpha = new ReadOnlySpan<byte>(pixels, w * h).ToArray();
                return new GlyphBitmap(w, h, xoff, -yoff, alpha);
            }
            finally
            {
                stbtt_FreeBitmap(pixels, null);
            }
        }
    }

    /// <summary>Larger glyphs than this make no sense on a screen and would only eat memory.</summary>
    public const float MaxPixelHeight = 2048f;

    /// <summary>The widest and tallest glyph bitmap drawn.</summary>
    public const int MaxBitmapSide = 4096;
}
