namespace Tessarune.Engine;

/// <summary>
/// A picture with its pixels kept on the CPU, RGBA32. Pixel (0, 0) is the bottom-left one, row by row upwards.
/// Edits take effect for drawing after <see cref="Apply"/>.
/// </summary>
public sealed partial class Texture2D : Texture
{
    /// <summary>The largest side accepted, so a hostile image header cannot ask for gigabytes.</summary>
    public const int MaxSize = 16384;

    int widthValue;
    int heightValue;
    Color32[] pixels;

    public Texture2D(int width, int height)
    {
        if (width < 1 || height < 1 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture is 1 to {MaxSize} pixels a side, not {width} × {height}");
        widthValue = width;
        heightValue = height;
        pixels = new Color32[width * height];
        name = "Texture2D";
    }

    public override int width => widthValue;
    public override int height => heightValue;
    public TextureFormat format => TextureFormat.RGBA32;

    /// <summary>The pixel at (x, y); coordinates outside the picture read the nearest edge pixel.</summary>
    public Color GetPixel(int x, int y) => pixels[Math.Clamp(x, 0, widthValue - 1) + Math.Clamp(y, 0, heightValue - 1) * widthValue];

    /// <summary>
    /// The colour at normalised (u, v), blended from the four nearest pixel centres; outside 0 … 1 the
    /// <see cref="Texture.wrapMode"/> decides whether the picture repeats or its edge stretches.
    /// </summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float x = u * widthValue - 0.5f, y = v * heightValue - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        Color c00 = Texel(x0, y0), c10 = Texel(x0 + 1, y0), c01 = Texel(x0, y0 + 1), c11 = Texel(x0 + 1, y0 + 1);
        var bottom = c00 * (1f - fx) + c10 * fx;
        var top = c01 * (1f - fx) + c11 * fx;
        return bottom * (1f - fy) + top * fy;
    }

    Color32 Texel(int x, int y)
    {
        if (wrapMode == TextureWrapMode.Repeat)
        {
            x = ((x % widthValue) + widthValue) % widthValue;
            y = ((y % heightValue) + heightValue) % heightValue;
        }
        else
        {
            x = Math.Clamp(x, 0, widthValue - 1);
            y = Math.Clamp(y, 0, heightValue - 1);
        }
        return pixels[x + y * widthValue];
    }

    /// <summary>Sets one pixel; a pixel outside the picture is left alone.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)widthValue || (uint)y >= (uint)heightValue) return;
        pixels[x + y * widthValue] = color;
    }

    /// <summary>Every pixel, bottom row first.</summary>
    public Color[] GetPixels() => Array.ConvertAll(pixels, p => (Color)p);

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    /// <summary>Replaces every pixel, bottom row first; an array of another size is refused.</summary>
    public void SetPixels(Color[] colors)
    {
        if (!SizeMatches(colors?.Length ?? 0)) return;
        for (int i = 0; i < pixels.Length; i++) pixels[i] = colors![i];
    }

    public void SetPixels32(Color32[] colors)
    {
        if (!SizeMatches(colors?.Length ?? 0)) return;
        Array.Copy(colors!, pixels, pixels.Length);
    }

    bool SizeMatches(int count)
    {
        if (count == pixels.Length) return true;
        Debug.LogError($"Texture2D: '{name}' has {pixels.Length} pixels; {count} colours do not match");
        return false;
    }

    /// <summary>Marks the pixels as changed so the backend uploads them again.</summary>
    public void Apply() => version++;

    /// <summary>The pixels themselves, bottom row first, for the backend to upload.</summary>
    internal ReadOnlySpan<Color32> pixelData => pixels;
}
