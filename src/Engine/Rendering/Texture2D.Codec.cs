using System.Runtime.CompilerServices;
using StbImageSharp;
using StbImageWriteSharp;

namespace Tessarune.Engine;

public sealed partial class Texture2D
{
    /// <summary>Decodes PNG or JPEG bytes into this texture, replacing its size and pixels; false (and a log line) when they are not an image.</summary>
    public bool LoadImage(byte[] data)
    {
        if (!TryDecode(data, maxImagePixels, out int w, out int h, out var decoded, out string? problem))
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

    /// <summary>The most pixels an image file may announce; a larger one is refused before it is decoded.</summary>
    public static long maxImagePixels { get; set; } = 8192L * 8192L;

    // Pure and thread-safe, so downloads can decode on a worker. The header is checked first: the decoder
    // never returns from some cut-off JPEG headers, and a small file may announce a huge picture.
    internal static bool TryDecode(byte[]? data, long pixelBudget, out int w, out int h, out Color32[] result, out string? problem)
    {
        w = h = 0;
        result = Array.Empty<Color32>();
        if (data is null || data.Length == 0)
        {
            problem = "no data";
            return false;
        }
        problem = ImageHeader.Read(data, out int announcedWidth, out int announcedHeight);
        if (problem is not null) return false;
        if (!FitsBudget(announcedWidth, announcedHeight, pixelBudget, out problem)) return false;
        ImageResult image;
        try
        {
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
        if (!FitsBudget(w, h, pixelBudget, out problem)) return false;
        var bytes = image.Data;
        if (bytes.Length < (long)w * h * 4)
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

    static bool FitsBudget(int w, int h, long pixelBudget, out string? problem)
    {
        problem = w < 1 || h < 1 || w > MaxSize || h > MaxSize ? $"{w} × {h} pixels is outside 1 to {MaxSize} a side"
            : (long)w * h > pixelBudget ? $"{w} × {h} pixels is more than the {pixelBudget} pixels an image may have"
            : null;
        return problem is null;
    }

    // runs on the download's worker; only the texture itself is made on the main thread
    static Func<Texture?> DecodeDownload(byte[] data)
    {
        if (!TryDecode(data, Math.Min(WebRequest.maxImagePixels, maxImagePixels), out int w, out int h, out var decoded, out var problem))
            throw new InvalidDataException(problem);
        return () =>
        {
            var t = new Texture2D(w, h);
            t.pixels = decoded;
            return t;
        };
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
        WebRequest.textureDecoder = DecodeDownload;
    }
#pragma warning restore CA2255
}
