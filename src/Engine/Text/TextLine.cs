namespace Tessarune.Engine;

/// <summary>One line of a text mesh: its glyphs and where it starts, in the object's local units.</summary>
public readonly struct TextLine
{
    /// <summary>Index of the line's first glyph in <see cref="TextMesh.glyphs"/>; blanks have no glyph.</summary>
    public int firstGlyph { get; }
    public int glyphCount { get; }

    /// <summary>Sum of the advances of the line's characters.</summary>
    public float width { get; }

    /// <summary>The left end of the line on its baseline.</summary>
    public Vector2 origin { get; }

    internal TextLine(int firstGlyph, int glyphCount, float width, Vector2 origin)
    {
        this.firstGlyph = firstGlyph;
        this.glyphCount = glyphCount;
        this.width = width;
        this.origin = origin;
    }
}
