namespace Tessarune.Engine.Raylib;

/// <summary>
/// A text mesh's glyph quads, in the object's local units, one piece per atlas page (and per 16 383 glyphs).
/// It is built for one layout, font, raster size and atlas generation and rebuilt when any of them changes.
/// </summary>
internal sealed class TextGeometry
{
    const int GlyphsPerPiece = MeshSplitter.MaxVertices / 4;

    public readonly List<(int page, GpuGeometry geometry)> pieces = new();
    public int layoutVersion;
    public Font? font;
    public int pixelSize;
    public int generation;

    public bool Shows(TextMesh text, Font f, int size, int atlasGeneration) =>
        layoutVersion == text.layoutVersion && ReferenceEquals(font, f) && pixelSize == size && generation == atlasGeneration;

    /// <summary>
    /// Quads for every glyph: the atlas bitmap placed at the pen by its offsets, one raster pixel being
    /// line height ÷ raster size local units, so the quads match the engine's layout at any scale.
    /// </summary>
    public static TextGeometry Build(TextMesh text, Font font, int pixelSize, GlyphAtlas atlas, VertexScratch scratch, List<GlyphSlot> slotBuffer)
    {
        var glyphs = text.glyphs;
        int generation = atlas.generation;
        // a full atlas starts over in the middle of a text: its first glyphs must then be placed again
        for (int attempt = 0; attempt < 2; attempt++)
        {
            generation = atlas.generation;
            slotBuffer.Clear();
            foreach (var g in glyphs) slotBuffer.Add(atlas.Get(font, pixelSize, g.glyphIndex));
            if (generation == atlas.generation) break;
        }

        var result = new TextGeometry { layoutVersion = text.layoutVersion, font = font, pixelSize = pixelSize, generation = generation };
        float unit = text.lineHeight / pixelSize;
        for (int page = 0; page < GlyphAtlas.MaxPages; page++)
        {
            int start = 0;
            while (start < glyphs.Length)
            {
                int n = Gather(glyphs, slotBuffer, page, ref start, unit, scratch);
                if (n == 0) continue;
                result.pieces.Add((page, GpuGeometry.Upload(scratch.positions, scratch.uvs, scratch.uv2s, scratch.normals, scratch.colors, QuadIndices(n))));
            }
        }
        return result;
    }

    /// <summary>Fills the scratch with the quads of up to <see cref="GlyphsPerPiece"/> glyphs on one page, from <paramref name="start"/> on.</summary>
    static int Gather(ReadOnlySpan<TextGlyph> glyphs, List<GlyphSlot> slots, int page, ref int start, float unit, VertexScratch scratch)
    {
        int n = 0;
        int i = start;
        for (; i < glyphs.Length && n < GlyphsPerPiece; i++)
            if (slots[i].page == page && slots[i].width > 0) n++;
        scratch.Resize(n * 4);
        var pos = scratch.writePositions;
        var uv = scratch.writeUvs;
        var normal = scratch.writeNormals;
        var color = scratch.writeColors;
        scratch.writeUv2s.Clear();
        const float texel = 1f / AtlasPage.Size;
        int v = 0;
        for (int j = start; j < i; j++)
        {
            var s = slots[j];
            if (s.page != page || s.width == 0) continue;
            var o = glyphs[j].origin;
            float x0 = o.X + s.left * unit, x1 = x0 + s.width * unit;
            float y1 = o.Y + s.top * unit, y0 = y1 - s.height * unit;
            float u0 = s.x * texel, u1 = (s.x + s.width) * texel;
            float vTop = s.y * texel, vBottom = (s.y + s.height) * texel;
            pos[v] = new Vector3(x0, y0, 0f); uv[v] = new Vector2(u0, vBottom);
            pos[v + 1] = new Vector3(x0, y1, 0f); uv[v + 1] = new Vector2(u0, vTop);
            pos[v + 2] = new Vector3(x1, y1, 0f); uv[v + 2] = new Vector2(u1, vTop);
            pos[v + 3] = new Vector3(x1, y0, 0f); uv[v + 3] = new Vector2(u1, vBottom);
            for (int k = 0; k < 4; k++)
            {
                normal[v + k] = -Vector3.UnitZ;
                color[v + k] = new Color32(255, 255, 255, 255);
            }
            v += 4;
        }
        start = i;
        return n;
    }

    static readonly ushort[] quadIndices = BuildQuadIndices();

    static ushort[] BuildQuadIndices()
    {
        var idx = new ushort[GlyphsPerPiece * 6];
        for (int q = 0; q < GlyphsPerPiece; q++)
        {
            int b = q * 4, o = q * 6;
            // bottom-left, top-left, top-right and bottom-left, top-right, bottom-right: clockwise from the front
            idx[o] = (ushort)b;
            idx[o + 1] = (ushort)(b + 1);
            idx[o + 2] = (ushort)(b + 2);
            idx[o + 3] = (ushort)b;
            idx[o + 4] = (ushort)(b + 2);
            idx[o + 5] = (ushort)(b + 3);
        }
        return idx;
    }

    static ReadOnlySpan<ushort> QuadIndices(int quads) => quadIndices.AsSpan(0, quads * 6);

    public void Unload()
    {
        foreach (var (_, g) in pieces) g.Unload();
        pieces.Clear();
    }
}
