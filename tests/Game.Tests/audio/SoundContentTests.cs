/*
 * Guards the wave files in the content folder beside the test program. The first test runs the
 * generator into two temporary folders and compares the results with each other and with the
 * shipped bytes, so a change to the generator needs the shipped files written again. The others
 * read the wave headers for size and format, and the loaded sound packs for their number of clips.
 */
using Tessarune.Tools.SoundGen;

namespace Tessarune.Game.Tests.audio;

/// <summary>The shipped sounds are the generator's, the generator makes the same bytes every time, and they stay lean.</summary>
public class SoundContentTests : GameTest
{
    static string Shipped => Path.Combine(AppContext.BaseDirectory, "content", "Resources");

    /// <summary>
    /// Keys are paths relative to the folder with forward slashes, so two runs in different
    /// folders, and the shipped tree, can be matched by the same key.
    /// </summary>
    static Dictionary<string, byte[]> Generate(string folder)
    {
        Generator.WriteAll(new ContentWriter(folder));
        return Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllBytes);
    }

    [Fact]
    public void TheGeneratorRunTwiceWritesTheShippedFilesByteForByte()
    {
        var first = Generate(Path.Combine(dataDir, "first"));
        var second = Generate(Path.Combine(dataDir, "second"));

        // The key sets are compared first, so the lookup in the second run below cannot miss.
        Assert.Equal(first.Keys.Order(), second.Keys.Order());
        Assert.All(first, f => Assert.True(f.Value.AsSpan().SequenceEqual(second[f.Key]), f.Key + " differs between runs"));
        Assert.All(first, f =>
        {
            var shipped = Path.Combine(Shipped, f.Key);
            Assert.True(File.Exists(shipped), f.Key + " is not shipped");
            Assert.True(f.Value.AsSpan().SequenceEqual(File.ReadAllBytes(shipped)), f.Key + " is shipped out of date: run tools/SoundGen");
        });
    }

    [Fact]
    public void EveryClipIsShortMonoAndAtAModestRate()
    {
        long bytes = 0;
        foreach (var folder in new[] { "Sounds", "MUSIC" })
            foreach (var file in Directory.GetFiles(Path.Combine(Shipped, folder), "*.wav", SearchOption.AllDirectories))
            {
                var wav = File.ReadAllBytes(file);
                bytes += wav.Length;
                // In a plain wave file the channel count is at byte 22 and the sample rate at byte
                // 24.
                Assert.Equal(1, BitConverter.ToInt16(wav, 22));
                Assert.InRange(BitConverter.ToInt32(wav, 24), 8000, 22050);
                // Takes off the 44 header bytes and counts two bytes for each mono sample. At
                // 22050 Hz the limit of 25 s is 1,102,500 bytes of samples.
                float seconds = (wav.Length - 44) / 2f / BitConverter.ToInt32(wav, 24);
                Assert.True(seconds < 25f, $"{file}: {seconds} s");
            }
        Assert.True(bytes < 8 * 1024 * 1024, $"{bytes} bytes of sound");
    }

    [Fact]
    public void EverySoundKindHasVariantsWhereBlowsAndHitsRepeat()
    {
        SoundManager.Init();
        var packs = SoundManager.instance!.soundPack;
        foreach (var kind in Enum.GetValues<eSoundFX>().Where(k => k != eSoundFX.none))
        {
            var pack = Assert.Single(packs, p => p.type == kind);
            int n = (int)kind;
            // The number behind the kind decides: below 100 and from 300 to 399 two clips are
            // needed, elsewhere one. A kind added in those ranges must therefore ship with a
            // variant.
            Assert.True(pack.clip.Count >= (n < 100 || n is >= 300 and < 400 ? 2 : 1), kind + " has too few clips");
            Assert.All(pack.clip, c => Assert.NotNull(c));
        }
        Assert.Empty(Errors);
    }
}
