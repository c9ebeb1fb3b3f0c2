namespace Tessarune.Tools.SoundGen;

/// <summary>
/// The music: three songs (menu, base, battle), each a chord progression in steps of one bar. Every part of a
/// bar is one short clip (drums, chords with bass, a tune); the step sequencer plays them from its two text
/// files, and the same steps mixed here give the songs the music player loops.
/// </summary>
public static class MusicList
{
    public const int Rate = 11025;

    /// <summary>A song: name, beats per minute, the chords of its four steps (root notes as semitones above A2), whether the drums drive, a tune per step.</summary>
    public sealed record Tune(string name, float bpm, int[][] chords, bool driving, int[][] melody);

    static readonly int[] minor = { 0, 3, 7 }, major = { 0, 4, 7 };

    public static readonly Tune[] songs =
    {
        // a calm minor progression: i - VI - III - VII
        new("menu", 84f, new[] { Chord(0, minor), Chord(8, major), Chord(3, major), Chord(10, major) }, false,
            new[] { new[] { 12, 15, 19, 17 }, new[] { 20, 19, 15, 12 }, new[] { 15, 19, 22, 19 }, new[] { 17, 14, 10, -1 } }),
        // a brighter major one for the base: I - V - vi - IV
        new("base", 100f, new[] { Chord(3, major), Chord(10, major), Chord(0, minor), Chord(8, major) }, false,
            new[] { new[] { 15, 19, 22, 19 }, new[] { 22, 17, 14, 17 }, new[] { 12, 15, 19, 15 }, new[] { 20, 24, 20, -1 } }),
        // battle: driving drums over i - iv - VII - V
        new("battle", 126f, new[] { Chord(0, minor), Chord(5, minor), Chord(10, major), Chord(7, major) }, true,
            new[] { new[] { 12, 12, 15, 19 }, new[] { 17, 17, 20, 17 }, new[] { 22, 19, 17, 14 }, new[] { 19, 23, 26, 23 } }),
    };

    static int[] Chord(int root, int[] shape) => Array.ConvertAll(shape, s => root + s);

    public static float Bar(Tune t) => MathF.Round(4 * 60f / t.bpm * 1000f) / 1000f;

    static float Hz(int semitonesAboveA2) => 110f * MathF.Pow(2f, semitonesAboveA2 / 12f);

    /// <summary>The clips of a song by id: drums (plain and with a fill), the chords of each step, and the tune of each step.</summary>
    public static IEnumerable<(string id, Synth clip)> Clips(Tune t)
    {
        float bar = Bar(t);
        yield return (t.name + "_drums", Drums(t, bar, false));
        yield return (t.name + "_fill", Drums(t, bar, true));
        for (int i = 0; i < t.chords.Length; i++) yield return ($"{t.name}_chord{i}", Chords(t, bar, t.chords[i], (uint)i + 1));
        for (int i = 0; i < t.melody.Length; i++) yield return ($"{t.name}_tune{i}", Melody(bar, t.melody[i], t.driving));
    }

    /// <summary>
    /// The song's two phrases, as the sequencer reads them: the first without the tune, the second with it and a
    /// drum fill at its end. Ids per step: drums, chords, tune ("x" for none).
    /// </summary>
    public static (string name, string[] drums, string[] chords, string[] tune)[] Phrases(Tune t)
    {
        int n = t.chords.Length;
        var chords = Enumerable.Range(0, n).Select(i => $"{t.name}_chord{i}").ToArray();
        var plainDrums = Enumerable.Repeat(t.name + "_drums", n).ToArray();
        var fillDrums = plainDrums.Select((d, i) => i == n - 1 ? t.name + "_fill" : d).ToArray();
        return new[]
        {
            (t.name + "_intro", plainDrums, chords, Enumerable.Repeat("x", n).ToArray()),
            (t.name + "_theme", fillDrums, chords, Enumerable.Range(0, n).Select(i => $"{t.name}_tune{i}").ToArray()),
        };
    }

    static Synth Drums(Tune t, float bar, bool fill)
    {
        var s = new Synth(bar, Rate, 77);
        float beat = bar / 4;
        for (int b = 0; b < 4; b++)
        {
            float at = b * beat;
            if (t.driving || b % 2 == 0) Kick(s, at, t.driving ? 0.6f : 0.4f);
            if (b % 2 == 1) Snare(s, at, t.driving ? 0.4f : 0.2f);
            s.Hiss(at, 0.04f, 0.12f, 8).Hiss(at + beat / 2, 0.04f, t.driving ? 0.1f : 0.06f, 8);
            if (fill && b == 3)
                for (int k = 1; k < 4; k++) Snare(s, at + k * beat / 4, 0.25f);
        }
        return s;
    }

    static void Kick(Synth s, float at, float gain) => s.Tone(at, 0.22f, 140, 45, gain, 6);

    static void Snare(Synth s, float at, float gain) => s.Noise(at, 0.14f, gain, 0.3f, 8).Tone(at, 0.08f, 200, 160, gain * 0.5f, 8);

    static Synth Chords(Tune t, float bar, int[] chord, uint seed)
    {
        var s = new Synth(bar, Rate, seed);
        // a soft pad on the chord, a little detuned, with the bass on the root underneath
        foreach (int note in chord)
        {
            s.Tone(0, bar, Hz(note + 12), Hz(note + 12), 0.12f, 0.6f, 0.08f);
            s.Tone(0, bar, Hz(note + 12) * 1.004f, Hz(note + 12) * 1.004f, 0.08f, 0.6f, 0.08f);
        }
        float beat = bar / 4;
        int[] bassBeats = t.driving ? new[] { 0, 1, 2, 3 } : new[] { 0, 2 };
        foreach (int b in bassBeats) s.Buzz(b * beat, beat * (t.driving ? 0.9f : 1.8f), Hz(chord[0] - 12), Hz(chord[0] - 12), 0.3f, 3, 4);
        return s;
    }

    static Synth Melody(float bar, int[] notes, bool driving)
    {
        var s = new Synth(bar, Rate, 5);
        float step = bar / notes.Length;
        for (int i = 0; i < notes.Length; i++)
        {
            if (notes[i] < 0) continue;
            float hz = Hz(notes[i] + 12);
            s.Tone(i * step, step * 0.95f, hz, hz, 0.22f, driving ? 3f : 1.5f, 0.01f).Tone(i * step, step * 0.9f, hz * 2, hz * 2, 0.05f, 4f, 0.01f);
        }
        return s;
    }
}
