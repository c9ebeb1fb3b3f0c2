/*
 * Checks how WavReader turns WAV bytes into clips: sample scaling, chunk walking, the extensible
 * header and the refusal of malformed input. Most tests build a file with WavFile, read it and
 * compare what the clip reports and what GetData copies out. The last one goes through Resources
 * instead, where a file that can't be read becomes null and a logged error rather than an
 * exception.
 */
namespace Tessarune.Engine.Tests.Audio;

public class WavReaderTests : EngineTest
{
    [Fact]
    public void SixteenBitMonoSamplesBecomeFloats()
    {
        // Samples are divided by 32768: 16384 gives 0.5 and -32768 gives -1, while the largest
        // value, 32767, stays just below 1.
        var clip = WavReader.Read(WavFile.Pcm16(1, 8000, 0, 16384, -32768, 32767, -16384), "click");
        Assert.Equal("click", clip.name);
        Assert.Equal(1, clip.channels);
        Assert.Equal(8000, clip.frequency);
        Assert.Equal(5, clip.samples);
        Assert.Equal(5f / 8000f, clip.length);
        var data = new float[5];
        Assert.True(clip.GetData(data, 0));
        Assert.Equal(new[] { 0f, 0.5f, -1f, 32767f / 32768f, -0.5f }, data);
    }

    [Fact]
    public void EightBitStereoSamplesAreUnsigned()
    {
        // Eight-bit samples are centred on 128: (255 - 128) / 128 = 127/128, 0 gives -1 and 64
        // gives -0.5. Six bytes in two channels make three sample frames.
        var clip = WavReader.Read(WavFile.Pcm(2, 22050, 8, new byte[] { 128, 255, 0, 64, 192, 128 }), "s");
        Assert.Equal(2, clip.channels);
        Assert.Equal(3, clip.samples);
        var data = new float[6];
        clip.GetData(data, 0);
        Assert.Equal(new[] { 0f, 127f / 128f, -1f, -0.5f, 0.5f, 0f }, data);
        var tail = new float[2];
        // The offset counts sample frames, not single values: offset 2 is the third left and right
        // pair. Offset 4 lies past the three frames, and GetData answers false.
        Assert.True(clip.GetData(tail, 2));
        Assert.Equal(new[] { 0.5f, 0f }, tail);
        Assert.False(clip.GetData(tail, 4));
    }

    [Fact]
    public void OtherChunksAndOddPaddingAreSkipped()
    {
        // Three bytes are an odd length, so a padding byte follows. A reader that forgets it looks
        // for the next chunk one byte too early.
        var list = WavFile.Chunk("LIST", new byte[] { 1, 2, 3 });
        // Samples are little-endian: bytes 0, 64 are 16384, or 0.5, and 0, 192 are -16384, or
        // -0.5.
        var file = WavFile.Riff(list, WavFile.Chunk("fmt ", WavFile.Format(1, 1, 44100, 16, 2)), list, WavFile.Chunk("data", new byte[] { 0, 64, 0, 192, 7 }));
        var clip = WavReader.Read(file, "x");
        Assert.Equal(2, clip.samples); // the stray fifth byte is half a sample
        var data = new float[2];
        clip.GetData(data, 0);
        Assert.Equal(new[] { 0.5f, -0.5f }, data);
    }

    [Fact]
    public void TheExtensibleHeaderWithPcmIsRead()
    {
        // Tag 0xFFFE marks the extensible header, which names the real sample format in a field at
        // its end, so the tag alone can't decide whether the file is readable.
        var fmt = WavFile.Format(0xFFFE, 2, 48000, 16, 4).ToList();
        fmt.AddRange(BitConverter.GetBytes((ushort)22)); // extension size
        fmt.AddRange(BitConverter.GetBytes((ushort)16)); // valid bits
        fmt.AddRange(BitConverter.GetBytes(3)); // speaker mask
        fmt.AddRange(new byte[] { 1, 0, 0, 0, 0, 0, 0x10, 0, 0x80, 0, 0, 0xAA, 0, 0x38, 0x9B, 0x71 });
        // Eight data bytes at four per frame give the two samples expected below.
        var clip = WavReader.Read(WavFile.Riff(WavFile.Chunk("fmt ", fmt.ToArray()), WavFile.Chunk("data", new byte[8])), "x");
        Assert.Equal(2, clip.channels);
        Assert.Equal(48000, clip.frequency);
        Assert.Equal(2, clip.samples);
    }

    /// <summary>
    /// Each row is refused for the fault it is named after. "no channels" sets its block size by
    /// hand, since the computed one would be 0 and a second fault. "wrong block size" declares 2
    /// where two 16-bit channels need 4. A declared size of -1 is 0xFFFFFFFF when read as unsigned,
    /// which can overflow a careless end-of-chunk sum.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed => new()
    {
        { "empty", Array.Empty<byte>() },
        { "not RIFF", "RIFX\0\0\0\0WAVE"u8.ToArray() },
        { "not WAVE", "RIFF\0\0\0\0AVI "u8.ToArray() },
        { "no format", WavFile.Riff(WavFile.Chunk("data", new byte[4])) },
        { "no data", WavFile.Riff(WavFile.Chunk("fmt ", WavFile.Format(1, 1, 8000, 16, 2))) },
        { "short format", WavFile.Riff(WavFile.Chunk("fmt ", new byte[10]), WavFile.Chunk("data", new byte[4])) },
        { "float samples", WavFile.Pcm(1, 8000, 32, new byte[8], format: 3) },
        { "24-bit", WavFile.Pcm(1, 8000, 24, new byte[6]) },
        { "three channels", WavFile.Pcm(3, 8000, 16, new byte[12]) },
        { "no channels", WavFile.Pcm(0, 8000, 16, new byte[4], blockAlign: 2) },
        { "rate zero", WavFile.Pcm(1, 0, 16, new byte[4]) },
        { "wrong block size", WavFile.Pcm(2, 8000, 16, new byte[8], blockAlign: 2) },
        { "data past the end", WavFile.Riff(WavFile.Chunk("fmt ", WavFile.Format(1, 1, 8000, 16, 2)), WavFile.Chunk("data", new byte[4], declaredSize: 4000)) },
        { "huge chunk size", WavFile.Riff(WavFile.Chunk("fmt ", WavFile.Format(1, 1, 8000, 16, 2)), WavFile.Chunk("data", new byte[4], declaredSize: -1)) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedFilesAreRefusedWithAReason(string what, byte[] file)
    {
        // Assert.Throws accepts this exact type only, so an index or overflow exception escaping
        // from the reader fails the test.
        var e = Assert.Throws<InvalidDataException>(() => WavReader.Read(file, what));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void ResourcesLoadSoundsAndAnswerNullForBrokenOnes()
    {
        var content = Path.Combine(dataDir, "content");
        var sounds = Path.Combine(content, "Resources", "SOUND");
        Directory.CreateDirectory(sounds);
        File.WriteAllBytes(Path.Combine(sounds, "spell_spawn.wav"), WavFile.Pcm16(1, 11025, 1, 2, 3));
        // The file breaks off right after the "fmt " id, before the chunk's size.
        File.WriteAllBytes(Path.Combine(sounds, "broken.wav"), "RIFF\0\0\0\0WAVEfmt "u8.ToArray());
        // The engine is initialized again to point it at the content folder written above.
        Engine.Initialize(new EngineOptions { dataDir = dataDir, contentDir = content, logToFile = false });

        // The path is relative to the Resources folder and has no extension; the clip takes its
        // last part as its name.
        var clip = Resources.Load<AudioClip>("SOUND/spell_spawn");
        Assert.NotNull(clip);
        Assert.Equal("spell_spawn", clip!.name);
        Assert.Equal(3, clip.samples);
        // A second load must answer the same object, not a fresh read of the file.
        Assert.Same(clip, Resources.Load<AudioClip>("SOUND/spell_spawn"));
        Assert.Empty(Errors);

        Assert.Null(Resources.Load<AudioClip>("SOUND/broken"));
        Assert.Contains(Errors, e => e.StartsWith("Resources: cannot read 'SOUND/broken'", StringComparison.Ordinal));
    }
}
