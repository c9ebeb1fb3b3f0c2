namespace Tessarune.Engine;

/// <summary>
/// Records what the mixer makes of each frame into memory, in step with the engine's clock: how a run sounds
/// without a sound card, for tests and for listening afterwards. Interleaved stereo, left first.
/// </summary>
public static class AudioCapture
{
    static Mixer? mixer;
    static bool on;
    static float[] buffer = Array.Empty<float>();
    static int length;
    // sample frames of the frames so far that did not fill a whole one
    static double owed;

    public static bool recording => on;

    /// <summary>Sample frames per second of the last recording.</summary>
    public static int sampleRate { get; private set; }

    /// <summary>Samples the mixer had to cut to full scale since the recording started.</summary>
    public static long clippedSamples => mixer?.clippedSamples ?? 0;

    /// <summary>The recording so far: left and right, one pair per sample frame.</summary>
    public static ReadOnlySpan<float> samples => buffer.AsSpan(0, length);

    /// <summary>Starts a new recording, dropping the last one.</summary>
    public static void Start(int rate = 22050)
    {
        mixer = new Mixer(rate);
        on = true;
        sampleRate = rate;
        buffer = new float[rate * 2 * 10];
        length = 0;
        owed = 0;
    }

    /// <summary>Ends the recording; <see cref="samples"/> keeps it until the next start.</summary>
    public static void Stop() => on = false;

    /// <summary>Writes the recording so far as a 16-bit stereo WAV file.</summary>
    public static void Save(string path) => File.WriteAllBytes(path, WavWriter.Encode(samples, sampleRate, 2));

    /// <summary>Mixes <paramref name="dt"/> seconds of what plays now, before the sources move on by as much.</summary>
    internal static void Step(float dt)
    {
        if (!on || mixer is null || !(dt > 0f)) return;
        owed += dt * (double)mixer.sampleRate;
        // a frame time such as 0.01 is a hair short in float; it still means its whole number of samples
        int frames = (int)(owed + 1e-4);
        owed -= frames;
        if (frames == 0) return;
        if (length + 2 * frames > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + 2 * frames));
        mixer.SyncToListener();
        mixer.Mix(buffer.AsSpan(length, 2 * frames));
        length += 2 * frames;
    }

    internal static void Reset()
    {
        mixer = null;
        on = false;
        sampleRate = 0;
        buffer = Array.Empty<float>();
        length = 0;
        owed = 0;
    }
}
