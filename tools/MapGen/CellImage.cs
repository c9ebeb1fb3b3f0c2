using StbImageWriteSharp;

namespace Tessarune.MapGen;

/// <summary>
/// A map texture, one pixel per cell: red is the ground height (below 0.1 is water), green marks forest (0.3 to
/// 0.8) and road (above 0.8), blue marks impassable ground (0.3 to 0.8) and rock that also blocks sight (above 0.8).
/// Cell (x, y) is pixel (x, y) counted from the bottom-left corner.
/// </summary>
public sealed class CellImage
{
    // what the game reads from the picture: a lake's bed in red, forest and road in green, no way and rock in blue
    public const float lakeBed = 0.04f;
    public const float forest = 0.5f;
    public const float road = 0.9f;
    public const float noMove = 0.5f;
    public const float rock = 0.9f;

    public readonly int width;
    public readonly int height;
    readonly float[] r, g, b;

    public CellImage(int width, int height, float ground)
    {
        this.width = width;
        this.height = height;
        r = new float[width * height];
        g = new float[width * height];
        b = new float[width * height];
        Array.Fill(r, ground);
    }

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < width && y < height;

    public float Height(int x, int y) => r[x + y * width];

    public void SetHeight(int x, int y, float h) => r[x + y * width] = h;

    public void SetGreen(int x, int y, float v) => g[x + y * width] = v;

    public void SetBlue(int x, int y, float v) => b[x + y * width] = v;

    public void WritePng(Stream stream)
    {
        var data = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // PNG rows run top to bottom; the map's row 0 is the bottom one
                int o = (x + (height - 1 - y) * width) * 4;
                int i = x + y * width;
                data[o] = ToByte(r[i]);
                data[o + 1] = ToByte(g[i]);
                data[o + 2] = ToByte(b[i]);
                data[o + 3] = 255;
            }
        new ImageWriter().WritePng(data, width, height, ColorComponents.RedGreenBlueAlpha, stream);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
