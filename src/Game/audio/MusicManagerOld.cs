/*
 * Two coroutines drive playback: Steps plays one step per loopTime and moves on through the song's
 * phrases, while FollowVolume polls the music setting and stops or restarts the current phrase.
 * They share phrase, index and playing, which PlayPhrase resets together. Awake loads both lists
 * before Play can index them, and the surviving instance is kept across scenes.
 */
using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// The step sequencer: songs made of phrases, each phrase a row of steps that start short looped clips on
/// free sources, all described in two text files. It plays only when a song is asked for by number.
/// </summary>
public partial class MusicManagerOld : Behaviour
{
    public const int clipCacheSize = 64;

    public string playingNow = "";
    public int phraseIndex;
    public int playSongNum = -1;
    public List<Phrase> phrases = new();
    public List<Song> songs = new();
    public List<AudioSource?> audios = new();
    public TextAsset? songsFile;
    public TextAsset? phrasesFile;
    public Phrase? phrase;
    public Song? song;
    public ClipData[] clips = Array.Empty<ClipData>();
    public int clipsNum;
    public bool playing;
    public int index = -1;
    /// <summary>
    /// Position within song.phrases, not the number of a song; that number is playSongNum.
    /// </summary>
    public int currentSong;

    public static MusicManagerOld? instance;

    /// <summary>
    /// Starts at -1 so that the first look in FollowVolume sees a change and sets the sources.
    /// </summary>
    float volume = -1f;
    Coroutine? steps;

    protected override void Awake()
    {
        if (instance && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        clips = new ClipData[clipCacheSize];
        clipsNum = 0;
        phrases = LoadPhrases(phrasesFile?.text ?? "");
        songs = LoadSongs(songsFile?.text ?? "");
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the reference to the surviving sequencer.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (instance != this) return;
        Play(playSongNum);
        StartCoroutine(FollowVolume());
    }

    /// <summary>Plays song <paramref name="i"/> when the sequencer exists.</summary>
    public static void PlaySong(int i)
    {
        if (instance) instance!.Play(i);
    }

    void Play(int i)
    {
        // Asking again for the current number leaves the song running instead of restarting it.
        if (i == playSongNum) return;
        Debug.Log("Play song: " + i);
        playSongNum = i;
        StopSources();
        if (i < 0 || i >= songs.Count)
        {
            song = null;
            return;
        }
        song = songs[i];
        currentSong = 0;
        PlayPhrase(FirstPhrase(song));
    }

    Phrase? FirstPhrase(Song s) => s.phrases.Length == 0 ? null : PhraseAt(s.phrases[0]);

    /// <summary>
    /// A number outside the list gives null, which ends Steps rather than throwing.
    /// </summary>
    Phrase? PhraseAt(int i) => i >= 0 && i < phrases.Count ? phrases[i] : null;

    IEnumerator FollowVolume()
    {
        var wait = new WaitForSeconds(0.3f);
        while (true)
        {
            float v = MUI_data.GetFloat(eSlider.volumeMusic);
            if (v != volume)
            {
                volume = v;
                foreach (var s in audios)
                    if (s) s!.volume = v;
            }
            // At exactly 0.1 nothing changes. A restart goes through PlayPhrase, so the phrase
            // begins again at its first step.
            if (v < 0.1f && playing) Stop();
            else if (v > 0.1f && !playing && phrase is not null) PlayPhrase(phrase);
            yield return wait;
        }
    }

    void PlayPhrase(Phrase? p)
    {
        // The old routine has to end first; two running at once would both advance index and skip
        // through the steps. Steps tests playing and phrase as it begins, so both are set before
        // it starts.
        if (steps is not null) StopCoroutine(steps);
        steps = null;
        phrase = p;
        index = -1;
        playing = true;
        steps = StartCoroutine(Steps());
    }

    IEnumerator Steps()
    {
        while (playing && phrase is not null)
        {
            if (!Step()) yield break;
            yield return new WaitForSeconds(phrase.loopTime);
            // Checked after the wait so that the last step gets its full time. With 4 percussion
            // steps, index runs 0 to 3, and after step 3 the next phrase begins.
            if (index >= phrase.percussion.Length - 1) NextPhrase();
        }
    }

    /// <summary>Starts the clips of the next step; false when there is nothing to play.</summary>
    bool Step()
    {
        if (phrase is null || !playing) return false;
        index++;
        // Percussion alone sets the phrase's length: longer addons are cut off here, and an empty
        // percussion row ends the routine.
        if (index >= phrase.percussion.Length) return false;
        // the step's number even when its percussion rests
        playingNow = index + ":";
        StartPart(phrase.percussion);
        foreach (var addon in phrase.Addons()) StartPart(addon);
        return true;
    }

    void StartPart(string[] ids)
    {
        // A part shorter than the percussion stays silent for the remaining steps.
        if (index >= ids.Length) return;
        string id = ids[index];
        // Looked up anew for each part, since the part before may just have taken one. With no
        // source free the clip is dropped, and no playing clip is cut off.
        var s = FreeSource();
        if (s is null || id == "x") return;
        var clip = ClipFor(id);
        if (clip is null) return;
        s.clip = clip;
        s.volume = MUI_data.GetFloat(eSlider.volumeMusic);
        s.Play();
        playingNow += " " + id;
    }

    /// <summary>The song's next phrase, back to its first after the last.</summary>
    void NextPhrase()
    {
        if (song is null || song.phrases.Length == 0) return;
        // Three phrases run 0, 1, 2, 0; a song with one phrase repeats it.
        currentSong = (currentSong + 1) % song.phrases.Length;
        phrase = PhraseAt(song.phrases[currentSong]);
        index = -1;
    }

    AudioSource? FreeSource()
    {
        foreach (var s in audios)
            if (s && !s!.isPlaying) return s;
        return null;
    }

    AudioClip? ClipFor(string id)
    {
        // Only the first clipsNum slots are filled; those after them are null and must not be
        // read.
        for (int i = 0; i < clipsNum; i++)
            if (clips[i].id == id) return clips[i].clip;
        string path = "MUSIC/" + id;
        var clip = Resources.Load<AudioClip>(path);
        if (clip is null)
        {
            Debug.LogError("MusicManagerOld: there is no clip at " + path);
            return null;
        }
        // a full cache keeps serving what it holds and loads the rest each time
        if (clipsNum < clips.Length) clips[clipsNum++] = new ClipData { id = id, clip = clip };
        return clip;
    }

    /// <summary>
    /// Leaves phrase set, which lets FollowVolume start it again once it finds the volume above
    /// 0.1. Steps notices the cleared flag after its current wait and ends.
    /// </summary>
    public void Stop()
    {
        StopSources();
        playing = false;
    }

    void StopSources()
    {
        foreach (var s in audios)
            if (s) s!.Stop();
    }

    internal static void ResetForTests() => instance = null;
}
