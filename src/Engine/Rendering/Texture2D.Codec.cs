using System.Runtime.CompilerServices;
using StbImageSharp;
using StbImageWriteSharp;

namespace Tessarune.Engine;

public sealed partial class Texture2D
{
    /// <summary>Decodes PNG or JPEG bytes into this texture, replacing its size and pixels; false (and a log line) when they are not an image.</summary>
    public bool LoadImage(byte[] data)
    {
        if (!TryDecode(data, out int w, out int h, out var decoded, out string? problem))
        {
            Debug.LogError($"Texture2D: cannot load an image into '{name}': {problem}");
            return false;
        }
        widthValue = w;
        heightValue = h;
        pixels = decoded;
        version++;
        return true;
    }

    /// <summary>The pixels as a PNG file (rows top-down, as the format stores them).</summary>
    public byte[] EncodeToPNG()
    {
        var raw = new byte[pixels.Length * 4];
        for (int y = 0; y < heightValue; y++)
        {
            int row = (heightValue - 1 - y) * widthValue * 4;
            for (int x = 0; x < widthValue; x++)
            {
                var p = pixels[x + y * widthValue];
                int o = row + x * 4;
                raw[o] = p.r;
                raw[o + 1] = p.g;
                raw[o + 2] = p.b;
                raw[o + 3] = p.a;
            }
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(raw, widthValue, heightValue, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    static bool TryDecode(byte[]? data, out int w, out int h, out Color32[] result, out string? problem)
    {
        w = h = 0;
        result = Array.Empty<Color32>();
        if (data is null || data.Length == 0)
        {
            problem = "no data";
            return false;
        }
        ImageResult image;
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(data, false));
            if (info is null)
            {
                problem = "not a PNG or JPEG image this decoder can read";
                return false;
            }
            if (info.Value.Width < 1 || info.Value.Height < 1 || info.Value.Width > MaxSize || info.Value.Height > MaxSize)
            {
                problem = $"{info.Value.Width} × {info.Value.Height} pixels is outside 1 to {MaxSize} a side";
                return false;
            }
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the decoder reports damaged files with plain exceptions
            problem = e.Message;
            return false;
        }
        w = image.Width;
        h = image.Height;
        var bytes = image.Data;
        if (bytes.Length < w * h * 4)
        {
            problem = "the image data is truncated";
            return false;
        }
        result = new Color32[w * h];
        // the file's first row is the top one; ours is the bottom one
        for (int y = 0; y < h; y++)
        {
            int row = (h - 1 - y) * w * 4;
            for (int x = 0; x < w; x++)
            {
                int o = row + x * 4;
                result[x + y * w] = new Color32(bytes[o], bytes[o + 1], bytes[o + 2], bytes[o + 3]);
            }
        }
        problem = null;
        return true;
    }

    static Texture2D? Decode(byte[] data)
    {
        if (!TryDecode(data, out int w, out int h, out var decoded, out _)) return null;
        var t = new Texture2D(w, h);
        t.pixels = decoded;
        return t;
    }

    static Texture2D? LoadFile(string file, string path)
    {
        var t = new Texture2D(1, 1) { name = Path.GetFileName(path) };
        return t.LoadImage(File.ReadAllBytes(file)) ? t : null;
    }

    // the loader for ".png" resources and the decoder of texture downloads must be in place before any engine
    // code asks for them, whichever type is touched first; a module initializer is the one hook that guarantees it
#pragma warning disable CA2255
    [ModuleInitializer]
    internal static void RegisterCodecs()
    {
        Resources.RegisterLoader(typeof(Texture2D), new[] { ".png" }, LoadFile);
        WebRequest.textureDecoder = Decode;
    }
#pragma warning restore CA2255
}
