using StbImageSharp;

namespace Tessarune.Engine.Raylib.Tests;

public static class Screenshot
{
    /// <summary>The pixel under an engine screen position (origin bottom-left); the image's rows run from the top.</summary>
    public static Color32 At(ImageResult image, Vector2 pixel)
    {
        int x = (int)MathF.Floor(pixel.X), y = image.Height - 1 - (int)MathF.Floor(pixel.Y);
        int o = (y * image.Width + x) * 4;
        return new Color32(image.Data[o], image.Data[o + 1], image.Data[o + 2], image.Data[o + 3]);
    }
}
