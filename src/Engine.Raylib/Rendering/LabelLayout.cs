namespace Tessarune.Engine.Raylib;

/// <summary>
/// Places an overlay label's glyphs in its rectangle: lines <c>pixelSize</c> pixels apart (the same line height the
/// engine's text meshes use), each line aligned by the anchor's column, the block by its row. Pen positions are
/// whole pixels on the baseline, origin bottom-left.
/// </summary>
internal static class LabelLayout
{
    public readonly record struct PlacedGlyph(int glyphIndex, int penX, int penY);

    public static void Place(Font font, string text, int pixelSize, Rect rect, TextAnchor alignment, List<PlacedGlyph> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text) || pixelSize <= 0) return;
        float scale = pixelSize / (float)font.lineHeight;
        int lineCount = 1;
        foreach (char c in text)
            if (c == '\n') lineCount++;
        float blockHeight = pixelSize * lineCount;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float top = row == 0 ? rect.yMax : row == 1 ? rect.center.Y + blockHeight * 0.5f : rect.yMin + blockHeight;
        float firstBaseline = top - font.ascent * scale;

        int line = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            PlaceLine(font, text.AsSpan(start, i - start), scale, rect, column, (int)MathF.Round(firstBaseline - line * pixelSize), into);
            line++;
            start = i + 1;
        }
    }

    static void PlaceLine(Font font, ReadOnlySpan<char> line, float scale, Rect rect, int column, int baseline, List<PlacedGlyph> into)
    {
        float width = LabelMetrics.LineWidth(font, line, 1) * font.lineHeight * scale;
        float pen = column == 0 ? rect.xMin : column == 1 ? rect.center.X - width * 0.5f : rect.xMax - width;
        for (int i = 0; i < line.Length; i++)
        {
            float advance = LabelMetrics.Advance(font, line, ref i, out var g);
            if (g.hasInk) into.Add(new PlacedGlyph(g.index, (int)MathF.Round(pen), baseline));
            pen += advance * scale;
        }
    }
}
