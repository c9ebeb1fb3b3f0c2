using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// The squads' voices: short lines when a squad is selected, ordered, hit, killed or uses an ability, chosen by
/// side and event and spaced by per-event pauses, plus the spoken clips of cutscenes and dialogue on a source
/// of its own. One object, made on first use from "_PARAMETERS/VoiceManager", lives for the whole run; other
/// sounds ask it whether a line that mutes them is playing.
/// </summary>
public partial class VoiceManager : Behaviour
{
    public const string resourcePath = "_PARAMETERS/VoiceManager";

    // below this voice volume nobody speaks
    const float minVolume = 0.1f;

    public static VoiceManager? instance;

    public float selectDelaySec = 1f;
    public float moveDelaySec = 5f;
    public float hitDelaySec = 5f;
    public float attackDelaySec = 5f;

    // times of the frame clock before which a group of events stays silent; never reset, so they carry into the next battle
    public float selectTime = -1f;
    public float moveTime = -1f;
    public float hitTime = -1f;
    public float attackTime = -1f;

    /// <summary>The sources of the squads' lines.</summary>
    public List<AudioSource?> audioUnit = new();

    /// <summary>Clips that lower the music and the other sounds while they play.</summary>
    public List<AudioClip?> mutingClips = new();

    /// <summary>The player's own source, for cutscene and dialogue clips.</summary>
    public AudioSource? a;

    public List<VoicePack> pack = new();

    /// <summary>Set when a muting clip was started; cleared once none plays any more.</summary>
    public bool playingMutedClip;

    static bool templateMissing;

    static VoiceManager? live => instance ? instance : null;

    /// <summary>Makes the player when there is none yet.</summary>
    public static void Init()
    {
        if (live is not null || templateMissing) return;
        var template = Resources.Load<GameObject>(resourcePath);
        if (template?.GetComponent<VoiceManager>() is null)
        {
            templateMissing = true;
            Debug.LogError($"VoiceManager: '{resourcePath}' has no VoiceManager; squads are silent");
            return;
        }
        var go = Instantiate(template);
        DontDestroyOnLoad(go);
        instance = go.GetComponent<VoiceManager>();
    }

    protected override void Awake()
    {
        a = GetComponent<AudioSource>();
        pack = new List<VoicePack>();
        foreach (var child in transform)
            if (child.GetComponent<VoicePack>() is { } p)
            {
                p.DropUnreadable();
                pack.Add(p);
            }
        if (pack.Count == 0) Debug.LogError("Missing VoicePack  children in VoiceManager object");
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A line of the squad's voice for the event, when its side, the event's pause and a free source allow.</summary>
    public static void Play(Unit u, eVO type)
    {
        ArgumentNullException.ThrowIfNull(u);
        Init();
        live?.Speak(u, type);
    }

    /// <summary>The same after <paramref name="delay"/> seconds; dropped when the squad is gone by then.</summary>
    public static void PlayDelayed(Unit u, eVO type, float delay)
    {
        Init();
        live?.StartCoroutine(Delayed(new WeakReference<Unit>(u), type, delay));
    }

    // the wait holds the squad loosely: a battle left meanwhile is not kept alive by a line nobody will hear
    static IEnumerator Delayed(WeakReference<Unit> squad, eVO type, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (squad.TryGetTarget(out var u) && u) Play(u, type);
    }

    /// <summary>A cutscene or dialogue clip on the player's own source.</summary>
    public static void PlayClip(AudioClip? clip)
    {
        Init();
        var player = live;
        float v = MUI_data.GetFloat(eSlider.volumeVoice);
        if (player is null || clip is null || !(v >= minVolume) || !player.a) return;
        player.a!.clip = clip;
        player.a.volume = v;
        player.a.Play();
        if (player.IsMuting(clip)) player.playingMutedClip = true;
    }

    /// <summary>Whether a clip that should quiet other sounds is playing now; the flag clears once none does.</summary>
    public static bool IsPlayingMutingClip()
    {
        var player = live;
        if (player is null || !player.playingMutedClip) return false;
        if (player.PlaysMutingClip(player.a)) return true;
        foreach (var s in player.audioUnit)
            if (player.PlaysMutingClip(s)) return true;
        player.playingMutedClip = false;
        return false;
    }

    bool PlaysMutingClip(AudioSource? s) => s && s!.isPlaying && s.clip && IsMuting(s.clip);

    bool IsMuting(AudioClip? clip) => clip is not null && mutingClips.Contains(clip);

    internal static void ResetForTests()
    {
        instance = null;
        templateMissing = false;
    }
}
