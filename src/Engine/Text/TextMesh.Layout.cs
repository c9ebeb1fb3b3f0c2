namespace Tessarune.Engine;

// Layout: one pass in font units over the characters, then one placing lines by anchor and alignment.
// The buffers are kept and only grow, so measuring strings one after another does not allocate.
public sealed partial class TextMesh
{
    TextGlyph[] glyphBuffer = Array.Empty<TextGlyph>();
    TextLine[] lineBuffer = new TextLine[1];
    int glyphCountValue, lineCountValue;
    Bounds boundsValue;
    bool rendererHasMaterial;

    /// <summary>The glyphs that draw something (blanks excluded), line by line, until the layout changes.</summary>
    public ReadOnlySpan<TextGlyph> glyphs => glyphBuffer.AsSpan(0, glyphCountValue);

    /// <summary>The laid-out lines; none for an empty text.</summary>
    public ReadOnlySpan<TextLine> lines => lineBuffer.AsSpan(0, lineCountValue);

    /// <summary>Goes up whenever the layout is recomputed, so a backend knows to rebuild its quads.</summary>
    public int layoutVersion { get; private set; }

    /// <summary>The text block around the origin; an empty text has zero size at the origin.</summary>
    public Bounds localBounds => boundsValue;

    void Relayout()
    {
        layoutVersion++;
        glyphCountValue = 0;
        lineCountValue = 0;
        GiveRendererMaterial();
        var s = textValue;
        if (s.Length == 0)
        {
            boundsValue = default;
            return;
        }
        var f = font;
        int lineStart = 0;
        long pen = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n')
            {
                AddLine(lineStart, pen);
                lineStart = glyphCountValue;
                pen = 0;
                continue;
            }
            if (c == '\r' || f is null) continue;
            if (c == '\t')
            {
                pen += (long)tabSizeValue * f.Glyph(' ').advance;
                continue;
            }
            int codepoint = c;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                codepoint = char.ConvertToUtf32(c, s[++i]);
            var g = f.Glyph(codepoint);
            if (g.hasInk)
                AddGlyph(new TextGlyph(g.index, new Vector2(pen, 0f), new Vector2(g.x0, g.y0), new Vector2(g.x1 - g.x0, g.y1 - g.y0)));
            pen += g.advance;
        }
        AddLine(lineStart, pen);
        Place(f);
    }

    void AddGlyph(TextGlyph g)
    {
        if (glyphCountValue == glyphBuffer.Length)
            Array.Resize(ref glyphBuffer, Math.Max(16, glyphBuffer.Length * 2));
        glyphBuffer[glyphCountValue++] = g;
    }

    // widths stay in font units until Place scales them
    void AddLine(int firstGlyph, long width)
    {
        if (lineCountValue == lineBuffer.Length)
            Array.Resize(ref lineBuffer, lineBuffer.Length * 2);
        lineBuffer[lineCountValue++] = new TextLine(firstGlyph, glyphCountValue - firstGlyph, width, Vector2.Zero);
    }

    void Place(Font? f)
    {
        float lineH = lineHeight;
        float k = f is null ? 0f : lineH / f.lineHeight;
        float ascentLocal = f is null ? lineH : f.ascent * k;
        float step = lineH * lineSpacingValue;

        float blockWidth = 0f;
        for (int j = 0; j < lineCountValue; j++)
            blockWidth = MathF.Max(blockWidth, lineBuffer[j].width * k);
        float blockHeight = lineH + (lineCountValue - 1) * step;

        int column = (int)anchorValue % 3;
        int row = (int)anchorValue / 3;
        float left = column == 0 ? 0f : column == 1 ? -blockWidth * 0.5f : -blockWidth;
        float top = row == 0 ? 0f : row == 1 ? blockHeight * 0.5f : blockHeight;

        for (int j = 0; j < lineCountValue; j++)
        {
            var line = lineBuffer[j];
            float width = line.width * k;
            float x = left + alignmentValue switch
            {
                TextAlignment.Center => (blockWidth - width) * 0.5f,
                TextAlignment.Right => blockWidth - width,
                _ => 0f,
            };
            float baseline = top - j * step - ascentLocal;
            int end = line.firstGlyph + line.glyphCount;
            for (int i = line.firstGlyph; i < end; i++)
            {
                var g = glyphBuffer[i];
                var origin = new Vector2(x + g.origin.X * k, baseline);
                glyphBuffer[i] = new TextGlyph(g.glyphIndex, origin, origin + g.position * k, g.size * k);
            }
            lineBuffer[j] = new TextLine(line.firstGlyph, line.glyphCount, width, new Vector2(x, baseline));
        }
        boundsValue = Bounds.FromMinMax(new Vector3(left, top - blockHeight, 0f), new Vector3(left + blockWidth, top, 0f));
    }

    // A text renderer without a material would leave callers nothing to colour; the font's serves until one is set.
    void GiveRendererMaterial()
    {
        if (rendererHasMaterial) return;
        var r = gameObject.GetComponent<MeshRenderer>();
        if (r is null) return;
        var f = font;
        if (r.sharedMaterial is null && f is not null) r.sharedMaterial = f.material;
        rendererHasMaterial = r.sharedMaterial is not null;
    }
}
