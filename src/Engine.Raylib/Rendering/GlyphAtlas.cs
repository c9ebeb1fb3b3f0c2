namespace Tessarune.Engine.Raylib;

/// <summary>
/// Glyphs rasterised from the engine's fonts (the same files it measures text with) at the pixel sizes they are
/// drawn at, packed into pages. When <see cref="MaxPages"/> are full everything starts over and
/// <see cref="generation"/> goes up, so that whoever kept slots knows to fetch them again.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int MaxPages = 8;

    readonly Dictionary<(Font font, int size, int glyph), GlyphSlot> slots = new();
    readonly List<AtlasPage> pages = new();

    public int generation { get; private set; }

    public GlyphSlot Get(Font font, int pixelSize, int glyphIndex)
    {
        var key = (font, pixelSize, glyphIndex);
        if (slots.TryGetValue(key, out var slot)) return slot;
        var bitmap = font.RasterizeGlyph(glyphIndex, pixelSize);
        slot = bitmap.width == 0 ? new GlyphSlot(0, 0, 0, 0, 0, 0, 0) : Place(bitmap);
        slots[key] = slot;
        return slot;
    }

    GlyphSlot Place(GlyphBitmap bitmap)
    {
        if (bitmap.width > AtlasPage.Size - 1 || bitmap.height > AtlasPage.Size - 1)
            return new GlyphSlot(0, 0, 0, 0, 0, 0, 0);
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (pages.Count > 0 && pages[^1].packer.TryPlace(bitmap.width, bitmap.height, out int x, out int y))
                return Write(pages.Count - 1, x, y, bitmap);
            if (pages.Count < MaxPages)
            {
                pages.Add(new AtlasPage());
                pages[^1].packer.TryPlace(bitmap.width, bitmap.height, out x, out y);
                return Write(pages.Count - 1, x, y, bitmap);
            }
            StartOver();
        }
        return new GlyphSlot(0, 0, 0, 0, 0, 0, 0);
    }

    GlyphSlot Write(int page, int x, int y, GlyphBitmap bitmap)
    {
        pages[page].Write(x, y, bitmap);
        return new GlyphSlot(page, x, y, bitmap.width, bitmap.height, bitmap.left, bitmap.top);
    }

    void StartOver()
    {
        slots.Clear();
        foreach (var p in pages) p.Clear();
        while (pages.Count > 1)
        {
            pages[^1].Unload();
            pages.RemoveAt(pages.Count - 1);
        }
        generation++;
    }

    /// <summary>The page's texture with every glyph placed so far.</summary>
    public uint Texture(int page) => pages[page].Texture();

    public void Unload()
    {
        foreach (var p in pages) p.Unload();
        pages.Clear();
        slots.Clear();
        generation++;
    }
}
