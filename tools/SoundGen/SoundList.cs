/*
 * Builds the short interface sounds, each a chain of shapes summed into a Synth buffer of its own
 * at the default rate. The name and sound pairs are yielded lazily, so a sound is computed only
 * when the caller reaches it, and a second pass computes it again. No seed is passed, so each
 * sound starts from the same noise state and repeated runs give the same samples.
 */
namespace Tessarune.Tools.SoundGen;

/// <summary>The interface sounds by file name.</summary>
public static class SoundList
{
    // 2205 samples hold whole periods of 250 Hz and 300 Hz, so the loops join without a click
    const float LoopSeconds = 0.1f;

    /// <summary>
    /// The length given to Synth must cover the latest start plus duration, as later samples are
    /// dropped: the third tone of "upgrade" ends at 0.1 + 0.05 = 0.15 s. Nothing is normalized
    /// here, so the gains set the loudness.
    /// </summary>
    public static IEnumerable<(string name, Synth sound)> All()
    {
        yield return ("click_1", new Synth(0.04f).Tone(0, 0.04f, 1800, 1200, 0.5f, 8).Noise(0, 0.01f, 0.3f, 0.3f));
        yield return ("click_2", new Synth(0.04f).Tone(0, 0.04f, 1600, 1000, 0.5f, 8).Noise(0, 0.01f, 0.3f, 0.4f));
        yield return ("start_battle", new Synth(0.15f).Tone(0, 0.08f, 330, 330, 0.5f, 3).Tone(0.06f, 0.09f, 495, 495, 0.5f, 3));
        yield return ("coin", new Synth(0.12f).Tone(0, 0.05f, 1975, 1975, 0.4f, 4).Tone(0.04f, 0.08f, 2637, 2637, 0.4f, 4));
        yield return ("construct", new Synth(0.08f).Noise(0, 0.05f, 0.6f, 0.7f, 10).Tone(0, 0.08f, 180, 120, 0.5f, 6));
        yield return ("upgrade", new Synth(0.15f).Tone(0, 0.05f, 523, 523, 0.4f, 3).Tone(0.05f, 0.05f, 659, 659, 0.4f, 3).Tone(0.1f, 0.05f, 784, 784, 0.4f, 3));
        yield return ("pick_battle", new Synth(0.08f).Tone(0, 0.08f, 440, 660, 0.5f, 5));
        yield return ("train_hero", new Synth(0.12f).Tone(0, 0.12f, 392, 392, 0.4f, 4).Tone(0, 0.12f, 588, 588, 0.2f, 4));
        yield return ("potion", new Synth(0.12f).Tone(0, 0.04f, 600, 900, 0.4f, 4).Tone(0.05f, 0.05f, 700, 1100, 0.4f, 4));
        yield return ("scroll", new Synth(0.12f).Noise(0, 0.12f, 0.5f, 0.85f, 4));
        yield return ("magic", new Synth(0.15f).Tone(0, 0.15f, 880, 1760, 0.35f, 4).Tone(0, 0.15f, 1320, 2640, 0.15f, 4));
        yield return ("blue", new Synth(0.06f).Tone(0, 0.06f, 1046, 1046, 0.45f, 6));
        yield return ("check_on", new Synth(0.05f).Tone(0, 0.05f, 900, 1300, 0.45f, 6));
        yield return ("check_off", new Synth(0.05f).Tone(0, 0.05f, 1300, 900, 0.45f, 6));
        // Steady applies no envelope, which would break the loop. The buffer holds 25 periods of
        // 250 Hz and 50 of its overtone; another pitch must be a multiple of 10 Hz.
        yield return ("slider_loop", new Synth(LoopSeconds).Steady(250, 0.2f, 0.3f));
        yield return ("slider_flag_loop", new Synth(LoopSeconds).Steady(300, 0.2f, 0.5f));
        yield return ("window_open", new Synth(0.12f).Noise(0, 0.12f, 0.25f, 0.9f, 3).Tone(0, 0.12f, 400, 800, 0.3f, 4));
        yield return ("window_open_defeat", new Synth(0.15f).Tone(0, 0.08f, 311, 311, 0.45f, 3).Tone(0.07f, 0.08f, 233, 233, 0.45f, 3));
        // The noise equals that of "window_open", as both start from the same state; only the
        // glide is reversed.
        yield return ("window_close", new Synth(0.12f).Noise(0, 0.12f, 0.25f, 0.9f, 3).Tone(0, 0.12f, 800, 400, 0.3f, 4));
        yield return ("cloud_click", new Synth(0.05f).Tone(0, 0.05f, 1200, 1500, 0.4f, 7));
    }
}
