namespace Tessarune.Game.Tests.audio;

/// <summary>What the mixer made of a stretch of a test run, recorded as the engine stepped: levels over time.</summary>
internal static class MixerProbe
{
    public const int Rate = 8000;

    public static void Start() => AudioCapture.Start(Rate);

    /// <summary>The root-mean-square level of both channels from <paramref name="from"/> to <paramref name="to"/> seconds of the recording.</summary>
    public static float Rms(float from, float to)
    {
        var s = AudioCapture.samples;
        int a = Math.Clamp((int)(from * Rate) * 2, 0, s.Length), b = Math.Clamp((int)(to * Rate) * 2, 0, s.Length);
        if (b <= a) return 0f;
        double sum = 0;
        for (int i = a; i < b; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / (b - a));
    }

    public static float Peak()
    {
        float max = 0f;
        foreach (var v in AudioCapture.samples) max = MathF.Max(max, MathF.Abs(v));
        return max;
    }

    /// <summary>The level of the left channel less the right one's over the whole recording: above 0 leans left.</summary>
    public static float Lean()
    {
        var s = AudioCapture.samples;
        double l = 0, r = 0;
        for (int i = 0; i + 1 < s.Length; i += 2)
        {
            l += s[i] * s[i];
            r += s[i + 1] * s[i + 1];
        }
        return (float)(Math.Sqrt(l) - Math.Sqrt(r));
    }

    /// <summary>A clip of a steady tone, loud enough to be heard through the mixer.</summary>
    public static AudioClip Tone(string name, float seconds = 2f, float level = 0.5f)
    {
        var data = new float[(int)(seconds * Rate)];
        for (int i = 0; i < data.Length; i++) data[i] = level * MathF.Sin(2 * MathF.PI * 440f * i / Rate);
        return AudioClip.Create(name, data, 1, Rate);
    }
}
