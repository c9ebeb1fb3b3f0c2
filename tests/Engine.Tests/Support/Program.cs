namespace Tessarune.Engine.Tests;

/// <summary>
/// The child process of the tests whose input once ended the process: "font FILE" loads the font, measures
/// every character of the basic plane and draws every glyph, then says how it went; "fuzz-font SEED COUNT"
/// tries that many mutated copies of the shipped font.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["fuzz-font", var seed, var count])
        {
            Debug.consoleEnabled = false;
            return FontFuzz.Run(int.Parse(seed, System.Globalization.CultureInfo.InvariantCulture), int.Parse(count, System.Globalization.CultureInfo.InvariantCulture));
        }
        if (args is not ["font", var file])
        {
            Console.Error.WriteLine("usage: Tessarune.Engine.Tests font FILE | fuzz-font SEED COUNT");
            return 2;
        }
        Debug.consoleEnabled = true;
        var font = Font.Load(file);
        if (font is null)
        {
            Console.WriteLine("font refused");
            return 0;
        }
        for (int c = 0; c < 0x10000; c++) font.Glyph(c);
        for (int g = 0; g < font.glyphCount; g++) font.RasterizeGlyph(g, 32f);
        Console.WriteLine("font drawn");
        return 0;
    }
}
