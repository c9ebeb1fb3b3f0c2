using StbImageWriteSharp;

namespace Tessarune.SceneryGen;

/// <summary>An RGBA picture in floats, pixel (0, 0) the bottom-left one, written as PNG.</summary>
public sealed class Picture
{
    public readonly int width;
    public readonly int height;
    readonly float[] px;

    public Picture(int width, int height)
    {
        this.width = width;
        this.height = height;
        px = new float[width * height * 4];
    }

    public void Set(int x, int y, Rgba c)
    {
        int o = (x + y * width) * 4;
        px[o] = c.r;
        px[o + 1] = c.g;
        px[o + 2] = c.b;
        px[o + 3] = c.a;
    }

    public Rgba Get(int x, int y)
    {
        int o = (((x % width) + width) % width + (((y % height) + height) % height) * width) * 4;
        return new Rgba(px[o], px[o + 1], px[o + 2], px[o + 3]);
    }

    /// <summary>Every pixel from a function of its normalised centre (0 … 1).</summary>
    public static Picture Fill(int size, Func<float, float, Rgba> f) => Fill(size, size, f);

    public static Picture Fill(int width, int height, Func<float, float, Rgba> f)
    {
        var p = new Picture(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                p.Set(x, y, f((x + 0.5f) / width, (y + 0.5f) / height));
        return p;
    }

    /// <summary>A smaller copy, each pixel the mean of the block it covers (the low-quality textures).</summary>
    public Picture Shrink(int factor)
    {
        var p = new Picture(width / factor, height / factor);
        for (int y = 0; y < p.height; y++)
            for (int x = 0; x < p.width; x++)
            {
                var sum = new Rgba(0, 0, 0, 0);
                for (int j = 0; j < factor; j++)
                    for (int i = 0; i < factor; i++) sum += Get(x * factor + i, y * factor + j);
                p.Set(x, y, sum * (1f / (factor * factor)));
            }
        return p;
    }

    /// <summary>A picture whose every pixel is opaque is written without alpha, a quarter smaller.</summary>
    public void Write(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        bool opaque = true;
        for (int i = 3; i < px.Length; i += 4) opaque &= px[i] >= 1f;
        int channels = opaque ? 3 : 4;
        var data = new byte[width * height * channels];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // PNG rows run top to bottom; our row 0 is the bottom one
                int o = (x + (height - 1 - y) * width) * channels, i = (x + y * width) * 4;
                for (int k = 0; k < channels; k++) data[o + k] = (byte)Math.Clamp((int)MathF.Round(px[i + k] * 255f), 0, 255);
            }
        using var stream = File.Create(file);
        new ImageWriter().WritePng(data, width, height, opaque ? ColorComponents.RedGreenBlue : ColorComponents.RedGreenBlueAlpha, stream);
    }
}
