namespace Tessarune.Tools.SoundGen;

/// <summary>
/// Small sound shapes summed into a buffer: enveloped sine tones, pitch sweeps and noise bursts. Noise comes
/// from a fixed xorshift so every run writes the same bytes.
/// </summary>
public sealed class Synth
{
    public const int Rate = 22050;

    readonly float[] buffer;
    uint noiseState = 0x9E3779B9;

    public Synth(float seconds) => buffer = new float[(int)MathF.Round(seconds * Rate)];

    public int length => buffer.Length;

    /// <summary>A tone from <paramref name="start"/> seconds on, gliding from one frequency to another, with a fast attack and an exponential decay.</summary>
    public Synth Tone(float start, float seconds, float fromHz, float toHz, float gain, float decay = 6f)
    {
        int first = (int)(start * Rate), n = (int)(seconds * Rate);
        double phase = 0;
        for (int i = 0; i < n && first + i < buffer.Length; i++)
        {
            float t = i / (float)n;
            phase += 2 * Math.PI * (fromHz + (toHz - fromHz) * t) / Rate;
            buffer[first + i] += gain * Envelope(i, n, decay) * (float)Math.Sin(phase);
        }
        return this;
    }

    /// <summary>A burst of noise, low-passed by <paramref name="smooth"/> (0 = raw, towards 1 = duller).</summary>
    public Synth Noise(float start, float seconds, float gain, float smooth, float decay = 12f)
    {
        int first = (int)(start * Rate), n = (int)(seconds * Rate);
        float last = 0f;
        for (int i = 0; i < n && first + i < buffer.Length; i++)
        {
            last = last * smooth + NextNoise() * (1f - smooth);
            buffer[first + i] += gain * Envelope(i, n, decay) * last;
        }
        return this;
    }

    /// <summary>A steady tone over the whole buffer, for sounds that loop: the caller picks a frequency with whole periods in it.</summary>
    public Synth Steady(float hz, float gain, float harmonic)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            double p = 2 * Math.PI * hz * i / Rate;
            buffer[i] += gain * (float)(Math.Sin(p) + harmonic * Math.Sin(2 * p));
        }
        return this;
    }

    public float[] samples => buffer;

    // 2 ms attack so the start does not click, then an exponential fall to silence at the end
    static float Envelope(int i, int n, float decay)
    {
        float attack = MathF.Min(1f, i / (0.002f * Rate));
        float t = i / (float)n;
        return attack * MathF.Exp(-decay * t) * (1f - t);
    }

    float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }
}
