namespace Tessarune.Engine;

/// <summary>One glyph's horizontal metrics and ink box, in font units (y up from the baseline).</summary>
internal readonly struct GlyphMetrics
{
    public readonly int index;
    public readonly int advance;
    public readonly short x0, y0, x1, y1;
    public readonly bool known;

    public GlyphMetrics(int index, int advance, int x0, int y0, int x1, int y1)
    {
        this.index = index;
        this.advance = advance;
        this.x0 = (short)x0;
        this.y0 = (short)y0;
        this.x1 = (short)x1;
        this.y1 = (short)y1;
        known = true;
    }

    /// <summary>False for blanks such as the space, which draw nothing.</summary>
    public bool hasInk => x1 > x0 && y1 > y0;
}
