using StbImageSharp;

namespace Tessarune.Tools.PngCheck;

/// <summary>
/// Checks a screenshot for the window smoke test: the file must exist, decode as a PNG and show more than one
/// colour (a window that drew nothing, or only its clear colour, is a failure). Exit 0 when it passes, 1 when not.
/// </summary>
internal static class Program
{
    static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: PngCheck FILE.png");
            return 2;
        }
        string file = args[0];
        if (!File.Exists(file)) return Fail($"{file} does not exist");
        ImageResult image;
        try
        {
            var bytes = File.ReadAllBytes(file);
            if (bytes.Length < 8 || bytes[0] != 0x89 || bytes[1] != (byte)'P' || bytes[2] != (byte)'N' || bytes[3] != (byte)'G')
                return Fail($"{file} is not a PNG file");
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        // the decoder reports a damaged file with plain exceptions
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var text = new string(e.Message.Where(c => !char.IsControl(c)).ToArray()).Trim();
            var why = text.Length == 0 ? e.GetType().Name : text;
            return Fail($"{file} is damaged and cannot be read ({why})");
        }
        var colours = new HashSet<int>();
        var data = image.Data;
        for (int i = 0; i + 3 < data.Length && colours.Count < 2; i += 4)
            colours.Add(data[i] << 16 | data[i + 1] << 8 | data[i + 2]);
        if (colours.Count < 2) return Fail($"{file} ({image.Width} x {image.Height}) is all one colour");
        Console.WriteLine($"PngCheck: {file} ({image.Width} x {image.Height}) shows a picture");
        return 0;
    }

    static int Fail(string message)
    {
        Console.Error.WriteLine($"PngCheck: {message}");
        return 1;
    }
}
