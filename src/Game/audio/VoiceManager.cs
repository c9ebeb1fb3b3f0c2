namespace Tessarune.Game;

/// <summary>The squads' voice player; other sounds ask it whether a voice line that mutes them is playing.</summary>
public class VoiceManager : Behaviour
{
    public static VoiceManager? instance;

    /// <summary>The source of the interface voices.</summary>
    public AudioSource? a;

    /// <summary>The sources of the squads' voices.</summary>
    public AudioSource[] audioUnit = Array.Empty<AudioSource>();

    /// <summary>Clips that lower the music and the other sounds while they play.</summary>
    public AudioClip[] mutingClips = Array.Empty<AudioClip>();

    /// <summary>Set when a muting clip was started; cleared once none plays any more.</summary>
    public bool playingMutedClip;

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static bool IsPlayingMutingClip()
    {
        if (!instance || !instance!.playingMutedClip) return false;
        if (instance.PlaysMutingClip(instance.a)) return true;
        foreach (var s in instance.audioUnit)
            if (instance.PlaysMutingClip(s)) return true;
        instance.playingMutedClip = false;
        return false;
    }

    bool PlaysMutingClip(AudioSource? s) => s && s!.isPlaying && s.clip && Array.IndexOf(mutingClips, s.clip) >= 0;

    /// <summary>A squad's voice line; voice sets come with the audio catalogue, until then nobody hears it.</summary>
    public static void Play(Unit u, eVO type) { }

    public static void PlayDelayed(Unit u, eVO type, float delay) { }

    internal static void ResetForTests() => instance = null;
}
