namespace Tessarune.Engine.Raylib;

/// <summary>
/// Where a rasterised glyph lies in the atlas (page, top-left corner and size in pixels) and where it sits
/// relative to the pen on the baseline (left and top, pixels, y up). A blank glyph has no size.
/// </summary>
internal readonly record struct GlyphSlot(int page, int x, int y, int width, int height, int left, int top);
