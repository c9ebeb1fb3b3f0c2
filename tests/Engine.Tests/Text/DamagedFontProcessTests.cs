using Tessarune.Tests.Shared;

namespace Tessarune.Engine.Tests.Text;

/// <summary>
/// Fonts whose inner offsets are damaged once ended the process inside the rasteriser, so each is tried in a
/// child process that measures every character and draws every glyph.
/// </summary>
public class DamagedFontProcessTests : EngineTest
{
    static (int exitCode, string output) TryInChild(string file) =>
        SceneProcess.Run(typeof(Program).Assembly.Location, "font", file);

    public static TheoryData<string> Damages => new(DamagedFonts.All().Select(d => d.what));

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFontIsRefusedWithAnErrorLineAndTheProcessLivesOn(string what)
    {
        var file = Path.Combine(dataDir, "damaged.ttf");
        Directory.CreateDirectory(dataDir);
        File.WriteAllBytes(file, DamagedFonts.All().Single(d => d.what == what).data);
        var (exitCode, output) = TryInChild(file);
        Assert.True(exitCode == 0, $"{what}: the child ended with {exitCode}\n{output}");
        Assert.Contains("Font: 'damaged' is not a usable font", output);
        Assert.Contains("font refused", output);
    }

    [Fact]
    public void TheShippedFontPassesAndEveryGlyphDraws()
    {
        var (exitCode, output) = TryInChild(Path.Combine(Application.contentPath, "Fonts", Font.DefaultFileName));
        Assert.True(exitCode == 0, output);
        Assert.Contains("font drawn", output);
        Assert.DoesNotContain("Font:", output);
    }
}
