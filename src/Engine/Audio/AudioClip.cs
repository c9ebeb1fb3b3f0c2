namespace Tessarune.Engine;

/// <summary>A sound held in memory as float samples in -1..1, channels interleaved.</summary>
public sealed class AudioClip : EngineObject
{
    readonly float[] data;

    AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>A clip from interleaved samples (generated sounds, tests).</summary>
    public static AudioClip Create(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), "a clip needs at least one channel");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), "the sample rate must be positive");
        if (interleaved.Length % channels != 0)
            throw new ArgumentException("the samples do not fill the last frame", nameof(interleaved));
        return new AudioClip(name, (float[])interleaved.Clone(), channels, frequency);
    }

    /// <summary>Wraps samples the caller hands over for good (the file readers).</summary>
    internal static AudioClip Wrap(string name, float[] interleaved, int channels, int frequency) =>
        new(name, interleaved, channels, frequency);

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples => data.Length / channels;

    public float length => samples / (float)frequency;

    /// <summary>Copies interleaved samples from frame <paramref name="offsetSamples"/> on into <paramref name="buffer"/>.</summary>
    /// <returns>False when the offset lies outside the clip.</returns>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (offsetSamples < 0 || offsetSamples > samples) return false;
        int start = offsetSamples * channels;
        int n = Math.Min(buffer.Length, data.Length - start);
        Array.Copy(data, start, buffer, 0, n);
        return true;
    }

    /// <summary>The samples themselves, for the mixer; never written.</summary>
    internal ReadOnlySpan<float> interleaved => data;
}
