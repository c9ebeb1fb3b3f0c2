namespace Tessarune.Game;

/// <summary>A rectangle of a picture sheet in texture coordinates, v counted up from the bottom.</summary>
public readonly record struct SheetCell(float u0, float v0, float u1, float v1);
