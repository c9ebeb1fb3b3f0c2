namespace Tessarune.Engine;

/// <summary>
/// One drawn glyph of a text mesh, in the object's local units. <see cref="origin"/> is the pen on the
/// baseline, where a bitmap from <see cref="Font.RasterizeGlyph"/> is placed by its left and top offsets;
/// <see cref="position"/> and <see cref="size"/> are the glyph's ink box (bottom-left corner and size).
/// </summary>
public readonly struct TextGlyph
{
    /// <summary>The font's glyph number; 0 is the missing-glyph box.</summary>
    public int glyphIndex { get; }
    public Vector2 origin { get; }
    public Vector2 position { get; }
    public Vector2 size { get; }

    internal TextGlyph(int glyphIndex, Vector2 origin, Vector2 position, Vector2 size)
    {
        this.glyphIndex = glyphIndex;
        this.origin = origin;
        this.position = position;
        this.size = size;
    }
}
