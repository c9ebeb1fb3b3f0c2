namespace Tessarune.Tools.SoundGen;

/// <summary>
/// Small sound shapes summed into a buffer: enveloped sine tones, pitch sweeps, buzzes and noise bursts. Noise
/// comes from a fixed xorshift so every run writes the same bytes.
/// </summary>
public sealed class Synth
{
    /// <summary>The interface sounds' rate; battle sounds, voices and music use lower ones.</summary>
    public const int Rate = 22050;

    readonly float[] buffer;
    uint noiseState = 0x9E3779B9;

    public Synth(float seconds, int rate = Rate, uint seed = 0)
    {
        this.rate = rate;
        buffer = new float[(int)MathF.Round(seconds * rate)];
        if (seed != 0) noiseState ^= seed * 0x85EBCA6B;
    }

    public int rate { get; }

    public int length => buffer.Length;

    /// <summary>A tone with <paramref name="harmonics"/> overtones falling as 1/k, a buzzing string or reed; brighter with more.</summary>
    public Synth Buzz(float start, float seconds, float fromHz, float toHz, float gain, float decay = 6f, int harmonics = 6, float attack = 0.002f)
    {
        int first = (int)(start * rate), n = (int)(seconds * rate);
        double phase = 0;
        for (int i = 0; i < n && first + i < buffer.Length; i++)
        {
            float t = i / (float)n;
            float hz = fromHz + (toHz - fromHz) * t;
            phase += 2 * Math.PI * hz / rate;
            double sum = 0;
            for (int k = 1; k <= harmonics && k * hz < rate / 2; k++) sum += Math.Sin(k * phase) / k;
            buffer[first + i] += gain * Envelope(i, n, decay, attack) * (float)sum * 0.6f;
        }
        return this;
    }

    /// <summary>Noise with a high pass: the air of a whoosh, a hiss, the sizzle of a spell.</summary>
    public Synth Hiss(float start, float seconds, float gain, float decay = 6f, float attack = 0.002f)
    {
        int first = (int)(start * rate), n = (int)(seconds * rate);
        float last = 0f;
        for (int i = 0; i < n && first + i < buffer.Length; i++)
        {
            float x = NextNoise();
            last = last * 0.7f + x * 0.3f;
            buffer[first + i] += gain * Envelope(i, n, decay, attack) * (x - last);
        }
        return this;
    }

    /// <summary>Adds another buffer's samples from <paramref name="start"/> seconds on.</summary>
    public Synth Add(ReadOnlySpan<float> other, float start, float gain = 1f)
    {
        int first = (int)(start * rate);
        for (int i = 0; i < other.Length && first + i < buffer.Length; i++) buffer[first + i] += gain * other[i];
        return this;
    }

    /// <summary>Scales the whole sound so its loudest sample stands at <paramref name="peak"/>.</summary>
    public Synth Normalize(float peak)
    {
        float max = 0f;
        foreach (var v in buffer) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return this;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
        return this;
    }

    /// <summary>A tone from <paramref name="start"/> seconds on, gliding from one frequency to another, with a fast attack and an exponential decay.</summary>
    public Synth Tone(float start, float seconds, float fromHz, float toHz, float gain, float decay = 6f, float attack = 0.002f)
    {
        int first = (int)(start * rate), n = (int)(seconds * rate);
        double phase = 0;
        for (int i = 0; i < n && first + i < buffer.Length; i++)
        {
            float t = i / (float)n;
            phase += 2 * Math.PI * (fromHz + (toHz - fromHz) * t) / rate;
            buffer[first + i] += gain * Envelope(i, n, decay, attack) * (float)Math.Sin(phase);
        }
        return this;
    }

    /// <summary>A burst of noise, low-passed by <paramref name="smooth"/> (0 = raw, towards 1 = duller).</summary>
    public Synth Noise(float start, float seconds, float gain, float smooth, float decay = 12f, float attack = 0.002f)
    {
        int first = (int)(start * rate), n = (int)(seconds * rate);
        float last = 0f;
        for (int i = 0; i < n && first + i < buffer.Length; i++)
        {
            last = last * smooth + NextNoise() * (1f - smooth);
            buffer[first + i] += gain * Envelope(i, n, decay, attack) * last;
        }
        return this;
    }

    /// <summary>A steady tone over the whole buffer, for sounds that loop: the caller picks a frequency with whole periods in it.</summary>
    public Synth Steady(float hz, float gain, float harmonic)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            double p = 2 * Math.PI * hz * i / rate;
            buffer[i] += gain * (float)(Math.Sin(p) + harmonic * Math.Sin(2 * p));
        }
        return this;
    }

    public float[] samples => buffer;

    // a short attack (2 ms unless asked) so the start does not click, then an exponential fall to silence at the end
    float Envelope(int i, int n, float decay, float attack)
    {
        float rise = MathF.Min(1f, i / (attack * rate));
        float t = i / (float)n;
        return rise * MathF.Exp(-decay * t) * (1f - t);
    }

    /// <summary>The next noise sample, -1..1; for shapes built outside (the voices' breath).</summary>
    public float Noise() => NextNoise();

    float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }
}
