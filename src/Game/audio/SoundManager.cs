namespace Tessarune.Game;

/// <summary>
/// The battle's sound-effect player. Its catalogue of sound packs comes with the audio work; until then every
/// request is silent and answers no source, which callers may ignore.
/// </summary>
public static class SoundManager
{
    public static AudioSource? Play(eSoundFX type, GameObject? go) => null;

    public static AudioSource? PlayLooped(eSoundFX type, GameObject? go) => null;

    /// <summary>Ends a playing source; without the player's fading it stops at once.</summary>
    public static void FadeOut(AudioSource? source, float time)
    {
        if (source) source!.Stop();
    }
}
