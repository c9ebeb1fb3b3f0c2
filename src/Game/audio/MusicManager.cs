using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// The background music: songs one after another in random order with fades between them, at the music volume
/// of the settings, silent while a full-screen ad covers the game and turned down while a muting voice line
/// plays. The first scene that holds one keeps it for the whole run; later copies remove themselves.
/// </summary>
public class MusicManager : Behaviour
{
    public const string resourcePath = "MUSIC/MusicManager";

    // below this music volume the music stops; exactly 0.1 neither starts nor stops it
    const float minVolume = 0.1f;
    const float tick = 0.05f;
    // of the fade factor per tick: a fade takes about 100 ticks
    const float fadeStep = 0.01f;

    public List<AudioClip?> songs = new();
    public int songNum;
    public AudioSource? a;
    public float volMul;
    public bool fadeIn = true;
    public bool fadeOut;

    /// <summary>Seconds a song plays after its start before it is faded out.</summary>
    public float playTime = 180f;

    /// <summary>The music is turned down for a muting voice line.</summary>
    public bool mutingClip;

    public static MusicManager? instance;

    /// <summary>Music volume while a muting voice clip plays.</summary>
    public static float mutingClipVolume = 0.25f;

    float v;
    float endTime;

    /// <summary>Puts the music into the scene being built; a run that already has it keeps its own.</summary>
    public static void AddToScene()
    {
        if (instance) return;
        var template = Resources.Load<GameObject>(resourcePath);
        if (template is not null) Instantiate(template);
    }

    protected override void Awake()
    {
        if (instance && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        songNum = 0;
        a = GetComponent<AudioSource>();
        DropUnreadable();
    }

    /// <summary>A song whose file could not be read (the loader has said so) is left out; the rest plays.</summary>
    void DropUnreadable() => songs.RemoveAll(s => s is null);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (instance != this || a is null) return;
        if (songs.Count > 0) PlaySong(0);
        StartCoroutine(Music());
    }

    void PlaySong(int i)
    {
        songNum = i;
        a!.clip = songs[i];
        a.time = 0f;
        a.Play();
    }

    /// <summary>A song other than the one playing (the same one when there is no other).</summary>
    void NextSong()
    {
        if (songs.Count == 0) return;
        int next = songNum;
        if (songs.Count > 1)
            while (next == songNum) next = GameRandom.Local.Range(0, songs.Count);
        PlaySong(next);
    }

    static float Wanted() => AdsManager.IsFullScreenAdVisible() ? 0f : MUI_data.GetFloat(eSlider.volumeMusic);

    IEnumerator Music()
    {
        v = Wanted();
        endTime = Time.time + playTime;
        a!.volume = volMul * v;
        var wait = new WaitForSeconds(tick);
        while (true)
        {
            Tick();
            yield return wait;
        }
    }

    void Tick()
    {
        if (!a) return;
        float target = Wanted();
        if (VoiceManager.IsPlayingMutingClip() && target > mutingClipVolume)
        {
            mutingClip = true;
            target = mutingClipVolume;
        }
        else if (mutingClip)
        {
            // the music comes back gradually after the line
            if (target > v) target = MathF.Min(v + Time.deltaTime * 0.5f, target);
            else mutingClip = false;
        }
        if (target > minVolume)
        {
            if (!a!.isPlaying)
            {
                NextSong();
                volMul = 0f;
                fadeIn = true;
                endTime = Time.time + playTime;
            }
            if (fadeOut)
            {
                volMul -= fadeStep;
                if (volMul <= 0f)
                {
                    volMul = 0f;
                    fadeOut = false;
                    fadeIn = true;
                    NextSong();
                }
                a.volume = volMul * v;
            }
            else if (fadeIn)
            {
                volMul = MathF.Min(1f, volMul + fadeStep);
                a.volume = volMul * v;
                if (volMul >= 1f) fadeIn = false;
            }
            else if (Time.time > endTime)
            {
                fadeOut = true;
                endTime = Time.time + playTime;
            }
            if (v != target)
            {
                v = target;
                a.volume = target * volMul;
            }
        }
        if (target < minVolume && a!.isPlaying) a.Stop();
    }

    internal static void ResetForTests()
    {
        instance = null;
        mutingClipVolume = 0.25f;
    }
}
