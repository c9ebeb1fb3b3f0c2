namespace Tessarune.Engine;

/// <summary>
/// A glyph rasterised to coverage values for the backend's atlas. Rows run from the top down;
/// <see cref="left"/> and <see cref="top"/> place the bitmap's top-left corner relative to the pen on the
/// baseline, in pixels, x to the right and y up.
/// </summary>
public sealed class GlyphBitmap
{
    public int width { get; }
    public int height { get; }
    public int left { get; }
    public int top { get; }

    /// <summary>width × height coverage values, 0 (empty) to 255 (covered).</summary>
    public byte[] alpha { get; }

    internal GlyphBitmap(int width, int height, int left, int top, byte[] alpha)
    {
        this.width = width;
        this.height = height;
        this.left = left;
        this.top = top;
        this.alpha = alpha;
    }

    public byte this[int x, int y] => alpha[y * width + x];
}
