namespace Tessarune.Game;

/// <summary>
/// The battle's sound-effect player: the packs of every kind of sound, and a pool of three sources placed in the
/// world where a sound happens. One object, made on first use from "_PARAMETERS/SoundManager", lives for the
/// whole run. A returned source belongs to the pool; callers keep it only to fade it out.
/// </summary>
public partial class SoundManager : Behaviour
{
    public const string resourcePath = "_PARAMETERS/SoundManager";
    public const int poolSize = 3;

    // below this battle volume nothing plays
    const float minVolume = 0.1f;

    /// <summary>The packs: the direct children that carry one, in child order.</summary>
    public List<SoundPack> soundPack = new();

    /// <summary>The template of the pooled sources.</summary>
    public GameObject? source;

    public List<AudioSource> sources = new();

    // how often each pool source was given a new sound; a fade of an earlier sound leaves a later one alone
    readonly Dictionary<AudioSource, int> plays = new();

    public static SoundManager? instance;

    static bool templateMissing;

    // a kind without a pack or without clips is reported once, not on every blow
    readonly HashSet<eSoundFX> reported = new();
    bool reportedNoSource;

    static SoundManager? live => instance ? instance : null;

    /// <summary>Makes the player when there is none yet.</summary>
    public static void Init()
    {
        if (live is not null || templateMissing) return;
        var template = Resources.Load<GameObject>(resourcePath);
        if (template?.GetComponent<SoundManager>() is null)
        {
            templateMissing = true;
            Debug.LogError($"SoundManager: '{resourcePath}' has no SoundManager; battle sounds are silent");
            return;
        }
        var go = Instantiate(template);
        DontDestroyOnLoad(go);
        instance = go.GetComponent<SoundManager>();
    }

    protected override void Awake()
    {
        soundPack = new List<SoundPack>();
        foreach (var child in transform)
            if (child.GetComponent<SoundPack>() is { } pack) soundPack.Add(pack);
        if (soundPack.Count == 0) Debug.LogError("Missing SoundPack  children in SoundManager object");

        sources = new List<AudioSource>(poolSize);
        if (source?.GetComponent<AudioSource>() is null)
        {
            Debug.LogError("SoundManager: the template source has no AudioSource");
            return;
        }
        for (int i = 0; i < poolSize; i++)
            sources.Add(Instantiate(source, transform).GetComponent<AudioSource>()!);
    }

    public static AudioSource? Play(eSoundFX type, GameObject? go) => PlayAt(type, go, false);

    public static AudioSource? Play(eSoundFX type, Vector3 position) => PlayAt(type, position, false);

    public static AudioSource? PlayLooped(eSoundFX type, GameObject? go) => PlayAt(type, go, true);

    public static AudioSource? PlayLooped(eSoundFX type, Vector3 position) => PlayAt(type, position, true);

    static AudioSource? PlayAt(eSoundFX type, GameObject? go, bool looped)
    {
        Init();
        if (go is null || !go || HiddenInMatch(go)) return null;
        return PlayAt(type, go.transform.position, looped);
    }

    /// <summary>In a match, a squad the local player cannot see, or an object switched off, makes no sound.</summary>
    static bool HiddenInMatch(GameObject go)
    {
        if (!MultiplayerGame.instance) return false;
        var u = go.GetComponent<Unit>();
        return u is not null ? u.hidden || !u.visible : !go.activeInHierarchy;
    }

    static AudioSource? PlayAt(eSoundFX type, Vector3 position, bool looped)
    {
        Init();
        var player = live;
        float v = MUI_data.GetFloat(eSlider.volumeBattle);
        if (player is null || type == eSoundFX.none || !(v >= minVolume)) return null;
        return player.Start(type, position, looped, v);
    }

    AudioSource? Start(eSoundFX type, Vector3 position, bool looped, float volume)
    {
        var s = TakeSource();
        if (s is null)
        {
            if (!reportedNoSource) Debug.Log("Free Audio Source not found!");
            reportedNoSource = true;
            return null;
        }
        var pack = Pack(type);
        if (pack is null)
        {
            if (reported.Add(type)) Debug.Log("soundpack  not found: " + type);
            return null;
        }
        var clip = pack.RandomClip();
        if (clip is null)
        {
            if (reported.Add(type)) Debug.Log("sound clip  not found: " + type);
            return null;
        }
        s.clip = clip;
        s.transform.position = position;
        s.volume = volume * pack.volumeMul;
        s.pitch = pack.pitch;
        s.loop = looped;
        // looped sounds of several walkers start at different places so they do not beat together
        s.time = looped ? GameRandom.Local.Range(0f, 1f) : 0f;
        s.Play();
        plays[s] = PlaysOf(s) + 1;
        return s;
    }

    /// <summary>The first silent source; when all play, the quietest (the first of equals).</summary>
    AudioSource? TakeSource()
    {
        AudioSource? quietest = null;
        foreach (var s in sources)
        {
            if (!s) continue;
            if (!s.isPlaying) return s;
            if (quietest is null || s.volume < quietest.volume) quietest = s;
        }
        return quietest;
    }

    int PlaysOf(AudioSource s) => plays.TryGetValue(s, out int n) ? n : 0;

    SoundPack? Pack(eSoundFX type)
    {
        foreach (var p in soundPack)
            if (p && p.type == type) return p;
        return null;
    }

    internal static void ResetForTests()
    {
        instance = null;
        templateMissing = false;
    }
}
