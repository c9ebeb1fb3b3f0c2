namespace Tessarune.Tools.SoundGen;

/// <summary>
/// Voiced syllables: a buzzing throat shaped by three vowel resonances, with breath for the consonants. A
/// timbre is a throat pitch, a size (which moves the resonances) and a roughness.
/// </summary>
public sealed class VoiceSynth
{
    public const int Rate = 16000;

    /// <summary>One voice: its pitch in Hz, the scale of its resonances, how much it growls.</summary>
    public sealed record Timbre(float pitch, float size, float rough);

    /// <summary>One syllable: a consonant ("", "h", "k", "g", "j", "s"), a vowel and the one it glides to, seconds, pitch from and to (times the timbre's), loudness.</summary>
    public sealed record Syllable(string consonant, char vowel, char to, float seconds, float fromPitch, float toPitch, float loud = 1f);

    static readonly Dictionary<char, (float f1, float f2, float f3)> vowels = new()
    {
        ['a'] = (800, 1200, 2500),
        ['e'] = (500, 1850, 2500),
        ['i'] = (300, 2250, 3000),
        ['o'] = (500, 900, 2400),
        ['u'] = (330, 800, 2300),
    };

    public static Synth Say(Timbre t, uint seed, params Syllable[] syllables)
    {
        float gap = 0.05f, total = 0.05f;
        foreach (var s in syllables) total += s.seconds + Consonant(s.consonant) + gap;
        var synth = new Synth(total, Rate, seed);
        var outBuf = new float[synth.length];
        int at = (int)(0.02f * Rate);
        double phase = 0;
        foreach (var s in syllables)
        {
            int c = (int)(Consonant(s.consonant) * Rate);
            for (int i = 0; i < c && at + i < outBuf.Length; i++)
            {
                // breath before the vowel: louder for "h", short and sharp for the stops
                float env = s.consonant is "k" or "g" ? MathF.Exp(-i / (0.008f * Rate)) : MathF.Sin(MathF.PI * i / c);
                outBuf[at + i] += synth.Noise() * env * (s.consonant == "s" ? 0.25f : 0.18f);
            }
            at += c;
            int n = (int)(s.seconds * Rate);
            var from = vowels[s.vowel];
            var to = vowels[s.to];
            var r = new Resonators();
            for (int i = 0; i < n && at + i < outBuf.Length; i++)
            {
                float x = i / (float)n;
                float hz = t.pitch * (s.fromPitch + (s.toPitch - s.fromPitch) * x);
                // a growl shakes the pitch and the loudness
                hz *= 1f + t.rough * 0.08f * MathF.Sin(2 * MathF.PI * 27f * i / Rate);
                phase += hz / Rate;
                phase -= Math.Floor(phase);
                float pulse = (float)(1.0 - 2.0 * phase) + t.rough * 0.3f * synth.Noise();
                float env = MathF.Min(1f, i / (0.03f * Rate)) * MathF.Min(1f, (n - i) / (0.06f * Rate));
                float f1 = Lerp(from.f1, to.f1, x) * t.size, f2 = Lerp(from.f2, to.f2, x) * t.size, f3 = Lerp(from.f3, to.f3, x) * t.size;
                outBuf[at + i] += r.Next(pulse, f1, f2, f3) * env * s.loud;
            }
            at += n + (int)(gap * Rate);
        }
        return synth.Add(outBuf, 0).Normalize(0.7f);
    }

    static float Consonant(string c) => c switch { "" => 0f, "h" => 0.06f, "s" => 0.08f, _ => 0.03f };

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Three two-pole band passes in parallel, retuned every sample as the vowel glides.</summary>
    sealed class Resonators
    {
        readonly float[] y1 = new float[3], y2 = new float[3];
        static readonly float[] widths = { 90, 110, 170 }, gains = { 1f, 0.6f, 0.3f };

        public float Next(float x, float f1, float f2, float f3)
        {
            float sum = 0;
            Span<float> f = stackalloc float[] { f1, f2, f3 };
            for (int k = 0; k < 3; k++)
            {
                if (f[k] >= Rate / 2f) continue;
                float r = MathF.Exp(-MathF.PI * widths[k] / Rate);
                float a1 = 2 * r * MathF.Cos(2 * MathF.PI * f[k] / Rate), a2 = -r * r;
                float y = (1 - r) * x + a1 * y1[k] + a2 * y2[k];
                y2[k] = y1[k];
                y1[k] = y;
                sum += y * gains[k];
            }
            return sum;
        }
    }
}
