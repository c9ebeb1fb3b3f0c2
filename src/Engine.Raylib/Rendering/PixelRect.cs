namespace Tessarune.Engine.Raylib;

/// <summary>Whole pixels of a render target, from the bottom-left corner as OpenGL counts them.</summary>
internal readonly record struct PixelRect(int x, int y, int width, int height)
{
    /// <summary>The pixels a camera's rectangle covers, edges rounded to the nearest pixel.</summary>
    public static PixelRect Round(Rect r)
    {
        int x0 = (int)MathF.Round(r.xMin), y0 = (int)MathF.Round(r.yMin);
        int x1 = (int)MathF.Round(r.xMax), y1 = (int)MathF.Round(r.yMax);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public bool isEmpty => width <= 0 || height <= 0;
}
