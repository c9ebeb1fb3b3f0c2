using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// Plays the interface's short sounds by kind from a pool of sources, at the interface volume. One object,
/// made on first use from "_PARAMETERS/MUI_Sound", lives for the whole run; besides one-shots it keeps at
/// most one looped sound.
/// </summary>
public partial class MUI_Sound : Behaviour
{
    public const string resourcePath = "_PARAMETERS/MUI_Sound";
    public const int poolSize = 16;

    // below this interface volume nothing plays and no source is taken
    const float minVolume = 0.1f;

    /// <summary>The packs: the direct children that carry one, in child order.</summary>
    public List<MUI_SoundPack> soundPack = new();

    /// <summary>The template of the pooled sources.</summary>
    public GameObject? source;

    public List<AudioSource> sources = new();

    public static MUI_Sound? instance;

    /// <summary>Nothing sets it; kept for callers that ask.</summary>
    public static bool destroyed;

    public static bool IsDestroyed() => destroyed;

    // the instance while it lives; a run's end destroys it like any other object
    static MUI_Sound? live => instance ? instance : null;

    /// <summary>Makes the sound object when there is none yet.</summary>
    public static void Init()
    {
        if (instance) return;
        if (destroyed)
        {
            Debug.LogError("MUI_Sound.Init called after destroyed");
            return;
        }
        var template = Resources.Load<GameObject>(resourcePath);
        if (template is null) return;
        if (template.GetComponent<MUI_Sound>() is null)
        {
            Debug.LogError($"MUI_Sound: '{resourcePath}' has no MUI_Sound");
            return;
        }
        var go = Instantiate(template);
        DontDestroyOnLoad(go);
        instance = go.GetComponent<MUI_Sound>();
    }

    protected override void Awake()
    {
        soundPack = new List<MUI_SoundPack>();
        foreach (var child in transform)
            if (child.GetComponent<MUI_SoundPack>() is { } pack) soundPack.Add(pack);
        if (soundPack.Count == 0) Debug.LogError("Missing SoundPack  children in SoundManager object");

        sources = new List<AudioSource>(poolSize);
        if (source is null || source.GetComponent<AudioSource>() is null)
        {
            Debug.LogError("MUI_Sound: the template source has no AudioSource; interface sounds are silent");
            return;
        }
        for (int i = 0; i < poolSize; i++)
            sources.Add(Instantiate(source, transform).GetComponent<AudioSource>()!);
    }

    /// <summary>Plays one sound of that kind, unless the interface volume is too low, every source plays or the kind has no clip.</summary>
    public static void Play(eSoundMUI type)
    {
        Init();
        var player = live;
        if (player is null || !Audible(out float volume)) return;
        var free = player.FreeSource();
        if (free is null) return;
        var pack = player.Pack(type);
        if (pack is null) return;
        StartClip(free, pack, volume, false);
    }

    static bool Audible(out float volume)
    {
        volume = MUI_data.GetFloat(eSlider.volumeInterface);
        return volume >= minVolume;
    }

    /// <summary>Starts a random clip of the pack; false when the pack has none.</summary>
    static bool StartClip(AudioSource on, MUI_SoundPack pack, float volume, bool looped)
    {
        var clip = pack.RandomClip();
        if (clip is null) return false;
        on.clip = clip;
        on.volume = volume * pack.volumeMul;
        on.pitch = pack.pitch;
        on.loop = looped;
        on.Play();
        return true;
    }

    AudioSource? FreeSource()
    {
        foreach (var s in sources)
            if (s && !s.isPlaying) return s;
        return null;
    }

    MUI_SoundPack? Pack(eSoundMUI type)
    {
        foreach (var p in soundPack)
            if (p && p.type == type) return p;
        return null;
    }

    /// <summary>Fades the source out over <paramref name="time"/> seconds of game time, then stops it.</summary>
    public static void FadeOut(AudioSource? sound, float time)
    {
        Init();
        if (live is { } player) player.FadeOutStart(sound, time);
        // without the sound object nothing can run the fade; the sound still ends
        else if (sound) sound!.Stop();
    }

    public void FadeOutStart(AudioSource? sound, float time)
    {
        if (!sound) return;
        if (!(time >= 0.05f))
        {
            sound!.Stop();
            return;
        }
        StartCoroutine(Fading(sound!, time));
    }

    static IEnumerator Fading(AudioSource sound, float time)
    {
        float perSecond = sound.volume / time;
        while (sound.volume > 0f)
        {
            yield return null;
            if (!sound) yield break;
            sound.volume = MathF.Max(0f, sound.volume - perSecond * Time.deltaTime);
        }
        yield return null;
        if (sound) sound.Stop();
    }
}
