namespace Tessarune.IconGen;

/// <summary>
/// Paints layers into one cell of a picture: each layer a shape and a colour (or a shading over the square), laid
/// over what is there with smoothed edges. The cell's square runs from −1 to 1 whatever its size in pixels.
/// </summary>
public sealed class Canvas
{
    readonly Picture picture;
    readonly int x0, y0, w, h;

    /// <summary>The cell of <paramref name="cell"/> in a picture, pixels rounded to the nearest.</summary>
    public Canvas(Picture picture, Tessarune.Game.SheetCell cell)
    {
        this.picture = picture;
        x0 = (int)MathF.Round(cell.u0 * picture.width);
        y0 = (int)MathF.Round(cell.v0 * picture.height);
        w = (int)MathF.Round(cell.u1 * picture.width) - x0;
        h = (int)MathF.Round(cell.v1 * picture.height) - y0;
    }

    /// <summary>How wide a pixel is in the square's units, for the smoothed edge.</summary>
    float pixel => 2f / Math.Min(w, h);

    public void Fill(Shape shape, Rgba colour) => Fill(shape, _ => colour);

    public void Fill(Shape shape, Func<Vector2, Rgba> colour)
    {
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                var p = new Vector2((i + 0.5f) / w * 2f - 1f, (j + 0.5f) / h * 2f - 1f);
                float cover = Math.Clamp(0.5f - shape(p) / pixel, 0f, 1f);
                if (cover <= 0f) continue;
                var c = colour(p);
                Over(x0 + i, y0 + j, c with { a = c.a * cover });
            }
    }

    /// <summary>A shape in a colour inside a dark edge of the given width: the look every symbol shares.</summary>
    public void Outlined(Shape shape, Rgba colour, float edge = 0.07f)
    {
        Fill(shape.Grow(edge), Palette.ink);
        Fill(shape, colour);
    }

    public void Outlined(Shape shape, Func<Vector2, Rgba> colour, float edge = 0.07f)
    {
        Fill(shape.Grow(edge), Palette.ink);
        Fill(shape, colour);
    }

    void Over(int x, int y, Rgba c)
    {
        var b = picture.Get(x, y);
        float a = c.a + b.a * (1f - c.a);
        if (a <= 0f) return;
        picture.Set(x, y, new Rgba(
            (c.r * c.a + b.r * b.a * (1f - c.a)) / a,
            (c.g * c.a + b.g * b.a * (1f - c.a)) / a,
            (c.b * c.a + b.b * b.a * (1f - c.a)) / a, a));
    }
}
