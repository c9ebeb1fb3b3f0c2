/*
 * Checks the symbol lookup in an ELF library against the libraylib.so under the test assembly's
 * directory, whole and cut short, and against a path that does not exist. Unusable input must give
 * an empty result, not an exception.
 */
using System.Runtime.InteropServices;

namespace Tessarune.Engine.Raylib.Tests.Platform;

public class ElfSymbolsTests
{
    /// <summary>
    /// Skips the calling test by throwing, so a caller must be a skippable fact or theory; under a
    /// plain Fact the skip would count as a failure.
    /// </summary>
    static string RaylibPath()
    {
        var dir = Path.GetDirectoryName(typeof(ElfSymbolsTests).Assembly.Location)!;
        var path = Path.Combine(dir, "runtimes", "linux-x64", "native", "libraylib.so");
        Skip.IfNot(File.Exists(path) && RuntimeInformation.OSArchitecture == Architecture.X64, "Raylib's Linux x64 library is not here");
        return path;
    }

    [SkippableFact]
    public void FindsTheLibrarysOwnGlfwStartBesideItsExports()
    {
        var symbols = ElfSymbols.Find(RaylibPath(), ["InitWindow", "glfwInit", "noSuchFunction"]);
        Assert.True(symbols.ContainsKey("InitWindow"));
        Assert.True(symbols.ContainsKey("glfwInit"));
        Assert.False(symbols.ContainsKey("noSuchFunction"));
        Assert.NotEqual(symbols["InitWindow"], symbols["glfwInit"]);
    }

    /// <summary>
    /// 0 gives an empty file, 63 is one byte short of the 64-byte ELF header, 4096 keeps the header
    /// and little else, and -4096 drops the last 4096 bytes.
    /// </summary>
    [SkippableTheory]
    [InlineData(0)]
    [InlineData(63)]
    [InlineData(4096)]
    [InlineData(-4096)]
    public void ACutOrForeignFileAnswersNothing(int keep)
    {
        var bytes = File.ReadAllBytes(RaylibPath());
        // negative: the file without its section headers at the end, where the symbol table is described
        var cut = keep >= 0 ? bytes[..keep] : bytes[..^(-keep)];
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(file, cut);
            Assert.Empty(ElfSymbols.Find(file, ["InitWindow", "glfwInit"]));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void AMissingFileAnswersNothing()
    {
        Assert.Empty(ElfSymbols.Find(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N")), ["glfwInit"]));
    }
}
