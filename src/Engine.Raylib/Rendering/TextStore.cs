namespace Tessarune.Engine.Raylib;

/// <summary>The glyph quads of every text mesh drawn, kept until its layout, font, raster size or the atlas changes.</summary>
internal sealed class TextStore
{
    readonly GpuCache<TextMesh, TextGeometry> cache = new(g => g.Unload());
    readonly List<GlyphSlot> slots = new();
    readonly VertexScratch scratch;

    public readonly GlyphAtlas atlas = new();

    public TextStore(VertexScratch scratch) => this.scratch = scratch;

    /// <summary>
    /// The quads for the text rasterised near <paramref name="wantedSize"/> pixels a line. A size within about
    /// an eighth of the one already built is kept, so text moving in depth does not rebuild every frame.
    /// </summary>
    public TextGeometry Get(TextMesh text, Font font, int wantedSize, int frame)
    {
        bool have = cache.TryGet(text, frame, out var g);
        if (have && g.pixelSize != wantedSize && Math.Abs(g.pixelSize - wantedSize) * 8 <= wantedSize) wantedSize = g.pixelSize;
        if (have && g.Shows(text, font, wantedSize, atlas.generation)) return g;
        g = TextGeometry.Build(text, font, wantedSize, atlas, scratch, slots);
        cache.Set(text, g, frame);
        return g;
    }

    public void Sweep(int frame, int idleFrames) => cache.Sweep(frame, idleFrames);

    public void Clear()
    {
        cache.Clear();
        atlas.Unload();
    }
}
