namespace Tessarune.Engine;

/// <summary>How lines shorter than the longest one sit within the text block.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
