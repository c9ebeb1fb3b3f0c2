namespace Tessarune.Engine;

/// <summary>
/// Plays a clip from its object's place. The engine keeps only the state of what plays; the window backend
/// mixes it. Playback runs on the frame's real time, so a paused game (time scale 0) keeps its music.
/// Volume and spatial blend outside 0..1 count as the nearest end; a pitch that is not a positive number
/// holds the sound where it is.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake = true;
    public float spatialBlend;

    bool playing;
    bool paused;
    double position;
    internal bool listed;
    readonly List<(AudioClip clip, double time, float scale)> oneShots = new();

    /// <summary>Something plays and is not paused: the clip or a one-shot.</summary>
    public bool isPlaying => !paused && (playing || oneShots.Count > 0);

    /// <summary>Seconds into the clip; set it to seek, also before <see cref="Play"/>.</summary>
    public float time
    {
        get => (float)position;
        set => position = clip is null || float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, clip.length);
    }

    internal float effectiveVolume => mute ? 0f : Unit(volume) * AudioListener.volume;

    internal float effectivePitch => pitch > 0f && float.IsFinite(pitch) ? pitch : 0f;

    /// <summary>Starts the clip: from the start when it was already playing, else from <see cref="time"/>.</summary>
    public void Play()
    {
        if (!CanPlay(clip)) return;
        if (playing || paused) position = 0;
        playing = true;
        paused = false;
        AudioOutput.Add(this);
    }

    /// <summary>Plays a clip once on top of whatever plays, at <paramref name="volumeScale"/> times the volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay(oneShot)) return;
        oneShots.Add((oneShot!, 0, Unit(volumeScale)));
        AudioOutput.Add(this);
    }

    /// <summary>Stops the clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0;
        oneShots.Clear();
    }

    public void Pause()
    {
        if (playing || oneShots.Count > 0) paused = true;
    }

    public void UnPause() => paused = false;

    static float Unit(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    bool CanPlay(AudioClip? c)
    {
        if (c is null)
        {
            Debug.LogWarning($"AudioSource: '{name}' has no clip to play");
            return false;
        }
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"AudioSource: '{name}' is disabled or inactive and cannot play");
            return false;
        }
        return true;
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>Moves playback on by <paramref name="dt"/> seconds; answers whether anything is left to play.</summary>
    internal bool Advance(float dt)
    {
        if (paused) return true;
        double step = dt * (double)effectivePitch;
        if (playing)
        {
            double len = clip is null ? 0 : clip.length;
            position += step;
            if (position >= len)
            {
                if (loop && len > 0) position %= len;
                else
                {
                    playing = false;
                    position = 0;
                }
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var (c, t, scale) = oneShots[i];
            t += step;
            if (t >= c.length) oneShots.RemoveAt(i);
            else oneShots[i] = (c, t, scale);
        }
        return playing || oneShots.Count > 0;
    }

    internal void AddVoices(List<AudioVoice> into)
    {
        if (!isPlaying) return;
        float vol = effectiveVolume, rate = effectivePitch, blend = Unit(spatialBlend);
        var where = transform.position;
        if (playing && clip is not null) into.Add(new AudioVoice(this, clip, (float)position, vol, rate, loop, where, blend, false));
        foreach (var (c, t, scale) in oneShots)
            into.Add(new AudioVoice(this, c, (float)t, vol * scale, rate, false, where, blend, true));
    }
}
