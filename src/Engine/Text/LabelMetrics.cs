namespace Tessarune.Engine;

/// <summary>
/// The size of an overlay label as the backend draws it: lines <c>pixelSize</c> pixels apart, each as wide as its
/// glyphs' advances (a tab is four spaces).
/// </summary>
public static class LabelMetrics
{
    /// <summary>Width and height in pixels of <paramref name="text"/> drawn <paramref name="pixelSize"/> pixels high.</summary>
    public static Vector2 Measure(Font font, string text, int pixelSize)
    {
        if (string.IsNullOrEmpty(text) || pixelSize <= 0) return Vector2.Zero;
        float widest = 0f;
        int lines = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, LineWidth(font, text.AsSpan(start, i - start), pixelSize));
            lines++;
            start = i + 1;
        }
        return new Vector2(widest, lines * pixelSize);
    }

    /// <summary>Width in pixels of one line without line breaks.</summary>
    public static float LineWidth(Font font, ReadOnlySpan<char> line, int pixelSize)
    {
        float width = 0f;
        for (int i = 0; i < line.Length; i++) width += Advance(font, line, ref i, out _);
        return width * pixelSize / font.lineHeight;
    }

    /// <summary>The advance of the character at <paramref name="i"/> in font units; <paramref name="i"/> steps over a surrogate pair.</summary>
    internal static float Advance(Font font, ReadOnlySpan<char> line, ref int i, out GlyphMetrics glyph)
    {
        glyph = default;
        char c = line[i];
        if (c == '\r') return 0f;
        if (c == '\t') return 4f * font.Glyph(' ').advance;
        int codepoint = c;
        if (char.IsHighSurrogate(c) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
            codepoint = char.ConvertToUtf32(c, line[++i]);
        glyph = font.Glyph(codepoint);
        return glyph.advance;
    }
}
