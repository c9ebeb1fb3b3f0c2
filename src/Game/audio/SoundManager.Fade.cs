using System.Collections;

namespace Tessarune.Game;

// Fading a pooled source out, as a routine of the player.
public partial class SoundManager
{
    /// <summary>Fades the source out over <paramref name="time"/> seconds and stops it.</summary>
    public static void FadeOut(AudioSource? source, float time) => FadeOutDelayed(source, time, 0f);

    /// <summary>Waits <paramref name="delay"/> seconds, then fades as <see cref="FadeOut"/>.</summary>
    public static void FadeOutDelayed(AudioSource? source, float time, float delay)
    {
        var player = live;
        if (player is not null) player.StartCoroutine(player.Fading(source, time, delay));
        // without the player nothing can run the fade; the sound still ends
        else if (source) source!.Stop();
    }

    IEnumerator Fading(AudioSource? source, float time, float delay)
    {
        int sound = source ? PlaysOf(source!) : 0;
        // the source went on to another sound meanwhile: that one is not this fade's to end
        bool Taken() => !source || PlaysOf(source!) != sound;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (Taken()) yield break;
        if (time < 0.05f)
        {
            source!.Stop();
            yield break;
        }
        float v = source!.volume;
        float rate = v / time;
        while (v > 0f)
        {
            yield return null;
            if (Taken()) yield break;
            v -= Time.deltaTime * rate;
            source.volume = v <= 0.05f ? 0f : v;
        }
        source.Stop();
    }
}
